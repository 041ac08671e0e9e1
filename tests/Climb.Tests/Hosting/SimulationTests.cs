/*
 * Checks that simulated games obey the table's rules and repeat exactly from a seed.
 * Simulation.Play runs a number of games and calls afterEachTurn, which these tests use either to
 * break a table on purpose or to record what happened. Other tests compare two runs that must
 * agree: frame by frame against jumping, or one thread against several. The rest drive TableWatch
 * or a HeadlessHost directly, or check how options choose threads and seats.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Hosting;

public class SimulationTests
{
    [Fact]
    public void A_card_that_turns_up_twice_stops_the_simulation()
    {
        // The first card of p3 is copied into p2 before the first higher card, or at the end if
        // there is none: a 7 goes into 3, 5, 9 at index 2.
        var e = Assert.Throws<InvariantBrokenException>(() => Simulation.Play(3, 5, new MemoryPrefs(), afterEachTurn: game =>
        {
            CardDeck deck = game.ActiveScene!.Get<CardDeck>()!;
            // Kept in order, so that only the duplicate is wrong.
            if (deck.p3.Count > 0) deck.p2.Insert(deck.p2.FindIndex(c => c.value > deck.p3[0].value) is var i and >= 0 ? i : deck.p2.Count, deck.p3[0]);
        }));
        Assert.Contains("held twice", e.Message);
    }

    [Fact]
    public void An_actor_enabled_out_of_turn_stops_the_simulation()
    {
        var e = Assert.Throws<InvariantBrokenException>(() => Simulation.Play(3, 5, new MemoryPrefs(), afterEachTurn: game =>
        {
            Turn turn = game.ActiveScene!.Get<Turn>()!;
            // ai[k] plays seat k + 2, so ai[1] belongs to seat 3 and may be enabled only while the
            // turn is 3.
            if (turn.turn != 3) turn.ai[1].Enabled = true;
        }));
        Assert.Contains("actor", e.Message);
    }

    // Each fault comes straight after a check that passed, so the very next check must name it,
    // whether or not the hand's number of cards changed.
    public static TheoryData<string, string> HandFaults => new()
    {
        { "a card of another hand put in place of one", "held twice" },
        { "a duplicate inserted", "held twice" },
        { "two cards swapped", "out of order" },
        { "a card played and taken back", "came back" },
    };

    [Theory]
    [MemberData(nameof(HandFaults))]
    public void The_table_watch_names_a_broken_hand_at_the_next_check(string fault, string named)
    {
        var host = new HeadlessHost("Main", seed: 5, prefs: new MemoryPrefs(), frameSeconds: Simulation.FrameSeconds);
        host.Step(2);
        Turn turn = host.Get<Turn>()!;
        CardDeck deck = host.Get<CardDeck>()!;
        var watch = new Simulation.TableWatch();
        watch.Begin(host.Game, turn, 1);
        // Both checks run on an untouched table and must pass, so the exception expected later can
        // come only from the fault.
        watch.Check();
        watch.Check();
        List<Card> p2 = deck.p2, p3 = deck.p3;
        Card taken = p2[0];
        if (fault == "a card played and taken back")
        {
            p2.RemoveAt(0);
            // The watch has to see the hand without the card first; otherwise putting it back
            // would leave nothing to notice.
            watch.Check();
        }
        // The hands stay in order unless the fault is the order itself.
        int above = p2.FindIndex(c => c.value > p3[0].value);
        switch (fault)
        {
            // Replacing keeps the number of cards. With p2 at 3, 5, 9 and a 7 on top of p3, the 9
            // is overwritten, giving 3, 5, 7, still in order.
            case "a card of another hand put in place of one": p2[above >= 0 ? above : p2.Count - 1] = p3[0]; break;
            case "a duplicate inserted": p2.Insert(above >= 0 ? above : p2.Count, p3[0]); break;
            case "two cards swapped": (p2[0], p2[1]) = (p2[1], p2[0]); break;
            // Back at index 0, where it was taken from, so the hand is the same as at the start
            // and only its history is wrong.
            case "a card played and taken back": p2.Insert(0, taken); break;
        }
        var e = Assert.Throws<InvariantBrokenException>(() => watch.Check());
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        // Each run gets its own MemoryPrefs, so nothing stored by the first can influence the
        // second.
        SimulationResult a = Simulation.Play(10, 42, new MemoryPrefs());
        SimulationResult b = Simulation.Play(10, 42, new MemoryPrefs());
        Assert.Equal(a.Winners, b.Winners);
        Assert.Equal(a.AverageTurns, b.AverageTurns);
    }
}

/// <summary>
/// Compares a run that steps every frame with one that jumps ahead, then checks on a live table
/// that the frames reported as idle really leave it unchanged.
/// </summary>
public class FrameSkippingTests
{
    // Game time, seat to move and cards held, each time the turn moves on.
    static (SimulationResult Result, List<string> Turns) Play(int seed, bool everyFrame)
    {
        var turns = new List<string>();
        SimulationResult result = Simulation.Play(12, seed, new MemoryPrefs(), game =>
        {
            CardDeck deck = game.ActiveScene!.Get<CardDeck>()!;
            // The game time is rounded to a thousandth of a second; together with the seat and the
            // four hand sizes it makes one comparable line per turn.
            turns.Add($"{game.Time.Now:F3} seat {game.ActiveScene.Get<Turn>()!.turn} {deck.p1.Count}/{deck.p2.Count}/{deck.p3.Count}/{deck.p4.Count}");
        }, everyFrame: everyFrame);
        return (result, turns);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(2024)]
    public void Jumping_between_due_moments_plays_the_same_games_at_the_same_moments_as_stepping_every_frame(int seed)
    {
        var (stepped, steppedTurns) = Play(seed, everyFrame: true);
        var (jumped, jumpedTurns) = Play(seed, everyFrame: false);

        Assert.Equal(stepped.Winners, jumped.Winners);
        // Equal winners alone could hide a shifted turn; the lists also compare the time, seat and
        // hand sizes of each one.
        Assert.Equal(steppedTurns, jumpedTurns);
    }

    [Fact]
    public void Frames_a_settled_table_would_skip_change_nothing_drawn()
    {
        var host = new HeadlessHost("Main", seed: 9, frameSeconds: 1f / 30);
        Climb.Human.AutoPlayer.Attach(host.Scene!);
        Game game = host.Game;
        Turn turn = host.Get<Turn>()!;
        int checkedRuns = 0;
        // The limit on RealSeconds ends the loop if the game stalls, and the check on turn.end
        // afterwards then fails.
        while (!turn.end && host.RealSeconds < 600)
        {
            host.Step();
            if (!game.IsSettled) continue;
            // IdleFrames is asked how many coming frames would change nothing. Those frames are
            // then really stepped, and Version must stay as it was.
            int idle = game.IdleFrames(host.FrameSeconds, 200);
            long version = game.Version;
            host.Step(idle);
            Assert.Equal(version, game.Version);
            checkedRuns++;
        }
        Assert.True(turn.end);
        // Without this, a game that hardly ever settled would pass with almost nothing checked.
        Assert.True(checkedRuns > 20, $"only {checkedRuns} settled stretches");
    }
}

/// <summary>
/// Checks that the thread count changes neither the results nor which broken game is reported, and
/// that options and seat names lead to the right threads and strategies.
/// </summary>
public class SimulationThreadTests
{
    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 5)]
    [InlineData(-40, 8)]
    public void The_games_and_their_winners_do_not_depend_on_the_number_of_threads(int seed, int threads)
    {
        SimulationResult one = Simulation.Play(30, seed, new MemoryPrefs(), threads: 1);
        SimulationResult many = Simulation.Play(30, seed, new MemoryPrefs(), threads: threads);

        Assert.Equal(one.Winners, many.Winners);
        Assert.Equal(one.AverageTurns, many.AverageTurns);
    }

    [Fact]
    public void A_broken_rule_on_any_thread_stops_the_run_at_the_first_game_in_order_that_broke_it()
    {
        var e = Assert.Throws<InvariantBrokenException>(() => Simulation.Play(12, 5, new MemoryPrefs(), threads: 4, afterEachTurn: game =>
        {
            CardDeck deck = game.ActiveScene!.Get<CardDeck>()!;
            // Only games 3 and 7 are broken, recognised by their deal seeds. With four threads
            // either may fail first, yet the error must name game 3.
            if (deck.seed != DealSeeds.ForGame(5, 3) && deck.seed != DealSeeds.ForGame(5, 7)) return;
            if (deck.p3.Count > 0) deck.p2.Insert(deck.p2.FindIndex(c => c.value > deck.p3[0].value) is var i and >= 0 ? i : deck.p2.Count, deck.p3[0]);
        }));
        Assert.StartsWith("game 3,", e.Message);
    }

    [Theory]
    [InlineData(new[] { "simulate", "--games", "2" }, null)]
    [InlineData(new[] { "simulate", "--games", "2", "--threads", "1" }, 1)]
    [InlineData(new[] { "simulate", "--games", "2", "--threads", "6" }, 6)]
    public void Threads_default_to_every_core(string[] args, int? threads)
    {
        LaunchOptions options = LaunchOptions.Parse(args, GameScenes.Create().Names.ToArray());
        Assert.Null(options.Error);
        // A null in the table stands for no --threads on the command line, where the processor
        // count is expected.
        Assert.Equal(threads ?? Environment.ProcessorCount, Simulation.ThreadsFor(options));
    }

    [Fact]
    public void A_settings_file_keeps_the_run_on_one_thread()
    {
        // The folder has a fresh random name and is never created here, so the file cannot exist
        // beforehand and the last check shows that the refused run wrote none.
        string path = Path.Combine(Path.GetTempPath(), "climb-threads-" + Guid.NewGuid().ToString("N"), "prefs.json");
        string[] scenes = GameScenes.Create().Names.ToArray();
        Assert.Equal(1, Simulation.ThreadsFor(LaunchOptions.Parse(["simulate", "--prefs", path], scenes)));

        var errors = new StringWriter();
        // With --prefs alone the run quietly uses one thread, but asking for two as well is
        // refused with exit code 2 and a message.
        Assert.Equal(2, Simulation.Run(LaunchOptions.Parse(["simulate", "--prefs", path, "--threads", "2"], scenes), new StringWriter(), errors));
        Assert.Contains("one thread", errors.ToString());
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Each_seat_plays_by_the_strategy_named_for_it_seat_one_through_its_controls()
    {
        // A set, because the same line comes up after many turns; only whether it ever appeared
        // matters.
        var seen = new HashSet<string>();
        SimulationResult result = Simulation.Play(6, 8, new MemoryPrefs(), seats: ["normal", "easy", "bot", "normal"], afterEachTurn: game =>
        {
            Turn turn = game.ActiveScene!.Get<Turn>()!;
            // The three ai entries are seats 2 to 4. Seat 1 has none and is seen through its
            // AutoPlayer, once that has made a play.
            for (int k = 0; k < 3; k++)
                if (turn.ai[k].StrategyName is { } name) seen.Add($"seat {k + 2}: {name}");
            if (game.ActiveScene.Get<Climb.Human.AutoPlayer>() is { Plays: > 0 } bot) seen.Add($"seat 1 plays {bot.Plays - bot.Refusals}");
        });
        Assert.Equal(6, result.Winners.Count);
        Assert.Contains("seat 2: easy", seen);
        Assert.Contains("seat 3: bot", seen);
        Assert.Contains("seat 4: normal", seen);
        // Seat 2 must have played by no other strategy at any time, not just by the right one at
        // some point.
        Assert.DoesNotContain(seen, s => s.StartsWith("seat 2: ") && s != "seat 2: easy");
        Assert.Contains(seen, s => s.StartsWith("seat 1 plays"));

        // Seat 1 is played by the Normal decision, not the bot's: the same deals go otherwise.
        SimulationResult usual = Simulation.Play(6, 8, new MemoryPrefs(), seats: ["bot", "easy", "bot", "normal"]);
        Assert.NotEqual(usual.AverageTurns, result.AverageTurns);
    }
}
