/*
 * Pins how a seed becomes cards and how a run of games gets its seeds. Deck.Deal turns one seed
 * into four hands, while DealSeeds hands out one seed per game: the run's own seed first, then
 * seeds made by ForGame from the run's seed and the game's number. Some tests call these two
 * directly, and others play real scenes through HeadlessHost or Simulation and compare the
 * CardDeck found there with the direct result.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Scenes;

namespace Climb.Tests.Engine;

public class DealSeedsTests
{
    static string Hand(List<Card> hand) => string.Join(" ", hand);

    [Fact]
    public void A_seed_deals_the_same_four_hands_every_time()
    {
        // Pins the shuffle and the deal: a deal's number must keep naming the same cards.
        List<Card>[] hands = Deck.Deal(5);
        Assert.Equal(KnownDealOf5, hands.Select(Hand));
        Assert.Equal(hands.Select(Hand), Deck.Deal(5).Select(Hand));
    }

    /// <summary>
    /// One row per hand in deal order, 13 cards each. The text is compared as it stands, so the
    /// sorting inside a hand (3 up to 2, then ♦ ♣ ♥ ♠) is pinned along with the shuffle.
    /// </summary>
    static readonly string[] KnownDealOf5 = 
    [
        "5♣ 5♥ 5♠ 7♦ 7♣ 9♥ 10♣ J♥ J♠ Q♣ Q♥ K♠ A♦",
        "3♦ 3♥ 4♣ 6♣ 6♥ 6♠ 7♠ 8♣ 8♠ 10♠ K♣ K♥ 2♦",
        "3♣ 3♠ 4♥ 5♦ 6♦ 9♦ 9♣ 10♥ J♦ K♦ A♣ A♠ 2♥",
        "4♦ 4♠ 7♥ 8♦ 8♥ 9♠ 10♦ J♣ Q♦ Q♠ A♥ 2♣ 2♠",
    ];

    [Fact]
    public void A_run_deals_its_first_game_from_its_seed_and_each_later_game_from_the_seed_and_its_number()
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 5);
        var seeds = new List<int>();
        for (int game = 1; game <= 3; game++)
        {
            // The host already starts in the main scene, so a load is needed only from the second
            // game on.
            if (game > 1) host.Game.LoadScene(GameScenes.Main);
            host.Step(2);
            CardDeck deck = host.Get<CardDeck>()!;
            seeds.Add(deck.seed);
            Assert.Equal(Deck.Deal(deck.seed)[0], deck.p1);
            Assert.Equal(Deck.Deal(deck.seed)[3], deck.p4);
        }
        Assert.Equal([5, DealSeeds.ForGame(5, 2), DealSeeds.ForGame(5, 3)], seeds);
        Assert.Equal(3, seeds.Distinct().Count());
    }

    [Fact]
    public void The_first_game_in_the_window_deals_as_the_first_game_of_simulate()
    {
        // The window starts with the intro, which leads into the table by itself.
        var window = new HeadlessHost(GameScenes.Intro, seed: 77);
        // A seed of 0 counts as not dealt yet, so the wait ends at the first deck that has a seed.
        Assert.True(window.RunUntil(() => window.Get<CardDeck>() is { seed: not 0 }, 20f));

        List<Card>? simulated = null;
        // The ??= keeps the hand seen at the first callback, and the spread copies it so that
        // later play cannot change it.
        Simulation.Play(1, 77, new MemoryPrefs(), afterEachTurn: game => simulated ??= [.. game.ActiveScene!.Get<CardDeck>()!.p1]);

        Assert.Equal(77, window.Get<CardDeck>()!.seed);
        Assert.Equal(simulated, window.Get<CardDeck>()!.p1);
    }

    [Fact]
    public void A_deal_asked_for_again_comes_next_and_the_run_then_goes_on_where_it_was()
    {
        var deals = new DealSeeds(5);
        Assert.Equal(5, deals.Next());
        deals.DealAgain(5);
        Assert.Equal(5, deals.Next());
        Assert.Equal(DealSeeds.ForGame(5, 2), deals.Next());
        // Three calls of Next gave 5, 5 and game 2's seed, yet Dealt is 2: the repeated deal does
        // not use up a game number.
        Assert.Equal(2, deals.Dealt);
    }

    [Fact]
    public void Games_of_a_run_and_neighbouring_runs_get_different_deals()
    {
        int[] run = [.. Enumerable.Range(1, 1000).Select(k => DealSeeds.ForGame(5, k))];
        Assert.Equal(run.Length, run.Distinct().Count());
        // The first entry is the run's own seed as given, so the sign is checked from game 2 on.
        Assert.All(run.Skip(1), s => Assert.True(s >= 0));
        Assert.NotEqual(DealSeeds.ForGame(5, 2), DealSeeds.ForGame(6, 2));
        Assert.NotEqual(DealSeeds.ForGame(5, 2), DealSeeds.ForGame(5, 3));
    }

    [Fact]
    public void Without_a_seed_every_deal_is_new()
    {
        var deals = new DealSeeds(null);
        int[] seeds = [deals.Next(), deals.Next(), deals.Next()];
        Assert.Equal(3, seeds.Distinct().Count());
    }
}
