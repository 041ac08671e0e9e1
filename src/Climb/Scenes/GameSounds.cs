using Climb.Content;
using Climb.Engine;

namespace Climb.Scenes;

/// <summary>The game's clips. Each is synthesised once per run, when first needed or when <see cref="PrepareAll"/> runs.</summary>
public static class GameSounds
{
    public static Clip Pass { get; } = new("pass", SoundSynth.Pass);
    public static Clip TryAgain { get; } = new("tryagain", SoundSynth.TryAgain);
    public static Clip Clap { get; } = new("clap", SoundSynth.Clap);
    public static Clip Win { get; } = new("win", SoundSynth.Win);
    public static Clip Shuffle { get; } = new("shuffle", SoundSynth.Shuffle);
    public static Clip Music { get; } = new("music", SoundSynth.Music);

    public static IReadOnlyList<Clip> All { get; } = [Shuffle, Pass, TryAgain, Clap, Win, Music];

    /// <summary>Synthesises every clip; the desktop runs it off the main thread after the first frame.</summary>
    public static void PrepareAll()
    {
        foreach (Clip clip in All) clip.Prepare();
    }
}
