using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Human;
using Climb.Menus;
using Climb.Opponents;
using Climb.Strategies;
using Climb.Table;

namespace Climb.Tests.Opponents;

public class HardSeatTests
{
    [Fact]
    public void Hard_seats_at_the_table_play_the_same_game_for_the_same_seed()
    {
        string[] seats = ["bot", "hard", "hard", "hard"];
        SimulationResult a = Simulation.Play(1, 9, new MemoryPrefs(), seats: seats);
        SimulationResult b = Simulation.Play(1, 9, new MemoryPrefs(), seats: seats);
        Assert.Equal(a.Winners, b.Winners);
        Assert.Equal(a.AverageTurns, b.AverageTurns);
    }

    [Fact]
    public void In_the_window_hard_seats_think_beside_the_frames_and_play_a_game_to_its_end()
    {
        var prefs = new MemoryPrefs();
        GameSettings.Opponents.Write(prefs, StrategyFactory.OpponentLevels.ToList().FindIndex(e => e.Name == "hard"));
        var host = new HeadlessHost("Main", seed: 6, prefs: prefs);
        // As the window runs it: searches start on a worker at the start of a turn and are cut at the mark.
        host.Game.RealTime = true;
        AutoPlayer.Attach(host.Scene!);
        Turn turn = host.Get<Turn>()!;

        Assert.True(host.RunUntil(() => turn.end, maxSeconds: 1200f), "the game did not end");

        foreach (CardAI ai in turn.ai) Assert.Equal("hard", ai.StrategyName);
        Assert.Single(new[] { turn.Get<Climb.Cards.CardDeck>()! }.SelectMany(d => new[] { d.p1, d.p2, d.p3, d.p4 }), h => h.Count == 0);
    }

    // Seat 3's decision on its third turn in a game with Hard opponents, after a trade of cards
    // between seats 2 and 4 (the lowest of one for the highest of the other) when it asks for it.
    static (string Play, int Top, Turn.LookingFor LookingFor, int ToBeat) ThirdDecisionOfSeat3(int seed, int trades)
    {
        var prefs = new MemoryPrefs();
        GameSettings.Opponents.Write(prefs, StrategyFactory.OpponentLevels.ToList().FindIndex(e => e.Name == "hard"));
        var host = new HeadlessHost("Main", seed: seed, prefs: prefs);
        AutoPlayer.Attach(host.Scene!);
        Turn turn = host.Get<Turn>()!;
        for (int k = 0; k < 3; k++)
        {
            Assert.True(host.RunUntil(() => turn.turn == 3 || turn.end, 600f));
            Assert.False(turn.end, "the game ended before seat 3's third turn");
            if (k < 2) Assert.True(host.RunUntil(() => turn.turn != 3, 600f));
        }

        CardDeck deck = turn.Get<CardDeck>()!;
        string before = string.Join(" ", deck.p2);
        for (int t = 0; t < trades && t < Math.Min(deck.p2.Count, deck.p4.Count); t++)
        {
            Card low = deck.p2[0], high = deck.p4[^1];
            deck.p2.RemoveAt(0);
            deck.p4.RemoveAt(deck.p4.Count - 1);
            deck.p2.Add(high);
            deck.p4.Add(low);
            deck.p2.Sort(Deck.SortByValue);
            deck.p4.Sort(Deck.SortByValue);
        }

        Assert.True(trades == 0 || string.Join(" ", deck.p2) != before, "the trade changed nothing");

        // Past the decision mark, before the cards are laid.
        host.RunFor(2.5f);
        CardAI seat3 = turn.ai[1];
        return (string.Join(" ", seat3.play), turn.top, turn.lookingFor, turn.currentHighest.value);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(40)]
    public void At_the_table_a_hard_seat_decides_the_same_whatever_the_others_hold(int seed)
    {
        var plain = ThirdDecisionOfSeat3(seed, trades: 0);
        Assert.Equal(plain, ThirdDecisionOfSeat3(seed, trades: 3));
        Assert.Equal(plain, ThirdDecisionOfSeat3(seed, trades: 13));
    }
}
