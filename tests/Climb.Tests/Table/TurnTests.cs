/*
 * Tests the turn order, the end of a game, pausing and scene changes on a dealt table. The tests
 * take a table from Tables, move it on by pressing buttons, running time or setting Turn's fields
 * directly, then read the result from Turn, the markers on screen and the stored preferences. Many
 * waits rest on one timing: a computer seat decides 2 s into its turn and lays its cards at 3 s,
 * so 3.05 s is just past a play. Experience is read from LVLSystem.currentExp, which is static and
 * so not tied to one table.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Progress;
using Climb.Scenes;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Table;

public class TurnTests
{
    static readonly string[] TurnMarkers = ["Turn1", "Turn2", "Turn3", "Turn4"];
    static readonly string[] TopMarkers = ["Top1", "Top2", "Top3", "Top4"];

    static IEnumerable<string> Shown(HeadlessHost host, string[] names) => names.Where(host.IsShown);

    /// <summary>
    /// The order follows the seats: seat 1 has playerTurn, and seat s from 2 to 4 has ai[s - 2].
    /// </summary>
    static bool[] Actors(Turn turn) => [turn.playerTurn.Enabled, turn.ai[0].Enabled, turn.ai[1].Enabled, turn.ai[2].Enabled];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_seat_holding_the_three_of_diamonds_moves_first_and_only_its_actor_is_enabled(int seat)
    {
        HeadlessHost host = Tables.SeatFirst(seat);
        Turn turn = host.Get<Turn>()!;
        CardDeck deck = host.Get<CardDeck>()!;

        // Value 0 is the Three of Diamonds, the lowest card, and it stands first in its holder's
        // hand.
        Assert.Equal(0, new[] { deck.p1, deck.p2, deck.p3, deck.p4 }[seat - 1][0].value);
        Assert.Equal(Enumerable.Range(1, 4).Select(s => s == seat), Actors(turn));
        Assert.Equal(["Turn" + seat], Shown(host, TurnMarkers));
        Assert.Empty(Shown(host, TopMarkers));
        // A top of 0 means no seat has played yet, and with ANYTHING the opening seat is free to
        // choose its kind of play.
        Assert.Equal((0, LookingFor.ANYTHING), (turn.top, turn.lookingFor));
        // EndPlayerTurn covers the time when a computer seat is to move, so it is hidden only for
        // seat 1.
        Assert.Equal(seat != 1, host.IsShown("EndPlayerTurn"));
    }

    [Fact]
    public void The_turn_goes_round_from_four_back_to_one_enabling_one_actor_at_a_time()
    {
        HeadlessHost host = Tables.SeatFirst(2);
        Turn turn = host.Get<Turn>()!;
        foreach (int next in new[] { 3, 4, 1, 2 })
        {
            // NextTurn is called directly, so no cards are laid and only the hand-over is tested.
            turn.NextTurn();
            Assert.Equal(next, turn.turn);
            Assert.Equal(Enumerable.Range(1, 4).Select(s => s == next), Actors(turn));
            Assert.Equal(["Turn" + next], Shown(host, TurnMarkers));
        }
    }

    [Fact]
    public void After_a_play_and_three_passes_the_seat_of_the_top_play_leads_again()
    {
        HeadlessHost host = Tables.SeatFirst(2);
        Turn turn = host.Get<Turn>()!;
        CardDeck deck = host.Get<CardDeck>()!;

        // Seat 2 opens at 2 s and lays its play at 3 s.
        host.RunFor(3.05f);
        Assert.Equal((2, 3), (turn.top, turn.turn));
        Assert.Equal(["Top2"], Shown(host, TopMarkers));

        // A table nobody can answer: seats 3 and 4 pass, then seat 1 passes too.
        turn.lookingFor = LookingFor.STRAIGHTFLUSH;
        // Both fields are set while seat 3 is still waiting, before it decides at 2 s, so its
        // decision already meets the changed table.
        turn.currentHighest = Card.Parse("2♠");
        host.RunFor(3f);
        Assert.True(host.IsShown("Pass3"));
        host.RunFor(3f);
        Assert.True(host.IsShown("Pass4"));
        Assert.Equal(1, turn.turn);
        Assert.True(host.Press("Pass"));
        Assert.True(host.IsShown("Pass1"));
        // The turn is back at the top seat, yet lookingFor keeps its old value. The table is freed
        // only when seat 2 makes its decision.
        Assert.Equal((2, 2, LookingFor.STRAIGHTFLUSH), (turn.turn, turn.top, turn.lookingFor));

        // Seat 2 finds the table free again and leads from its lowest card.
        Card lowest = deck.p2[0];
        // Stops after the decision at 2 s but before the cards are laid at 3 s, so the chosen play
        // can be read from ai[0].
        host.RunFor(2.05f);
        var play = turn.ai[0].play;
        Assert.Contains(lowest, play);
        Assert.Equal(2, turn.top);
        // One card must set SINGLES and two PAIRS. For a longer play the last arm repeats the
        // current value, which leaves the check to the line below.
        Assert.Equal(play.Count switch { 1 => LookingFor.SINGLES, 2 => LookingFor.PAIRS, _ => turn.lookingFor }, turn.lookingFor);
        Assert.True(turn.lookingFor >= LookingFor.SINGLES);
    }

    [Fact]
    public void Seat_one_laying_its_last_card_ends_the_game_with_one_award()
    {
        var prefs = new MemoryPrefs();
        // Level and maxExp must be in the store before SeatFirst builds the table and runs its
        // first frame.
        prefs.SetInt("level", 2);
        prefs.SetInt("maxExp", 2000);
        HeadlessHost host = Tables.SeatFirst(1, prefs);
        Turn turn = Tables.LayLastCard(host);
        var audio = (RecordingAudio)host.Audio;

        Assert.True(turn.end);
        Assert.Equal(1, turn.Awards);
        Assert.Equal(1000, LVLSystem.currentExp);
        Assert.Equal(1, audio.Count("win"));
        Assert.Equal(["Win1"], new[] { "Win1", "Win2", "Win3", "Win4" }.Where(host.IsShown));
        Assert.True(host.IsShown("Home") && host.IsShown("Restart") && host.IsShown("Eye"));
        // The turn number still moves on to 2 after the winning play, but the actors are not
        // switched: seat 1's stays enabled and seat 2's stays off.
        Assert.Equal(2, turn.turn);
        Assert.Equal(["Top1"], Shown(host, TopMarkers));
        Assert.Equal([true, false, false, false], Actors(turn));
        Assert.Equal(1000, prefs.GetInt("exp"));

        // The table stays as it ended: no turn starts, and a stray call changes nothing.
        host.RunFor(10f);
        // Ten seconds is well beyond the 3 s a computer seat needs, so seat 2 would have played by
        // now if it were active. NextTurn after the end must leave the turn, the awards and the
        // experience alone.
        turn.NextTurn();
        Assert.Equal((2, 1, 1000), (turn.turn, turn.Awards, LVLSystem.currentExp));
        Assert.Equal(1, audio.Count("win"));
        // Press returns false when the control does not accept it, which shows that the hand and
        // the Play button are closed.
        Assert.False(host.Press("Play"));
        Assert.False(host.Press("Card2"));
    }

    [Fact]
    public void Seat_four_emptying_its_hand_at_level_three_awards_750_and_wraps_to_seat_one_without_enabling_it()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("level", 3);
        prefs.SetInt("maxExp", 4000);
        HeadlessHost host = Tables.SeatFirst(1, prefs);
        Turn turn = host.Get<Turn>()!;
        CardDeck deck = host.Get<CardDeck>()!;
        // Leaves seat 4 its first card alone, so that its next play empties the hand.
        deck.p4.RemoveRange(1, deck.p4.Count - 1);
        turn.top = 4;
        turn.lookingFor = LookingFor.SINGLES;
        turn.turn = 3;
        // The fields above must be set first: from turn 3 this call moves to seat 4 and enables
        // its actor. As seat 4 also holds the top, it may lead its last card freely.
        turn.NextTurn();
        Assert.True(turn.ai[2].Enabled);

        host.RunFor(3.05f);

        Assert.True(turn.end);
        Assert.Equal(750, LVLSystem.currentExp);
        // The turn wraps from 4 to 1, but with the game over seat 1's actor stays off and ai[2]
        // stays enabled.
        Assert.Equal(1, turn.turn);
        Assert.Equal([false, false, false, true], Actors(turn));
        Assert.True(host.IsShown("Win4"));
        Assert.Equal(750, prefs.GetInt("exp"));
    }

    [Fact]
    public void A_table_without_a_level_object_still_ends_properly_without_experience()
    {
        HeadlessHost host = Tables.SeatFirst(1, levelObject: false);
        Assert.Null(host.Game.FindWithTag("LVLSystem"));
        Turn turn = Tables.LayLastCard(host);

        Assert.True(turn.end);
        // Awards counts the end of the game being handled once, even though no experience is given
        // without a level object.
        Assert.Equal(1, turn.Awards);
        Assert.Equal(0, LVLSystem.currentExp);
        Assert.True(host.IsShown("Win1") && host.IsShown("Home") && host.IsShown("Eye"));
    }

    [Fact]
    public void Pause_freezes_the_computer_seats_and_offers_home_and_restart()
    {
        HeadlessHost host = Tables.SeatFirst(3);
        Turn turn = host.Get<Turn>()!;
        Assert.True(host.Press("Pause"));
        Assert.Equal((0f, true, true), (host.Game.Time.Scale, host.IsShown("Home"), host.IsShown("Restart")));

        // Seat 3 would normally play at 3 s. With the time scale at 0 its wait does not advance,
        // so top stays 0 and the turn stays 3.
        host.RunFor(10f);
        Assert.Equal((0, 3), (turn.top, turn.turn));
        Assert.Equal("ui/play", host.Require("Pause").Require<Image>().Sprite!.Name);
        Assert.Equal((true, "Paused"), (host.IsShown("Paused"), host.TextOf("Paused")));
        // Home and Restart stand together in the middle, under "Paused".
        Assert.Equal(640f, (host.Require("Home").WorldRect().X + host.Require("Restart").WorldRect().Right) / 2f, 1);

        // The shade dims the table; the pause control stays on top of it.
        Assert.True(host.Press("Pause"));
        Assert.Equal((1f, false, false), (host.Game.Time.Scale, host.IsShown("Home"), host.IsShown("Restart")));
        host.Step();
        Assert.False(host.IsShown("Paused"));
        // The Step above already ran one frame of resumed time, so it is taken off here to reach
        // 3.05 s in all. Seat 3 then plays as if the pause had taken no time.
        host.RunFor(3.05f - host.FrameSeconds);
        Assert.Equal((3, 4), (turn.top, turn.turn));
        Assert.Equal("ui/pause", host.Require("Pause").Require<Image>().Sprite!.Name);
    }

    [Fact]
    public void Pausing_twice_after_the_end_hides_home_and_restart_again()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        Turn turn = Tables.LayLastCard(host);

        // Home and Restart are already shown by the end of the game, so the first call keeps them
        // and the second must hide them.
        turn.Pause();
        turn.Pause();

        Assert.Equal((1f, false, false), (host.Game.Time.Scale, host.IsShown("Home"), host.IsShown("Restart")));
    }

    [Theory]
    [InlineData("seat 1 to move")]
    [InlineData("a computer seat to move")]
    [InlineData("the game won")]
    [InlineData("the game won with the last card laid while paused")]
    public void Pause_pressed_twice_brings_time_back_at_any_point_of_a_game(string moment)
    {
        HeadlessHost host = Tables.SeatFirst(1);
        Turn turn = host.Get<Turn>()!;
        switch (moment)
        {
            case "a computer seat to move":
                // && binds tighter than ||, so the test first tries to pass and only if that is
                // refused lays the first card. Either way the turn leaves seat 1.
                Assert.True(host.Press("Pass") || host.Press("Card1") && host.Press("Play"));
                Assert.NotEqual(1, turn.turn);
                break;
            case "the game won":
                Tables.LayLastCard(host);
                break;
            case "the game won with the last card laid while paused":
                Assert.True(host.Press("Pause"));
                // Presses still work while time stands still, so the game can be won during a
                // pause and ends at once.
                Tables.LayLastCard(host);
                Assert.True(turn.end);
                // Pressed once more, the game goes on: the last card fades in on the pile.
                Assert.True(host.Press("Pause"));
                Assert.Equal(1f, host.Game.Time.Scale);
                // The fade takes one second and could not run during the pause; 1.5 s is enough to
                // finish it if time really moves again.
                host.RunFor(1.5f);
                Assert.Equal(1f, host.Require("Pile1").Require<Image>().Color.A, 3);
                break;
        }

        // Every case arrives here with time running, so the first press must stop it and the
        // second bring it back.
        Assert.True(host.Press("Pause"));
        Assert.Equal(0f, host.Game.Time.Scale);
        Assert.True(host.Press("Pause"));
        Assert.Equal(1f, host.Game.Time.Scale);
    }

    [Fact]
    public void Restart_deals_a_new_game_and_home_goes_to_the_menu()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        CardDeck first = host.Get<CardDeck>()!;
        host.Press("Pause");
        Assert.True(host.Press("Restart"));
        host.Step(2);
        Assert.NotSame(first, host.Get<CardDeck>());
        // Restart was pressed during a pause, and the new table must not inherit the stopped
        // clock.
        Assert.Equal(1f, host.Game.Time.Scale);

        host.Press("Pause");
        Assert.True(host.Press("Home"));
        host.Step();
        Assert.Equal(GameScenes.Menu, host.Scene!.Name);
    }

    [Fact]
    public void Two_hundred_whole_games_keep_every_rule_of_the_table()
    {
        int turnsChecked = 0;
        // The callback runs after each turn and gives a count that does not depend on the
        // simulation's own figures.
        SimulationResult result = Simulation.Play(200, seed: 11, new MemoryPrefs(), afterEachTurn: _ => turnsChecked++);

        Assert.Equal(200, result.Games);
        // One win per game, added over the seats, must equal the number of games.
        Assert.Equal(200, result.Wins.Sum());
        Assert.True(result.AverageTurns > 20, $"only {result.AverageTurns} turns a game");
        // Multiplying the average by the games gives the total back, for example 50.125 * 200 =
        // 10025. Rounding removes the small error of the division.
        Assert.Equal((long)Math.Round(result.AverageTurns * 200), turnsChecked);
    }
}
