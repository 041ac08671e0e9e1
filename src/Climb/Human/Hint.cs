using Climb.Cards;
using Climb.Engine;
using Climb.Progress;
using Climb.Rules;
using Climb.Strategies;
using Climb.Table;

namespace Climb.Human;

/// <summary>
/// The Hint control (and H): raises the play the Hard opponent would make in seat 1's place, from
/// what seat 1 may know and nothing more, or makes Pass flash when it would pass. The game then
/// counts as assisted. It works only on seat 1's own turn.
/// </summary>
public sealed class Hint : Component
{
    public const string Strategy = "hard";
    const float FlashSeconds = 1.6f;
    const float FlashBlink = 0.2f;

    public Turn turn = null!;
    public PlayerTurn playerTurn = null!;
    public CardDeck deck = null!;
    public HandKeys keys = null!;
    public GameStatistics statistics = null!;
    /// <summary>The Hint button, off while another seat is to move.</summary>
    public Button button = null!;
    /// <summary>The glow that flashes round Pass when the hint is to pass.</summary>
    public SceneObject passFlash = null!;

    IStrategy? strategy;
    SeatRandom? random;
    double flashUntil = double.NegativeInfinity;

    /// <summary>What the last hint said.</summary>
    public Play Last { get; private set; }

    /// <summary>Hints given in this game.</summary>
    public int Given { get; private set; }

    bool SeatOneToMove => playerTurn.Enabled && turn.turn == 1 && !turn.end;

    public void Give()
    {
        if (!SeatOneToMove) return;
        if (strategy == null)
        {
            int seed = turn.Get<GameLog>()?.Seed ?? deck.seed;
            strategy = StrategyFactory.Create(Strategy, 1, seed);
            random = new SeatRandom(SeatRandom.Mix(seed, 1, 1));
        }
        Play play = strategy.Decide(SeatViews.For(turn, 1, playerTurn.player.cards, random!));
        Last = play;
        Given++;
        statistics.MarkAssisted();
        if (play.IsPass)
        {
            keys.LowerAll();
            flashUntil = Game.Time.Now + FlashSeconds;
        }
        else
        {
            flashUntil = double.NegativeInfinity;
            keys.RaiseOnly(play.Cards);
        }
    }

    protected internal override bool IsSettled => button.Enabled == SeatOneToMove && flashUntil <= Game.Time.Now && !passFlash.Shown;

    protected internal override bool OnlyChangesLooks => true;

    // On and off a few times, so the eye catches it.
    bool Lit()
    {
        double left = flashUntil - Game.Time.Now;
        return left > 0 && (int)(left / FlashBlink) % 2 == 0;
    }

    protected internal override void OnFrame()
    {
        bool on = SeatOneToMove;
        button.Enabled = on;
        if (button.Object.Get<Image>() is { } face) face.Color = on ? Rgba.Hex(0xBFE3F5) : Rgba.Hex(0x6E7F77);
        if (!on) flashUntil = double.NegativeInfinity;
        passFlash.Shown = Lit();
    }
}
