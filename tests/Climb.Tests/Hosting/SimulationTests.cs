using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Table;

namespace Climb.Tests.Hosting;

public class SimulationTests
{
    [Fact]
    public void A_card_that_turns_up_twice_stops_the_simulation()
    {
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
            if (turn.turn != 3) turn.ai[1].Enabled = true;
        }));
        Assert.Contains("actor", e.Message);
    }

    [Fact]
    public void The_same_seed_plays_the_same_games()
    {
        SimulationResult a = Simulation.Play(10, 42, new MemoryPrefs());
        SimulationResult b = Simulation.Play(10, 42, new MemoryPrefs());
        Assert.Equal(a.Winners, b.Winners);
        Assert.Equal(a.AverageTurns, b.AverageTurns);
    }
}

public class FrameSkippingTests
{
    // Game time, seat to move and cards held, each time the turn moves on.
    static (SimulationResult Result, List<string> Turns) Play(int seed, bool everyFrame)
    {
        var turns = new List<string>();
        SimulationResult result = Simulation.Play(12, seed, new MemoryPrefs(), game =>
        {
            CardDeck deck = game.ActiveScene!.Get<CardDeck>()!;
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
        while (!turn.end && host.RealSeconds < 600)
        {
            host.Step();
            if (!game.IsSettled) continue;
            int idle = game.IdleFrames(host.FrameSeconds, 200);
            long version = game.Version;
            host.Step(idle);
            Assert.Equal(version, game.Version);
            checkedRuns++;
        }
        Assert.True(turn.end);
        Assert.True(checkedRuns > 20, $"only {checkedRuns} settled stretches");
    }
}
