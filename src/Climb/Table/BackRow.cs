using System.Numerics;
using Climb.Engine;

namespace Climb.Table;

/// <summary>Keeps a row of face-down cards centred in its seat as the seat plays them away.</summary>
public sealed class BackRow : Component
{
    public List<SceneObject> backs = [];
    public float centre;
    public float step;
    int laidOut = -1;

    protected internal override bool IsSettled => ShownCount() == laidOut;

    // It moves face-down pictures; only the pile's flight reads where one sits, and that is looks too.
    protected internal override bool OnlyChangesLooks => true;

    int ShownCount() => SceneObject.CountShown(backs);

    protected internal override void OnFrame()
    {
        int shown = ShownCount();
        if (shown == laidOut) return;
        laidOut = shown;
        if (shown == 0) return;
        float width = backs[0].Size.X;
        float x = centre - (step * (shown - 1) + width) / 2f;
        for (int i = 0; i < backs.Count; i++)
        {
            if (!backs[i].Shown) continue;
            backs[i].Position = new Vector2(x, backs[i].Position.Y);
            x += step;
        }
    }
}
