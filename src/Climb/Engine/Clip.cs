namespace Climb.Engine;

/// <summary>A sound: a name and its WAV bytes, made on first use (or ahead of it, by <see cref="Prepare"/>) and shared.</summary>
public sealed class Clip
{
    readonly Lazy<byte[]> wav;

    public Clip(string name, byte[] wav) : this(name, () => wav) { }

    public Clip(string name, Func<byte[]> make)
    {
        Name = name;
        wav = new Lazy<byte[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The WAV bytes; made now if nobody has asked for them yet.</summary>
    public byte[] Wav => wav.Value;

    /// <summary>Makes the bytes now, so a first play need not wait for them.</summary>
    public void Prepare() => _ = wav.Value;

    /// <summary>Whether the bytes are made, so that asking for them now would not wait.</summary>
    public bool IsMade => wav.IsValueCreated;

    public override string ToString() => Name;
}
