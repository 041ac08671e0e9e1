namespace Climb.Engine;

/// <summary>Receives what a frame shows, in drawing order (later on top).</summary>
public interface IDrawSink
{
    void DrawImage(in RectF rect, Image image);
    void DrawLabel(in RectF rect, Label label);
}
