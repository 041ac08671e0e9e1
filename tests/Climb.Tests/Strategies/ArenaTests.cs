/*
 * Checks the arena, which plays strategies against each other without a scene, at two levels.
 * Arena.Play runs many seeded games over threads and must give the same totals however they are
 * shared out; ArenaTable plays one game and must deal as the table does, accept strategies used
 * again and stop on illegal or endless play. The two small strategies inside the class exist to
 * provoke those stops.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Tests.Strategies;

public class ArenaTests
{
    [Fact]
    public void The_same_seed_and_seats_give_the_same_result_on_any_number_of_threads()
    {
        string[] seats = ["easy", "bot", "bot", "bot"];
        ArenaResult one = Arena.Play(seats, 200, 11, threads: 1);
        ArenaResult many = Arena.Play(seats, 200, 11, threads: 4);

        Assert.Equal(one.Lines, many.Lines);
        Assert.Equal(one.AverageTurns, many.AverageTurns);
        Assert.Equal(200, one.Lines.Sum(l => l.Wins));
        // Games are counted per seat: one easy seat gives 200, three bot seats 3 * 200 = 600.
        Assert.Equal([("easy", 200L), ("bot", 600L)], one.Lines.Select(l => (l.Name, l.Games)));
    }

    [Fact]
    public void Hard_seats_play_the_same_games_on_one_thread_or_four()
    {
        // Hard samples from its own random source; each game seeds it from the run's seed alone.
        string[] seats = ["hard", "normal", "normal", "hard"];
        Assert.Equal(Arena.Play(seats, 4, 3, threads: 1).Lines, Arena.Play(seats, 4, 3, threads: 4).Lines);
    }

    [Fact]
    public void Every_strategy_sits_in_every_chair_so_the_order_of_the_seats_does_not_matter()
    {
        // Neither strategy draws on its random source, so only the chairs could tell the runs apart.
        ArenaResult first = Arena.Play(["easy", "bot", "bot", "bot"], 400, 5, threads: 2);
        ArenaResult last = Arena.Play(["bot", "bot", "bot", "easy"], 400, 5, threads: 2);

        Assert.Equal(first.Lines.Single(l => l.Name == "easy"), last.Lines.Single(l => l.Name == "easy"));
    }

    [Fact]
    public void A_line_reports_games_wins_share_and_interval()
    {
        var line = new ArenaResult.Line("hard", 1, 4000, 1712);
        // 1712 / 4000 is 42.8 %; the interval agrees with 1.96 * sqrt(0.428 * 0.572 / 4000), about
        // 1.5 points to either side.
        Assert.Equal("hard: 4000 games, 1712 wins, 42.8 % (95 %: 41.3–44.3 %)", line.ToString());
        Assert.Equal("normal: 12000 games (3 seats), 3000 wins, 25.0 % (95 %: 24.2–25.8 %)", new ArenaResult.Line("normal", 3, 12000, 3000).ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(20261224)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_deal_seed_deals_the_cards_the_table_deals(int seed)
    {
        var deck = new Deck();
        deck.Generate();
        Deck.Shuffle(deck, DealSeeds.Shuffler(seed));
        List<Card> p1 = [], p2 = [], p3 = [], p4 = [];
        Deck.AssignCards(deck, p1, p2, p3, p4);

        var hands = new ulong[4];
        // The array of 52 is working space for the deal; the result lands in hands, one mask per
        // seat.
        ArenaTable.Deal(seed, new int[52], hands, new DealShuffler());

        // Masks compare which cards each seat got, not the order they were dealt in.
        Assert.Equal([CardMask.Of(p1), CardMask.Of(p2), CardMask.Of(p3), CardMask.Of(p4)], hands);
    }

    [Theory]
    [InlineData("easy")]
    [InlineData("normal")]
    [InlineData("hard")]
    [InlineData("bot")]
    public void A_strategy_kept_for_the_next_game_plays_it_as_a_fresh_one_would(string name)
    {
        var table = new ArenaTable();
        IStrategy[] kept = [.. Enumerable.Range(1, 4).Select(s => StrategyFactory.Create(name, s, 0))];
        // This first game only leaves traces of play in the strategies, for NewGame to wipe before
        // the second.
        table.Play(kept, 31, [1, 2, 3, 4], game: 1);
        foreach (IStrategy s in kept) ((IRenewable)s).NewGame();
        int winner = table.Play(kept, 32, [5, 6, 7, 8], game: 2);
        int turns = table.Turns;

        IStrategy[] fresh = [.. Enumerable.Range(1, 4).Select(s => StrategyFactory.Create(name, s, 0))];
        // Tuple parts are evaluated left to right, so Turns is read after the fresh game has been
        // played.
        Assert.Equal((winner, turns), (table.Play(fresh, 32, [5, 6, 7, 8], game: 2), table.Turns));
    }

    sealed class Cheat : IStrategy
    {
        // Lays the Two of Spades whether it holds it or not.
        public Play Decide(in SeatView view) => new(CardMask.Of(51), PlayKind.Singles, 51);
    }

    [Fact]
    public void A_strategy_that_lays_cards_it_does_not_hold_stops_the_run_naming_game_and_seat()
    {
        var table = new ArenaTable();
        IStrategy[] seats = [new Cheat(), new Cheat(), new Cheat(), new Cheat()];
        // Card 51 lies in one hand only, so at least three of the four cheats lay a card they
        // lack.
        var e = Assert.Throws<ArenaException>(() => table.Play(seats, 3, [1, 2, 3, 4], game: 7));
        Assert.Contains("game 7", e.Message);
        Assert.Contains("not a play of its hand", e.Message);
    }

    sealed class Passer : IStrategy
    {
        public Play Decide(in SeatView view) => Play.Pass;
    }

    [Fact]
    public void A_game_in_which_nobody_ever_plays_is_reported_as_stuck()
    {
        var table = new ArenaTable();
        IStrategy[] seats = [new Passer(), new Passer(), new Passer(), new Passer()];
        // With nobody laying a card no hand can run empty, so the run can end only by the table
        // giving up.
        var e = Assert.Throws<ArenaException>(() => table.Play(seats, 3, [1, 2, 3, 4], game: 2));
        Assert.Contains("did not end", e.Message);
    }
}
