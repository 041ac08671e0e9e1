using System.Numerics;

namespace Climb.Engine;

/// <summary>Finds what a press lands on: the top-most shown element under the point that catches presses.</summary>
static class PressRouter
{
    public static SceneObject? Hit(Game game, Vector2 point)
    {
        // Kept objects are drawn last, so they are on top.
        return HitScene(game.Kept, game.Viewport, point) ?? (game.ActiveScene is { } s ? HitScene(s, game.Viewport, point) : null);
    }

    static SceneObject? HitScene(Scene scene, in RectF viewport, Vector2 point)
    {
        var roots = scene.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (HitObject(roots[i], Canvas.Rect, roots[i].RootOrigin(viewport), 1f, point) is { } hit) return hit;
        return null;
    }

    static SceneObject? HitObject(SceneObject obj, in RectF parentRect, Vector2 parentPivot, float parentScale, Vector2 point)
    {
        // Nothing below catches presses: no need to place it.
        if (!obj.Shown || !obj.mayCatchPresses) return null;
        RectF rect = obj.WorldRect(parentRect, parentPivot, parentScale, out Vector2 pivot, out float scale);
        var children = obj.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitObject(children[i], rect, pivot, scale, point) is { } hit) return hit;
        return rect.Contains(point) && CatchesPresses(obj) ? obj : null;
    }

    static bool CatchesPresses(SceneObject obj)
    {
        foreach (Component c in obj.ComponentSpan)
            if (Catches(c)) return true;
        return false;
    }

    /// <summary>Whether presses stop at this component. The one list of such kinds: adding one marks its object and those above it for the hit test.</summary>
    internal static bool Catches(Component c) => c is Button or Slider or Image { CatchesPresses: true };
}
