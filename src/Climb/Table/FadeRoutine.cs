using System.Collections;
using Climb.Engine;

namespace Climb.Table;

/// <summary>
/// Ramps a picture's opacity over one second of game time, one step per frame: the fade every
/// seat uses when it lays cards on the pile. Start it with <see cref="Component.StartRoutine"/>.
/// </summary>
/// <remarks>
/// The last opacity written is the last level that stayed within 0 to 1; no final value is forced,
/// so a fade-in ends up to one frame short of opaque. With the time scale at 0 it stands still.
/// </remarks>
public sealed class FadeRoutine : ILookRoutine, IDisposable
{
    enum Step { Start, FadingOut, FadingIn, Ended }

    // Every play starts up to five fades; finished ones are reused so laying cards allocates nothing.
    // Plays a fraction of a second apart overlap their fades, so the pool starts with room for a few.
    [ThreadStatic] static Stack<FadeRoutine>? spare;
    const int Pooled = 24;

    bool fadeAway;
    Image img = null!;
    Time time = null!;
    float level;
    Step step = Step.Start;

    FadeRoutine() { }

    /// <summary>A fade of <paramref name="img"/>: out from opaque when <paramref name="fadeAway"/> is set, else in from transparent.</summary>
    public static IEnumerator Create(bool fadeAway, Image img, Time time)
    {
        if (spare == null)
        {
            spare = new Stack<FadeRoutine>(Pooled);
            for (int i = 0; i < Pooled; i++) spare.Push(new FadeRoutine { step = Step.Ended });
        }
        FadeRoutine fade = spare.Count > 0 ? spare.Pop() : new FadeRoutine();
        fade.fadeAway = fadeAway;
        fade.img = img;
        fade.time = time;
        fade.level = 0f;
        fade.step = Step.Start;
        return fade;
    }

    /// <summary>The current opacity.</summary>
    public float Level => level;

    public object? Current => null;

    public bool MoveNext()
    {
        switch (step)
        {
            case Step.Start:
                level = fadeAway ? 1f : 0f;
                step = fadeAway ? Step.FadingOut : Step.FadingIn;
                img.Color = Rgba.White.WithAlpha(level);
                return true;
            case Step.FadingIn:
                level += time.DeltaTime;
                if (level > 1f) return End();
                img.Color = Rgba.White.WithAlpha(level);
                return true;
            case Step.FadingOut:
                level -= time.DeltaTime;
                if (level < 0f) return End();
                img.Color = Rgba.White.WithAlpha(level);
                return true;
            default:
                return false;
        }
    }

    bool End()
    {
        // The routine runner lets go of a fade as soon as it reports its end, so it can be reused.
        step = Step.Ended;
        img = null!;
        (spare ??= new Stack<FadeRoutine>()).Push(this);
        return false;
    }

    /// <summary>The runner dropped the fade unfinished (its scene went): it goes back to the pool.</summary>
    public void Dispose()
    {
        if (step != Step.Ended) End();
    }

    /// <summary>A fade runs once; it is never rewound.</summary>
    public void Reset() => throw new NotSupportedException("A fade runs once.");
}
