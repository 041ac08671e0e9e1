using Climb.Cards;
using Climb.Engine;

namespace Climb.Table;

/// <summary>Shows how many cards a seat still holds.</summary>
public sealed class CardCount : Component
{
    static readonly string[] Numbers = Enumerable.Range(0, 53).Select(n => n.ToString()).ToArray();

    public Label label = null!;
    public CardDeck deck = null!;
    public int seat;
    int shown = -1;

    protected internal override bool IsSettled => Hand.Count == shown;

    // It only writes the number; nothing acts on it.
    protected internal override bool OnlyChangesLooks => true;

    List<Card> Hand => seat switch { 1 => deck.p1, 2 => deck.p2, 3 => deck.p3, _ => deck.p4 };

    protected internal override void OnFrame()
    {
        List<Card> hand = Hand;
        if (hand.Count == shown) return;
        shown = hand.Count;
        label.Text = Numbers[Math.Min(shown, 52)];
    }
}
