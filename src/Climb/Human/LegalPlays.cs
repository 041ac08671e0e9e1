using Climb.Cards;
using Climb.Rules;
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

        internal Play(in Climb.Rules.Play play)
        {
            Span<int> cards = stackalloc int[5];
            Count = CardMask.CopyTo(play.Cards, cards);
            c0 = Card.Of(cards[0]);
            if (Count > 1) c1 = Card.Of(cards[1]);
            if (Count > 2) { c2 = Card.Of(cards[2]); c3 = Card.Of(cards[3]); c4 = Card.Of(cards[4]); }
            Kind = (LookingFor)play.Kind;
            ToBeat = Card.Of(play.ToBeat);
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
    public const int MostPlays = PlayEnumerator.MostPlays;

    [ThreadStatic] static Climb.Rules.Play[]? found;

    /// <summary>
    /// Clears <paramref name="plays"/> and fills it with every play seat 1 may lay from
    /// <paramref name="hand"/> on a table in the state given: singles first, then pairs, then
    /// five-card plays. Allocates nothing once the list has grown to its size.
    /// </summary>
    public static void Find(IReadOnlyList<Card> hand, int top, LookingFor lookingFor, Card currentHighest, List<Play> plays)
    {
        plays.Clear();
        ulong cards = 0;
        for (int i = 0; i < hand.Count; i++) cards |= CardMask.Of(hand[i].value);
        found ??= new Climb.Rules.Play[PlayEnumerator.MostPlays];
        int count = PlayEnumerator.Fill(cards, PlayerTurn.SeatOneTable(top, lookingFor, currentHighest), found);
        for (int i = 0; i < count; i++) plays.Add(new Play(found[i]));
    }
}
