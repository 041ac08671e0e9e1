/*
 * Pins down the deck a game is dealt from: the fixed order of card values, the shuffle, the deal
 * round the table and the sorting of the hands. Tests that shuffle give Random a fixed number, so
 * a failure repeats on the next run. The steps build on each other in the order Generate, Shuffle,
 * AssignCards, SortCards, and the last tests check the comparison and equality of cards that the
 * others rely on.
 */
using Climb.Cards;

namespace Climb.Tests.Cards;

public class DeckTests
{
    [Fact]
    public void A_generated_deck_holds_the_52_cards_in_value_order()
    {
        var deck = new Deck();
        deck.Generate();

        Assert.Equal(52, deck.cards.Count);
        for (int i = 0; i < 52; i++)
        {
            Assert.Equal(i, deck.cards[i].value);
            // A value holds both parts of a card: value 30 gives suit 30 % 4 = 2, the hearts, and
            // number 30 / 4 = 7, the ten when counting from three.
            Assert.Equal((Card.Suit)(i % 4), deck.cards[i].suit);
            Assert.Equal((Card.Number)(i / 4), deck.cards[i].number);
        }
        Assert.Equal("3♦", deck.cards[0].ToString());
        Assert.Equal("2♠", deck.cards[51].ToString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12345)]
    public void A_shuffle_permutes_the_deck_and_keeps_every_card(int seed)
    {
        var deck = new Deck();
        deck.Generate();
        Deck.Shuffle(deck, new Random(seed));

        Assert.Equal(Enumerable.Range(0, 52), deck.cards.Select(c => c.value).Order());
        // The sorted check alone would also pass for a shuffle that moves nothing, so the order
        // itself must differ too.
        Assert.NotEqual(Enumerable.Range(0, 52), deck.cards.Select(c => c.value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_zero_or_one_card_changes_nothing(int count)
    {
        var deck = new Deck();
        if (count == 1) deck.cards.Add(Card.Of(17));
        Deck.Shuffle(deck, new Random(3));
        Assert.Equal(count == 1 ? [Card.Of(17)] : [], deck.cards);
    }

    [Fact]
    public void The_deal_goes_round_the_table_one_card_at_a_time_and_leaves_the_deck_as_it_was()
    {
        var deck = new Deck();
        deck.Generate();
        Deck.Shuffle(deck, new Random(9));
        var dealt = deck.cards.ToList();
        List<Card> p1 = [], p2 = [], p3 = [], p4 = [];

        Deck.AssignCards(deck, p1, p2, p3, p4);

        Assert.Equal(dealt.Where((_, i) => i % 4 == 0), p1);
        Assert.Equal(dealt.Where((_, i) => i % 4 == 1), p2);
        Assert.Equal(dealt.Where((_, i) => i % 4 == 2), p3);
        Assert.Equal(dealt.Where((_, i) => i % 4 == 3), p4);
        Assert.Equal(dealt, deck.cards);
    }

    [Fact]
    public void Sorted_hands_ascend_strictly_hold_every_card_once_and_one_starts_with_the_three_of_diamonds()
    {
        var deck = new Deck();
        deck.Generate();
        Deck.Shuffle(deck, new Random(77));
        List<Card> p1 = [], p2 = [], p3 = [], p4 = [];
        Deck.AssignCards(deck, p1, p2, p3, p4);
        Deck.SortCards(p1, p2, p3, p4);

        List<Card>[] hands = [p1, p2, p3, p4];
        foreach (var hand in hands)
        {
            Assert.Equal(13, hand.Count);
            Assert.True(hand.Zip(hand.Skip(1)).All(p => p.First.value < p.Second.value));
        }
        Assert.Equal(Enumerable.Range(0, 52), hands.SelectMany(h => h).Select(c => c.value).Order());
        // The three of diamonds has value 0, so in a sorted hand it can only come first.
        // Turn.CheckWhoStart finds the first seat by looking there.
        Assert.Single(hands, h => h[0].value == 0);

        p1.Remove(p1[5]);
        Assert.True(p1.Zip(p1.Skip(1)).All(p => p.First.value < p.Second.value));
    }

    /// <summary>
    /// A two ranks above an ace (48 against 47), and between equal numbers the suit decides: 7♦ is
    /// 16, 7♣ is 17.
    /// </summary>
    [Theory]
    [InlineData("A♠", "A♠", 0)]
    [InlineData("A♠", "2♦", -1)]
    [InlineData("2♦", "A♠", 1)]
    [InlineData("7♣", "7♦", 1)]
    public void Sorting_compares_values_alone(string a, string b, int expected) =>
        Assert.Equal(expected, Deck.SortByValue(Card.Parse(a), Card.Parse(b)));

    [Fact]
    public void Cards_are_equal_when_suit_number_and_value_all_match()
    {
        Assert.Equal(Card.Parse("10♥"), Card.Of(30));
        // Suit and number match Card.Of(30) here; the value 31 alone must make the cards unequal.
        Assert.NotEqual(new Card(Card.Suit.Heart, Card.Number.Ten, 31), Card.Of(30));
        var hand = new List<Card> { Card.Of(3), Card.Of(30) };
        Assert.Contains(Card.Parse("10H"), hand);
    }
}
