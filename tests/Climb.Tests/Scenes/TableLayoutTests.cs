/*
 * Plays a seeded game on a headless host at several window sizes and measures where the table's
 * parts stand. Each test starts from MidGame, which sets the viewport and lets an autoplayer run
 * the game, then looks parts up by name and compares their world rectangles with the viewport or
 * with one another. The distances are canvas units, not window pixels.
 */
using Climb.Engine;
using Climb.Human;
using Climb.Scenes;

namespace Climb.Tests.Scenes;

public class TableLayoutTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 2560, 1440 }, { 1280, 1024 }, { 3440, 1440 },
    };

    // The parts of the table that must each stand clear of the others.
    static readonly string[] Blocks =
    [
        "Seat2", "Top2", "Seat3", "Seat4", "Top4", "PileArea", "Turn1", "Seat1Name", "Play", "Pass", "Pause", "Log", "TrackerPanel",
    ];

    static HeadlessHost MidGame(int width, int height)
    {
        var prefs = new MemoryPrefs();
        // Everything the table can show mid-game, the optional card tracker included.
        Climb.Menus.GameSettings.CardTracker.Write(prefs, true);
        var host = new HeadlessHost(GameScenes.Main, seed: 5, prefs: prefs);
        // The viewport is set before the run, so the twenty seconds are played at the tested size.
        host.Game.Viewport = Canvas.ViewportFor(width, height, out _);
        AutoPlayer.Attach(host.Scene!);
        host.RunFor(20f);
        return host;
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Mid_game_nothing_shown_leaves_the_window_and_the_parts_stand_clear(int width, int height)
    {
        HeadlessHost host = MidGame(width, height);
        RectF window = host.Game.Viewport;

        var outside = new List<string>();
        foreach (SceneObject o in Shown(host.Scene!.Roots))
        {
            if (o.Name is MainNames.Table or MainNames.PauseShade) continue;
            if (o.Get<Image>() == null && o.Get<Label>() == null) continue;
            RectF r = o.WorldRect();
            // The 0.01 margin absorbs rounding in the float arithmetic; a part flush with the edge
            // still counts as inside.
            if (r.X < window.X - 0.01f || r.Y < window.Y - 0.01f || r.Right > window.Right + 0.01f || r.Bottom > window.Bottom + 0.01f)
                outside.Add($"{o.Name} {r}");
        }
        Assert.Empty(outside);

        var overlaps = new List<string>();
        // Starting j after i takes each pair once: 13 blocks give 13 * 12 / 2 = 78 comparisons.
        for (int i = 0; i < Blocks.Length; i++)
        for (int j = i + 1; j < Blocks.Length; j++)
        {
            RectF a = host.Require(Blocks[i]).WorldRect(), b = host.Require(Blocks[j]).WorldRect();
            // The comparisons are strict, so blocks that merely touch, such as one ending at 100
            // and the next starting there, do not overlap.
            if (a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom) overlaps.Add($"{Blocks[i]} / {Blocks[j]}");
        }
        Assert.Empty(overlaps);
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void What_sits_at_an_edge_stays_at_that_edge(int width, int height)
    {
        HeadlessHost host = MidGame(width, height);
        RectF window = host.Game.Viewport;
        // Seat 2 keeps its margin to the left edge, seat 4 and Play theirs to the right, the hand its own to the bottom.
        Assert.Equal(20f, host.Require("Seat2").WorldRect().X - window.X, 2);
        Assert.Equal(20f, window.Right - host.Require("Seat4").WorldRect().Right, 2);
        Assert.Equal(15f, window.Right - host.Require("Play").WorldRect().Right, 2);
        Assert.Equal(8f, window.Bottom - host.Require("Card1").WorldRect().Bottom, 2);
        // This is an absolute position, not a distance to an edge: the pile's centre stays at 640
        // at both window shapes.
        Assert.Equal(640f, host.Require("PileArea").WorldRect().Center.X, 2);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_card_tracker_keeps_clear_of_seat_3s_turn_glow_and_of_pause(int width, int height)
    {
        HeadlessHost host = MidGame(width, height);
        RectF tracker = host.Require("TrackerPanel").WorldRect();
        // An overlap gives a negative gap, which falls below the range just as too narrow a gap
        // does.
        Assert.InRange(tracker.X - host.Require(MainNames.TurnGlow(3)).WorldRect().Right, 8f, float.MaxValue);
        Assert.InRange(host.Require("Pause").WorldRect().X - tracker.Right, 6f, float.MaxValue);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_top_seats_face_down_cards_stay_in_the_middle_of_its_box_as_it_plays_them(int width, int height)
    {
        HeadlessHost host = MidGame(width, height);
        List<RectF> backs = Enumerable.Range(1, 13).Select(i => host.Require(MainNames.Back(3, i)))
            .Where(b => b.Shown).Select(b => b.WorldRect()).ToList();
        // The run must have stopped with some cards laid and some left: a full row would not show
        // the re-centring, and with none Min would throw.
        Assert.InRange(backs.Count, 1, 12);

        float left = backs.Min(r => r.X), right = backs.Max(r => r.Right);
        Assert.Equal(host.Require("Seat3").WorldRect().Center.X, (left + right) / 2f, 1);
    }

    static IEnumerable<SceneObject> Shown(IEnumerable<SceneObject> objects)
    {
        foreach (SceneObject o in objects)
        {
            // Skipping a hidden object skips its children too, whatever their own state.
            if (!o.Shown) continue;
            yield return o;
            foreach (SceneObject child in Shown(o.Children)) yield return child;
        }
    }
}
