using Climb.Cards;

namespace Climb.Tests.Opponents;

/// <summary>Hands written as a player writes them: "3♦ 3♣ 10♥ A♠".</summary>
static class CardText
{
    /// <summary>The cards, sorted by value as every dealt hand is.</summary>
    public static List<Card> Hand(string text)
    {
        List<Card> cards = Unsorted(text);
        cards.Sort(Deck.SortByValue);
        return cards;
    }

    /// <summary>The cards in the order written.</summary>
    public static List<Card> Unsorted(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card.Parse).ToList();

    public static Card C(string name) => Card.Parse(name);

    public static string Names(IEnumerable<Card> cards) => string.Join(" ", cards.Select(c => c.ToString()));

    /// <summary>Numbers by their rank alone: "3 4 5 J".</summary>
    public static string Names(IEnumerable<Card.Number> numbers) =>
        string.Join(" ", numbers.Select(n => new Card(n, Card.Suit.Diamond).ToString()[..^1]));
}
