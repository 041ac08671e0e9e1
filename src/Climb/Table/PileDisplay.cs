using Climb.Cards;
using Climb.Engine;

namespace Climb.Table;

/// <summary>The five pile slots every seat lays its plays on.</summary>
public static class PileDisplay
{
    /// <summary>
    /// Replaces what the pile shows with <paramref name="play"/>: all five slots hidden, the play's
    /// faces in its own order from slot 0, those slots shown and each fading in, the fades running
    /// on <paramref name="owner"/> (so they finish even after its turn ends).
    /// </summary>
    public static void Lay(Component owner, List<SceneObject> pile, CardSprite faces, List<Card> play)
    {
        int n = play.Count;
        for (int i = 0; i < 5; i++) pile[i].Hide();
        for (int i = 0; i < n; i++) pile[i].Require<Image>().Sprite = faces.sprites[play[i].value];
        for (int i = 0; i < n; i++) pile[i].Show();
        for (int i = 0; i < n; i++) owner.StartRoutine(FadeRoutine.Create(false, pile[i].Require<Image>(), owner.Game.Time));
    }
}
