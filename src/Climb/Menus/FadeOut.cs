using Climb.Engine;
using Climb.Table;

namespace Climb.Menus;

/// <summary>
/// Hides a notice again: 3 s after it shows (pass notices), or fading its text out from 1 s and
/// hiding it at 2 s. A quicker pace shortens all of it in proportion.
/// </summary>
public sealed class FadeOut : Component
{
    public Label text = null!;
    public Label shadow = null!;
    public bool pass;

    float pace = 1f;

    protected internal override void OnEnable()
    {
        pace = Pace.Factor(Game.Prefs);
        if (!pass)
        {
            Invoke(nameof(Fade), 1f * pace);
            Invoke(nameof(Out), 2f * pace);
        }
        else
        {
            Invoke(nameof(Out), 3f * pace);
        }
    }

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void Fade()
    {
        text.FadeTo(0f, 1f * pace);
        shadow.FadeTo(0f, 0.5f * pace);
    }

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void Out() => Object.Hide();
}
