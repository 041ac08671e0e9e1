namespace Climb.Cards;

/// <summary>
/// A playing card. Cards order by <see cref="value"/> alone: rank first, suit within a rank, so the
/// Three of Diamonds (0) is the lowest card and the Two of Spades (51) the highest.
/// </summary>
public readonly struct Card : IEquatable<Card>
{
    public enum Suit
    {
        Diamond = 0,
        Club = 1,
        Heart = 2,
        Spade = 3,
    }

    public enum Number
    {
        Three = 0,
        Four = 1,
        Five = 2,
        Six = 3,
        Seven = 4,
        Eight = 5,
        Nine = 6,
        Ten = 7,
        Jack = 8,
        Queen = 9,
        King = 10,
        Ace = 11,
        Two = 12,
    }

    public readonly Suit suit;
    public readonly Number number;
    public readonly int value;

    public Card(Suit suit, Number number, int value)
    {
        this.suit = suit;
        this.number = number;
        this.value = value;
    }

    public Card(Number number, Suit suit) : this(suit, number, (int)number * 4 + (int)suit) { }

    /// <summary>The card of a value 0 to 51.</summary>
    public static Card Of(int value) => new((Suit)(value % 4), (Number)(value / 4), value);

    public bool Equals(Card other) => suit == other.suit && number == other.number && value == other.value;
    public override bool Equals(object? obj) => obj is Card c && Equals(c);
    public override int GetHashCode() => value;
    public static bool operator ==(Card a, Card b) => a.Equals(b);
    public static bool operator !=(Card a, Card b) => !a.Equals(b);

    static readonly string[] Ranks = ["3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "A", "2"];
    static readonly string[] Suits = ["♦", "♣", "♥", "♠"];

    /// <summary>Short name, as a player would write it: "10♥".</summary>
    public override string ToString() => Ranks[(int)number] + Suits[(int)suit];

    /// <summary>Writes the short name into <paramref name="into"/> (room for three characters) and gives its length.</summary>
    public int WriteName(Span<char> into)
    {
        string rank = Ranks[(int)number], mark = Suits[(int)suit];
        rank.CopyTo(into);
        mark.CopyTo(into[rank.Length..]);
        return rank.Length + mark.Length;
    }

    /// <summary>Reads a short name such as "10♥", "Q♠" or "3D" (suit letters D C H S also work).</summary>
    public static Card Parse(string text)
    {
        text = text.Trim();
        if (text.Length < 2) throw new FormatException($"Not a card: \"{text}\".");
        string rank = text[..^1].ToUpperInvariant();
        int n = Array.IndexOf(Ranks, rank);
        int s = "♦♣♥♠".IndexOf(text[^1]);
        if (s < 0) s = "DCHS".IndexOf(char.ToUpperInvariant(text[^1]));
        if (n < 0 || s < 0) throw new FormatException($"Not a card: \"{text}\".");
        return new Card((Number)n, (Suit)s);
    }
}
