using BenchmarkDotNet.Attributes;
using Climb.Strategies;

namespace Climb.Bench;

/// <summary>
/// Whole arena games on one thread with four Normal seats: the time of one game is the inverse of
/// the games per second per core, and the bytes show what a game allocates.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmarks
{
    const int Games = 2000;
    static readonly string[] Seats = ["normal", "normal", "normal", "normal"];

    [Benchmark(OperationsPerInvoke = Games)]
    public int FourNormalSeats() => Arena.Play(Seats, Games, 17, threads: 1).Lines[0].Wins;
}
