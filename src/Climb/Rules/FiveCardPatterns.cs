using System.Numerics;

namespace Climb.Rules;

/// <summary>
/// What five cards make: a straight (five numbers in a row, no wrap-around), a flush (one suit),
/// a full house, a four of a kind or a straight flush, and the card each leaves to beat.
/// </summary>
public static class FiveCardPatterns
{
    /// <summary>
    /// The kind of five cards and their card to beat, trying the patterns in the order straight
    /// flush, straight, flush, full house, four of a kind: so a straight flush is a straight flush,
    /// never a straight or a flush. False when the five make none of them (or are not five).
    /// </summary>
    public static bool TryClassify(ulong cards, out PlayKind kind, out int toBeat)
    {
        foreach (PlayKind pattern in Answers.FiveCardKinds(PlayKind.Anything))
        {
            if (Matches(cards, pattern, out toBeat))
            {
                kind = pattern;
                return true;
            }
        }
        kind = PlayKind.Anything;
        toBeat = -1;
        return false;
    }

    /// <summary>
    /// Whether five cards fit the pattern of one kind, and the card they would leave to beat: the
    /// highest card for a run or one suit, the highest card of the group for a full house (its
    /// three) or a four of a kind (its four). A straight flush fits the straight and flush patterns too.
    /// </summary>
    public static bool Matches(ulong cards, PlayKind pattern, out int toBeat)
    {
        toBeat = -1;
        if (CardMask.Count(cards) != 5) return false;
        switch (pattern)
        {
            case PlayKind.Straight:
            case PlayKind.Flush:
            case PlayKind.StraightFlush:
                bool run = IsRun(CardMask.Numbers(cards)), suit = IsOneSuit(cards);
                bool fits = pattern == PlayKind.Straight ? run : pattern == PlayKind.Flush ? suit : run && suit;
                if (fits) toBeat = CardMask.Highest(cards);
                return fits;

            case PlayKind.FullHouse:
            case PlayKind.FourOfAKind:
                // Two numbers, split three and two or four and one; the larger group decides.
                int numbers = CardMask.Numbers(cards);
                if (BitOperations.PopCount((uint)numbers) != 2) return false;
                ulong low = CardMask.OfNumber(cards, BitOperations.TrailingZeroCount(numbers));
                ulong group = CardMask.Count(low) >= 3 ? low : cards & ~low;
                if (CardMask.Count(group) != (pattern == PlayKind.FullHouse ? 3 : 4)) return false;
                toBeat = CardMask.Highest(group);
                return true;

            default:
                return false;
        }
    }

    /// <summary>Five numbers in a row (bit n for number n): Three to Seven the lowest, Jack to Two the highest.</summary>
    public static bool IsRun(int numbers)
    {
        if (BitOperations.PopCount((uint)numbers) != 5) return false;
        int low = BitOperations.TrailingZeroCount(numbers);
        return numbers >> low == 0b11111;
    }

    public static bool IsOneSuit(ulong cards)
    {
        for (int suit = 0; suit < 4; suit++)
            if (CardMask.OfSuit(cards, suit) == cards) return true;
        return false;
    }
}
