using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// An opponent a newcomer can beat. It never breaks a combination: a card in a pair, a straight
/// or a flush only ever leaves in that combination. And it never holds back a high card: a single
/// on the table is answered with its highest free card that beats it, a pair with its highest
/// pair. It leads its lowest combination or card, and never passes a lead.
/// </summary>
public sealed class EasyStrategy : IStrategy, IRenewable
{

    // It remembers nothing between turns.
    void IRenewable.NewGame() { }

    public Play Decide(in SeatView view)
    {
        TableState table = view.Table;
        Play[] plays = PlayEnumerator.Scratch;
        int count = PlayEnumerator.Fill(view.Hand, table, plays);
        if (count == 0) return Play.Pass;
        ulong bound = Combined(view.Hand);

        int best = -1;
        switch (table.Asks)
        {
            case PlayKind.Anything:
                for (int i = 0; i < count; i++)
                {
                    Play p = plays[i];
                    if (p.Kind == PlayKind.Singles && (p.Cards & bound) != 0) continue;
                    if (best < 0 || LeadsBefore(p, plays[best])) best = i;
                }
                // Everything it holds is bound up: lead the lowest play all the same.
                return best < 0 ? plays[0] : plays[best];

            case PlayKind.Singles:
                for (int i = 0; i < count; i++)
                    if ((plays[i].Cards & bound) == 0 && (best < 0 || plays[i].ToBeat > plays[best].ToBeat)) best = i;
                break;

            case PlayKind.Pairs:
                for (int i = 0; i < count; i++)
                    if (best < 0 || plays[i].ToBeat > plays[best].ToBeat) best = i;
                break;

            default:
                // Five cards: the lowest of the lowest kind the table takes.
                for (int i = 0; i < count; i++)
                {
                    Play p = plays[i];
                    if (best < 0 || p.Kind < plays[best].Kind || (p.Kind == plays[best].Kind && p.ToBeat < plays[best].ToBeat)) best = i;
                }
                break;
        }
        return best < 0 ? Play.Pass : plays[best];
    }

    // Lowest card first; for the same lowest card the bigger play, so combinations leave whole.
    static bool LeadsBefore(in Play a, in Play b)
    {
        int la = CardMask.Lowest(a.Cards), lb = CardMask.Lowest(b.Cards);
        if (la != lb) return la < lb;
        if (a.Count != b.Count) return a.Count > b.Count;
        return a.ToBeat < b.ToBeat;
    }

    /// <summary>The cards of a hand that belong to a pair (or more of one number), a straight or a flush.</summary>
    internal static ulong Combined(ulong hand)
    {
        ulong bound = 0;
        for (int number = 0; number < 13; number++)
        {
            ulong group = CardMask.OfNumber(hand, number);
            if (CardMask.Count(group) >= 2) bound |= group;
        }
        int numbers = CardMask.Numbers(hand);
        for (int start = 0; start <= 8; start++)
        {
            if (((numbers >> start) & 0b11111) != 0b11111) continue;
            for (int number = start; number < start + 5; number++) bound |= CardMask.OfNumber(hand, number);
        }
        for (int suit = 0; suit < 4; suit++)
        {
            ulong suited = CardMask.OfSuit(hand, suit);
            if (CardMask.Count(suited) >= 5) bound |= suited;
        }
        return bound;
    }
}
