using Climb.Engine;
using Climb.Rules;

namespace Climb.Human;

/// <summary>
/// The line under the error prompt that says why a play was refused. It stays long enough to
/// read (longer than the prompt), and goes as soon as the turn moves on.
/// </summary>
public sealed class RefusalReason : Component
{
    public PlayerTurn playerTurn = null!;
    public SceneObject notice = null!;
    public Label text = null!;
    public Label shadow = null!;
    public float seconds = 3.5f;

    double hideAt;

    protected internal override void OnFirstFrame() => playerTurn.Refused += Explain;

    /// <summary>Shows why the table refused the selection as it stands.</summary>
    public void Explain()
    {
        string why = RefusalReasons.Why(CardMask.Of(playerTurn.play), PlayerTurn.SeatOneTable(playerTurn.turn.top, playerTurn.turn.lookingFor, playerTurn.turn.currentHighest))
            ?? "The table does not take that play";
        text.Text = why;
        shadow.Text = why;
        hideAt = Game.Time.Now + seconds;
        notice.Show();
    }

    protected internal override bool IsSettled => !notice.Shown;

    protected internal override void OnFrame()
    {
        if (notice.Shown && (Game.Time.Now >= hideAt || !playerTurn.Enabled)) notice.Hide();
    }
}
