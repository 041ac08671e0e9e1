using System.Numerics;
using Climb.Engine;

namespace Climb.Progress;

/// <summary>Sizes a reveal panel to the card slots shown in it, each time the panel opens.</summary>
public sealed class EndRect : Component
{
    public SceneObject? rect;
    public List<SceneObject> img = [];
    public int active;

    protected internal override void OnEnable()
    {
        active = 0;
        rect ??= Object;
        for (int i = 0; i < img.Count; i++)
            if (img[i].Shown) active++;

        Vector2 size = active <= 7
            ? new Vector2(330 - 45 * (7 - active), 82f)
            : new Vector2(330f, 140f);
        rect.Size = size;
    }
}
