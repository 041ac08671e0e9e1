/*
 * Checks what a computer seat lays when DecideMove runs, both when it leads and when it answers.
 * SeatFixture supplies a seat with an analysed hand, Table sets what is asked for, and Run calls
 * the operation by name and steps one frame, after which the decision can be read. The result
 * shows in the seat's play and in the shared Turn: lookingFor, currentHighest and top. The seat
 * under test is number 2, so a top of 2 after a decision means its cards went on top, while an
 * unchanged top of another seat means it passed.
 */
using Climb.Table;
using static Climb.Table.Turn.LookingFor;
using static Climb.Tests.Opponents.CardText;

namespace Climb.Tests.Opponents;

public class DecideMoveTests
{
    // Case name, hand, the lead laid (in pile order), what the table then asks for, the card to beat.
    public static TheoryData<string, string, string, Turn.LookingFor, string> Leads => new()
    {
        { "straight flush before straight and flush", "3♦ 4♦ 5♦ 6♦ 7♦ 9♣ J♥ K♠",
            "3♦ 4♦ 5♦ 6♦ 7♦", STRAIGHTFLUSH, "7♦" },
        { "straight", "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ J♥",
            "3♦ 4♣ 5♥ 6♠ 7♦", STRAIGHT, "7♦" },
        { "straight before the flush it shares the lowest card with", "3♦ 4♣ 5♥ 6♠ 7♦ 9♦ J♦ K♦",
            "3♦ 4♣ 5♥ 6♠ 7♦", STRAIGHT, "7♦" },
        { "four of a kind with the lowest single", "3♦ 3♣ 3♥ 3♠ 5♦ 8♣ 9♥",
            "3♦ 3♣ 3♥ 3♠ 5♦", FOUROFAKIND, "3♠" },
        { "four of a kind without a single: three of it and the lowest free pair", "3♦ 3♣ 3♥ 3♠ 6♦ 6♣",
            "3♦ 3♣ 3♥ 6♦ 6♣", FULLHOUSE, "3♥" },
        { "full house: the lowest card's three with the lowest free pair", "3♦ 3♣ 3♥ 6♦ 6♣ 9♥ 9♠ K♣",
            "3♦ 3♣ 3♥ 6♦ 6♣", FULLHOUSE, "3♥" },
        { "full house: the lowest three of a kind with the lowest card's pair", "3♦ 3♣ 6♦ 6♣ 6♥ 9♥ 9♠ K♣",
            "6♦ 6♣ 6♥ 3♦ 3♣", FULLHOUSE, "6♥" },
        { "flush before the pair", "3♦ 3♣ 5♦ 8♦ 10♦ Q♦ K♠",
            "3♦ 5♦ 8♦ 10♦ Q♦", FLUSH, "Q♦" },
        { "two Threes break the scan: pair of Threes", "3♦ 3♣ 4♥ 5♠ 6♦ 7♣ 9♥",
            "3♦ 3♣", PAIRS, "3♣" },
        { "a straight without the lowest card is passed over: pair of Threes", "3♦ 3♣ 4♥ 5♠ 6♦ 7♣ 10♥ J♠ Q♦ K♣ A♥",
            "3♦ 3♣", PAIRS, "3♣" },
        { "a straight without the lowest card is passed over: single", "3♦ 4♥ 4♠ 5♠ 6♦ 7♣ 10♥ J♠ Q♦ K♣ A♥",
            "3♦", SINGLES, "3♦" },
        { "lowest card in nothing: the single", "3♦ 5♣ 8♥ J♠ K♦ 2♣",
            "3♦", SINGLES, "3♦" },
        { "four cards with a pair of the lowest number", "4♦ 4♣ 5♦ 6♦",
            "4♦ 4♣", PAIRS, "4♣" },
        { "four cards never lead five: four of a kind goes as a pair", "3♦ 3♣ 3♥ 3♠",
            "3♦ 3♣", PAIRS, "3♣" },
        { "only Twos: the lowest Two", "2♦ 2♣ 2♥",
            "2♦", SINGLES, "2♦" },
    };

    /// <summary>
    /// The expected play is in pile order, and the card to beat is not simply its last card. The
    /// full house 6♦ 6♣ 6♥ 3♦ 3♣ is judged by the 6♥, the highest of its three, and 3♦ 3♣ 3♥ 3♠ 5♦
    /// by the 3♠, not by the Five that fills it up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leads))]
    public void A_lead_is_the_largest_combination_holding_the_lowest_card(
        string name, string hand, string play, Turn.LookingFor kind, string toBeat)
    {
        _ = name;
        // ANYTHING makes this a lead. Seat 1 starts on top, so the later check for 2 proves that
        // the play took over the top.
        var fx = SeatFixture.Holding(hand).Table(ANYTHING, top: 1);

        fx.Run("DecideMove");

        Assert.Equal(play, fx.Play);
        Assert.Equal(kind, fx.Turn.lookingFor);
        Assert.Equal(C(toBeat), fx.Turn.currentHighest);
        Assert.Equal(2, fx.Turn.top);
        // Relies on the order of the enum: SINGLES and PAIRS come before STRAIGHT, the other
        // five-card kinds after it. Reordering LookingFor would break this test.
        bool fiveCards = kind >= STRAIGHT;
        // The banners start hidden, so this also proves that no second banner appeared. A single
        // or a pair shows none and plays no clap.
        Assert.Equal(fiveCards ? [kind] : [], fx.ShownBanners);
        Assert.Equal(fiveCards ? 1 : 0, fx.Audio.Count("clap"));
    }

    // Case name, table kind and card to beat, hand, the answer, the kind it sets.
    public static TheoryData<string, Turn.LookingFor, string, string, string, Turn.LookingFor> Answers => new()
    {
        { "straight flush before a straight that beats", STRAIGHT, "8♠", "3♦ 4♦ 5♦ 6♦ 7♦ 9♣ 10♥ J♠ Q♣ K♣",
            "3♦ 4♦ 5♦ 6♦ 7♦", STRAIGHTFLUSH },
        { "straight answers a straight", STRAIGHT, "8♠", "3♦ 9♣ 10♥ J♠ Q♦ K♣",
            "9♣ 10♥ J♠ Q♦ K♣", STRAIGHT },
        { "no straight beats: a flush answers the straight", STRAIGHT, "8♠", "3♦ 4♣ 5♥ 6♠ 7♦ 4♥ 9♥ J♥ Q♥",
            "4♥ 5♥ 9♥ J♥ Q♥", FLUSH },
        { "full house answers a flush", FLUSH, "A♠", "4♦ 4♣ 4♥ 8♣ 8♠ K♦",
            "4♦ 4♣ 4♥ 8♣ 8♠", FULLHOUSE },
        { "four of a kind answers a flush", FLUSH, "A♠", "4♦ 4♣ 4♥ 4♠ 8♣ K♦",
            "4♦ 4♣ 4♥ 4♠ 8♣", FOUROFAKIND },
        { "full house before the straight flush on a full house", FULLHOUSE, "8♥", "3♦ 4♦ 5♦ 6♦ 7♦ 9♣ 9♥ 9♠ J♣ J♠",
            "9♣ 9♥ 9♠ J♣ J♠", FULLHOUSE },
        { "four of a kind beats a full house", FULLHOUSE, "A♠", "4♦ 4♣ 4♥ 4♠ 8♣ K♦",
            "4♦ 4♣ 4♥ 4♠ 8♣", FOUROFAKIND },
        { "straight flush last on a full house", FULLHOUSE, "A♠", "3♦ 4♦ 5♦ 6♦ 7♦ 9♣ 9♥ 9♠ J♣ J♠",
            "3♦ 4♦ 5♦ 6♦ 7♦", STRAIGHTFLUSH },
        { "straight flush on a four of a kind too low for the seat's four", FOUROFAKIND, "A♠", "3♦ 4♦ 5♦ 6♦ 7♦ 9♣ 9♥ 9♠ 9♦ J♣",
            "3♦ 4♦ 5♦ 6♦ 7♦", STRAIGHTFLUSH },
        { "a flush never answers a full house", FULLHOUSE, "4♠", "3♥ 5♥ 8♥ 9♥ J♥ K♣",
            "", FULLHOUSE },
        { "single on singles", SINGLES, "9♠", "3♦ 5♣ 10♥",
            "10♥", SINGLES },
        { "pair on pairs", PAIRS, "9♠", "3♦ 10♦ 10♥",
            "10♦ 10♥", PAIRS },
        { "pair table, one card: pass", PAIRS, "3♣", "K♠",
            "", PAIRS },
        { "five-card table, four cards: pass even holding four of a kind", FULLHOUSE, "3♠", "9♦ 9♣ 9♥ 9♠",
            "", FULLHOUSE },
        { "straight table, four cards of a straight: pass", STRAIGHT, "7♣", "9♣ 10♥ J♠ Q♦",
            "", STRAIGHT },
    };

    /// <summary>
    /// The seat may stay with the table's kind or move to a higher one. Against a straight up to
    /// 8♠, the hand 3♦ 4♣ 4♥ 5♥ 6♠ 7♦ 9♥ J♥ Q♥ has a straight that ends at 7♦ and is too low, so
    /// its five Hearts answer as a flush. An empty play stands for a pass, and its row repeats the
    /// table's kind because a pass must not change it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_tries_the_kinds_that_may_beat_the_table_in_order(
        string name, Turn.LookingFor table, string toBeat, string hand, string play, Turn.LookingFor kind)
    {
        _ = name;
        // Table puts seat 3 on top by default, which is what separates a pass (still 3) from a
        // play (2) below.
        var fx = SeatFixture.Holding(hand).Table(table, toBeat);

        fx.Run("DecideMove");

        Assert.Equal(play, fx.Play);
        Assert.Equal(kind, fx.Turn.lookingFor);
        // A pass has to leave the table as it was: the same card to beat, the same seat on top and
        // no banner.
        if (play == "")
        {
            Assert.Equal(C(toBeat), fx.Turn.currentHighest);
            Assert.Equal(3, fx.Turn.top);
            Assert.Empty(fx.ShownBanners);
        }
        else
        {
            Assert.Equal(2, fx.Turn.top);
        }
    }

    [Fact]
    public void After_three_passes_the_seat_of_the_top_play_leads_again()
    {
        // Here the seat itself is on top, so nobody has beaten its last play. The Eights can't
        // beat A♠, so a seat still answering the pairs would have to pass; laying 3♦ shows that it
        // leads.
        var fx = SeatFixture.Holding("3♦ 5♣ 8♥ 8♠").Table(PAIRS, "A♠", top: 2);

        fx.Run("DecideMove");

        // A fresh lead: the table asked for pairs, but the lead is built from the lowest card.
        Assert.Equal("3♦", fx.Play);
        Assert.Equal(SINGLES, fx.Turn.lookingFor);
        Assert.Equal(C("3♦"), fx.Turn.currentHighest);
    }

    [Fact]
    public void With_another_seat_on_top_the_table_keeps_asking_for_its_kind()
    {
        // The same hand and table as in the test above except for the seat on top, so the
        // different outcome comes from top alone.
        var fx = SeatFixture.Holding("3♦ 5♣ 8♥ 8♠").Table(PAIRS, "A♠", top: 4);

        fx.Run("DecideMove");

        Assert.Equal("", fx.Play);
        Assert.Equal(PAIRS, fx.Turn.lookingFor);
        Assert.Equal(4, fx.Turn.top);
    }

    [Fact]
    public void An_empty_hand_decides_nothing()
    {
        // An empty text parses to no cards. The decision must get through that without an
        // exception and leave the table's request as it was.
        var fx = SeatFixture.Holding("").Table(SINGLES, "3♣");

        fx.Run("DecideMove");

        Assert.Equal("", fx.Play);
        Assert.Equal(SINGLES, fx.Turn.lookingFor);
    }
}
