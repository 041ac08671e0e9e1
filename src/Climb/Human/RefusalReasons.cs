/*
 * Runs checks from the plainest to the most specific and returns the line for the first that
 * fails. Why looks at the selection's count and shape before PlayRules.Accepts has the final word,
 * so only a well-formed play that still loses is measured against what the table asks. Nothing is
 * kept between calls.
 */
using Climb.Cards;
using Climb.Rules;

namespace Climb.Human;

/// <summary>Why the table refuses a selection of seat 1, in one plain line.</summary>
public static class RefusalReasons
{
    /// <summary>The reason the table refuses these cards from seat 1, or null when it accepts them.</summary>
    public static string? Why(ulong cards, in TableState table)
    {
        int count = CardMask.Count(cards);
        if (count == 0) return "Raise the cards you want to play first";
        PlayKind asks = table.Asks;
        // Comes before the count check, so three cards without the 3♦ on the opening play are told
        // about the 3♦ first.
        if (asks == PlayKind.Anything && table.IsOpening && !CardMask.Contains(cards, PlayRules.OpeningCard))
            return "Your first play must include the 3♦";
        if (count is not (1 or 2 or 5)) return "A play is one card, a pair or five cards";
        if (!PlayRules.TryClassify(cards, out Play play))
            return count == 2 ? "A pair is two cards of the same number" : "That is not a five-card hand";
        if (PlayRules.Accepts(play, table)) return null;

        string beat = Card.Of(table.currentHighest).ToString();
        switch (asks)
        {
            case PlayKind.Singles:
                return count == 1 ? $"Play a card higher than the {beat}" : "Answer a single card with one card";
            case PlayKind.Pairs:
                return count == 2 ? $"Play a pair with a card higher than the {beat}" : "Answer a pair with a pair";
        }
        if (count != 5) return "Answer a five-card hand with five cards";
        // Relies on PlayKind running from weaker to stronger: a straight laid against a flush
        // gives "A straight does not beat a flush".
        if (play.Kind < asks) return $"A {Name(play.Kind)} does not beat a {Name(asks)}";
        return asks == PlayKind.StraightFlush
            ? $"Beat the {beat} with a higher straight flush"
            : $"Beat the {beat}, or play a higher five-card hand";
    }

    static string Name(PlayKind kind) => kind switch
    {
        PlayKind.Straight => "straight",
        PlayKind.Flush => "flush",
        PlayKind.FullHouse => "full house",
        PlayKind.FourOfAKind => "four of a kind",
        _ => "straight flush",
    };
}
