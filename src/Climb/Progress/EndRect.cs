using System.Numerics;
using Climb.Engine;

namespace Climb.Progress;

/// <summary>Sizes a reveal panel to the card slots shown in it, each time the panel opens.</summary>
public sealed class EndRect : Component
{
    public SceneObject? rect;
    public List<SceneObject> img = [];
    public int active;
    /// <summary>A few cards still fill the seat's name tab's width, so they never end up against an edge.</summary>
    public float minWidth;
    /// <summary>A strip beside the cards that holds the close control, so it never sits on a card.</summary>
    public float closeColumn;
    public bool closeLeft;

    const float Step = 45f, Pad = 10f;

    protected internal override void OnEnable()
    {
        active = 0;
        rect ??= Object;
        for (int i = 0; i < img.Count; i++)
            if (img[i].Shown) active++;

        int columns = Math.Min(active, 7);
        float cards = Step * columns - 5f;
        float width = Math.Max(minWidth, cards + 2 * Pad + closeColumn);
        rect.Size = new Vector2(width, active <= 7 ? 82f : 140f);

        // The cards sit in the middle of what the close strip leaves.
        float left = (closeLeft ? closeColumn : 0f) + (width - closeColumn - cards) / 2f;
        for (int j = 0; j < img.Count; j++)
            img[j].Position = new Vector2(left + Step * (j % 7), img[j].Position.Y);
    }
}
