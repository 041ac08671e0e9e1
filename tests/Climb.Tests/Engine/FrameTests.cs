/*
 * Pins the order of work inside one Game.Step: first frames, queued input, every-frame calls, due
 * calls, then routines, with destroyed objects gone once the step is over. Each test builds its
 * scene in a callback, where components append to a shared list of strings, and then steps the
 * game and compares that list. The log is often cleared after setup so that the enable and
 * first-frame entries of the start do not mix with what is being tested.
 */
using Climb.Engine;

namespace Climb.Tests.Engine;

public class FrameTests
{
    [Fact]
    public void A_frame_runs_first_frames_then_every_frame_then_due_calls_then_routines()
    {
        var log = new List<string>();
        // These are assigned inside the scene callback, which has run by the time Start returns;
        // the log checked right after it already holds both enable calls.
        Probe a = null!, b = null!;
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            a = o.Add(new Probe("a", log));
            b = o.Add(new Probe("b", log));
            // Both are started from a's first frame to show their difference: the routine takes
            // its first step inside StartRoutine, before b.first, while the call with delay 0
            // waits until after b.frame.
            a.FirstFrame = p =>
            {
                p.Invoke("Ping", 0f);
                p.StartRoutine(p.Routine(3));
            };
        });
        Assert.Equal(["a.enable", "b.enable"], log);
        log.Clear();

        game.Step(1f / 60);
        // The delay-0 call waits for every component's first frame; a routine steps once when started.
        Assert.Equal(["a.first", "a.step0", "b.first", "a.frame", "b.frame", "a.ping"], log);

        log.Clear();
        // The second step has no first frames and no second ping, and the routine moves on by one
        // step after the frame calls.
        game.Step(1f / 60);
        Assert.Equal(["a.frame", "b.frame", "a.step1"], log);
    }

    [Fact]
    public void Input_comes_after_the_first_frame_calls_and_before_every_frame_calls()
    {
        var log = new List<string>();
        Game game = TestGame.Start(scene =>
        {
            // With a zero pivot and a size of 10 by 10, the object covers the point (5, 5) that is
            // pressed below.
            SceneObject o = scene.Add(new SceneObject("O") { Pivot = System.Numerics.Vector2.Zero, Size = new(10, 10) });
            o.Add(new Probe("a", log));
            o.Add(new Button(() => log.Add("press")));
        });
        log.Clear();
        // Queued before the first step, so the press must wait for the first frames of that same
        // step.
        game.QueuePress(new(5, 5));
        game.Step(1f / 60);
        Assert.Equal(["a.first", "press", "a.frame"], log);
    }

    [Fact]
    public void Enable_and_disable_fire_only_on_real_transitions_of_the_flag_or_the_hierarchy()
    {
        var log = new List<string>();
        SceneObject parent = null!, child = null!;
        Probe p = null!;
        Game game = TestGame.Start(scene =>
        {
            parent = scene.Create("Parent");
            child = new SceneObject("Child", parent);
            p = child.Add(new Probe("p", log));
        });
        log.Clear();

        p.Enabled = false;
        p.Enabled = false;
        parent.Hide();          // already off: no call
        p.Enabled = true;       // still hidden through the parent: no call
        // The component's own flag is on again by now, so showing the parent is what makes it live
        // and logs the enable.
        parent.Show();
        child.Show();           // already shown
        parent.Hide();

        Assert.Equal(["p.disable", "p.enable", "p.disable"], log);
        // Shown is the object's own flag and stays true, since only the parent was hidden;
        // ShownInHierarchy takes the parent into account.
        Assert.False(child.ShownInHierarchy);
        Assert.True(child.Shown);
    }

    [Fact]
    public void An_object_moved_under_a_hidden_parent_goes_quiet_and_wakes_with_it()
    {
        var log = new List<string>();
        SceneObject hidden = null!, moved = null!;
        Game game = TestGame.Start(scene =>
        {
            hidden = scene.Create("Hidden");
            hidden.Hide();
            moved = scene.Create("Moved");
            // The probe sits one level below the moved object, so the change has to travel down
            // the tree and not just reach the object itself.
            new SceneObject("Inner", moved).Add(new Probe("p", log));
        });
        game.Step(0.1f);
        log.Clear();

        // The move alone gives the first p.disable; the Show and Hide after it give the other two
        // entries.
        hidden.AddChild(moved);
        hidden.Show();
        hidden.Hide();

        Assert.Equal(["p.disable", "p.enable", "p.disable"], log);
    }

    [Fact]
    public void A_component_first_enabled_later_gets_its_first_frame_then()
    {
        var log = new List<string>();
        Probe p = null!;
        // The initializer turns the flag off before Add runs, so the component is not live when it
        // joins the object.
        Game game = TestGame.Start(scene => p = scene.Create("O").Add(new Probe("p", log) { Enabled = false }));
        game.Step(0.1f);
        Assert.DoesNotContain("p.first", log);

        p.Enabled = true;
        game.Step(0.1f);
        // Counts the one entry instead of comparing the whole log, which also holds the enable and
        // frame entries.
        Assert.Equal(1, log.Count(l => l == "p.first"));
    }

    [Fact]
    public void A_scene_has_its_last_word_with_every_component_that_started_and_only_those()
    {
        var log = new List<string>();
        var library = new SceneLibrary()
            .Add("T", scene =>
            {
                // Nothing but a last word: it still waits for a first frame, which it has once live.
                SceneObject o = scene.Create("O");
                o.Add(new LastWord("live", log));
                o.Add(new LastWord("off", log) { Enabled = false });
                SceneObject hidden = scene.Create("Hidden");
                hidden.Hide();
                new SceneObject("Child", hidden).Add(new LastWord("hidden", log));
            })
            .Add("U", _ => { });
        var game = TestGame.Start(library, "T");
        // Gives "live" its first frame. The other two cannot start, one through its own flag and
        // one through its hidden parent, so they must stay silent at the unload.
        game.Step(0.1f);

        game.LoadScene("U");
        game.Step(0.1f);
        Assert.Equal(["live.unload"], log);
    }

    sealed class LastWord(string name, List<string> log) : Component
    {
        protected internal override void OnSceneUnload() => log.Add(name + ".unload");
    }

    [Fact]
    public void First_frames_run_in_the_order_components_were_added_whatever_order_they_go_live_in()
    {
        var log = new List<string>();
        Probe a = null!, b = null!, c = null!, d = null!, f = null!, g = null!;
        Game game = TestGame.Start(scene =>
        {
            SceneObject o = scene.Create("O");
            a = o.Add(new Probe("a", log));
            b = o.Add(new Probe("b", log) { Enabled = false });
            c = o.Add(new Probe("c", log));
            d = o.Add(new Probe("d", log) { Enabled = false });
            f = o.Add(new Probe("f", log) { Enabled = false });
            g = o.Add(new Probe("g", log) { Enabled = false });
            // Woken by a first frame: one added later starts in the same frame, one added earlier
            // in the next; one added by a first frame starts at the end of the same frame.
            a.FirstFrame = _ => { d.Enabled = true; scene.Create("E").Add(new Probe("e", log)); };
            c.FirstFrame = _ => b.Enabled = true;
        });
        // In this step a wakes d and adds e, and both still start; c wakes b, whose turn has
        // passed, so b is left for the next step.
        game.Step(0.1f);
        Assert.Equal(["a.first", "c.first", "d.first", "e.first"], log.Where(l => l.EndsWith(".first")));

        log.Clear();
        // Enabled in the order g, f, while the first frames must come as f, g, the order they were
        // added in; b, still waiting from the step before, precedes both.
        g.Enabled = true;
        f.Enabled = true;
        game.Step(0.1f);
        Assert.Equal(["b.first", "f.first", "g.first"], log.Where(l => l.EndsWith(".first")));
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_and_drops_the_objects_calls()
    {
        var log = new List<string>();
        Probe p = null!;
        SceneObject o = null!;
        Game game = TestGame.Start(scene =>
        {
            o = scene.Create("O");
            p = o.Add(new Probe("p", log));
        });
        game.Step(0.1f);
        // Due every half second, so the two seconds run below would log several calls if the
        // destroyed object kept them.
        p.InvokeRepeating("Ping", 0.5f, 0.5f);
        game.Destroy(o);
        // Destroy only marks the object; until the next step ends it can still be found.
        Assert.NotNull(game.Find("O"));

        game.Step(0.1f);
        Assert.Null(game.Find("O"));
        game.Run(2f);
        Assert.Equal(0, p.Calls);
    }
}
