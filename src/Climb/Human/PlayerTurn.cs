using System.Collections;
using System.Runtime.InteropServices;
using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;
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

    // The five-card checks a table runs, in order, indexed by what it asks for. A lead tries the
    // patterns in the same order as a straight table; the straight flush comes before the straight
    // and the flush wherever they meet, so it is always laid as a straight flush.
    static readonly LookingFor[][] FiveCardChecks =
    [
        /* ANYTHING */ [LookingFor.STRAIGHTFLUSH, LookingFor.STRAIGHT, LookingFor.FLUSH, LookingFor.FULLHOUSE, LookingFor.FOUROFAKIND],
        /* SINGLES */ [],
        /* PAIRS */ [],
        /* STRAIGHT */ [LookingFor.STRAIGHTFLUSH, LookingFor.STRAIGHT, LookingFor.FLUSH, LookingFor.FULLHOUSE, LookingFor.FOUROFAKIND],
        /* FLUSH */ [LookingFor.STRAIGHTFLUSH, LookingFor.FLUSH, LookingFor.FULLHOUSE, LookingFor.FOUROFAKIND],
        /* FULLHOUSE */ [LookingFor.FULLHOUSE, LookingFor.FOUROFAKIND, LookingFor.STRAIGHTFLUSH],
        /* FOUROFAKIND */ [LookingFor.FOUROFAKIND, LookingFor.STRAIGHTFLUSH],
        /* STRAIGHTFLUSH */ [LookingFor.STRAIGHTFLUSH],
    ];

    /// <summary>Validates the selection; lays it and ends the turn, or shows the error prompt.</summary>
    public void CheckPlay()
    {
        errorPrompt = true;
        // Back to a free lead once the others have all passed on seat 1's play; this sticks even
        // when the attempt is then refused.
        if (turn.top == 1) turn.lookingFor = LookingFor.ANYTHING;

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
        }
    }

    /// <summary>
    /// Seat 1's rule: whether a selection, sorted by ascending value, is a play the table accepts,
    /// and if so its kind and the card it leaves to beat. <paramref name="top"/> 1 reads the table
    /// as a free lead, as an attempt of seat 1 does; <paramref name="top"/> 0 holds the opening
    /// play to the Three of Diamonds.
    /// </summary>
    public static bool Accepts(ReadOnlySpan<Card> play, int top, LookingFor lookingFor, Card currentHighest, out LookingFor kind, out Card toBeat)
    {
        kind = LookingFor.ANYTHING;
        toBeat = default;
        if (top == 1) lookingFor = LookingFor.ANYTHING;
        if (lookingFor == LookingFor.ANYTHING && top == 0 && (play.Length == 0 || play[0].value != 0)) return false;

        switch (play.Length)
        {
            case 1:
                if (lookingFor == LookingFor.ANYTHING || (lookingFor == LookingFor.SINGLES && play[0].value >= currentHighest.value))
                {
                    kind = LookingFor.SINGLES;
                    toBeat = play[0];
                    return true;
                }
                return false;

            case 2:
                if (play[0].number == play[1].number &&
                    (lookingFor == LookingFor.ANYTHING || (lookingFor == LookingFor.PAIRS && play[1].value >= currentHighest.value)))
                {
                    kind = LookingFor.PAIRS;
                    toBeat = play[1];
                    return true;
                }
                return false;

            case 5:
                if ((uint)lookingFor >= (uint)FiveCardChecks.Length) return false;
                LookingFor[] checks = FiveCardChecks[(int)lookingFor];
                for (int i = 0; i < checks.Length; i++)
                {
                    if (Matches(checks[i], play, lookingFor, currentHighest, out toBeat))
                    {
                        kind = checks[i];
                        return true;
                    }
                }
                return false;

            default:
                return false;
        }
    }

    /// <summary>
    /// One five-card check on a sorted selection of five. On a table asking for its own kind the
    /// selection must also beat <paramref name="currentHighest"/>; on any other table the pattern is enough.
    /// </summary>
    static bool Matches(LookingFor check, ReadOnlySpan<Card> c, LookingFor lookingFor, Card currentHighest, out Card toBeat)
    {
        toBeat = default;
        if (c.Length != 5) return false;
        bool sameKind = lookingFor == check;
        int beat = currentHighest.value;

        switch (check)
        {
            case LookingFor.STRAIGHT:
                if (!IsStraight(c) || (sameKind && c[4].value < beat)) return false;
                toBeat = c[4];
                return true;

            case LookingFor.FLUSH:
                // Seat 1 may also top a flush with any flush of a higher suit, whatever its numbers.
                if (!IsFlush(c) || (sameKind && !(c[4].value >= beat || c[4].suit > currentHighest.suit))) return false;
                toBeat = c[4];
                return true;

            case LookingFor.FULLHOUSE:
            {
                bool threeFirst = c[0].number == c[1].number && c[1].number == c[2].number && c[3].number == c[4].number;
                bool threeLast = c[0].number == c[1].number && c[2].number == c[3].number && c[3].number == c[4].number;
                if (threeFirst && (!sameKind || c[2].value >= beat)) { toBeat = c[2]; return true; }
                if (threeLast && (!sameKind || c[4].value >= beat)) { toBeat = c[4]; return true; }
                return false;
            }

            case LookingFor.FOUROFAKIND:
            {
                bool fourFirst = c[0].number == c[1].number && c[1].number == c[2].number && c[2].number == c[3].number;
                bool fourLast = c[1].number == c[2].number && c[2].number == c[3].number && c[3].number == c[4].number;
                if (fourFirst && (!sameKind || c[3].value >= beat)) { toBeat = c[3]; return true; }
                if (fourLast && (!sameKind || c[4].value >= beat)) { toBeat = c[4]; return true; }
                return false;
            }

            case LookingFor.STRAIGHTFLUSH:
                if (!IsStraight(c) || !IsFlush(c) || (sameKind && c[4].value < beat)) return false;
                toBeat = c[4];
                return true;

            default:
                return false;
        }
    }

    // No wrap-around: in sorted order Ace-Two-Three-Four-Five has a gap, so it is no straight.
    static bool IsStraight(ReadOnlySpan<Card> c)
    {
        for (int i = 1; i < 5; i++)
            if ((int)c[i].number != (int)c[i - 1].number + 1) return false;
        return true;
    }

    static bool IsFlush(ReadOnlySpan<Card> c)
    {
        for (int i = 1; i < 5; i++)
            if (c[i].suit != c[0].suit) return false;
        return true;
    }

    public void CheckStraight() => CheckFiveCards(LookingFor.STRAIGHT);
    public void CheckFlush() => CheckFiveCards(LookingFor.FLUSH);
    public void CheckFullHouse() => CheckFiveCards(LookingFor.FULLHOUSE);
    public void CheckFourOfAKind() => CheckFiveCards(LookingFor.FOUROFAKIND);
    public void CheckStraightFlush() => CheckFiveCards(LookingFor.STRAIGHTFLUSH);

    void CheckFiveCards(LookingFor check)
    {
        if (play.Count != 5) return;
        if (!Matches(check, CollectionsMarshal.AsSpan(play), turn.lookingFor, turn.currentHighest, out Card toBeat)) return;
        Accept(check, toBeat);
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
