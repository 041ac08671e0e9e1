using Climb.Cards;
using Climb.Engine;
using Climb.Opponents;
using Climb.Table;
using Climb.Tests.Engine;

namespace Climb.Tests.Opponents;

/// <summary>
/// One computer seat at a bare table: its hand, its actor and a turn controller whose table state
/// the test sets by hand. The controller is never live, so no game runs around the seat; the
/// actor's operations are called by name through the engine's scheduler, as the game calls them.
/// </summary>
sealed class SeatFixture
{
    public const float Frame = 1f / 60;

    public Game Game { get; }
    public Turn Turn { get; private set; } = null!;
    public CardHand Hand { get; private set; } = null!;
    public CardAI AI { get; private set; } = null!;
    public RecordingAudio Audio => (RecordingAudio)Game.Audio;
    public Clip Clap { get; } = new("clap", []);
    public Clip PassClip { get; } = new("pass", []);
    public SceneObject Seat { get; private set; } = null!;

    /// <summary>The five banners, by the kind they announce.</summary>
    public Dictionary<Turn.LookingFor, SceneObject> Banners { get; } = [];

    public SeatFixture(string? cards = null, int breakCards = 13)
    {
        Game = TestGame.Start(scene =>
        {
            Turn = scene.Create("Table").Add(new Turn { Enabled = false });
            Seat = scene.Create("Seat2");
            Hand = Seat.Add(new CardHand());
            if (cards != null) Hand.cards = CardText.Hand(cards);
            var source = Seat.Add(new SoundSource());
            AI = Seat.Add(new CardAI
            {
                Enabled = false,
                turn = Turn,
                player = 2,
                hand = Hand,
                breakCards = breakCards,
                source = source,
                clapSFX = Clap,
                passSFX = PassClip,
                straightUI = Banner(scene, Turn.LookingFor.STRAIGHT),
                flushUI = Banner(scene, Turn.LookingFor.FLUSH),
                fullhouseUI = Banner(scene, Turn.LookingFor.FULLHOUSE),
                fourofakindUI = Banner(scene, Turn.LookingFor.FOUROFAKIND),
                straightflushUI = Banner(scene, Turn.LookingFor.STRAIGHTFLUSH),
            });
        });
    }

    SceneObject Banner(Scene scene, Turn.LookingFor kind)
    {
        SceneObject banner = scene.Create(kind + "Banner");
        banner.Hide();
        Banners[kind] = banner;
        return banner;
    }

    /// <summary>A seat holding these cards, analysed as at a change of turn.</summary>
    public static SeatFixture Holding(string cards, int breakCards = 13)
    {
        var fx = new SeatFixture(breakCards: breakCards);
        fx.Game.Run(0.2f); // past the first analysis the enable scheduled
        fx.Hand.cards = CardText.Hand(cards);
        fx.Hand.ResetHand();
        return fx;
    }

    /// <summary>Sets what the table asks for; the top play is another seat's.</summary>
    public SeatFixture Table(Turn.LookingFor lookingFor, string? toBeat = null, int top = 3)
    {
        Turn.lookingFor = lookingFor;
        if (toBeat != null) Turn.currentHighest = Card.Parse(toBeat);
        Turn.top = top;
        return this;
    }

    /// <summary>Calls an operation of the actor by name and lets the frame run it.</summary>
    public void Run(string operation)
    {
        AI.Invoke(operation, 0f);
        Game.Step(Frame);
    }

    public string Play => CardText.Names(AI.play);

    public IEnumerable<Turn.LookingFor> ShownBanners => Banners.Where(b => b.Value.Shown).Select(b => b.Key);
}
