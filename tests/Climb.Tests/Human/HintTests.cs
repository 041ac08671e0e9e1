/*
 * Checks the hint given by the H key and the Hint button. The expected answer comes from
 * HardChoice, which asks a new hard strategy for its decision from seat 1's view. The hint puts
 * its answer into PlayerTurn.play as raised cards, or flashes Pass, and leaves the laying or
 * passing to the player. Using it marks the game as assisted in GameStatistics.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Progress;
using Climb.Rules;
using Climb.Scenes;
using Climb.Strategies;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Human;

public class HintTests
{
    /// <summary>What a fresh Hard opponent would lay in seat 1's place, asked as the hint asks it.</summary>
    static Play HardChoice(Seat1Table t)
    {
        int seed = t.Turn.Get<GameLog>()!.Seed;
        // Strategy and random source are both made anew from the game's seed, so the same position
        // gives the same answer each time. If the hint came to mix its seed differently, the two
        // could disagree.
        return StrategyFactory.Create("hard", 1, seed).Decide(SeatViews.For(t.Turn, 1, t.Deck.p1, new SeatRandom(SeatRandom.Mix(seed, 1, 1))));
    }

    [Fact]
    public void H_raises_the_play_the_hard_opponent_would_make_and_the_game_counts_as_assisted()
    {
        var t = new Seat1Table();
        t.Host.Step();
        Play expected = HardChoice(t);
        // A pass would leave no cards to compare, and the checks below would prove little.
        Assert.False(expected.IsPass);

        Assert.True(t.Host.Key(Keys.H));
        // Masks compare the cards as a set, so the order in which the hint raised them does not
        // matter.
        Assert.Equal(expected.Cards, CardMask.Of(t.PlayerTurn.play));
        Assert.All(t.PlayerTurn.play, c => Assert.True(t.IsRaised(c)));
        Assert.True(t.Host.Get<GameStatistics>()!.Assisted);

        // What was raised before the hint is lowered first; the button does the same as the key.
        t.Host.Key(Keys.Backspace);
        t.Press(t.Deck.p1[^1].ToString());
        Assert.True(t.Host.Press(MainNames.Hint));
        Assert.Equal(expected.Cards, CardMask.Of(t.PlayerTurn.play));

        t.Host.Key(Keys.Enter);
        Assert.Equal(2, t.Turn.turn);
        Assert.Equal(CardMask.Count(expected.Cards), t.Pile().Count(s => s.Shown));
    }

    [Fact]
    public void When_the_hard_opponent_would_pass_pass_flashes_and_no_card_rises()
    {
        // None of these three cards beats 2S, so passing is the only answer.
        var t = new Seat1Table("3D 5C 9S");
        t.SetTable(2, LookingFor.SINGLES, Seat1Table.C("2S"));
        t.Host.Step();
        // A card raised by hand must come down again when the hint is to pass.
        t.Press("5C");
        t.Host.Key(Keys.H);
        Assert.True(t.Host.Get<Hint>()!.Last.IsPass);
        Assert.Empty(t.PlayerTurn.play);
        bool flashed = false;
        // The flash is looked for at every step, so the test does not depend on the exact step at
        // which it shows.
        for (int i = 0; i < 30; i++) { t.Host.Step(); flashed |= t.Host.IsShown(MainNames.PassFlash); }
        Assert.True(flashed);
        t.Host.RunFor(2f);
        Assert.False(t.Host.IsShown(MainNames.PassFlash));
        // The hint points to Pass without pressing it.
        Assert.Equal(1, t.Turn.turn);
    }

    [Fact]
    public void The_hint_works_only_on_seat_1s_turn()
    {
        var t = new Seat1Table();
        t.GiveTurnTo(2);
        t.Host.Step();
        Assert.False(t.Host.Key(Keys.H));
        Assert.False(t.Host.Press(MainNames.Hint));
        Assert.Empty(t.PlayerTurn.play);
        // A hint that was not given must not count as help.
        Assert.False(t.Host.Get<GameStatistics>()!.Assisted);
    }

    [Fact]
    public void The_hint_sees_seat_1s_view_only_so_the_others_hands_do_not_change_it()
    {
        // Two tables alike in what seat 1 can know, with the other seats' cards shuffled among them.
        var a = new Seat1Table();
        var b = new Seat1Table();
        List<Card> others = [.. b.Deck.p2, .. b.Deck.p3, .. b.Deck.p4];
        // A fixed shuffle: 37 shares no factor with 52, so every card gets a different key. Values
        // 1, 2 and 3 become 37, 22 and 7.
        var order = others.OrderBy(c => (c.value * 37) % 52).ToList();
        b.Deck.p2.Clear(); b.Deck.p2.AddRange(order.Take(13).OrderBy(c => c.value));
        b.Deck.p3.Clear(); b.Deck.p3.AddRange(order.Skip(13).Take(13).OrderBy(c => c.value));
        b.Deck.p4.Clear(); b.Deck.p4.AddRange(order.Skip(26).OrderBy(c => c.value));
        // Guards the test itself: had the shuffle changed nothing, equal hints would show nothing.
        Assert.NotEqual(a.Deck.p2, b.Deck.p2);

        a.Host.Step();
        b.Host.Step();
        Assert.True(a.Host.Key(Keys.H));
        Assert.True(b.Host.Key(Keys.H));
        Assert.Equal(a.Host.Get<Hint>()!.Last, b.Host.Get<Hint>()!.Last);
    }
}
