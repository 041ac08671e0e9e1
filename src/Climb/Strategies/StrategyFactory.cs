namespace Climb.Strategies;

/// <summary>
/// Makes a strategy by name for one seat and one game. The names are the ones the settings and
/// the command line offer.
/// </summary>
public static class StrategyFactory
{
    /// <summary>One strategy the game knows.</summary>
    /// <param name="Name">Its name on the command line.</param>
    /// <param name="Label">Its name in the settings.</param>
    /// <param name="Opponent">Offered as an opponent level in the settings.</param>
    /// <param name="Make">A fresh instance for a seat (1 to 4) and a game's seed.</param>
    public sealed record Entry(string Name, string Label, bool Opponent, Func<int, int, IStrategy> Make);

    // In the order the settings list them.
    static readonly Entry[] Known =
    [
        new("easy", "Easy", true, (_, _) => new EasyStrategy()),
        new("normal", "Normal", true, (_, _) => new NormalStrategy()),
        new("hard", "Hard", true, (_, _) => new HardStrategy()),
        new("bot", "Bot", false, (_, _) => new BotStrategy()),
    ];

    /// <summary>Every name known, in order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Known, e => e.Name);

    /// <summary>The strategies offered as opponent levels, in the order the settings list them.</summary>
    public static IReadOnlyList<Entry> OpponentLevels { get; } = Array.FindAll(Known, e => e.Opponent);

    public static bool Knows(string name) => Find(name) != null;

    /// <summary>The entry of a name, or null.</summary>
    public static Entry? Find(string name)
    {
        // A loop rather than a predicate: every simulated game asks, and a closure would be made each time.
        foreach (Entry e in Known)
            if (e.Name == name) return e;
        return null;
    }

    /// <summary>A strategy for <paramref name="seat"/> in the game of <paramref name="seed"/>; throws for an unknown name.</summary>
    public static IStrategy Create(string name, int seat, int seed)
    {
        Entry entry = Find(name) ?? throw new ArgumentException($"no strategy is called \"{name}\" (known: {string.Join(", ", Names)})", nameof(name));
        if (seat is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(seat));
        return entry.Make(seat, seed);
    }
}
