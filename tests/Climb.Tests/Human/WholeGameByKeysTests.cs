using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Rules;
using Climb.Scenes;
using Climb.Strategies;
using Climb.Table;

namespace Climb.Tests.Human;

/// <summary>A whole game with seat 1 played from the keyboard alone: the demo bot chooses, its choices go in as keys.</summary>
public class WholeGameByKeysTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_whole_game_is_played_from_key_presses_alone(int seed)
    {
        var host = new HeadlessHost(GameScenes.Main, seed: seed);
        host.Step();
        Turn turn = host.Get<Turn>()!;
        PlayerTurn playerTurn = host.Get<PlayerTurn>()!;
        HandKeys keys = host.Get<HandKeys>()!;
        GameLog log = host.Get<GameLog>()!;
        IStrategy bot = StrategyFactory.Create("bot", 1, seed);
        var chosen = new List<ulong>();

        Assert.True(host.RunUntil(() =>
        {
            if (turn.end) return true;
            if (!(playerTurn.Enabled && turn.turn == 1)) return false;
            host.Step();
            Play play = bot.Decide(SeatViews.For(turn, 1, playerTurn.player.cards, new Random(0)));
            chosen.Add(play.Cards);
            if (play.IsPass)
            {
                Assert.True(host.Key(Keys.P));
                return turn.end;
            }
            host.Key(Keys.Backspace);
            foreach (int card in CardMask.Cards(play.Cards))
            {
                for (int i = 0; i < 13; i++) host.Key(Keys.Left);
                for (int i = 0; i < 13 && keys.Focused?.Require<PlayerCard>().card.value != card; i++) host.Key(Keys.Right);
                Assert.Equal(card, keys.Focused!.Require<PlayerCard>().card.value);
                Assert.True(host.Key(Keys.Space));
            }
            Assert.Equal(play.Cards, CardMask.Of(playerTurn.play));
            Assert.True(host.Key(Keys.Enter));
            // Accepted: the turn has moved on (or the game is over).
            Assert.True(turn.end || turn.turn != 1);
            return turn.end;
        }, maxSeconds: 900f));

        // Every move of seat 1 in the game's record is the bot's choice, laid or passed by keys.
        List<ulong> seatOne = Enumerable.Range(0, log.Count).Select(i => log[i]).Where(m => m.seat == 1).Select(m => m.cards).ToList();
        Assert.Equal(chosen, seatOne);
        Assert.Contains(seatOne, m => m != 0);
        Assert.Equal(1, turn.Awards);
    }
}
