/*
 * Checks how StrategyFactory hands out strategies by name, what a SeatView may contain, and that
 * the bot strategy picks as the autoplayer does. The view is inspected by reflection over its
 * fields, so a field added later is checked too. The bot is run on the rows AutoPlayerTests keeps
 * for the autoplayer, so both answer to the same expected cards.
 */
using System.Reflection;
using Climb.Cards;
using Climb.Rules;
using Climb.Strategies;
using Climb.Tests.Human;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Strategies;

public class StrategyFactoryTests
{
    [Fact]
    public void Makes_a_fresh_strategy_per_seat_by_name_and_refuses_unknown_names()
    {
        Assert.Contains("bot", StrategyFactory.Names);
        foreach (string name in StrategyFactory.Names)
        {
            IStrategy a = StrategyFactory.Create(name, 2, 7), b = StrategyFactory.Create(name, 2, 7);
            Assert.NotSame(a, b);
        }
        // The bot can be made by name but is not among the levels offered as opponents.
        Assert.DoesNotContain(StrategyFactory.OpponentLevels, e => e.Name == "bot");
        var e = Assert.Throws<ArgumentException>(() => StrategyFactory.Create("genius", 2, 7));
        Assert.Contains("bot", e.Message);
        // Names are matched by exact case.
        Assert.False(StrategyFactory.Knows("Bot"));
    }

    [Fact]
    public void A_seat_view_holds_nothing_that_could_carry_another_seats_cards()
    {
        // Own hand and played cards as masks, counts, the table, the passes, a random source.
        Type[] allowed = [typeof(int), typeof(ulong), typeof(TableState), typeof(Random)];
        foreach (FieldInfo field in typeof(SeatView).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            Assert.Contains(field.FieldType, allowed);
        // A third mask would pass the type check above and could hold another seat's cards, so the
        // count is fixed at two.
        Assert.Equal(2, typeof(SeatView).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Count(f => f.FieldType == typeof(ulong)));
    }

    [Theory]
    [MemberData(nameof(AutoPlayerTests.Choices), MemberType = typeof(AutoPlayerTests))]
    public void The_bot_picks_what_the_autoplayer_presses(string name, string hand, int top, LookingFor lookingFor, string highest, string expected)
    {
        _ = name;
        var table = new TableState(1, top, (PlayKind)lookingFor, highest.Length > 0 ? Card.Parse(highest).value : 0);
        ulong cards = CardMask.Parse(hand);
        var view = new SeatView(1, cards, 0, [CardMask.Count(cards), 13, 13, 13], table, 0, new Random(1));

        Play play = StrategyFactory.Create("bot", 1, 1).Decide(view);

        Assert.Equal(CardMask.Parse(expected), play.Cards);
    }
}
