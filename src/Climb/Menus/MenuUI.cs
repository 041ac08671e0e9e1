/*
 * Sets up the menu once in OnFirstFrame, then only reacts to calls. Each volume is held by the
 * preferences, a slider and the mixer, and the update methods carry the slider's value to the
 * other two. The tutorial methods share currentPg, which must match the page on view. OnFirstFrame
 * has to run before Play, since it finds lvlSystem.
 */
using Climb.Engine;
using Climb.Progress;

namespace Climb.Menus;

/// <summary>The main menu: restores and applies the volumes, toggles its panels, pages the tutorial, starts a game.</summary>
public sealed class MenuUI : Component
{
    public const string MusicKey = "BGMValue";
    public const string EffectsKey = "SFXValue";

    public SceneObject credits = null!;
    public SceneObject tutorial = null!;
    public SceneObject settings = null!;
    public List<SceneObject> tutorials = [];
    public int currentPg;
    public Mixer mixer = null!;
    public Slider bgmSlider = null!;
    public Slider sfxSlider = null!;
    public Animator anim = null!;
    public LVLSystem lvlSystem = null!;

    /// <summary>A slider value as a mixer level: 20 × log10(v) decibels (0 gives −∞, which is silence).</summary>
    public static float ToDecibels(float value) => 20f * MathF.Log10(value);

    protected internal override void OnFirstFrame()
    {
        // The intro's fast-forward sets the scale to 3, so normal speed is restored here.
        Game.Time.Scale = 1f;
        IPreferences prefs = Game.Prefs;
        if (!prefs.HasKey(MusicKey)) prefs.SetFloat(MusicKey, 1f);
        if (!prefs.HasKey(EffectsKey)) prefs.SetFloat(EffectsKey, 1f);

        bgmSlider.SetWithoutNotify(prefs.GetFloat(MusicKey));
        sfxSlider.SetWithoutNotify(prefs.GetFloat(EffectsKey));
        // The sliders were set without notifying, so the mixer gets its levels here: 1 gives 0 dB,
        // 0.5 about −6 dB.
        mixer.SetLevel(Mixer.Music, ToDecibels(bgmSlider.Value));
        mixer.SetLevel(Mixer.Effects, ToDecibels(sfxSlider.Value));

        lvlSystem = Game.FindWithTag(LVLSystem.Tag)!.Require<LVLSystem>();
        lvlSystem.hide = false;
        SceneObject?[] panels = [settings, credits, tutorial, Game.Find("StatisticsPanel"), Game.Find("GamesPanel"), Game.Find("KeysPanel")];
        // Checks the current state at each call, on panels looked up once above; a panel that was
        // not found is null and is skipped.
        lvlSystem.covered = () =>
        {
            foreach (SceneObject? panel in panels)
                if (panel is { ShownInHierarchy: true }) return true;
            return false;
        };
        FirstLaunch.OpenTutorialIfWanted(prefs, this);
    }

    public void UpdateBGMVol()
    {
        mixer.SetLevel(Mixer.Music, ToDecibels(bgmSlider.Value));
        Game.Prefs.SetFloat(MusicKey, bgmSlider.Value);
    }

    public void UpdateSFXVol()
    {
        mixer.SetLevel(Mixer.Effects, ToDecibels(sfxSlider.Value));
        Game.Prefs.SetFloat(EffectsKey, sfxSlider.Value);
    }

    public void Play()
    {
        Object.Hide();
        lvlSystem.hide = true;
        anim.SetTrigger("Zoom");
        // The table loads 4 seconds after the zoom is triggered, so a longer zoom would be cut
        // short.
        Invoke(nameof(LoadScene), 4f);
    }

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void LoadScene() => Game.LoadScene("Main");

    /// <summary>
    /// A second call closes the credits again; open settings are hidden first so the two do not
    /// overlap.
    /// </summary>
    public void OpenCredits()
    {
        if (settings.Shown) settings.Hide();
        credits.Shown = !credits.Shown;
    }

    public void OpenSettings()
    {
        if (credits.Shown) credits.Hide();
        settings.Shown = !settings.Shown;
    }

    public void OpenTutorial()
    {
        if (settings.Shown) settings.Hide();
        if (credits.Shown) credits.Hide();
        // Hides every page first, so one left open by an earlier visit does not stay up beside
        // page 0.
        CloseTutorial();
        tutorial.Show();
        tutorials[0].Show();
        currentPg = 0;
    }

    public void CloseTutorial()
    {
        for (int i = 0; i < tutorials.Count; i++) tutorials[i].Hide();
        tutorial.Hide();
    }

    public void TutorialNextPage()
    {
        int n = tutorials.Count, p = currentPg;
        if (p < n - 1)
        {
            tutorials[p + 1].Show();
            tutorials[p].Hide();
            currentPg = p + 1;
        }
        else
        {
            // Wraps from the last page: with 3 pages, 2 goes to 0, and page n - 1 is the one to
            // hide.
            tutorials[0].Show();
            tutorials[n - 1].Hide();
            currentPg = 0;
        }
    }

    public void TutorialPreviousPage()
    {
        int n = tutorials.Count, p = currentPg;
        if (p >= 1)
        {
            tutorials[p - 1].Show();
            tutorials[p].Hide();
            currentPg = p - 1;
        }
        else
        {
            tutorials[n - 1].Show();
            tutorials[0].Hide();
            currentPg = n - 1;
        }
    }
}
