namespace Climb.Engine;

/// <summary>Named mixer levels in decibels. A level at or below −80 dB (or −∞, or NaN) is silence.</summary>
public sealed class Mixer
{
    public const string Music = "BGMVol";
    public const string Effects = "SFXVol";
    public const float SilenceDecibels = -80f;

    // Kept as their bits: a map of whole numbers comes compiled with the runtime, one of floats is
    // compiled at every start.
    readonly Dictionary<string, int> levels = new() { [Music] = 0, [Effects] = 0 };

    public void SetLevel(string name, float decibels) => levels[name] = BitConverter.SingleToInt32Bits(decibels);

    public float GetLevel(string name) => levels.TryGetValue(name, out int bits) ? BitConverter.Int32BitsToSingle(bits) : 0f;

    /// <summary>Silences every group while set; the levels are kept for when it is cleared.</summary>
    public bool Muted { get; set; }

    /// <summary>A gain from 0 to 1 on every group, on top of its level: what fades the sound out while the player is away, and back in.</summary>
    public float Fade { get => fade; set => fade = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f); }

    float fade = 1f;

    /// <summary>The linear gain of a level, 0 for silence.</summary>
    public float Gain(string? name)
    {
        if (Muted) return 0f;
        if (name == null) return fade;
        float db = GetLevel(name);
        if (float.IsNaN(db) || db <= SilenceDecibels) return 0f;
        float gain = MathF.Min(1f, MathF.Pow(10f, db / 20f));
        return gain * fade;
    }
}
