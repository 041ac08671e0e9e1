/*
 * Checks the aids that seat 1 sees on its turn: dimmed cards, the automatic pass and the sort by
 * suit. Table builds a Seat1Table on its own in-memory preferences, with settings written before
 * the scene starts. The tests then set a play to beat, step the host so the aids can react, and
 * read colours, notices, button positions or the stored setting.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Menus;
using Climb.Scenes;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Human;

/// <summary>The shading of cards that cannot go, auto-pass and the sort of the hand, as the player sees them.</summary>
public class SeatOneHelpTests
{
    static Seat1Table Table(string hand, Action<IPreferences>? settings = null)
    {
        // Fresh preferences for each table, so a setting written in one test cannot reach another.
        var prefs = new MemoryPrefs();
        settings?.Invoke(prefs);
        return new Seat1Table(hand, prefs);
    }

    /// <summary>Ends seat 1's turn and gives it a new one, as after three other turns, on the table given.</summary>
    static void NewTurnOn(Seat1Table t, int top, LookingFor lookingFor, string highest)
    {
        // Seat 1's logic goes off for a frame, so the next turn is seen as a new start. The table
        // is set before GiveTurnTo, so the turn opens on the play to beat.
        t.PlayerTurn.Enabled = false;
        t.Host.Step();
        t.SetTable(top, lookingFor, Seat1Table.C(highest));
        t.GiveTurnTo(1);
        t.Host.Step();
    }

    /// <summary>
    /// Keeps the order of the hand, so the expected cards must be written lowest first. ButtonOf
    /// throws if a card's button is hidden.
    /// </summary>
    static List<Card> Dimmed(Seat1Table t) => t.Deck.p1
        .Where(c => t.ButtonOf(c).Children[0].Require<Image>().Color == PlayableCards.Dimmed).ToList();

    /// <summary>
    /// A card stays bright if at least one accepted play uses it. The 3S goes with the 3♦ as a
    /// pair; the KS is dimmed against a pair because it has no partner; the five hearts make a
    /// flush that the 3C is no part of.
    /// </summary>
    public static TheoryData<string, string, LookingFor, string, string> ShadingCases => new()
    {
        { "the opening: only plays with the 3♦", "3D 3S 5C 9H KS", LookingFor.ANYTHING, "", "5C 9H KS" },
        { "a single to beat", "3D 5C 9S KS 2D", LookingFor.SINGLES, "9H", "3D 5C" },
        { "a pair to beat", "4D 4S 8C 8H KS", LookingFor.PAIRS, "7S", "4D 4S KS" },
        { "a straight to beat, answered by a flush", "4H 6H 9H JH KH 3C", LookingFor.STRAIGHT, "AS", "3C" },
        { "nothing beats", "3D 5C 9S", LookingFor.SINGLES, "2S", "3D 5C 9S" },
    };

    [Theory]
    [MemberData(nameof(ShadingCases))]
    public void During_seat_1s_turn_the_cards_of_no_accepted_play_are_dimmed(string name, string hand, LookingFor lookingFor, string highest, string dimmed)
    {
        _ = name;
        Seat1Table t = Table(hand);
        // An empty card stands for the opening, with top at 0.
        if (highest.Length == 0) t.SetTable(0, LookingFor.ANYTHING);
        else t.SetTable(2, lookingFor, Seat1Table.C(highest));
        t.Host.Step();
        Assert.Equal(Seat1Table.CardsOf(dimmed), Dimmed(t));
    }

    [Fact]
    public void Nothing_is_dimmed_with_the_setting_off_or_while_another_seat_is_to_move()
    {
        Seat1Table off = Table("3D 5C 9S KS 2D", p => GameSettings.PlayableCards.Write(p, false));
        off.SetTable(2, LookingFor.SINGLES, Seat1Table.C("9H"));
        off.Host.Step();
        Assert.Empty(Dimmed(off));

        Seat1Table on = Table("3D 5C 9S KS 2D");
        on.SetTable(2, LookingFor.SINGLES, Seat1Table.C("9H"));
        on.Host.Step();
        Assert.Equal(Seat1Table.CardsOf("3D 5C"), Dimmed(on));
        // Only the turn changes here, so the dimming that was just seen must go because of it.
        on.GiveTurnTo(2);
        on.Host.Step();
        Assert.Empty(Dimmed(on));
    }

    [Fact]
    public void Auto_pass_says_so_then_passes_when_nothing_beats_the_table()
    {
        Seat1Table t = Table("3D 5C 9S", p => GameSettings.AutoPass.Write(p, true));
        NewTurnOn(t, 3, LookingFor.SINGLES, "2S");
        Assert.True(t.Host.IsShown(MainNames.AutoPassNotice));
        Assert.Equal("No play beats the table — passing", t.Host.TextOf(MainNames.AutoPassNotice + "Text"));

        // 1.4 and then 0.2 seconds bracket the wait: the notice can still be read at the first
        // check and the pass is done by the second.
        t.Host.RunFor(1.4f);
        Assert.Equal(1, t.Turn.turn);
        t.Host.RunFor(0.2f);
        Assert.Equal(2, t.Turn.turn);
        Assert.True(t.Host.IsShown(MainNames.PassNotice(1)));
        Assert.False(t.Host.IsShown(MainNames.AutoPassNotice));
        Assert.Equal(1, t.Host.Get<AutoPass>()!.Passes);
    }

    [Fact]
    public void Auto_pass_waits_for_the_player_when_a_play_beats_the_table_or_the_setting_is_off()
    {
        // The 2S beats the 2C, so there is a play to wait for. The second table has no play but
        // leaves the setting at its default, which is off.
        Seat1Table playable = Table("3D 5C 2S", p => GameSettings.AutoPass.Write(p, true));
        NewTurnOn(playable, 3, LookingFor.SINGLES, "2C");
        Seat1Table off = Table("3D 5C 9S");
        NewTurnOn(off, 3, LookingFor.SINGLES, "2S");

        playable.Host.RunFor(3f);
        off.Host.RunFor(3f);
        Assert.Equal((1, 1), (playable.Turn.turn, off.Turn.turn));
        Assert.False(off.Host.IsShown(MainNames.AutoPassNotice));
    }

    [Fact]
    public void S_lays_the_hand_by_suit_and_back_for_the_eye_only_and_remembers_it()
    {
        Seat1Table t = Table("3D 4C 5S 9D KC 2H");
        // Orders the cards by where their buttons stand, so it reads the screen and not the hand's
        // own order.
        string Shown() => string.Join(" ", t.Deck.p1.OrderBy(c => t.ButtonOf(c).Position.X).Select(c => c.ToString()));
        Assert.Equal("3♦ 4♣ 5♠ 9♦ K♣ 2♥", Shown());

        Assert.True(t.Host.Key(Keys.S));
        t.Host.Step();
        Assert.Equal("3♦ 9♦ 4♣ K♣ 2♥ 5♠", Shown());
        // Only the buttons move; the hand itself stays sorted by value.
        Assert.Equal(Seat1Table.CardsOf("3D 4C 5S 9D KC 2H"), t.Deck.p1);
        Assert.Equal(1, GameSettings.Sort.Read(t.Host.Game.Prefs));

        // The keyboard's focus follows the cards as they lie.
        KeyboardTests.FocusOn(t.Host, Seat1Table.C("9D"));
        // By suit the right-hand neighbour of 9D is 4C; in the hand's own order it would be KC.
        t.Host.Key(Keys.Right);
        Assert.Equal(Seat1Table.C("4C"), t.Host.Get<HandKeys>()!.Focused!.Require<PlayerCard>().card);

        t.Host.Key(Keys.S);
        t.Host.Step();
        Assert.Equal("3♦ 4♣ 5♠ 9♦ K♣ 2♥", Shown());
        Assert.Equal(0, GameSettings.Sort.Read(t.Host.Game.Prefs));
    }
}
