using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// What one seat may know when it is to move: its own hand, every card played so far, how many
/// cards each seat holds, the table, who has passed since the top play, and a random source of its
/// own. Nothing in it holds another seat's cards.
/// </summary>
public readonly struct SeatView
{
    readonly int count1, count2, count3, count4;

    public SeatView(int seat, ulong hand, ulong played, ReadOnlySpan<int> counts, TableState table, int passedSinceTop, Random random)
    {
        if (seat is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(seat));
        if (counts.Length != 4) throw new ArgumentException("one count per seat", nameof(counts));
        Seat = seat;
        Hand = hand;
        Played = played;
        count1 = counts[0];
        count2 = counts[1];
        count3 = counts[2];
        count4 = counts[3];
        Table = table;
        PassedSinceTop = passedSinceTop;
        Random = random;
    }

    /// <summary>This seat, 1 to 4.</summary>
    public int Seat { get; }

    public ulong Hand { get; }

    /// <summary>Every card laid on the pile so far in this game.</summary>
    public ulong Played { get; }

    /// <summary>The table state as it stands when this seat is to move (before its own free-lead reset).</summary>
    public TableState Table { get; }

    /// <summary>Bit s − 1 set for each seat s that has passed since the top play was laid.</summary>
    public int PassedSinceTop { get; }

    /// <summary>This seat's own random source, seeded for the game.</summary>
    public Random Random { get; }

    /// <summary>How many cards seat <paramref name="seat"/> (1 to 4) holds.</summary>
    public int CardsHeld(int seat) => seat switch
    {
        1 => count1,
        2 => count2,
        3 => count3,
        4 => count4,
        _ => throw new ArgumentOutOfRangeException(nameof(seat)),
    };

    /// <summary>The cards this seat has not seen: in the other hands, in some order it cannot know.</summary>
    public ulong Unseen => CardMask.All & ~(Hand | Played);

    public bool HasPassedSinceTop(int seat) => (PassedSinceTop & (1 << (seat - 1))) != 0;
}
