namespace Climb.Engine;

/// <summary>The fixed drawing surface every scene is laid out on; the desktop scales it into the window.</summary>
public static class Canvas
{
    public const float Width = 1280f;
    public const float Height = 720f;
    public static readonly RectF Rect = new(0f, 0f, Width, Height);

    /// <summary>
    /// What a window of that many pixels shows of the canvas: the canvas scaled uniformly to fit
    /// and centred, and the extra room on the longer side around it.
    /// </summary>
    public static RectF ViewportFor(float width, float height, out float scale)
    {
        scale = MathF.Min(width / Width, height / Height);
        float w = width / scale, h = height / scale;
        return new RectF((Width - w) / 2f, (Height - h) / 2f, w, h);
    }
}
