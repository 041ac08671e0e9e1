using Climb.Cards;
using Climb.Rules;
using Climb.Strategies;

namespace Climb.Table;

/// <summary>What one seat may know at the table, gathered for its strategy.</summary>
public static class SeatViews
{
    /// <summary>
    /// The view of <paramref name="seat"/>, holding <paramref name="hand"/>, at the table of
    /// <paramref name="turn"/>: the cards no hand holds any more, the four counts, the table state
    /// as the seat reads it on its turn, and who has passed since the top play.
    /// </summary>
    public static SeatView For(Turn turn, int seat, List<Card> hand, Random random)
    {
        ulong own = CardMask.Of(hand);
        Span<int> counts = stackalloc int[4];
        ulong held = own;
        if (turn.FoundDeck is { } deck)
        {
            counts[0] = deck.p1.Count;
            counts[1] = deck.p2.Count;
            counts[2] = deck.p3.Count;
            counts[3] = deck.p4.Count;
            held |= CardMask.Of(deck.p1) | CardMask.Of(deck.p2) | CardMask.Of(deck.p3) | CardMask.Of(deck.p4);
        }
        else
        {
            // A seat set up without a deal (a bare table) knows only its own hand.
            held = CardMask.All;
        }
        counts[seat - 1] = hand.Count;

        int passed = 0;
        if (turn.FoundLog is { } log)
            for (int i = log.Count - 1; i >= 0 && log[i].IsPass; i--) passed |= 1 << (log[i].seat - 1);

        var table = new TableState(seat, turn.top, (PlayKind)turn.lookingFor, turn.currentHighest.value);
        return new SeatView(seat, own, CardMask.All & ~held, counts, table, passed, random);
    }
}
