namespace Climb.Engine;

/// <summary>Where sounds go: the desktop's device, or nowhere in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip once on a source, mixed through the source's group.</summary>
    void PlayOnce(SoundSource source, Clip clip);

    /// <summary>Called once a frame with every source of the live scenes: start, stop and adjust their loops.</summary>
    void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer);
}
