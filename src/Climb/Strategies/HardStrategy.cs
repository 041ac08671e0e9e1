using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// A strong opponent that still sees only its own seat. It keeps the plays that leave its hand in
/// the fewest pieces, then, for each of them, deals the cards it cannot see among the others many
/// times over (each seat its own number of cards, and only hands that would have played as that
/// seat did), plays every such game out and lays the play that won most often.
/// </summary>
/// <remarks>
/// The search spends a fixed number of played-out games, not time, so the same game seed gives
/// the same decisions on any machine. The others are played out as the Normal opponent plays;
/// this seat's own future plays shed the hand in the fewest pieces.
/// </remarks>
public sealed class HardStrategy : IStrategy, IRenewable
{
    /// <summary>Played-out games per decision at the in-game setting.</summary>
    public const int DefaultPlayouts = 1000;

    /// <summary>Most plays weighed against each other in one decision, a pass aside.</summary>
    public const int MostCandidates = 10;

    const int HandsTried = 24;

    // The latest decisions of the others that a dealt hand is held to.
    const int MostChecked = 20;
    readonly int[] checked_ = new int[MostChecked];
    int checks;
    const int MostPlayoutTurns = 400;

    readonly int playouts;
    readonly IStrategy[] model;
    readonly TableMemory memory = new();
    readonly HandSampler sampler = new();
    readonly HandSplit split = new();
    readonly Play[] plays = new Play[PlayEnumerator.MostPlays];
    readonly Play[] candidates = new Play[MostCandidates + 2];
    readonly int[] order = new int[PlayEnumerator.MostPlays];
    readonly long[] keys = new long[PlayEnumerator.MostPlays];
    readonly int[] wins = new int[MostCandidates + 2];
    readonly bool[] alive = new bool[MostCandidates + 2];
    readonly ulong[] hands = new ulong[4];
    readonly ulong[] bestHands = new ulong[4];
    readonly ulong[] trial = new ulong[4];
    readonly int[] counts = new int[4];
    readonly ulong[] forbidden = new ulong[4];

    /// <param name="model">
    /// Makes the strategy that stands for a seat (1 to 4) in the played-out games; Normal's if none.
    /// </param>
    public HardStrategy(int playouts = DefaultPlayouts, Func<int, IStrategy>? model = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(playouts, 1);
        this.playouts = playouts;
        model ??= _ => new NormalStrategy();
        this.model = [model(1), model(2), model(3), model(4)];
    }

    // What a hand splits into holds for any game; only the memory of this one goes.
    void IRenewable.NewGame()
    {
        memory.Clear();
        foreach (IStrategy seat in model)
            if (seat is IRenewable renewable) renewable.NewGame();
    }

    public Play Decide(in SeatView view) => Think(view, SearchStop.Never);

    /// <summary>
    /// Decides as <see cref="Decide"/> does; when <paramref name="stop"/> is asked for it ends the
    /// search early and lays the best play found so far.
    /// </summary>
    public Play Think(in SeatView view, SearchStop stop)
    {
        memory.Observe(view);
        return Choose(view, stop);
    }

    Play Choose(in SeatView view, SearchStop stop)
    {
        TableState table = view.Table;
        int n = PlayEnumerator.Fill(view.Hand, table, plays);
        if (n == 0) return Play.Pass;
        bool free = table.Asks == PlayKind.Anything;
        int c = SelectCandidates(view, n, free);
        if (c == 1) return candidates[0];

        Forbid(view);
        Array.Clear(wins, 0, c);
        for (int i = 0; i < c; i++) alive[i] = true;

        // Halving: every round deals fresh hidden hands, plays each surviving candidate out on
        // each, and keeps the better half. All candidates meet the same deals.
        int left = c, rounds = 0;
        for (int k = c; k > 1; k = (k + 1) / 2) rounds++;
        int budget = playouts;
        for (int round = 0; round < rounds && left > 1; round++)
        {
            int deals = Math.Max(1, budget / (left * (rounds - round)));
            for (int d = 0; d < deals; d++)
            {
                if (stop.Requested) return Best(c);
                DealHidden(view);
                for (int i = 0; i < c; i++)
                {
                    if (!alive[i]) continue;
                    if (PlayOut(view, candidates[i]) == view.Seat) wins[i]++;
                    budget--;
                }
            }
            if (round < rounds - 1) left = Halve(c, left);
        }
        return Best(c);
    }

    int Halve(int c, int left)
    {
        int keep = (left + 1) / 2;
        while (left > keep)
        {
            int worst = -1;
            for (int i = 0; i < c; i++)
                if (alive[i] && (worst < 0 || wins[i] <= wins[worst])) worst = i;
            alive[worst] = false;
            left--;
        }
        return left;
    }

    // Ties go to the earlier candidate, the one that splits the hand best.
    Play Best(int c)
    {
        int best = -1;
        for (int i = 0; i < c; i++)
            if (alive[i] && (best < 0 || wins[i] > wins[best])) best = i;
        return candidates[best];
    }

    /// <summary>
    /// The plays worth weighing: those that leave the hand in the fewest pieces, lower cards first,
    /// with the model's own choice and, when answering, the pass.
    /// </summary>
    int SelectCandidates(in SeatView view, int n, bool free)
    {
        ulong hand = view.Hand;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            Play p = plays[i];
            // Pairs of one number are much alike: keep the lowest of each.
            if (p.Kind == PlayKind.Pairs && SamePairNumberKept(p, kept)) continue;
            int pieces = split.Plays(hand & ~p.Cards);
            keys[kept] = ((long)pieces << 40) | ((long)CardMask.Highest(p.Cards) << 32) | (uint)p.ToBeat;
            order[kept++] = i;
        }
        Array.Sort(keys, order, 0, kept);

        int c = 0;
        int room = free ? MostCandidates : MostCandidates - 1;
        for (int k = 0; k < kept && c < room; k++) candidates[c++] = plays[order[k]];

        Play own = model[view.Seat - 1].Decide(view);
        if (!own.IsPass && IndexOf(own, c) < 0)
        {
            if (c == room) c--;
            candidates[c++] = own;
        }
        if (!free) candidates[c++] = Play.Pass;
        return c;
    }

    bool SamePairNumberKept(in Play p, int kept)
    {
        int number = CardMask.Number(CardMask.Lowest(p.Cards));
        for (int k = 0; k < kept; k++)
        {
            Play q = plays[order[k]];
            if (q.Kind == PlayKind.Pairs && CardMask.Number(CardMask.Lowest(q.Cards)) == number) return true;
        }
        return false;
    }

    int IndexOf(in Play p, int c)
    {
        for (int i = 0; i < c; i++)
            if (candidates[i].Cards == p.Cards) return i;
        return -1;
    }

    // Facts that hold whatever else is true, if the others play as the model does: a lead holds
    // the leader's lowest card, so it held nothing lower; a seat that passed on a single once its
    // hand was below thirteen cards held no Two above it, since a Two is never kept for a pair.
    void Forbid(in SeatView view)
    {
        Array.Clear(forbidden);
        checks = 0;
        for (int i = memory.Count - 1; i >= 0; i--)
        {
            ref readonly TableMemory.Decision d = ref memory[i];
            if (d.Seat == view.Seat || !d.Certain) continue;
            if (checks < MostChecked) checked_[checks++] = i;
            if (d.Play.IsPass)
            {
                int heldThen = 13 - CardMask.Count(d.PlayedBefore);
                if (d.Table.Asks == PlayKind.Singles && heldThen < NormalStrategy.MostBreakCards)
                    forbidden[d.Seat - 1] |= CardMask.OfNumber(CardMask.All, 12) & ~((1UL << d.Table.currentHighest) - 1);
            }
            else if (d.Table.Asks == PlayKind.Anything)
            {
                forbidden[d.Seat - 1] |= (1UL << CardMask.Lowest(d.Play.Cards)) - 1;
            }
        }
    }

    /// <summary>
    /// Deals the unseen cards among the other seats. Of a few such deals it keeps the one whose
    /// hands best explain what each seat has laid and passed on, as the model would have played.
    /// </summary>
    void DealHidden(in SeatView view)
    {
        int me = view.Seat - 1;
        Span<int> others = stackalloc int[3];
        Span<int> need = stackalloc int[3];
        Span<ulong> banned = stackalloc ulong[3];
        Span<ulong> dealt = stackalloc ulong[3];
        for (int k = 0; k < 3; k++)
        {
            others[k] = (me + 1 + k) & 3;
            need[k] = view.CardsHeld(others[k] + 1);
            banned[k] = forbidden[others[k]];
        }

        int fewest = int.MaxValue;
        for (int attempt = 0; attempt < HandsTried && fewest > 0; attempt++)
        {
            sampler.Deal(view.Unseen, need, banned, view.Random, dealt);
            for (int k = 0; k < 3; k++) trial[others[k]] = dealt[k];
            trial[me] = view.Hand;
            int wrong = Misfits(view, fewest);
            if (wrong < fewest)
            {
                fewest = wrong;
                Array.Copy(trial, bestHands, 4);
            }
        }
        Array.Copy(bestHands, hands, 4);
    }

    // How many remembered decisions the dealt hands would not have made, counting up to `enough`.
    int Misfits(in SeatView view, int enough)
    {
        int wrong = 0;
        Span<int> sizes = stackalloc int[4];
        for (int k = 0; k < checks && wrong < enough; k++)
        {
            ref readonly TableMemory.Decision d = ref memory[checked_[k]];
            ulong then = trial[d.Seat - 1] | (memory.PlayedBy(d.Seat) & ~d.PlayedBefore);
            // A misread of the past can give a hand no seat could have held; it proves nothing.
            if (CardMask.Count(then) > 13) continue;
            for (int s = 0; s < 4; s++) sizes[s] = view.CardsHeld(s + 1);
            sizes[d.Seat - 1] = CardMask.Count(then);
            var past = new SeatView(d.Seat, then, view.Played, sizes, d.Table, 0, view.Random);
            if (model[d.Seat - 1].Decide(past).Cards != d.Play.Cards) wrong++;
        }
        return wrong;
    }

    readonly Play[] rollout = new Play[PlayEnumerator.MostPlays];

    /// <summary>
    /// This seat's own play in a played-out game: the play that leaves the hand in the fewest
    /// pieces, low cards first; answering, only when it costs no piece, or when another seat is
    /// close to going out.
    /// </summary>
    Play Shed(ulong hand, TableState table, int[] held, int me)
    {
        table.StartDecision();
        int n = PlayEnumerator.Fill(hand, table, rollout);
        if (n == 0) return Play.Pass;
        int fewest = 13;
        for (int s = 0; s < 4; s++)
            if (s != me) fewest = Math.Min(fewest, held[s]);
        // Someone is down to one card: hold singles back from it, highest first.
        if (fewest == 1 && table.Asks is PlayKind.Singles or PlayKind.Anything)
        {
            int top = -1;
            for (int i = 0; i < n; i++)
                if (rollout[i].Kind != PlayKind.Singles && table.Asks == PlayKind.Anything) return rollout[i];
                else if (rollout[i].Kind == PlayKind.Singles && (top < 0 || rollout[i].ToBeat > rollout[top].ToBeat)) top = i;
            if (top >= 0) return rollout[top];
        }
        int pieces = split.Plays(hand);
        int best = -1, bestPieces = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int after = split.Plays(hand & ~rollout[i].Cards);
            if (after < bestPieces || (after == bestPieces && Lower(rollout[i], rollout[best])))
            {
                best = i;
                bestPieces = after;
            }
        }
        if (table.Asks == PlayKind.Anything || bestPieces < pieces) return rollout[best];
        return fewest <= 2 ? rollout[best] : Play.Pass;
    }

    static bool Lower(in Play a, in Play b)
    {
        int la = CardMask.Lowest(a.Cards), lb = CardMask.Lowest(b.Cards);
        if (la != lb) return la < lb;
        if (a.Count != b.Count) return a.Count > b.Count;
        return a.ToBeat < b.ToBeat;
    }

    /// <summary>Lays <paramref name="first"/> on the dealt hands and plays the game out; returns the winner.</summary>
    int PlayOut(in SeatView view, in Play first)
    {
        Array.Copy(hands, trial, 4);
        int me = view.Seat - 1;
        TableState table = view.Table;
        table.StartDecision();
        ulong played = view.Played;
        int passed = view.PassedSinceTop;
        if (first.IsPass)
        {
            passed |= 1 << me;
        }
        else
        {
            trial[me] &= ~first.Cards;
            if (trial[me] == 0) return view.Seat;
            played |= first.Cards;
            table.Lay(first);
            passed = 0;
        }
        table.NextTurn();

        for (int s = 0; s < 4; s++) counts[s] = CardMask.Count(trial[s]);
        for (int turn = 0; turn < MostPlayoutTurns; turn++)
        {
            int s = table.turn - 1;
            var seatView = new SeatView(table.turn, trial[s], played, counts, table, passed, view.Random);
            Play play = s == me ? Shed(trial[s], table, counts, me) : model[s].Decide(seatView);
            table.StartDecision();
            if (play.IsPass || (play.Cards & ~trial[s]) != 0)
            {
                passed |= 1 << s;
            }
            else
            {
                trial[s] &= ~play.Cards;
                if (trial[s] == 0) return s + 1;
                counts[s] = CardMask.Count(trial[s]);
                played |= play.Cards;
                table.Lay(play);
                passed = 0;
            }
            table.NextTurn();
        }
        return 0;
    }
}
