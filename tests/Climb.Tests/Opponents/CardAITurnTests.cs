using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;
using Climb.Table;
using Climb.Tests.Engine;
using static Climb.Table.Turn.LookingFor;
using static Climb.Tests.Opponents.CardText;

namespace Climb.Tests.Opponents;

/// <summary>A computer turn at the real table, frame by frame at 60 frames a second.</summary>
public class CardAITurnTests
{
    const int Second = 60;

    /// <summary>A table, one frame in, whose first seat to move is <paramref name="seat"/>.</summary>
    static HeadlessHost FirstToMove(int seat)
    {
        for (int seed = 1; seed < 500; seed++)
        {
            var host = new HeadlessHost("Main", seed: seed);
            host.Step();
            if (host.Get<Turn>()!.turn == seat) return host;
        }
        throw new InvalidOperationException($"No seed lets seat {seat} move first.");
    }

    /// <summary>
    /// Gives seats these cards and the other seats thirteen each from the rest of the deck, lowest
    /// first; cards left over count as laid earlier in the game. The hands stay the very lists the
    /// seats hold, and are analysed again as at a change of turn.
    /// </summary>
    static void Deal(HeadlessHost host, params (int Seat, string Cards)[] given)
    {
        CardDeck deck = host.Get<CardDeck>()!;
        List<Card>[] hands = [deck.p1, deck.p2, deck.p3, deck.p4];
        foreach (List<Card> h in hands) h.Clear();
        var taken = new HashSet<int>();
        foreach (var (seat, cards) in given)
        {
            hands[seat - 1].AddRange(Hand(cards));
            foreach (Card c in hands[seat - 1]) taken.Add(c.value);
        }
        int[] others = Enumerable.Range(1, 4).Where(s => given.All(g => g.Seat != s)).ToArray();
        int next = 0;
        for (int v = 0; v < 52 && next < others.Length * 13; v++)
        {
            if (taken.Contains(v)) continue;
            hands[others[next % others.Length] - 1].Add(Card.Of(v));
            next++;
        }
        for (int s = 1; s <= 4; s++) Seat(host, s).Require<CardHand>().ResetHand();
    }

    static SceneObject Seat(HeadlessHost host, int seat) => host.Require("Seat" + seat);

    static CardAI Actor(HeadlessHost host, int seat) => Seat(host, seat).Require<CardAI>();

    static Image Pile(HeadlessHost host, int slot) => host.Require("Pile" + slot).Require<Image>();

    static int ShownBacks(HeadlessHost host, int seat) =>
        Enumerable.Range(1, 13).Count(i => host.IsShown($"Back{seat}_{i}"));

    static RecordingAudio Audio(HeadlessHost host) => (RecordingAudio)host.Audio;

    [Fact]
    public void A_five_card_play_is_announced_at_two_seconds_and_laid_at_three()
    {
        HeadlessHost host = FirstToMove(2);
        Turn turn = host.Get<Turn>()!;
        Deal(host, (2, "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 9♥ J♦ J♠ K♣ K♥ A♠ 2♦"));
        List<Card> hand = host.Get<CardDeck>()!.p2;

        host.Step(2 * Second - 1);
        Assert.Equal(0, turn.top);
        Assert.Equal(ANYTHING, turn.lookingFor);
        Assert.False(host.IsShown("StraightBanner"));

        // The decision: the table state describes the straight, the banner and clap announce it,
        // while the pile and the hand are as they were.
        host.Step();
        Assert.Equal(2, turn.top);
        Assert.Equal(STRAIGHT, turn.lookingFor);
        Assert.Equal(C("7♦"), turn.currentHighest);
        Assert.True(host.IsShown("StraightBanner"));
        Assert.Equal(1, Audio(host).Count("clap"));
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(host.IsShown("Pile" + i)));
        Assert.Equal(13, hand.Count);

        host.Step(Second - 1);
        Assert.False(host.IsShown("Pile1"));
        Assert.Equal(2, turn.turn);

        // The play: the five cards on the pile in order, fading in from transparent.
        host.Step();
        string[] laid = ["3♦", "4♣", "5♥", "6♠", "7♦"];
        for (int i = 0; i < 5; i++)
        {
            Assert.True(host.IsShown("Pile" + (i + 1)));
            Assert.Equal(Sprite.CardFace(C(laid[i]).value), Pile(host, i + 1).Sprite);
            Assert.Equal(Rgba.White.WithAlpha(0f), Pile(host, i + 1).Color);
        }
        Assert.Equal("9♣ 9♥ J♦ J♠ K♣ K♥ A♠ 2♦", Names(hand));
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(host.IsShown($"Back2_{i}")));
        Assert.All(Enumerable.Range(6, 8), i => Assert.True(host.IsShown($"Back2_{i}")));
        Assert.False(host.IsShown("Loading2"));
        Assert.Equal(1, Audio(host).Count("clap"));

        // The turn has moved on: seat 3's actor is the one enabled now.
        Assert.Equal(3, turn.turn);
        Assert.False(Actor(host, 2).Enabled);
        Assert.True(Actor(host, 3).Enabled);

        // The fades go on after seat 2's actor is disabled, and end near opaque.
        host.Step(Second);
        for (int i = 1; i <= 5; i++) Assert.InRange(Pile(host, i).Color.A, 59f / 60f, 1f);
    }

    [Fact]
    public void A_single_after_a_five_card_play_leaves_only_the_first_slot_shown()
    {
        HeadlessHost host = FirstToMove(2);
        Turn turn = host.Get<Turn>()!;
        Deal(host, (2, "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 9♥ J♦ J♠ K♣ K♥ A♠ 2♦"), (3, "8♠ 10♦ Q♣ A♥ 2♥"));
        host.Step(3 * Second);
        Assert.True(host.IsShown("Pile5"));

        // As if the straight had gone round to seat 3's own earlier play: seat 3 leads afresh.
        turn.top = 3;
        host.Step(3 * Second);

        Assert.True(host.IsShown("Pile1"));
        Assert.Equal(Sprite.CardFace(C("8♠").value), Pile(host, 1).Sprite);
        for (int i = 2; i <= 5; i++) Assert.False(host.IsShown("Pile" + i));
        Assert.Equal("10♦ Q♣ A♥ 2♥", Names(host.Get<CardDeck>()!.p3));
        Assert.Equal(4, turn.turn);
    }

    // What the pass counter becomes: one more per pass, never above 13.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(12, 13)]
    [InlineData(13, 13)]
    public void A_pass_shows_the_notice_plays_the_sound_and_changes_nothing_on_the_table(int before, int after)
    {
        HeadlessHost host = FirstToMove(2);
        Turn turn = host.Get<Turn>()!;
        Deal(host, (2, "3♦ 4♣ 5♥ 6♠ 7♦ 9♣ 9♥ J♦ J♠ K♣ K♥ A♠ 2♦"));
        CardAI seat2 = Actor(host, 2);
        seat2.breakCards = before;
        // As if seat 1 had just laid the Two of Spades.
        turn.top = 1;
        turn.lookingFor = SINGLES;
        turn.currentHighest = C("2♠");

        host.Step(3 * Second);

        Assert.Equal(after, seat2.breakCards);
        Assert.True(host.IsShown("Pass2"));
        Assert.Equal(1, Audio(host).Count("pass"));
        Assert.Equal((1, SINGLES, C("2♠")), (turn.top, turn.lookingFor, turn.currentHighest));
        Assert.All(Enumerable.Range(1, 5), i => Assert.False(host.IsShown("Pile" + i)));
        Assert.Equal(13, host.Get<CardDeck>()!.p2.Count);
        Assert.Equal(13, ShownBacks(host, 2));
        Assert.Equal(3, turn.turn);
        Assert.True(Actor(host, 3).Enabled);
    }

    [Fact]
    public void Pictures_that_no_longer_match_a_small_hand_are_redrawn_a_second_later()
    {
        HeadlessHost host = FirstToMove(2);
        Deal(host, (2, "3♦ 5♣ 8♥ J♠ K♦ 2♠"));
        Assert.Equal(13, ShownBacks(host, 2));

        host.Step(3 * Second);
        Assert.Equal(5, host.Get<CardDeck>()!.p2.Count);
        Assert.Equal(0, ShownBacks(host, 2));
        Assert.True(host.IsShown("Loading2"));

        host.Step(Second - 1);
        Assert.Equal(0, ShownBacks(host, 2));

        // Runs although the turn has long moved on and seat 2's actor is disabled.
        host.Step();
        Assert.False(Actor(host, 2).Enabled);
        Assert.All(Enumerable.Range(1, 5), i => Assert.True(host.IsShown($"Back2_{i}")));
        Assert.All(Enumerable.Range(6, 8), i => Assert.False(host.IsShown($"Back2_{i}")));
        Assert.False(host.IsShown("Loading2"));
    }

    [Fact]
    public void Laying_the_last_card_ends_the_game_and_no_further_computer_turn_starts()
    {
        HeadlessHost host = FirstToMove(2);
        Turn turn = host.Get<Turn>()!;
        Deal(host, (2, "3♦"));

        host.Step(3 * Second);

        Assert.Empty(host.Get<CardDeck>()!.p2);
        Assert.True(host.IsShown("Win2"));
        Assert.True(turn.end);
        Assert.False(Actor(host, 3).Enabled);
        Assert.False(Actor(host, 4).Enabled);

        host.Step(5 * Second);
        Assert.Equal(C("3♦"), turn.currentHighest);
        Assert.Equal(Sprite.CardFace(0), Pile(host, 1).Sprite);
        Assert.Equal(13, host.Get<CardDeck>()!.p3.Count);
    }

    // ---- The pile's fade, on a bare seat ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_ramps_opacity_over_one_second_and_ends_without_forcing_the_last_value(bool fadeAway)
    {
        var fx = new SeatFixture();
        Image img = fx.Game.ActiveScene!.Create("Slot").Add(new Image(null, new Rgba(1f, 0f, 0f)));
        int running = fx.Game.Routines.Count;

        // Progress from the starting opacity towards the other end: 0 to 1 either way.
        float Progress() => fadeAway ? 1f - img.Color.A : img.Color.A;

        fx.AI.StartRoutine(fx.AI.FadeImage(fadeAway, img));
        Assert.Equal(Rgba.White.WithAlpha(fadeAway ? 1f : 0f), img.Color);

        var seen = new List<float> { Progress() };
        for (int frame = 1; frame <= 61; frame++)
        {
            fx.Game.Step(SeatFixture.Frame);
            seen.Add(Progress());
        }

        int last = seen.FindLastIndex(p => p != seen[^1]) + 1;
        for (int i = 1; i <= last; i++) Assert.True(seen[i] > seen[i - 1], $"frame {i} did not move on");
        Assert.InRange(seen[^1], 59f / 60f, 1f);
        Assert.Equal(running, fx.Game.Routines.Count);
        Assert.Equal((1f, 1f, 1f), (img.Color.R, img.Color.G, img.Color.B));
    }

    [Fact]
    public void A_fade_stands_still_while_the_game_is_paused()
    {
        var fx = new SeatFixture();
        Image img = fx.Game.ActiveScene!.Create("Slot").Add(new Image());
        fx.Game.Time.Scale = 0f;

        fx.AI.StartRoutine(fx.AI.FadeImage(false, img));
        fx.Game.Run(2f);
        Assert.Equal(0f, img.Color.A);

        fx.Game.Time.Scale = 1f;
        fx.Game.Run(0.5f);
        Assert.InRange(img.Color.A, 0.45f, 0.55f);
    }
}
