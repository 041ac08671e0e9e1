namespace Climb.Strategies;

/// <summary>A strategy broke the rules of the table in the arena, or a game never ended.</summary>
public sealed class ArenaException(string message) : Exception(message);
