using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// The Normal computer seat's searches, on its candidate combinations. Each looks for one play of
/// its kind that beats the table, walking the candidates from the lowest up, and compares the way
/// the computer seats always have: between two flushes the suit decides first, between two
/// straight flushes likewise, and a pair of Twos is never laid. Each returns the pass when it
/// finds nothing.
/// </summary>
public static class NormalSearches
{
    /// <summary>
    /// The whole decision on a table the seat has already read for a free lead: a lead of its
    /// lowest card inside the largest combination that holds it, or the first answer found by the
    /// searches the table's kind allows, in their order.
    /// </summary>
    public static Play Decide(in HandCandidates hand, in TableState table, int breakCards)
    {
        int n = CardMask.Count(hand.cards);
        if (n == 0) return Play.Pass;
        PlayKind asks = table.lookingFor;
        switch (asks)
        {
            case PlayKind.Anything:
                return Lead(hand);
            case PlayKind.Singles:
                return CheckSingle(hand, table, breakCards);
            case PlayKind.Pairs:
                return n >= 2 ? CheckPair(hand, table) : Play.Pass;
        }
        if (n < 5) return Play.Pass;
        foreach (PlayKind kind in Answers.FiveCardKinds(asks))
        {
            Play play = Search(kind, hand, table, breakCards);
            if (!play.IsPass) return play;
        }
        return Play.Pass;
    }

    /// <summary>One search by the kind it looks for.</summary>
    public static Play Search(PlayKind kind, in HandCandidates hand, in TableState table, int breakCards) => kind switch
    {
        PlayKind.Singles => CheckSingle(hand, table, breakCards),
        PlayKind.Pairs => CheckPair(hand, table),
        PlayKind.Straight => CheckStraight(hand, table),
        PlayKind.Flush => CheckFlush(hand, table),
        PlayKind.FullHouse => CheckFullHouse(hand, table),
        PlayKind.FourOfAKind => CheckFourOfAKind(hand, table),
        PlayKind.StraightFlush => CheckStraightFlush(hand, table),
        _ => Play.Pass,
    };

    // ---- The lead: always the lowest card, inside the largest combination that holds it ----

    public static Play Lead(in HandCandidates hand)
    {
        int lowest = CardMask.Lowest(hand.cards);
        if (lowest < 0) return Play.Pass;
        ulong l = CardMask.Of(lowest);
        if (CardMask.Count(hand.cards) >= 5)
        {
            if ((hand.straightFlush & l) != 0)
                return Lowest5(hand.straightFlush, PlayKind.StraightFlush);

            if ((hand.straight & l) != 0 && StraightScan(hand.straight, -1) is var straight && !straight.IsPass)
            {
                // The scan can assemble a straight above the lowest card (3 3 4 5 6 7 … 10 J Q K A
                // finds 10 to Ace); a lead must hold the lowest card, so such a straight is passed over.
                if (straight.Contains(lowest)) return straight;
            }

            if ((hand.four & l) != 0 && hand.singles != 0)
            {
                ulong group = CardMask.OfNumber(hand.four, CardMask.Number(lowest));
                return new Play(group | LowestOf(hand.singles), PlayKind.FourOfAKind, CardMask.Highest(group));
            }

            if (((hand.triple | hand.distinctPairs) & l) != 0 && CardMask.Count(hand.triple) >= 3 && CardMask.Count(hand.distinctPairs) >= 2)
            {
                if ((hand.triple & l) != 0)
                {
                    ulong three = Lowest(CardMask.OfNumber(hand.triple, CardMask.Number(lowest)), 3);
                    return new Play(three | Lowest(hand.distinctPairs, 2), PlayKind.FullHouse, CardMask.Highest(three));
                }
                ulong lowestThree = Lowest(hand.triple, 3);
                return new Play(lowestThree | CardMask.OfNumber(hand.distinctPairs, CardMask.Number(lowest)), PlayKind.FullHouse, CardMask.Highest(lowestThree));
            }

            for (int suit = 0; suit < 4; suit++)
                if ((hand.Flush(suit) & l) != 0) return Lowest5(hand.Flush(suit), PlayKind.Flush);
        }

        if ((hand.pairs & l) != 0)
        {
            ulong pair = Lowest(CardMask.OfNumber(hand.pairs, CardMask.Number(lowest)), 2);
            return new Play(pair, PlayKind.Pairs, CardMask.Highest(pair));
        }
        return new Play(l, PlayKind.Singles, lowest);
    }

    // ---- Answers ----

    public static Play CheckSingle(in HandCandidates hand, in TableState table, int breakCards)
    {
        ulong from;
        if (CardMask.Count(hand.cards) >= breakCards)
        {
            // Still a big hand: only cards that belong to no combination.
            from = hand.distinctSingles;
            if (from == 0) return Play.Pass;
        }
        else
        {
            from = hand.singles != 0 ? hand.singles : hand.cards;
        }
        int card = CardMask.Lowest(from & AtLeast(table.currentHighest));
        return card < 0 ? Play.Pass : new Play(CardMask.Of(card), PlayKind.Singles, card);
    }

    public static Play CheckPair(in HandCandidates hand, in TableState table)
    {
        if (CardMask.Count(hand.pairs) < 2) return Play.Pass;
        int c = table.currentHighest;
        int first = CardMask.Lowest(hand.pairs & AtLeast(c));
        if (first < 0) return Play.Pass;

        // The lowest card of the number, with the lowest of the others that beats the table. With
        // two of the number that is just the pair; with three or four it keeps a pair that would
        // not beat (K♦ K♣ against K♥) off the table and lays K♦ K♠ instead.
        ulong group = CardMask.OfNumber(hand.pairs, CardMask.Number(first));
        ulong low = LowestOf(group);
        ulong high = LowestOf(group & ~low & AtLeast(c));
        return new Play(low | high, PlayKind.Pairs, CardMask.Lowest(high));
    }

    public static Play CheckStraightFlush(in HandCandidates hand, in TableState table)
    {
        if (CardMask.Count(hand.straightFlush) < 5) return Play.Pass;
        ulong five = Lowest(hand.straightFlush, 5);
        int p = CardMask.Highest(five);
        if (table.lookingFor == PlayKind.StraightFlush)
        {
            int c = table.currentHighest;
            // The suit decides first; the number only within one suit.
            int ps = CardMask.Suit(p), cs = CardMask.Suit(c);
            if (!((CardMask.Number(p) >= CardMask.Number(c) && ps == cs) || ps > cs)) return Play.Pass;
        }
        return new Play(five, PlayKind.StraightFlush, p);
    }

    public static Play CheckStraight(in HandCandidates hand, in TableState table) =>
        CardMask.Count(hand.straight) < 5 ? Play.Pass : StraightScan(hand.straight, table.currentHighest);

    // The start-position scan. For each start i, entry k of the list joins when its number is the
    // start's number plus k (positions count from the start of the list, not from i), five at most.
    // Five that are too low are dropped and the scan goes on; five that do not rise by one end it,
    // since they stay collected and every later start repeats the same attempt. A bar of -1 takes
    // any straight.
    static Play StraightScan(ulong straight, int bar)
    {
        Span<int> list = stackalloc int[13];
        int count = CardMask.CopyTo(straight, list);
        if (count <= 4) return Play.Pass;
        Span<int> potential = stackalloc int[5];
        for (int i = 0; i < count; i++)
        {
            int start = CardMask.Number(list[i]), found = 0;
            for (int k = 0; k < count && found < 5; k++)
                if (CardMask.Number(list[k]) == start + k) potential[found++] = list[k];
            if (found < 5) continue;
            if (bar >= 0 && potential[4] < bar) continue;
            for (int j = 1; j < 5; j++)
                if (CardMask.Number(potential[j]) != CardMask.Number(potential[j - 1]) + 1) return Play.Pass;
            return new Play(CardMask.Of(potential), PlayKind.Straight, potential[4]);
        }
        return Play.Pass;
    }

    public static Play CheckFlush(in HandCandidates hand, in TableState table)
    {
        ulong play = 0;
        if (table.lookingFor == PlayKind.Flush)
        {
            // The suit decides first: any flush of a higher suit beats; within the suit the highest
            // number must not be lower than the table's.
            int c = table.currentHighest, cs = CardMask.Suit(c), cn = CardMask.Number(c);
            ulong diamonds = hand.diamondFlush, clubs = hand.clubFlush, hearts = hand.heartFlush, spades = hand.spadeFlush;

            if (diamonds != 0 && cs == 0 && CardMask.Number(CardMask.Highest(diamonds)) >= cn) play = FirstFourAndLast(diamonds);

            if (play == 0 && clubs != 0)
            {
                if (cs < 1) play = Lowest(clubs, 5);
                else if (cs == 1 && CardMask.Number(CardMask.Highest(clubs)) >= cn) play = FirstFourAndLast(clubs);
            }

            if (play == 0 && hearts != 0)
            {
                if (cs < 2) play = Lowest(hearts, 5);
                else if (cs == 2 && CardMask.Number(CardMask.Highest(hearts)) >= cn) play = FirstFourAndLast(hearts);
            }

            if (play == 0 && spades != 0)
            {
                if (cs == 3)
                {
                    if (CardMask.Number(CardMask.Highest(spades)) >= cn) play = FirstFourAndLast(spades);
                }
                else
                {
                    play = Lowest(spades, 5);
                }
            }
        }
        else
        {
            for (int suit = 0; suit < 4 && play == 0; suit++)
                if (hand.Flush(suit) != 0) play = Lowest(hand.Flush(suit), 5);
        }
        return play == 0 ? Play.Pass : new Play(play, PlayKind.Flush, CardMask.Highest(play));
    }

    // A same-suit answer ends in the seat's highest card of that suit.
    static ulong FirstFourAndLast(ulong flush) => Lowest(flush, 4) | CardMask.Of(CardMask.Highest(flush));

    public static Play CheckFullHouse(in HandCandidates hand, in TableState table)
    {
        if (CardMask.Count(hand.triple) < 3 || CardMask.Count(hand.distinctPairs) < 2) return Play.Pass;
        ulong pair = Lowest(hand.distinctPairs, 2);
        if (table.lookingFor == PlayKind.FullHouse)
        {
            // Each number of three or more gives its three lowest cards, so a group never mixes two
            // numbers; the group is compared by its third card.
            for (ulong rest = hand.triple; rest != 0; )
            {
                int number = CardMask.Number(CardMask.Lowest(rest));
                ulong group = CardMask.OfNumber(rest, number);
                rest &= ~group;
                ulong three = Lowest(group, 3);
                int toBeat = CardMask.Highest(three);
                if (toBeat >= table.currentHighest) return new Play(three | pair, PlayKind.FullHouse, toBeat);
            }
            return Play.Pass;
        }
        ulong lowestThree = Lowest(hand.triple, 3);
        return new Play(lowestThree | pair, PlayKind.FullHouse, CardMask.Highest(lowestThree));
    }

    public static Play CheckFourOfAKind(in HandCandidates hand, in TableState table)
    {
        if (CardMask.Count(hand.four) < 4) return Play.Pass;
        ulong kickers = hand.distinctSingles != 0 ? hand.distinctSingles : hand.singles;
        if (kickers == 0) return Play.Pass;
        ulong kicker = LowestOf(kickers);

        if (table.lookingFor == PlayKind.FourOfAKind)
        {
            for (ulong rest = hand.four; rest != 0; )
            {
                ulong group = CardMask.OfNumber(rest, CardMask.Number(CardMask.Lowest(rest)));
                rest &= ~group;
                int toBeat = CardMask.Highest(group);
                if (toBeat >= table.currentHighest) return new Play(group | kicker, PlayKind.FourOfAKind, toBeat);
            }
            return Play.Pass;
        }
        ulong first = Lowest(hand.four, 4);
        return new Play(first | kicker, PlayKind.FourOfAKind, CardMask.Highest(first));
    }

    // ---- Helpers on sets of cards ----

    static ulong AtLeast(int card) => card <= 0 ? ~0UL : ~0UL << card;

    static ulong LowestOf(ulong cards) => cards & (0 - cards);

    /// <summary>The <paramref name="count"/> lowest cards of a set (all of them if it holds fewer).</summary>
    static ulong Lowest(ulong cards, int count)
    {
        ulong taken = 0;
        for (int i = 0; i < count && cards != 0; i++)
        {
            ulong bit = cards & (0 - cards);
            taken |= bit;
            cards &= ~bit;
        }
        return taken;
    }

    static Play Lowest5(ulong cards, PlayKind kind)
    {
        ulong five = Lowest(cards, 5);
        return new Play(five, kind, CardMask.Highest(five));
    }
}
