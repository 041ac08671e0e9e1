using Climb.Cards;
using Climb.Engine;

namespace Climb.Opponents;

/// <summary>
/// A seat's hand and the candidate combinations derived from it. The computer seats choose their
/// plays from these lists alone; every list is in ascending value order, so its first entry is
/// its lowest card.
/// </summary>
public sealed class CardHand : Component
{
    public List<Card> cards = [];
    public readonly List<Card> pairs = new(13);
    public readonly List<Card> singles = new(13);
    public readonly List<Card> triple = new(13);
    public readonly List<Card> four = new(13);
    public readonly List<Card.Number> uniqueNo = new(13);
    public readonly List<Card.Number> straightNo = new(13);
    public readonly List<Card> straight = new(13);
    public readonly List<Card> diamondFlush = new(13);
    public readonly List<Card> clubFlush = new(13);
    public readonly List<Card> heartFlush = new(13);
    public readonly List<Card> spadeFlush = new(13);
    public readonly List<Card> straightFlush = new(13);
    public readonly List<Card> distinctSingles = new(13);
    public readonly List<Card> distinctPairs = new(13);

    // The deal binds `cards` at the table's first frame; the first analysis waits until after it.
    protected internal override void OnEnable() => Invoke(nameof(CheckAvailable), 0.1f);

    protected internal override void OnDisable() => ClearCandidates();

    /// <summary>Analyses the hand afresh; the turn controller calls it at every change of turn.</summary>
    public void ResetHand()
    {
        ClearCandidates();
        CheckAvailable();
    }

    void ClearCandidates()
    {
        pairs.Clear();
        singles.Clear();
        triple.Clear();
        four.Clear();
        uniqueNo.Clear();
        straightNo.Clear();
        straight.Clear();
        diamondFlush.Clear();
        clubFlush.Clear();
        heartFlush.Clear();
        spadeFlush.Clear();
        straightFlush.Clear();
        distinctSingles.Clear();
        distinctPairs.Clear();
    }

    // Appends only: the candidate lists are expected to be empty when it starts.
    void CheckAvailable()
    {
        int n = cards.Count;

        // Neighbours of one number form pairs (the hand is sorted). Twos are kept out of every
        // combination of a number, so a seat never lays a pair of Twos.
        if (n > 1)
        {
            for (int j = 0; j + 1 < n; j++)
            {
                if (cards[j].number == cards[j + 1].number && cards[j].number != Card.Number.Two)
                {
                    AddIfAbsent(pairs, cards[j]);
                    pairs.Add(cards[j + 1]);
                }
            }
        }

        for (int i = 0; i < n; i++)
            if (!pairs.Contains(cards[i])) singles.Add(cards[i]);

        if (n > 2 && pairs.Count > 2)
        {
            for (int b = 0; b < pairs.Count - 2; b++)
            {
                Card.Number number = pairs[b].number;
                if (pairs[b + 1].number == number && pairs[b + 2].number == number)
                {
                    AddIfAbsent(triple, pairs[b]);
                    AddIfAbsent(triple, pairs[b + 1]);
                    AddIfAbsent(triple, pairs[b + 2]);
                }
            }
        }

        if (n > 3 && triple.Count > 3)
        {
            for (int a = 0; a < triple.Count - 3; a++)
            {
                Card.Number number = triple[a].number;
                if (triple[a + 1].number == number && triple[a + 2].number == number && triple[a + 3].number == number)
                {
                    AddIfAbsent(four, triple[a]);
                    AddIfAbsent(four, triple[a + 1]);
                    AddIfAbsent(four, triple[a + 2]);
                    AddIfAbsent(four, triple[a + 3]);
                }
            }
        }

        if (n > 4)
        {
            if (uniqueNo.Count == 0) uniqueNo.Add(cards[0].number);
            for (int k = 1; k < n; k++)
                if (!uniqueNo.Contains(cards[k].number)) uniqueNo.Add(cards[k].number);

            // Every start is tried, so overlapping runs all count. Numbers do not wrap: the Two
            // follows the Ace and nothing comes before the Three.
            for (int l = 0; l < uniqueNo.Count - 4; l++)
            {
                int low = (int)uniqueNo[l];
                if ((int)uniqueNo[l + 1] == low + 1 && (int)uniqueNo[l + 2] == low + 2 &&
                    (int)uniqueNo[l + 3] == low + 3 && (int)uniqueNo[l + 4] == low + 4)
                {
                    for (int r = l; r <= l + 4; r++)
                        if (!straightNo.Contains(uniqueNo[r])) straightNo.Add(uniqueNo[r]);
                }
            }

            for (int i = 0; i < n; i++)
                for (int s = 0; s < straightNo.Count; s++)
                    if (cards[i].number == straightNo[s]) straight.Add(cards[i]);

            for (int i = 0; i < n; i++) FlushList(cards[i].suit).Add(cards[i]);
            if (diamondFlush.Count <= 4) diamondFlush.Clear();
            if (clubFlush.Count <= 4) clubFlush.Clear();
            if (heartFlush.Count <= 4) heartFlush.Clear();
            if (spadeFlush.Count <= 4) spadeFlush.Clear();

            // The list is not cleared between suits: a later suit's cards join what an earlier
            // suit left, and the run test judges the whole list.
            if (straight.Count > 4)
            {
                for (int s = 0; s <= 3; s++)
                {
                    List<Card> flush = FlushList((Card.Suit)s);
                    if (flush.Count <= 4) continue;
                    for (int i = 0; i < straight.Count; i++)
                        if (flush.Contains(straight[i])) straightFlush.Add(straight[i]);
                    if (straightFlush.Count <= 4) straightFlush.Clear();
                    for (int a = 1; a < straightFlush.Count; a++)
                    {
                        if ((int)straightFlush[a].number != (int)straightFlush[a - 1].number + 1)
                            straightFlush.Clear();
                    }
                }
            }
        }

        for (int i = 0; i < singles.Count; i++)
        {
            Card card = singles[i];
            if (!straight.Contains(card) && !diamondFlush.Contains(card) && !clubFlush.Contains(card) &&
                !heartFlush.Contains(card) && !spadeFlush.Contains(card))
                distinctSingles.Add(card);
        }

        for (int i = 0; i < pairs.Count; i++)
            if (!triple.Contains(pairs[i])) distinctPairs.Add(pairs[i]);
    }

    List<Card> FlushList(Card.Suit suit) => suit switch
    {
        Card.Suit.Diamond => diamondFlush,
        Card.Suit.Club => clubFlush,
        Card.Suit.Heart => heartFlush,
        _ => spadeFlush,
    };

    static void AddIfAbsent(List<Card> list, Card card)
    {
        if (!list.Contains(card)) list.Add(card);
    }
}
