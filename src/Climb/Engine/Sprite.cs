using System.Collections.Concurrent;

namespace Climb.Engine;

/// <summary>
/// A handle naming a picture ("card/0" … "card/51", "card/back", "ui/…"). The library never holds
/// pixels; the renderer draws each handle. Handles are interned, so comparing them is cheap and
/// handing them around allocates nothing.
/// </summary>
public sealed class Sprite
{
    static readonly ConcurrentDictionary<string, Sprite> Interned = new();
    static readonly Sprite[] Cards = Enumerable.Range(0, 52).Select(v => Named("card/" + v)).ToArray();

    public string Name { get; }

    /// <summary>The card value a card face stands for, or -1 for any other picture.</summary>
    public int CardValue { get; }

    Sprite(string name)
    {
        Name = name;
        CardValue = name.StartsWith("card/", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int v) ? v : -1;
    }

    public static Sprite Named(string name) => Interned.GetOrAdd(name, n => new Sprite(n));

    public static Sprite CardFace(int value) => Cards[value];

    public static Sprite CardBack { get; } = Named("card/back");

    public override string ToString() => Name;
}
