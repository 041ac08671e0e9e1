namespace Climb.Content;

/// <summary>One line of the list of keys: the keys as written on screen, and what they do.</summary>
public sealed record KeyHelp(string Keys, string Does);
