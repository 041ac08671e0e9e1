using System.Numerics;
using Climb.Engine;

namespace Climb.Table;

/// <summary>Keeps seat 1's shown cards side by side and centred, closing the gaps that plays leave.</summary>
public sealed class HandLayout : Component
{
    public List<SceneObject> buttons = [];
    public float centre = 640f;
    public float spacing = 69.1f;
    public float bottom = 712f;
    int laidOut = -1;

    protected internal override bool IsSettled => ShownCount() == laidOut;

    int ShownCount()
    {
        int shown = 0;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Shown) shown++;
        return shown;
    }

    protected internal override void OnFrame()
    {
        int shown = ShownCount();
        if (shown == laidOut) return;
        laidOut = shown;

        float x = centre - spacing * shown / 2f + spacing / 2f;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!buttons[i].Shown) continue;
            buttons[i].Position = new Vector2(x, bottom);
            x += spacing;
        }
    }
}
