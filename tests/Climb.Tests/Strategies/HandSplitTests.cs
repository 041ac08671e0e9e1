/*
 * Checks the count of plays HandSplit needs to lay a whole hand, and that its memory of earlier
 * answers does not change them. Hands lists each hand as text with the fewest plays it can be laid
 * in; a new HandSplit answers each row, so that no row can lean on an answer stored by another.
 */
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Tests.Strategies;

public class HandSplitTests
{
    public static TheoryData<string, string, int> Hands => new()
    {
        { "a straight is one play", "3D 4C 5H 6S 7D", 1 },
        { "two cards of different numbers are two plays", "3D 4D", 2 },
        { "a full house with the lowest card in the three", "3D 3C 3H 4D 4C", 1 },
        { "a full house with the lowest card in the pair", "3D 3C KD KC KH", 1 },
        { "the lowest card as the fifth card of four of a kind", "3D 9D 9C 9H 9S", 1 },
        { "a flush", "3D 5D 7D 9D JD", 1 },
        { "a pair of twos is a play", "2D 2S", 1 },
        { "a straight and the odd three", "3D 3C 4D 5D 6D 7C", 2 },
        { "ten in a row are two straights", "3D 4C 5H 6S 7D 8C 9H 10S JD QC", 2 },
        { "no wrap-around: A 2 3 4 5 is five singles", "AD 2C 3H 4S 5D", 5 },
        { "a pair beside a straight beats breaking the straight", "3D 4C 5H 6S 7D 7C 9H", 3 },
        { "thirteen cards: flush, full house, pair, single", "3H 6H 8H 10H QH 4D 4C 4S JD JC 5C 5D 7S", 4 },
        { "an empty hand needs no play", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Fewest_plays(string name, string cards, int expected)
    {
        _ = name;
        Assert.Equal(expected, new HandSplit().Plays(CardMask.Parse(cards)));
    }

    [Fact]
    public void A_remembered_answer_is_the_answer()
    {
        var split = new HandSplit();
        // Laying 3 to 7 as a straight leaves 7C and 9H, three plays; pairing the sevens first
        // would take six.
        ulong hand = CardMask.Parse("3D 4C 5H 6S 7D 7C 9H");
        int first = split.Plays(hand);
        Assert.Equal(first, split.Plays(hand));
        // After Clear the hand has to be worked out anew.
        split.Clear();
        Assert.Equal(first, split.Plays(hand));
    }
}
