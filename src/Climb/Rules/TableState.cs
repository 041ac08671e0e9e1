namespace Climb.Rules;

/// <summary>
/// The table as every seat reads it: whose turn it is, which seat laid the play on top (0 before
/// the first play), what the table asks for and the card to beat.
/// </summary>
public struct TableState : IEquatable<TableState>
{
    public int turn;
    public int top;
    public PlayKind lookingFor;
    public int currentHighest;

    public TableState(int turn, int top, PlayKind lookingFor, int currentHighest)
    {
        this.turn = turn;
        this.top = top;
        this.lookingFor = lookingFor;
        this.currentHighest = currentHighest;
    }

    /// <summary>
    /// True when the seat to move laid the play on top: the three others have passed since, so it
    /// leads anything.
    /// </summary>
    public readonly bool IsFreeLead => top != 0 && top == turn;

    /// <summary>True before the first play of the game.</summary>
    public readonly bool IsOpening => top == 0;

    /// <summary>What the seat to move must answer, once the free lead is taken into account.</summary>
    public readonly PlayKind Asks => IsFreeLead ? PlayKind.Anything : lookingFor;

    /// <summary>
    /// The reset the seat to move makes at the start of its decision: its own play came back round,
    /// so the table asks for anything again.
    /// </summary>
    public void StartDecision()
    {
        if (IsFreeLead) lookingFor = PlayKind.Anything;
    }

    /// <summary>The seat to move lays a play: it becomes the top play. A pass changes nothing.</summary>
    public void Lay(in Play play)
    {
        if (play.IsPass) return;
        currentHighest = play.ToBeat;
        lookingFor = play.Kind;
        top = turn;
    }

    /// <summary>The turn moves to the next seat, 4 wrapping to 1.</summary>
    public void NextTurn() => turn = turn < 4 ? turn + 1 : 1;

    public readonly bool Equals(TableState other) =>
        turn == other.turn && top == other.top && lookingFor == other.lookingFor && currentHighest == other.currentHighest;
    public override readonly bool Equals(object? obj) => obj is TableState t && Equals(t);
    public override readonly int GetHashCode() => HashCode.Combine(turn, top, lookingFor, currentHighest);

    public override readonly string ToString() =>
        $"turn {turn}, top {top}, {lookingFor}" + (top != 0 ? $" {Climb.Cards.Card.Of(currentHighest)}" : "");
}
