using BenchmarkDotNet.Attributes;
using Climb.Rules;

namespace Climb.Bench;

/// <summary>Every accepted play of a dealt 13-card hand, on a free lead and on a straight to answer.</summary>
[MemoryDiagnoser]
public class RulesBenchmarks
{
    readonly Play[] plays = new Play[PlayEnumerator.MostPlays];
    ulong[] hands = [];

    [GlobalSetup]
    public void Setup() => hands = DealtHands.Of(16, 0);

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
