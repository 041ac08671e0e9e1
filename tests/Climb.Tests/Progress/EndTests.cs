/*
 * Checks what happens when a game ends: most of the table's controls stop, an eye control opens
 * panels that reveal what seats 2 to 4 still hold, and each panel takes its size from the cards it
 * shows. Most tests get a finished table from EndedWith, then press controls by name and read the
 * scene back. Two tests skip the play and call EndGame and then ShowHand on the End component, and
 * one builds a bare scene around EndRect alone. The panels are filled at the end but stay closed
 * until the eye is pressed, so the tests that measure them press it first.
 */
using System.Numerics;
using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;
using Climb.Progress;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Table;

namespace Climb.Tests.Progress;

public class EndTests
{
    /// <summary>A table where seat 1 moves first; the other hands are cut to the sizes given, then seat 1 lays its last card.</summary>
    static HeadlessHost EndedWith(int seat2, int seat3, int seat4)
    {
        // Seat 1 moves first so that the other seats have laid nothing and still hold 13 cards,
        // which the cuts below count on. RemoveRange(7, 6) for a size of 7 keeps the first seven
        // cards, and a size of 13 removes none.
        HeadlessHost host = Tables.SeatFirst(1);
        CardDeck deck = host.Get<CardDeck>()!;
        deck.p2.RemoveRange(seat2, 13 - seat2);
        deck.p3.RemoveRange(seat3, 13 - seat3);
        deck.p4.RemoveRange(seat4, 13 - seat4);
        Assert.True(Tables.LayLastCard(host).end);
        return host;
    }

    /// <summary>
    /// Gives the faces in slot order, from Card1 to Card13. Shown is the slot's own flag and does
    /// not depend on the panel around it, so the faces can be read while the panel is still closed.
    /// </summary>
    static IEnumerable<int> ShownFaces(HeadlessHost host, string panel) =>
        Enumerable.Range(1, 13).Select(j => host.Require(panel + "Card" + j))
            .Where(s => s.Shown).Select(s => s.Require<Image>().Sprite!.CardValue);

    [Fact]
    public void The_end_stops_the_tables_controls_and_fills_each_panel_with_the_cards_its_seat_still_holds()
    {
        HeadlessHost host = EndedWith(7, 8, 13);
        CardDeck deck = host.Get<CardDeck>()!;

        Assert.True(host.IsShown("Eye"));
        // Press returns false when a control does not answer. Card2 and Card13 stand in for the
        // whole hand, and Pause below must still work.
        foreach (string control in new[] { "Play", "Pass", "Card2", "Card13" })
            Assert.False(host.Press(control), control + " still responds");
        Assert.True(host.Press("Pause"));

        Assert.Equal(deck.p2.Select(c => c.value), ShownFaces(host, "Reveal2"));
        Assert.Equal(deck.p3.Select(c => c.value), ShownFaces(host, "Reveal3"));
        Assert.Equal(deck.p4.Select(c => c.value), ShownFaces(host, "Reveal4"));
        Assert.False(host.IsShown("Reveal2") || host.IsShown("Reveal3") || host.IsShown("Reveal4"));
    }

    [Fact]
    public void The_eye_opens_the_panels_sized_by_their_cards_and_toggles_them_as_a_group()
    {
        HeadlessHost host = EndedWith(7, 8, 13);

        Assert.True(host.Press("Eye"));
        Assert.True(host.IsShown("Reveal2") && host.IsShown("Reveal3") && host.IsShown("Reveal4"));
        // The height depends on the rows: seven cards fit in one row of 82, while eight and
        // thirteen both need two rows and 140. The width is 362 for all three, 32 more than the
        // bare seven-slot panel measured further down.
        Assert.Equal(new Vector2(362, 82), host.Require("Reveal2").Size);
        Assert.Equal(new Vector2(362, 140), host.Require("Reveal3").Size);
        Assert.Equal(new Vector2(362, 140), host.Require("Reveal4").Size);

        // One panel closes alone; the eye then closes the rest, and opens all of them again.
        Assert.True(host.Press("Reveal3Close"));
        Assert.Equal((true, false, true), (host.IsShown("Reveal2"), host.IsShown("Reveal3"), host.IsShown("Reveal4")));
        // With some panels open and one closed, the eye closes the open ones. Flipping each panel
        // by itself would leave Reveal3 open here.
        host.Press("Eye");
        Assert.False(host.IsShown("Reveal2") || host.IsShown("Reveal3") || host.IsShown("Reveal4"));
        host.Press("Eye");
        Assert.True(host.IsShown("Reveal2") && host.IsShown("Reveal3") && host.IsShown("Reveal4"));

        // Closed one by one, they all open again.
        host.Press("Reveal2Close");
        host.Press("Reveal3Close");
        host.Press("Reveal4Close");
        host.Press("Eye");
        Assert.True(host.IsShown("Reveal2") && host.IsShown("Reveal3") && host.IsShown("Reveal4"));
    }

    [Fact]
    public void An_emptied_hand_gets_no_slots_and_its_panel_never_opens()
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 4);
        host.Step();
        CardDeck deck = host.Get<CardDeck>()!;
        // The hand is emptied before EndGame and ShowHand run, so neither the filling nor the
        // opening can see the cards dealt to seat 3.
        deck.p3.Clear();
        End end = host.Get<End>()!;

        end.EndGame();
        end.ShowHand();

        Assert.Empty(ShownFaces(host, "Reveal3"));
        Assert.Equal((true, false, true), (host.IsShown("Reveal2"), host.IsShown("Reveal3"), host.IsShown("Reveal4")));
    }

    [Fact]
    public void Paused_at_the_end_the_whole_row_of_controls_stands_above_the_shade()
    {
        HeadlessHost host = EndedWith(2, 3, 4);
        Assert.True(host.Press("Pause"));
        host.Step();
        Assert.True(host.IsShown("PauseShade"));

        // Roots later in the list stand above earlier ones, so a control is over the shade when
        // its index is larger. A control that is missing from the roots gives -1 and fails the
        // check too.
        List<string> roots = host.Scene!.Roots.Select(r => r.Name).ToList();
        int shade = roots.IndexOf("PauseShade");
        foreach (string control in new[] { "Home", "Restart", "Eye", MainNames.ReviewGame, MainNames.Replay })
        {
            Assert.True(host.IsShown(control), control + " hidden");
            Assert.True(roots.IndexOf(control) > shade, control + " under the shade");
        }
        // Above the shade, it still answers.
        Assert.True(host.Press("Eye"));
        Assert.True(host.IsShown("Reveal2"));
    }

    /// <summary>
    /// The comparisons are strict, so two boxes that only touch do not overlap: one ending at 10
    /// and another starting at 10 stand clear of each other.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The cases cover lone cards, a part-filled and a full single row (2, 3 and 7), and two rows
    /// (8 and 13).
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 3, 7)]
    [InlineData(8, 13, 1)]
    public void A_reveals_close_control_stands_clear_of_its_cards_and_tab_and_the_cards_clear_of_its_edges(int seat2, int seat3, int seat4)
    {
        HeadlessHost host = EndedWith(seat2, seat3, seat4);
        host.Press("Eye");
        host.Step();

        foreach (int seat in new[] { 2, 3, 4 })
        {
            string panel = "Reveal" + seat;
            RectF box = host.Require(panel).WorldRect();
            RectF close = host.Require(panel + "Close").WorldRect();
            RectF tab = host.Require(panel + "Title").WorldRect();
            Assert.False(Overlap(close, tab), panel + ": close on the tab");
            // Starts at the largest float so that the first card replaces it, then keeps the
            // smallest gap between a card and the left or right side of the panel.
            float nearest = float.MaxValue;
            foreach (SceneObject slot in Enumerable.Range(1, 13).Select(j => host.Require(panel + "Card" + j)).Where(s => s.Shown))
            {
                RectF card = slot.WorldRect();
                Assert.False(Overlap(close, card), $"{panel}: close on {slot.Name}");
                nearest = Math.Min(nearest, Math.Min(card.X - box.X, box.Right - card.Right));
            }
            Assert.True(nearest >= 8f, $"{panel}: a card {nearest} from a side");
            // A lone card sits in the middle of what the close strip leaves, not against a side.
            if ((seat switch { 2 => seat2, 3 => seat3, _ => seat4 }) == 1) Assert.True(nearest >= 20f, $"{panel}: a lone card {nearest} from a side");
        }
    }

    /// <summary>
    /// One row is 15 wide plus 45 for each shown slot: 5 slots give 15 + 225 = 240, and 7 give 330.
    /// From the eighth slot on the width stays at 330 and a second row raises the height from 82 to
    /// 140.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 82)]
    [InlineData(1, 60, 82)]
    [InlineData(5, 240, 82)]
    [InlineData(7, 330, 82)]
    [InlineData(8, 330, 140)]
    [InlineData(13, 330, 140)]
    public void A_panel_is_sized_by_its_shown_slots_each_time_it_opens(int shown, float width, float height)
    {
        // The scene's builder below assigns this when game.Start runs it, so it must not be used
        // before that call.
        SceneObject panel = null!;
        var library = new SceneLibrary().Add("P", scene =>
        {
            // The panel starts hidden so that the Show call further down is a real opening, which
            // is when the size is worked out.
            panel = scene.Add(new SceneObject("Panel") { Shown = false });
            var slots = new List<SceneObject>();
            for (int j = 0; j < 13; j++)
                slots.Add(new SceneObject("Slot" + j, panel) { Shown = j < shown });
            // EndRect gets all 13 slots, hidden ones included, and has to count the shown ones
            // itself.
            panel.Add(new EndRect { img = slots });
        });
        var game = new Game(library, new MemoryPrefs());
        game.Start("P");

        panel.Show();
        Assert.Equal(new Vector2(width, height), panel.Size);

        // Slots shown while the panel was closed count at the next opening.
        panel.Hide();
        // All 13 slots are now shown, so every case ends at the two-row size whatever it started
        // with. A size kept from the first opening would fail for the cases that began with fewer
        // than eight.
        foreach (SceneObject slot in panel.Children) slot.Show();
        panel.Show();
        Assert.Equal(new Vector2(330, 140), panel.Size);
    }

    [Fact]
    public void Hands_beyond_the_third_are_neither_filled_nor_opened()
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 4);
        host.Step();
        End end = host.Get<End>()!;
        // Adds seat 1's full hand as one more entry after the three that have panels. The checks
        // below expect the usual three to be handled as before and no further panel to open.
        end.hands.Add(host.Require("Seat1").Require<CardHand>());

        end.EndGame();
        end.ShowHand();

        CardDeck deck = host.Get<CardDeck>()!;
        Assert.Equal(deck.p2.Select(c => c.value), ShownFaces(host, "Reveal2"));
        Assert.Equal(3, end.handImg.Count(p => p.Shown));
    }
}
