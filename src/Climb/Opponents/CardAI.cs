using System.Collections;
using Climb.Cards;
using Climb.Engine;
using Climb.Table;

namespace Climb.Opponents;

/// <summary>
/// The computer actor of one computer seat. Enabled at the start of its seat's turn, it decides
/// two seconds later (writing the table state at once) and lays the cards, or passes, a second
/// after that.
/// </summary>
public sealed class CardAI : Component
{
    public Turn turn = null!;
    public int player;
    public SceneObject pass = null!;
    public readonly List<Card> play = new(13);
    public readonly List<Card> potential = new(13);
    public CardHand hand = null!;
    public int breakCards = 13;
    public CardSprite cardSprite = null!;
    public List<SceneObject> pile = [];
    public List<SceneObject> handImg = [];
    public SoundSource source = null!;
    public Clip passSFX = null!;
    public Clip clapSFX = null!;
    public SceneObject straightUI = null!;
    public SceneObject flushUI = null!;
    public SceneObject fullhouseUI = null!;
    public SceneObject fourofakindUI = null!;
    public SceneObject straightflushUI = null!;
    public SceneObject loadingUI = null!;

    const int MostBreakCards = 13;

    // Every enable is a fresh turn of this seat (the turn controller disables it in between).
    protected internal override void OnEnable()
    {
        hand = Get<CardHand>()!;
        float pace = Pace.Factor(Game.Prefs);
        Invoke(nameof(DecideMove), 2f * pace);
        Invoke(nameof(PlayMove), 3f * pace);
    }

    // ---- Decision ----

    void DecideMove()
    {
        // Everyone else passed since this seat's play: it leads again.
        if (player == turn.top) turn.lookingFor = Turn.LookingFor.ANYTHING;

        int n = hand.cards.Count;
        if (n == 0) return;
        Card lowest = hand.cards[0];

        switch (turn.lookingFor)
        {
            case Turn.LookingFor.ANYTHING:
                Lead(lowest);
                break;
            case Turn.LookingFor.SINGLES:
                CheckSingle();
                break;
            case Turn.LookingFor.PAIRS:
                if (n >= 2) CheckPair();
                break;
            case Turn.LookingFor.STRAIGHT:
                if (n < 5) break;
                CheckStraightFlush();
                if (play.Count == 0) CheckStraight();
                if (play.Count == 0) CheckFlush();
                if (play.Count == 0) CheckFullHouse();
                if (play.Count == 0) CheckFourOfAKind();
                break;
            case Turn.LookingFor.FLUSH:
                if (n < 5) break;
                CheckStraightFlush();
                if (play.Count == 0) CheckFlush();
                if (play.Count == 0) CheckFullHouse();
                if (play.Count == 0) CheckFourOfAKind();
                break;
            case Turn.LookingFor.FULLHOUSE:
                if (n < 5) break;
                CheckFullHouse();
                if (play.Count == 0) CheckFourOfAKind();
                if (play.Count == 0) CheckStraightFlush();
                break;
            case Turn.LookingFor.FOUROFAKIND:
                if (n < 5) break;
                CheckFourOfAKind();
                if (play.Count == 0) CheckStraightFlush();
                break;
            case Turn.LookingFor.STRAIGHTFLUSH:
                if (n < 5) break;
                CheckStraightFlush();
                break;
        }
    }

    // A lead always contains the lowest card, inside the largest combination that holds it.
    void Lead(Card lowest)
    {
        if (hand.cards.Count >= 5)
        {
            if (LeadStraightFlush(lowest)) return;
            if (LeadStraight(lowest)) return;
            if (LeadFourOfAKind(lowest)) return;
            if (LeadFullHouse(lowest)) return;
            if (LeadFlush(lowest)) return;
        }
        if (LeadPair(lowest)) return;

        play.Add(lowest);
        Commit(lowest, Turn.LookingFor.SINGLES, null);
    }

    bool LeadStraightFlush(Card lowest)
    {
        List<Card> straightFlush = hand.straightFlush;
        if (!straightFlush.Contains(lowest)) return false;
        for (int i = 0; i < straightFlush.Count && play.Count <= 4; i++) play.Add(straightFlush[i]);
        return Complete(play.Count == 5 ? play[4] : default, Turn.LookingFor.STRAIGHTFLUSH, straightflushUI);
    }

    bool LeadStraight(Card lowest)
    {
        List<Card> straight = hand.straight;
        if (!straight.Contains(lowest)) return false;
        potential.Clear();
        if (straight.Count <= 4) return false;

        for (int i = 0; i < straight.Count; i++)
        {
            CollectRun(straight, (int)straight[i].number);
            if (potential.Count == 5)
            {
                play.AddRange(potential);
                if (RisesByOne(play))
                {
                    // The scan can assemble a straight above the lowest card (3 3 4 5 6 7 … 10 J Q K A
                    // finds 10 to Ace); a lead must hold the lowest card, so such a straight is passed over.
                    if (!play.Contains(lowest))
                    {
                        play.Clear();
                        return false;
                    }
                    Commit(play[4], Turn.LookingFor.STRAIGHT, straightUI);
                    return true;
                }
                play.Clear();
            }
            else
            {
                potential.Clear();
            }
        }
        return false;
    }

    bool LeadFourOfAKind(Card lowest)
    {
        List<Card> four = hand.four;
        if (!four.Contains(lowest) || hand.singles.Count < 1) return false;
        for (int i = 0; i < four.Count && play.Count <= 3; i++)
            if (four[i].number == lowest.number) play.Add(four[i]);
        Card toBeat = play[^1];
        play.Add(hand.singles[0]);
        return Complete(toBeat, Turn.LookingFor.FOUROFAKIND, fourofakindUI);
    }

    bool LeadFullHouse(Card lowest)
    {
        List<Card> triple = hand.triple;
        List<Card> distinctPairs = hand.distinctPairs;
        if (!(triple.Contains(lowest) || distinctPairs.Contains(lowest)) || triple.Count < 3 || distinctPairs.Count < 2)
            return false;

        Card toBeat;
        if (triple.Contains(lowest))
        {
            for (int i = 0; i < triple.Count && play.Count <= 2; i++)
                if (triple[i].number == lowest.number) play.Add(triple[i]);
            toBeat = play[^1];
            play.Add(distinctPairs[0]);
            play.Add(distinctPairs[1]);
        }
        else
        {
            play.Add(triple[0]);
            play.Add(triple[1]);
            play.Add(triple[2]);
            toBeat = triple[2];
            for (int i = 0; i < distinctPairs.Count && play.Count <= 4; i++)
                if (distinctPairs[i].number == lowest.number) play.Add(distinctPairs[i]);
        }
        return Complete(toBeat, Turn.LookingFor.FULLHOUSE, fullhouseUI);
    }

    bool LeadFlush(Card lowest)
    {
        List<Card>? flush =
            hand.diamondFlush.Contains(lowest) ? hand.diamondFlush :
            hand.clubFlush.Contains(lowest) ? hand.clubFlush :
            hand.heartFlush.Contains(lowest) ? hand.heartFlush :
            hand.spadeFlush.Contains(lowest) ? hand.spadeFlush : null;
        if (flush == null) return false;
        for (int i = 0; i < flush.Count && play.Count <= 4; i++) play.Add(flush[i]);
        return Complete(play.Count == 5 ? play[4] : default, Turn.LookingFor.FLUSH, flushUI);
    }

    bool LeadPair(Card lowest)
    {
        List<Card> pairs = hand.pairs;
        if (!pairs.Contains(lowest)) return false;
        for (int i = 0; i < pairs.Count && play.Count <= 1; i++)
            if (pairs[i].number == lowest.number) play.Add(pairs[i]);
        return Complete(play.Count == 2 ? play[1] : default, Turn.LookingFor.PAIRS, null);
    }

    // A lead option that could not fill its play leaves the table state alone and lets the next try.
    bool Complete(Card toBeat, Turn.LookingFor kind, SceneObject? banner)
    {
        int size = kind == Turn.LookingFor.PAIRS ? 2 : 5;
        if (play.Count != size)
        {
            play.Clear();
            return false;
        }
        Commit(toBeat, kind, banner);
        return true;
    }

    // ---- Response searches: each takes the lowest candidate that beats the card on the table ----

    void CheckSingle()
    {
        Card c = turn.currentHighest;
        List<Card> from;
        if (hand.cards.Count >= breakCards)
        {
            // Still a big hand: only cards that belong to no combination.
            from = hand.distinctSingles;
            if (from.Count == 0) return;
        }
        else
        {
            from = hand.singles.Count >= 1 ? hand.singles : hand.cards;
        }

        for (int i = 0; i < from.Count; i++)
        {
            if (from[i].value >= c.value)
            {
                play.Add(from[i]);
                Commit(from[i], Turn.LookingFor.SINGLES, null);
                return;
            }
        }
    }

    void CheckPair()
    {
        List<Card> pairs = hand.pairs;
        if (pairs.Count < 2) return;
        Card c = turn.currentHighest;

        int target = -1;
        for (int i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].value >= c.value)
            {
                target = (int)pairs[i].number;
                break;
            }
        }
        if (target < 0) return;

        // The lowest card of the number, with the lowest of the others that beats the table. With
        // two of the number that is just the pair; with three or four it keeps a pair that would
        // not beat (K♦ K♣ against K♥) off the table and lays K♦ K♠ instead.
        for (int i = 0; i < pairs.Count; i++)
        {
            Card card = pairs[i];
            if ((int)card.number != target) continue;
            if (play.Count == 0 || card.value >= c.value) play.Add(card);
            if (play.Count == 2) break;
        }
        Commit(play[1], Turn.LookingFor.PAIRS, null);
    }

    void CheckStraightFlush()
    {
        potential.Clear();
        List<Card> straightFlush = hand.straightFlush;
        if (straightFlush.Count < 5) return;

        if (turn.lookingFor == Turn.LookingFor.STRAIGHTFLUSH)
        {
            for (int i = 0; i < 5; i++) potential.Add(straightFlush[i]);
            Card p = potential[4];
            Card c = turn.currentHighest;
            // The suit decides first; the number only within one suit.
            if (!((p.number >= c.number && p.suit == c.suit) || p.suit > c.suit))
            {
                potential.Clear();
                return;
            }
            play.AddRange(potential);
        }
        else
        {
            for (int i = 0; i < 5; i++) play.Add(straightFlush[i]);
        }
        Commit(play[4], Turn.LookingFor.STRAIGHTFLUSH, straightflushUI);
    }

    void CheckStraight()
    {
        potential.Clear();
        List<Card> straight = hand.straight;
        if (straight.Count < 5) return;
        Card c = turn.currentHighest;

        for (int i = 0; i < straight.Count; i++)
        {
            CollectRun(straight, (int)straight[i].number);
            if (potential.Count == 5)
            {
                if (potential[4].value < c.value)
                {
                    potential.Clear();
                    continue;
                }
                play.AddRange(potential);
                if (RisesByOne(play))
                {
                    Commit(play[4], Turn.LookingFor.STRAIGHT, straightUI);
                    return;
                }
                // potential keeps its five cards, so every later start repeats this attempt.
                play.Clear();
            }
            else
            {
                potential.Clear();
            }
        }
    }

    // Positions count from the start of the list, not from the start card: entry k joins when its
    // number is the base plus k.
    void CollectRun(List<Card> straight, int baseNumber)
    {
        for (int k = 0; k < straight.Count; k++)
            if ((int)straight[k].number == baseNumber + k && potential.Count <= 4) potential.Add(straight[k]);
    }

    static bool RisesByOne(List<Card> cards)
    {
        for (int i = 1; i < cards.Count; i++)
            if ((int)cards[i].number != (int)cards[i - 1].number + 1) return false;
        return true;
    }

    void CheckFlush()
    {
        if (turn.lookingFor == Turn.LookingFor.FLUSH)
        {
            // The suit decides first: any flush of a higher suit beats; within the suit the highest
            // number must not be lower than the table's.
            Card c = turn.currentHighest;
            List<Card> diamonds = hand.diamondFlush, clubs = hand.clubFlush, hearts = hand.heartFlush, spades = hand.spadeFlush;

            if (diamonds.Count >= 5 && c.suit == Card.Suit.Diamond && diamonds[^1].number >= c.number)
                FirstFourAndLast(diamonds);

            if (play.Count == 0 && clubs.Count > 4)
            {
                if (c.suit < Card.Suit.Club) FirstFive(clubs);
                else if (c.suit == Card.Suit.Club && clubs[^1].number >= c.number) FirstFourAndLast(clubs);
            }

            if (play.Count == 0 && hearts.Count > 4)
            {
                if (c.suit < Card.Suit.Heart) FirstFive(hearts);
                else if (c.suit == Card.Suit.Heart && hearts[^1].number >= c.number) FirstFourAndLast(hearts);
            }

            if (play.Count == 0 && spades.Count >= 5)
            {
                if (c.suit == Card.Suit.Spade)
                {
                    if (spades[^1].number >= c.number) FirstFourAndLast(spades);
                }
                else
                {
                    FirstFive(spades);
                }
            }
        }
        else
        {
            if (hand.diamondFlush.Count >= 5) FirstFive(hand.diamondFlush);
            else if (hand.clubFlush.Count >= 5) FirstFive(hand.clubFlush);
            else if (hand.heartFlush.Count >= 5) FirstFive(hand.heartFlush);
            else if (hand.spadeFlush.Count >= 5) FirstFive(hand.spadeFlush);
        }

        if (play.Count == 0) return;
        Commit(play[4], Turn.LookingFor.FLUSH, flushUI);
    }

    void FirstFive(List<Card> flush)
    {
        for (int i = 0; i < 5; i++) play.Add(flush[i]);
    }

    // A same-suit answer ends in the seat's highest card of that suit.
    void FirstFourAndLast(List<Card> flush)
    {
        for (int i = 0; i < 4; i++) play.Add(flush[i]);
        play.Add(flush[^1]);
    }

    void CheckFullHouse()
    {
        potential.Clear();
        List<Card> triple = hand.triple;
        List<Card> distinctPairs = hand.distinctPairs;
        if (triple.Count < 3 || distinctPairs.Count < 2) return;

        Card toBeat;
        if (turn.lookingFor == Turn.LookingFor.FULLHOUSE)
        {
            Card c = turn.currentHighest;
            bool found = false;
            toBeat = default;
            for (int i = 0; i < triple.Count && !found; i++)
            {
                // A number held four times gives its three lowest cards; its fourth starts no
                // group, so a group never mixes two numbers.
                if (potential.Count == 0 && i > 0 && triple[i].number == triple[i - 1].number) continue;
                potential.Add(triple[i]);
                if (potential.Count < 3) continue;
                if (potential[2].value >= c.value)
                {
                    play.AddRange(potential);
                    play.Add(distinctPairs[0]);
                    play.Add(distinctPairs[1]);
                    toBeat = potential[2];
                    found = true;
                }
                else
                {
                    potential.Clear();
                }
            }
            if (!found) return;
        }
        else
        {
            play.Add(triple[0]);
            play.Add(triple[1]);
            play.Add(triple[2]);
            play.Add(distinctPairs[0]);
            play.Add(distinctPairs[1]);
            toBeat = triple[2];
        }
        Commit(toBeat, Turn.LookingFor.FULLHOUSE, fullhouseUI);
    }

    void CheckFourOfAKind()
    {
        potential.Clear();
        List<Card> four = hand.four;
        if (four.Count < 4) return;
        List<Card>? kickers = hand.distinctSingles.Count > 0 ? hand.distinctSingles : hand.singles.Count > 0 ? hand.singles : null;
        if (kickers == null) return;

        Card toBeat;
        if (turn.lookingFor == Turn.LookingFor.FOUROFAKIND)
        {
            Card c = turn.currentHighest;
            bool found = false;
            toBeat = default;
            for (int i = 0; i < four.Count && !found; i++)
            {
                if (potential.Count <= 3) potential.Add(four[i]);
                if (potential.Count < 4) continue;
                if (potential[3].value >= c.value)
                {
                    play.AddRange(potential);
                    play.Add(kickers[0]);
                    toBeat = potential[3];
                    found = true;
                }
                else
                {
                    potential.Clear();
                }
            }
            if (!found) return;
        }
        else
        {
            for (int i = 0; i < 4; i++) play.Add(four[i]);
            play.Add(kickers[0]);
            toBeat = four[3];
        }
        Commit(toBeat, Turn.LookingFor.FOUROFAKIND, fourofakindUI);
    }

    // The table state describes the new play from the decision on, a second before the pile shows it.
    void Commit(Card toBeat, Turn.LookingFor kind, SceneObject? banner)
    {
        turn.currentHighest = toBeat;
        turn.lookingFor = kind;
        if (banner != null)
        {
            banner.Show();
            source.PlayOneShot(clapSFX);
        }
        turn.top = player;
    }

    // ---- Placing the move ----

    void PlayMove()
    {
        switch (play.Count)
        {
            case 0:
                // A seat that keeps passing grows willing to break its combinations for singles.
                if (breakCards < MostBreakCards) breakCards++;
                pass.Show();
                source.PlayOneShot(passSFX);
                break;
            case 1: PlaySingleCard(); break;
            case 2: PlayTwoCards(); break;
            case 5: PlayFiveCards(); break;
        }

        int m = play.Count;
        for (int i = 0; i < handImg.Count && m > 0; i++)
        {
            if (!handImg[i].Shown) continue;
            handImg[i].Hide();
            m--;
        }

        for (int i = 0; i < play.Count; i++) hand.cards.Remove(play[i]);
        play.Clear();

        // Late in the game the face-down pictures must match the hand exactly; redraw them if not.
        if (hand.cards.Count <= 7 && ShownPictures() != hand.cards.Count)
        {
            for (int i = 0; i < handImg.Count; i++) handImg[i].Hide();
            loadingUI.Show();
            Invoke(nameof(UpdateCardHand), 1f);
        }

        turn.NextTurn();
    }

    int ShownPictures()
    {
        int shown = 0;
        for (int i = 0; i < handImg.Count; i++)
            if (handImg[i].Shown) shown++;
        return shown;
    }

    void PlaySingleCard() => PlaceOnPile(1);

    void PlayTwoCards() => PlaceOnPile(2);

    void PlayFiveCards() => PlaceOnPile(5);

    void PlaceOnPile(int n)
    {
        if (play.Count == n) PileDisplay.Lay(this, pile, cardSprite, play);
    }

    // Runs a second after a resynchronisation, when this seat's turn is long over.
    void UpdateCardHand()
    {
        for (int i = 0; i < hand.cards.Count; i++) handImg[i].Show();
        loadingUI.Hide();
    }

    /// <summary>The pile's fade for one picture; the caller starts it as a routine.</summary>
    public IEnumerator FadeImage(bool fadeAway, Image img) => FadeRoutine.Create(fadeAway, img, Game.Time);
}
