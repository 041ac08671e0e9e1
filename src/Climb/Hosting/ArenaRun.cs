using System.Globalization;
using Climb.Strategies;

namespace Climb.Hosting;

/// <summary>The <c>arena</c> command: plays the games and prints one line per strategy.</summary>
public static class ArenaRun
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<string> seats = options.Seats ?? throw new ArgumentException("arena needs seats", nameof(options));
        // Without a seed the run is still repeatable: the seed it used is printed.
        int seed = options.Seed ?? Random.Shared.Next();
        int threads = options.Threads ?? Environment.ProcessorCount;
        try
        {
            ArenaResult result = Arena.Play(seats, options.Games, seed, threads);
            output.WriteLine($"arena: {result.Games} games, seats {string.Join(",", seats)}, seed {seed}, {threads} threads");
            foreach (ArenaResult.Line line in result.Lines) output.WriteLine(line.ToString());
            // A strategy against copies of itself: the first seat alone shows whether the table is fair.
            if (seats.Skip(1).Contains(seats[0])) output.WriteLine(result.Seats[0] with { Name = seats[0] + " (first seat)" });
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "average turns per game: {0:F1}", result.AverageTurns));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "games per second: {0:F0} ({1:F1} s)", result.GamesPerSecond, result.Seconds));
            return 0;
        }
        catch (ArenaException e)
        {
            errors.WriteLine($"climb: arena stopped: {e.Message}");
            return 1;
        }
    }
}
