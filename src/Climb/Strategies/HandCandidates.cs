using System.Numerics;
using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// The candidate combinations a computer seat reads its hand by, as sets of cards: which cards
/// pair up (never Twos), make three or four of a kind, lie in runs of five numbers, make flushes
/// and straight flushes, and which singles and pairs are free of anything larger. The table's
/// hand component shows the same analysis as lists.
/// </summary>
public struct HandCandidates
{
    public ulong cards;
    public ulong pairs;
    public ulong singles;
    public ulong triple;
    public ulong four;
    /// <summary>Bit n for each number of the hand; only for five cards or more.</summary>
    public int uniqueNo;
    /// <summary>Bit n for each number inside a run of five present numbers.</summary>
    public int straightNo;
    public ulong straight;
    public ulong diamondFlush;
    public ulong clubFlush;
    public ulong heartFlush;
    public ulong spadeFlush;
    public ulong straightFlush;
    public ulong distinctSingles;
    public ulong distinctPairs;

    const int Two = 12;

    public readonly ulong Flush(int suit) => suit switch
    {
        0 => diamondFlush,
        1 => clubFlush,
        2 => heartFlush,
        _ => spadeFlush,
    };

    public static HandCandidates Of(ulong hand)
    {
        var c = new HandCandidates { cards = hand };
        int n = CardMask.Count(hand);

        // Cards of a number held twice or more pair up, except Twos: a seat never lays two Twos.
        for (int number = 0; number < Two; number++)
        {
            ulong group = CardMask.OfNumber(hand, number);
            int held = BitOperations.PopCount(group);
            if (held < 2) continue;
            c.pairs |= group;
            if (held >= 3) c.triple |= group;
            if (held == 4) c.four |= group;
        }
        c.singles = hand & ~c.pairs;

        if (n > 4)
        {
            int numbers = CardMask.Numbers(hand);
            c.uniqueNo = numbers;
            // Every start of five numbers in a row counts, so overlapping runs all do; no wrap-around.
            int starts = numbers & numbers >> 1 & numbers >> 2 & numbers >> 3 & numbers >> 4;
            c.straightNo = starts | starts << 1 | starts << 2 | starts << 3 | starts << 4;
            for (int number = 0; number < 13; number++)
                if ((c.straightNo & (1 << number)) != 0) c.straight |= CardMask.OfNumber(hand, number);

            c.diamondFlush = FiveOrMore(CardMask.OfSuit(hand, 0));
            c.clubFlush = FiveOrMore(CardMask.OfSuit(hand, 1));
            c.heartFlush = FiveOrMore(CardMask.OfSuit(hand, 2));
            c.spadeFlush = FiveOrMore(CardMask.OfSuit(hand, 3));

            if (CardMask.Count(c.straight) > 4) c.straightFlush = StraightFlushes(c);
        }

        c.distinctSingles = c.singles & ~(c.straight | c.diamondFlush | c.clubFlush | c.heartFlush | c.spadeFlush);
        c.distinctPairs = c.pairs & ~c.triple;
        return c;
    }

    static ulong FiveOrMore(ulong suited) => CardMask.Count(suited) > 4 ? suited : 0;

    // The suits' straight cards join one list, Diamonds first, and the whole list must stay one
    // unbroken run of five numbers or more; a break anywhere empties it. So a later suit only
    // survives by carrying on the numbers where the earlier one stopped.
    static ulong StraightFlushes(in HandCandidates c)
    {
        ulong list = 0;
        int lastNumber = -1;
        for (int suit = 0; suit < 4; suit++)
        {
            ulong flush = c.Flush(suit);
            if (flush == 0) continue;
            ulong joining = c.straight & flush;
            if (joining == 0)
            {
                if (CardMask.Count(list) <= 4) list = 0;
                continue;
            }
            int numbers = CardMask.Numbers(joining);
            int low = BitOperations.TrailingZeroCount(numbers);
            bool unbroken = numbers >> low == (1 << BitOperations.PopCount((uint)numbers)) - 1 && (list == 0 || low == lastNumber + 1);
            list |= joining;
            if (CardMask.Count(list) <= 4 || !unbroken)
            {
                list = 0;
                lastNumber = -1;
            }
            else
            {
                lastNumber = CardMask.Number(CardMask.Highest(list));
            }
        }
        return list;
    }
}
