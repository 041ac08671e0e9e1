using System.Diagnostics;
using Climb.Engine;

namespace Climb.Strategies;

/// <summary>
/// Whole games on the rules alone, no scene and no clock: the instrument for judging strategies.
/// Each deal is played four times, the seats turned one chair further each time, so every
/// strategy sits in every chair equally often and meets the same cards from each. Deal d is the
/// deal of game d in the window or in <c>simulate</c> with the same seed.
/// </summary>
public static class Arena
{
    /// <summary>
    /// Plays <paramref name="games"/> games with the strategies named in <paramref name="seats"/>
    /// (one per chair, before turning). Every game's deal and random sources come from
    /// <paramref name="seed"/> and the game's number alone, so the result is the same whatever
    /// <paramref name="threads"/> is.
    /// </summary>
    public static ArenaResult Play(IReadOnlyList<string> seats, int games, int seed, int threads)
    {
        if (seats.Count != 4) throw new ArgumentException("four seats", nameof(seats));
        foreach (string name in seats)
            if (!StrategyFactory.Knows(name)) throw new ArgumentException($"no strategy is called \"{name}\"", nameof(seats));
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        threads = Math.Max(1, threads);

        // Per game: the index into `seats` of the winner.
        var winners = new byte[games];
        var turns = new int[games];
        // Whole deals per block, so that a table deals each deal once; small, so that slow strategies spread over every thread.
        const int Block = 8;
        int blocks = (games + Block - 1) / Block;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, blocks, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => new Worker(),
            (block, _, worker) =>
            {
                ArenaTable table = worker.Table;
                IStrategy[] chairs = worker.Chairs;
                (string Name, IStrategy Strategy)?[] kept = worker.Kept;
                Span<ulong> seatSeeds = stackalloc ulong[4];
                int end = Math.Min(games, (block + 1) * Block);
                for (int g = block * Block; g < end; g++)
                {
                    int turn = g & 3;
                    for (int chair = 0; chair < 4; chair++)
                    {
                        int entry = (chair + turn) & 3;
                        seatSeeds[chair] = SeatRandom.Mix(seed, g, chair + 1);
                        chairs[chair] = Renewed(ref kept[chair], seats[entry], chair + 1, (int)seatSeeds[chair]);
                    }
                    int winner = table.Play(chairs, DealSeeds.ForGame(seed, (g >> 2) + 1), seatSeeds, g + 1);
                    winners[g] = (byte)((winner - 1 + turn) & 3);
                    turns[g] = table.Turns;
                }
                return worker;
            },
            _ => { });
        double seconds = clock.Elapsed.TotalSeconds;

        var lines = new List<ArenaResult.Line>();
        foreach (string name in seats.Distinct())
        {
            int chairsHeld = seats.Count(s => s == name);
            int wins = 0;
            for (int g = 0; g < games; g++)
                if (seats[winners[g]] == name) wins++;
            lines.Add(new ArenaResult.Line(name, chairsHeld, (long)games * chairsHeld, wins));
        }
        var entries = new List<ArenaResult.Line>();
        for (int e = 0; e < 4; e++)
        {
            int wins = 0;
            for (int g = 0; g < games; g++)
                if (winners[g] == e) wins++;
            entries.Add(new ArenaResult.Line(seats[e], 1, games, wins));
        }
        long allTurns = 0;
        foreach (int t in turns) allTurns += t;
        return new ArenaResult(games, lines, entries, games == 0 ? 0 : (double)allTurns / games, seconds, threads);
    }

    /// <summary>One thread's table, and the strategies its chairs keep from game to game.</summary>
    sealed class Worker
    {
        public readonly ArenaTable Table = new();
        public readonly IStrategy[] Chairs = new IStrategy[4];
        public readonly (string Name, IStrategy Strategy)?[] Kept = new (string, IStrategy)?[4];
    }

    // A chair keeps its strategy from one game to the next when it can forget a game (as a fresh one
    // would start), so that a game makes no new objects; otherwise each game gets a fresh one.
    static IStrategy Renewed(ref (string Name, IStrategy Strategy)? kept, string name, int seat, int seed)
    {
        if (kept is { } k && k.Name == name && k.Strategy is IRenewable renewable)
        {
            renewable.NewGame();
            return k.Strategy;
        }
        IStrategy made = StrategyFactory.Create(name, seat, seed);
        kept = (name, made);
        return made;
    }
}
