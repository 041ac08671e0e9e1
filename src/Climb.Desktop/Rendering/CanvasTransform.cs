using System.Numerics;
using Climb.Engine;
using Raylib_cs;

namespace Climb.Desktop.Rendering;

/// <summary>The canvas scaled uniformly into the window and centred; <see cref="Viewport"/> is what the window shows of it.</summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Offset, RectF Viewport)
{
    public static CanvasTransform ForWindow(int width, int height)
    {
        RectF viewport = Canvas.ViewportFor(width, height, out float scale);
        return new CanvasTransform(scale, -viewport.Min * scale, viewport);
    }

    public Rectangle ToScreen(in RectF r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;
}
