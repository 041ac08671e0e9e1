using BenchmarkDotNet.Attributes;
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Bench;

/// <summary>
/// One Hard decision at the in-game setting, on seat 2's turns of a few games played by Normal
/// seats: the opening turns (thirteen cards, the hardest to weigh) and turns later in the game.
/// </summary>
[MemoryDiagnoser]
public class HardBenchmarks
{
    readonly List<SeatView> early = [], late = [];

    [GlobalSetup]
    public void Setup()
    {
        for (int deal = 1; early.Count < 8 || late.Count < 8; deal++)
        {
            List<SeatView> turns = SeatTwoTurns(deal);
            if (turns.Count > 0 && early.Count < 8) early.Add(turns[0]);
            if (turns.Count > 4 && late.Count < 8) late.Add(turns[turns.Count / 2]);
        }
    }

    static int Decide(List<SeatView> views)
    {
        int total = 0;
        // A fresh seat each time: it remembers nothing of another game.
        foreach (SeatView view in views) total += new HardStrategy().Decide(view).Count;
        return total;
    }

    [Benchmark(OperationsPerInvoke = 8)]
    public int FirstTurn() => Decide(early);

    [Benchmark(OperationsPerInvoke = 8)]
    public int LaterTurn() => Decide(late);

    // Seat 2's views, turn by turn, in a game of four Normal seats dealt from the seed.
    static List<SeatView> SeatTwoTurns(int deal)
    {
        var views = new List<SeatView>();
        var hands = new ulong[4];
        var deck = new Climb.Cards.Deck();
        deck.Generate();
        Climb.Cards.Deck.Shuffle(deck, Climb.Engine.DealSeeds.Shuffler(deal));
        for (int k = 0; k < 52; k++) hands[k & 3] |= CardMask.Of(deck.cards[k].value);

        var seats = new NormalStrategy[] { new(), new(), new(), new() };
        var counts = new int[] { 13, 13, 13, 13 };
        int first = Array.FindIndex(hands, h => CardMask.Contains(h, PlayRules.OpeningCard));
        var table = new TableState(first + 1, 0, PlayKind.Anything, 0);
        ulong played = 0;
        int passed = 0;
        var random = new Random(deal);
        while (true)
        {
            int s = table.turn - 1;
            var view = new SeatView(table.turn, hands[s], played, counts, table, passed, random);
            if (s == 1) views.Add(view);
            Play play = seats[s].Decide(view);
            table.StartDecision();
            if (play.IsPass)
            {
                passed |= 1 << s;
            }
            else
            {
                hands[s] &= ~play.Cards;
                counts[s] = CardMask.Count(hands[s]);
                played |= play.Cards;
                table.Lay(play);
                passed = 0;
                if (hands[s] == 0) return views;
            }
            table.NextTurn();
        }
    }
}
