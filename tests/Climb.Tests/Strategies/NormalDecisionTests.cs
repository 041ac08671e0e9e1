/*
 * Holds two versions of the Normal decision to one recorded log: the strategy on the rules model
 * and the actor of a computer seat in a scene. Each is wrapped as a Decider,
 * NormalDecisionLog.Lines feeds both the same seeds, and FirstDifference compares the lines with
 * the record. In the games a decision shapes the tables that follow, so the first difference is
 * the one to look at.
 */
using Climb.Cards;
using Climb.Rules;
using Climb.Strategies;
using Climb.Tests.Opponents;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Strategies;

public class NormalDecisionTests
{
    static readonly string LogPath = Path.Combine(AppContext.BaseDirectory, "Strategies", "NormalDecisions.txt");

    /// <summary>The computer seat's actor in a scene, deciding on a table set by hand.</summary>
    static NormalDecisionLog.Decider InTheScene()
    {
        var fx = new SeatFixture();
        fx.Game.Step(0.2f);
        // One fixture serves the whole log, so each call sets hand, seat and table afresh; cards
        // left in play would show up in the next decision.
        return (hand, breakCards, table) =>
        {
            fx.Hand.cards = ToList(hand);
            fx.Hand.ResetHand();
            fx.AI.player = table.turn;
            fx.AI.breakCards = breakCards;
            fx.AI.play.Clear();
            fx.Turn.turn = table.turn;
            fx.Turn.top = table.top;
            // The cast goes by number, so LookingFor and PlayKind must keep matching values.
            fx.Turn.lookingFor = (LookingFor)table.lookingFor;
            fx.Turn.currentHighest = Card.Of(table.currentHighest);
            fx.Run("DecideMove");
            var after = new TableState(table.turn, fx.Turn.top, (PlayKind)fx.Turn.lookingFor, fx.Turn.currentHighest.value);
            return new NormalDecisionLog.Decision(fx.AI.play.Select(c => c.value).ToArray(), after);
        };

        static List<Card> ToList(ulong hand)
        {
            var list = new List<Card>();
            foreach (int card in CardMask.Cards(hand)) list.Add(Card.Of(card));
            return list;
        }
    }

    /// <summary>The Normal strategy on the rules model alone.</summary>
    static NormalDecisionLog.Decision OnTheRules(ulong hand, int breakCards, TableState table)
    {
        var normal = new NormalStrategy { breakCards = breakCards };
        var view = new SeatView(table.turn, hand, 0, [13, 13, 13, 13], table, 0, new Random(0));
        Play play = normal.Decide(view);
        Assert.True((play.Cards & ~hand) == 0);
        var after = table;
        after.StartDecision();
        after.Lay(play);
        // A play has at most five cards; n says how many slots were filled, none for a pass.
        Span<int> order = stackalloc int[5];
        int n = LayingOrder.Write(play, order);
        return new NormalDecisionLog.Decision(order[..n].ToArray(), after);
    }

    static string[] Recorded() => File.ReadAllLines(LogPath).Where(l => !l.StartsWith('#')).ToArray();

    [Fact]
    public void The_computer_seat_decides_as_recorded_on_the_rules_model_and_in_the_scene()
    {
        Assert.Null(NormalDecisionLog.FirstDifference(Recorded(), NormalDecisionLog.Lines(OnTheRules)));
        Assert.Null(NormalDecisionLog.FirstDifference(Recorded(), NormalDecisionLog.Lines(InTheScene())));
    }
}
