using BenchmarkDotNet.Attributes;
using Climb.Cards;
using Climb.Rules;

namespace Climb.Bench;

/// <summary>Every accepted play of a dealt 13-card hand, on a free lead and on a straight to answer.</summary>
[MemoryDiagnoser]
public class RulesBenchmarks
{
    readonly Play[] plays = new Play[PlayEnumerator.MostPlays];
    ulong[] hands = [];

    [GlobalSetup]
    public void Setup()
    {
        // Sixteen dealt hands, so one lucky shape does not decide the figure.
        hands = new ulong[16];
        for (int i = 0; i < hands.Length; i++)
        {
            var deck = new Deck();
            deck.Generate();
            Deck.Shuffle(deck, new Random(i));
            hands[i] = CardMask.Of(deck.cards.Take(13));
        }
    }

    [Benchmark(OperationsPerInvoke = 16)]
    public int FreeLead()
    {
        var table = new TableState(2, 2, PlayKind.Pairs, 20);
        int total = 0;
        foreach (ulong hand in hands) total += PlayEnumerator.Fill(hand, table, plays);
        return total;
    }

    [Benchmark(OperationsPerInvoke = 16)]
    public int AnswerAStraight()
    {
        var table = new TableState(2, 3, PlayKind.Straight, 30);
        int total = 0;
        foreach (ulong hand in hands) total += PlayEnumerator.Fill(hand, table, plays);
        return total;
    }
}
