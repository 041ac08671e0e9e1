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

    // The cards that start one straight after another share one reset a second, made card by card
    // in the order they started: the calls of their own would fall due together and run in that
    // order, with nothing between them, since a reset schedules nothing.
    protected internal override void OnFirstFrame()
    {
        if (Game.Scheduler.LastScheduled(nameof(DeselectHand), 0f, 1f) is PlayerCard first && first.Object.Scene == Object.Scene)
        {
            first.together!.Add(this);
            return;
        }
        together = new List<PlayerCard>(13) { this };
        InvokeRepeating(nameof(DeselectHand), 0f, 1f);
    }

    // The cards whose resets this one makes, itself first; null on the others.
    List<PlayerCard>? together;

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void DeselectHand()
    {
        for (int i = 0; i < together!.Count; i++) together[i].DeselectCards();
    }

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
    void DeselectCards()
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
    protected internal override bool CallChangesNothing(string operation)
    {
        if (operation == nameof(DeselectCards)) return ResetChangesNothing();
        if (operation != nameof(DeselectHand) || together == null) return false;
        // The cards of a hand read one turn and one selection, so those are asked once.
        bool seatOneToMove = turn.turn == 1;
        bool noneSelected = Logic is not { } shared || (shared.noOfCardsSelected == 0 && shared.buttons.Count == 0);
        for (int i = 0; i < together.Count; i++)
        {
            PlayerCard c = together[i];
            bool quiet = c.turn == turn && c.playerTurn == playerTurn
                ? seatOneToMove || (noneSelected && c.Object.Size == Lowered && !c.selected) || c.ResetChangesNothing()
                : c.ResetChangesNothing();
            if (!quiet) return false;
        }
        return true;
    }

    bool ResetChangesNothing() =>
        turn.turn == 1 || (Object.Size == Lowered && !selected && (Logic is not { } logic || (logic.noOfCardsSelected == 0 && (logic.buttons.Count == 0 || !logic.buttons.Contains(Object)))));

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
