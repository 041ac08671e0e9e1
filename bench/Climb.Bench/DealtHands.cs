using Climb.Cards;
using Climb.Rules;

namespace Climb.Bench;

/// <summary>Seat 1's hands of dealt games, so one lucky shape does not decide a figure.</summary>
static class DealtHands
{
    public static ulong[] Of(int count, int firstSeed)
    {
        var hands = new ulong[count];
        for (int i = 0; i < count; i++)
        {
            var deck = new Deck();
            deck.Generate();
            Deck.Shuffle(deck, new Random(firstSeed + i));
            hands[i] = CardMask.Of(deck.cards.Take(13));
        }
        return hands;
    }
}
