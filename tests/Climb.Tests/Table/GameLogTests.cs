/*
 * Checks that the game log is a faithful record of a game. One test plays whole games with the
 * bot, takes the deal again from the seed and applies each logged move to it, which must end at
 * the hands the table holds. The other watches the log grow move by move and pins down when an
 * entry appears. Hands and moves are compared as masks with one bit per card.
 */
using System.Numerics;
using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Table;

public class GameLogTests
{
    /// <summary>A whole game at the real table, seat 1 played by the bot.</summary>
    static HeadlessHost PlayedGame(int seed)
    {
        HeadlessHost host = Tables.WithBot(seed);
        Turn turn = host.Get<Turn>()!;
        // The wait is capped at 1800 seconds, so a game that stalls fails with a message instead
        // of hanging.
        Assert.True(host.RunUntil(() => turn.end, 1800f), "the game did not end");
        return host;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_log_holds_the_deal_and_every_action_as_it_reached_the_table(int seed)
    {
        HeadlessHost host = PlayedGame(seed);
        GameLog log = host.Get<GameLog>()!;
        CardDeck deck = host.Get<CardDeck>()!;

        Assert.Equal(deck.seed, log.Seed);
        List<Card>[] dealt = Deck.Deal(deck.seed);
        for (int s = 1; s <= 4; s++) Assert.Equal(Move.MaskOf(dealt[s - 1]), log.DealtTo(s));

        // Replaying the log from the deal ends at the hands the table holds now.
        ulong[] held = [.. Enumerable.Range(1, 4).Select(log.DealtTo)];
        for (int i = 0; i < log.Count; i++)
        {
            Move move = log[i];
            // The overlap equals the move only if the seat still holds all its cards. The next
            // line clears them, so a card logged twice fails here.
            Assert.Equal(move.cards, held[move.seat - 1] & move.cards);
            held[move.seat - 1] &= ~move.cards;
            Assert.Contains(move.Count, new[] { 0, 1, 2, 5 });
            // Seats go round in order with no gaps: 3 % 4 + 1 is 4, and 4 % 4 + 1 is 1.
            if (i > 0) Assert.Equal(log[i - 1].seat % 4 + 1, move.seat);
        }
        Assert.Equal(held, new[] { deck.p1, deck.p2, deck.p3, deck.p4 }.Select(Move.MaskOf));
        Assert.Equal(0UL, held[log.Winner - 1]);
        Assert.Equal(log.Winner, log[log.Count - 1].seat);
        // The holder of the Three of Diamonds moves first.
        Assert.Equal(1UL, Move.MaskOf(dealt[log[0].seat - 1]) & 1UL);
    }

    [Fact]
    public void A_pass_and_a_play_are_logged_the_moment_they_reach_the_table()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        GameLog log = host.Get<GameLog>()!;
        Assert.Equal(0, log.Count);

        Assert.True(host.Press("Pass"));
        Assert.Equal([Move.Pass(1)], Enumerable.Range(0, log.Count).Select(i => log[i]));

        // Seat 2 plays three seconds into its turn.
        host.RunFor(2.9f);
        // Stopping at 2.9 s and again at 3.1 s brackets the moment, so an entry logged at the
        // decision, a second earlier, would fail here.
        Assert.Equal(1, log.Count);
        host.RunFor(0.2f);
        Assert.Equal(2, log.Count);
        Assert.Equal(2, log[1].seat);
        Assert.False(log[1].IsPass);
        Assert.Equal(BitOperations.PopCount(log[1].cards), log[1].Count);
        // Winner stays 0 while the game is still going.
        Assert.Equal(0, log.Winner);
    }
}
