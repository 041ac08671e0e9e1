using Climb.Engine;

namespace Climb.Progress;

/// <summary>
/// A reveal panel shows a seat's cards in place of its face-down ones: while the panel is open
/// the seat's backs are hidden, and closing it brings back the ones it hid.
/// </summary>
public sealed class RevealInPlace : Component
{
    /// <summary>What the panel stands in for: the seat's face-down cards and its "Sorting…".</summary>
    public List<SceneObject> covers = [];

    readonly List<SceneObject> hidden = new(14);

    protected internal override void OnEnable()
    {
        hidden.Clear();
        for (int i = 0; i < covers.Count; i++)
        {
            if (!covers[i].Shown) continue;
            covers[i].Hide();
            hidden.Add(covers[i]);
        }
    }

    protected internal override void OnDisable()
    {
        for (int i = 0; i < hidden.Count; i++) hidden[i].Show();
        hidden.Clear();
    }
}
