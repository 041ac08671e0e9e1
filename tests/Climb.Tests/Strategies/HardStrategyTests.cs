using Climb.Rules;
using Climb.Strategies;

namespace Climb.Tests.Strategies;

public class HardStrategyTests
{
    /// <summary>Passes every decision on to a strategy and keeps what it laid, turn by turn.</summary>
    sealed class Recorder(IStrategy inner) : IStrategy
    {
        public readonly List<(int Turn, Play Play, TableState Table)> Decisions = [];
        public int Turn;

        public Play Decide(in SeatView view)
        {
            Play play = inner.Decide(view);
            Decisions.Add((Turn, play, view.Table));
            return play;
        }
    }

    static (Recorder Hard, ArenaTable Table) Game(int hardSeat, int deal, Action<int, ulong[]>? meddle, int playouts = 400)
    {
        var hard = new Recorder(new HardStrategy(playouts));
        var seats = new IStrategy[4];
        for (int s = 0; s < 4; s++) seats[s] = s == hardSeat - 1 ? hard : new NormalStrategy();
        var table = new ArenaTable();
        table.BeforeDecision = (turn, hands) =>
        {
            hard.Turn = turn;
            meddle?.Invoke(turn, hands);
        };
        table.Play(seats, deal, [11, 12, 13, 14], game: 1);
        return (hard, table);
    }

    [Theory]
    [InlineData(1, 5, 3)]
    [InlineData(2, 8, 6)]
    [InlineData(3, 21, 9)]
    [InlineData(4, 34, 12)]
    public void Swapping_cards_between_two_other_hands_never_changes_its_decision(int hardSeat, int deal, int swapAtDecision)
    {
        var (plain, _) = Game(hardSeat, deal, null);
        Assume(plain.Decisions.Count > swapAtDecision, "the game ends too soon for the swap");
        int turn = plain.Decisions[swapAtDecision].Turn;

        // Just before that decision, every card the two seats after this one can trade (the lowest
        // of one for the highest of the other, and so on) changes hands; counts and the pile stay.
        int a = hardSeat % 4, b = (hardSeat + 1) % 4;
        var (swapped, _) = Game(hardSeat, deal, (t, hands) =>
        {
            if (t != turn) return;
            ulong ha = hands[a], hb = hands[b];
            int n = Math.Min(CardMask.Count(ha), CardMask.Count(hb));
            ulong give = 0, take = 0;
            for (int k = 0; k < n; k++)
            {
                give |= CardMask.Of(CardMask.PopLowest(ref ha));
                int high = CardMask.Highest(hb);
                take |= CardMask.Of(high);
                hb &= ~CardMask.Of(high);
            }
            Assert.NotEqual(0UL, give);
            hands[a] = (hands[a] & ~give) | take;
            hands[b] = (hands[b] & ~take) | give;
        });

        Assert.Equal(plain.Decisions[swapAtDecision], swapped.Decisions[swapAtDecision]);
    }

    static void Assume(bool condition, string why) => Assert.True(condition, why);

    [Fact]
    public void Every_play_it_lays_is_one_the_table_accepts_and_the_same_seed_gives_the_same_game()
    {
        for (int deal = 1; deal <= 4; deal++)
        {
            var (first, _) = Game(deal, deal, null);
            var (again, _) = Game(deal, deal, null);
            Assert.Equal(first.Decisions, again.Decisions);
            foreach ((_, Play play, TableState table) in first.Decisions)
                if (!play.IsPass) Assert.True(PlayRules.Accepts(play, table), $"{play} on {table}");
        }
    }

    /// <summary>Plays as Normal, asking an adviser before each turn from the third on, twice, without following it.</summary>
    sealed class Advised(IStrategy adviser, List<(Play Advice, SeatView View)> advice) : IStrategy
    {
        readonly NormalStrategy normal = new();
        int turns;

        public Play Decide(in SeatView view)
        {
            if (++turns >= 3)
                for (int k = 0; k < 2; k++) advice.Add((adviser.Decide(view), view));
            return normal.Decide(view);
        }
    }

    [Fact]
    public void Asked_for_advice_from_the_middle_of_a_game_and_more_than_once_a_turn_it_names_a_play_of_the_hand()
    {
        for (int deal = 1; deal <= 30; deal++)
        {
            var advice = new List<(Play Advice, SeatView View)>();
            IStrategy[] seats = [new Advised(new HardStrategy(200), advice), new NormalStrategy(), new NormalStrategy(), new NormalStrategy()];
            new ArenaTable().Play(seats, deal, [1, 2, 3, 4], game: deal);
            foreach ((Play play, SeatView view) in advice)
                if (!play.IsPass) Assert.True((play.Cards & ~view.Hand) == 0 && PlayRules.Accepts(play, view.Table), $"deal {deal}: {play} on {view.Table}");
        }
    }

    /// <summary>Plays as Normal; from its third turn on, a memory of the table reads each view twice.</summary>
    sealed class Remembering(TableMemory memory, List<string> faults) : IStrategy
    {
        readonly NormalStrategy normal = new();
        int turns;

        public Play Decide(in SeatView view)
        {
            if (++turns >= 3)
            {
                for (int k = 0; k < 2; k++)
                {
                    memory.Observe(view);
                    // Every card a seat laid left its hand: what it laid and what it holds make at most thirteen.
                    for (int s = 1; s <= 4; s++)
                        if (CardMask.Count(memory.PlayedBy(s)) + view.CardsHeld(s) > 13 || (memory.PlayedBy(s) & ~view.Played) != 0)
                            faults.Add($"turn {turns}: seat {s} is said to have laid {CardMask.ToText(memory.PlayedBy(s))} and holds {view.CardsHeld(s)}");
                }
            }
            return normal.Decide(view);
        }
    }

    [Fact]
    public void Its_memory_lays_no_card_at_a_seat_that_could_not_have_laid_it()
    {
        var faults = new List<string>();
        for (int deal = 1; deal <= 20; deal++)
        {
            IStrategy[] seats = [new NormalStrategy(), new Remembering(new TableMemory(), faults), new NormalStrategy(), new NormalStrategy()];
            new ArenaTable().Play(seats, deal, [1, 2, 3, 4], game: deal);
        }
        Assert.Empty(faults);
    }

    // name, own hand, table (top, asks, card to beat), the others' card counts, expected play.
    public static TheoryData<string, string, int, PlayKind, string, int, string> Endings => new()
    {
        { "it lays a pair that empties its hand", "5D 5C", 3, PlayKind.Pairs, "4S", 8, "5D 5C" },
        { "it leads the five cards that empty its hand", "3C 4D 5H 6S 7C", 2, PlayKind.Anything, "", 8, "3C 4D 5H 6S 7C" },
        { "a two on the ace beats passing", "2S 9D 9H", 3, PlayKind.Singles, "AS", 10, "2S" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Sees_a_way_out(string name, string hand, int top, PlayKind asks, string highest, int others, string expected)
    {
        _ = name;
        ulong cards = CardMask.Parse(hand);
        // Seat 2 to move; a lead is its own play come back round.
        TableState table = asks == PlayKind.Anything
            ? new TableState(2, 2, PlayKind.Singles, 0)
            : new TableState(2, top, asks, CardMask.Parse(highest) is var h ? CardMask.Lowest(h) : 0);
        // The others hold the highest cards left; everything else is on the pile.
        ulong unseen = 0, pool = CardMask.All & ~cards & ~CardMask.Of(table.currentHighest);
        for (int k = 0; k < 3 * others; k++)
        {
            int high = CardMask.Highest(pool);
            unseen |= CardMask.Of(high);
            pool &= ~CardMask.Of(high);
        }
        ulong played = CardMask.All & ~cards & ~unseen;
        var view = new SeatView(2, cards, played, [others, CardMask.Count(cards), others, others], table, 0, new Random(3));

        Play play = new HardStrategy(300).Decide(view);

        Assert.Equal(CardMask.Parse(expected), play.Cards);
    }
    [Fact]
    public void A_seat_asked_again_only_after_many_plays_reads_the_table_without_failing()
    {
        // A hint is asked seldom: seat 1 first looks when seat 4 has opened with a straight, then
        // only once the other three have laid nearly all their cards, nine numbers in every suit
        // between them: far more straights among those cards than any hand of thirteen holds.
        ulong hand = 0;
        for (int card = 36; card < 49; card++) hand = CardMask.Add(hand, card);
        ulong opening = CardMask.Parse("3D 4C 5D 6D 7D");
        var hard = new HardStrategy(50);
        hard.Decide(new SeatView(1, hand, opening, [13, 13, 13, 8], new TableState(1, 4, PlayKind.Straight, Card("7D")), 0, new Random(1)));
        ulong played = CardMask.All & ~hand & ~CardMask.Parse("2C 2H 2S");
        var later = new SeatView(1, hand, played, [13, 1, 1, 1], new TableState(1, 4, PlayKind.Straight, Card("AS")), 2, new Random(1));

        Play play = hard.Decide(later);

        Assert.True((play.Cards & ~hand) == 0, $"{play} is not in the hand");
    }

    static int Card(string name) => CardMask.Lowest(CardMask.Parse(name));
}
