/*
 * Checks which five-card selections may be laid and what they leave on the table to beat. Rows
 * from three data sources go through one theory to CheckRule, which comes from Seat1Table. A row
 * gives the selection, the seat on top, the kind asked for and the card to beat, and expects
 * either a refusal or the new kind with its deciding card. A separate test lays two plays in a
 * row, to show that the kind asked for changes with the play on top.
 */
using LookingFor = Climb.Table.Turn.LookingFor;
using static Climb.Tests.Human.Seat1Table;

namespace Climb.Tests.Human;

/// <summary>
/// Numbers run from three up to two, and equal numbers are ranked diamonds, clubs, hearts, spades.
/// The card after the kind is the one a later play is measured against: the highest card of a
/// straight or flush, the highest of the three in a full house, the highest of the four in four of
/// a kind. So 4D 4C 4S KD KH leaves 4S, not KH.
/// </summary>
public class FiveCardChecksTests
{
    // name, selection, top, lookingFor, card to beat on the table, expected ("refused" or "KIND card").
    public static TheoryData<string, string, int, LookingFor, string, string> Patterns => new()
    {
        { "jack to two is a straight with the two to beat", "JH QC KD AS 2D", 2, LookingFor.ANYTHING, "", "STRAIGHT 2D" },
        { "queen to three does not wrap round", "QH KC AD 2S 3D", 2, LookingFor.ANYTHING, "", "refused" },
        { "ace to five does not wrap round", "AH 2C 3D 4S 5D", 2, LookingFor.ANYTHING, "", "refused" },
        { "two to six does not wrap round", "2H 3C 4D 5S 6D", 2, LookingFor.ANYTHING, "", "refused" },
        { "a run of clubs leads as a straight flush", "3C 4C 5C 6C 7C", 2, LookingFor.ANYTHING, "", "STRAIGHTFLUSH 7C" },
        { "five hearts lead as a flush", "4H 8H 10H QH 2H", 2, LookingFor.ANYTHING, "", "FLUSH 2H" },
        { "a full house with the three first", "4D 4C 4S KD KH", 2, LookingFor.ANYTHING, "", "FULLHOUSE 4S" },
        { "a full house with the three last", "4D 4H KC KH KS", 2, LookingFor.ANYTHING, "", "FULLHOUSE KS" },
        { "four of a kind with the odd card lowest", "5C 9D 9C 9H 9S", 2, LookingFor.ANYTHING, "", "FOUROFAKIND 9S" },
        { "four of a kind with the odd card highest", "9D 9C 9H 9S AC", 2, LookingFor.ANYTHING, "", "FOUROFAKIND 9S" },
        { "two pairs and a single are no play", "4D 4H 8C 8S JD", 2, LookingFor.ANYTHING, "", "refused" },
    };

    /// <summary>
    /// Kinds rise from straight through flush, full house and four of a kind to straight flush. A
    /// higher kind wins whatever its cards, so 3D 4D 5D 6D 7D beats a straight to 2S. Within a kind
    /// the deciding card counts: 9S beats 9D by suit. For a flush either a higher suit or a higher
    /// top card is enough: 9S beats KH by suit and AD beats it by number, while QC has neither and
    /// is refused.
    /// </summary>
    public static TheoryData<string, string, int, LookingFor, string, string> Responses => new()
    {
        { "a higher straight beats a straight", "6D 7C 8H 9S 10D", 2, LookingFor.STRAIGHT, "9D", "STRAIGHT 10D" },
        { "a straight to the same number with a higher suit beats", "5C 6C 7H 8S 9S", 3, LookingFor.STRAIGHT, "9D", "STRAIGHT 9S" },
        { "a lower straight is refused", "4D 5C 6H 7S 8D", 2, LookingFor.STRAIGHT, "9D", "refused" },
        { "no straight beats the two of spades", "10D JC QH KS 2D", 2, LookingFor.STRAIGHT, "2S", "refused" },
        { "a flush beats a straight whatever its cards", "3H 5H 7H 9H JH", 2, LookingFor.STRAIGHT, "2S", "FLUSH JH" },
        { "a full house beats a straight whatever its cards", "3D 3C 3H 4D 4C", 2, LookingFor.STRAIGHT, "2S", "FULLHOUSE 3H" },
        { "four of a kind beats a straight whatever its cards", "3D 3C 3H 3S 4D", 2, LookingFor.STRAIGHT, "2S", "FOUROFAKIND 3S" },
        { "a straight flush beats a straight whatever its cards", "3D 4D 5D 6D 7D", 2, LookingFor.STRAIGHT, "2S", "STRAIGHTFLUSH 7D" },

        { "a flush of a higher suit beats", "3S 5S 6S 8S 9S", 2, LookingFor.FLUSH, "KH", "FLUSH 9S" },
        { "a flush with a higher top card beats", "3D 5D 6D 8D AD", 2, LookingFor.FLUSH, "KH", "FLUSH AD" },
        { "a flush of a lower suit and a lower top card is refused", "3C 5C 6C 8C QC", 2, LookingFor.FLUSH, "KH", "refused" },
        { "a straight is refused on a flush however high", "JD QC KH AS 2S", 2, LookingFor.FLUSH, "4H", "refused" },
        { "a full house beats a flush", "3D 3C 3H 4D 4C", 2, LookingFor.FLUSH, "2S", "FULLHOUSE 3H" },
        { "four of a kind beats a flush", "5D 5C 5H 5S 4D", 2, LookingFor.FLUSH, "2S", "FOUROFAKIND 5S" },
        { "a straight flush beats a flush", "3S 4S 5S 6S 7S", 2, LookingFor.FLUSH, "2S", "STRAIGHTFLUSH 7S" },

        { "a full house of a higher three beats", "3D 3C 9D 9C 9H", 2, LookingFor.FULLHOUSE, "8S", "FULLHOUSE 9H" },
        { "a full house of a lower three is refused", "7D 7C 7H AD AC", 2, LookingFor.FULLHOUSE, "8S", "refused" },
        { "a full house with a higher three last beats", "4D 4H KC KH KS", 3, LookingFor.FULLHOUSE, "8S", "FULLHOUSE KS" },
        { "four of a kind beats a full house", "5D 5C 5H 5S 4D", 2, LookingFor.FULLHOUSE, "2S", "FOUROFAKIND 5S" },
        { "a straight flush beats a full house", "3H 4H 5H 6H 7H", 2, LookingFor.FULLHOUSE, "2S", "STRAIGHTFLUSH 7H" },
        { "a flush is refused on a full house", "3H 5H 7H 9H 2H", 2, LookingFor.FULLHOUSE, "3S", "refused" },
        { "a straight is refused on a full house", "10D JC QH KS 2D", 2, LookingFor.FULLHOUSE, "3S", "refused" },

        { "four tens with a lower card beat four nines", "3D 10D 10C 10H 10S", 2, LookingFor.FOUROFAKIND, "9S", "FOUROFAKIND 10S" },
        { "four tens with a higher card beat four nines", "10D 10C 10H 10S 2S", 2, LookingFor.FOUROFAKIND, "9S", "FOUROFAKIND 10S" },
        { "four eights are refused on four nines", "8D 8C 8H 8S 2S", 2, LookingFor.FOUROFAKIND, "9S", "refused" },
        { "a straight flush beats four of a kind", "3C 4C 5C 6C 7C", 2, LookingFor.FOUROFAKIND, "2S", "STRAIGHTFLUSH 7C" },
        { "a full house is refused on four of a kind", "JD JC JH 2D 2C", 2, LookingFor.FOUROFAKIND, "3S", "refused" },

        { "a higher straight flush beats", "4D 5D 6D 7D 8D", 2, LookingFor.STRAIGHTFLUSH, "7C", "STRAIGHTFLUSH 8D" },
        { "a straight flush of the same numbers in a lower suit is refused", "3D 4D 5D 6D 7D", 2, LookingFor.STRAIGHTFLUSH, "7C", "refused" },
        { "four of a kind is refused on a straight flush", "2D 2C 2H 2S 3D", 2, LookingFor.STRAIGHTFLUSH, "7C", "refused" },
    };

    // Five cards matching no pattern are never a play.
    public static TheoryData<string, string, int, LookingFor, string, string> NoPattern()
    {
        var data = new TheoryData<string, string, int, LookingFor, string, string>();
        // Going over the enum gives a row for every kind, including one added later. The card to
        // beat is as low as 3C, below the 2D in the selection, so a refusal comes from the missing
        // pattern and not from too low a card.
        foreach (LookingFor lookingFor in Enum.GetValues<LookingFor>())
            data.Add($"five unmatched cards are refused on {lookingFor}", "3D 5C 8H JS 2D", lookingFor == LookingFor.ANYTHING ? 2 : 4, lookingFor, "3C", "refused");
        return data;
    }

    /// <summary>
    /// The rows of all three sources run as cases of this one theory; a new source is not run until
    /// it is named here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    [MemberData(nameof(Responses))]
    [MemberData(nameof(NoPattern))]
    public void Five_cards_play_by_their_combination(string name, string selection, int top, LookingFor lookingFor, string highest, string expected)
    {
        // The name is there to label the row in the test results.
        _ = name;
        CheckRule(selection, top, lookingFor, highest, expected);
    }

    [Fact]
    public void A_full_house_laid_on_a_straight_makes_the_table_ask_for_a_full_house()
    {
        // Ten cards hold both plays, so the hand is not emptied by the first one and the game goes
        // on.
        var table = new Seat1Table("3D 3C 9D 9C 9H 10D JC QH KS AD");
        // The straight to beat ends in 8S and belongs to seat 2, so the full house is taken as a
        // higher kind, not as a lead.
        table.SetTable(2, LookingFor.STRAIGHT, C("8S"));
        table.Press("3D 3C 9D 9C 9H");
        Assert.True(table.Host.Press("Play"));
        Assert.Equal(LookingFor.FULLHOUSE, table.Turn.lookingFor);
        // 9H is the highest of the three nines; the pair of threes does not count.
        Assert.Equal(C("9H"), table.Turn.currentHighest);

        // Seen from seat 1 as another seat's full house on top, a straight no longer answers.
        table.Turn.top = 2;
        // The full house put seat 1 on top and moved the turn on. Both have to be set back, since
        // with top at 1 seat 1 would lead and the straight would be accepted.
        table.GiveTurnTo(1);
        table.Press("10D JC QH KS AD");
        // Press tells whether the button took the press, not whether the play was legal; the
        // refusal shows in the sound count.
        Assert.True(table.Host.Press("Play"));
        // A count of exactly one also shows that the full house was laid without a refusal.
        Assert.Equal(1, table.Audio.Count("tryagain"));
        // A refused play must leave the kind asked for as it was.
        Assert.Equal(LookingFor.FULLHOUSE, table.Turn.lookingFor);
    }
}
