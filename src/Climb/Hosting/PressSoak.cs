using System.Diagnostics;
using System.Numerics;
using Climb.Engine;
using Climb.Human;
using Climb.Progress;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Hosting;

/// <summary>
/// Presses at random on every frame, through all three scenes: points anywhere in the window
/// (queued, as the pointer gives them), controls of the scene shown or not (routed at once, the
/// way tests press them), keys, slider drags, and windows of other shapes; seat 1 is played by
/// the bot in about half the games, and about half the games are left to run to their end
/// (no presses on Pause, Home or Restart, and no keys, until the game is over). Stops at the first exception or broken rule of the table,
/// naming the seed and the press so that the same run repeats it.
/// </summary>
public static class PressSoak
{
    /// <summary>Frames after which a run starts over at a random scene, so that every scene is met fresh many times.</summary>
    const int FramesPerRun = 20_000;

    public sealed record Result(long Presses, long Keys, long Frames, int Runs, IReadOnlyDictionary<string, int> LoadsByScene, int Games, int GamesEnded, TimeSpan Took)
    {
        public int SceneLoads => LoadsByScene.Values.Sum();
    }

    /// <summary>The <c>soak</c> command: prints what it did and how long it took; exit code 1 at a failure.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        int seed = options.Seed ?? Environment.TickCount;
        try
        {
            Result r = Run(seed, options.Presses);
            output.WriteLine($"soak: {r.Presses} presses and {r.Keys} keys over {r.Frames} frames in {r.Took.TotalSeconds:F1} s (seed {seed})");
            string loads = string.Join(", ", r.LoadsByScene.OrderBy(l => l.Key, StringComparer.Ordinal).Select(l => $"{l.Key} {l.Value}"));
            output.WriteLine($"soak: {r.Runs} runs, {r.SceneLoads} scene loads ({loads}), {r.Games} games dealt, {r.GamesEnded} played to the end");
            return 0;
        }
        catch (InvariantBrokenException e)
        {
            errors.WriteLine($"climb: soak stopped: {e.Message}");
            return 1;
        }
    }

    public static Result Run(int seed, long presses)
    {
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var soak = new Soak(random);
        long pressed = 0, keys = 0, frames = 0;
        int runs = 0;
        string[] starts = [GameScenes.Intro, GameScenes.Menu, GameScenes.Main];
        while (pressed < presses)
        {
            runs++;
            // The first runs start in each scene in turn, so that a short soak meets them all whatever the seed.
            string start = runs <= starts.Length ? starts[runs - 1] : starts[random.Next(starts.Length)];
            soak.Start(start, random.Next());
            for (int f = 0; f < FramesPerRun && pressed < presses; f++)
            {
                try
                {
                    (int p, int k) = soak.Frame();
                    pressed += p;
                    keys += k;
                    frames++;
                }
                catch (Exception e)
                {
                    string where = $"seed {seed}, run {runs}, press {pressed + 1}, scene {soak.SceneName}, game time {soak.GameTime:F2} s";
                    throw new InvariantBrokenException(e is InvariantBrokenException
                        ? $"{where}: {e.Message}"
                        : $"{where}: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
                }
            }
        }
        return new Result(pressed, keys, frames, runs, soak.Loads, soak.Games, soak.GamesEnded, clock.Elapsed);
    }

    sealed class Soak(Random random)
    {
        static readonly Keys[] AllKeys = Enum.GetValues<Keys>();
        static readonly KeyModifiers[] Modifiers = [KeyModifiers.None, KeyModifiers.None, KeyModifiers.Shift, KeyModifiers.Ctrl];

        readonly List<SceneObject> controls = [];
        readonly Simulation.TableWatch watch = new();
        Game game = null!;
        Scene? controlsOf;
        Scene? watched;
        int keptCount;
        bool calm;

        // A calm game keeps its hands off Pause, Home and Restart (and the keys) until it has ended.
        bool Calm => calm && game.ActiveScene?.Get<Turn>() is { end: false };
        int level;
        long exp;

        public int Games { get; private set; }
        public int GamesEnded { get; private set; }
        public Dictionary<string, int> Loads { get; } = [];
        public string SceneName => game?.ActiveScene?.Name ?? "none";
        public double GameTime => game?.Time.Now ?? 0;

        public void Start(string scene, int gameSeed)
        {
            game = new Game(GameScenes.Create(), new MemoryPrefs(), new Simulation.SilentAudio(), new DesktopPlatform(), gameSeed);
            game.SceneBuilt += built =>
            {
                Loads[built.Name] = Loads.GetValueOrDefault(built.Name) + 1;
                calm = built.Name == GameScenes.Main && random.Next(2) == 0;
                if (built.Name != GameScenes.Main || random.Next(2) == 0) return;
                AutoPlayer bot = AutoPlayer.Attach(built);
                bot.thinkSeconds = random.Next(3) * 0.3f;
                bot.pressSeconds = random.Next(2) * 0.15f;
            };
            // Some runs see the window in another shape, so that the layout at the edges is pressed too.
            if (random.Next(3) == 0) game.Viewport = Canvas.ViewportFor(random.Next(640, 2561), random.Next(360, 1441), out _);
            GameScenes.StartRun(game, scene);
            controlsOf = null;
            watched = null;
            level = 0;
            exp = 0;
        }

        /// <summary>One frame with its presses; returns the presses and keys it made.</summary>
        public (int Presses, int Keys) Frame()
        {
            int presses = 0, keys = 0;
            int loadsBefore = game.SceneLoads;

            // A press at a random control, routed at once: on the frame after a load it meets a scene not yet started.
            RefreshControls();
            if (controls.Count > 0 && random.Next(4) != 0)
            {
                SceneObject target = controls[random.Next(controls.Count)];
                Vector2 centre = target.WorldRect().Center;
                if (Calm && Leaves(game.ControlAt(centre))) centre = new Vector2(-100, -100);
                SceneObject? lit = game.ControlAt(centre);
                if (game.Press(centre) is { } acted && acted.Object != lit)
                    throw new InvariantBrokenException($"a press at {target.Name} acted on {acted.Object.Name}, but {lit?.Name ?? "nothing"} lit up there");
                presses++;
            }
            // A press at a random point, queued for the frame as the pointer gives it.
            if (presses == 0 || random.Next(2) == 0)
            {
                RectF view = game.Viewport;
                var point = new Vector2(view.X - 20 + random.NextSingle() * (view.Width + 40), view.Y - 20 + random.NextSingle() * (view.Height + 40));
                if (!Calm || !Leaves(game.ControlAt(point))) game.QueuePress(point);
                presses++;
            }
            if (!Calm && random.Next(8) == 0)
            {
                game.QueueKey(new KeyPress(AllKeys[random.Next(AllKeys.Length)], Modifiers[random.Next(Modifiers.Length)], random.Next(10) == 0));
                keys++;
            }
            game.Drag(new Vector2(random.NextSingle() * Canvas.Width, random.NextSingle() * Canvas.Height), random.Next(3) != 0);

            // Mostly short frames, some long ones so that whole games go by.
            game.Step(random.Next(3) == 0 ? 0.25f : 1f / 60);

            Check(loadsBefore);
            return (presses, keys);
        }

        static bool Leaves(SceneObject? control) => control?.Name is MainNames.Pause or MainNames.Home or MainNames.Restart;

        void RefreshControls()
        {
            if (controlsOf == game.ActiveScene && keptCount == game.Kept.components.Count) return;
            controlsOf = game.ActiveScene;
            keptCount = game.Kept.components.Count;
            controls.Clear();
            AddControls(game.Kept);
            if (game.ActiveScene is { } scene) AddControls(scene);
        }

        void AddControls(Scene scene)
        {
            foreach (Component c in scene.components)
                if (c is Button or Slider) controls.Add(c.Object);
        }

        void Check(int loadsBefore)
        {
            if (LVLSystem.instance is { } levels)
            {
                if (levels.currentLvl < 1 || LVLSystem.currentExp < 0 || levels.currentMaxExp < 1)
                    throw new InvariantBrokenException($"level {levels.currentLvl}, experience {LVLSystem.currentExp} / {levels.currentMaxExp}");
                if (levels.currentLvl < level || (levels.currentLvl == level && LVLSystem.currentExp < exp))
                    throw new InvariantBrokenException($"progress went back from level {level} ({exp}) to level {levels.currentLvl} ({LVLSystem.currentExp})");
                level = levels.currentLvl;
                exp = LVLSystem.currentExp;
            }

            // A table loaded at the end of this frame has not dealt yet: watch it from its first frame on.
            if (game.SceneLoads != loadsBefore || game.ActiveScene is not { Name: GameScenes.Main } scene) return;
            if (scene != watched)
            {
                watched = scene;
                watch.Begin(game, scene.Get<Turn>()!, ++Games);
            }
            bool ended = watch.Winner != 0;
            watch.Check();
            if (!ended && watch.Winner != 0) GamesEnded++;
        }
    }
}
