/*
 * Checks which control a press at a screen point reaches, and what stops it on the way. Most tests
 * build a small scene through TestGame.Start, step one frame so that the scene takes presses, then
 * press at chosen points and read counters that the button callbacks bump. One theory drives the
 * real menu and table through a headless host instead, and compares the control found under the
 * pointer with the one a press reaches. The last test needs no game: it checks the rectangle
 * arithmetic that turns anchors and pivots into places.
 */
using System.Numerics;
using Climb.Engine;

namespace Climb.Tests.Engine;

public class PressTests
{
    sealed class Board
    {
        /// <summary>
        /// Bumped by the button callbacks, so a count tells which button acted and how often.
        /// </summary>
        public int Lower, Upper;
        public SceneObject LowerObj = null!, UpperObj = null!, Cover = null!;
    }

    /// <summary>
    /// Builds three overlapping rectangles, later ones on top: Lower spans x 100 to 300 and y 100
    /// to 200, Upper x 150 to 200 and y 120 to 170, Cover x 250 to 350 and y 100 to 200. So (120,
    /// 110) meets Lower alone, (160, 130) Lower and Upper, and (260, 150) Lower and Cover.
    /// </summary>
    static (Game, Board) Setup()
    {
        var board = new Board();
        Game game = TestGame.Start(scene =>
        {
            SceneObject lower = scene.Add(new SceneObject("Lower") { Pivot = Vector2.Zero, Position = new(100, 100), Size = new(200, 100) });
            lower.Add(new Button(() => board.Lower++));
            SceneObject upper = scene.Add(new SceneObject("Upper") { Pivot = Vector2.Zero, Position = new(150, 120), Size = new(50, 50) });
            upper.Add(new Button(() => board.Upper++));
            SceneObject cover = scene.Add(new SceneObject("Cover") { Pivot = Vector2.Zero, Position = new(250, 100), Size = new(100, 100) });
            // No button here: the picture alone stops the press, so nothing acts and Press returns
            // null.
            cover.Add(new Image { CatchesPresses = true });
            board.LowerObj = lower;
            board.UpperObj = upper;
            board.Cover = cover;
        });
        // Without this first frame a direct press would be dropped and every count would stay at
        // zero.
        game.Step(0.01f);
        return (game, board);
    }

    [Fact]
    public void A_press_reaches_the_top_most_control_under_the_pointer()
    {
        var (game, board) = Setup();
        game.Press(new Vector2(160, 130));
        game.Press(new Vector2(120, 110));
        Assert.Equal((1, 1), (board.Upper, board.Lower));
    }

    [Fact]
    public void A_cover_that_catches_presses_swallows_them()
    {
        var (game, board) = Setup();
        Assert.Null(game.Press(new Vector2(260, 150)));
        Assert.Equal(0, board.Lower);

        // The same point now reaches Lower, which proves that the cover alone had held the press
        // back.
        board.Cover.Hide();
        game.Press(new Vector2(260, 150));
        Assert.Equal(1, board.Lower);
    }

    [Fact]
    public void A_disabled_control_still_catches_the_press_without_acting()
    {
        var (game, board) = Setup();
        board.UpperObj.Require<Button>().Enabled = false;
        Assert.Null(game.Press(new Vector2(160, 130)));
        // Lower staying at zero is the point: the press must not fall through the disabled button
        // to the one below.
        Assert.Equal((0, 0), (board.Upper, board.Lower));
    }

    [Fact]
    public void A_hidden_parent_takes_its_children_out_of_reach()
    {
        var (game, board) = Setup();
        board.UpperObj.Hide();
        game.Press(new Vector2(160, 130));
        Assert.Equal((0, 1), (board.Upper, board.Lower));
    }

    [Fact]
    public void Queued_presses_are_the_first_thing_a_frame_does()
    {
        var (game, board) = Setup();
        game.QueuePress(new Vector2(160, 130));
        // Queuing alone must not act; the press waits for the next step.
        Assert.Equal(0, board.Upper);
        game.Step(0.01f);
        Assert.Equal(1, board.Upper);
    }

    [Fact]
    public void A_press_never_reaches_a_scene_before_its_first_frame_calls()
    {
        bool ready = false;
        var acted = new List<bool>();
        Game game = TestGame.Start(scene =>
        {
            SceneObject control = scene.Add(new SceneObject("Control") { Pivot = Vector2.Zero, Size = new(100, 100) });
            // The probe's first-frame call sets the flag, and the button records the flag's value
            // when pressed, so the list shows both how many presses acted and whether setup had
            // run by then.
            control.Add(new Probe("setup", []) { FirstFrame = _ => ready = true });
            control.Add(new Button(() => acted.Add(ready)));
        });

        // Routed at once before the first frame: dropped.
        Assert.Null(game.Press(new Vector2(50, 50)));
        // Queued for the first frame: it acts after the first-frame calls.
        game.QueuePress(new Vector2(50, 50));
        game.Step(0.01f);
        Assert.Equal([true], acted);
    }

    [Theory]
    [InlineData("seat 1 to move", "Play", true)]
    [InlineData("seat 1 to move", "Card1", true)]
    [InlineData("a computer seat to move", "Play", false)]
    [InlineData("a computer seat to move", "Pass", false)]
    [InlineData("a computer seat to move", "Card1", true)]
    [InlineData("the game won", "Play", false)]
    [InlineData("the game won", "Pause", true)]
    [InlineData("the menu", "Play", true)]
    [InlineData("the menu with its settings open", "Play", false)]
    [InlineData("the menu with its settings open", "SettingsPanelClose", true)]
    public void Only_a_control_that_a_press_would_reach_lights_up_under_the_pointer(string moment, string control, bool lit)
    {
        // Both menu moments share the prefix and start from the menu scene; the others start at a
        // table made by SeatFirst(1).
        HeadlessHost host = moment.StartsWith("the menu") ? new HeadlessHost(Climb.Scenes.GameScenes.Menu) : Climb.Tests.Table.Tables.SeatFirst(1);
        host.Step();
        // Moments without a case, such as "the menu", are already reached after the first step.
        // The asserted presses make a failed setup show up here, not as a wrong result below.
        switch (moment)
        {
            case "a computer seat to move": Assert.True(host.Press("Pass")); break;
            case "the game won": Climb.Tests.Table.Tables.LayLastCard(host); break;
            case "the menu with its settings open": Assert.True(host.Press("Settings")); break;
        }

        // What lies over the control may be another control (a settings row over the menu's Play).
        SceneObject target = host.Require(control);
        Vector2 centre = target.WorldRect().Center;
        // Asked before the press, since pressing may change what lies under the point. Comparing
        // with the target, not with null, lets a false row pass when another control is found
        // there.
        Assert.Equal(lit, host.Game.ControlAt(centre) == target);
        Assert.Equal(lit, host.Game.Press(centre)?.Object == target);
    }

    // The hit test passes over branches that hold nothing to press, so every way a control can
    // come into a branch after it was built must still be found.
    [Theory]
    [InlineData("a button added to a child already in the scene")]
    [InlineData("a branch holding a button attached to a shown parent")]
    [InlineData("a picture that starts catching presses on its object")]
    [InlineData("a root holding a cover moved under a shown parent")]
    public void A_press_finds_a_control_however_it_came_into_the_tree(string how)
    {
        // The panel's button adds 1 and an inner one adds 10, so the sum names who heard the
        // press: 10 is the inner button alone, 11 would be both, 1 the panel alone and 0 nobody.
        int pressed = 0;
        SceneObject? holder = null, root = null;
        Game game = TestGame.Start(scene =>
        {
            SceneObject panel = scene.Add(new SceneObject("Panel") { Pivot = Vector2.Zero, Size = new(400, 400) });
            panel.Add(new Button(() => pressed++));
            holder = new SceneObject("Holder", panel) { Pivot = Vector2.Zero, Size = new(200, 200) };
            var leaf = new SceneObject("Leaf", holder) { Pivot = Vector2.Zero, Size = new(100, 100) };
            switch (how)
            {
                case "a button added to a child already in the scene": leaf.Add(new Button(() => pressed += 10)); break;
                case "a branch holding a button attached to a shown parent":
                    // Built while detached, with the button one level further down, so attaching
                    // the branch must make a control known that sits below the attached object
                    // itself.
                    var branch = new SceneObject("Branch") { Pivot = Vector2.Zero, Size = new(100, 100) };
                    new SceneObject("Deep", branch) { Pivot = Vector2.Zero, Size = new(100, 100) }.Add(new Button(() => pressed += 10));
                    holder.AddChild(branch);
                    break;
                // The flag is set after the picture is added, so the change itself has to be
                // noticed, not just the adding.
                case "a picture that starts catching presses on its object": leaf.Add(new Image()).CatchesPresses = true; break;
                case "a root holding a cover moved under a shown parent":
                    // The root is only 10 by 10 while its cover is 100 by 100, so the press at
                    // (50, 50) falls outside the root's own size and still has to find the child.
                    root = scene.Add(new SceneObject("Root") { Pivot = Vector2.Zero, Size = new(10, 10) });
                    new SceneObject("Cover", root) { Pivot = Vector2.Zero, Size = new(100, 100) }.Add(new Image { CatchesPresses = true });
                    break;
            }
        });
        game.Step(0.01f);
        if (root != null)
        {
            // Moved only after a frame has run with the root at the top of the scene, so the
            // holder gains a cover late.
            holder!.AddChild(root);
            game.Step(0.01f);
        }

        game.Press(new Vector2(50, 50));
        // A button below takes the press, a cover swallows it; the panel's own button must not hear it.
        Assert.Equal(how.Contains("button") ? 10 : 0, pressed);
    }

    [Fact]
    public void Children_are_placed_from_their_parents_anchor_and_pivot()
    {
        var parent = new SceneObject("P") { Pivot = new Vector2(0.5f, 1f), Position = new(640, 712), Size = new(69.1f, 105.6f) };
        var child = new SceneObject("C", parent) { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new(65, 105.6f) };

        // The parent's pivot is its bottom edge, so its top is 712 - 105.6 = 606.4, and the child
        // hangs its own top from there.
        Assert.Equal(606.4f, child.WorldRect().Y, 3);
        parent.Size = new(69.1f, 190f);
        // Growing the parent moves its top up to 712 - 190 = 522, and the child follows without
        // being touched.
        Assert.Equal(522f, child.WorldRect().Y, 3);
    }
}
