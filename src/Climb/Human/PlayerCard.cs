using System.Numerics;
using Climb.Cards;
using Climb.Engine;
using Climb.Table;

namespace Climb.Human;

/// <summary>One of seat 1's card buttons: the card it stands for, and its part in the selection.</summary>
public sealed class PlayerCard : Component
{
    public SceneObject playerTurn = null!;
    public bool selected;
    public Turn turn = null!;
    public Card card;

    /// <summary>Panel size of a card lying in the hand.</summary>
    public static readonly Vector2 Lowered = new(69.1f, 105.6f);

    /// <summary>Panel size of a selected card; the button pivots at its bottom, so it rises.</summary>
    public static readonly Vector2 Raised = new(69.1f, 190f);

    protected internal override void OnFirstFrame() => InvokeRepeating(nameof(DeselectCards), 0f, 1f);

    /// <summary>Toggles this card in or out of the selection; a sixth card is refused.</summary>
    public void Selected()
    {
        if (playerTurn == null) return;
        PlayerTurn logic = playerTurn.Require<PlayerTurn>();

        if (selected)
        {
            Object.Size = Lowered;
            logic.noOfCardsSelected--;
            logic.play.Remove(card);
            logic.play.Sort(SortByValue);
            logic.buttons.Remove(Object);
            selected = false;
            return;
        }

        if (logic.play.Count > 4) return;

        Object.Size = Raised;
        logic.noOfCardsSelected++;
        logic.play.Add(card);
        logic.play.Sort(SortByValue);
        logic.buttons.Add(Object);
        selected = true;
    }

    /// <summary>Lowers this card while another seat is to move; on seat 1's own turn it leaves the selection alone.</summary>
    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void DeselectCards()
    {
        if (turn.turn == 1) return;
        Object.Size = Lowered;
        if (Logic is { } logic)
        {
            logic.noOfCardsSelected = 0;
            if (logic.buttons.Count > 0) logic.buttons.Remove(Object);
        }
        selected = false;
    }

    // Lowering a card that is down, with nothing selected, changes nothing.
    protected internal override bool CallChangesNothing(string operation) =>
        operation == nameof(DeselectCards)
        && (turn.turn == 1 || (Object.Size == Lowered && !selected && (Logic is not { } logic || (logic.noOfCardsSelected == 0 && (logic.buttons.Count == 0 || !logic.buttons.Contains(Object))))));

    // Looked up once: every card asks once a second.
    PlayerTurn? Logic
    {
        get
        {
            if (logicOf != playerTurn || logic == null) logic = (logicOf = playerTurn)?.Get<PlayerTurn>();
            return logic;
        }
    }

    PlayerTurn? logic;
    SceneObject? logicOf;

    /// <summary>Back into the hand, without touching the selection lists.</summary>
    internal void Lower()
    {
        Object.Size = Lowered;
        selected = false;
    }

    public static int SortByValue(Card c1, Card c2) => c1.value < c2.value ? -1 : c1.value > c2.value ? 1 : 0;
}
