using System.Globalization;

namespace Climb.Strategies;

/// <summary>
/// What an arena run found: each strategy's wins (<see cref="Lines"/>, its chairs together), each
/// seat of the line-up's own wins (<see cref="Seats"/>), and how fast the games went.
/// </summary>
public sealed record ArenaResult(int Games, IReadOnlyList<ArenaResult.Line> Lines, IReadOnlyList<ArenaResult.Line> Seats, double AverageTurns, double Seconds, int Threads)
{
    /// <summary>One strategy: the chairs it held, the games it sat in (one per chair per game) and its wins.</summary>
    public sealed record Line(string Name, int Chairs, long Games, int Wins)
    {
        public double Share => Games == 0 ? 0 : (double)Wins / Games;

        /// <summary>The 95 % Wilson interval of the win share.</summary>
        public (double Low, double High) Interval
        {
            get
            {
                if (Games == 0) return (0, 1);
                const double z = 1.959964;
                double n = Games, p = Share, z2 = z * z;
                double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
                double half = z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
                return (Math.Max(0, centre - half), Math.Min(1, centre + half));
            }
        }

        /// <summary>"hard: 4000 games, 1712 wins, 42.8 % (95 %: 41.3–44.3 %)".</summary>
        public override string ToString()
        {
            (double low, double high) = Interval;
            string seats = Chairs > 1 ? $" ({Chairs} seats)" : "";
            return string.Format(CultureInfo.InvariantCulture, "{0}: {1} games{2}, {3} wins, {4:F1} % (95 %: {5:F1}–{6:F1} %)",
                Name, Games, seats, Wins, Share * 100, low * 100, high * 100);
        }
    }

    public double GamesPerSecond => Games / Math.Max(Seconds, 1e-9);
}
