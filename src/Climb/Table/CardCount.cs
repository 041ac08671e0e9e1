using Climb.Cards;
using Climb.Engine;

namespace Climb.Table;

/// <summary>Shows how many cards a seat still holds.</summary>
public sealed class CardCount : Component
{
    static readonly string[] Numbers = NumberTexts(53);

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

    /// <summary>"0", "1", … up to one less than the count, made once so that showing a number allocates nothing.</summary>
    internal static string[] NumberTexts(int count)
    {
        var texts = new string[count];
        for (int n = 0; n < count; n++) texts[n] = n.ToString();
        return texts;
    }
}
