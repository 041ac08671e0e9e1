using System.Numerics;
using Climb.Engine;
using Climb.Human;
using Climb.Menus;

namespace Climb.Table;

/// <summary>
/// Keeps seat 1's shown cards side by side and centred, closing the gaps that plays leave. They
/// lie by rank (the order of the hand) or, sorted by suit, Diamonds to Spades with each suit by
/// number; either way only the picture changes, never the hand.
/// </summary>
public sealed class HandLayout : Component
{
    public List<SceneObject> buttons = [];
    public float centre = 640f;
    public float spacing = 69.1f;
    public float bottom = 712f;
    int laidOut = -1;
    bool laidOutBySuit;
    int[] order = [];

    /// <summary>Whether the hand lies sorted by suit.</summary>
    public bool BySuit { get; set; }

    protected internal override void OnFirstFrame()
    {
        order = new int[buttons.Count];
        BySuit = GameSettings.Sort.Read(Game.Prefs) == 1;
    }

    /// <summary>Lays the hand out again at the next frame, whatever changed.</summary>
    public void Relayout() => laidOut = -1;

    protected internal override bool IsSettled => ShownCount() == laidOut && BySuit == laidOutBySuit;

    int ShownCount() => SceneObject.CountShown(buttons);

    protected internal override void OnFrame()
    {
        int shown = 0;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Shown) order[shown++] = i;
        if (shown == laidOut && BySuit == laidOutBySuit) return;
        laidOut = shown;
        laidOutBySuit = BySuit;

        if (BySuit)
        {
            // Thirteen cards at most: an insertion sort allocates nothing.
            for (int i = 1; i < shown; i++)
            {
                int moving = order[i], key = SuitKey(moving), j = i - 1;
                for (; j >= 0 && SuitKey(order[j]) > key; j--) order[j + 1] = order[j];
                order[j + 1] = moving;
            }
        }

        float x = centre - spacing * shown / 2f + spacing / 2f;
        for (int k = 0; k < shown; k++)
        {
            buttons[order[k]].Position = new Vector2(x, bottom);
            x += spacing;
        }
    }

    int SuitKey(int button) => buttons[button].Get<PlayerCard>() is { } pc ? (int)pc.card.suit * 13 + (int)pc.card.number : button;
}
