using Climb.Cards;
using Climb.Engine;
using Climb.Human;
using Climb.Opponents;
using Climb.Progress;

namespace Climb.Table;

/// <summary>
/// Runs a game: holds the table state every seat reads and writes, finds the first seat, rotates
/// the turn, ends the game with the experience award, and serves pause, home and restart.
/// </summary>
public sealed class Turn : Component
{
    /// <summary>What the table asks for. The five-card kinds rank in this order, straight lowest.</summary>
    public enum LookingFor
    {
        ANYTHING = 0,
        SINGLES = 1,
        PAIRS = 2,
        STRAIGHT = 3,
        FLUSH = 4,
        FULLHOUSE = 5,
        FOUROFAKIND = 6,
        STRAIGHTFLUSH = 7,
    }

    public int turn;
    public int top;
    public PlayerTurn playerTurn = null!;
    public List<CardHand> hands = [];
    public List<CardAI> ai = [];
    public List<SceneObject> winUI = [];
    public SceneObject home = null!;
    public SceneObject restart = null!;
    public bool end;
    public bool paused;
    public SoundSource source = null!;
    public Clip winSFX = null!;
    public List<SceneObject> tops = [];
    public List<SceneObject> turns = [];
    public SceneObject? lvlSystem;
    public End endScript = null!;
    public LookingFor lookingFor = LookingFor.ANYTHING;
    public Card currentHighest;

    /// <summary>Awards made in this game; one at most.</summary>
    public int Awards { get; private set; }

    CardDeck Deck => FoundDeck!;

    // Found once: the turn and every seat's view of the table ask at every move.
    internal CardDeck? FoundDeck => foundDeck ??= Get<CardDeck>();
    internal GameLog? FoundLog => foundLog ??= Get<GameLog>();
    CardDeck? foundDeck;
    GameLog? foundLog;

    protected internal override void OnFirstFrame()
    {
        Game.Time.Scale = 1f;
        Invoke(nameof(CheckWhoStart), 0f);
        lvlSystem = Game.FindWithTag(LVLSystem.Tag);
        lvlSystem?.Get<LVLSystem>()?.UpdateExp();
    }

    // Called by name only: not private, since ahead-of-time compilation leaves out private code nothing calls.
    internal void CheckWhoStart()
    {
        CardDeck deck = Deck;
        if (StartsWithLowest(deck.p1)) turn = 1;
        else if (StartsWithLowest(deck.p2)) turn = 2;
        else if (StartsWithLowest(deck.p3)) turn = 3;
        else if (StartsWithLowest(deck.p4)) turn = 4;
        NewTurn();

        static bool StartsWithLowest(List<Card> hand) => hand.Count > 0 && hand[0].value == 0;
    }

    /// <summary>Ends the current turn and starts the next, or ends the game.</summary>
    public void NextTurn()
    {
        // After the end the table is frozen: no second banner, no second award.
        if (end) return;

        CardDeck deck = Deck;
        GameLog? log = FoundLog;
        log?.Moved(turn, turn switch { 1 => deck.p1, 2 => deck.p2, 3 => deck.p3, _ => deck.p4 });

        if (deck.p1.Count == 0) winUI[0].Show();
        if (deck.p2.Count == 0) winUI[1].Show();
        if (deck.p3.Count == 0) winUI[2].Show();
        if (deck.p4.Count == 0) winUI[3].Show();

        if (deck.p1.Count == 0) Award(1000);
        if (deck.p2.Count == 0 || deck.p3.Count == 0 || deck.p4.Count == 0) Award(500);
        if (end) log?.Won(deck.p1.Count == 0 ? 1 : deck.p2.Count == 0 ? 2 : deck.p3.Count == 0 ? 3 : 4);

        for (int i = 0; i < hands.Count; i++) hands[i].ResetHand();

        turn = turn < 4 ? turn + 1 : 1;
        NewTurn();
    }

    void NewTurn()
    {
        if (top is >= 1 and <= 4)
            for (int k = 0; k < tops.Count; k++) tops[k].Shown = k == top - 1;

        if (end) return;

        playerTurn.Enabled = turn == 1;
        playerTurn.play.Clear();

        if (turn is >= 1 and <= 4)
            for (int k = 0; k < turns.Count; k++) turns[k].Shown = k == turn - 1;

        switch (turn)
        {
            case 1: ai[0].Enabled = false; ai[1].Enabled = false; ai[2].Enabled = false; break;
            case 2: ai[0].Enabled = true; ai[1].Enabled = false; ai[2].Enabled = false; break;
            case 3: ai[1].Enabled = true; ai[0].Enabled = false; ai[2].Enabled = false; break;
            case 4: ai[2].Enabled = true; ai[0].Enabled = false; ai[1].Enabled = false; break;
        }
    }

    void Award(int factor)
    {
        source.PlayOneShot(winSFX);
        // The level object always exists in the program (the intro makes it); a table started on
        // its own still ends properly, only without experience.
        if (lvlSystem?.Get<LVLSystem>() is { } level)
        {
            level.Award(factor / 2);
            level.UpdateExp();
        }
        home.Show();
        restart.Show();
        endScript.EndGame();
        end = true;
        Awards++;
    }

    public void Pause()
    {
        if (!paused)
        {
            Game.Time.Scale = 0f;
            home.Show();
            restart.Show();
            paused = true;
        }
        else
        {
            Game.Time.Scale = 1f;
            home.Hide();
            restart.Hide();
            paused = false;
        }
    }

    public void Home() => Game.LoadScene("Menu");

    public void Restart() => Game.LoadScene("Main");
}
