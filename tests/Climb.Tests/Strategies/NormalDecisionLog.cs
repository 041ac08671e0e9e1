using System.Text;
using Climb.Cards;
using Climb.Rules;

namespace Climb.Tests.Strategies;

/// <summary>
/// Seeded tables for the Normal decision, written one line each: whole games in which all four
/// seats decide as a computer seat does, then single tables drawn at random (hands rich in one or
/// two suits among them, so flush and straight-flush answers come up often). Each decision is
/// written as its cards in the order they are laid, then what the table asks for, the card to
/// beat and the top seat after it.
/// </summary>
static class NormalDecisionLog
{
    public const int Games = 200;
    public const int Tables = 4000;
    const string Digits = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOP";

    /// <summary>One decision of a seat: the cards in laying order (none to pass) and the table after it.</summary>
    public readonly record struct Decision(int[] Cards, TableState After);

    /// <summary>Decides for a seat holding <c>hand</c>, with its <c>breakCards</c>, on a table whose turn is the seat's.</summary>
    public delegate Decision Decider(ulong hand, int breakCards, TableState table);

    public static IEnumerable<string> Lines(Decider decide)
    {
        for (int g = 1; g <= Games; g++) yield return $"g{g} " + string.Join(" ", PlayGame(g, decide).Select(Encode));
        for (int t = 1; t <= Tables; t++)
        {
            (ulong hand, int breakCards, TableState table) = DrawTable(t);
            yield return $"t{t} " + Encode(decide(hand, breakCards, table));
        }
    }

    static IEnumerable<Decision> PlayGame(int seed, Decider decide)
    {
        var deck = new Deck();
        deck.Generate();
        Deck.Shuffle(deck, new Random(seed));
        var hands = new ulong[5];
        for (int k = 0; k < 52; k++) hands[k % 4 + 1] |= CardMask.Of(deck.cards[k].value);
        int[] breakCards = [0, 13, 13, 13, 13];

        var table = new TableState(turn: 1, top: 0, PlayKind.Anything, currentHighest: 0);
        while (!CardMask.Contains(hands[table.turn], 0)) table.NextTurn();
        for (int turns = 0; turns < 1000; turns++)
        {
            int seat = table.turn;
            Decision d = decide(hands[seat], breakCards[seat], table);
            yield return d;
            if (d.Cards.Length == 0 && breakCards[seat] < 13) breakCards[seat]++;
            foreach (int card in d.Cards) hands[seat] = CardMask.Remove(hands[seat], card);
            if (hands[seat] == 0) yield break;
            table = d.After;
            table.turn = seat;
            table.NextTurn();
        }
        throw new InvalidOperationException($"game {seed} did not end");
    }

    static (ulong Hand, int BreakCards, TableState Table) DrawTable(int seed)
    {
        var random = new Random(seed);
        ulong pool = CardMask.All;
        int shape = random.Next(4);
        if (shape == 1) pool = (CardMask.OneSuit << random.Next(4)) | (CardMask.OneSuit << random.Next(4));
        else if (shape == 2) pool = CardMask.OneSuit << random.Next(4) | CardMask.Of(random.Next(52)) | CardMask.Of(random.Next(52));
        int size = Math.Min(random.Next(1, 14), CardMask.Count(pool));
        ulong hand = 0;
        while (CardMask.Count(hand) < size)
        {
            int card = random.Next(52);
            if (CardMask.Contains(pool, card)) hand = CardMask.Add(hand, card);
        }
        int currentHighest;
        do currentHighest = random.Next(52); while (CardMask.Contains(hand, currentHighest));
        var table = new TableState(turn: 2, top: random.Next(0, 5), (PlayKind)random.Next(0, 8), currentHighest);
        return (hand, random.Next(0, 14), table);
    }

    static string Encode(Decision d)
    {
        var text = new StringBuilder();
        foreach (int card in d.Cards) text.Append(Digits[card]);
        text.Append(':').Append((int)d.After.lookingFor).Append(Digits[d.After.currentHighest]).Append(d.After.top);
        return text.ToString();
    }

    /// <summary>Where the first difference between two logs stands, or null when they agree.</summary>
    public static string? FirstDifference(IReadOnlyList<string> expected, IEnumerable<string> actual)
    {
        int line = 0;
        foreach (string got in actual)
        {
            if (line >= expected.Count) return $"more lines than the {expected.Count} recorded";
            string want = expected[line++];
            if (got == want) continue;
            string[] w = want.Split(' '), a = got.Split(' ');
            for (int i = 1; i < Math.Max(w.Length, a.Length); i++)
                if (i >= w.Length || i >= a.Length || w[i] != a[i])
                    return $"{w[0]}, decision {i}: recorded {Describe(w, i)}, now {Describe(a, i)}";
            return $"{w[0]} differs";
        }
        return line == expected.Count ? null : $"{expected.Count - line} recorded lines missing";

        static string Describe(string[] parts, int i)
        {
            if (i >= parts.Length) return "nothing";
            string[] half = parts[i].Split(':');
            string cards = half[0].Length == 0 ? "pass" : string.Join(" ", half[0].Select(c => Card.Of(Digits.IndexOf(c)).ToString()));
            string s = half[1];
            return $"{cards} ({(PlayKind)(s[0] - '0')} {Card.Of(Digits.IndexOf(s[1]))}, top {s[2]})";
        }
    }
}
