namespace Climb.Engine;

/// <summary>The fixed drawing surface every scene is laid out on; the desktop scales it into the window.</summary>
public static class Canvas
{
    public const float Width = 1280f;
    public const float Height = 720f;
    public static readonly RectF Rect = new(0f, 0f, Width, Height);
}
