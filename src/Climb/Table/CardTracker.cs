using Climb.Cards;
using Climb.Engine;
using Climb.Menus;

namespace Climb.Table;

/// <summary>
/// The card tracker, when the setting is on: a small grid of all 52 cards, a row per suit and a
/// column per number, the cards already played greyed out, and each seat's card count. It reads
/// only what every seat at the table has seen: the plays of the game's log and the counts.
/// </summary>
public sealed class CardTracker : Component
{
    static readonly string[] Numbers = CardCount.NumberTexts(14);
    static readonly Rgba Gone = Rgba.Hex(0xFFFFFF, 0.22f);

    public GameLog log = null!;
    public CardDeck deck = null!;
    /// <summary>The grid, shown while the setting is on.</summary>
    public SceneObject panel = null!;
    // Filled when the grid first shows (only a table with the setting on has them).
    /// <summary>One label per card, by value.</summary>
    public readonly List<Label> cells = new(52);
    /// <summary>The suit at the head of each row, Diamonds first.</summary>
    public readonly List<Label> suits = new(4);
    /// <summary>The card counts of seats 1 to 4.</summary>
    public readonly List<Label> counts = new(4);

    readonly Rgba[] colours = new Rgba[4];
    readonly int[] shownCounts = [-1, -1, -1, -1];
    int processed;
    bool on;

    protected internal override void OnFirstFrame()
    {
        on = GameSettings.CardTracker.Read(Game.Prefs);
        panel.Shown = on;
        bool four = GameSettings.FourColourDeck.Read(Game.Prefs);
        colours[0] = four ? Rgba.Hex(0x8DB8FF) : Rgba.Hex(0xFF9A9A);
        colours[1] = four ? Rgba.Hex(0x8FE3A0) : Rgba.Hex(0xFFF6E0);
        colours[2] = Rgba.Hex(0xFF9A9A);
        colours[3] = Rgba.Hex(0xFFF6E0);
        for (int v = 0; v < cells.Count; v++) cells[v].Color = colours[v % 4];
        for (int s = 0; s < suits.Count; s++) suits[s].Color = colours[s];
    }

    protected internal override bool IsSettled => !on || (processed == log.Count && CountsShown());

    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        if (!on) return;
        if (log.Count < processed)
        {
            processed = 0;
            for (int v = 0; v < cells.Count; v++) cells[v].Color = colours[v % 4];
        }
        for (; processed < log.Count; processed++)
        {
            ulong played = log[processed].cards;
            for (int v = 0; v < cells.Count; v++)
                if ((played & (1UL << v)) != 0) cells[v].Color = Gone;
        }
        for (int s = 0; s < 4; s++)
        {
            int n = Count(s);
            if (n == shownCounts[s]) continue;
            shownCounts[s] = n;
            counts[s].Text = Numbers[Math.Clamp(n, 0, 13)];
        }
    }

    int Count(int s) => (s switch { 0 => deck.p1, 1 => deck.p2, 2 => deck.p3, _ => deck.p4 }).Count;

    bool CountsShown()
    {
        for (int s = 0; s < 4; s++)
            if (Count(s) != shownCounts[s]) return false;
        return true;
    }
}
