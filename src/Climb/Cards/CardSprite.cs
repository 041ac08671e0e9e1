using Climb.Engine;

namespace Climb.Cards;

/// <summary>The 52 card faces, indexed by card value.</summary>
public sealed class CardSprite : Component
{
    public readonly List<Sprite> sprites = Enumerable.Range(0, 52).Select(Sprite.CardFace).ToList();
}
