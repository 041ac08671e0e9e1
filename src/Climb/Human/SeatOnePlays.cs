using Climb.Cards;
using Climb.Rules;
using Climb.Table;

namespace Climb.Human;

/// <summary>Seat 1's table and hand as the rules model reads them, and the plays it may lay now.</summary>
public static class SeatOnePlays
{
    /// <summary>The table as seat 1 finds it when it is to move.</summary>
    public static TableState Table(Turn turn) => new(1, turn.top, (PlayKind)turn.lookingFor, turn.currentHighest.value);

    /// <summary>Writes every play of the hand the table accepts from seat 1 into <paramref name="plays"/>, lowest kinds first; returns how many.</summary>
    public static int Fill(Turn turn, List<Card> hand, Span<Play> plays) => PlayEnumerator.Fill(CardMask.Of(hand), Table(turn), plays);
}
