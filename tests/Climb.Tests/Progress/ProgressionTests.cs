using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Progress;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Table;

namespace Climb.Tests.Progress;

public sealed class ProgressionTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("climb-progress-").FullName;
    string PrefsFile => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1, true, 500)]
    [InlineData(4, true, 2000)]
    [InlineData(1, false, 250)]
    [InlineData(4, false, 1000)]
    public void The_award_is_500_or_250_per_level(int level, bool seatOneWins, int award)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("level", level);
        prefs.SetInt("maxExp", LVLSystem.ThresholdOf(level));
        HeadlessHost host = Tables.SeatFirst(1, prefs);
        Turn turn = host.Get<Turn>()!;

        if (seatOneWins)
        {
            Tables.LayLastCard(host);
        }
        else
        {
            CardDeck deck = host.Get<CardDeck>()!;
            deck.p2.RemoveRange(1, deck.p2.Count - 1);
            turn.top = 2;
            turn.turn = 1;
            turn.NextTurn();
            host.RunFor(3.05f);
        }

        Assert.True(turn.end);
        Assert.Equal(award, LVLSystem.currentExp);
        Assert.Equal(award, prefs.GetInt("exp"));
    }

    [Fact]
    public void Level_and_experience_survive_a_restart_and_show_in_the_menu()
    {
        HeadlessHost first = Tables.SeatFirst(1, new JsonFilePrefs(PrefsFile));
        Tables.LayLastCard(first);
        first.Step();

        var again = new HeadlessHost(GameScenes.Menu, prefs: new JsonFilePrefs(PrefsFile));
        again.Step();

        Assert.Equal("LEVEL 1  (500 / 1000)", again.TextOf("LevelText"));
        Assert.True(again.IsShown("LevelDisplay"));
    }

    [Fact]
    public void Simulated_games_leave_exactly_their_awards_in_the_settings_file()
    {
        string[] args = ["simulate", "--games", "20", "--seed", "9", "--prefs", PrefsFile];
        LaunchOptions options = LaunchOptions.Parse(args, GameScenes.Create().Names.ToArray());
        var output = new StringWriter();
        Assert.Equal(0, Simulation.Run(options, output, new StringWriter()));

        // The same games again, to learn who won each, then the level rules worked by hand.
        SimulationResult games = Simulation.Play(20, 9, new MemoryPrefs());
        int level = 1, exp = 0, max = 1000;
        foreach (int winner in games.Winners)
        {
            exp += (winner == 1 ? 500 : 250) * level;
            if (exp >= max) { level++; exp -= max; max *= 2; }
        }

        var stored = new JsonFilePrefs(PrefsFile);
        Assert.Equal((level, exp, max), (stored.GetInt("level"), stored.GetInt("exp"), stored.GetInt("maxExp")));
        Assert.Contains("games: 20", output.ToString());
    }
}
