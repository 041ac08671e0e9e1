namespace Climb.Rules;

/// <summary>
/// One play: its cards, its kind and the card it leaves to beat. The empty play is a pass.
/// </summary>
public readonly struct Play : IEquatable<Play>
{
    public Play(ulong cards, PlayKind kind, int toBeat)
    {
        Cards = cards;
        Kind = kind;
        ToBeat = toBeat;
    }

    /// <summary>Passing: no cards.</summary>
    public static Play Pass => default;

    public ulong Cards { get; }

    /// <summary><see cref="PlayKind.Singles"/>, <see cref="PlayKind.Pairs"/> or a five-card kind; <see cref="PlayKind.Anything"/> for a pass.</summary>
    public PlayKind Kind { get; }

    /// <summary>The value of the card left to beat (meaningless for a pass).</summary>
    public int ToBeat { get; }

    public bool IsPass => Cards == 0;

    public int Count => CardMask.Count(Cards);

    public bool Contains(int card) => CardMask.Contains(Cards, card);

    public bool Equals(Play other) => Cards == other.Cards && Kind == other.Kind && ToBeat == other.ToBeat;
    public override bool Equals(object? obj) => obj is Play p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Cards, Kind, ToBeat);
    public static bool operator ==(Play a, Play b) => a.Equals(b);
    public static bool operator !=(Play a, Play b) => !a.Equals(b);

    public override string ToString() => IsPass ? "pass" : $"{Kind} {CardMask.ToText(Cards)}";
}
