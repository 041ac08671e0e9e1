namespace Climb.Hosting;

/// <summary>What a run of simulated games came to: wins per seat (index seat − 1), the winner of each game in order, and the average number of turns.</summary>
public sealed record SimulationResult(int Games, int[] Wins, IReadOnlyList<int> Winners, double AverageTurns);
