using System.Numerics;
using Climb.Engine;
using Raylib_cs;

namespace Climb.Desktop.Rendering;

/// <summary>The canvas scaled uniformly into the window and centred, with bars where the shapes differ.</summary>
public readonly record struct CanvasTransform(float Scale, Vector2 Offset)
{
    public static CanvasTransform ForWindow(int width, int height)
    {
        float scale = MathF.Min(width / Canvas.Width, height / Canvas.Height);
        var offset = new Vector2((width - Canvas.Width * scale) / 2f, (height - Canvas.Height * scale) / 2f);
        return new CanvasTransform(scale, offset);
    }

    public Rectangle ToScreen(in RectF r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);

    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;
}
