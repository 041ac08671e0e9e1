using Climb.Cards;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Human;

/// <summary>
/// Every play seat 1 could lay on the table as it stands: the singles, pairs and five-card sets
/// of its hand that <see cref="PlayerTurn.CheckPlay"/> would accept, judged by the same rule.
/// </summary>
public static class LegalPlays
{
    /// <summary>One selection of one, two or five cards, lowest card first, with what laying it would leave on the table.</summary>
    public readonly struct Play
    {
        readonly Card c0, c1, c2, c3, c4;

        internal Play(ReadOnlySpan<Card> cards, LookingFor kind, Card toBeat)
        {
            Count = cards.Length;
            c0 = cards[0];
            if (Count > 1) c1 = cards[1];
            if (Count > 2) { c2 = cards[2]; c3 = cards[3]; c4 = cards[4]; }
            Kind = kind;
            ToBeat = toBeat;
        }

        /// <summary>Number of cards: 1, 2 or 5.</summary>
        public int Count { get; }

        /// <summary>What the table would ask for after it: <c>SINGLES</c>, <c>PAIRS</c> or its five-card kind.</summary>
        public LookingFor Kind { get; }

        /// <summary>The card it would leave to beat.</summary>
        public Card ToBeat { get; }

        public Card this[int index] => (uint)index < (uint)Count
            ? index switch { 0 => c0, 1 => c1, 2 => c2, 3 => c3, _ => c4 }
            : throw new ArgumentOutOfRangeException(nameof(index));

        public bool Contains(Card card)
        {
            for (int i = 0; i < Count; i++)
                if (this[i] == card) return true;
            return false;
        }

        public override string ToString() => Count switch
        {
            1 => $"{Kind} {c0}",
            2 => $"{Kind} {c0} {c1}",
            _ => $"{Kind} {c0} {c1} {c2} {c3} {c4}",
        };
    }

    /// <summary>The most plays a hand of thirteen can hold: every single, pair and five-card set.</summary>
    public const int MostPlays = 13 + 18 + 1287;

    /// <summary>
    /// Clears <paramref name="plays"/> and fills it with every play seat 1 may lay from
    /// <paramref name="hand"/> (sorted by ascending value, as hands are) on a table in the state
    /// given: singles first, then pairs, then five-card sets, each in the order of the hand.
    /// Allocates nothing once the list has grown to its size.
    /// </summary>
    public static void Find(IReadOnlyList<Card> hand, int top, LookingFor lookingFor, Card currentHighest, List<Play> plays)
    {
        plays.Clear();
        int n = hand.Count;
        Span<Card> selection = stackalloc Card[5];

        for (int a = 0; a < n; a++)
        {
            selection[0] = hand[a];
            Consider(selection[..1], top, lookingFor, currentHighest, plays);
        }

        // A hand is sorted, so the cards of one number lie side by side.
        for (int a = 0; a < n; a++)
        {
            for (int b = a + 1; b < n && hand[b].number == hand[a].number; b++)
            {
                selection[0] = hand[a];
                selection[1] = hand[b];
                Consider(selection[..2], top, lookingFor, currentHighest, plays);
            }
        }

        for (int a = 0; a < n - 4; a++)
        {
            selection[0] = hand[a];
            for (int b = a + 1; b < n - 3; b++)
            {
                selection[1] = hand[b];
                for (int c = b + 1; c < n - 2; c++)
                {
                    selection[2] = hand[c];
                    for (int d = c + 1; d < n - 1; d++)
                    {
                        selection[3] = hand[d];
                        for (int e = d + 1; e < n; e++)
                        {
                            selection[4] = hand[e];
                            Consider(selection, top, lookingFor, currentHighest, plays);
                        }
                    }
                }
            }
        }
    }

    static void Consider(ReadOnlySpan<Card> selection, int top, LookingFor lookingFor, Card currentHighest, List<Play> plays)
    {
        if (PlayerTurn.Accepts(selection, top, lookingFor, currentHighest, out LookingFor kind, out Card toBeat))
            plays.Add(new Play(selection, kind, toBeat));
    }
}
