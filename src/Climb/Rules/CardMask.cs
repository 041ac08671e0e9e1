using System.Numerics;
using System.Text;
using Climb.Cards;

namespace Climb.Rules;

/// <summary>
/// A set of cards as a 52-bit mask: bit v stands for the card of value v (number × 4 + suit), so
/// walking the bits from the lowest walks the cards in the order a sorted hand holds them.
/// </summary>
public static class CardMask
{
    /// <summary>All 52 cards.</summary>
    public const ulong All = (1UL << 52) - 1;

    /// <summary>The four cards of the Three, shifted by number × 4 for any other number.</summary>
    public const ulong OneNumber = 0xFUL;

    /// <summary>The thirteen Diamonds, shifted by the suit for any other suit.</summary>
    public const ulong OneSuit = 0x1111111111111UL;

    public static ulong Of(int card) => 1UL << card;

    public static ulong Of(ReadOnlySpan<int> cards)
    {
        ulong mask = 0;
        foreach (int card in cards) mask |= 1UL << card;
        return mask;
    }

    public static bool Contains(ulong mask, int card) => (mask & (1UL << card)) != 0;

    public static ulong Add(ulong mask, int card) => mask | (1UL << card);

    public static ulong Remove(ulong mask, int card) => mask & ~(1UL << card);

    public static int Count(ulong mask) => BitOperations.PopCount(mask);

    /// <summary>The lowest card, or -1 for an empty set.</summary>
    public static int Lowest(ulong mask) => mask == 0 ? -1 : BitOperations.TrailingZeroCount(mask);

    /// <summary>The highest card, or -1 for an empty set.</summary>
    public static int Highest(ulong mask) => mask == 0 ? -1 : 63 - BitOperations.LeadingZeroCount(mask);

    /// <summary>Takes the lowest card out of the set and returns it; the set must not be empty.</summary>
    public static int PopLowest(ref ulong mask)
    {
        int card = BitOperations.TrailingZeroCount(mask);
        mask &= mask - 1;
        return card;
    }

    public static int Number(int card) => card >> 2;

    public static int Suit(int card) => card & 3;

    /// <summary>The cards of one number (0 Three … 12 Two) that the set holds.</summary>
    public static ulong OfNumber(ulong mask, int number) => mask & (OneNumber << (number * 4));

    /// <summary>The cards of one suit (0 Diamond … 3 Spade) that the set holds.</summary>
    public static ulong OfSuit(ulong mask, int suit) => mask & (OneSuit << suit);

    /// <summary>Bit n set when the set holds a card of number n.</summary>
    public static int Numbers(ulong mask)
    {
        // Fold the four suit bits of each number onto its lowest bit, then gather one bit per number.
        ulong any = (mask | mask >> 1 | mask >> 2 | mask >> 3) & OneSuit;
        int numbers = 0;
        while (any != 0)
        {
            numbers |= 1 << (BitOperations.TrailingZeroCount(any) >> 2);
            any &= any - 1;
        }
        return numbers;
    }

    /// <summary>The cards in ascending order, for <c>foreach</c>.</summary>
    public static Enumerator Cards(ulong mask) => new(mask);

    /// <summary>Copies the cards in ascending order into <paramref name="into"/>; returns how many.</summary>
    public static int CopyTo(ulong mask, Span<int> into)
    {
        int n = 0;
        while (mask != 0) into[n++] = PopLowest(ref mask);
        return n;
    }

    public static ulong Of(IEnumerable<Card> cards)
    {
        ulong mask = 0;
        foreach (Card card in cards) mask |= 1UL << card.value;
        return mask;
    }

    public static ulong Of(List<Card> cards)
    {
        ulong mask = 0;
        for (int i = 0; i < cards.Count; i++) mask |= 1UL << cards[i].value;
        return mask;
    }

    /// <summary>The cards as a player writes them, lowest first: "3♦ 3♣ 10♥".</summary>
    public static string ToText(ulong mask)
    {
        var text = new StringBuilder();
        foreach (int card in Cards(mask))
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(Card.Of(card).ToString());
        }
        return text.ToString();
    }

    /// <summary>Reads cards written as "3♦ 10H KS".</summary>
    public static ulong Parse(string text)
    {
        ulong mask = 0;
        foreach (string name in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            mask |= 1UL << Card.Parse(name).value;
        return mask;
    }

    public struct Enumerator
    {
        ulong rest;

        internal Enumerator(ulong mask)
        {
            rest = mask;
            Current = -1;
        }

        public int Current { get; private set; }

        public bool MoveNext()
        {
            if (rest == 0) return false;
            Current = PopLowest(ref rest);
            return true;
        }

        public readonly Enumerator GetEnumerator() => this;
    }
}
