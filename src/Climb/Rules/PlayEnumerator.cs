using System.Numerics;

namespace Climb.Rules;

/// <summary>
/// Every play the table accepts from a hand: singles, pairs, then five-card plays (straights and
/// straight flushes, flushes, full houses, fours of a kind). Built from the hand's numbers and
/// suits rather than by trying every five cards, and allocation-free.
/// </summary>
public static class PlayEnumerator
{
    /// <summary>The most plays a hand of thirteen can hold: every single, pair and five-card set.</summary>
    public const int MostPlays = 13 + 18 + 1287;

    /// <summary>
    /// A buffer of <see cref="MostPlays"/> for this thread, for a caller that fills it and is done
    /// reading it before it calls anything that might fill it again. Tables are built often (a
    /// simulation builds one per game), and each holder of its own buffer would cost 21 KB each time.
    /// </summary>
    public static Play[] Scratch => scratch ??= new Play[MostPlays];

    [ThreadStatic] static Play[]? scratch;

    /// <summary>
    /// Writes every play of <paramref name="hand"/> that <see cref="PlayRules.Accepts"/> accepts on
    /// <paramref name="table"/> into <paramref name="plays"/> and returns how many. A span of
    /// <see cref="MostPlays"/> always suffices for a hand of thirteen. A larger set of cards (all a
    /// table laid since a seat last looked, say) may hold more: then only the first plays that fit
    /// are written, and the count returned is all of them, so the caller can ask again with room.
    /// </summary>
    public static int Fill(ulong hand, in TableState table, Span<Play> plays)
    {
        hand &= CardMask.All;
        PlayKind asks = table.Asks;
        int beat = table.currentHighest;
        // Before the first play every play holds the Three of Diamonds.
        bool opening = asks == PlayKind.Anything && table.IsOpening;
        if (opening && !CardMask.Contains(hand, PlayRules.OpeningCard)) return 0;
        var sink = new Sink(plays, opening);

        if (asks is PlayKind.Anything or PlayKind.Singles)
        {
            ulong rest = hand;
            while (rest != 0)
            {
                int card = CardMask.PopLowest(ref rest);
                if (asks == PlayKind.Anything || card >= beat) sink.Add(CardMask.Of(card), PlayKind.Singles, card);
            }
        }

        if (asks is PlayKind.Anything or PlayKind.Pairs)
        {
            for (int number = 0; number < 13; number++)
            {
                ulong group = CardMask.OfNumber(hand, number);
                if (BitOperations.PopCount(group) < 2) continue;
                ulong outer = group;
                while (outer != 0)
                {
                    int low = CardMask.PopLowest(ref outer);
                    ulong inner = outer;
                    while (inner != 0)
                    {
                        int high = CardMask.PopLowest(ref inner);
                        if (asks == PlayKind.Anything || high >= beat) sink.Add(CardMask.Of(low) | CardMask.Of(high), PlayKind.Pairs, high);
                    }
                }
            }
        }

        if (asks == PlayKind.Anything || asks >= PlayKind.Straight)
        {
            // A five-card kind below the one asked for never answers; one above answers whatever its
            // cards; the kind asked for must beat the card on the table.
            PlayKind least = asks == PlayKind.Anything ? PlayKind.Straight : asks;
            int bar = asks == PlayKind.Anything ? -1 : beat;
            if (hand != 0 && CardMask.Count(hand) >= 5)
            {
                Runs(hand, least, asks, bar, ref sink);
                if (least <= PlayKind.Flush) Flushes(hand, asks, bar, ref sink);
                if (least <= PlayKind.FullHouse) FullHouses(hand, asks, bar, ref sink);
                if (least <= PlayKind.FourOfAKind) Fours(hand, asks, bar, ref sink);
            }
        }
        return sink.Count;
    }

    ref struct Sink
    {
        readonly Span<Play> plays;
        readonly bool opening;
        public int Count;

        public Sink(Span<Play> plays, bool opening)
        {
            this.plays = plays;
            this.opening = opening;
            Count = 0;
        }

        public void Add(ulong cards, PlayKind kind, int toBeat)
        {
            if (opening && (cards & 1) == 0) return;
            if (Count < plays.Length) plays[Count] = new Play(cards, kind, toBeat);
            Count++;
        }
    }

    // Same kind as asked: must beat the bar (a flush of a higher suit beats too); higher kinds always.
    static bool Passes(PlayKind kind, PlayKind asks, int toBeat, int bar) =>
        kind != asks || toBeat >= bar || (kind == PlayKind.Flush && CardMask.Suit(toBeat) > CardMask.Suit(bar));

    static void Runs(ulong hand, PlayKind least, PlayKind asks, int bar, ref Sink sink)
    {
        bool straights = least <= PlayKind.Straight;
        int numbers = CardMask.Numbers(hand);
        for (int start = 0; start <= 8; start++)
        {
            if (((numbers >> start) & 0b11111) != 0b11111) continue;
            ulong g0 = CardMask.OfNumber(hand, start), g1 = CardMask.OfNumber(hand, start + 1), g2 = CardMask.OfNumber(hand, start + 2),
                g3 = CardMask.OfNumber(hand, start + 3), g4 = CardMask.OfNumber(hand, start + 4);
            if (!straights)
            {
                // Only straight flushes can answer: one suit through all five numbers.
                for (int suit = 0; suit < 4; suit++)
                {
                    ulong run = CardMask.OfSuit(g0 | g1 | g2 | g3 | g4, suit);
                    if (BitOperations.PopCount(run) != 5) continue;
                    int top = CardMask.Highest(run);
                    if (Passes(PlayKind.StraightFlush, asks, top, bar)) sink.Add(run, PlayKind.StraightFlush, top);
                }
                continue;
            }
            for (ulong r0 = g0; r0 != 0; r0 &= r0 - 1)
            {
                ulong c0 = r0 & (0 - r0);
                for (ulong r1 = g1; r1 != 0; r1 &= r1 - 1)
                {
                    ulong c1 = c0 | (r1 & (0 - r1));
                    for (ulong r2 = g2; r2 != 0; r2 &= r2 - 1)
                    {
                        ulong c2 = c1 | (r2 & (0 - r2));
                        for (ulong r3 = g3; r3 != 0; r3 &= r3 - 1)
                        {
                            ulong c3 = c2 | (r3 & (0 - r3));
                            for (ulong r4 = g4; r4 != 0; r4 &= r4 - 1)
                            {
                                ulong last = r4 & (0 - r4);
                                ulong cards = c3 | last;
                                int top = BitOperations.TrailingZeroCount(last);
                                PlayKind kind = FiveCardPatterns.IsOneSuit(cards) ? PlayKind.StraightFlush : PlayKind.Straight;
                                if (kind >= least && Passes(kind, asks, top, bar)) sink.Add(cards, kind, top);
                            }
                        }
                    }
                }
            }
        }
    }

    static void Flushes(ulong hand, PlayKind asks, int bar, ref Sink sink)
    {
        Span<int> suited = stackalloc int[13];
        for (int suit = 0; suit < 4; suit++)
        {
            int n = CardMask.CopyTo(CardMask.OfSuit(hand, suit), suited);
            if (n < 5) continue;
            for (int a = 0; a < n - 4; a++)
            for (int b = a + 1; b < n - 3; b++)
            for (int c = b + 1; c < n - 2; c++)
            for (int d = c + 1; d < n - 1; d++)
            {
                ulong four = CardMask.Of(suited[a]) | CardMask.Of(suited[b]) | CardMask.Of(suited[c]) | CardMask.Of(suited[d]);
                for (int e = d + 1; e < n; e++)
                {
                    // Five in a row of one suit are a straight flush, listed with the runs.
                    if (suited[e] - suited[a] == 16) continue;
                    if (Passes(PlayKind.Flush, asks, suited[e], bar)) sink.Add(four | CardMask.Of(suited[e]), PlayKind.Flush, suited[e]);
                }
            }
        }
    }

    static void FullHouses(ulong hand, PlayKind asks, int bar, ref Sink sink)
    {
        for (int three = 0; three < 13; three++)
        {
            ulong group = CardMask.OfNumber(hand, three);
            int count = BitOperations.PopCount(group);
            if (count < 3) continue;
            // Three of four: leave one card out in turn (the highest first, so the lowest three lead).
            for (ulong leave = count == 4 ? group : 0, left = leave; ; )
            {
                ulong triple = group;
                if (count == 4)
                {
                    ulong bit = CardMask.Of(CardMask.Highest(left));
                    triple = group & ~bit;
                    left &= ~bit;
                }
                int toBeat = CardMask.Highest(triple);
                if (Passes(PlayKind.FullHouse, asks, toBeat, bar))
                {
                    for (int two = 0; two < 13; two++)
                    {
                        if (two == three) continue;
                        ulong pairGroup = CardMask.OfNumber(hand, two);
                        if (BitOperations.PopCount(pairGroup) < 2) continue;
                        for (ulong outer = pairGroup; outer != 0; )
                        {
                            int low = CardMask.PopLowest(ref outer);
                            for (ulong inner = outer; inner != 0; )
                            {
                                int high = CardMask.PopLowest(ref inner);
                                sink.Add(triple | CardMask.Of(low) | CardMask.Of(high), PlayKind.FullHouse, toBeat);
                            }
                        }
                    }
                }
                if (left == 0) break;
            }
        }
    }

    static void Fours(ulong hand, PlayKind asks, int bar, ref Sink sink)
    {
        for (int number = 0; number < 13; number++)
        {
            ulong group = CardMask.OfNumber(hand, number);
            if (BitOperations.PopCount(group) != 4) continue;
            int toBeat = CardMask.Highest(group);
            if (!Passes(PlayKind.FourOfAKind, asks, toBeat, bar)) continue;
            for (ulong rest = hand & ~group; rest != 0; )
            {
                int card = CardMask.PopLowest(ref rest);
                sink.Add(group | CardMask.Of(card), PlayKind.FourOfAKind, toBeat);
            }
        }
    }
}
