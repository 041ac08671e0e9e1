using Climb.Engine;
using Climb.Rules;

namespace Climb.Table;

/// <summary>
/// The trick so far: beside each seat, its latest action in this trick (its cards, small, or
/// "Pass"), kept until three passes in a row give the lead back; and the name of a five-card play
/// by the pile while that play is on top. Everything comes from the game's log, so nothing shows
/// before the cards reach the table.
/// </summary>
public sealed class TrickDisplay : Component
{
    public GameLog log = null!;
    public Turn turn = null!;
    /// <summary>Per seat 1 to 4 (entries 0 to 3): the object holding the seat's latest action.</summary>
    public List<SceneObject> marks = [];
    /// <summary>Per seat: its five small card slots, in mark order (seat 1's first).</summary>
    public List<SceneObject> cards = [];
    /// <summary>Per seat: its "Pass".</summary>
    public List<SceneObject> passes = [];
    /// <summary>Per seat: whether its small cards close up to the mark's right end (the seat on the right).</summary>
    public List<bool> alignRight = [];
    /// <summary>How far apart the small cards lie.</summary>
    public float step = 22f;
    /// <summary>The name of the play on top, by the pile.</summary>
    public Label playName = null!;

    int processed;
    int passesInARow;
    bool ended;

    protected internal override bool IsSettled => log.Count == processed && ended == turn.end;

    // It only shows and hides its marks; nothing acts on them.
    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        if (log.Count < processed) Clear();
        if (log.Count == processed && ended == turn.end) return;

        for (; processed < log.Count; processed++) Apply(log[processed]);
        if (turn.end && !ended)
        {
            // The game is over: the banner and the reveal take the table, the last play stays on the pile.
            ended = true;
            Clear();
            processed = log.Count;
        }
    }

    void Apply(in Move move)
    {
        int s = move.seat - 1;
        marks[s].Show();
        passes[s].Shown = move.IsPass;
        int n = move.IsPass ? 0 : Math.Min(move.Count, 5);
        float shift = s < alignRight.Count && alignRight[s] ? (5 - n) * step : 0f;
        for (int i = 0; i < 5; i++)
        {
            SceneObject slot = cards[s * 5 + i];
            if (i < n)
            {
                slot.Require<Image>().Sprite = Sprite.CardFace(move.CardAt(i).value);
                slot.Position = new System.Numerics.Vector2(shift + i * step, slot.Position.Y);
            }
            slot.Shown = i < n;
        }

        if (move.IsPass)
        {
            passesInARow++;
            // Three passes in a row give the lead back to the seat on top: that trick is over.
            if (passesInARow >= 3) Clear();
        }
        else
        {
            passesInARow = 0;
            ShowName(move.cards);
        }
    }

    void ShowName(ulong played)
    {
        if (CardMask.Count(played) == 5 && FiveCardPatterns.TryClassify(played, out PlayKind kind, out _))
        {
            playName.Text = Name(kind);
            playName.Object.Show();
        }
        else playName.Object.Hide();
    }

    /// <summary>The name a five-card play goes by at the table.</summary>
    public static string Name(PlayKind kind) => kind switch
    {
        PlayKind.Straight => "Straight",
        PlayKind.Flush => "Flush",
        PlayKind.FullHouse => "Full House",
        PlayKind.FourOfAKind => "Four of a Kind",
        PlayKind.StraightFlush => "Straight Flush",
        _ => "",
    };

    void Clear()
    {
        for (int i = 0; i < marks.Count; i++) marks[i].Hide();
        playName.Object.Hide();
        passesInARow = 0;
        if (log.Count < processed) processed = 0;
    }
}
