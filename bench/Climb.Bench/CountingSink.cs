using Climb.Engine;

namespace Climb.Bench;

/// <summary>A draw sink that only counts what it is given, standing in for the renderer.</summary>
sealed class CountingSink : IDrawSink
{
    public int Count;
    public void DrawImage(in RectF rect, Image image) => Count++;
    public void DrawLabel(in RectF rect, Label label) => Count += label.Chars.Length;
}
