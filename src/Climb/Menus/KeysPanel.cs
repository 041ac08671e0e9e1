using Climb.Engine;

namespace Climb.Menus;

/// <summary>F1 shows or hides the list of keys. While it is open it takes every key, so nothing behind it acts; Esc closes it.</summary>
public sealed class KeysPanel : Component
{
    public SceneObject panel = null!;

    protected internal override bool OnKey(in KeyPress key)
    {
        if (key.Is(Keys.F1))
        {
            panel.Shown = !panel.Shown;
            return true;
        }
        if (!panel.Shown) return false;
        if (key.Is(Keys.Escape)) panel.Hide();
        return true;
    }

    public void Close() => panel.Hide();
}
