using Climb.Cards;
using Climb.Engine;
using Climb.Records;

namespace Climb.Table;

/// <summary>
/// Everything that happened in this game, in order: the deal (its seed and the four hands) and
/// every seat's play or pass as it reached the table. The turn controller feeds it; the log on
/// the table reads it. Nothing here allocates during play. Once the game is over, or when the
/// table is left before that (home, restart, the program closing), it keeps the game's record.
/// </summary>
public sealed class GameLog : Component
{
    /// <summary>Room for a long game; a longer one grows the list, once.</summary>
    const int Capacity = 256;

    readonly ulong[] dealt = new ulong[4];
    readonly ulong[] held = new ulong[4];
    readonly List<Move> moves = new(Capacity);

    /// <summary>The seed that dealt the game.</summary>
    public int Seed { get; private set; }

    /// <summary>True once the cards are dealt.</summary>
    public bool IsDealt { get; private set; }

    /// <summary>The seat that shed its last card, or 0 while the game goes on (or was left).</summary>
    public int Winner { get; private set; }

    public bool Ended => Winner != 0;

    public int Count => moves.Count;

    public Move this[int index] => moves[index];

    /// <summary>Grows with every move, so a display can tell that something was added.</summary>
    public int Version { get; private set; }

    /// <summary>The hand dealt to a seat (1 to 4), as a set of card values.</summary>
    public ulong DealtTo(int seat) => dealt[seat - 1];

    /// <summary>The start of a game: the seed and the sorted hands of seats 1 to 4.</summary>
    public void Dealt(int seed, List<Card> p1, List<Card> p2, List<Card> p3, List<Card> p4)
    {
        Seed = seed;
        dealt[0] = held[0] = Move.MaskOf(p1);
        dealt[1] = held[1] = Move.MaskOf(p2);
        dealt[2] = held[2] = Move.MaskOf(p3);
        dealt[3] = held[3] = Move.MaskOf(p4);
        moves.Clear();
        Winner = 0;
        IsDealt = true;
        Version++;
    }

    /// <summary>
    /// A seat's turn is over: whatever left its hand since its last move is its play; nothing
    /// gone is a pass.
    /// </summary>
    public void Moved(int seat, List<Card> hand)
    {
        if (!IsDealt || Ended || seat is < 1 or > 4) return;
        ulong now = Move.MaskOf(hand);
        ulong played = held[seat - 1] & ~now;
        held[seat - 1] = now;
        moves.Add(new Move(seat, played));
        Version++;
    }

    /// <summary>The control that opens the game in review; shown once the game is over.</summary>
    public SceneObject review = null!;

    /// <summary>The game is over: the seat that emptied its hand.</summary>
    public void Won(int seat)
    {
        if (!IsDealt || Ended) return;
        Winner = seat;
        endedAt = DateTimeOffset.UtcNow;
        Version++;
        review?.Show();
        // Writing the file waits for a quiet moment after the last play's frame; leaving the
        // table sooner writes it then.
        Invoke(nameof(KeepRecord), RecordDelay);
    }

    /// <summary>Game seconds from the last play to the writing of the record.</summary>
    public const float RecordDelay = 1f;

    DateTimeOffset? endedAt;
    GameRecord? record;

    /// <summary>True once the record of this game has been handed to the store.</summary>
    public bool Recorded => record != null;

    /// <summary>The game's record: the one kept, or as the game stands now.</summary>
    public GameRecord ToRecord() => record ?? GameRecord.From(this, endedAt ?? DateTimeOffset.UtcNow);

    void KeepRecord()
    {
        if (record != null || !IsDealt) return;
        record = ToRecord();
        // A record that cannot be written is the store's to report; the game goes on.
        Game.Records?.Append(record.ToJson());
    }

    protected internal override void OnSceneUnload() => KeepRecord();
}
