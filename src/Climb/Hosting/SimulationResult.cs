namespace Climb.Hosting;

/// <summary>What a run of simulated games came to.</summary>
public sealed record SimulationResult(int Games, int[] Wins, double AverageTurns);
