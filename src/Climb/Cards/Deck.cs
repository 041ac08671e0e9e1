using Climb.Engine;

namespace Climb.Cards;

/// <summary>The 52 cards of one game: generated in order, shuffled, dealt one at a time to the four seats.</summary>
public sealed class Deck
{
    public readonly List<Card> cards = new(52);

    /// <summary>Appends the 52 cards in value order, so the card at index i has value i.</summary>
    public void Generate()
    {
        for (int number = 0; number <= 12; number++)
            for (int suit = 0; suit <= 3; suit++)
                cards.Add(new Card((Card.Suit)suit, (Card.Number)number, number * 4 + suit));
    }

    /// <summary>Forward Fisher–Yates over the whole deck, with a generator made for this shuffle.</summary>
    public static void Shuffle(Deck deck) => Shuffle(deck, new Random());

    /// <summary>Forward Fisher–Yates with the given generator (one per shuffle).</summary>
    public static void Shuffle(Deck deck, Random random)
    {
        List<Card> cards = deck.cards;
        for (int i = 0; i < cards.Count; i++)
        {
            int j = random.Next(i, cards.Count);
            Card saved = cards[i];
            cards[i] = cards[j];
            cards[j] = saved;
        }
    }

    /// <summary>Deals one card at a time to seats 1, 2, 3, 4, appending to the hands.</summary>
    public static void AssignCards(Deck deck, List<Card> p1, List<Card> p2, List<Card> p3, List<Card> p4)
    {
        List<Card> cards = deck.cards;
        for (int k = 0; k < cards.Count; k += 4)
        {
            p1.Add(cards[k]);
            p2.Add(cards[k + 1]);
            p3.Add(cards[k + 2]);
            p4.Add(cards[k + 3]);
        }
    }

    /// <summary>The four sorted hands a deal of this seed gives, as the table deals them.</summary>
    public static List<Card>[] Deal(int seed)
    {
        var deck = new Deck();
        deck.Generate();
        Shuffle(deck, DealSeeds.Shuffler(seed));
        List<Card> p1 = new(13), p2 = new(13), p3 = new(13), p4 = new(13);
        AssignCards(deck, p1, p2, p3, p4);
        SortCards(p1, p2, p3, p4);
        return [p1, p2, p3, p4];
    }

    public static int SortByValue(Card c1, Card c2) => c1.value < c2.value ? -1 : c1.value > c2.value ? 1 : 0;

    public static void SortCards(List<Card> p1, List<Card> p2, List<Card> p3, List<Card> p4)
    {
        p1.Sort(SortByValue);
        p2.Sort(SortByValue);
        p3.Sort(SortByValue);
        p4.Sort(SortByValue);
    }
}
