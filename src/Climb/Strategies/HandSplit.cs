using System.Numerics;

namespace Climb.Strategies;

/// <summary>
/// The fewest plays a hand can be laid in (singles, pairs and five-card hands), found by a search
/// on the lowest card: it must leave in some play, so every play that holds it is tried.
/// </summary>
/// <remarks>
/// Where a five-card hand has many ways to be filled (the rest of a flush, the fifth card of a
/// four of a kind), only a handful are tried; the count can then come out one too high, never too
/// low. Results are remembered per set of cards, so one instance should serve one seat.
/// </remarks>
internal sealed class HandSplit
{
    const int TableSize = 1 << 13;
    const int MostFlushChoices = 6;

    readonly ulong[] keys = new ulong[TableSize];
    readonly byte[] values = new byte[TableSize];
    readonly int[] stamps = new int[TableSize];
    int stamp = 1;

    /// <summary>Forgets what earlier hands taught; call when the cards in play have changed a lot.</summary>
    public void Clear()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    /// <summary>The fewest plays that lay every card of <paramref name="hand"/>.</summary>
    public int Plays(ulong hand)
    {
        if (hand == 0) return 0;
        int n = BitOperations.PopCount(hand);
        if (n == 1) return 1;

        int slot = (int)((hand * 0x9E3779B97F4A7C15UL) >> 51) & (TableSize - 1);
        for (int probe = 0; probe < 8; probe++)
        {
            int i = (slot + probe) & (TableSize - 1);
            if (stamps[i] != stamp) break;
            if (keys[i] == hand) return values[i];
        }

        int best = Search(hand);

        for (int probe = 0; probe < 8; probe++)
        {
            int i = (slot + probe) & (TableSize - 1);
            if (stamps[i] == stamp && keys[i] != hand) continue;
            stamps[i] = stamp;
            keys[i] = hand;
            values[i] = (byte)best;
            break;
        }
        return best;
    }

    int Search(ulong hand)
    {
        int low = BitOperations.TrailingZeroCount(hand);
        ulong lowBit = 1UL << low;
        ulong rest = hand & ~lowBit;
        int number = low >> 2;
        int suit = low & 3;

        int floor = (BitOperations.PopCount(hand) + 4) / 5;
        int best = 1 + Plays(rest);
        if (best == floor) return best;

        ulong sameNumber = rest & NumberMask(number);
        for (ulong m = sameNumber; m != 0; m &= m - 1)
        {
            best = Math.Min(best, 1 + Plays(rest & ~(m & ~(m - 1))));
        }

        if (BitOperations.PopCount(hand) < 5) return best;

        best = Math.Min(best, Straights(rest, number, 0, 0, best));
        best = Math.Min(best, Flushes(rest, suit, best));
        best = Math.Min(best, FullHouses(rest, number, sameNumber, best));
        best = Math.Min(best, Fours(rest, number, sameNumber, best));
        return best;
    }

    // A straight holding the lowest card runs up from its number: one card of each of the next four.
    int Straights(ulong rest, int number, int depth, ulong taken, int best)
    {
        if (number + 4 > 12) return best;
        if (depth == 4) return Math.Min(best, 1 + Plays(rest & ~taken));
        ulong choices = rest & NumberMask(number + depth + 1);
        for (ulong m = choices; m != 0; m &= m - 1)
            best = Straights(rest, number, depth + 1, taken | (m & ~(m - 1)), best);
        return best;
    }

    int Flushes(ulong rest, int suit, int best)
    {
        ulong suited = rest & SuitMask(suit);
        if (BitOperations.PopCount(suited) < 4) return best;
        // The lowest few of the suit carry every choice worth making.
        Span<int> cards = stackalloc int[MostFlushChoices];
        int k = 0;
        for (ulong m = suited; m != 0 && k < MostFlushChoices; m &= m - 1) cards[k++] = BitOperations.TrailingZeroCount(m);
        for (int a = 0; a < k; a++)
            for (int b = a + 1; b < k; b++)
                for (int c = b + 1; c < k; c++)
                    for (int d = c + 1; d < k; d++)
                    {
                        ulong five = (1UL << cards[a]) | (1UL << cards[b]) | (1UL << cards[c]) | (1UL << cards[d]);
                        best = Math.Min(best, 1 + Plays(rest & ~five));
                    }
        return best;
    }

    int FullHouses(ulong rest, int number, ulong sameNumber, int best)
    {
        int same = BitOperations.PopCount(sameNumber);
        for (int other = 0; other <= 12; other++)
        {
            if (other == number) continue;
            ulong cards = rest & NumberMask(other);
            int count = BitOperations.PopCount(cards);
            // The lowest card among three of its number, with the lowest two of another number.
            if (same >= 2 && count >= 2)
                best = Math.Min(best, 1 + Plays(rest & ~(LowestTwo(sameNumber) | LowestTwo(cards))));
            // Or in the pair, under three of another number.
            if (same >= 1 && count >= 3)
                best = Math.Min(best, 1 + Plays(rest & ~(LowestBit(sameNumber) | LowestThree(cards))));
        }
        return best;
    }

    int Fours(ulong rest, int number, ulong sameNumber, int best)
    {
        if (BitOperations.PopCount(sameNumber) == 3)
        {
            // The fifth card: any one of the rest.
            ulong others = rest & ~sameNumber;
            for (ulong m = others; m != 0; m &= m - 1)
                best = Math.Min(best, 1 + Plays(others & ~(m & ~(m - 1))));
        }
        // The lowest card as the fifth card of four of another number.
        for (int other = number + 1; other <= 12; other++)
        {
            ulong cards = rest & NumberMask(other);
            if (BitOperations.PopCount(cards) == 4) best = Math.Min(best, 1 + Plays(rest & ~cards));
        }
        return best;
    }

    internal static ulong NumberMask(int number) => 0xFUL << (number * 4);

    internal static ulong SuitMask(int suit) => 0x1111111111111UL << suit;

    static ulong LowestBit(ulong m) => m & ~(m - 1);

    static ulong LowestTwo(ulong m)
    {
        ulong a = LowestBit(m);
        return a | LowestBit(m & ~a);
    }

    static ulong LowestThree(ulong m)
    {
        ulong a = LowestTwo(m);
        return a | LowestBit(m & ~a);
    }
}
