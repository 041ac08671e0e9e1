/*
 * Setup deals the hands once, then each benchmark passes its own table to Decide, which runs one
 * shared strategy over all of them. The 16 in Setup and in each OperationsPerInvoke must agree, or
 * the time per decision comes out wrong.
 */
using BenchmarkDotNet.Attributes;
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Bench;

/// <summary>One Normal decision, leading and answering, over sixteen dealt 13-card hands.</summary>
[MemoryDiagnoser]
public class NormalBenchmarks
{
    readonly NormalStrategy normal = new();
    readonly Random random = new(1);
    ulong[] hands = [];

    [GlobalSetup]
    public void Setup() => hands = DealtHands.Of(16, 100);

    int Decide(TableState table)
    {
        int total = 0;
        foreach (ulong hand in hands)
        {
            // Set again before each decision, so that no hand depends on what an earlier one left
            // in the shared strategy.
            normal.breakCards = 13;
            var view = new SeatView(2, hand, 0, [13, 13, 13, 13], table, 0, random);
            total += normal.Decide(view).Count;
        }
        return total;
    }

    [Benchmark(OperationsPerInvoke = 16)]
    public int Lead() => Decide(new TableState(2, 2, PlayKind.Singles, 20));

    [Benchmark(OperationsPerInvoke = 16)]
    public int AnswerASingle() => Decide(new TableState(2, 3, PlayKind.Singles, 20));

    [Benchmark(OperationsPerInvoke = 16)]
    public int AnswerAStraight() => Decide(new TableState(2, 3, PlayKind.Straight, 20));
}
