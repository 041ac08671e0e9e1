namespace Climb.Engine;

/// <summary>The game clock. Game time advances by real time multiplied by <see cref="Scale"/>.</summary>
public sealed class Time
{
    float scale = 1f;

    /// <summary>Multiplier of real time: 0 pauses, 1 is normal, 3 is the intro's fast-forward.</summary>
    public float Scale
    {
        get => scale;
        set { if (!float.IsNaN(value)) scale = MathF.Max(0f, value); }
    }

    /// <summary>Duration of the last frame in game time.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Duration of the last frame in real time.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game time since the game started. Double, so long soak runs keep their precision.</summary>
    public double Now { get; internal set; }

    /// <summary>Number of frames stepped so far.</summary>
    public long Frame { get; internal set; }
}
