/*
 * Follows the cards of a play as they fly to the pile, by reading the on-screen rectangles of the
 * Pile objects at set moments. The flight and its fade take one second, so the tests look just
 * after the play, half way and at the end. Start positions are compared with where the cards lay
 * before: a computer seat's backs, or seat 1's raised card. The last test covers how seat 1's
 * controls stay dim until the previous play has landed.
 */
using Climb.Engine;
using Climb.Table;

namespace Climb.Tests.Table;

public class PileMotionTests
{
    static RectF Shown(HeadlessHost host, out int n)
    {
        n = 0;
        // The edges start at opposite extremes so that the first shown card replaces both. With no
        // card shown the rectangle means nothing and n is 0, which is why callers check n as well.
        float left = float.MaxValue, right = float.MinValue, top = 0, bottom = 0;
        for (int i = 1; i <= 5; i++)
        {
            if (!host.IsShown("Pile" + i)) continue;
            RectF r = host.Require("Pile" + i).WorldRect();
            left = MathF.Min(left, r.X);
            right = MathF.Max(right, r.Right);
            (top, bottom) = (r.Y, r.Bottom);
            n++;
        }
        return new RectF(left, top, right - left, bottom - top);
    }

    [Fact]
    public void A_computer_play_leaves_its_face_down_cards_and_lands_centred_as_its_fade_ends()
    {
        HeadlessHost host = Tables.SeatFirst(2);
        GameLog log = host.Get<GameLog>()!;
        // Taken before seat 2 plays, while its face-down cards are still complete.
        RectF back = host.Require("Back2_13").WorldRect();
        Assert.True(host.RunUntil(() => log.Count == 1, 5f));
        host.Step();

        RectF start = host.Require("Pile1").WorldRect();
        var target = new System.Numerics.Vector2(640f, 333f);
        // Distances are compared as ratios, because a play of several cards spreads out and Pile1
        // need not end on the target itself.
        Assert.True(Vector2Distance(start.Center, back.Center) < Vector2Distance(start.Center, target) / 4f, $"starts at {start}, the seat's cards are at {back}");
        Assert.True(start.Width < 60f, "it starts the size of a face-down card");

        host.RunFor(0.5f);
        RectF half = host.Require("Pile1").WorldRect();
        Assert.True(Vector2Distance(half.Center, target) < Vector2Distance(start.Center, target) / 2f, $"half way it is at {half}");
        float alpha = host.Require("Pile1").Require<Image>().Color.A;
        // Half a second into a one-second fade the opacity should be near 0.5; the range leaves
        // room for the frames already run.
        Assert.InRange(alpha, 0.4f, 0.6f);

        host.RunFor(0.5f);
        RectF landed = Shown(host, out int n);
        // The centre is that of all shown cards together, so it holds for one card as well as for
        // five.
        Assert.Equal(640f, landed.Center.X, 1);
        Assert.Equal(280f, landed.Y, 1);
        Assert.Equal(Climb.Scenes.MainScene.CardWidth, host.Require("Pile1").WorldRect().Width, 1);
        Assert.True(n >= 1);
    }

    [Fact]
    public void Seat_ones_card_flies_from_its_place_in_the_hand_to_the_middle_of_the_play_area()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        RectF face = host.Require("Face1").WorldRect();
        Assert.True(host.Press("Card1"));
        // Pressing the card raises it, so its place is read again here; the flight must start from
        // the raised position. The lowered one only serves the failure message.
        RectF raised = host.Require("Face1").WorldRect();
        Assert.True(host.Press("Play"));
        host.Step();
        RectF start = host.Require("Pile1").WorldRect();
        var target = new System.Numerics.Vector2(640f, 333f);
        Assert.True(Vector2Distance(start.Center, raised.Center) < Vector2Distance(start.Center, target) / 4f, $"starts at {start}, the card was at {raised} (lowered {face})");

        host.RunFor(1f);
        RectF landed = Shown(host, out int n);
        Assert.Equal(1, n);
        Assert.Equal(640f, landed.Center.X, 1);
    }

    [Fact]
    public void Seat_ones_turn_lights_up_once_the_play_before_it_has_landed()
    {
        HeadlessHost host = Tables.SeatFirst(4);
        GameLog log = host.Get<GameLog>()!;
        Assert.True(host.RunUntil(() => log.Count == 1, 5f));
        host.Step();
        // The turn passes from 4 to 1 as soon as the play is logged, a second before the cards
        // land.
        Assert.Equal(1, host.Get<Turn>()!.turn);
        // Seat 1 may already act, as the table's timing has it; it just does not look live yet.
        Assert.False(host.IsShown("EndPlayerTurn"));
        Assert.True(host.IsShown("ControlsDim"));
        Assert.False(host.Require("Turn1").Require<Image>().Enabled);

        // One second is the length of the flight, after which the dimming must lift and seat 1's
        // marker light up.
        host.RunFor(1f);
        Assert.False(host.IsShown("ControlsDim"));
        Assert.True(host.Require("Turn1").Require<Image>().Enabled && host.IsShown("Turn1"));
    }

    static float Vector2Distance(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b);
}
