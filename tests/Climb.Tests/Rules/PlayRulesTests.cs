/*
 * Checks the rules that decide whether chosen cards may be laid on a table, what kind of play they
 * make and which card the next seat has to beat. The acceptance cases join this class's own table
 * of rulings with the cases written for the human player's checks, so both are held to the same
 * answers. Further tests follow the table state through a decision, a pass, a play and a change of
 * turn, and check declared plays without any table.
 */
using Climb.Cards;
using Climb.Rules;
using Climb.Table;
using Climb.Tests.Human;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Rules;

public class PlayRulesTests
{
    /// <summary>
    /// Names and numbers must both match, because the tests cast between the two enums and would
    /// otherwise ask for the wrong kind without any error.
    /// </summary>
    [Fact]
    public void Play_kinds_are_the_values_the_table_asks_for()
    {
        Assert.Equal(Enum.GetValues<LookingFor>().Select(v => ((int)v, v.ToString())),
            Enum.GetValues<PlayKind>().Select(v => ((int)v, v.ToString().ToUpperInvariant())));
    }

    // Cases where the rule of the table differs from a first guess: the opening, the free lead,
    // and the comparisons seat 1 makes between flushes and between straight flushes.
    public static TheoryData<string, string, int, LookingFor, string, string> RuleCases => new()
    {
        { "the opening may be a full house holding the three of diamonds", "3D 3C 3S 9D 9S", 0, LookingFor.ANYTHING, "", "FULLHOUSE 3S" },
        { "the opening rule holds only before the first play", "4C", 3, LookingFor.ANYTHING, "", "SINGLES 4C" },
        { "a table asking for singles before any play is not held to the opening", "4C", 0, LookingFor.SINGLES, "3D", "SINGLES 4C" },
        { "own play back round: a pair leads on a table asking for five cards", "9D 9S", 1, LookingFor.FULLHOUSE, "KS", "PAIRS 9S" },
        { "a club flush headed by the queen loses to the king of hearts", "3C 5C 6C 8C QC", 2, LookingFor.FLUSH, "KH", "refused" },
        { "a spade flush headed by the nine beats the king of hearts", "3S 5S 6S 8S 9S", 2, LookingFor.FLUSH, "KH", "FLUSH 9S" },
        { "a diamond flush headed by the ace beats the king of hearts", "3D 5D 6D 8D AD", 2, LookingFor.FLUSH, "KH", "FLUSH AD" },
        { "a same-suit flush with a lower top card is refused", "3H 5H 6H 8H JH", 2, LookingFor.FLUSH, "KH", "refused" },
        { "a straight flush of a higher suit but a lower top card is refused", "3S 4S 5S 6S 7S", 2, LookingFor.STRAIGHTFLUSH, "9C", "refused" },
        { "a straight flush of a lower suit and a higher top card beats", "6D 7D 8D 9D 10D", 2, LookingFor.STRAIGHTFLUSH, "9S", "STRAIGHTFLUSH 10D" },
        { "a straight flush headed by the same number in a higher suit beats", "5S 6S 7S 8S 9S", 4, LookingFor.STRAIGHTFLUSH, "9H", "STRAIGHTFLUSH 9S" },
        { "a pair of twos is a pair for seat 1", "2D 2C", 2, LookingFor.PAIRS, "AS", "PAIRS 2C" },
    };

    /// <summary>
    /// Between flushes, a higher suit or a higher top card is enough: nine-high spades beat KH by
    /// suit and ace-high diamonds by top card, while queen-high clubs have neither. Between
    /// straight flushes the top card decides and suit only breaks a tie: 10D beats 9S, 7S loses to
    /// 9C, and 9S beats 9H.
    /// </summary>
    [Theory]
    [MemberData(nameof(RuleCases))]
    [MemberData(nameof(PlayValidationTests.SinglesAndPairs), MemberType = typeof(PlayValidationTests))]
    [MemberData(nameof(PlayValidationTests.NonPlays), MemberType = typeof(PlayValidationTests))]
    [MemberData(nameof(FiveCardChecksTests.Patterns), MemberType = typeof(FiveCardChecksTests))]
    [MemberData(nameof(FiveCardChecksTests.Responses), MemberType = typeof(FiveCardChecksTests))]
    [MemberData(nameof(FiveCardChecksTests.NoPattern), MemberType = typeof(FiveCardChecksTests))]
    public void The_table_accepts_what_seat_one_may_lay(string name, string selection, int top, LookingFor lookingFor, string highest, string expected)
    {
        _ = name;
        // Seat 1 is on turn in all cases, so a top of 1 means its own play has come back and it
        // may lead freely.
        var table = new TableState(1, top, (PlayKind)lookingFor, highest.Length > 0 ? Card.Parse(highest).value : 0);

        bool accepted = PlayRules.TryAccept(CardMask.Parse(selection), table, out Play play);

        // The expected card is the one to beat, not always the highest laid: the full house 3D 3C
        // 3S 9D 9S is answered against 3S, from its three. Its name becomes a number so that it
        // can be compared with ToBeat.
        string want = expected == "refused" ? expected : $"{expected.Split(' ')[0]} {Card.Parse(expected.Split(' ')[1]).value}";
        Assert.Equal(want, accepted ? $"{(LookingFor)play.Kind} {play.ToBeat}" : "refused");
    }

    [Fact]
    public void A_free_lead_is_reset_once_by_the_seat_whose_play_came_back()
    {
        var table = new TableState(turn: 3, top: 3, PlayKind.Pairs, currentHighest: 30);
        // The request is dropped when turn and top are the same seat. For seat 4 facing seat 3's
        // pair it stays.
        table.StartDecision();
        Assert.Equal(PlayKind.Anything, table.lookingFor);

        var other = new TableState(turn: 4, top: 3, PlayKind.Pairs, currentHighest: 30);
        other.StartDecision();
        Assert.Equal(PlayKind.Pairs, other.lookingFor);

        // A pass changes nothing; a play is the new top.
        other.Lay(Play.Pass);
        // Laying a play or a pass does not move the turn: it is still seat 4 here, until NextTurn
        // is called.
        Assert.Equal(new TableState(4, 3, PlayKind.Pairs, 30), other);
        Assert.True(PlayRules.TryAccept(CardMask.Parse("JD JS"), other, out Play pair));
        other.Lay(pair);
        other.NextTurn();
        // The turn wraps from seat 4 to seat 1, seat 4 is the new top, and the higher card of the
        // pair is the one to beat.
        Assert.Equal(new TableState(1, 4, PlayKind.Pairs, CardMask.Lowest(CardMask.Parse("JS"))), other);
    }

    // cards, declared kind, declared card to beat, whether they make that play.
    public static TheoryData<string, PlayKind, string, bool> Declared => new()
    {
        { "3D 4D 5D 6D 7D", PlayKind.Flush, "7D", true },
        { "3D 4D 5D 6D 7D", PlayKind.Straight, "7D", true },
        { "3D 4D 5D 6D 7D", PlayKind.StraightFlush, "7D", true },
        { "3D 4D 5D 6D 7D", PlayKind.FullHouse, "7D", false },
        { "3D 4C 5D 6D 7D", PlayKind.Flush, "7D", false },
        { "9D 9C 9S 4D 4C", PlayKind.FullHouse, "9S", true },
        { "9D 9C 9S 4D 4C", PlayKind.FullHouse, "4C", false },
        { "7C 7S", PlayKind.Pairs, "7S", true },
        { "7C 7S", PlayKind.Pairs, "7C", false },
        { "7C 8S", PlayKind.Pairs, "8S", false },
        { "KH", PlayKind.Singles, "KH", true },
    };

    /// <summary>
    /// A declared kind need not be the strongest the cards allow: 3D to 7D passes as a flush, a
    /// straight or a straight flush. The declared card must still be the right one for that kind,
    /// so 9D 9C 9S 4D 4C stands with 9S and fails with 4C.
    /// </summary>
    [Theory]
    [MemberData(nameof(Declared))]
    public void A_play_is_well_formed_when_its_cards_make_its_kind(string cards, PlayKind kind, string toBeat, bool expected)
    {
        Assert.Equal(expected, PlayRules.IsWellFormed(new Play(CardMask.Parse(cards), kind, Card.Parse(toBeat).value)));
    }
}
