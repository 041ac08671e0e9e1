namespace Climb.Hosting;

/// <summary>What a run of simulated games came to: the winner of each game in order, and the average number of turns.</summary>
public sealed record SimulationResult(int Games, IReadOnlyList<int> Winners, double AverageTurns)
{
    /// <summary>Wins per seat, index seat − 1.</summary>
    public int[] Wins
    {
        get
        {
            var wins = new int[4];
            foreach (int winner in Winners) wins[winner - 1]++;
            return wins;
        }
    }
}
