using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// The computer seats' standard play. Leading, it lays its lowest card inside the largest
/// combination that holds it; answering, it tries the searches the table's kind allows, in order,
/// and lays the first play found. A big hand keeps its combinations whole for singles until the
/// seat has passed often enough (<see cref="breakCards"/>).
/// </summary>
public sealed class NormalStrategy : IStrategy, IRenewable
{
    public const int MostBreakCards = 13;

    /// <summary>
    /// While the hand holds at least this many cards, singles come only from cards of no
    /// combination. Every pass raises it by one, up to 13.
    /// </summary>
    public int breakCards = MostBreakCards;

    void IRenewable.NewGame() => breakCards = MostBreakCards;

    public Play Decide(in SeatView view)
    {
        TableState table = view.Table;
        table.turn = view.Seat;
        table.StartDecision();
        Play play = NormalSearches.Decide(HandCandidates.Of(view.Hand), table, breakCards);
        // A seat that keeps passing grows willing to break its combinations for singles.
        if (play.IsPass && breakCards < MostBreakCards) breakCards++;
        return play;
    }
}
