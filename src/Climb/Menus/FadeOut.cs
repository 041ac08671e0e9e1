using Climb.Engine;

namespace Climb.Menus;

/// <summary>Hides a notice again: 3 s after it shows (pass notices), or fading its text out from 1 s and hiding it at 2 s.</summary>
public sealed class FadeOut : Component
{
    public Label text = null!;
    public Label shadow = null!;
    public bool pass;

    protected internal override void OnEnable()
    {
        if (!pass)
        {
            Invoke(nameof(Fade), 1f);
            Invoke(nameof(Out), 2f);
        }
        else
        {
            Invoke(nameof(Out), 3f);
        }
    }

    void Fade()
    {
        text.FadeTo(0f, 1f);
        shadow.FadeTo(0f, 0.5f);
    }

    void Out() => Object.Hide();
}
