namespace Climb.Rules;

/// <summary>
/// What five cards make: a straight (five numbers in a row, no wrap-around), a flush (one suit),
/// a full house, a four of a kind or a straight flush, and the card each leaves to beat.
/// </summary>
public static class FiveCardPatterns
{
    /// <summary>
    /// The kind of five cards and their card to beat. A straight flush is a straight flush, never a
    /// straight or a flush. False when the five make none of the kinds (or are not five).
    /// </summary>
    public static bool TryClassify(ulong cards, out PlayKind kind, out int toBeat)
    {
        kind = PlayKind.Anything;
        toBeat = -1;
        if (CardMask.Count(cards) != 5) return false;

        int highest = CardMask.Highest(cards);
        bool flush = IsOneSuit(cards);
        int numbers = CardMask.Numbers(cards);
        if (IsRun(numbers))
        {
            kind = flush ? PlayKind.StraightFlush : PlayKind.Straight;
            toBeat = highest;
            return true;
        }
        if (flush)
        {
            kind = PlayKind.Flush;
            toBeat = highest;
            return true;
        }
        if (System.Numerics.BitOperations.PopCount((uint)numbers) != 2) return false;

        // Two numbers: three and two, or four and one. The group's highest card is the one to beat.
        int low = System.Numerics.BitOperations.TrailingZeroCount(numbers);
        int high = 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)numbers);
        ulong lowCards = CardMask.OfNumber(cards, low), highCards = CardMask.OfNumber(cards, high);
        int lowCount = CardMask.Count(lowCards);
        ulong group = lowCount >= 3 ? lowCards : highCards;
        int groupCount = CardMask.Count(group);
        kind = groupCount == 4 ? PlayKind.FourOfAKind : PlayKind.FullHouse;
        toBeat = CardMask.Highest(group);
        return true;
    }

    /// <summary>Five numbers in a row (bit n for number n): Three to Seven the lowest, Jack to Two the highest.</summary>
    public static bool IsRun(int numbers)
    {
        if (System.Numerics.BitOperations.PopCount((uint)numbers) != 5) return false;
        int low = System.Numerics.BitOperations.TrailingZeroCount(numbers);
        return numbers >> low == 0b11111;
    }

    public static bool IsOneSuit(ulong cards)
    {
        for (int suit = 0; suit < 4; suit++)
            if (CardMask.OfSuit(cards, suit) == cards) return true;
        return false;
    }
}
