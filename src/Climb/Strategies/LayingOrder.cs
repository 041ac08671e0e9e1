using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// The order in which a computer seat lays a play on the pile: lowest first, except that a full
/// house shows its three before its pair and a four of a kind its four before the odd card.
/// </summary>
public static class LayingOrder
{
    /// <summary>Writes the play's cards in laying order; returns how many.</summary>
    public static int Write(in Play play, Span<int> into)
    {
        ulong cards = play.Cards;
        if (play.Kind is PlayKind.FullHouse or PlayKind.FourOfAKind)
        {
            ulong group = CardMask.OfNumber(cards, CardMask.Number(play.ToBeat));
            int n = CardMask.CopyTo(group, into);
            return n + CardMask.CopyTo(cards & ~group, into[n..]);
        }
        return CardMask.CopyTo(cards, into);
    }
}
