using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// What one seat remembers of a game from its own turns: who laid what and who passed on what
/// since its last turn, worked out from the cards that reached the pile and the changes in the
/// other seats' card counts. Nothing here comes from another seat's hand.
/// </summary>
internal sealed class TableMemory
{
    /// <summary>One other seat's decision, as far as it can be told from the table.</summary>
    public struct Decision
    {
        public int Seat;

        /// <summary>The table the seat answered (its free lead already taken into account).</summary>
        public TableState Table;

        /// <summary>What it laid, or a pass.</summary>
        public Play Play;

        /// <summary>The cards this seat had played before this decision.</summary>
        public ulong PlayedBefore;

        /// <summary>False when several seats laid cards between two of our turns and no split of them fits what the table shows.</summary>
        public bool Certain;
    }

    const int MostDecisions = 256;

    readonly Decision[] decisions = new Decision[MostDecisions];
    readonly ulong[] playedBy = new ulong[4];
    readonly int[] counts = new int[4];
    int seat;
    bool started;
    ulong played, hand;
    TableState seen;

    public int Count { get; private set; }

    public ref readonly Decision this[int index] => ref decisions[index];

    /// <summary>The cards seat <paramref name="s"/> (1 to 4) has laid so far, as best it can be told.</summary>
    public ulong PlayedBy(int s) => playedBy[s - 1];

    /// <summary>Forgets the game, for the next.</summary>
    public void Clear()
    {
        Count = 0;
        started = false;
        played = 0;
        hand = 0;
        Array.Clear(playedBy);
    }

    /// <summary>
    /// Reads what happened since this seat's last view: its own play (from its hand), then each
    /// other seat's. Asking again on the same turn changes nothing; a view that does not follow
    /// from the last one (a seat first asked in the middle of a game) starts the memory from it.
    /// </summary>
    public void Observe(in SeatView view)
    {
        TableState table;
        int from;
        if (!started)
        {
            started = true;
            seat = view.Seat;
            if (!Resync(view, FirstTurn(view))) return;
            for (int s = 0; s < 4; s++) counts[s] = 13;
            // The game began with the seat that held the Three of Diamonds: the first one before
            // this seat (farthest back) that has laid anything.
            from = seat;
            for (int back = 3; back >= 1; back--)
            {
                int s = (seat - 1 + 4 - back) % 4 + 1;
                if (view.CardsHeld(s) < 13) { from = s; break; }
            }
            table = new TableState(from, 0, PlayKind.Anything, 0);
        }
        else
        {
            if (view.Hand == hand && view.Played == played && view.Table.Equals(seen)) return;
            // What this seat laid last time, whatever it was advised.
            ulong own = hand & ~view.Hand;
            table = seen;
            table.StartDecision();
            if (own != 0)
            {
                Play mine = Classify(own);
                Record(seat, table, mine, true);
                playedBy[seat - 1] |= own;
                table.Lay(mine);
            }
            table.NextTurn();
            counts[seat - 1] = CardMask.Count(view.Hand);
            played |= own;
            from = table.turn;
            if (!Resync(view, Follows(view))) return;
        }

        ulong fresh = view.Played & ~played;
        int players = 0;
        for (int s = from; s != seat; s = s % 4 + 1)
            if (counts[s - 1] != view.CardsHeld(s)) players++;

        int first = Count;
        bool fits = true;
        for (int s = from; s != seat; s = s % 4 + 1)
        {
            table.turn = s;
            table.StartDecision();
            int laid = counts[s - 1] - view.CardsHeld(s);
            Play play = Play.Pass;
            if (laid > 0)
            {
                play = players == 1 ? Classify(fresh) : Split(fresh, laid, table, ref fits);
                fresh &= ~play.Cards;
            }
            // Five cards among several seats' cards can often be split more than one way.
            Record(s, table, play, players <= 1 || play.Count < 5);
            if (!play.IsPass)
            {
                playedBy[s - 1] |= play.Cards;
                table.Lay(play);
            }
        }

        // A split that does not end on the table as it stands was a wrong guess.
        TableState now = view.Table;
        if (players > 1 && (!fits || now.top != table.top || now.lookingFor != table.lookingFor || now.currentHighest != table.currentHighest))
            for (int i = first; i < Count; i++) decisions[i].Certain = false;
        Remember(view);
    }

    void Remember(in SeatView view)
    {
        for (int s = 1; s <= 4; s++) counts[s - 1] = view.CardsHeld(s);
        played = view.Played;
        hand = view.Hand;
        seen = view.Table;
    }

    // False (and the memory taken from the view as it stands) when the view cannot be read as following on.
    bool Resync(in SeatView view, bool follows)
    {
        if (follows) return true;
        Count = 0;
        Array.Clear(playedBy);
        Remember(view);
        return false;
    }

    // A seat's first turn: it has laid nothing, and each seat before it at most one play.
    static bool FirstTurn(in SeatView view)
    {
        if (view.CardsHeld(view.Seat) != 13) return false;
        int laid = 0;
        for (int s = 1; s <= 4; s++)
        {
            int n = 13 - view.CardsHeld(s);
            if (n is not (0 or 1 or 2 or 5)) return false;
            laid += n;
        }
        return laid == CardMask.Count(view.Played);
    }

    // The others only lost cards since the last view, and exactly the ones that reached the pile.
    bool Follows(in SeatView view)
    {
        if ((played & ~view.Played) != 0 || counts[seat - 1] != CardMask.Count(view.Hand)) return false;
        int laid = 0;
        for (int s = 1; s <= 4; s++)
        {
            int n = counts[s - 1] - view.CardsHeld(s);
            if (n < 0) return false;
            laid += n;
        }
        return laid == CardMask.Count(view.Played & ~played);
    }

    void Record(int s, in TableState table, in Play play, bool certain)
    {
        if (Count == MostDecisions) return;
        decisions[Count++] = new Decision { Seat = s, Table = table, Play = play, PlayedBefore = playedBy[s - 1], Certain = certain };
    }

    static Play Classify(ulong cards) =>
        PlayRules.TryClassify(cards, out Play play) ? play : new Play(cards, PlayKind.Singles, CardMask.Highest(cards));

    // Several seats laid cards: each answered the one before, so the lowest play that the table
    // takes is the earliest.
    Play Split(ulong fresh, int laid, in TableState table, ref bool fits)
    {
        Play[] scratch = PlayEnumerator.Scratch;
        int n = PlayEnumerator.Fill(fresh, table, scratch);
        // A memory asked seldom (a hint) can be many plays behind: more cards, more ways to split them.
        if (n > scratch.Length) n = PlayEnumerator.Fill(fresh, table, scratch = new Play[n]);
        int best = -1;
        for (int i = 0; i < n; i++)
            if (scratch[i].Count == laid && (best < 0 || scratch[i].ToBeat < scratch[best].ToBeat)) best = i;
        if (best >= 0) return scratch[best];
        fits = false;
        ulong lowest = 0, rest = fresh;
        for (int k = 0; k < laid && rest != 0; k++) lowest |= CardMask.Of(CardMask.PopLowest(ref rest));
        return Classify(lowest);
    }
}
