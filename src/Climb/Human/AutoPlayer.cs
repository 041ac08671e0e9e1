using Climb.Cards;
using Climb.Engine;
using Climb.Rules;
using Climb.Strategies;
using Climb.Table;

namespace Climb.Human;

/// <summary>
/// Plays seat 1 for demos and simulations. On seat 1's turn it thinks a moment, picks a legal
/// play and presses its cards and Play at their centres, as a person would, so covers, disabled
/// controls and the press routing all apply; with nothing to lay it presses Pass.
/// </summary>
/// <remarks>
/// What it lays is its strategy's choice, the bot's (<see cref="BotStrategy"/>) unless another is
/// named; a play the table refuses is followed by a pass.
/// </remarks>
public sealed class AutoPlayer : Component
{
    public PlayerTurn playerTurn = null!;
    public Turn turn = null!;
    public List<SceneObject> cardButtons = [];
    public SceneObject playButton = null!;
    public SceneObject passButton = null!;

    /// <summary>Game seconds from the start of seat 1's turn to its first press; 0 for simulations.</summary>
    public float thinkSeconds = 0.6f;

    /// <summary>Game seconds between two presses of one turn; 0 presses the whole play in one frame.</summary>
    public float pressSeconds = 0.15f;

    enum Phase { Waiting, Thinking, Pressing, Done }

    // Raised cards to lower (a whole hand at most), a five-card play and Play: never grown mid-game.
    readonly List<SceneObject> presses = new(13 + 5 + 1);
    Phase phase;
    int next;
    double due;

    /// <summary>The strategy that chooses seat 1's plays, by its name in <see cref="StrategyFactory"/>; set it before the table's first frame.</summary>
    public string StrategyName { get; set; } = "bot";

    // Made with the table, seeded from the deal, so a seeded run plays the same game every time.
    IStrategy? strategy;
    readonly SeatRandom random = new(0);

    /// <summary>Plays laid and accepted.</summary>
    public int Plays { get; private set; }

    /// <summary>Turns passed.</summary>
    public int Passes { get; private set; }

    /// <summary>Plays the table refused; each is followed by a pass.</summary>
    public int Refusals { get; private set; }

    /// <summary>Presses that did not reach the control aimed at.</summary>
    public int MissedPresses { get; private set; }

    /// <summary>Adds a player for seat 1 to the table scene, on a new root object "AutoPlayer".</summary>
    public static AutoPlayer Attach(Scene scene)
    {
        // The controls are push buttons, the first of each name in the order the table added them:
        // a simulation attaches a player to every table it builds, so it reads the scene's list of
        // buttons rather than walk every object.
        var found = new SceneObject?[Controls.Length];
        List<Button> buttons = scene.buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            SceneObject obj = buttons[i].Object;
            int control = ControlOf(obj.Name);
            if (control >= 0 && found[control] == null) found[control] = obj;
        }
        var auto = new AutoPlayer
        {
            playerTurn = scene.Get<PlayerTurn>() ?? throw new InvalidOperationException($"{scene.Name} has no PlayerTurn."),
            turn = scene.Get<Turn>() ?? throw new InvalidOperationException($"{scene.Name} has no Turn."),
            playButton = Require(0),
            passButton = Require(1),
        };
        for (int i = 2; i < Controls.Length; i++) auto.cardButtons.Add(Require(i));
        scene.Create("AutoPlayer").Add(auto);
        return auto;

        SceneObject Require(int control) =>
            found[control] ?? throw new InvalidOperationException($"{scene.Name} has no button named {Controls[control]}.");
    }

    static readonly string[] Controls = ["Play", "Pass", "Card1", "Card2", "Card3", "Card4", "Card5", "Card6", "Card7", "Card8", "Card9", "Card10", "Card11", "Card12", "Card13"];

    // Its place in Controls, or -1.
    static int ControlOf(string name) => name switch
    {
        "Play" => 0, "Pass" => 1, "Card1" => 2, "Card2" => 3, "Card3" => 4, "Card4" => 5, "Card5" => 6, "Card6" => 7,
        "Card7" => 8, "Card8" => 9, "Card9" => 10, "Card10" => 11, "Card11" => 12, "Card12" => 13, "Card13" => 14,
        _ => -1,
    };

    bool MyTurn => playerTurn.Enabled && turn.turn == 1 && !turn.end;

    // Thinking and pressing follow the clock. Done turns back to waiting on the next frame that
    // runs, before any call of that frame could hand seat 1 the turn again.
    protected internal override bool IsSettled => MyTurn ? turn.paused || phase == Phase.Done : phase is Phase.Waiting or Phase.Done;

    // The deal has been made by now (the table's components start first), so its seed is known.
    protected internal override void OnFirstFrame() => Prepare();

    void Prepare()
    {
        if (strategy != null) return;
        int seed = turn.Get<GameLog>()?.Seed ?? 0;
        strategy = StrategyFactory.Create(StrategyName, 1, seed);
        random.Reseed(SeatRandom.Mix(seed, 1));
    }

    protected internal override void OnFrame()
    {
        if (!MyTurn)
        {
            phase = Phase.Waiting;
            return;
        }
        if (turn.paused) return;

        double now = Game.Time.Now;
        if (phase == Phase.Waiting)
        {
            phase = Phase.Thinking;
            due = now + thinkSeconds;
        }
        if (phase == Phase.Thinking)
        {
            if (now < due - 1e-6) return;
            Plan();
            phase = Phase.Pressing;
            due = now;
        }
        while (phase == Phase.Pressing && now >= due - 1e-6 && MyTurn)
        {
            PressNext();
            due += pressSeconds;
        }
    }

    void Plan()
    {
        presses.Clear();
        next = 0;

        // Start from an empty selection, whatever is raised.
        for (int i = 0; i < cardButtons.Count; i++)
            if (cardButtons[i].ShownInHierarchy && CardOf(i) is { selected: true })
                presses.Add(cardButtons[i]);

        Prepare();
        Play play = strategy!.Decide(SeatViews.For(turn, 1, playerTurn.player.cards, random));
        if (play.IsPass)
        {
            presses.Add(passButton);
            return;
        }

        foreach (int card in CardMask.Cards(play.Cards))
        {
            SceneObject? button = ButtonOf(Card.Of(card));
            if (button == null)
            {
                // The hand on show does not match the hand; better to pass than to lay a wrong play.
                presses.Add(passButton);
                return;
            }
            presses.Add(button);
        }
        presses.Add(playButton);
    }

    SceneObject? ButtonOf(Card card)
    {
        for (int i = 0; i < cardButtons.Count; i++)
        {
            SceneObject button = cardButtons[i];
            if (button.ShownInHierarchy && CardOf(i) is { } pc && pc.card == card) return button;
        }
        return null;
    }

    // Each button's card, found once per button: a plan looks up every card of the hand for each
    // card it lays.
    PlayerCard? CardOf(int i)
    {
        SceneObject button = cardButtons[i];
        if (i < cards.Count && cards[i].Button == button) return cards[i].Card;
        PlayerCard? card = button.Get<PlayerCard>();
        if (i < cards.Count) cards[i] = (button, card);
        else if (i == cards.Count) cards.Add((button, card));
        return card;
    }

    readonly List<(SceneObject Button, PlayerCard? Card)> cards = new(13);

    void PressNext()
    {
        if (next >= presses.Count)
        {
            phase = Phase.Done;
            return;
        }

        SceneObject target = presses[next++];
        Component? acted = Game.Press(target.WorldRect().Center);
        bool landed = acted != null && acted.Object == target;
        if (!landed) MissedPresses++;

        if (target == passButton)
        {
            if (landed) Passes++;
            phase = Phase.Done;
        }
        else if (!landed || target == playButton)
        {
            if (target == playButton && landed && !MyTurn)
            {
                Plays++;
                phase = Phase.Done;
                return;
            }
            if (target == playButton && landed) Refusals++;
            // Refused, or a press went astray: give the turn up rather than guess.
            presses.Clear();
            presses.Add(passButton);
            next = 0;
        }
    }
}
