namespace Climb.Hosting;

/// <summary>The table broke one of its rules during a simulation.</summary>
public sealed class InvariantBrokenException(string message) : Exception(message);
