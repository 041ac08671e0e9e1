using Climb.Engine;
using Climb.Hosting;
using Climb.Human;
using Climb.Menus;
using Climb.Opponents;
using Climb.Strategies;
using Climb.Table;

namespace Climb.Tests.Opponents;

public class HardSeatTests
{
    [Fact]
    public void Hard_seats_at_the_table_play_the_same_game_for_the_same_seed()
    {
        string[] seats = ["bot", "hard", "hard", "hard"];
        SimulationResult a = Simulation.Play(1, 9, new MemoryPrefs(), seats: seats);
        SimulationResult b = Simulation.Play(1, 9, new MemoryPrefs(), seats: seats);
        Assert.Equal(a.Winners, b.Winners);
        Assert.Equal(a.AverageTurns, b.AverageTurns);
    }

    [Fact]
    public void In_the_window_hard_seats_think_beside_the_frames_and_play_a_game_to_its_end()
    {
        var prefs = new MemoryPrefs();
        GameSettings.Opponents.Write(prefs, StrategyFactory.OpponentLevels.ToList().FindIndex(e => e.Name == "hard"));
        var host = new HeadlessHost("Main", seed: 6, prefs: prefs);
        // As the window runs it: searches start on a worker at the start of a turn and are cut at the mark.
        host.Game.RealTime = true;
        AutoPlayer.Attach(host.Scene!);
        Turn turn = host.Get<Turn>()!;

        Assert.True(host.RunUntil(() => turn.end, maxSeconds: 1200f), "the game did not end");

        foreach (CardAI ai in turn.ai) Assert.Equal("hard", ai.StrategyName);
        Assert.Single(new[] { turn.Get<Climb.Cards.CardDeck>()! }.SelectMany(d => new[] { d.p1, d.p2, d.p3, d.p4 }), h => h.Count == 0);
    }
}
