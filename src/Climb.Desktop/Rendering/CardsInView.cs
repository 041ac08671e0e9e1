using Climb.Desktop.Art;
using Climb.Engine;

namespace Climb.Desktop.Rendering;

/// <summary>Walks a frame as the renderer would and notes the card pictures it shows, so they can be painted first.</summary>
sealed class CardsInView : IDrawSink
{
    readonly HashSet<int> pictures = [];

    public IReadOnlyCollection<int> Pictures => pictures;

    public void Collect(Game game)
    {
        pictures.Clear();
        game.Draw(this);
    }

    public void DrawImage(in RectF rect, Image image)
    {
        if (image.Sprite is not { } sprite) return;
        if (sprite.CardValue >= 0) pictures.Add(sprite.CardValue);
        else if (sprite == Sprite.CardBack) pictures.Add(CardFaceAtlas.Back);
    }

    public void DrawLabel(in RectF rect, Label label) { }
}
