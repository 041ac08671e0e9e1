using Climb.Rules;
using Climb.Table;

namespace Climb.Records;

/// <summary>
/// A recorded game replayed to any step: step 0 is the deal, step k the table just after the k-th
/// move. It tells what a player would have seen then: every hand, the play on the pile and whose it
/// is, the move just made and whose turn is next.
/// </summary>
public sealed class GameReplay
{
    readonly ulong[] hands = new ulong[4];

    public GameReplay(GameRecord record)
    {
        Record = record;
        GoTo(0);
    }

    public GameRecord Record { get; }

    public int Step { get; private set; }

    /// <summary>The last step: every move made.</summary>
    public int Steps => Record.Moves.Count;

    /// <summary>The play the pile shows (the latest one laid; none before the first) and the seat that laid it (0 for none).</summary>
    public Move Pile { get; private set; }

    public int Top => Pile.seat;

    /// <summary>The move that led to this step; none at the deal.</summary>
    public Move? Last => Step == 0 ? null : Record.Moves[Step - 1];

    /// <summary>The seat a seat's hand at this step, as a set of card values.</summary>
    public ulong Hand(int seat) => hands[seat - 1];

    /// <summary>The seat to move next: the holder of the Three of Diamonds at the deal, then round the table; 0 once the game is over.</summary>
    public int ToMove
    {
        get
        {
            if (Step == Steps && Record.Winner != null) return 0;
            if (Last is { } last) return last.seat % 4 + 1;
            for (int s = 1; s <= 4; s++)
                if (CardMask.Contains(hands[s - 1], PlayRules.OpeningCard)) return s;
            return 1;
        }
    }

    /// <summary>Moves to a step, clamped to the game.</summary>
    public void GoTo(int step)
    {
        step = Math.Clamp(step, 0, Steps);
        Array.Copy(Record.Deal, hands, 4);
        Move pile = default;
        for (int i = 0; i < step; i++)
        {
            Move move = Record.Moves[i];
            hands[move.seat - 1] &= ~move.cards;
            if (!move.IsPass) pile = move;
        }
        Pile = pile;
        Step = step;
        TrickStart = 0;
        int passes = 0;
        for (int i = 0; i + 1 < step; i++)
        {
            passes = Record.Moves[i].IsPass ? passes + 1 : 0;
            // Three passes in a row end a trick; the next move opens a new one.
            if (passes == 3) { TrickStart = i + 1; passes = 0; }
        }
    }

    /// <summary>The first move of the trick the last move belongs to (the moves from there to <see cref="Step"/> are that trick so far).</summary>
    public int TrickStart { get; private set; }

    /// <summary>The name of a play's kind as the table shows it: "Single", "Pair", "Straight", …; "Pass" for a pass.</summary>
    public static string KindName(Move move)
    {
        if (move.IsPass) return "Pass";
        if (!PlayRules.TryClassify(move.cards, out Play play)) return $"{move.Count} cards";
        return play.Kind switch
        {
            PlayKind.Singles => "Single",
            PlayKind.Pairs => "Pair",
            PlayKind.Straight => "Straight",
            PlayKind.Flush => "Flush",
            PlayKind.FullHouse => "Full House",
            PlayKind.FourOfAKind => "Four of a Kind",
            PlayKind.StraightFlush => "Straight Flush",
            _ => "Play",
        };
    }
}
