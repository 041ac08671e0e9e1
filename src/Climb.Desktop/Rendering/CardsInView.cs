using Climb.Desktop.Art;
using Climb.Engine;

namespace Climb.Desktop.Rendering;

/// <summary>Walks a frame as the renderer would and notes the card pictures it shows, so they can be painted first.</summary>
sealed class CardsInView : IDrawSink
{
    // A list in the order first seen and a flag per picture, not a set of ints: a set of a struct
    // would be compiled at first use, on the way to the first frame.
    readonly List<int> pictures = new(CardFaceAtlas.Back + 1);
    readonly bool[] noted = new bool[CardFaceAtlas.Back + 1];

    public IReadOnlyCollection<int> Pictures => pictures;

    public void Collect(Game game)
    {
        pictures.Clear();
        Array.Clear(noted);
        game.Draw(this);
    }

    public void DrawImage(in RectF rect, Image image)
    {
        if (image.Sprite is not { } sprite) return;
        if (sprite.CardValue >= 0) Note(sprite.CardValue);
        else if (sprite == Sprite.CardBack) Note(CardFaceAtlas.Back);
    }

    void Note(int picture)
    {
        if ((uint)picture >= (uint)noted.Length || noted[picture]) return;
        noted[picture] = true;
        pictures.Add(picture);
    }

    public void DrawLabel(in RectF rect, Label label) { }
}
