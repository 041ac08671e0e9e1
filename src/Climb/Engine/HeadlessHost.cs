using Climb.Scenes;

namespace Climb.Engine;

/// <summary>
/// Runs the game without a window: every frame lasts a fixed duration, so tests and simulations
/// run as fast as the machine allows and always the same way for the same seed.
/// </summary>
public sealed class HeadlessHost
{
    /// <param name="levelObject">Whether a run started elsewhere than the intro gets the level object the intro would have made.</param>
    /// <param name="records">Where finished games are recorded; in memory unless given.</param>
    public HeadlessHost(string scene, int? seed = null, IPreferences? prefs = null, float frameSeconds = 1f / 60, SceneLibrary? scenes = null, IAudioBackend? audio = null, bool levelObject = true, IRecordStore? records = null)
    {
        FrameSeconds = frameSeconds;
        Audio = audio ?? new RecordingAudio();
        Platform = new DesktopPlatform();
        Game = new Game(scenes ?? GameScenes.Create(), prefs ?? new MemoryPrefs(), Audio, Platform, seed) { Records = records ?? new MemoryRecords() };
        GameScenes.StartRun(Game, scene, levelObject && scenes == null);
    }

    public Game Game { get; }
    public IAudioBackend Audio { get; }
    public DesktopPlatform Platform { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Real seconds stepped so far.</summary>
    public double RealSeconds { get; private set; }

    public Scene? Scene => Game.ActiveScene;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step(FrameSeconds);
            RealSeconds += FrameSeconds;
        }
    }

    /// <summary>Steps as many frames as <paramref name="seconds"/> of real time take.</summary>
    public void RunFor(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-4)));

    /// <summary>Steps frames until the condition holds (checked before each frame) or the time runs out.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        double end = RealSeconds + maxSeconds;
        while (!condition())
        {
            if (RealSeconds >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Presses the control of that name, as a pointer would at its centre.</summary>
    /// <returns>False when no shown, enabled control of that name would get the press (nor any before the scene's first frame).</returns>
    public bool Press(string name)
    {
        SceneObject? target = Find(name);
        if (target == null || !target.ShownInHierarchy) return false;
        if (PressRouter.Hit(Game, target.WorldRect().Center) != target) return false;
        return Game.Press(target.WorldRect().Center) != null;
    }

    /// <summary>Presses a key for the next frame and steps that frame.</summary>
    /// <returns>Whether anything used the key.</returns>
    public bool Key(Keys key, KeyModifiers modifiers = KeyModifiers.None)
    {
        long before = Game.KeysHandled;
        Game.QueueKey(new KeyPress(key, modifiers));
        Step();
        return Game.KeysHandled > before;
    }

    /// <summary>Moves the slider of that name as a player would; false when it cannot be reached.</summary>
    public bool SetSlider(string name, float value)
    {
        SceneObject? target = Find(name);
        if (target?.Get<Slider>() is not { IsLive: true } slider) return false;
        if (PressRouter.Hit(Game, target.WorldRect().Center) != target) return false;
        slider.Value = value;
        return true;
    }

    /// <summary>The object of that name: active scene first, then kept objects.</summary>
    public SceneObject? Find(string name) => Game.Find(name);

    public SceneObject Require(string name) => Find(name) ?? throw new InvalidOperationException($"No object named {name}.");

    /// <summary>The first component of a type in the active scene (then among kept objects).</summary>
    public T? Get<T>() where T : class => Game.ActiveScene?.Get<T>() ?? Game.Kept.Get<T>();

    /// <summary>Whether the object of that name is shown, itself and all its parents.</summary>
    public bool IsShown(string name) => Find(name)?.ShownInHierarchy ?? false;

    /// <summary>The text of the label on the object of that name.</summary>
    public string? TextOf(string name) => Find(name)?.Get<Label>()?.Text;
}
