using Climb.Engine;

namespace Climb.Tests.Engine;

public class SchedulerTests
{
    static (Game Game, Probe Probe, SceneObject Obj) Setup(List<string>? log = null)
    {
        Probe p = null!;
        SceneObject o = null!;
        Game game = TestGame.Start(scene =>
        {
            o = scene.Create("O");
            p = o.Add(new Probe("p", log ?? []));
        });
        game.Step(1f / 60);
        return (game, p, o);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("hidden")]
    public void Delayed_and_repeating_calls_fire_after_their_component_goes_quiet(string how)
    {
        var (game, p, o) = Setup();
        p.Invoke("Ping", 1f);
        p.InvokeRepeating("Ping", 0.5f, 1f);
        if (how == "disabled") p.Enabled = false; else o.Hide();

        game.Run(2.6f);

        // One delayed call, and the repeating one at 0.5, 1.5 and 2.5.
        Assert.Equal(4, p.Calls);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_earliest_first_and_ties_in_scheduling_order()
    {
        var log = new List<string>();
        Probe a = null!, b = null!;
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            a = o.Add(new Probe("a", log));
            b = o.Add(new Probe("b", log));
        });
        game.Step(0.01f);
        log.Clear();
        b.Invoke("Ping", 0.2f);
        a.Invoke("Ping", 0.2f);
        b.Invoke("Ping", 0.1f);

        game.Step(0.5f);

        Assert.Equal(["a.frame", "b.frame", "b.ping", "b.ping", "a.ping"], log);
    }

    [Fact]
    public void Many_waiting_calls_run_in_due_order_with_repeats_interleaved_and_dropped_ones_gone()
    {
        var log = new List<string>();
        var probes = new List<Probe>();
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            for (int i = 0; i < 40; i++) probes.Add(o.Add(new Probe("p" + i, log)));
        });
        game.Step(0.01f);
        // A destroyed object's calls go, wherever they sat among the others.
        SceneObject gone = game.ActiveScene!.Create("Gone");
        Probe dropped = gone.Add(new Probe("gone", log));
        dropped.Invoke("Ping", 0.3f);
        dropped.InvokeRepeating("Ping", 0.05f, 0.05f);
        game.Destroy(gone);
        game.Step(0.001f);
        // Delays with many ties, scheduled out of order; one repeating call threads through them.
        var expected = new List<(double Due, int Order, string Name)>();
        int order = 0;
        for (int i = 0; i < 40; i++)
        {
            float delay = (i * 7 % 13) * 0.05f;
            probes[i].Invoke("Ping", delay);
            expected.Add((delay, order++, "p" + i));
        }
        probes[0].InvokeRepeating("Ping", 0.12f, 0.25f);
        for (int k = 0; k < 3; k++) expected.Add((0.12f + k * 0.25f, 1000 + k, "p0"));
        log.Clear();

        game.Step(0.75f);

        var pings = log.Where(l => l.EndsWith(".ping")).Select(l => l[..^5]).ToList();
        Assert.Equal(expected.OrderBy(e => e.Due).ThenBy(e => e.Order).Select(e => e.Name), pings);
    }

    [Fact]
    public void Repeating_calls_of_shared_and_distinct_intervals_keep_due_then_scheduling_order()
    {
        var log = new List<string>();
        var probes = new List<Probe>();
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            for (int i = 0; i < 24; i++) probes.Add(o.Add(new Probe("p" + i, log)));
        });
        game.Step(0.01f);
        // Many calls falling due together every second, as a hand of cards does, among others of
        // other intervals (more kinds than get a queue of their own) and one-off calls.
        float[] intervals = [1f, 1f, 1f, 0.5f, 0.25f, 0.75f, 1.5f, 2f];
        var model = new List<(double Due, long Order, string Name, double Interval)>();
        long order = 0;
        for (int i = 0; i < probes.Count; i++)
        {
            float every = intervals[i % intervals.Length], first = (i * 5 % 4) * 0.25f;
            probes[i].InvokeRepeating("Ping", first, every);
            model.Add((game.Time.Now + first, order++, probes[i].Name, every));
            if (i % 3 == 0)
            {
                probes[i].Invoke("Ping", first + 1f);
                model.Add((game.Time.Now + first + 1f, order++, probes[i].Name, 0));
            }
        }
        log.Clear();

        var expected = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step(0.1f);
            // The rule: everything due by now, earliest first, ties in scheduling order; a repeat
            // is scheduled anew as it fires.
            while (model.Count > 0)
            {
                var next = model.OrderBy(e => e.Due).ThenBy(e => e.Order).First();
                if (next.Due > game.Time.Now + 1e-6) break;
                model.Remove(next);
                expected.Add(next.Name);
                if (next.Interval > 0) model.Add((next.Due + next.Interval, order++, next.Name, next.Interval));
            }
        }

        Assert.Equal(expected, log.Where(l => l.EndsWith(".ping")).Select(l => l[..^5]));
        Assert.True(expected.Count > 100);
    }

    // Ticks once a second and, at given ticks, schedules calls of its own or of another ticker.
    sealed class Ticker(string name, List<string> log) : Component
    {
        public readonly string Name = name;
        public Action<Ticker, int>? OnTick;
        int ticks;

        void Tick()
        {
            log.Add(Name);
            OnTick?.Invoke(this, ++ticks);
        }

        void Ping() => log.Add(Name + ".ping");
    }

    [Fact]
    public void Repeating_calls_that_fall_due_together_keep_the_order_when_one_of_them_schedules_more()
    {
        var log = new List<string>();
        var tickers = new List<Ticker>();
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            for (int i = 0; i < 9; i++) tickers.Add(o.Add(new Ticker("t" + i, log)));
        });
        game.Step(0.01f);
        // What a ticker schedules at which of its ticks: a call due at once, one due on the very
        // moment the others fall due again (it must come between their ticks), one for another
        // ticker, a new repeat.
        var effects = new Dictionary<(string Name, int Tick), (int Ticker, string Op, float Delay, float Every)>
        {
            [("t2", 2)] = (2, "Ping", 0f, 0f),
            [("t6", 2)] = (6, "Ping", 1f, 0f),
            [("t3", 3)] = (0, "Ping", 0.5f, 0f),
            [("t7", 4)] = (7, "Ping", 0f, 1f),
        };
        var model = new List<(double Due, long Order, string Name, double Every)>();
        long order = 0;
        void Model(int ticker, string op, float delay, float every) =>
            model.Add((game.Time.Now + delay, order++, tickers[ticker].Name + (op == "Ping" ? ".ping" : ""), every));
        void Schedule(int ticker, string op, float delay, float every)
        {
            if (every > 0) tickers[ticker].InvokeRepeating(op, delay, every); else tickers[ticker].Invoke(op, delay);
        }
        foreach (Ticker t in tickers)
            t.OnTick = (ticker, n) => { if (effects.TryGetValue((ticker.Name, n), out var e)) Schedule(e.Ticker, e.Op, e.Delay, e.Every); };
        // Eight calls of one moment, as a hand's resets, and one more a quarter second later.
        for (int i = 0; i < 9; i++)
        {
            Schedule(i, "Tick", i < 8 ? 0.5f : 0.75f, 1f);
            Model(i, "Tick", i < 8 ? 0.5f : 0.75f, 1f);
        }
        log.Clear();

        var expected = new List<string>();
        var ticks = new Dictionary<string, int>();
        for (int frame = 0; frame < 28; frame++)
        {
            game.Step(0.25f);
            // The rule, with what the calls schedule played out as they run.
            while (model.Count > 0)
            {
                var next = model.OrderBy(e => e.Due).ThenBy(e => e.Order).First();
                if (next.Due > game.Time.Now + 1e-6) break;
                model.Remove(next);
                if (next.Every > 0) model.Add((next.Due + next.Every, order++, next.Name, next.Every));
                expected.Add(next.Name);
                if (next.Name.EndsWith(".ping")) continue;
                ticks[next.Name] = ticks.GetValueOrDefault(next.Name) + 1;
                if (effects.TryGetValue((next.Name, ticks[next.Name]), out var e)) Model(e.Ticker, e.Op, e.Delay, e.Every);
            }
        }

        Assert.Equal(expected, log);
        Assert.Contains("t6.ping", log);
        Assert.True(log.Count(l => l == "t7.ping") > 1);
    }

    [Fact]
    public void A_repeat_that_fell_due_a_hair_earlier_keeps_its_place_before_one_that_fired_first()
    {
        var log = new List<string>();
        Probe a = null!, b = null!;
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            a = o.Add(new Probe("a", log));
            b = o.Add(new Probe("b", log));
        });
        game.Step(0.01f);
        // a is due within the slack of now and fires; b, scheduled after it, is due at now itself.
        a.InvokeRepeating("Ping", 1e-7f, 1f);
        game.Step(0f);
        b.InvokeRepeating("Ping", 0f, 1f);
        game.Step(0f);
        log.Clear();

        game.Run(2.05f, frame: 0.05f);

        Assert.Equal(["b.ping", "a.ping", "b.ping", "a.ping"], log.Where(l => l.EndsWith(".ping")));
    }

    [Fact]
    public void Frames_whose_calls_would_change_nothing_pass_without_them_and_keep_the_order_of_the_calls()
    {
        var log = new List<string>();
        Refresher a = null!, b = null!;
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            a = o.Add(new Refresher("a", log));
            b = o.Add(new Refresher("b", log));
        });
        game.Step(0.25f);
        b.InvokeRepeating("Refresh", 0.5f, 1f);
        a.InvokeRepeating("Refresh", 0.5f, 1f);

        // Nothing to refresh: every frame passes, however many calls fall due.
        Assert.Equal(40, game.PassFrames(0.25f, 40, out bool ran));
        Assert.False(ran);
        Assert.Empty(log);
        Assert.Equal(2, game.Scheduler.Count);

        // a has work at its next call: the frames before it pass, then the frame runs both, b first
        // as it was scheduled first, although its calls were passed over and a's too.
        double before = game.Time.Now;
        a.HasWork = true;
        int passed = game.PassFrames(0.25f, 40, out ran);
        Assert.False(ran);
        Assert.InRange(passed, 0, 3);
        game.Step(0.25f);
        Assert.Equal(["b", "a"], log);
        Assert.Equal(before + (passed + 1) * 0.25, game.Time.Now, 6);
    }

    // Moves a picture for a few frames after each kick; nothing else reads what it moves.
    sealed class Glide(List<string> log) : Component
    {
        public int Left;

        protected internal override bool IsSettled => Left == 0;

        protected internal override bool OnlyChangesLooks => true;

        protected internal override void OnFrame()
        {
            if (Left == 0) return;
            Left--;
            log.Add("glide@" + Game.Time.Frame);
        }
    }

    // Shows whether the glide is under way, a frame after it starts or stops, as a seat's glow
    // follows the pile's flight: looks that follow looks.
    sealed class Follower(List<string> log) : Component
    {
        public Glide Glide = null!;
        bool gliding;

        protected internal override bool IsSettled => gliding == Glide.Left > 0;

        protected internal override bool OnlyChangesLooks => true;

        protected internal override void OnFrame()
        {
            if (gliding == Glide.Left > 0) return;
            gliding = !gliding;
            log.Add("follow@" + Game.Time.Frame);
        }
    }

    // Has work of its own for a few frames after each kick.
    sealed class Worker(List<string> log) : Component
    {
        public int Left;

        protected internal override bool IsSettled => Left == 0;

        protected internal override void OnFrame()
        {
            if (Left == 0) return;
            Left--;
            log.Add("work@" + Game.Time.Frame);
        }
    }

    // Now and then gives the refresher work and sets the glide going; every other time the worker too.
    sealed class Kicker(List<string> log) : Component
    {
        public Glide Glide = null!;
        public Worker Worker = null!;
        public KickedRefresher Refresher = null!;

        int kicks;

        void Kick()
        {
            log.Add("kick@" + Game.Time.Frame);
            Glide.Left = 5;
            if (++kicks % 2 == 0) Worker.Left = 2;
            Refresher.HasWork = true;
        }
    }

    sealed class Refresher(string name, List<string> log) : Component
    {
        public bool HasWork;

        void Refresh() => log.Add(name);

        protected internal override bool CallChangesNothing(string operation) => !HasWork;
    }

    // Refreshes only when a kick left it something to refresh, and says so truly.
    sealed class KickedRefresher(List<string> log) : Component
    {
        public bool HasWork;

        void Refresh()
        {
            if (!HasWork) return;
            HasWork = false;
            log.Add("refresh@" + Game.Time.Frame);
        }

        protected internal override bool CallChangesNothing(string operation) => !HasWork;
    }

    [Fact]
    public void Passing_frames_that_only_move_looks_keeps_every_call_work_and_movement_on_the_frame_of_fixed_steps()
    {
        (List<string> Log, int Steps, int Ran) Play(bool pass)
        {
            var log = new List<string>();
            Kicker kicker = null!;
            Game game = TestGame.Start(scene =>
            {
                SceneObject o = scene.Create("O");
                kicker = o.Add(new Kicker(log));
                Follower follower = o.Add(new Follower(log));
                kicker.Glide = follower.Glide = o.Add(new Glide(log));
                kicker.Worker = o.Add(new Worker(log));
                kicker.Refresher = o.Add(new KickedRefresher(log));
            });
            game.Step(0.25f);
            kicker.InvokeRepeating("Kick", 0.5f, 1.75f);
            kicker.Refresher.InvokeRepeating("Refresh", 0.25f, 0.5f);
            int steps = 0, ran = 0;
            while (game.Time.Now < 20)
            {
                if (pass)
                {
                    game.PassFrames(0.25f, 1000, out bool whole);
                    if (whole) { ran++; continue; }
                }
                game.Step(0.25f);
                steps++;
            }
            return (log, steps, ran);
        }

        var stepped = Play(pass: false);
        var passed = Play(pass: true);

        Assert.Equal(stepped.Log, passed.Log);
        // The refresher had work in frames where the glide moved, and frames passed around it.
        Assert.True(passed.Ran > 0);
        Assert.True(passed.Steps + passed.Ran < stepped.Steps * 2 / 3, $"{passed.Steps} steps and {passed.Ran} frames run whole of {stepped.Steps}");
    }

    sealed class Holder : Component;

    sealed class LookSteps(int steps) : ILookRoutine
    {
        int left = steps;

        public object? Current => null;

        public bool MoveNext() => left-- > 0;

        public void Reset() { }
    }

    static System.Collections.IEnumerator Steps(int steps)
    {
        for (int i = 0; i < steps; i++) yield return null;
    }

    [Fact]
    public void Frames_pass_while_only_look_routines_run_and_wait_while_another_routine_runs()
    {
        Holder h = null!;
        Game game = TestGame.Start(scene => h = scene.Create("O").Add(new Holder()));
        game.Step(0.25f);

        // A routine started now takes its steps from the next frame on.
        h.StartRoutine(new LookSteps(3));
        game.Step(0.25f);
        Assert.Equal(10, game.PassFrames(0.25f, 10, out _));

        h.StartRoutine(new LookSteps(20));
        h.StartRoutine(Steps(3));
        game.Step(0.25f);
        Assert.Equal(0, game.PassFrames(0.25f, 10, out _));
        game.Step(0.25f);
        Assert.Equal(0, game.PassFrames(0.25f, 10, out _));
        game.Step(0.25f);
        // The other routine has ended; the look routine still runs, and frames pass with it.
        Assert.Equal(1, game.Routines.Count);
        Assert.Equal(10, game.PassFrames(0.25f, 10, out _));
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_repeating_calls_and_routines()
    {
        var log = new List<string>();
        var (game, p, _) = Setup(log);
        p.Invoke("Ping", 0.5f);
        p.InvokeRepeating("Ping", 0.25f, 0.25f);
        p.StartRoutine(p.Routine(100));
        int stepsBefore = log.Count(l => l.StartsWith("p.step"));

        game.Time.Scale = 0f;
        game.Run(5f);

        Assert.Equal(0, p.Calls);
        Assert.Equal(0f, game.Time.DeltaTime);
        // A routine steps every frame, but on a frozen clock a fade built on it does not move.
        Assert.True(log.Count(l => l.StartsWith("p.step")) > stepsBefore);

        game.Time.Scale = 1f;
        game.Run(0.5f);
        Assert.Equal(3, p.Calls);
    }

    [Fact]
    public void Time_scale_three_runs_calls_three_times_as_fast()
    {
        var (game, p, _) = Setup();
        p.Invoke("Ping", 6f);
        p.InvokeRepeating("Ping", 1f, 1f);
        game.Time.Scale = 3f;

        game.Run(1.99f, frame: 0.01f);
        Assert.Equal(5, p.Calls); // repeating at 1..5 s of game time, the delayed call not yet

        game.Run(0.02f, frame: 0.01f);
        Assert.Equal(7, p.Calls); // 6 s of game time after 2 s of real time: both fire
    }

    [Fact]
    public void Loading_a_scene_drops_its_calls_and_routines_while_kept_objects_keep_theirs()
    {
        var log = new List<string>();
        Probe stays = null!, goes = null!;
        var library = new SceneLibrary()
            .Add("A", scene =>
            {
                stays = scene.Create("Kept").Add(new Probe("stays", log));
                goes = scene.Create("Local").Add(new Probe("goes", log));
            })
            .Add("B", scene => scene.Create("Other"));
        Game game = TestGame.Start(library, "A");
        game.Step(0.01f);
        game.KeepAcrossLoads(stays.Object);
        stays.InvokeRepeating("Ping", 0.5f, 0.5f);
        stays.StartRoutine(stays.Routine(1000));
        goes.InvokeRepeating("Ping", 0.5f, 0.5f);
        goes.StartRoutine(goes.Routine(1000));

        game.LoadScene("B");
        game.Step(0.01f);
        log.Clear();
        game.Run(1.2f);

        Assert.Equal("B", game.ActiveScene!.Name);
        Assert.NotNull(game.Find("Kept"));
        Assert.Null(game.Find("Local"));
        Assert.Equal(2, stays.Calls);
        Assert.Equal(0, goes.Calls);
        Assert.Contains(log, l => l.StartsWith("stays.step"));
        Assert.DoesNotContain(log, l => l.StartsWith("goes."));
    }

    [Fact]
    public void A_background_load_completes_a_frame_later()
    {
        var library = new SceneLibrary().Add("A", s => s.Create("a")).Add("B", s => s.Create("b"));
        Game game = TestGame.Start(library, "A");
        game.LoadSceneInBackground("B");
        game.Step(0.01f);
        Assert.Equal("A", game.ActiveScene!.Name);
        game.Step(0.01f);
        Assert.Equal("B", game.ActiveScene!.Name);
    }

    sealed class Echo(List<string> log) : Component
    {
        void Ping() => log.Add("echo.ping");
    }

    [Fact]
    public void One_operation_name_on_two_kinds_of_component_calls_each_its_own()
    {
        var log = new List<string>();
        var (game, p, _) = Setup(log);
        Echo echo = p.Object.Add(new Echo(log));
        log.Clear();
        // The same literal, then the same name made at run time.
        p.Invoke("Ping", 0.1f);
        echo.Invoke("Ping", 0.2f);
        echo.Invoke(string.Concat("Pi", "ng"), 0.3f);
        p.Invoke(string.Concat("Pi", "ng"), 0.4f);
        game.Run(0.5f, frame: 0.05f);
        Assert.Equal(["p.ping", "echo.ping", "echo.ping", "p.ping"], log.Where(l => l.EndsWith(".ping")));
        // A name known for one kind is still refused for a kind that lacks it.
        Refresher other = p.Object.Add(new Refresher("r", log));
        Assert.Throws<MissingMethodException>(() => other.Invoke("Ping", 1f));
    }

    [Fact]
    public void An_unknown_operation_name_is_refused_when_scheduled()
    {
        var (_, p, _) = Setup();
        Assert.Throws<MissingMethodException>(() => p.Invoke("NoSuchOperation", 1f));
    }
}
