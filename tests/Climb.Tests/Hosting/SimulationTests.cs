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
