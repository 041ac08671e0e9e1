/*
 * Checks that AutoPlayer plays seat 1 by pressing the scene's own buttons. A test builds a table
 * or a whole seeded game, attaches the player to its scene, then moves time on through the host
 * with Step, RunFor or RunUntil. Nothing happens between those calls, so state set before them is
 * what the player decides on. Results are read from the shared Turn, the pile, the hand in
 * Deck.p1, the recorded sounds and the player's own counters. The "tryagain" sound stands for a
 * refused play throughout.
 */
using Climb.Engine;
using Climb.Human;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;
using static Climb.Tests.Human.Seat1Table;

namespace Climb.Tests.Human;

public class AutoPlayerTests
{
    [Fact]
    public void Presses_the_controls_that_the_table_knows_by_their_names()
    {
        var table = new Seat1Table();
        Scene scene = table.Host.Scene!;
        AutoPlayer auto = AutoPlayer.Attach(scene);
        Assert.Same(scene.Find("Play"), auto.playButton);
        Assert.Same(scene.Find("Pass"), auto.passButton);
        // Sequence equality checks order too: the thirteen buttons must come as Card1 to Card13.
        Assert.Equal(Enumerable.Range(1, 13).Select(i => scene.Find("Card" + i)), auto.cardButtons);
    }

    [Fact]
    public void Opens_the_game_with_the_three_of_diamonds_after_thinking()
    {
        var table = new Seat1Table();
        AutoPlayer auto = AutoPlayer.Attach(table.Host.Scene!);
        // A copy is needed, because the play takes cards out of Deck.p1 and the check below
        // compares with the hand as dealt.
        var hand = table.Deck.p1.ToList();
        Assert.Same(table.Host.Require("AutoPlayer"), auto.Object);

        // After half a second with the default delays it must still be thinking: no card raised,
        // and top still 0, meaning nobody has played.
        table.Host.RunFor(0.5f);
        Assert.Empty(table.PlayerTurn.play);
        Assert.Equal(0, table.Turn.top);

        Assert.True(table.Host.RunUntil(() => table.Turn.turn != 1, 3f));
        Assert.Equal(1, table.Turn.top);
        Assert.Equal(1, auto.Plays);
        var laid = table.Pile().Where(s => s.Shown).Select(s => s.Face).ToList();
        // Face 0 is the Three of Diamonds, which the opening play has to hold.
        Assert.Contains(0, laid);
        // The rest of the hand must keep its order as well as its cards.
        Assert.Equal(hand.Where(c => !laid.Contains(c.value)), table.Deck.p1);
        Assert.Equal(0, table.Audio.Count("tryagain"));
    }

    // name, hand, top, lookingFor, card to beat, the play it lays ("" to pass).
    public static TheoryData<string, string, int, LookingFor, string, string> Choices => new()
    {
        { "answers a single with the lowest that beats", "4C 7D 9S 2S", 2, LookingFor.SINGLES, "6D", "7D" },
        { "answers a pair with the lowest pair that beats", "5D 5S 9D 9H JC JS", 3, LookingFor.PAIRS, "8C", "9D 9H" },
        { "answers a straight with a straight before a higher kind", "4C 5D 6H 7S 8C 3H 9H JH QH KH", 2, LookingFor.STRAIGHT, "8D", "4C 5D 6H 7S 8C" },
        { "answers with the lowest higher kind when no straight beats", "3D 3C 3H 4D 4C 3S 6S 8S 10S QS", 2, LookingFor.STRAIGHT, "2S", "3S 6S 8S 10S QS" },
        { "leads a five-card set before a pair", "3C 4D 5H 6S 7C 9D 9S KD", 1, LookingFor.PAIRS, "QS", "3C 4D 5H 6S 7C" },
        { "leads a pair before a single", "4D 4S 8C JH", 2, LookingFor.ANYTHING, "", "4D 4S" },
        { "passes when nothing beats", "4C 7D 9S AS", 2, LookingFor.SINGLES, "2S", "" },
    };

    /// <summary>
    /// In the first row 7D, 9S and 2S all beat 6D, and the lowest of them, 7D, is wanted. In the
    /// last row not even AS beats 2S, so the expected play is empty and the test takes its pass
    /// branch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void Picks_its_play_by_the_table(string name, string hand, int top, LookingFor lookingFor, string highest, string expected)
    {
        _ = name;
        var table = new Seat1Table(hand);
        // C is called only when the row names a card; a lead with nothing to beat gets the default
        // card.
        table.SetTable(top, lookingFor, highest.Length > 0 ? C(highest) : default);
        AutoPlayer auto = AutoPlayer.Attach(table.Host.Scene!);
        // With both delays at zero, one Step is enough to choose, raise the cards and press Play
        // or Pass. A longer delay would leave the turn at 1 below.
        auto.thinkSeconds = 0f;
        auto.pressSeconds = 0f;

        table.Host.Step();

        Assert.Equal(2, table.Turn.turn);
        Assert.Equal(0, table.Audio.Count("tryagain"));
        if (expected.Length == 0)
        {
            Assert.Equal(1, auto.Passes);
            Assert.True(table.Host.IsShown("Pass1"));
            // A pass hands on the turn but leaves the last play on the table, so top stays with
            // the seat that laid it.
            Assert.Equal(top, table.Turn.top);
            return;
        }
        Assert.Equal(1, auto.Plays);
        // Only the expected values are sorted here, so the pile itself must show its cards in
        // ascending order.
        Assert.Equal(CardsOf(expected).Select(c => c.value).Order(), table.Pile().Where(s => s.Shown).Select(s => s.Face));
    }

    [Fact]
    public void Passes_when_the_table_refuses_its_play()
    {
        var table = new Seat1Table("4C 7D 9S 2S");
        table.SetTable(2, LookingFor.SINGLES, C("6D"));
        AutoPlayer auto = AutoPlayer.Attach(table.Host.Scene!);
        auto.thinkSeconds = 0f;
        // The gap between presses gives the test a moment when 7D is raised but Play is not yet
        // pressed.
        auto.pressSeconds = 0.2f;

        // The table moves on between its card press and its press of Play.
        Assert.True(table.Host.RunUntil(() => table.PlayerTurn.play.Count == 1, 1f));
        // 7D was chosen to beat 6D; against AS it is refused, and the player must pass instead of
        // trying again.
        table.Turn.currentHighest = C("AS");
        Assert.True(table.Host.RunUntil(() => table.Turn.turn != 1, 2f));

        Assert.Equal(1, auto.Refusals);
        Assert.Equal(1, auto.Passes);
        Assert.Equal(1, table.Audio.Count("tryagain"));
        Assert.Equal(1, table.Audio.Count("pass"));
        // The refused card has to be back in the hand, in its old place.
        Assert.Equal(CardsOf("4C 7D 9S 2S"), table.Deck.p1);
    }

    [Fact]
    public void Keeps_its_hands_off_while_another_seat_is_to_move_or_the_game_is_paused()
    {
        var table = new Seat1Table("3D 7D 9S 2S");
        AutoPlayer auto = AutoPlayer.Attach(table.Host.Scene!);
        auto.thinkSeconds = 0f;
        table.GiveTurnTo(2);
        table.Host.RunFor(1.5f);
        Assert.Equal(0, table.Host.Require("Play").Require<Button>().Presses + table.Host.Require("Pass").Require<Button>().Presses);
        Assert.Empty(table.PlayerTurn.play);

        // Seat 1 is given the turn before the pause, so that the pause alone can be what holds the
        // player back.
        table.GiveTurnTo(1);
        Assert.True(table.Host.Press("Pause"));
        table.Host.RunFor(1.5f);
        Assert.Equal(1, table.Turn.turn);
        Assert.Empty(table.PlayerTurn.play);
        Assert.Equal(0, auto.MissedPresses);
    }

    [Fact]
    public void Stops_once_its_last_card_has_ended_the_game()
    {
        var table = new Seat1Table("9S");
        // With top at 1 the play on the table is seat 1's own, so it leads and may lay 9S although
        // 2S is higher.
        table.SetTable(1, LookingFor.SINGLES, C("2S"));
        AutoPlayer auto = AutoPlayer.Attach(table.Host.Scene!);

        Assert.True(table.Host.RunUntil(() => table.Turn.end, 3f));
        // Three more seconds give a player that failed to stop time to press again, which the
        // counts below would show.
        table.Host.RunFor(3f);

        Assert.Equal(1, auto.Plays);
        Assert.Equal(0, auto.Passes + auto.MissedPresses + auto.Refusals);
        Assert.Equal(1, table.Turn.Awards);
        Assert.Equal(1, table.Host.Require("Play").Require<Button>().Presses);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Plays_seat_ones_turns_to_the_end_of_a_game_without_a_refusal(int seed)
    {
        var host = new HeadlessHost("Main", seed: seed);
        host.Step();
        AutoPlayer auto = AutoPlayer.Attach(host.Scene!);
        Turn turn = host.Get<Turn>()!;

        // The message is built after the wait, so it names the seat that was to move when the 900
        // seconds ran out.
        Assert.True(host.RunUntil(() => turn.end, 900f), $"the game did not end; seat {turn.turn} to move");

        Assert.Equal(1, turn.Awards);
        Assert.True(auto.Plays > 0);
        Assert.Equal(0, auto.Refusals);
        Assert.Equal(0, auto.MissedPresses);
        Assert.Equal(0, ((RecordingAudio)host.Audio).Count("tryagain"));
    }
}
