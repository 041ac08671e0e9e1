using System.Numerics;
using Climb.Engine;

namespace Climb.Menus;

/// <summary>
/// A riffle shuffle on the table: the deck splits into two halves, the halves riffle together,
/// the deck squares up, again and again. Driven by game time, so fast-forward speeds it up.
/// </summary>
public sealed class ShuffleAnimation : Component
{
    const float Cycle = 1.6f;
    const float Spread = 170f;

    public List<SceneObject> cards = [];
    public Vector2 centre;
    float t;

    protected internal override void OnFrame()
    {
        t += Game.Time.DeltaTime;
        float c = t % Cycle;
        float split = SmoothStep(0f, 0.35f, c);
        int n = cards.Count;
        for (int k = 0; k < n; k++)
        {
            bool left = k % 2 == 0;
            int inPile = k / 2;
            var pile = new Vector2(left ? -Spread : Spread, -inPile * 1.6f);
            var stacked = new Vector2(0f, -k * 0.9f);

            float dropAt = 0.42f + k * (0.7f / n);
            float drop = SmoothStep(dropAt, dropAt + 0.12f, c);
            Vector2 split0 = Vector2.Lerp(stacked, pile, split);
            Vector2 p = Vector2.Lerp(split0, stacked, drop);
            // A little arc as a card leaves its half.
            p.Y -= MathF.Sin(drop * MathF.PI) * 26f;
            cards[k].Position = centre + p;
        }
    }

    static float SmoothStep(float from, float to, float x)
    {
        float u = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
