using System.Collections;
using Climb.Cards;
using Climb.Engine;
using Climb.Menus;
using Climb.Rules;
using Climb.Strategies;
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

    const int MostBreakCards = NormalStrategy.MostBreakCards;

    // Every enable is a fresh turn of this seat (the turn controller disables it in between).
    protected internal override void OnEnable()
    {
        hand = Get<CardHand>()!;
        float pace = Pace.Factor(Game.Prefs);
        Invoke(nameof(DecideMove), 2f * pace);
        Invoke(nameof(PlayMove), 3f * pace);
        // Made at the start of the seat's first turn rather than in the quiet frame of its decision.
        Strategy();
        StartThinking();
    }

    // ---- Decision ----

    // The seat's strategy for this game, chosen at its first turn from the opponents setting.
    IStrategy? strategy;
    readonly NormalStrategy normal = new();
    readonly SeatRandom random = new(0);

    /// <summary>The name of the strategy this seat plays by in this game, once it has had a turn.</summary>
    public string? StrategyName { get; private set; }

    /// <summary>A strategy for this seat by name, in place of the Opponents setting; set before its first turn.</summary>
    public string? PlaysAs { get; set; }

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void DecideMove()
    {
        // Everyone else passed since this seat's play: it leads again.
        TableState table = Table();
        table.StartDecision();
        turn.lookingFor = (Turn.LookingFor)table.lookingFor;

        if (hand.cards.Count == 0) return;
        Lay(Decide());
    }

    // A strategy that searches (Hard) thinks on a worker from the start of the turn in the window,
    // so frames keep coming; the decision still falls at the decision mark, with what it has found.
    // A stepped host has it think at the mark itself, to the end of its budget.
    HardThinking? thinking;

    void StartThinking()
    {
        if (!Game.RealTime || hand.cards.Count == 0 || Strategy() is not HardStrategy hard) return;
        (thinking ??= new HardThinking()).Start(hard, SeatViews.For(turn, player, hand.cards, random));
    }

    // The one place where the seat asks its strategy.
    Play Decide()
    {
        // The search stops after the game it is playing out, within a millisecond or so.
        if (thinking is { Started: true }) return thinking.Finish();
        IStrategy chosen = Strategy();
        normal.breakCards = breakCards;
        return chosen.Decide(SeatViews.For(turn, player, hand.cards, random));
    }

    IStrategy Strategy()
    {
        if (strategy != null) return strategy;
        int seed = turn.Get<GameLog>()?.Seed ?? 0;
        string name = PlaysAs ?? GameSettings.OpponentLevel(Game.Prefs);
        // Normal keeps its memory in this component's breakCards, so it is the one made with the seat.
        strategy = name == "normal" ? normal : StrategyFactory.Create(name, player, seed);
        StrategyName = name;
        random.Reseed(SeatRandom.Mix(seed, player));
        return strategy;
    }

    TableState Table() => new(player, turn.top, (PlayKind)turn.lookingFor, turn.currentHighest.value);

    // ---- Response searches, each on the hand's candidate lists ----

    void CheckSingle() => Search(PlayKind.Singles);

    void CheckPair() => Search(PlayKind.Pairs);

    void CheckStraightFlush() => Search(PlayKind.StraightFlush);

    void CheckStraight() => Search(PlayKind.Straight);

    void CheckFlush() => Search(PlayKind.Flush);

    void CheckFullHouse() => Search(PlayKind.FullHouse);

    void CheckFourOfAKind() => Search(PlayKind.FourOfAKind);

    void Search(PlayKind kind) => Lay(NormalSearches.Search(kind, hand.Candidates, Table(), breakCards));

    // The chosen cards go into `play` in the order they are laid, and the table takes the play at once.
    void Lay(in Play choice)
    {
        if (choice.IsPass) return;
        if ((choice.Cards & ~CardMask.Of(hand.cards)) != 0)
            throw new InvalidOperationException($"seat {player} chose {choice}, which is not in its hand");
        Span<int> order = stackalloc int[5];
        int n = LayingOrder.Write(choice, order);
        for (int i = 0; i < n; i++) play.Add(Card.Of(order[i]));
        Commit(Card.Of(choice.ToBeat), (Turn.LookingFor)choice.Kind, Banner(choice.Kind));
    }

    SceneObject? Banner(PlayKind kind) => kind switch
    {
        PlayKind.Straight => straightUI,
        PlayKind.Flush => flushUI,
        PlayKind.FullHouse => fullhouseUI,
        PlayKind.FourOfAKind => fourofakindUI,
        PlayKind.StraightFlush => straightflushUI,
        _ => null,
    };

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

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void PlayMove()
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

    int ShownPictures() => SceneObject.CountShown(handImg);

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
