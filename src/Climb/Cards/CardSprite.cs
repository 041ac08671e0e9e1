/*
 * Builds the faces in ascending value order during construction, so the list is full before
 * CardDeck indexes it.
 */
using Climb.Engine;

namespace Climb.Cards;

/// <summary>The 52 card faces, indexed by card value.</summary>
public sealed class CardSprite : Component
{
    public readonly List<Sprite> sprites = AllFaces();

    static List<Sprite> AllFaces()
    {
        var faces = new List<Sprite>(52);
        for (int v = 0; v < 52; v++) faces.Add(Sprite.CardFace(v));
        return faces;
    }
}
