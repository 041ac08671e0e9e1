using Climb.Cards;
using Climb.Engine;
using Climb.Table;

namespace Climb.Progress;

/// <summary>
/// Counts the table's game in the statistics once it ends: a win when seat 1 shed its cards, a
/// loss when another seat did, assisted when a hint was used. A game left before its end is not
/// counted.
/// </summary>
public sealed class GameStatistics : Component
{
    public Turn turn = null!;
    public CardDeck deck = null!;
    string level = "";

    /// <summary>A hint was used in this game.</summary>
    public bool Assisted { get; private set; }

    public bool Counted { get; private set; }

    public void MarkAssisted() => Assisted = true;

    protected internal override void OnFirstFrame() => level = Statistics.CurrentLevel(Game.Prefs);

    protected internal override bool IsSettled => Counted || !turn.end;

    // A game that ended in the very frame the table is left still counts.
    protected internal override void OnSceneUnload() => OnFrame();

    protected internal override void OnFrame()
    {
        if (Counted || !turn.end) return;
        Counted = true;
        Statistics.Count(Game.Prefs, level, won: deck.p1.Count == 0, Assisted);
    }
}
