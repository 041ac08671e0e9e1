using System.Numerics;

namespace Climb.Strategies;

/// <summary>
/// Deals the cards a seat cannot see among the other three seats: each gets exactly as many as it
/// holds and none it is known not to hold. When the known facts cannot all be met (they came from
/// a guess about how a seat plays), the deal drops them rather than fail.
/// </summary>
internal sealed class HandSampler
{
    readonly int[] loose = new int[52];
    readonly int[] pinned = new int[52];

    /// <summary>
    /// Fills <paramref name="hands"/> (indexed like <paramref name="counts"/>) with a deal of
    /// <paramref name="unseen"/>. <paramref name="counts"/> must add up to the unseen cards.
    /// Returns false when the forbidden cards had to be ignored.
    /// </summary>
    public bool Deal(ulong unseen, ReadOnlySpan<int> counts, ReadOnlySpan<ulong> forbidden, Random random, Span<ulong> hands)
    {
        int seats = counts.Length;
        for (int attempt = 0; attempt < 8; attempt++)
            if (TryDeal(unseen, counts, forbidden, random, hands, seats)) return true;
        Span<ulong> none = stackalloc ulong[seats];
        none.Clear();
        TryDeal(unseen, counts, none, random, hands, seats);
        return false;
    }

    bool TryDeal(ulong unseen, ReadOnlySpan<int> counts, ReadOnlySpan<ulong> forbidden, Random random, Span<ulong> hands, int seats)
    {
        Span<int> room = stackalloc int[seats];
        for (int s = 0; s < seats; s++)
        {
            room[s] = counts[s];
            hands[s] = 0;
        }

        // Cards some seat may not hold go first, while there is still room to place them.
        int nPinned = 0, nLoose = 0;
        for (ulong rest = unseen; rest != 0; rest &= rest - 1)
        {
            int card = BitOperations.TrailingZeroCount(rest);
            ulong bit = 1UL << card;
            bool any = false;
            for (int s = 0; s < seats; s++) any |= (forbidden[s] & bit) != 0;
            if (any) pinned[nPinned++] = card;
            else loose[nLoose++] = card;
        }

        Shuffle(pinned, nPinned, random);
        for (int i = 0; i < nPinned; i++)
        {
            ulong bit = 1UL << pinned[i];
            int total = 0;
            for (int s = 0; s < seats; s++)
                if ((forbidden[s] & bit) == 0) total += room[s];
            if (total == 0) return false;
            int pick = random.Next(total);
            for (int s = 0; s < seats; s++)
            {
                if ((forbidden[s] & bit) != 0) continue;
                if (pick < room[s])
                {
                    hands[s] |= bit;
                    room[s]--;
                    break;
                }
                pick -= room[s];
            }
        }

        // The rest is a plain shuffle dealt into the room left.
        Shuffle(loose, nLoose, random);
        int next = 0;
        for (int s = 0; s < seats; s++)
        {
            for (int k = 0; k < room[s]; k++)
            {
                if (next >= nLoose) return false;
                hands[s] |= 1UL << loose[next++];
            }
        }
        return next == nLoose;
    }

    static void Shuffle(int[] cards, int n, Random random)
    {
        for (int i = n - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
    }
}
