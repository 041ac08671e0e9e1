using System.Numerics;
using Climb.Engine;
using Climb.Human;

namespace Climb.Table;

/// <summary>
/// Carries each play from where it came from (seat 1's card buttons, a computer seat's face-down
/// cards) to its place on the pile, centred in the play area, over the second the pile's fade-in
/// takes. It only moves the slots the play was laid on; what they show and when is the actors'.
/// </summary>
public sealed class PileMotion : Component
{
    public const float Seconds = 1f;

    public GameLog log = null!;
    public List<SceneObject> pile = [];
    /// <summary>Seat 1's card buttons; each carries its card and a face that the card flies from.</summary>
    public List<SceneObject> hand = [];
    /// <summary>For seats 2, 3 and 4 (entries 0 to 2): the face-down card a play leaves from.</summary>
    public List<SceneObject> backs = [];
    /// <summary>Centre of the play area, and the width and height of a pile slot.</summary>
    public Vector2 centre = new(640f, 333f);
    public Vector2 slotSize = new(69.1f, 105.6f);
    public float gap = 8f;

    readonly Vector2[] fromPosition = new Vector2[5];
    readonly Vector2[] fromSize = new Vector2[5];
    readonly Vector2[] toPosition = new Vector2[5];
    int seen;
    int flying;
    float elapsed;

    /// <summary>True while a play is still on its way to the pile.</summary>
    public bool InFlight => flying > 0;

    protected internal override bool IsSettled => log.Count == seen && flying == 0;

    // It moves pile slots and nothing reads where they sit.
    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame()
    {
        if (log.Count != seen)
        {
            seen = log.Count;
            if (seen > 0 && log[seen - 1] is { IsPass: false } move) TakeOff(move);
        }
        if (flying == 0) return;

        // Counted like the fade, so both reach the pile on the same frame and stand still in a pause.
        elapsed += Game.Time.DeltaTime;
        float t = Math.Clamp(elapsed / Seconds, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        for (int i = 0; i < flying; i++)
        {
            pile[i].Size = Vector2.Lerp(fromSize[i], slotSize, eased);
            pile[i].Position = Vector2.Lerp(fromPosition[i], toPosition[i], eased);
        }
        if (t >= 1f) flying = 0;
    }

    void TakeOff(in Move move)
    {
        int n = Math.Min(move.Count, pile.Count);
        float left = centre.X - (n * slotSize.X + (n - 1) * gap) / 2f;
        float top = centre.Y - slotSize.Y / 2f;
        for (int i = 0; i < n; i++)
        {
            toPosition[i] = new Vector2(left + i * (slotSize.X + gap), top);
            RectF from = Source(move.seat, pile[i].Get<Image>()?.Sprite?.CardValue ?? -1);
            // A slot is a root without a window anchor: its position is its place on the canvas.
            fromPosition[i] = from.Min;
            fromSize[i] = from.Size;
        }
        flying = n;
        elapsed = 0f;
    }

    RectF Source(int seat, int value)
    {
        if (seat == 1)
        {
            for (int i = 0; i < hand.Count; i++)
                if (hand[i].Get<PlayerCard>() is { } card && card.card.value == value)
                    return (hand[i].Children.Count > 0 ? hand[i].Children[0] : hand[i]).WorldRect();
        }
        else if (seat - 2 < backs.Count)
        {
            return backs[seat - 2].WorldRect();
        }
        return new RectF(centre.X - slotSize.X / 2f, centre.Y - slotSize.Y / 2f, slotSize.X, slotSize.Y);
    }
}
