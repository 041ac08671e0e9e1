/*
 * Starts a Game over scenes that a test builds, steps it for a stretch of game time, and records
 * component callbacks. Both Start overloads end in the one that takes a library, which falls back
 * to a fresh MemoryPrefs. Probes given the same log list write into it in call order, so a test
 * can check the order across components.
 */
using Climb.Engine;

namespace Climb.Tests.Engine;

/// <summary>A game over scenes built inline by a test.</summary>
static class TestGame
{
    public static Game Start(Action<Scene> build, IPreferences? prefs = null) =>
        Start(new SceneLibrary().Add("T", build), "T", prefs);

    public static Game Start(SceneLibrary library, string scene, IPreferences? prefs = null)
    {
        var game = new Game(library, prefs ?? new MemoryPrefs());
        game.Start(scene);
        return game;
    }

    public static void Run(this Game game, float seconds, float frame = 1f / 60)
    {
        // The small allowance keeps float rounding from adding a frame: a quotient of 60.00001
        // gives 60 frames, while 60.5 gives 61.
        int frames = (int)Math.Ceiling(seconds / frame - 1e-4);
        for (int i = 0; i < frames; i++) game.Step(frame);
    }
}

/// <summary>A component that writes what happens to it into a shared log.</summary>
sealed class Probe : Component
{
    public Probe(string name, List<string> log)
    {
        Name = name;
        Log = log;
    }

    public string Name { get; }
    public List<string> Log { get; }
    public Action<Probe>? FirstFrame { get; set; }
    public int Calls { get; private set; }

    protected internal override void OnFirstFrame()
    {
        Log.Add(Name + ".first");
        FirstFrame?.Invoke(this);
    }

    protected internal override void OnEnable() => Log.Add(Name + ".enable");
    protected internal override void OnDisable() => Log.Add(Name + ".disable");
    protected internal override void OnFrame() => Log.Add(Name + ".frame");

    void Ping()
    {
        Calls++;
        Log.Add(Name + ".ping");
    }

    public System.Collections.IEnumerator Routine(int steps)
    {
        // Nothing is logged until the enumerator is first advanced; each advance then logs one
        // step.
        for (int i = 0; i < steps; i++)
        {
            Log.Add(Name + ".step" + i);
            yield return null;
        }
    }
}
