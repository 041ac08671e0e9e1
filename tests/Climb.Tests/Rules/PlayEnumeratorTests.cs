/*
 * Checks that PlayEnumerator.Fill lists exactly the plays a hand may lay on a given table. Worked
 * hands with written-out answers pin down the expected plays, and random hands are then compared
 * with PlayRules.TryAccept, which is tried on every subset of one, two or five cards. A last test
 * covers a card set with more plays than the buffer holds. Fill writes into an array supplied by
 * the caller and returns the count, so entries past that count mean nothing.
 */
using Climb.Rules;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Rules;

public class PlayEnumeratorTests
{
    /// <summary>
    /// Turns a card's name into its number, the position of the single bit that parsing the name
    /// sets.
    /// </summary>
    static int Card(string name) => CardMask.Lowest(CardMask.Parse(name));

    // name, hand, top (turn is seat 2), what the table asks for, card to beat, every play ("KIND cards", "|" between).
    public static TheoryData<string, string, int, LookingFor, string, string> KnownAnswers => new()
    {
        {
            "before the first play every play holds the three of diamonds",
            "3D 3S 4C 5H 6S 7D 9C 9H", 0, LookingFor.ANYTHING, "",
            "SINGLES 3D | PAIRS 3D 3S | STRAIGHT 3D 4C 5H 6S 7D"
        },
        {
            "a hand without the three of diamonds cannot open",
            "4C 5H 6S 7D 8D", 0, LookingFor.ANYTHING, "",
            ""
        },
        {
            "the seat's own play back round: every single and pair leads",
            "4D 4S 8C JH", 2, LookingFor.PAIRS, "7C",
            "SINGLES 4D | SINGLES 4S | SINGLES 8C | SINGLES JH | PAIRS 4D 4S"
        },
        {
            "singles that beat",
            "4D 8C 8S JH 2C", 3, LookingFor.SINGLES, "8H",
            "SINGLES 8S | SINGLES JH | SINGLES 2C"
        },
        {
            "every pair whose higher card beats, twos included",
            "8D 8H 8S 2D 2C", 3, LookingFor.PAIRS, "8C",
            "PAIRS 8D 8H | PAIRS 8D 8S | PAIRS 8H 8S | PAIRS 2D 2C"
        },
        {
            "straights with every choice of suit, and the straight flush among them",
            "3D 4D 5D 6D 7D 7S", 3, LookingFor.STRAIGHT, "6S",
            "STRAIGHT 3D 4D 5D 6D 7S | STRAIGHTFLUSH 3D 4D 5D 6D 7D"
        },
        {
            "no straight beats the two of spades; a flush does",
            "10D JC QH KS 2D 3H 5H 7H 9H", 3, LookingFor.STRAIGHT, "2S",
            "FLUSH 3H 5H 7H 9H QH"
        },
        {
            "a flush of a higher suit beats and a lower one does not",
            "3S 5S 6S 8S 9S 3C 5C 6C 8C QC", 3, LookingFor.FLUSH, "KH",
            "FLUSH 3S 5S 6S 8S 9S"
        },
        {
            "six of a suit make six flushes, a run of five among them a straight flush",
            "3H 4H 5H 6H 7H 9H", 4, LookingFor.FLUSH, "3D",
            "FLUSH 3H 4H 5H 6H 9H | FLUSH 3H 4H 5H 7H 9H | FLUSH 3H 4H 6H 7H 9H | FLUSH 3H 5H 6H 7H 9H | FLUSH 4H 5H 6H 7H 9H | STRAIGHTFLUSH 3H 4H 5H 6H 7H"
        },
        {
            "a full house from a four of a kind takes any three of it",
            "9D 9C 9H 9S 4D 4C", 4, LookingFor.FULLHOUSE, "8S",
            "FULLHOUSE 4D 4C 9D 9C 9H | FULLHOUSE 4D 4C 9D 9C 9S | FULLHOUSE 4D 4C 9D 9H 9S | FULLHOUSE 4D 4C 9C 9H 9S | " +
            "FOUROFAKIND 4D 9D 9C 9H 9S | FOUROFAKIND 4C 9D 9C 9H 9S"
        },
        {
            "a full house of a lower three is no answer",
            "7D 7C 7H AD AC", 4, LookingFor.FULLHOUSE, "8S",
            ""
        },
        {
            "four of a kind answers with every odd card",
            "10D 10C 10H 10S 3D 2S", 4, LookingFor.FOUROFAKIND, "9S",
            "FOUROFAKIND 3D 10D 10C 10H 10S | FOUROFAKIND 10D 10C 10H 10S 2S"
        },
        {
            "nothing answers the highest straight flush",
            "10S JS QS KS AS 2D 2C 2H", 4, LookingFor.STRAIGHTFLUSH, "2S",
            ""
        },
        {
            "a straight flush of a lower suit with a higher top card answers",
            "6D 7D 8D 9D 10D JC", 4, LookingFor.STRAIGHTFLUSH, "9S",
            "STRAIGHTFLUSH 6D 7D 8D 9D 10D"
        },
    };

    /// <summary>
    /// In these cases top 0 means nobody has played yet, and top 2 means the seat's own play has
    /// come back round, which frees the lead: with PAIRS asked for and 7C to beat, the single 4D is
    /// still listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownAnswers))]
    public void Lists_every_play_the_table_accepts(string name, string hand, int top, LookingFor lookingFor, string highest, string expected)
    {
        _ = name;
        // The cast relies on both enums having the same numbers, which PlayRulesTests checks.
        // Cases with no card to beat pass 0, and they all ask for ANYTHING.
        var table = new TableState(2, top, (PlayKind)lookingFor, highest.Length > 0 ? Card(highest) : 0);
        var plays = new Play[PlayEnumerator.MostPlays];

        int count = PlayEnumerator.Fill(CardMask.Parse(hand), table, plays);

        // Splits only at the first space, so "PAIRS 3D 3S" gives the kind and the text "3D 3S".
        // Passing the cards through a mask and back puts them in the order Play prints them, so a
        // case may write them in any order. An empty answer gives no entries.
        var want = expected.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => p.Split(' ', 2))
            .Select(p => $"{(PlayKind)Enum.Parse<LookingFor>(p[0])} {CardMask.ToText(CardMask.Parse(p[1]))}");
        // Both sides are sorted because the order of listing is not being checked here. A play
        // listed twice would still fail, as the sequences would differ in length.
        Assert.Equal(want.Order(), plays.Take(count).Select(p => p.ToString()).Order());
    }

    [Fact]
    public void Agrees_with_the_rule_on_every_single_pair_and_five_cards_of_random_hands()
    {
        var plays = new Play[PlayEnumerator.MostPlays];
        // Allocated once outside the loop, because stack memory is not released until the method
        // returns.
        Span<int> cards = stackalloc int[13];
        for (int seed = 0; seed < 3000; seed++)
        {
            var random = new Random(seed);
            ulong hand = RandomHand(random, random.Next(1, 14));
            // Top and turn are drawn separately, so they are sometimes equal, which brings in the
            // free lead after a seat's own play.
            int top = random.Next(0, 5);
            int turn = random.Next(1, 5);
            // Before any play a table asks for singles in about a quarter of the seeds and for
            // anything in the rest. Afterwards any of the eight kind values may come up.
            var lookingFor = top == 0 ? (random.Next(4) == 0 ? PlayKind.Singles : PlayKind.Anything) : (PlayKind)random.Next(0, 8);
            ulong others = CardMask.All & ~hand;
            // The card to beat comes from outside the hand, since a seat cannot hold a card that
            // lies on the table. At least 39 cards remain, so the draw always ends.
            int highest = CardMask.Lowest(RandomHand(random, 1, others));
            var table = new TableState(turn, top, lookingFor, highest);

            int count = PlayEnumerator.Fill(hand, table, plays);
            var listed = new Dictionary<ulong, Play>();
            // Reads the array up to the count, so the plays of a hand of thirteen or fewer must
            // fit in MostPlays. Entries beyond it may be left from an earlier seed.
            for (int i = 0; i < count; i++)
            {
                Assert.True((plays[i].Cards & ~hand) == 0, $"seed {seed}: {plays[i]} is not in the hand");
                // Keyed by the cards alone, so one set of cards listed under two kinds also counts
                // as a duplicate.
                Assert.True(listed.TryAdd(plays[i].Cards, plays[i]), $"seed {seed}: {plays[i]} is listed twice");
            }

            // Every subset of one, two or five cards: listed exactly when the rule accepts it, as it classifies it.
            int n = CardMask.CopyTo(hand, cards);
            var expected = new List<Play>();
            // Copied to an array because an iterator method cannot take a span. Thirteen cards
            // give 13 singles, 78 pairs and 1287 fives, 1378 subsets in all.
            foreach (ulong subset in Subsets(cards[..n].ToArray()))
                if (PlayRules.TryAccept(subset, table, out Play play)) expected.Add(play);
            // Equal counts, no duplicates in the list and every accepted play found in it together
            // prove that the two sets are the same.
            Assert.True(expected.Count == count, $"seed {seed}: {table}, hand {CardMask.ToText(hand)}: {count} listed, {expected.Count} accepted");
            foreach (Play play in expected)
                Assert.True(listed.TryGetValue(play.Cards, out Play got) && got == play, $"seed {seed}: {play} is accepted but listed as {got}");
        }
    }

    [Fact]
    public void A_set_of_cards_with_more_plays_than_room_counts_them_all_and_writes_what_fits()
    {
        // Nine numbers in all four suits: thousands of straights, far more than thirteen cards hold.
        ulong cards = 0;
        for (int card = 0; card < 36; card++) cards = CardMask.Add(cards, card);
        var table = new TableState(2, 3, PlayKind.Anything, 0);
        var room = new Play[PlayEnumerator.MostPlays];

        int count = PlayEnumerator.Fill(cards, table, room);

        // Nine numbers in a row hold five runs of five, and each run has 4^5 = 1024 choices of
        // suit, so there are 5120 runs before any other kind is counted.
        Assert.True(count > room.Length, $"{count} plays");
        var all = new Play[count];
        Assert.Equal(count, PlayEnumerator.Fill(cards, table, all));
        // The short array must hold the beginning of the full listing, so the order has to be the
        // same on both calls and running out of room must not disturb what was written.
        Assert.Equal(all[..room.Length], room);
    }

    /// <summary>
    /// Draws until enough different cards are held; a card drawn again leaves the mask unchanged.
    /// The source set must hold at least as many cards as asked for, or the loop never ends.
    /// </summary>
    static ulong RandomHand(Random random, int size, ulong from = CardMask.All)
    {
        ulong hand = 0;
        while (CardMask.Count(hand) < size)
        {
            int card = random.Next(52);
            if (CardMask.Contains(from, card)) hand = CardMask.Add(hand, card);
        }
        return hand;
    }

    /// <summary>
    /// Yields sets of one, two and five cards, the sizes a play can have. Indices rise from loop to
    /// loop, so no set comes twice, and with fewer than five cards the inner loops yield nothing.
    /// </summary>
    static IEnumerable<ulong> Subsets(int[] cards)
    {
        int n = cards.Length;
        for (int a = 0; a < n; a++)
        {
            yield return CardMask.Of(cards[a]);
            for (int b = a + 1; b < n; b++)
            {
                yield return CardMask.Of(cards[a]) | CardMask.Of(cards[b]);
                for (int c = b + 1; c < n; c++)
                for (int d = c + 1; d < n; d++)
                for (int e = d + 1; e < n; e++)
                    yield return CardMask.Of(cards[a]) | CardMask.Of(cards[b]) | CardMask.Of(cards[c]) | CardMask.Of(cards[d]) | CardMask.Of(cards[e]);
            }
        }
    }
}
