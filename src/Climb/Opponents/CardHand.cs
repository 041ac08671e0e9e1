using Climb.Cards;
using Climb.Engine;
using Climb.Rules;
using Climb.Strategies;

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
    HandCandidates analysis;
    // The lists hold exactly one analysis of this hand (none since the last clear is `clear`), so
    // a reset at a change of turn leaves the hands that did not change as they are.
    ulong analysedFrom;
    bool analysed, clear = true;

    // The deal binds `cards` at the table's first frame; the first analysis waits until after it.
    protected internal override void OnEnable() => Invoke(nameof(CheckAvailable), 0.1f);

    protected internal override void OnDisable() => ClearCandidates();

    /// <summary>Analyses the hand afresh; the turn controller calls it at every change of turn.</summary>
    public void ResetHand()
    {
        if (analysed && CardMask.Of(cards) == analysedFrom) return;
        ClearCandidates();
        CheckAvailable();
    }

    void ClearCandidates()
    {
        analysis = default;
        analysed = false;
        clear = true;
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

    /// <summary>The same analysis as sets of cards, over the hand as it stands.</summary>
    public HandCandidates Candidates
    {
        get
        {
            HandCandidates c = analysis;
            c.cards = CardMask.Of(cards);
            return c;
        }
    }

    // Appends only: the candidate lists are expected to be empty when it starts.
    void CheckAvailable()
    {
        analysedFrom = CardMask.Of(cards);
        analysed = clear;
        clear = false;
        analysis = HandCandidates.Of(analysedFrom);
        Append(pairs, analysis.pairs);
        Append(singles, analysis.singles);
        Append(triple, analysis.triple);
        Append(four, analysis.four);
        Append(uniqueNo, analysis.uniqueNo);
        Append(straightNo, analysis.straightNo);
        Append(straight, analysis.straight);
        Append(diamondFlush, analysis.diamondFlush);
        Append(clubFlush, analysis.clubFlush);
        Append(heartFlush, analysis.heartFlush);
        Append(spadeFlush, analysis.spadeFlush);
        Append(straightFlush, analysis.straightFlush);
        Append(distinctSingles, analysis.distinctSingles);
        Append(distinctPairs, analysis.distinctPairs);
    }

    // Sets walk in ascending value, so every list keeps its lowest card first.
    static void Append(List<Card> list, ulong set)
    {
        foreach (int card in CardMask.Cards(set)) list.Add(Card.Of(card));
    }

    static void Append(List<Card.Number> list, int numbers)
    {
        for (int n = 0; n < 13; n++)
            if ((numbers & (1 << n)) != 0) list.Add((Card.Number)n);
    }
}
