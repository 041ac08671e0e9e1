namespace Climb.Engine;

/// <summary>A picture on its object's rectangle: a sprite (or a plain panel when none), tinted, optionally filled only in part.</summary>
public sealed class Image : Component
{
    Sprite? sprite;
    Rgba color = Rgba.White;
    float fill = 1f;
    float cornerRadius;

    public Image() { }

    public Image(Sprite? sprite, Rgba? color = null)
    {
        this.sprite = sprite;
        if (color is { } c) this.color = c;
    }

    public Sprite? Sprite { get => sprite; set { if (sprite != value) { sprite = value; Changed(); } } }

    /// <summary>Colour and opacity; replaces the whole tint.</summary>
    public Rgba Color { get => color; set { if (color != value) { color = value; Changed(); } } }

    /// <summary>Part of the picture drawn, from the left, clamped to 0–1.</summary>
    public float Fill
    {
        get => fill;
        set
        {
            float f = FillOf(value);
            if (fill != f) { fill = f; Changed(); }
        }
    }

    /// <summary>The fill a value sets.</summary>
    internal static float FillOf(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>Rounding of a plain panel's corners, in canvas units.</summary>
    public float CornerRadius { get => cornerRadius; set { if (cornerRadius != value) { cornerRadius = value; Changed(); } } }

    /// <summary>Whether presses on this picture stop here instead of reaching what lies below.</summary>
    public bool CatchesPresses
    {
        get => catchesPresses;
        set
        {
            catchesPresses = value;
            if (value) Object?.MarkPressCatcher();
        }
    }
    bool catchesPresses;

    void Changed() => Object?.Changed();
}
