using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// One table of the arena: deals a game and plays it to the end on the rules alone, asking each
/// seat's strategy in turn. Reused from game to game, so a game allocates nothing of its own.
/// </summary>
internal sealed class ArenaTable
{
    /// <summary>More turns than any game of real plays needs; a game still going then is stuck.</summary>
    public const int MostTurns = 1000;

    readonly ulong[] hands = new ulong[4];
    readonly ulong[] dealt = new ulong[4];
    readonly int[] counts = new int[4];
    readonly int[] deck = new int[52];
    readonly DealShuffler shuffler = new();
    int? lastDeal;
    readonly SeatRandom[] randoms = [new(0), new(0), new(0), new(0)];

    /// <summary>Called before each decision with the turn's number and the four hands, which it may change.</summary>
    internal Action<int, ulong[]>? BeforeDecision { get; set; }

    /// <summary>Turns taken in the last game, passes included.</summary>
    public int Turns { get; private set; }

    /// <summary>The deal of a seed, the very cards the table deals from it: shuffled, then one at a time to seats 1 to 4.</summary>
    public static void Deal(int seed, int[] deck, Span<ulong> hands, DealShuffler random)
    {
        random.Reseed(seed);
        for (int i = 0; i < 52; i++) deck[i] = i;
        for (int i = 0; i < 52; i++)
        {
            int j = random.Next(i, 52);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        hands.Clear();
        for (int k = 0; k < 52; k++) hands[k & 3] |= CardMask.Of(deck[k]);
    }

    /// <summary>
    /// Plays one game; <paramref name="seats"/>[s − 1] plays seat s. Returns the winning seat.
    /// Throws <see cref="ArenaException"/> when a strategy lays cards it does not hold or no play
    /// at all, or when the game does not end.
    /// </summary>
    public int Play(IStrategy[] seats, int dealSeed, ReadOnlySpan<ulong> seatSeeds, int game)
    {
        // A deal is played once per turn of the seats, one game after another.
        if (lastDeal != dealSeed)
        {
            Deal(dealSeed, deck, dealt, shuffler);
            lastDeal = dealSeed;
        }
        for (int s = 0; s < 4; s++)
        {
            hands[s] = dealt[s];
            counts[s] = 13;
            randoms[s].Reseed(seatSeeds[s]);
        }

        int first = 0;
        while (!CardMask.Contains(hands[first], PlayRules.OpeningCard)) first++;
        var table = new TableState(first + 1, 0, PlayKind.Anything, 0);
        ulong played = 0;
        int passed = 0;

        for (Turns = 1; Turns <= MostTurns; Turns++)
        {
            int s = table.turn - 1;
            BeforeDecision?.Invoke(Turns, hands);
            var view = new SeatView(table.turn, hands[s], played, counts, table, passed, randoms[s]);
            Play play = seats[s].Decide(view);
            table.StartDecision();
            if (play.IsPass)
            {
                passed |= 1 << s;
            }
            else
            {
                if ((play.Cards & ~hands[s]) != 0 || !PlayRules.IsWellFormed(play))
                    throw new ArenaException($"game {game}, turn {Turns}: seat {s + 1} laid {play}, which is not a play of its hand {CardMask.ToText(hands[s])}");
                hands[s] &= ~play.Cards;
                counts[s] = CardMask.Count(hands[s]);
                played |= play.Cards;
                table.Lay(play);
                passed = 0;
                if (hands[s] == 0) return s + 1;
            }
            table.NextTurn();
        }
        throw new ArenaException($"game {game} did not end within {MostTurns} turns");
    }
}
