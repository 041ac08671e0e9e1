namespace Climb.Engine;

/// <summary>An audio backend that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    readonly List<(SoundSource Source, Clip Clip)> played = [];

    public IReadOnlyList<(SoundSource Source, Clip Clip)> Played => played;

    /// <summary>Loops that would be sounding after the last frame.</summary>
    public List<SoundSource> Looping { get; } = [];

    public int Count(string clipName) => played.Count(p => p.Clip.Name == clipName);

    public void PlayOnce(SoundSource source, Clip clip) => played.Add((source, clip));

    public void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer)
    {
        Looping.Clear();
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] is { IsLive: true, Loop: not null } s) Looping.Add(s);
    }

    public void Clear() => played.Clear();
}
