namespace Climb.Engine;

/// <summary>
/// A handle naming a picture ("card/0" … "card/51", "card/back", "ui/…"). The library never holds
/// pixels; the renderer draws each handle. Handles are interned, so comparing them is cheap and
/// handing them around allocates nothing.
/// </summary>
public sealed class Sprite
{
    // Read on every thread without a lock; a new name, which is rare, replaces the whole map.
    static Dictionary<string, Sprite> interned = new(StringComparer.Ordinal);
    static readonly Lock Adding = new();
    static readonly Sprite[] Cards = CardFaces();

    public string Name { get; }

    /// <summary>The card value a card face stands for, or -1 for any other picture.</summary>
    public int CardValue { get; }

    Sprite(string name)
    {
        Name = name;
        CardValue = name.StartsWith("card/", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int v) ? v : -1;
    }

    public static Sprite Named(string name)
    {
        if (Volatile.Read(ref interned).TryGetValue(name, out Sprite? sprite)) return sprite;
        lock (Adding)
        {
            if (interned.TryGetValue(name, out sprite)) return sprite;
            sprite = new Sprite(name);
            Volatile.Write(ref interned, new Dictionary<string, Sprite>(interned, StringComparer.Ordinal) { [name] = sprite });
            return sprite;
        }
    }

    static Sprite[] CardFaces()
    {
        var faces = new Sprite[52];
        for (int v = 0; v < faces.Length; v++) faces[v] = Named("card/" + v);
        return faces;
    }

    public static Sprite CardFace(int value) => Cards[value];

    public static Sprite CardBack { get; } = Named("card/back");

    public override string ToString() => Name;
}
