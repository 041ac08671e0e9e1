/*
 * Checks the lists that CardHand derives from its cards and from which a computer seat picks its
 * plays. The table cases build a seat through Analysed, read one list by name through List and
 * compare it as text, so both the cards and their order count. The remaining tests reach the
 * analysis by other routes: a direct ResetHand after the cards change, the delayed run after the
 * hand is enabled, hiding the seat, and a real deal in the Main scene. ResetHand has to run after
 * a change to the cards, or the lists still describe the earlier hand.
 */
using System.Reflection;
using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;
using Climb.Tests.Engine;
using static Climb.Tests.Opponents.CardText;

namespace Climb.Tests.Opponents;

public class CardHandTests
{
    /// <summary>
    /// These strings must match public field names of CardHand, because List finds the fields by
    /// reflection and the compiler can't catch a rename. The two tests that expect everything to be
    /// empty walk this array, so a candidate list missing here escapes both.
    /// </summary>
    static readonly string[] CandidateLists =
    [
        "pairs", "singles", "triple", "four", "uniqueNo", "straightNo", "straight", "diamondFlush",
        "clubFlush", "heartFlush", "spadeFlush", "straightFlush", "distinctSingles", "distinctPairs",
    ];

    /// <summary>
    /// Reads a list by field name and writes it as text, with an empty list giving "". GetField
    /// finds public fields only; an unknown name gives null and fails at GetValue, while a null
    /// value or another type reaches the throwing arm.
    /// </summary>
    static string List(CardHand hand, string name) => typeof(CardHand).GetField(name)!.GetValue(hand) switch
    {
        List<Card> cards => Names(cards),
        List<Card.Number> numbers => Names(numbers),
        var other => throw new InvalidOperationException($"{name} is {other}"),
    };

    /// <summary>
    /// Holding sorts the cards by value and runs ResetHand before it returns, so the lists are
    /// ready to read at once.
    /// </summary>
    static CardHand Analysed(string cards) => SeatFixture.Holding(cards).Hand;

    // Case name, hand, candidate list, its expected content. Lists a case does not name are not checked.
    public static TheoryData<string, string, string, string> Lists => new()
    {
        { "four cards: pairs and singles, nothing of five", "3♦ 3♣ 4♦ 5♦", "pairs", "3♦ 3♣" },
        { "four cards: pairs and singles, nothing of five", "3♦ 3♣ 4♦ 5♦", "singles", "4♦ 5♦" },
        { "four cards: no distinct numbers kept", "3♦ 3♣ 4♦ 5♦", "uniqueNo", "" },
        { "four of one suit is no flush", "3♦ 4♦ 5♦ 6♦", "diamondFlush", "" },
        { "four cards: every single is free", "3♦ 4♦ 5♦ 6♦", "distinctSingles", "3♦ 4♦ 5♦ 6♦" },

        { "Twos are never paired", "3♦ 2♦ 2♣ 2♥ 2♠", "pairs", "" },
        { "Twos are never paired", "3♦ 2♦ 2♣ 2♥ 2♠", "singles", "3♦ 2♦ 2♣ 2♥ 2♠" },
        { "Twos are never paired", "3♦ 2♦ 2♣ 2♥ 2♠", "triple", "" },
        { "Twos are never paired", "3♦ 2♦ 2♣ 2♥ 2♠", "four", "" },
        { "Twos are never paired", "3♦ 2♦ 2♣ 2♥ 2♠", "distinctPairs", "" },

        { "three of a number", "5♦ 5♣ 5♥ 9♠ K♦", "pairs", "5♦ 5♣ 5♥" },
        { "three of a number", "5♦ 5♣ 5♥ 9♠ K♦", "triple", "5♦ 5♣ 5♥" },
        { "three of a number", "5♦ 5♣ 5♥ 9♠ K♦", "four", "" },
        { "three of a number", "5♦ 5♣ 5♥ 9♠ K♦", "distinctPairs", "" },
        { "four of a number", "5♦ 5♣ 5♥ 5♠ 9♠", "pairs", "5♦ 5♣ 5♥ 5♠" },
        { "four of a number", "5♦ 5♣ 5♥ 5♠ 9♠", "triple", "5♦ 5♣ 5♥ 5♠" },
        { "four of a number", "5♦ 5♣ 5♥ 5♠ 9♠", "four", "5♦ 5♣ 5♥ 5♠" },
        { "free pairs are numbers held exactly twice", "4♦ 4♣ 7♦ 7♥ 7♠ J♣ J♠ K♥", "distinctPairs", "4♦ 4♣ J♣ J♠" },

        { "six consecutive numbers", "3♦ 3♣ 4♥ 5♠ 6♦ 7♣ 8♦ 8♥ 8♠ K♣", "straightNo", "3 4 5 6 7 8" },
        { "six consecutive numbers", "3♦ 3♣ 4♥ 5♠ 6♦ 7♣ 8♦ 8♥ 8♠ K♣", "straight", "3♦ 3♣ 4♥ 5♠ 6♦ 7♣ 8♦ 8♥ 8♠" },
        { "six consecutive numbers", "3♦ 3♣ 4♥ 5♠ 6♦ 7♣ 8♦ 8♥ 8♠ K♣", "uniqueNo", "3 4 5 6 7 8 K" },
        { "Q K A 2 3 does not wrap", "3♦ Q♣ K♥ A♠ 2♦", "straightNo", "" },
        { "J Q K A 2 is a run", "J♦ Q♣ K♥ A♠ 2♦", "straightNo", "J Q K A 2" },
        { "J Q K A 2 is a run", "J♦ Q♣ K♥ A♠ 2♦", "straight", "J♦ Q♣ K♥ A♠ 2♦" },

        { "flush of five hearts", "3♦ 4♥ 7♥ 9♥ J♥ K♥ A♣", "heartFlush", "4♥ 7♥ 9♥ J♥ K♥" },
        { "a single in a flush is not free", "3♦ 5♦ 7♦ 9♦ J♦ K♣", "distinctSingles", "K♣" },
        { "a single in a straight is not free", "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 9♥ K♣", "distinctSingles", "K♣" },

        { "six Diamonds Three to Eight", "3♦ 4♦ 5♦ 6♦ 7♦ 8♦ K♣", "straightFlush", "3♦ 4♦ 5♦ 6♦ 7♦ 8♦" },
        { "D3 D4 D5 D6 D8 with the Seven in Clubs", "3♦ 4♦ 5♦ 6♦ 7♣ 8♦", "straightNo", "3 4 5 6 7 8" },
        { "D3 D4 D5 D6 D8 with the Seven in Clubs", "3♦ 4♦ 5♦ 6♦ 7♣ 8♦", "straightFlush", "" },
        { "a Diamond of a second straight joins the run test and empties it", "3♦ 4♦ 5♦ 6♦ 7♦ 9♣ 10♥ J♠ Q♦ K♣", "straightFlush", "" },
        { "Diamonds 3-7 and Hearts 9-K: judged together, the gap empties it", "3♦ 4♦ 5♦ 6♦ 7♦ 9♥ 10♥ J♥ Q♥ K♥", "straightFlush", "" },
        { "Diamonds 3-7 and Hearts 8-Q: judged together, one run of ten", "3♦ 4♦ 5♦ 6♦ 7♦ 8♥ 9♥ 10♥ J♥ Q♥", "straightFlush", "3♦ 4♦ 5♦ 6♦ 7♦ 8♥ 9♥ 10♥ J♥ Q♥" },
    };

    /// <summary>
    /// One row checks one list, so a hand appears in several rows under the same case name. For 4♦
    /// 4♣ 7♦ 7♥ 7♠ J♣ J♠ K♥ the free pairs are the Fours and Jacks: the Sevens drop out at three
    /// cards, the King at one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_analysis_derives_each_candidate_list(string name, string cards, string list, string expected)
    {
        // The name only labels the row in the test report; the discard counts as a use of the
        // parameter, which xUnit's analyzer asks for.
        _ = name;
        Assert.Equal(expected, List(Analysed(cards), list));
    }

    [Fact]
    public void An_empty_hand_gives_fourteen_empty_lists_also_after_a_full_one()
    {
        // Chosen to fill many lists first: a pair of Threes, three Eights, a run from Three to
        // Eight and five consecutive Diamonds. Entries left over from this analysis would show up
        // after the second one.
        var fx = SeatFixture.Holding("3♦ 3♣ 4♦ 5♦ 6♦ 7♦ 8♣ 8♥ 8♠ 2♠");
        fx.Hand.cards.Clear();
        fx.Hand.ResetHand();

        Assert.All(CandidateLists, list => Assert.Equal("", List(fx.Hand, list)));
    }

    [Fact]
    public void Numbers_held_more_than_once_group_into_pairs_triples_and_fours_each_card_once()
    {
        // Thirteen cards with one number held four times, one three times, one twice and one once,
        // plus three Twos. The nine cards in pairs and the four in singles add up to the hand; the
        // Twos count as singles although there are three of them.
        CardHand hand = Analysed("3♦ 3♣ 3♥ 3♠ 4♦ 4♣ 4♥ 6♠ 7♦ 7♣ 2♦ 2♣ 2♥");

        Assert.Equal("3♦ 3♣ 3♥ 3♠ 4♦ 4♣ 4♥ 7♦ 7♣", Names(hand.pairs));
        Assert.Equal("6♠ 2♦ 2♣ 2♥", Names(hand.singles));
        // A number held four times belongs here too, so the Threes appear in pairs, triple and
        // four.
        Assert.Equal("3♦ 3♣ 3♥ 3♠ 4♦ 4♣ 4♥", Names(hand.triple));
        Assert.Equal("3♦ 3♣ 3♥ 3♠", Names(hand.four));
        Assert.Equal("7♦ 7♣", Names(hand.distinctPairs));
    }

    [Fact]
    public void Reset_after_a_play_describes_the_shorter_hand_and_never_doubles_entries()
    {
        var fx = SeatFixture.Holding("3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 9♥ K♣");
        // Holding has already analysed this hand once. A repeat on unchanged cards would list the
        // Nines twice if ResetHand added to the old entries.
        fx.Hand.ResetHand();
        Assert.Equal("3♦ 4♣ 5♥ 6♠ 7♦", Names(fx.Hand.straight));
        Assert.Equal("9♣ 9♥", Names(fx.Hand.pairs));

        // Without the Five, 3 4 and 6 7 are no longer a run of five, so those four cards join the
        // King as free singles.
        fx.Hand.cards.Remove(C("5♥"));
        fx.Hand.ResetHand();

        Assert.Equal("", Names(fx.Hand.straight));
        Assert.Equal("9♣ 9♥", Names(fx.Hand.pairs));
        Assert.Equal("3♦ 4♣ 6♠ 7♦ K♣", Names(fx.Hand.distinctSingles));
    }

    [Fact]
    public void The_first_analysis_runs_a_tenth_of_a_second_after_the_hand_is_enabled()
    {
        // Uses the constructor because Holding runs the clock past the first analysis and then
        // calls ResetHand itself.
        var fx = new SeatFixture("3♦ 3♣ 8♥");
        fx.Game.Run(0.05f);
        Assert.Empty(fx.Hand.pairs);

        // Brings the clock to about 0.11 seconds, so the two checks lie on either side of the
        // tenth of a second.
        fx.Game.Run(0.06f);
        Assert.Equal("3♦ 3♣", Names(fx.Hand.pairs));
        Assert.Equal("8♥", Names(fx.Hand.singles));
    }

    [Fact]
    public void Disabling_the_hand_empties_its_candidate_lists_and_keeps_its_cards()
    {
        var fx = SeatFixture.Holding("3♦ 3♣ 3♥ 4♦ 5♦ 6♦ 7♦ 9♣ 9♠");
        // Proves that there was something to empty; otherwise the check below would also pass for
        // a hand that was never analysed.
        Assert.NotEmpty(fx.Hand.straightFlush);

        fx.Seat.Hide();

        Assert.All(CandidateLists, list => Assert.Equal("", List(fx.Hand, list)));
        Assert.Equal("3♦ 3♣ 3♥ 4♦ 5♦ 6♦ 7♦ 9♣ 9♠", Names(fx.Hand.cards));
    }

    [Fact]
    public void At_the_table_every_seat_is_analysed_shortly_after_the_deal()
    {
        var host = new HeadlessHost("Main", seed: 3);
        // Long enough for the delayed analysis, yet short enough that no seat has laid a card,
        // which the count of thirteen confirms.
        host.RunFor(0.2f);

        for (int s = 1; s <= 4; s++)
        {
            CardHand hand = host.Require("Seat" + s).Require<CardHand>();
            Assert.Equal(13, hand.cards.Count);
            // A card goes into either singles or pairs, so the two counts add up to the hand. A
            // sum of 0 would mean no analysis ran, and 26 that it doubled its entries.
            Assert.Equal(13, hand.singles.Count + hand.pairs.Count);
        }
    }
}
