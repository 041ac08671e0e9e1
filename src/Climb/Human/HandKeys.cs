using System.Numerics;
using Climb.Engine;
using Climb.Rules;
using Climb.Menus;
using Climb.Table;

namespace Climb.Human;

/// <summary>
/// Seat 1's cards by keyboard: ← → move a focus along the hand as it lies on screen, Space or ↑
/// raises or lowers the focused card, Backspace or ↓ lowers every raised card, Tab and Shift+Tab
/// raise the next and the previous play that beats the table (every accepted play once per
/// round, lowest kinds first), S lays the hand by rank or by suit. Each card is pressed as a
/// pointer would press it, so whatever holds for a press holds for a key.
/// </summary>
public sealed class HandKeys : Component
{
    public List<SceneObject> cardButtons = [];
    public HandLayout layout = null!;
    public Turn turn = null!;
    public PlayerTurn playerTurn = null!;

    int cycle = -1;
    ulong cycleHand;
    TableState cycleTable;
    /// <summary>The outline over the focused card.</summary>
    public SceneObject focus = null!;

    SceneObject? focused;
    float focusX;

    /// <summary>The card button the keys act on, or null before the arrows were used.</summary>
    public SceneObject? Focused => focused;

    protected internal override bool IsSettled
    {
        get
        {
            if (focused == null) return true;
            if (!focused.ShownInHierarchy) return false;
            RectF r = focused.WorldRect();
            return focus.Shown && focusX == r.Center.X && focus.Position == new Vector2(r.X - 4f, r.Y - 4f) && focus.Size == new Vector2(r.Width + 8f, r.Height + 8f);
        }
    }

    protected internal override void OnFrame()
    {
        if (focused == null) return;
        if (!focused.ShownInHierarchy)
        {
            // Its card was played: the focus moves to the nearest card left.
            focused = Nearest(focusX);
            if (focused == null) { focus.Hide(); return; }
        }
        RectF r = focused.WorldRect();
        focusX = r.Center.X;
        focus.Position = new Vector2(r.X - 4f, r.Y - 4f);
        focus.Size = new Vector2(r.Width + 8f, r.Height + 8f);
        focus.Show();
    }

    protected internal override bool OnKey(in KeyPress key)
    {
        if (key.Key == Keys.Tab && (key.Modifiers & KeyModifiers.Ctrl) == 0) return !key.Repeat && CyclePlays(key.Shift ? -1 : 1);
        if (key.Modifiers != KeyModifiers.None) return false;
        switch (key.Key)
        {
            case Keys.Left: return MoveFocus(-1);
            case Keys.Right: return MoveFocus(1);
            case Keys.Space or Keys.Up when !key.Repeat:
                if (Current() is not { } card) return MoveFocus(1);
                Game.Press(card.WorldRect().Center);
                return true;
            case Keys.Backspace or Keys.Down when !key.Repeat:
                LowerAll();
                return true;
            case Keys.S when !key.Repeat:
                layout.BySuit = !layout.BySuit;
                GameSettings.Sort.Write(Game.Prefs, layout.BySuit ? 1 : 0);
                return true;
            default:
                return false;
        }
    }

    SceneObject? Current() => focused is { } f && f.ShownInHierarchy ? f : null;

    bool MoveFocus(int direction)
    {
        SceneObject? from = Current();
        if (from == null)
        {
            focused = direction > 0 ? Edge(leftmost: true) : Edge(leftmost: false);
        }
        else
        {
            // The next card along the row as it is drawn; at either end the focus stays.
            float x = from.WorldRect().Center.X;
            SceneObject? best = null;
            float bestX = 0f;
            for (int i = 0; i < cardButtons.Count; i++)
            {
                SceneObject b = cardButtons[i];
                if (!b.ShownInHierarchy) continue;
                float bx = b.WorldRect().Center.X;
                if (direction > 0 ? bx <= x : bx >= x) continue;
                if (best == null || (direction > 0 ? bx < bestX : bx > bestX)) { best = b; bestX = bx; }
            }
            if (best != null) focused = best;
        }
        OnFrame();
        return focused != null;
    }

    SceneObject? Edge(bool leftmost)
    {
        SceneObject? best = null;
        float bestX = 0f;
        for (int i = 0; i < cardButtons.Count; i++)
        {
            SceneObject b = cardButtons[i];
            if (!b.ShownInHierarchy) continue;
            float x = b.WorldRect().Center.X;
            if (best == null || (leftmost ? x < bestX : x > bestX)) { best = b; bestX = x; }
        }
        return best;
    }

    SceneObject? Nearest(float x)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < cardButtons.Count; i++)
        {
            SceneObject b = cardButtons[i];
            if (!b.ShownInHierarchy) continue;
            float d = MathF.Abs(b.WorldRect().Center.X - x);
            if (d < bestDistance) { best = b; bestDistance = d; }
        }
        return best;
    }

    bool SeatOneToMove => playerTurn.Enabled && turn.turn == 1 && !turn.end;

    /// <summary>Raises the next (or previous) accepted play in the rules' order; a new hand or table starts the round again.</summary>
    bool CyclePlays(int step)
    {
        if (!SeatOneToMove) return false;
        ulong hand = CardMask.Of(playerTurn.player.cards);
        TableState table = SeatOnePlays.Table(turn);
        Play[] plays = PlayEnumerator.Scratch;
        int n = PlayEnumerator.Fill(hand, table, plays);
        if (hand != cycleHand || !table.Equals(cycleTable) || cycle >= n) cycle = -1;
        cycleHand = hand;
        cycleTable = table;
        if (n == 0) return true;
        cycle = step > 0 ? (cycle + 1) % n : (cycle <= 0 ? n - 1 : cycle - 1);
        RaiseOnly(plays[cycle].Cards);
        return true;
    }

    /// <summary>Lowers every raised card, then raises exactly these, each by a press.</summary>
    public void RaiseOnly(ulong cards)
    {
        LowerAll();
        for (int i = 0; i < cardButtons.Count; i++)
        {
            SceneObject b = cardButtons[i];
            if (b.ShownInHierarchy && b.Get<PlayerCard>() is { } pc && CardMask.Contains(cards, pc.card.value)) Game.Press(b.WorldRect().Center);
        }
    }

    /// <summary>Presses every raised card, which lowers it.</summary>
    public void LowerAll()
    {
        for (int i = 0; i < cardButtons.Count; i++)
        {
            SceneObject b = cardButtons[i];
            if (b.ShownInHierarchy && b.Get<PlayerCard>() is { selected: true }) Game.Press(b.WorldRect().Center);
        }
    }
}
