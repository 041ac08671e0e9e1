/*
 * Pins what EasyStrategy picks from a given hand on a given table, one row of Choices per case.
 * The text of a row is turned into a TableState and a SeatView for seat 2, a new strategy decides
 * once, and the cards it lays are compared as a set with the expected ones. Nothing carries over
 * from one row to the next.
 */
using Climb.Cards;
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Tests.Strategies;

public class EasyStrategyTests
{
    // name, hand, top (0 opening, 1 own play came back, else another seat's), asks, card to beat, expected play ("" = pass).
    public static TheoryData<string, string, int, PlayKind, string, string> Choices => new()
    {
        { "a single is answered with the highest free card that beats", "4D 9C 9S JH 2C", 3, PlayKind.Singles, "8H", "2C" },
        { "a pair is never broken for a single", "4D 9C 9S", 3, PlayKind.Singles, "8H", "" },
        { "a straight is never broken for a single", "3C 4D 5H 6S 7C", 3, PlayKind.Singles, "6D", "" },
        { "a pair is answered with the highest pair", "5D 5C 9C 9S KD KH", 3, PlayKind.Pairs, "4S", "KD KH" },
        { "five cards: the lowest of the lowest kind that beats", "3C 4D 5H 6S 7C 8C 9C 10C JC", 3, PlayKind.Straight, "6D", "3C 4D 5H 6S 7C" },
        { "the lead is the lowest card's combination", "3D 3C 5H 9S", 1, PlayKind.Pairs, "KS", "3D 3C" },
        { "the opening lead holds the three of diamonds, in its straight", "3D 4C 5H 6S 7D 9C", 0, PlayKind.Anything, "", "3D 4C 5H 6S 7D" },
        { "a lowest card bound in nothing leads alone", "4D 6C 6S 9H", 1, PlayKind.Singles, "2S", "4D" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Plays_as_a_newcomer_would(string name, string hand, int top, PlayKind asks, string highest, string expected)
    {
        _ = name;
        // Seat 2 to move; top 1 stands for its own play having come back round.
        var table = new TableState(2, top == 1 ? 2 : top, asks, highest.Length > 0 ? Card.Parse(highest).value : 0);
        ulong cards = CardMask.Parse(hand);
        // The other three seats hold 13 cards each and nothing counts as played, so a row varies
        // only the hand and table.
        var view = new SeatView(2, cards, 0, [13, CardMask.Count(cards), 13, 13], table, 0, new Random(1));

        Play play = new EasyStrategy().Decide(view);

        Assert.Equal(CardMask.Parse(expected), play.Cards);
        // Equal cards do not prove an equal kind, so the rules are asked whether the play itself
        // fits the table; a pass lays nothing to check.
        if (!play.IsPass) Assert.True(PlayRules.Accepts(play, table), $"{play} is not accepted on {table}");
    }
}
