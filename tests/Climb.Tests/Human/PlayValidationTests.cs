/*
 * Checks which selections seat 1 may lay on a given table and what state an accepted, refused or
 * winning play leaves behind. The case tables feed one theory, which hands each row to
 * Seat1Table.CheckRule to build the table, press the cards and compare the outcome. The other
 * tests follow a sequence instead: repeated refusals before a pass, a last play that ends the
 * game, and the handover to seat 2.
 */
using Climb.Cards;
using Climb.Human;
using LookingFor = Climb.Table.Turn.LookingFor;
using static Climb.Tests.Human.Seat1Table;

namespace Climb.Tests.Human;

/// <summary>
/// In the rows, top is the seat whose play lies on the table. At 0 nothing has been played and the
/// 3D must be in the play; at 1 seat 1's own play came round again, so any valid play leads
/// whatever kind and card are set; from 2 to 4 the play must beat another seat's. The card expected
/// after a pair is its higher one, so 3D 3S leaves 3S to beat.
/// </summary>
public class PlayValidationTests
{
    // name, selection, top, lookingFor, card to beat on the table, expected ("refused" or "KIND card").
    public static TheoryData<string, string, int, LookingFor, string, string> SinglesAndPairs => new()
    {
        { "the three of diamonds alone opens the game", "3D", 0, LookingFor.ANYTHING, "", "SINGLES 3D" },
        { "an opening without the three of diamonds is refused", "4C", 0, LookingFor.ANYTHING, "", "refused" },
        { "the pair of threes with the diamond opens", "3D 3S", 0, LookingFor.ANYTHING, "", "PAIRS 3S" },
        { "a pair without the three of diamonds cannot open", "4D 4C", 0, LookingFor.ANYTHING, "", "refused" },
        { "a straight with the three of diamonds opens", "3D 4C 5H 6S 7D", 0, LookingFor.ANYTHING, "", "STRAIGHT 7D" },
        { "a straight without the three of diamonds cannot open", "4C 5H 6S 7D 8D", 0, LookingFor.ANYTHING, "", "refused" },
        { "an empty selection cannot open", "", 0, LookingFor.ANYTHING, "", "refused" },
        { "an empty selection cannot lead", "", 3, LookingFor.ANYTHING, "", "refused" },
        { "any single leads once the game is under way", "9H", 2, LookingFor.ANYTHING, "", "SINGLES 9H" },
        { "any pair leads once the game is under way", "JD JS", 4, LookingFor.ANYTHING, "", "PAIRS JS" },
        { "a two beats an ace", "2D", 2, LookingFor.SINGLES, "AS", "SINGLES 2D" },
        { "a lower single is refused", "KS", 2, LookingFor.SINGLES, "AS", "refused" },
        { "a single of the same number and a higher suit beats", "8S", 3, LookingFor.SINGLES, "8H", "SINGLES 8S" },
        { "sevens with the spade beat sevens with the club", "7H 7S", 2, LookingFor.PAIRS, "7C", "PAIRS 7S" },
        { "sevens with the heart lose to sevens with the spade", "7D 7H", 2, LookingFor.PAIRS, "7S", "refused" },
        { "a lower pair is refused", "5D 5S", 4, LookingFor.PAIRS, "9C", "refused" },
        { "a pair is refused on singles", "9D 9C", 2, LookingFor.SINGLES, "5D", "refused" },
        { "a single is refused on pairs", "2S", 2, LookingFor.PAIRS, "5C", "refused" },
        { "a single is refused on a five-card table", "2S", 3, LookingFor.STRAIGHT, "7D", "refused" },
        { "a pair is refused on a five-card table", "2D 2S", 4, LookingFor.FLUSH, "KH", "refused" },
        { "seat 1's own play on top makes any single a lead", "4D", 1, LookingFor.PAIRS, "7C", "SINGLES 4D" },
        { "seat 1's own play on top makes any straight a lead", "3C 4D 5H 6S 7D", 1, LookingFor.STRAIGHTFLUSH, "7S", "STRAIGHT 7D" },
        { "seat 1's own play on top still refuses a non-play", "4D 6C", 1, LookingFor.SINGLES, "3S", "refused" },
    };

    // Two cards of different numbers, three cards and four cards are never a play.
    public static TheoryData<string, string, int, LookingFor, string, string> NonPlays()
    {
        var data = new TheoryData<string, string, int, LookingFor, string, string>();
        // Takes each value of the enum, so a kind added later is covered too. The eights and nines
        // are higher than the 3C, so it is the shape of the selection that gets it refused.
        foreach (LookingFor lookingFor in Enum.GetValues<LookingFor>())
        {
            // Both seats are neither 0 nor 1. At 0 the missing 3D would be reason enough to
            // refuse, and at 1 the refusal would reset the kind asked for.
            int top = lookingFor == LookingFor.ANYTHING ? 2 : 3;
            data.Add($"two cards of different numbers are refused on {lookingFor}", "8D 9D", top, lookingFor, "3C", "refused");
            data.Add($"three of a kind is refused on {lookingFor}", "8D 8C 8H", top, lookingFor, "3C", "refused");
            data.Add($"four of a kind alone is refused on {lookingFor}", "8D 8C 8H 8S", top, lookingFor, "3C", "refused");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SinglesAndPairs))]
    [MemberData(nameof(NonPlays))]
    public void Seat_one_plays_by_the_table(string name, string selection, int top, LookingFor lookingFor, string highest, string expected)
    {
        _ = name;
        // CheckRule raises the cards in reverse order, so each row also checks that the selection
        // ends up sorted.
        CheckRule(selection, top, lookingFor, highest, expected);
    }

    [Fact]
    public void A_refused_attempt_on_seat_ones_own_play_leaves_a_free_lead_after_a_pass()
    {
        var table = new Seat1Table("4D 6C 7H 9S KD");
        // Seat 1's own pair is on top, so the kind and the 7C no longer bind it.
        table.SetTable(1, LookingFor.PAIRS, C("7C"));
        // Different numbers make no pair, so this is refused even on a free lead.
        table.Press("4D 6C");

        Assert.True(table.Host.Press("Play"));
        Assert.True(table.Host.Press("Play"));

        // Each attempt says so again; the selection stays up for another try.
        Assert.Equal(2, table.Audio.Count("tryagain"));
        Assert.True(table.IsRaised(C("4D")) && table.IsRaised(C("6C")));
        Assert.Equal(CardsOf("4D 6C"), table.PlayerTurn.play);

        Assert.True(table.Host.Press("Pass"));
        Assert.Equal(2, table.Turn.turn);
        // The refused attempts turned PAIRS into ANYTHING and the pass keeps that. A pass without
        // an attempt would have left PAIRS standing. The top seat and the 7C are kept either way.
        Assert.Equal(LookingFor.ANYTHING, table.Turn.lookingFor);
        Assert.Equal(C("7C"), table.Turn.currentHighest);
        Assert.Equal(1, table.Turn.top);
    }

    [Fact]
    public void A_straight_flush_that_empties_the_hand_on_a_straight_ends_the_game_once()
    {
        // Exactly the five cards of the play, so laying them empties the hand.
        var table = new Seat1Table("5H 6H 7H 8H 9H");
        table.SetTable(3, LookingFor.STRAIGHT, C("9D"));
        // Raised out of order; the pile must still show them from 5H up to 9H.
        table.Press("9H 5H 7H 6H 8H");

        Assert.True(table.Host.Press("Play"));

        Assert.Empty(table.Deck.p1);
        Assert.True(table.Turn.end);
        Assert.Equal(1, table.Turn.Awards);
        Assert.Equal(LookingFor.STRAIGHTFLUSH, table.Turn.lookingFor);
        Assert.Equal(C("9H"), table.Turn.currentHighest);
        Assert.Equal(["StraightFlushBanner"], table.BannersShown());
        Assert.Equal(1, table.Audio.Count("clap"));
        Assert.Equal(1, table.Audio.Count("win"));
        Assert.True(table.Host.IsShown("Win1"));
        Assert.True(table.Host.IsShown("Home") && table.Host.IsShown("Restart"));
        Assert.Equal(CardsOf("5H 6H 7H 8H 9H").Select(c => c.value), table.Pile().Select(s => s.Face));
        // The last play leaves seat 1's logic enabled, so the cover stays away.
        Assert.True(table.PlayerTurn.Enabled);
        Assert.False(table.Host.IsShown("EndPlayerTurn"));

        // The controls are off now; nothing more can be laid or awarded.
        Assert.False(table.Host.Press("Play"));
        Assert.False(table.Host.Press("Pass"));
        // Gives the finished game two more seconds of frames in which a second award or win sound
        // would show up.
        table.Host.RunFor(2f);
        Assert.Equal(1, table.Turn.Awards);
        Assert.Equal(1, table.Audio.Count("win"));
    }

    [Fact]
    public void An_accepted_play_moves_the_turn_on_and_disables_seat_ones_logic()
    {
        // Three cards are left after the 3D, so the turn passes on instead of the game ending.
        var table = new Seat1Table("3D 5C 9H JS");
        table.Press("3D");
        Assert.True(table.Host.Press("Play"));

        Assert.Equal(2, table.Turn.turn);
        Assert.False(table.PlayerTurn.Enabled);
        Assert.Empty(table.PlayerTurn.play);
        Assert.True(table.Host.IsShown("EndPlayerTurn"));
        Assert.Equal(CardsOf("5C 9H JS"), table.Deck.p1);
        // The deck and the player share one list object. Replacing the list on one side, instead
        // of changing it in place, would let the two hands drift apart.
        Assert.Same(table.Deck.p1, table.PlayerTurn.player.cards);
    }
}
