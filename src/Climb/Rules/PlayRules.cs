namespace Climb.Rules;

/// <summary>
/// The one definition of a play the table accepts: seat 1's rule. Only the seat to move opening
/// the game is held to the Three of Diamonds; between two flushes a higher suit also wins, and
/// two straight flushes compare by their highest card.
/// </summary>
public static class PlayRules
{
    /// <summary>The Three of Diamonds, which the opening play must hold.</summary>
    public const int OpeningCard = 0;

    /// <summary>
    /// What a set of cards is as a play, whatever the table: a single, a pair (two of one
    /// number), or a five-card kind. False for anything else.
    /// </summary>
    public static bool TryClassify(ulong cards, out Play play)
    {
        play = Play.Pass;
        switch (CardMask.Count(cards))
        {
            case 1:
                play = new Play(cards, PlayKind.Singles, CardMask.Lowest(cards));
                return true;
            case 2:
                int low = CardMask.Lowest(cards), high = CardMask.Highest(cards);
                if (CardMask.Number(low) != CardMask.Number(high)) return false;
                play = new Play(cards, PlayKind.Pairs, high);
                return true;
            case 5:
                if (!FiveCardPatterns.TryClassify(cards, out PlayKind kind, out int toBeat)) return false;
                play = new Play(cards, kind, toBeat);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether the table accepts a play (as <see cref="TryClassify"/> makes it) from the seat to
    /// move. A seat whose own play came back round leads freely.
    /// </summary>
    public static bool Accepts(in Play play, in TableState table)
    {
        if (play.IsPass) return false;
        PlayKind asks = table.Asks;
        if (asks == PlayKind.Anything)
            return (!table.IsOpening || play.Contains(OpeningCard)) && Answers.MayAnswer(asks, play.Kind);
        if (!Answers.MayAnswer(asks, play.Kind)) return false;
        // A higher five-card kind beats whatever its cards.
        if (play.Kind != asks) return true;
        return Beats(play, table.currentHighest);
    }

    /// <summary>Whether a play beats one of its own kind whose card to beat is <paramref name="currentHighest"/>.</summary>
    public static bool Beats(in Play play, int currentHighest)
    {
        if (play.ToBeat >= currentHighest) return true;
        // A flush of a higher suit beats, whatever its numbers.
        return play.Kind == PlayKind.Flush && CardMask.Suit(play.ToBeat) > CardMask.Suit(currentHighest);
    }

    /// <summary>
    /// Whether a play's cards make its declared kind with its declared card to beat. A straight
    /// flush may stand as a straight or a flush: the computer seats' searches sometimes lay one so.
    /// </summary>
    public static bool IsWellFormed(in Play play)
    {
        switch (play.Kind)
        {
            case PlayKind.Singles:
            case PlayKind.Pairs:
                return TryClassify(play.Cards, out Play natural) && natural == play;
            case >= PlayKind.Straight and <= PlayKind.StraightFlush:
                return FiveCardPatterns.Matches(play.Cards, play.Kind, out int toBeat) && toBeat == play.ToBeat;
            default:
                return false;
        }
    }

    /// <summary>Classifies the cards and judges them against the table in one go.</summary>
    public static bool TryAccept(ulong cards, in TableState table, out Play play) =>
        TryClassify(cards, out play) && Accepts(play, table);
}
