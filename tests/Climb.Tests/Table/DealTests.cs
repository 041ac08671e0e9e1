/*
 * Checks that a deal is fully determined by the number shown on the table. Each test starts a
 * seeded table, reads the seed and hands from its CardDeck, then reaches a second deal by button,
 * key or scene load and compares the two. Replaying is offered only once a game has ended, so the
 * tests first empty seat 1's hand through Tables.LayLastCard.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Table;

public class DealTests
{
    static List<Card>[] Hands(HeadlessHost host)
    {
        CardDeck deck = host.Get<CardDeck>()!;
        // The spreads copy the hands into new lists. LayLastCard removes cards from the deck's own
        // lists, and a reference kept from before it would shrink too.
        return [[.. deck.p1], [.. deck.p2], [.. deck.p3], [.. deck.p4]];
    }

    [Fact]
    public void The_table_shows_the_deal_number_and_replay_this_deal_deals_the_same_cards_again()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        host.Step();
        int seed = host.Get<CardDeck>()!.seed;
        Assert.Equal("Deal " + seed, host.TextOf(MainNames.DealNumber));
        List<Card>[] first = Hands(host);
        Assert.False(host.IsShown(MainNames.Replay));

        Tables.LayLastCard(host);
        host.Step();
        Assert.True(host.IsShown(MainNames.Replay));
        Assert.True(host.Press(MainNames.Replay));
        host.Step(2);

        // The first table counts as one load and the replay as the second.
        Assert.Equal(2, host.Game.SceneLoads);
        Assert.Equal(seed, host.Get<CardDeck>()!.seed);
        Assert.Equal(first, Hands(host));
        Assert.Equal("Deal " + seed, host.TextOf(MainNames.DealNumber));
        Assert.False(host.IsShown(MainNames.Replay));

        // After the replay the run goes on with its own next deal, not the replayed one again.
        host.Game.LoadScene(GameScenes.Main);
        host.Step(2);
        Assert.NotEqual(seed, host.Get<CardDeck>()!.seed);
    }

    [Fact]
    public void A_deal_number_given_as_the_seed_deals_those_cards_first()
    {
        var run = new HeadlessHost(GameScenes.Main, seed: 77);
        run.Step();
        run.Game.LoadScene(GameScenes.Main);
        run.Step(2);
        // A run started with 77 gives its second deal a number of its own. Using that number as
        // the starting seed must bring those cards up as the first deal.
        int number = run.Get<CardDeck>()!.seed;
        List<Card>[] second = Hands(run);

        var again = new HeadlessHost(GameScenes.Main, seed: number);
        again.Step(2);
        Assert.Equal("Deal " + number, again.TextOf(MainNames.DealNumber));
        Assert.Equal(second, Hands(again));
    }

    [Fact]
    public void Shift_r_replays_the_deal_at_the_end_and_only_then()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        host.Step();
        // Key returns false when nothing takes the key, which is how the shortcut shows it is
        // inactive during play.
        Assert.False(host.Key(Keys.R, KeyModifiers.Shift));
        Tables.LayLastCard(host);
        host.Step();
        Assert.True(host.Key(Keys.R, KeyModifiers.Shift));
        host.Step();
        Assert.Equal(2, host.Game.SceneLoads);
    }
}
