/*
 * Deals one seeded game in the first-frame hook. The deck is generated, shuffled and split into
 * four lists, which are sorted before player one's images and buttons take their cards by
 * position. Each CardHand is then given its list, and the log, if present, comes last.
 */
using Climb.Engine;
using Climb.Human;
using Climb.Opponents;
using Climb.Table;

namespace Climb.Cards;

/// <summary>Deals a new game at the table's first frame and owns the four hands.</summary>
public sealed class CardDeck : Component
{
    public Deck deck = null!;
    /// <summary>The seed that dealt this table; it alone decides the cards.</summary>
    public int seed;
    public readonly List<Card> p1 = new(13);
    public readonly List<Card> p2 = new(13);
    public readonly List<Card> p3 = new(13);
    public readonly List<Card> p4 = new(13);
    public List<Sprite> cards = null!;
    public SceneObject[] p1Image = [];
    public CardHand p1Hand = null!;
    public CardHand p2Hand = null!;
    public CardHand p3Hand = null!;
    public CardHand p4Hand = null!;
    public List<SceneObject> p1Buttons = [];

    protected internal override void OnFirstFrame()
    {
        deck = new Deck();
        deck.Generate();
        seed = Game.Deals.Next();
        Deck.Shuffle(deck, DealSeeds.Shuffler(seed));
        Deck.AssignCards(deck, p1, p2, p3, p4);
        Deck.SortCards(p1, p2, p3, p4);
        cards = Get<CardSprite>()!.sprites;
        HandOutCards();
        p1Hand.cards = p1;
        p2Hand.cards = p2;
        p3Hand.cards = p3;
        p4Hand.cards = p4;
        Get<GameLog>()?.Dealt(seed, p1, p2, p3, p4);
    }

    void HandOutCards()
    {
        // Slot i shows the i-th lowest card; p1Buttons needs an entry for each image, and 13
        // images is the limit.
        for (int i = 0; i < p1Image.Length; i++)
        {
            // Value picks the face: Four of Clubs is 1 * 4 + 1 = 5, so cards[5].
            p1Image[i].Require<Image>().Sprite = cards[p1[i].value];
            p1Buttons[i].Require<PlayerCard>().card = p1[i];
        }
    }
}
