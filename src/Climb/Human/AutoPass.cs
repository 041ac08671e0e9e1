using Climb.Engine;
using Climb.Menus;
using Climb.Rules;
using Climb.Table;

namespace Climb.Human;

/// <summary>
/// With the setting on, passes for seat 1 when its turn comes and no play of its hand beats the
/// table: it says so, waits a moment so the player sees why, then presses Pass as a player would.
/// </summary>
public sealed class AutoPass : Component
{
    public PlayerTurn playerTurn = null!;
    public Turn turn = null!;
    public SceneObject passButton = null!;
    /// <summary>"No play beats the table", shown while the pass is on its way.</summary>
    public SceneObject notice = null!;
    public float delay = 1.5f;

    bool enabledBySetting;
    bool myTurn;
    int turnsSeen;
    int pendingTurn = -1;

    /// <summary>Turns of seat 1 passed for it.</summary>
    public int Passes { get; private set; }

    bool SeatOneToMove => playerTurn.Enabled && turn.turn == 1 && !turn.end;

    protected internal override void OnFirstFrame() => enabledBySetting = GameSettings.AutoPass.Read(Game.Prefs);

    protected internal override bool IsSettled => SeatOneToMove == myTurn;

    protected internal override void OnFrame()
    {
        bool now = SeatOneToMove;
        if (now == myTurn) return;
        myTurn = now;
        if (!now)
        {
            notice.Hide();
            return;
        }
        turnsSeen++;
        if (!enabledBySetting || SeatOnePlays.Fill(turn, playerTurn.player.cards, PlayEnumerator.Scratch) > 0) return;
        notice.Show();
        pendingTurn = turnsSeen;
        // Each turn gets its own call; one that outlives its turn finds another serial and does nothing.
        Invoke(nameof(PassNow), delay);
    }

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void PassNow()
    {
        if (pendingTurn != turnsSeen || !SeatOneToMove) return;
        pendingTurn = -1;
        notice.Hide();
        Component? acted = Game.Press(passButton.WorldRect().Center);
        if (acted != null && acted.Object == passButton) Passes++;
    }
}
