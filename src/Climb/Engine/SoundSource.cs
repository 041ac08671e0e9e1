namespace Climb.Engine;

/// <summary>
/// Plays clips once, on top of whatever it already plays, and one looping clip while it is live.
/// Its <see cref="Group"/> names the mixer level it goes through.
/// </summary>
public sealed class SoundSource : Component
{
    public SoundSource() { }

    public SoundSource(string group, Clip? loop = null)
    {
        Group = group;
        Loop = loop;
    }

    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    /// <summary>Mixer level name, such as <see cref="Mixer.Effects"/>.</summary>
    public string Group { get; set; } = Mixer.Effects;

    /// <summary>The clip played in a loop while this source is live, if any.</summary>
    public Clip? Loop { get; set; }

    /// <summary>Plays a clip once. A disabled source stays silent.</summary>
    public void PlayOneShot(Clip clip)
    {
        if (IsLive) Game.Audio.PlayOnce(this, clip);
    }
}
