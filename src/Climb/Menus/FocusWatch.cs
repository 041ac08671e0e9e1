using Climb.Engine;
using Climb.Table;

namespace Climb.Menus;

/// <summary>
/// While the window is minimised, or unfocused when "Pause when unfocused" is on, the player is
/// away: a game in progress pauses through the table's own Pause, the music (and any other
/// sound) fades out and the host draws nothing. On return the table stays paused, so the player
/// sees the pause and resumes.
/// </summary>
public sealed class FocusWatch : Component
{
    /// <summary>Real seconds the sound takes to fade out or back in.</summary>
    public const float FadeSeconds = 0.6f;

    protected internal override void OnFirstFrame() => Watch();

    protected internal override void OnFrame() => Watch();

    protected internal override bool IsSettled
    {
        get
        {
            bool away = PlayerAway();
            return away == Game.Away && Game.Mixer.Fade == (away ? 0f : 1f) && !(away && TableInPlay() != null);
        }
    }

    bool PlayerAway()
    {
        IHostPlatform host = Game.Host;
        return host.IsMinimised || (!host.IsFocused && GameSettings.PauseWhenUnfocused.Read(Game.Prefs));
    }

    Turn? TableInPlay() => Game.ActiveScene?.Get<Turn>() is { IsLive: true, Started: true, end: false, paused: false } turn ? turn : null;

    void Watch()
    {
        bool away = PlayerAway();
        // Every frame while away, not only when leaving: a table that opens meanwhile pauses too.
        if (away) TableInPlay()?.Pause();
        Game.Away = away;

        // Real time: a paused table stops game time.
        float step = Game.Time.UnscaledDeltaTime / FadeSeconds;
        Mixer mixer = Game.Mixer;
        mixer.Fade = away ? mixer.Fade - step : mixer.Fade + step;
    }
}
