/*
 * Plays seat 1 with key presses sent through the host. HandKeys holds the focus on a card, which
 * arrows move; other keys raise cards, play, pass, pause, restart or open the list of keys.
 * Host.Key returns whether something took the key, so a false result shows that a control was out
 * of reach. Raised cards are read from PlayerTurn.play and the outcome from Turn, as for a
 * pointer.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Scenes;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Human;

/// <summary>Seat 1 at the table by keyboard alone, through the same controls a pointer presses.</summary>
public class KeyboardTests
{
    /// <summary>
    /// A method named plain Keys would hide the Keys type by which this class names the keys.
    /// </summary>
    static HandKeys Keys_(Seat1Table t) => t.Host.Get<HandKeys>()!;

    /// <summary>
    /// Null while no card has the focus.
    /// </summary>
    static Card? FocusedCard(Seat1Table t) => Keys_(t).Focused?.Require<PlayerCard>().card;

    /// <summary>Moves the focus to the card, from the left end of the hand, with arrows alone.</summary>
    internal static void FocusOn(HeadlessHost host, Card card)
    {
        var keys = host.Get<HandKeys>()!;
        // Thirteen presses reach the left end of even a full hand, since the focus stops there.
        for (int i = 0; i < 13; i++) host.Key(Keys.Left);
        // The card is compared before each press, so the focus stays where it is if the first card
        // is the one wanted. A card not in the hand ends in the failed check below.
        for (int i = 0; i < 13 && keys.Focused?.Require<PlayerCard>().card != card; i++) host.Key(Keys.Right);
        Assert.Equal(card, keys.Focused?.Require<PlayerCard>().card);
    }

    [Fact]
    public void Arrows_move_a_visible_focus_along_the_hand_and_stop_at_its_ends()
    {
        var t = new Seat1Table("3D 5C 9H KS 2D");
        Assert.False(t.Host.IsShown("CardFocus"));

        // The first arrow shows the focus on the first card; it does not skip to the second.
        Assert.True(t.Host.Key(Keys.Right));
        Assert.Equal(Seat1Table.C("3D"), FocusedCard(t));
        Assert.True(t.Host.IsShown("CardFocus"));
        t.Host.Key(Keys.Right);
        t.Host.Key(Keys.Right);
        Assert.Equal(Seat1Table.C("9H"), FocusedCard(t));
        // The marker must lie over the card's button, to two decimal places.
        Assert.Equal(t.ButtonOf(Seat1Table.C("9H")).WorldRect().Center.X, t.Host.Require("CardFocus").WorldRect().Center.X, 2);

        // Two presses reach 2D from 9H; the other three must neither wrap round nor lose the
        // focus.
        for (int i = 0; i < 5; i++) t.Host.Key(Keys.Right);
        Assert.Equal(Seat1Table.C("2D"), FocusedCard(t));
        for (int i = 0; i < 9; i++) t.Host.Key(Keys.Left);
        Assert.Equal(Seat1Table.C("3D"), FocusedCard(t));
    }

    [Fact]
    public void Space_and_up_raise_or_lower_the_focused_card_and_backspace_or_down_lower_them_all()
    {
        var t = new Seat1Table("3D 3S 9H KS 2D");
        FocusOn(t.Host, Seat1Table.C("3D"));
        t.Host.Key(Keys.Space);
        t.Host.Key(Keys.Right);
        t.Host.Key(Keys.Up);
        Assert.Equal(Seat1Table.CardsOf("3D 3S"), t.PlayerTurn.play);
        Assert.True(t.IsRaised(Seat1Table.C("3S")));

        // Up on a raised card lowers it, and that card alone.
        t.Host.Key(Keys.Up);
        Assert.False(t.IsRaised(Seat1Table.C("3S")));
        Assert.Equal(Seat1Table.CardsOf("3D"), t.PlayerTurn.play);

        t.Host.Key(Keys.Space);
        t.Host.Key(Keys.Right);
        t.Host.Key(Keys.Space);
        t.Host.Key(Keys.Backspace);
        Assert.Empty(t.PlayerTurn.play);
        t.Host.Key(Keys.Space);
        t.Host.Key(Keys.Down);
        Assert.Empty(t.PlayerTurn.play);
        // An empty selection is not enough: the cards must also be seen to lie down.
        Assert.All(t.Deck.p1, c => Assert.False(t.IsRaised(c)));
    }

    [Fact]
    public void Enter_plays_and_p_passes_but_not_while_another_seat_is_to_move()
    {
        var t = new Seat1Table("3D 5C 9H KS 2D");
        FocusOn(t.Host, Seat1Table.C("5C"));
        t.Host.Key(Keys.Space);
        // Enter counts as taken even though the play is refused, because the key did reach Play.
        Assert.True(t.Host.Key(Keys.Enter));
        // The opening play must hold the Three of Diamonds: refused, as a press of Play would be.
        Assert.True(t.Host.IsShown("Error"));
        Assert.Equal(1, t.Turn.turn);

        // 5C has to come down first, or it would go with 3D as two unmatched cards.
        t.Host.Key(Keys.Backspace);
        FocusOn(t.Host, Seat1Table.C("3D"));
        t.Host.Key(Keys.Space);
        t.Host.Key(Keys.Enter);
        Assert.Equal(2, t.Turn.turn);
        Assert.Equal(LookingFor.SINGLES, t.Turn.lookingFor);

        // Seat 2 is to move: the cover keeps Play and Pass out of reach of keys too.
        Assert.False(t.Host.Key(Keys.P));
        Assert.False(t.Host.Key(Keys.Enter));
        Assert.Equal(2, t.Turn.turn);

        // The other three seats take their turns in game time, so the test waits until seat 1 is
        // to move again.
        Assert.True(t.Host.RunUntil(() => t.Turn.turn == 1, 30f));
        Assert.True(t.Host.Key(Keys.P));
        Assert.True(t.Host.IsShown("Pass1"));
        Assert.Equal(2, t.Turn.turn);
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_the_restart_keys_work_only_where_restart_is_offered()
    {
        var t = new Seat1Table();
        // Nothing is paused or over yet, so neither restart key may be taken and the scene count
        // stays at 1.
        Assert.False(t.Host.Key(Keys.F2));
        Assert.False(t.Host.Key(Keys.N, KeyModifiers.Ctrl));
        Assert.Equal(1, t.Host.Game.SceneLoads);

        Assert.True(t.Host.Key(Keys.Escape));
        Assert.True(t.Turn.paused);
        Assert.Equal(0f, t.Host.Game.Time.Scale);
        Assert.True(t.Host.Key(Keys.Escape));
        Assert.False(t.Turn.paused);
        Assert.False(t.Host.IsShown("Restart"));

        t.Host.Key(Keys.Escape);
        Assert.True(t.Host.Key(Keys.N, KeyModifiers.Ctrl));
        t.Host.Step();
        Assert.Equal(2, t.Host.Game.SceneLoads);
        // Pausing set the time scale to 0; left so, the new game would stand still.
        Assert.Equal(1f, t.Host.Game.Time.Scale);
    }

    [Fact]
    public void F1_shows_every_key_and_while_it_is_open_no_key_acts_on_the_table()
    {
        var t = new Seat1Table("3D 5C 9H KS 2D");
        FocusOn(t.Host, Seat1Table.C("3D"));
        // 3D is a legal opening, so an Enter that got past the panel would lay it and move the
        // turn.
        t.Host.Key(Keys.Space);

        Assert.True(t.Host.Key(Keys.F1));
        Assert.True(t.Host.IsShown("KeysPanel"));
        // It lies over everything on the table: no control under it takes a press.
        Assert.Equal("KeysHelp", t.Host.Scene!.Roots[^1].Name);
        Assert.False(t.Host.Press(MainNames.Hint));
        Assert.False(t.Host.Press(MainNames.Play));
        // The labels are numbered from 1 while FindIndex counts from 0.
        int enter = Climb.Content.KeysText.Table.ToList().FindIndex(k => k.Keys == "Enter") + 1;
        Assert.Equal("Enter", t.Host.TextOf("KeysTableKeys" + enter));
        Assert.Equal("Play the raised cards", t.Host.TextOf("KeysTableDoes" + enter));
        t.Host.Key(Keys.Enter);
        // With the list open, Esc closes it and must not pause the game.
        t.Host.Key(Keys.Escape);
        Assert.Equal(1, t.Turn.turn);
        Assert.False(t.Turn.paused);
        Assert.False(t.Host.IsShown("KeysPanel"));

        t.Host.Key(Keys.F1);
        t.Host.Key(Keys.F1);
        Assert.False(t.Host.IsShown("KeysPanel"));
        // 3D has stayed raised under the panel, so Enter now plays it.
        t.Host.Key(Keys.Enter);
        Assert.Equal(2, t.Turn.turn);
    }

    [Fact]
    public void Every_shortcut_of_the_table_is_in_the_f1_list()
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 1);
        host.Step();
        var listed = Climb.Content.KeysText.Table.Select(k => k.Keys).ToList();
        // Goes through the whole scene tree; buttons without a shortcut are skipped, and so is the
        // panel's own close button.
        foreach (Button button in host.Scene!.Roots.SelectMany(All).SelectMany(o => o.Components).OfType<Button>())
            if (button.ShortcutText is { } keys && button.Object.Name != "KeysPanelClose")
                Assert.Contains(keys, listed);

        // Gives the object itself first, then everything below it.
        static IEnumerable<SceneObject> All(SceneObject o) => o.Children.SelectMany(All).Prepend(o);
    }
}
