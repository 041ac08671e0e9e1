using Climb.Engine;

namespace Climb.Menus;

/// <summary>Applies the stored volumes to the mixer at once, so a player who muted the game is not greeted by a loud intro.</summary>
public sealed class StoredVolumes : Component
{
    /// <summary>The range the menu's sliders hold their values in.</summary>
    public float min = 0.0001f, max = 1f;

    protected internal override void OnFirstFrame()
    {
        IPreferences prefs = Game.Prefs;
        if (prefs.HasKey(MenuUI.MusicKey)) Game.Mixer.SetLevel(Mixer.Music, MenuUI.ToDecibels(Clamp(prefs.GetFloat(MenuUI.MusicKey))));
        if (prefs.HasKey(MenuUI.EffectsKey)) Game.Mixer.SetLevel(Mixer.Effects, MenuUI.ToDecibels(Clamp(prefs.GetFloat(MenuUI.EffectsKey))));
    }

    float Clamp(float v) => float.IsNaN(v) ? max : Math.Clamp(v, min, max);
}
