/*
 * Checks the keyboard search for playable cards against a brute-force list, and the text shown
 * when a play is refused. The search tests set a hand and table, collect each selection that
 * PlayRules accepts, then press Tab and compare the raised cards as bit masks. The refusal tests
 * press Play on a bad selection and read the prompt, the reason line, their places on screen and
 * how long they stay. Both work through Seat1Table and the same Turn state the game uses.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Rules;
using Climb.Scenes;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Tests.Human;

/// <summary>Tab's round of the plays that beat the table, and the line that says why a play was refused.</summary>
public class PlayFindingTests
{
    /// <summary>Every selection of one, two or five cards of the hand that the table takes from seat 1, found the slow way.</summary>
    static HashSet<ulong> AcceptedSubsets(List<Card> hand, TableState table)
    {
        var accepted = new HashSet<ulong>();
        int n = hand.Count;
        // Counts through each non-empty subset of the hand, bit i standing for hand[i]. Eleven
        // cards give 2047 subsets, of which only those of one, two or five cards go on to the
        // rules.
        for (int bits = 1; bits < 1 << n; bits++)
        {
            int size = System.Numerics.BitOperations.PopCount((uint)bits);
            if (size is not (1 or 2 or 5)) continue;
            ulong cards = 0;
            // Turns hand positions into card values, so the mask can be compared with the one
            // Raised builds.
            for (int i = 0; i < n; i++) if ((bits & (1 << i)) != 0) cards |= CardMask.Of(hand[i].value);
            // The game's own rules decide here, so the tests check whether Tab finds the accepted
            // plays, not whether the rules are right.
            if (PlayRules.TryAccept(cards, table, out _)) accepted.Add(cards);
        }
        return accepted;
    }

    /// <summary>
    /// As a mask, the selection compares equal whatever order its cards were raised in.
    /// </summary>
    static ulong Raised(Seat1Table t) => CardMask.Of(t.PlayerTurn.play);

    /// <summary>
    /// Each row needs at least two accepted plays, since the test steps back to the last but one.
    /// For the single to beat, 9S, KS and 2D beat the 9H, so a round is three presses. For the pair
    /// to beat, the three eights make three pairs and the fours are too low.
    /// </summary>
    public static TheoryData<string, string, int, LookingFor, string> TabCases => new()
    {
        { "the opening", "3D 3S 4C 5H 6D 7S 9H 9C KD", 0, LookingFor.ANYTHING, "" },
        { "a free lead", "4D 4S 6C 6H 6S 8D 9C 10H JS QD", 1, LookingFor.PAIRS, "2S" },
        { "a single to beat", "3D 5C 9S KS 2D", 2, LookingFor.SINGLES, "9H" },
        { "a pair to beat", "4D 4S 8C 8H 8S KS", 3, LookingFor.PAIRS, "7S" },
        { "a flush to beat", "4H 6H 9H JH KH AH 7C 7D 7S 3C 3S", 4, LookingFor.FLUSH, "QH" },
    };

    [Theory]
    [MemberData(nameof(TabCases))]
    public void Tab_visits_every_accepted_play_once_per_round_and_shift_tab_goes_back(string name, string hand, int top, LookingFor lookingFor, string highest)
    {
        _ = name;
        var t = new Seat1Table(hand);
        t.SetTable(top, lookingFor, highest.Length > 0 ? Seat1Table.C(highest) : default);
        HashSet<ulong> expected = AcceptedSubsets(t.Deck.p1, PlayerTurnTable(t));
        // With nothing expected, the loop below would check nothing.
        Assert.NotEmpty(expected);

        var visited = new List<ulong>();
        // One press for each accepted play makes exactly one round.
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(t.Host.Key(Keys.Tab));
            visited.Add(Raised(t));
            Assert.All(t.PlayerTurn.play, c => Assert.True(t.IsRaised(c)));
        }
        Assert.Equal(expected.Count, visited.Distinct().Count());
        // Sorted on both sides: each play must come up once, but the order of the round is left
        // open.
        Assert.Equal(expected.OrderBy(m => m), visited.OrderBy(m => m));

        // The next round starts again with the first; Shift+Tab steps back.
        t.Host.Key(Keys.Tab);
        Assert.Equal(visited[0], Raised(t));
        t.Host.Key(Keys.Tab, KeyModifiers.Shift);
        // Stepping back from the first play wraps round to the last.
        Assert.Equal(visited[^1], Raised(t));
        t.Host.Key(Keys.Tab, KeyModifiers.Shift);
        Assert.Equal(visited[^2], Raised(t));

        // And what Tab raised, Enter lays.
        t.Host.Key(Keys.Enter);
        // The turn reaches seat 2 only if the raised play was accepted.
        Assert.Equal(2, t.Turn.turn);
    }

    /// <summary>
    /// Reads Turn when called, so it must come after SetTable.
    /// </summary>
    static TableState PlayerTurnTable(Seat1Table t) => Climb.Human.PlayerTurn.SeatOneTable(t.Turn.top, t.Turn.lookingFor, t.Turn.currentHighest);

    [Fact]
    public void Tab_raises_nothing_when_nothing_beats_the_table_or_another_seat_is_to_move()
    {
        var t = new Seat1Table("3D 5C 9S");
        t.SetTable(2, LookingFor.SINGLES, Seat1Table.C("2S"));
        // The key is taken although no single beats the 2S; below, on seat 2's turn, it is not
        // taken at all.
        Assert.True(t.Host.Key(Keys.Tab));
        Assert.Empty(t.PlayerTurn.play);

        // Against the 4D both 5C and 9S would do, so only the turn can keep Tab from raising them.
        t.SetTable(2, LookingFor.SINGLES, Seat1Table.C("4D"));
        t.GiveTurnTo(2);
        Assert.False(t.Host.Key(Keys.Tab));
        Assert.Empty(t.PlayerTurn.play);
    }

    /// <summary>
    /// The rows with top 1 lie on seat 1's own play, which makes a free lead: those selections are
    /// refused for their shape, not because of the 2S.
    /// </summary>
    public static TheoryData<string, string, int, LookingFor, string, string> RefusalCases => new()
    {
        { "nothing raised", "", 2, LookingFor.SINGLES, "9H", "Raise the cards you want to play first" },
        { "an opening without the 3♦", "4C", 0, LookingFor.ANYTHING, "", "Your first play must include the 3♦" },
        { "two numbers as a pair", "5C 6H", 1, LookingFor.SINGLES, "2S", "A pair is two cards of the same number" },
        { "three cards", "5C 5H 5S", 1, LookingFor.SINGLES, "2S", "A play is one card, a pair or five cards" },
        { "five cards of no hand", "5C 6H 8S 9D JC", 1, LookingFor.SINGLES, "2S", "That is not a five-card hand" },
        { "a lower single", "8S", 2, LookingFor.SINGLES, "9H", "Play a card higher than the 9♥" },
        { "a pair on a single", "8C 8S", 2, LookingFor.SINGLES, "9H", "Answer a single card with one card" },
        { "a lower pair", "8C 8S", 2, LookingFor.PAIRS, "9H", "Play a pair with a card higher than the 9♥" },
        { "a single on a pair", "KS", 2, LookingFor.PAIRS, "9H", "Answer a pair with a pair" },
        { "a lower straight", "4C 5H 6S 7D 8C", 3, LookingFor.STRAIGHT, "9H", "Beat the 9♥, or play a higher five-card hand" },
        { "a straight on a flush", "4C 5H 6S 7D 8C", 3, LookingFor.FLUSH, "KH", "A straight does not beat a flush" },
        { "a single on five cards", "2S", 3, LookingFor.FULLHOUSE, "9H", "Answer a five-card hand with five cards" },
        { "a lower straight flush", "4C 5C 6C 7C 8C", 3, LookingFor.STRAIGHTFLUSH, "9H", "Beat the 9♥ with a higher straight flush" },
    };

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void A_refused_play_says_why_under_the_prompt_clear_of_the_raised_cards(string name, string selection, int top, LookingFor lookingFor, string highest, string reason)
    {
        _ = name;
        List<Card> cards = Seat1Table.CardsOf(selection);
        var t = new Seat1Table();
        // The 3S is a spare that stays down. It also gives the row with nothing raised a card to
        // measure, as Min throws on an empty sequence.
        t.SetHand(cards.Append(Seat1Table.C("3S")).Distinct());
        t.SetTable(top, lookingFor, highest.Length > 0 ? Seat1Table.C(highest) : default);
        t.Press(cards);
        // True means only that the button took the press; the refusal shows in the texts.
        Assert.True(t.Host.Press(MainNames.Play));
        t.Host.Step();

        Assert.Equal("Not a valid play", t.Host.TextOf(MainNames.Error + "Text"));
        Assert.True(t.Host.IsShown(MainNames.Error));
        Assert.True(t.Host.IsShown(MainNames.ErrorReason));
        Assert.Equal(reason, t.Host.TextOf(MainNames.ErrorReason + "Text"));

        RectF prompt = t.Host.Require(MainNames.Error).WorldRect(), line = t.Host.Require(MainNames.ErrorReason).WorldRect();
        Assert.True(line.Y >= prompt.Bottom, "the reason stands under the prompt");
        float raisedTop = t.Deck.p1.Select(c => t.ButtonOf(c).WorldRect().Y).Min();
        // Measured against the height of a raised card in general, so it holds even when this row
        // raises none.
        Assert.True(line.Bottom <= MainScene.HandBottom - MainScene.SelectedHeight, "clear of any raised card");
        Assert.True(line.Bottom <= raisedTop);
    }

    [Fact]
    public void The_reason_stays_long_enough_to_read_and_goes_when_the_turn_moves_on()
    {
        // The 4C is refused because the opening play must include the 3D.
        var t = new Seat1Table("3D 4C 9H");
        t.Press("4C");
        t.Host.Press(MainNames.Play);
        // The prompt is gone after three seconds while the reason still stands; the reason goes
        // within the fourth.
        t.Host.RunFor(3f);
        Assert.False(t.Host.IsShown(MainNames.Error));
        Assert.True(t.Host.IsShown(MainNames.ErrorReason));
        t.Host.RunFor(1f);
        Assert.False(t.Host.IsShown(MainNames.ErrorReason));

        // The refused 4C is still raised, so a second press is refused again. The pass then hides
        // the reason long before its time is up.
        t.Host.Press(MainNames.Play);
        t.Host.Step();
        Assert.True(t.Host.IsShown(MainNames.ErrorReason));
        t.Host.Press(MainNames.Pass);
        t.Host.Step();
        Assert.False(t.Host.IsShown(MainNames.ErrorReason));
    }
}
