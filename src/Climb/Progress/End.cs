using Climb.Engine;
using Climb.Opponents;
using Climb.Cards;

namespace Climb.Progress;

/// <summary>The end of a game: the table's controls stop and the other seats' cards can be revealed.</summary>
public sealed class End : Component
{
    public List<Button> buttons = [];
    public SceneObject eye = null!;
    public List<SceneObject> handImg = [];
    public List<SceneObject> cardImg1 = [];
    public List<SceneObject> cardImg2 = [];
    public List<SceneObject> cardImg3 = [];
    public List<CardHand> hands = [];
    public CardSprite cards = null!;

    public void EndGame()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].Enabled = false;
        eye.Show();
        HandImg();
    }

    public void HandImg()
    {
        for (int i = 0; i < hands.Count; i++)
        {
            List<SceneObject>? slots = i switch { 0 => cardImg1, 1 => cardImg2, 2 => cardImg3, _ => null };
            if (slots == null) continue;
            List<Card> hand = hands[i].cards;
            for (int j = 0; j < hand.Count; j++)
            {
                slots[j].Show();
                slots[j].Require<Image>().Sprite = cards.sprites[hand[j].value];
            }
        }
    }

    /// <summary>Opens the panels of the hands that still hold cards, or closes all when any is open.</summary>
    public void ShowHand()
    {
        int open = 0;
        for (int k = 0; k < handImg.Count; k++)
            if (handImg[k].Shown) open++;

        if (open >= 1)
        {
            handImg[0].Hide();
            handImg[1].Hide();
            handImg[2].Hide();
            return;
        }

        for (int k = 0; k < 3; k++)
            if (hands[k].cards.Count >= 1) handImg[k].Show();
    }

    public void CloseHand(SceneObject go) => go.Hide();
}
