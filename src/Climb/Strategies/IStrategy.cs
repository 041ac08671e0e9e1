using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// How one seat chooses its plays. One instance serves one seat for one game and may remember
/// what it likes between its turns.
/// </summary>
public interface IStrategy
{
    /// <summary>The play to lay, or <see cref="Play.Pass"/>. It must be a play of the seat's hand.</summary>
    Play Decide(in SeatView view);
}
