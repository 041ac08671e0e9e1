using Climb.Engine;

namespace Climb.Menus;

/// <summary>Keeps the mixer silent while the Mute setting is on, in every scene; the volumes stay as they are.</summary>
public sealed class MuteSwitch : Component
{
    // The first frame too: a scene may play a sound before any every-frame call.
    protected internal override void OnFirstFrame() => Apply();

    protected internal override void OnFrame() => Apply();

    void Apply() => Game.Mixer.Muted = GameSettings.Mute.Read(Game.Prefs);
}
