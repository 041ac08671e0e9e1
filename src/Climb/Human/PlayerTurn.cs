using System.Collections;
using System.Runtime.InteropServices;
using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;
using Climb.Rules;
using Climb.Table;
using LookingFor = Climb.Table.Turn.LookingFor;

namespace Climb.Human;

/// <summary>Seat 1's turn logic: validates the selection against the table, places plays, passes.</summary>
public sealed class PlayerTurn : Component
{
    public SceneObject endPlayerTurn = null!;
    public Turn turn = null!;
    public CardHand player = null!;
    public SceneObject error = null!;
    public SceneObject pass = null!;
    public int noOfCardsSelected;
    public readonly List<Card> play = new(13);
    public readonly List<SceneObject> buttons = new(13);
    public CardSprite cardSprite = null!;
    public List<SceneObject> pile = [];
    public bool errorPrompt = true;
    public SoundSource source = null!;
    public Clip passSFX = null!;
    public Clip tryagainSFX = null!;
    public Clip clapSFX = null!;
    public SceneObject straightUI = null!;
    public SceneObject flushUI = null!;
    public SceneObject fullhouseUI = null!;
    public SceneObject fourofakindUI = null!;
    public SceneObject straightflushUI = null!;

    /// <summary>Called after the error prompt shows for a refused play (the selection still stands).</summary>
    public event Action? Refused;

    /// <summary>Validates the selection; lays it and ends the turn, or shows the error prompt.</summary>
    public void CheckPlay()
    {
        errorPrompt = true;
        // Back to a free lead once the others have all passed on seat 1's play; this sticks even
        // when the attempt is then refused.
        TableState table = SeatOneTable(turn.top, turn.lookingFor, turn.currentHighest);
        table.StartDecision();
        turn.lookingFor = (LookingFor)table.lookingFor;

        if (Accepts(CollectionsMarshal.AsSpan(play), turn.top, turn.lookingFor, turn.currentHighest, out LookingFor kind, out Card toBeat))
        {
            // Five cards are laid by the check of their kind, which reads the table the same way.
            switch (kind)
            {
                case LookingFor.STRAIGHT: CheckStraight(); break;
                case LookingFor.FLUSH: CheckFlush(); break;
                case LookingFor.FULLHOUSE: CheckFullHouse(); break;
                case LookingFor.FOUROFAKIND: CheckFourOfAKind(); break;
                case LookingFor.STRAIGHTFLUSH: CheckStraightFlush(); break;
                default: Accept(kind, toBeat); break;
            }
        }

        if (errorPrompt)
        {
            error.Show();
            source.PlayOneShot(tryagainSFX);
            Refused?.Invoke();
        }
    }

    /// <summary>
    /// Seat 1's rule: whether a selection is a play the table accepts, and if so its kind and the
    /// card it leaves to beat. <paramref name="top"/> 1 reads the table as a free lead, as an
    /// attempt of seat 1 does; <paramref name="top"/> 0 holds the opening play to the Three of Diamonds.
    /// </summary>
    public static bool Accepts(ReadOnlySpan<Card> play, int top, LookingFor lookingFor, Card currentHighest, out LookingFor kind, out Card toBeat)
    {
        kind = LookingFor.ANYTHING;
        toBeat = default;
        ulong cards = 0;
        foreach (Card card in play) cards |= CardMask.Of(card.value);
        if (CardMask.Count(cards) != play.Length) return false;
        if (!PlayRules.TryAccept(cards, SeatOneTable(top, lookingFor, currentHighest), out Play accepted)) return false;
        kind = (LookingFor)accepted.Kind;
        toBeat = Card.Of(accepted.ToBeat);
        return true;
    }

    /// <summary>The table as seat 1 reads it on its own turn.</summary>
    public static TableState SeatOneTable(int top, LookingFor lookingFor, Card currentHighest) =>
        new(turn: 1, top, (PlayKind)lookingFor, currentHighest.value);

    public void CheckStraight() => CheckFiveCards(LookingFor.STRAIGHT);
    public void CheckFlush() => CheckFiveCards(LookingFor.FLUSH);
    public void CheckFullHouse() => CheckFiveCards(LookingFor.FULLHOUSE);
    public void CheckFourOfAKind() => CheckFiveCards(LookingFor.FOUROFAKIND);
    public void CheckStraightFlush() => CheckFiveCards(LookingFor.STRAIGHTFLUSH);

    // On a table asking for the check's own kind the selection must also beat the card to beat; on
    // any other table the pattern is enough.
    void CheckFiveCards(LookingFor check)
    {
        if (play.Count != 5) return;
        ulong cards = CardMask.Of(play);
        if (!FiveCardPatterns.Matches(cards, (PlayKind)check, out int toBeat)) return;
        if (turn.lookingFor == check && !PlayRules.Beats(new Play(cards, (PlayKind)check, toBeat), turn.currentHighest.value)) return;
        Accept(check, Card.Of(toBeat));
    }

    // The order matters to the turn controller: the hand is already short when NextTurn looks for
    // an emptied hand, and the placement has read `play` before the new turn empties it.
    void Accept(LookingFor kind, Card toBeat)
    {
        turn.currentHighest = toBeat;
        for (int i = 0; i < play.Count; i++) player.cards.Remove(play[i]);
        for (int i = 0; i < buttons.Count; i++) buttons[i].Hide();
        switch (play.Count)
        {
            case 1: PlaySingleCard(); break;
            case 2: PlayTwoCards(); break;
            case 5: PlayFiveCards(); break;
        }
        turn.lookingFor = kind;
        if (Banner(kind) is { } banner)
        {
            banner.Show();
            source.PlayOneShot(clapSFX);
        }
        errorPrompt = false;
        turn.top = 1;
        turn.NextTurn();
    }

    SceneObject? Banner(LookingFor kind) => kind switch
    {
        LookingFor.STRAIGHT => straightUI,
        LookingFor.FLUSH => flushUI,
        LookingFor.FULLHOUSE => fullhouseUI,
        LookingFor.FOUROFAKIND => fourofakindUI,
        LookingFor.STRAIGHTFLUSH => straightflushUI,
        _ => null,
    };

    public void PlaySingleCard() => Place(1);
    public void PlayTwoCards() => Place(2);
    public void PlayFiveCards() => Place(5);

    void Place(int n)
    {
        if (play.Count == n) PileDisplay.Lay(this, pile, cardSprite, play);
    }

    /// <summary>Passes the turn; the table state stays as it is.</summary>
    public void Pass()
    {
        pass.Show();
        source.PlayOneShot(passSFX);
        turn.NextTurn();
    }

    protected internal override void OnEnable()
    {
        endPlayerTurn.Hide();
        // A card picked in the last second of another seat's turn still stands raised, though the
        // new turn has emptied `play`. Lower it now: left raised, it would look selected, and the
        // next accepted play would hide its button while its card stays in the hand.
        for (int i = 0; i < buttons.Count; i++) buttons[i].Get<PlayerCard>()?.Lower();
        buttons.Clear();
        noOfCardsSelected = 0;
    }

    protected internal override void OnDisable() => endPlayerTurn.Show();

    /// <summary>A routine that fades <paramref name="img"/> in (or out) over one second of game time; start it on a component.</summary>
    public IEnumerator FadeImage(bool fadeAway, Image img) => FadeRoutine.Create(fadeAway, img, Game.Time);
}
