namespace Climb.Engine;

/// <summary>
/// Text on its object's rectangle. Its opacity can fade to a target over game time; showing the
/// object again brings the opacity back to full, so a notice that faded out reads again next time.
/// </summary>
public sealed class Label : Component
{
    string? text = "";
    Rgba color = Rgba.White;
    float size = 24f;
    float opacity = 1f;
    float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    bool fading;

    public Label() => FramesOnRequest = true;

    public Label(string text, float size = 24f, Rgba? color = null, TextAlign align = TextAlign.Center) : this()
    {
        this.text = text ?? "";
        this.size = size;
        if (color is { } c) this.color = c;
        Align = align;
    }

    public string Text
    {
        get => text ??= new string(chars!, 0, charCount);
        set
        {
            value ??= "";
            if (Chars.SequenceEqual(value)) { text ??= value; return; }
            text = value;
            TextChanged();
        }
    }

    // Text written in place (SetText) lives here; a string is made of it only when someone asks for Text.
    char[]? chars;
    int charCount;

    /// <summary>The text's characters, without making a string of text written in place.</summary>
    public ReadOnlySpan<char> Chars => text != null ? text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>The text as a string when it is one already; null for text written in place and not asked for since.</summary>
    public string? TextString => text;

    /// <summary>Grows whenever the text changes.</summary>
    public int TextVersion { get; private set; }

    /// <summary>
    /// Sets the text from characters, copied into a buffer the label keeps: text that changes
    /// during play (a log that follows the game) then costs no new string each time.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (chars == null || chars.Length < value.Length) ReserveText(Math.Max(64, value.Length));
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
        TextChanged();
    }

    /// <summary>Makes room for text written in place up to <paramref name="room"/> characters, so writing it later allocates nothing.</summary>
    public void ReserveText(int room)
    {
        if (chars != null && chars.Length >= room) return;
        char[] bigger = new char[room];
        chars?.AsSpan(0, charCount).CopyTo(bigger);
        chars = bigger;
    }

    void TextChanged()
    {
        TextVersion++;
        Changed();
    }
    public float Size { get => size; set { if (size != value) { size = value; Changed(); } } }
    public Rgba Color { get => color; set { if (color != value) { color = value; Changed(); } } }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Multiplies the colour's own opacity; what fades.</summary>
    public float Opacity { get => opacity; set { float o = Math.Clamp(value, 0f, 1f); if (opacity != o) { opacity = o; Changed(); } } }

    public bool IsFading => fading;

    /// <summary>Fades <see cref="Opacity"/> to <paramref name="target"/> over <paramref name="duration"/> seconds of game time.</summary>
    public void FadeTo(float target, float duration)
    {
        fadeFrom = opacity;
        fadeTo = Math.Clamp(target, 0f, 1f);
        fadeDuration = Math.Max(0f, duration);
        fadeElapsed = 0f;
        fading = true;
        WantFrames(true);
        if (fadeDuration == 0f) Finish();
    }

    protected internal override void OnEnable()
    {
        fading = false;
        WantFrames(false);
        Opacity = 1f;
    }

    protected internal override bool IsSettled => !fading;

    protected internal override bool OnlyChangesLooks => true;


    protected internal override void OnFrame()
    {
        if (!fading) return;
        fadeElapsed += Game.Time.DeltaTime;
        if (fadeElapsed >= fadeDuration) Finish();
        else Opacity = fadeFrom + (fadeTo - fadeFrom) * (fadeElapsed / fadeDuration);
    }

    void Finish()
    {
        fading = false;
        WantFrames(false);
        Opacity = fadeTo;
    }

    void Changed() => Object?.Changed();
}
