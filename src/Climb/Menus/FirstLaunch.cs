using Climb.Engine;

namespace Climb.Menus;

/// <summary>
/// On the very first launch, before the first deal, offers the tutorial: when the intro would go
/// to the table it shows "Play" and "How to play" instead. The choice is remembered, so the offer
/// comes once; "How to play" opens the tutorial in the menu.
/// </summary>
public sealed class FirstLaunch : Component
{
    /// <summary>Missing until the offer was answered; then <see cref="Answered"/>, or <see cref="TutorialWanted"/> until the menu has opened the tutorial.</summary>
    public const string Key = "tutorialOffered";
    public const int Answered = 1;
    public const int TutorialWanted = 2;

    public SceneObject panel = null!;
    public SoundSource? audio;

    /// <summary>Whether the settings file has never been written by a run: no level, no answer.</summary>
    public static bool IsFirstLaunch(IPreferences prefs) => !prefs.HasKey(Key) && !prefs.HasKey("level");

    /// <summary>Whether the offer is still to come; set when the scene is built, before any first frame writes the file.</summary>
    public bool Pending { get; set; }

    /// <summary>The intro is over: shows the offer instead of going on, once it is due; true while it stands.</summary>
    public bool Intercept()
    {
        if (!Pending) return false;
        if (audio != null) audio.Enabled = false;
        panel.Show();
        return true;
    }

    public void Play()
    {
        Answer(Answered);
        Game.LoadScene("Main");
    }

    public void HowToPlay()
    {
        Answer(TutorialWanted);
        Game.LoadScene("Menu");
    }

    /// <summary>In the menu: opens the tutorial if the offer's answer asked for it, once.</summary>
    public static void OpenTutorialIfWanted(IPreferences prefs, MenuUI menu)
    {
        if (prefs.GetInt(Key) != TutorialWanted) return;
        prefs.SetInt(Key, Answered);
        menu.OpenTutorial();
    }

    void Answer(int answer)
    {
        Pending = false;
        Game.Prefs.SetInt(Key, answer);
    }
}
