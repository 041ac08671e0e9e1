using Climb.Engine;
using Climb.Table;

namespace Climb.Human;

/// <summary>
/// Makes seat 1's side of the table look the way it works: its turn glow and its Play and Pass
/// light up only once the last play has landed on the pile, and once the game is over no seat
/// glows and Play and Pass look switched off. It changes only looks, never whose turn it is or
/// what a press does.
/// </summary>
public sealed class SeatOneLook : Component
{
    public Turn turn = null!;
    public PileMotion motion = null!;
    /// <summary>The turn glows of seats 1 to 4.</summary>
    public List<SceneObject> glows = [];
    /// <summary>The cover that keeps Play and Pass out of reach during other seats' turns.</summary>
    public SceneObject cover = null!;
    /// <summary>A shade over Play and Pass that takes no presses.</summary>
    public SceneObject dim = null!;
    /// <summary>The same over Hint, which no cover hides; also while paused.</summary>
    public SceneObject hintDim = null!;

    Image? seatOneGlow;

    protected internal override bool IsSettled
    {
        get
        {
            if (seatOneGlow == null) return false;
            if (turn.end) { for (int i = 0; i < glows.Count; i++) if (glows[i].Shown) return false; }
            else if (seatOneGlow.Enabled != !motion.InFlight) return false;
            return dim.Shown == ((turn.end || motion.InFlight || turn.paused) && !cover.Shown) && hintDim.Shown == (turn.end || motion.InFlight || turn.paused);
        }
    }

    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        seatOneGlow ??= glows[0].Get<Image>();
        if (turn.end)
        {
            for (int i = 0; i < glows.Count; i++) glows[i].Shown = false;
        }
        else if (seatOneGlow != null)
        {
            seatOneGlow.Enabled = !motion.InFlight;
        }
        // Hint, Play and Pass take the same shade whenever they are off, so the three read as one.
        dim.Shown = (turn.end || motion.InFlight || turn.paused) && !cover.Shown;
        hintDim.Shown = turn.end || motion.InFlight || turn.paused;
    }
}
