/*
 * Presses card buttons on a table dealt a fixed hand for seat 1 and reads back what the selection
 * holds. A selection is recorded in several places at once: the cards in `play`, the buttons in
 * `buttons`, the count in `noOfCardsSelected`, and each button's size and `selected` flag. These
 * need not change together, because a new turn empties `play` while the buttons wait for their own
 * timed DeselectCards call. Several tests therefore check the records right after an action and
 * again after RunFor has let a reset come round.
 */
using Climb.Engine;
using Climb.Human;
using LookingFor = Climb.Table.Turn.LookingFor;
using static Climb.Tests.Human.Seat1Table;

namespace Climb.Tests.Human;

public class SelectionTests
{
    [Fact]
    public void The_selection_is_sorted_by_value_while_the_buttons_keep_the_order_pressed()
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        SceneObject king = table.ButtonOf(C("KS")), three = table.ButtonOf(C("3D"));

        table.Press("KS 3D");

        Assert.Equal(CardsOf("3D KS"), table.PlayerTurn.play);
        Assert.Equal([king, three], table.PlayerTurn.buttons);
        Assert.Equal(PlayerCard.Raised, king.Size);
        Assert.Equal(PlayerCard.Raised, three.Size);
        Assert.Equal(2, table.PlayerTurn.noOfCardsSelected);
        // Growing from its bottom edge, a selected card rises.
        Assert.Equal(three.WorldRect().Bottom, table.ButtonOf(C("5C")).WorldRect().Bottom, 3);
        // Y grows downwards, so the smaller Y means a higher top edge while the bottom edges stay
        // level.
        Assert.True(three.WorldRect().Y < table.ButtonOf(C("5C")).WorldRect().Y);

        // A second press on a raised card puts it back, and it has to leave the cards, the buttons
        // and the count together.
        table.Press("KS");

        Assert.Equal(CardsOf("3D"), table.PlayerTurn.play);
        Assert.Equal([three], table.PlayerTurn.buttons);
        Assert.Equal(PlayerCard.Lowered, king.Size);
        Assert.Equal(1, table.PlayerTurn.noOfCardsSelected);
    }

    [Fact]
    public void A_sixth_card_is_refused_until_one_of_the_five_is_put_back()
    {
        var table = new Seat1Table("3D 4C 6H 8S 10D QC 2H");
        table.Press("QC 3D 8S 6H 10D");

        table.Press("2H");

        Assert.Equal(CardsOf("3D 6H 8S 10D QC"), table.PlayerTurn.play);
        Assert.Equal(5, table.PlayerTurn.buttons.Count);
        Assert.Equal(5, table.PlayerTurn.noOfCardsSelected);
        Assert.False(table.IsRaised(C("2H")));

        table.Press("8S");
        Assert.Equal(CardsOf("3D 6H 10D QC"), table.PlayerTurn.play);
        Assert.False(table.IsRaised(C("8S")));

        table.Press("2H");
        // The 2 ranks above the queen, so 2H goes to the end although it was the last card to find
        // room.
        Assert.Equal(CardsOf("3D 6H 10D QC 2H"), table.PlayerTurn.play);
        Assert.True(table.IsRaised(C("2H")));
    }

    [Fact]
    public void Raised_cards_stay_up_on_seat_ones_turn_and_come_down_within_a_second_after_it()
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        table.Press("5C 9S");

        // Three seconds is longer than a raised card lasts on another seat's turn, so several
        // resets have had time to act and must have left these cards alone.
        table.Host.RunFor(3f);
        Assert.True(table.IsRaised(C("5C")) && table.IsRaised(C("9S")));
        Assert.Equal(2, table.PlayerTurn.buttons.Count);
        Assert.Equal(2, table.PlayerTurn.noOfCardsSelected);

        Assert.True(table.Host.Press("Pass"));
        // The new turn has emptied the selection; the buttons come down at their next reset.
        Assert.Empty(table.PlayerTurn.play);
        Assert.True(table.IsRaised(C("5C")));

        table.Host.RunFor(1f);
        Assert.False(table.IsRaised(C("5C")));
        Assert.False(table.IsRaised(C("9S")));
        Assert.Empty(table.PlayerTurn.buttons);
        Assert.Equal(0, table.PlayerTurn.noOfCardsSelected);
        Assert.False(table.ButtonOf(C("5C")).Require<PlayerCard>().selected);
    }

    [Fact]
    public void A_card_picked_on_another_seats_turn_comes_down_within_a_second_but_stays_in_the_selection()
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        table.GiveTurnTo(2);

        table.Press("7H");
        Assert.True(table.IsRaised(C("7H")));
        Assert.Equal(CardsOf("7H"), table.PlayerTurn.play);

        table.Host.RunFor(1f);
        Assert.False(table.IsRaised(C("7H")));
        Assert.Empty(table.PlayerTurn.buttons);
        Assert.Equal(0, table.PlayerTurn.noOfCardsSelected);
        // The reset clears the button side only: `buttons` is empty and the count is 0, yet `play`
        // still holds 7H.
        Assert.Equal(CardsOf("7H"), table.PlayerTurn.play);
    }

    /// <summary>
    /// Each row puts 7H in one state and tells whether a reset leaves it unchanged. On seat 1's
    /// turn a raised card is left up, so the answer is true; on seat 2's turn it is lowered, so
    /// false. In the last row the card is already down, but the records still have something to
    /// clear. The body compares these strings, so rewording a row means changing it there too.
    /// </summary>
    [Theory]
    [InlineData("down", true)]
    [InlineData("raised on another seat's turn", false)]
    [InlineData("raised on seat 1's turn", true)]
    [InlineData("lowered with the count left", false)]
    public void A_cards_reset_says_it_changes_nothing_only_when_calling_it_changes_nothing(string state, bool quiet)
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        if (state != "raised on seat 1's turn") table.GiveTurnTo(2);
        if (state != "down") table.Press("7H");
        PlayerCard card = table.ButtonOf(C("7H")).Require<PlayerCard>();
        if (state == "lowered with the count left") card.Lower();
        var before = (table.IsRaised(C("7H")), card.selected, table.PlayerTurn.noOfCardsSelected, table.PlayerTurn.buttons.Count);

        // The question has to come before the call, which may change the very state the answer is
        // about.
        bool said = card.CallChangesNothing("DeselectCards");
        // DeselectCards is not public, so it is reached by its name as a string; renaming the
        // method breaks this only at run time.
        typeof(PlayerCard).GetMethod("DeselectCards", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(card, null);

        Assert.Equal(quiet, said);
        Assert.Equal(quiet, before == (table.IsRaised(C("7H")), card.selected, table.PlayerTurn.noOfCardsSelected, table.PlayerTurn.buttons.Count));
    }

    [Fact]
    public void Every_card_button_keeps_a_reset_of_its_own_once_it_has_started()
    {
        var host = new HeadlessHost("Main", seed: 5, prefs: new MemoryPrefs(), frameSeconds: 1f / 60);
        host.Step(frames: 1);
        host.RunFor(seconds: 2.5f);

        // The scheduler is asked about each PlayerCard separately, so one reset shared by the
        // whole hand would not pass.
        for (int i = 1; i <= 13; i++)
            Assert.True(host.Game.Scheduler.IsPending(host.Find("Card" + i)!.Require<PlayerCard>(), "DeselectCards"), $"Card{i}");
    }

    [Fact]
    public void While_the_game_is_paused_raised_cards_stay_up()
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        table.GiveTurnTo(3);
        Assert.True(table.Host.Press("Pause"));

        table.Press("9S");
        table.Host.RunFor(3f);
        Assert.True(table.IsRaised(C("9S")));

        Assert.True(table.Host.Press("Pause"));
        table.Host.RunFor(1f);
        Assert.False(table.IsRaised(C("9S")));
    }

    [Fact]
    public void A_card_picked_just_before_seat_ones_turn_does_not_stay_up_into_it()
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        // A lone 4D on the table lets seat 1 answer later with the single 9S.
        table.SetTable(4, LookingFor.SINGLES, C("4D"));
        table.GiveTurnTo(4);
        SceneObject seven = table.ButtonOf(C("7H"));
        table.Press("7H");

        // No time is run between the press and this change of turn, so the card's timed reset
        // cannot be relied on to lower it.
        table.GiveTurnTo(1);

        Assert.False(table.IsRaised(C("7H")));
        Assert.Empty(table.PlayerTurn.play);
        Assert.Empty(table.PlayerTurn.buttons);

        // Had it stayed up, the next play would have hidden it too while its card stayed in the hand.
        table.Press("9S");
        Assert.True(table.Host.Press("Play"));
        Assert.Equal(CardsOf("3D 5C 7H KS 2D"), table.Deck.p1);
        Assert.True(seven.Shown);
        Assert.False(seven.Require<PlayerCard>().selected);
    }
}
