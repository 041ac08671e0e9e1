using System.Numerics;

namespace Climb.Engine;

/// <summary>
/// A keyboard focus over the controls of a scene that a press could reach now (so an open panel
/// over its shade is all there is). Tab, Shift+Tab and the arrows move it in reading order, Enter
/// or Space presses the focused control as a pointer would, and ← → move a focused slider (or step
/// a control that says how). The
/// focus shows once a key has moved it. (Esc is a shortcut of each panel's close control.)
/// </summary>
public sealed class KeyFocus : Component
{
    const float SliderSteps = 20f;
    // Controls whose centres lie this close vertically read as one row.
    const float RowTolerance = 24f;

    static readonly Comparison<Component> ReadingOrder = CompareReading;

    readonly List<Component> reachable = [];
    Component? focused;

    /// <summary>The outline placed over the focused control; hidden while nothing is focused.</summary>
    public SceneObject? ring;

    /// <summary>The control the keys act on, if any.</summary>
    public SceneObject? Focused => focused is { IsLive: true } ? focused.Object : null;

    protected internal override bool IsSettled
    {
        get
        {
            if (ring == null) return true;
            if (focused == null) return !ring.Shown;
            if (!Reachable(focused)) return false;
            RectF r = focused.Object.WorldRect();
            return ring.Shown && ring.Position == new Vector2(r.X - 5f, r.Y - 5f) && ring.Size == new Vector2(r.Width + 10f, r.Height + 10f);
        }
    }

    protected internal override void OnFrame()
    {
        if (ring == null) return;
        if (focused == null || !Reachable(focused))
        {
            focused = null;
            ring.Hide();
            return;
        }
        RectF r = focused.Object.WorldRect();
        ring.Position = new Vector2(r.X - 5f, r.Y - 5f);
        ring.Size = new Vector2(r.Width + 10f, r.Height + 10f);
        ring.Show();
    }

    protected internal override bool OnKey(in KeyPress key)
    {
        // A control within reach that has this key as its shortcut takes it (← → page the tutorial).
        if (ShortcutInReach(key)) return false;
        switch (key.Key)
        {
            case Keys.Tab:
                return Move(key.Shift ? -1 : 1);
            case Keys.Up:
                return Move(-1);
            case Keys.Down:
                return Move(1);
            case Keys.Left or Keys.Right:
                if (Current() is Slider slider)
                {
                    float step = (slider.Max - slider.Min) / SliderSteps;
                    slider.Value += key.Key == Keys.Right ? step : -step;
                    return true;
                }
                if (Current() is Button { Step: { } stepper })
                {
                    stepper(key.Key == Keys.Right ? 1 : -1);
                    return true;
                }
                return Move(key.Key == Keys.Right ? 1 : -1);
            case Keys.Enter or Keys.Space when !key.Repeat:
                switch (Current())
                {
                    case Button button:
                        Game.Press(button.Object.WorldRect().Center);
                        return true;
                    case Slider:
                        return true;
                    default:
                        return Move(1);
                }
            default:
                return false;
        }
    }

    bool ShortcutInReach(in KeyPress key)
    {
        Collect();
        for (int i = 0; i < reachable.Count; i++)
        {
            if (reachable[i] is not Button button) continue;
            KeyChord[] shortcuts = button.Shortcuts;
            for (int k = 0; k < shortcuts.Length; k++)
                if (shortcuts[k].Matches(key)) return true;
        }
        return false;
    }

    Component? Current() => focused != null && Reachable(focused) ? focused : null;

    bool Move(int step)
    {
        Collect();
        if (reachable.Count == 0) return false;
        int at = Current() is { } c ? reachable.IndexOf(c) : -1;
        int next = at < 0 ? (step > 0 ? 0 : reachable.Count - 1) : ((at + step) % reachable.Count + reachable.Count) % reachable.Count;
        focused = reachable[next];
        return true;
    }

    void Collect()
    {
        reachable.Clear();
        Add(Game.ActiveScene);
        Add(Game.Kept);
        reachable.Sort(ReadingOrder);
    }

    void Add(Scene? scene)
    {
        if (scene == null) return;
        var components = scene.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button or Slider && Reachable(components[i])) reachable.Add(components[i]);
    }

    bool Reachable(Component control) =>
        control.IsLive && (control is not Button { Enabled: false }) && PressRouter.Hit(Game, control.Object.WorldRect().Center) == control.Object;

    static int CompareReading(Component a, Component b)
    {
        Vector2 pa = a.Object.WorldRect().Center, pb = b.Object.WorldRect().Center;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pa.Y.CompareTo(pb.Y);
        return pa.X.CompareTo(pb.X);
    }
}
