/*
 * Checks how a computer seat searches its hand for a play of one kind against what lies on the
 * table. Each row of Searches is set up through SeatFixture, run by the search's name, and
 * compared with the cards found and the table state left in Turn. A search that finds a play
 * records its kind, its card to beat and its seat there, and announces five-card plays; one that
 * finds nothing leaves the state alone. Outside flushes and straight flushes, cards compare by
 * number, Three lowest and Two highest, then by suit in the order ♦ ♣ ♥ ♠.
 */
using Climb.Cards;
using Climb.Table;
using static Climb.Table.Turn.LookingFor;
using static Climb.Tests.Opponents.CardText;

namespace Climb.Tests.Opponents;

/// <summary>
/// The cases pin the exact cards chosen, not merely that the play is allowed, so a change of
/// strategy shows up here even when the new play would also win. For pairs the higher card decides:
/// against K♥, K♣ is too low, so the seat lays K♦ with K♠; against Q♣, Q♥ is already enough and
/// goes with Q♦, keeping Q♠ in hand.
/// </summary>
public class CardAISearchTests
{
    /// <summary>
    /// The kind a successful search must leave in lookingFor. It can differ from the kind it was
    /// run against: CheckFlush on a STRAIGHT leaves FLUSH.
    /// </summary>
    static readonly Dictionary<string, Turn.LookingFor> KindOf = new()
    {
        ["CheckSingle"] = SINGLES,
        ["CheckPair"] = PAIRS,
        ["CheckStraight"] = STRAIGHT,
        ["CheckFlush"] = FLUSH,
        ["CheckFullHouse"] = FULLHOUSE,
        ["CheckFourOfAKind"] = FOUROFAKIND,
        ["CheckStraightFlush"] = STRAIGHTFLUSH,
    };

    // Case name, search, what the table holds (kind and card to beat), the seat's hand, the play
    // found ("" for none) and the card to beat it leaves.
    public static TheoryData<string, string, Turn.LookingFor, string, string, string, string> Searches => new()
    {
        // Singles, with the hand at 13 cards and breakCards 13: only cards of no combination.
        { "single: a free single, the lowest that beats", "CheckSingle", SINGLES, "7♥",
            "3♦ 3♣ 5♥ 6♣ 8♠ 9♦ J♣ J♥ K♠ A♦ A♣ 2♥ 2♠", "8♠", "8♠" },
        { "single: a Two over an Ace", "CheckSingle", SINGLES, "A♠",
            "3♦ 3♣ 5♥ 6♣ 8♠ 9♦ J♣ J♥ K♠ A♦ A♣ 2♥ 2♠", "2♥", "2♥" },
        { "single: 13 cards and no free single, though pairs and a straight card would beat", "CheckSingle", SINGLES, "5♠",
            "3♦ 3♣ 4♦ 4♣ 5♦ 5♣ 6♦ 6♣ 7♦ 7♣ 8♥ 9♥ 9♠", "", "" },
        { "single: 12 cards under breakCards 13 break the straight", "CheckSingle", SINGLES, "5♠",
            "3♦ 3♣ 4♦ 4♣ 5♦ 5♣ 6♦ 6♣ 7♦ 7♣ 8♥ 9♥", "8♥", "8♥" },
        { "single: no singles at all, the lowest beating card of the hand", "CheckSingle", SINGLES, "4♠",
            "3♦ 3♣ 6♦ 6♣ 9♥ 9♠", "6♦", "6♦" },
        { "single: nothing beats", "CheckSingle", SINGLES, "2♠",
            "3♦ 5♣ 8♥", "", "" },

        { "pair: the lowest pair that beats", "CheckPair", PAIRS, "8♠",
            "4♦ 4♣ 9♥ 9♠ K♦ K♣", "9♥ 9♠", "9♠" },
        { "pair: Sevens Diamond and Spade beat Sevens Club and Heart", "CheckPair", PAIRS, "7♥",
            "3♣ 7♦ 7♠ 10♥", "7♦ 7♠", "7♠" },
        { "pair: three Queens whose second lowest beats lay the two lowest", "CheckPair", PAIRS, "Q♣",
            "5♠ Q♦ Q♥ Q♠", "Q♦ Q♥", "Q♥" },
        { "pair: K♦ K♣ K♠ against K♥ lay the lowest with the lowest that beats", "CheckPair", PAIRS, "K♥",
            "5♠ K♦ K♣ K♠", "K♦ K♠", "K♠" },
        { "pair: Twos never pair", "CheckPair", PAIRS, "A♠",
            "5♠ 9♦ 2♦ 2♣", "", "" },
        { "pair: nothing beats", "CheckPair", PAIRS, "K♠",
            "4♦ 4♣ K♦ K♣ A♥", "", "" },

        // Straights: the start-position scan counts positions from the start of the list.
        { "straight: start 0 offers 3 to 7", "CheckStraight", STRAIGHT, "6♠",
            "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 10♥ J♠ Q♦ K♣", "3♦ 4♣ 5♥ 6♠ 7♦", "7♦" },
        { "straight: 3 to 7 too low, base Four takes positions 5 to 9, 9 to K", "CheckStraight", STRAIGHT, "7♣",
            "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 10♥ J♠ Q♦ K♣", "9♣ 10♥ J♠ Q♦ K♣", "K♣" },
        { "straight: two Threes and 4 to 7 assemble nothing", "CheckStraight", STRAIGHT, "6♠",
            "3♦ 3♣ 4♥ 5♠ 6♦ 7♣", "", "" },
        { "straight: same top number of a lower suit does not beat", "CheckStraight", STRAIGHT, "7♠",
            "3♦ 4♣ 5♥ 6♠ 7♣ 9♦", "", "" },

        // Flushes, computer side: the suit decides first.
        { "flush: Spades to Seven beat Hearts to Queen", "CheckFlush", FLUSH, "Q♥",
            "3♠ 4♠ 5♠ 6♠ 7♠", "3♠ 4♠ 5♠ 6♠ 7♠", "7♠" },
        { "flush: Hearts to King beat Hearts to Queen, first four plus the highest", "CheckFlush", FLUSH, "Q♥",
            "3♥ 5♥ 8♥ 9♥ J♥ K♥", "3♥ 5♥ 8♥ 9♥ K♥", "K♥" },
        { "flush: Clubs to Ace do not beat Hearts", "CheckFlush", FLUSH, "Q♥",
            "4♣ 6♣ 8♣ 10♣ A♣", "", "" },
        { "flush: Hearts to Jack do not beat Hearts to Queen", "CheckFlush", FLUSH, "Q♥",
            "3♥ 5♥ 8♥ 9♥ J♥", "", "" },
        { "flush: Spades to Queen do not beat Spades to King", "CheckFlush", FLUSH, "K♠",
            "3♠ 4♠ 5♠ 6♠ Q♠", "", "" },
        { "flush: Diamonds to Jack beat Diamonds to Ten", "CheckFlush", FLUSH, "10♦",
            "3♦ 5♦ 7♦ 9♦ J♦", "3♦ 5♦ 7♦ 9♦ J♦", "J♦" },
        { "flush: the lowest beating suit is offered, its five lowest cards", "CheckFlush", FLUSH, "10♦",
            "3♣ 5♣ 6♣ 8♣ 9♣ J♣ 4♥ 7♥ 10♥ Q♥ K♥", "3♣ 5♣ 6♣ 8♣ 9♣", "9♣" },
        { "flush on a straight: the first suit holding five, no comparison", "CheckFlush", STRAIGHT, "A♠",
            "4♥ 7♥ 10♥ Q♥ K♥ 3♠ 4♠ 5♠ 6♠ 8♠", "4♥ 7♥ 10♥ Q♥ K♥", "K♥" },

        // Full houses: compared by the third card of the three of a kind.
        { "full house: lower three too low, the higher with the lowest free pair", "CheckFullHouse", FULLHOUSE, "8♥",
            "5♦ 5♣ 5♥ 9♦ 9♣ 9♠ J♦ J♣ K♠ K♥", "9♦ 9♣ 9♠ J♦ J♣", "9♠" },
        { "full house: four Fives form one group, never Five and Nines", "CheckFullHouse", FULLHOUSE, "8♥",
            "5♦ 5♣ 5♥ 5♠ 9♦ 9♣ 9♠ J♦ J♣", "9♦ 9♣ 9♠ J♦ J♣", "9♠" },
        { "full house: four Nines give their three lowest", "CheckFullHouse", FULLHOUSE, "8♥",
            "5♦ 5♣ 5♥ 9♦ 9♣ 9♥ 9♠ J♦ J♣", "9♦ 9♣ 9♥ J♦ J♣", "9♥" },
        { "full house: nothing beats", "CheckFullHouse", FULLHOUSE, "Q♠",
            "5♦ 5♣ 5♥ 9♦ 9♣ 9♠ J♦ J♣", "", "" },
        { "full house: no free pair", "CheckFullHouse", FULLHOUSE, "4♠",
            "5♦ 5♣ 5♥ 9♦ 9♣ 9♠", "", "" },
        { "full house on a straight: lowest three and lowest free pair", "CheckFullHouse", STRAIGHT, "A♠",
            "5♦ 5♣ 5♥ 9♦ 9♣ 9♠ J♦ J♣", "5♦ 5♣ 5♥ J♦ J♣", "5♥" },

        { "four of a kind: lower four too low, the higher with the lowest free single", "CheckFourOfAKind", FOUROFAKIND, "8♠",
            "5♦ 5♣ 5♥ 5♠ 9♦ 9♣ 9♥ 9♠ K♣ A♦", "9♦ 9♣ 9♥ 9♠ K♣", "9♠" },
        { "four of a kind: nothing beats", "CheckFourOfAKind", FOUROFAKIND, "J♠",
            "5♦ 5♣ 5♥ 5♠ 9♦ 9♣ 9♥ 9♠ K♣", "", "" },
        { "four of a kind on a full house, kicker from singles when none is free", "CheckFourOfAKind", FULLHOUSE, "A♠",
            "5♦ 5♣ 5♥ 5♠ 6♦ 7♦ 8♦ 9♦", "5♦ 5♣ 5♥ 5♠ 6♦", "5♠" },
        { "four of a kind: no kicker at all", "CheckFourOfAKind", FLUSH, "A♠",
            "5♦ 5♣ 5♥ 5♠ 9♦ 9♣", "", "" },

        // Straight flushes, computer side: the suit of the top card first.
        { "straight flush: Spades 3-7 beat Hearts 3-7", "CheckStraightFlush", STRAIGHTFLUSH, "7♥",
            "3♠ 4♠ 5♠ 6♠ 7♠", "3♠ 4♠ 5♠ 6♠ 7♠", "7♠" },
        { "straight flush: Hearts 8-Q beat Hearts 3-7", "CheckStraightFlush", STRAIGHTFLUSH, "7♥",
            "8♥ 9♥ 10♥ J♥ Q♥", "8♥ 9♥ 10♥ J♥ Q♥", "Q♥" },
        { "straight flush: Clubs 9-K do not beat Hearts 3-7", "CheckStraightFlush", STRAIGHTFLUSH, "7♥",
            "9♣ 10♣ J♣ Q♣ K♣", "", "" },
        { "straight flush: only the lowest five are offered, though the Hearts behind would beat", "CheckStraightFlush", STRAIGHTFLUSH, "7♣",
            "3♦ 4♦ 5♦ 6♦ 7♦ 8♥ 9♥ 10♥ J♥ Q♥", "", "" },
        { "straight flush on a four of a kind: no comparison, its lowest five", "CheckStraightFlush", FOUROFAKIND, "2♠",
            "3♦ 4♦ 5♦ 6♦ 7♦ 8♦", "3♦ 4♦ 5♦ 6♦ 7♦", "7♦" },
    };

    /// <summary>
    /// A traced case: against a straight to 7♣, the hand 3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 10♥ J♠ Q♦ K♣ first
    /// offers 3 to 7, but 7♦ is below 7♣. The next start takes positions 5 to 9, counted from zero,
    /// which are 9♣ to K♣, and K♣ beats. When the table holds a lower kind, the card to beat plays
    /// no part: a flush to K♥ goes on a straight to A♠.
    /// </summary>
    [Theory]
    [MemberData(nameof(Searches))]
    public void Each_search_takes_the_lowest_play_that_beats_the_table(
        string name, string search, Turn.LookingFor table, string toBeat, string hand, string play, string newToBeat)
    {
        // The name only labels the case in test results; the discard marks the parameter as used.
        _ = name;
        var fx = SeatFixture.Holding(hand).Table(table, toBeat);

        fx.Run(search);

        // Compares the order as well as the cards: a full house lists its three before its pair,
        // and a long flush its four lowest before the card that beats.
        Assert.Equal(play, fx.Play);
        if (play == "")
        {
            // Nothing found: the table state is as it was, nothing announced.
            Assert.Equal(table, fx.Turn.lookingFor);
            Assert.Equal(C(toBeat), fx.Turn.currentHighest);
            // Seat 3 holds the table before the search, so a 3 here means the seat under test has
            // not claimed it.
            Assert.Equal(3, fx.Turn.top);
            Assert.Empty(fx.ShownBanners);
            Assert.Empty(fx.Audio.Played);
            // The checks below expect a changed table, so a case without a play must stop here.
            return;
        }

        Turn.LookingFor kind = KindOf[search];
        Assert.Equal(kind, fx.Turn.lookingFor);
        // Not always the last card laid: 9♦ 9♣ 9♠ J♦ J♣ leaves 9♠, since the three decides, and
        // four Nines with K♣ also leave 9♠, since the kicker does not count.
        Assert.Equal(C(newToBeat), fx.Turn.currentHighest);
        // The searching seat is seat 2, and it now owns the play on the table.
        Assert.Equal(2, fx.Turn.top);
        // Relies on the order of the enum: singles and pairs come before STRAIGHT, and the other
        // five-card kinds after it.
        bool fiveCards = kind >= STRAIGHT;
        // Exactly one banner, that of the kind found; singles and pairs go without banner or clap.
        Assert.Equal(fiveCards ? [kind] : [], fx.ShownBanners);
        Assert.Equal(fiveCards ? 1 : 0, fx.Audio.Count("clap"));
    }

    // Seven cards, every single inside the straight 3 to 7: with at least breakCards cards in hand
    // the seat keeps its straight; below that it breaks it for the lowest single that beats.
    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "")]
    [InlineData(8, "5♥")]
    [InlineData(13, "5♥")]
    public void A_hand_smaller_than_breakCards_breaks_its_combinations_for_a_single(int breakCards, string play)
    {
        // No card is free here: 3 to 7 form the straight and the Nines a pair. With breakCards 7
        // the seven cards are not fewer, so nothing is laid; with 8 they are. Then 4♣ loses to 4♠
        // by suit, which makes 5♥ the lowest card that beats.
        var fx = SeatFixture.Holding("3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 9♥", breakCards).Table(SINGLES, "4♠");
        fx.Run("CheckSingle");
        Assert.Equal(play, fx.Play);
    }
}
