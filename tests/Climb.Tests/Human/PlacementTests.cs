/*
 * Drives a headless game through seat 1's buttons and checks what a play, a pass or a change of
 * turn leaves on the table. Each test builds a Seat1Table, which deals with seat 1 to move and
 * then swaps in the hand given. SetTable writes the play to beat straight into Turn, without
 * laying cards on the pile. Button presses then act on that state, and stepping the host moves the
 * fades on.
 */
using Climb.Cards;
using Climb.Engine;
using LookingFor = Climb.Table.Turn.LookingFor;
using static Climb.Tests.Human.Seat1Table;

namespace Climb.Tests.Human;

public class PlacementTests
{
    [Fact]
    public void A_single_after_a_five_card_play_shows_only_the_first_slot_fading_in()
    {
        // Seven cards for plays of five and one: the JH left over keeps the hand from running
        // empty, which would end the game.
        var table = new Seat1Table("3C 4C 5C 6C 7C 9D JH");
        // With top at 2 this is no opening, so the straight flush may go without the 3D.
        table.SetTable(2, LookingFor.ANYTHING);
        table.Press("3C 4C 5C 6C 7C");
        Assert.True(table.Host.Press("Play"));
        Assert.All(table.Pile(), slot => Assert.True(slot.Shown));
        // Longer than the one-second fade, so Pile1 is opaque before the next card reuses it.
        table.Host.RunFor(1.5f);

        // The other seats pass; seat 1 leads again.
        table.GiveTurnTo(1);
        table.Press("9D");
        Assert.True(table.Host.Press("Play"));

        // Hidden slots are reduced to (false, -1), so a face left over from the five-card play
        // does not count.
        Assert.Equal([(true, C("9D").value), (false, -1), (false, -1), (false, -1), (false, -1)],
            table.Pile().Select(s => s.Shown ? s : (false, -1)));
        // No frame has run since the press, so zero shows that the used slot began a new fade.
        Assert.Equal(0f, table.Host.Require("Pile1").Require<Image>().Color.A);
    }

    [Fact]
    public void A_laid_card_fades_in_over_one_second_and_the_fade_then_ends()
    {
        var table = new Seat1Table("3D 8H JS");
        table.Press("3D");
        Assert.True(table.Host.Press("Play"));
        Image face = table.Host.Require("Pile1").Require<Image>();

        Assert.Equal(Rgba.White.WithAlpha(0f), face.Color);
        float last = 0f;
        // Sixty steps make up the one second; alpha must rise on each of them.
        for (int frame = 1; frame <= 60; frame++)
        {
            table.Host.Step();
            Assert.True(face.Color.A > last, $"frame {frame}: {face.Color.A} after {last}");
            last = face.Color.A;
        }
        // The lower bound lets the fade lag by one frame: 59/60 is about 0.983.
        Assert.InRange(last, 59f / 60f, 1f);

        table.Host.Step();
        Assert.Equal(last, face.Color.A);
        Assert.Equal(0, table.Host.Game.Routines.Count);
    }

    [Fact]
    public void A_card_laid_while_paused_stays_transparent_until_the_game_goes_on()
    {
        var table = new Seat1Table("3D 8H JS");
        Assert.True(table.Host.Press("Pause"));
        table.Press("3D");
        Assert.True(table.Host.Press("Play"));
        Image face = table.Host.Require("Pile1").Require<Image>();

        // Twice the length of a fade, so one that ignored the pause would be complete by now.
        table.Host.RunFor(2f);
        Assert.Equal(0f, face.Color.A);

        // The same button resumes the game. Half a second later alpha is near 0.5, so the paused
        // time was not made up.
        Assert.True(table.Host.Press("Pause"));
        table.Host.RunFor(0.5f);
        Assert.InRange(face.Color.A, 0.45f, 0.55f);
    }

    public static TheoryData<string, int, LookingFor, string> TableStates => new()
    {
        { "before the first play", 0, LookingFor.ANYTHING, "" },
        { "on seat 1's own play", 1, LookingFor.PAIRS, "7C" },
        { "on a free lead", 3, LookingFor.ANYTHING, "9D" },
        { "on a single", 2, LookingFor.SINGLES, "AS" },
        { "on a flush", 4, LookingFor.FLUSH, "KH" },
        { "on a straight flush", 3, LookingFor.STRAIGHTFLUSH, "7C" },
    };

    [Theory]
    [MemberData(nameof(TableStates))]
    public void Passing_moves_the_turn_on_and_leaves_the_table_as_it_was(string name, int top, LookingFor lookingFor, string highest)
    {
        _ = name;
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        Card currentHighest = highest.Length > 0 ? C(highest) : default;
        table.SetTable(top, lookingFor, currentHighest);
        // A card is raised before the pass, so the checks on hand and pile also show that passing
        // does not lay the selection.
        table.Press("7H");

        Assert.True(table.Host.Press("Pass"));

        Assert.True(table.Host.IsShown("Pass1"));
        Assert.Equal(1, table.Audio.Count("pass"));
        Assert.Equal(2, table.Turn.turn);
        Assert.Equal(top, table.Turn.top);
        Assert.Equal(lookingFor, table.Turn.lookingFor);
        Assert.Equal(currentHighest, table.Turn.currentHighest);
        Assert.Equal(CardsOf("3D 5C 7H 9S KS 2D"), table.Deck.p1);
        Assert.All(table.Pile(), slot => Assert.False(slot.Shown));
        Assert.Equal(0, table.Audio.Count("tryagain"));
    }

    [Fact]
    public void Play_and_pass_are_covered_exactly_while_another_seat_is_to_move()
    {
        var table = new Seat1Table("3D 5C 7H 9S KS 2D");
        Assert.False(table.Host.IsShown("EndPlayerTurn"));

        for (int seat = 2; seat <= 4; seat++)
        {
            // Goes through Turn.NextTurn, so the cover is switched by the game's own change of
            // turn.
            table.GiveTurnTo(seat);
            Assert.True(table.Host.IsShown("EndPlayerTurn"));
            Assert.False(table.Host.Press("Pass"));
            Assert.False(table.Host.Press("Play"));
            // An unchanged turn shows that the refused presses had no effect.
            Assert.Equal(seat, table.Turn.turn);
        }

        table.GiveTurnTo(1);
        Assert.False(table.Host.IsShown("EndPlayerTurn"));
        Assert.True(table.Host.Press("Pass"));
        Assert.Equal(2, table.Turn.turn);
        Assert.True(table.Host.IsShown("EndPlayerTurn"));
    }
}
