using System.Numerics;
using Climb.Cards;

namespace Climb.Table;

/// <summary>One action at the table: a seat's play, its cards as a set of values, or its pass.</summary>
public readonly struct Move : IEquatable<Move>
{
    public readonly int seat;
    /// <summary>Bit v set for the card of value v; none for a pass.</summary>
    public readonly ulong cards;

    public Move(int seat, ulong cards)
    {
        this.seat = seat;
        this.cards = cards;
    }

    public static Move Pass(int seat) => new(seat, 0UL);

    public bool IsPass => cards == 0UL;

    /// <summary>Number of cards played.</summary>
    public int Count => BitOperations.PopCount(cards);

    /// <summary>The i-th lowest card of the play.</summary>
    public Card CardAt(int i)
    {
        ulong rest = cards;
        for (; i > 0; i--) rest &= rest - 1;
        if (rest == 0UL) throw new ArgumentOutOfRangeException(nameof(i));
        return Card.Of(BitOperations.TrailingZeroCount(rest));
    }

    /// <summary>The set of values of a list of cards.</summary>
    public static ulong MaskOf(List<Card> cards)
    {
        ulong mask = 0UL;
        for (int i = 0; i < cards.Count; i++) mask |= 1UL << cards[i].value;
        return mask;
    }

    public bool Equals(Move other) => seat == other.seat && cards == other.cards;
    public override bool Equals(object? obj) => obj is Move m && Equals(m);
    public override int GetHashCode() => HashCode.Combine(seat, cards);

    public override string ToString()
    {
        if (IsPass) return $"seat {seat}: pass";
        var names = new string[Count];
        for (int i = 0; i < names.Length; i++) names[i] = CardAt(i).ToString();
        return $"seat {seat}: {string.Join(" ", names)}";
    }
}
