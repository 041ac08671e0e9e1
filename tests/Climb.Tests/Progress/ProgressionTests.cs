/*
 * Follows experience from a won or lost game into the stored settings and on to the next start.
 * The tests end a game on the headless table, through EndGame or Tables.LayLastCard, and read the
 * settings level, exp and maxExp that LVLSystem keeps. Two tests use a JSON file in a temporary
 * folder, made anew for each test and deleted by Dispose, and read it through a second
 * JsonFilePrefs so that the values come from disk.
 */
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
        // The threshold has to fit the level, or the award could level up at once and change exp.
        // At level 4 it is 8000, well above the award of 2000.
        prefs.SetInt("maxExp", LVLSystem.ThresholdOf(level));
        HeadlessHost host = Tables.SeatFirst(1, prefs);
        Turn turn = EndGame(host, seatOneWins);

        Assert.True(turn.end);
        Assert.Equal(award, LVLSystem.currentExp);
        Assert.Equal(award, prefs.GetInt("exp"));
    }

    /// <summary>Seat 1 lays its last card, or seat 2 lays its last card and seat 1 loses.</summary>
    static Turn EndGame(HeadlessHost host, bool seatOneWins)
    {
        Turn turn = host.Get<Turn>()!;
        if (seatOneWins)
        {
            Tables.LayLastCard(host);
        }
        else
        {
            CardDeck deck = host.Get<CardDeck>()!;
            // Seat 2 keeps one card, and NextTurn moves the turn on from seat 1 to seat 2. The
            // opponent lays that card by itself after a wait, so game time has to run before the
            // game is over.
            deck.p2.RemoveRange(1, deck.p2.Count - 1);
            turn.top = 2;
            turn.turn = 1;
            turn.NextTurn();
            host.RunFor(3.05f);
        }
        return turn;
    }

    const int Top = int.MaxValue;

    /// <summary>
    /// A null winner means no game is played. At level 30 the award is 15000 or 7500, but
    /// 2147480000 is only 3647 below the top, so experience stops at the top, meets the threshold
    /// and gives level 31 with 0 left. At the highest level there is nothing to rise to, so
    /// experience stays at the top instead of being spent.
    /// </summary>
    [Theory]
    [InlineData(Top, Top, Top, null, Top, Top, Top)]
    [InlineData(Top, 0, Top, true, Top, Top, Top)]
    [InlineData(Top, 0, Top, false, Top, Top, Top)]
    [InlineData(Top, Top - 1, Top, true, Top, Top, Top)]
    [InlineData(30, 2147480000, Top, true, 31, 0, Top)]
    [InlineData(30, 2147480000, Top, false, 31, 0, Top)]
    [InlineData(Top - 1, Top - 5, Top, false, Top, 0, Top)]
    public void Awards_and_level_ups_stop_at_the_top_of_the_32_bit_range(
        int level, int exp, int maxExp, bool? seatOneWins, int endLevel, int endExp, int endMax)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("level", level);
        prefs.SetInt("exp", exp);
        prefs.SetInt("maxExp", maxExp);
        HeadlessHost host = Tables.SeatFirst(1, prefs);
        if (seatOneWins is { } wins) Assert.True(EndGame(host, wins).end);
        // Long enough for the refresh after the award to level up as far as it will.
        host.RunFor(4f);

        var stored = (prefs.GetInt("level"), prefs.GetInt("exp"), prefs.GetInt("maxExp"));
        Assert.Equal((endLevel, endExp, endMax), stored);

        // The next start shows the same numbers: nothing was out of range to repair.
        var again = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        again.RunFor(2f);
        Assert.Equal($"LEVEL {endLevel}  ({endExp} / {endMax})", again.TextOf("LevelText"));
        Assert.Equal(stored, (prefs.GetInt("level"), prefs.GetInt("exp"), prefs.GetInt("maxExp")));
    }

    [Fact]
    public void Level_and_experience_survive_a_restart_and_show_in_the_menu()
    {
        HeadlessHost first = Tables.SeatFirst(1, new JsonFilePrefs(PrefsFile));
        Tables.LayLastCard(first);
        first.Step();

        // A new host with a new JsonFilePrefs on the same path, so the 500 for a win at level 1
        // can only appear in the menu if it was stored.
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
            // The award uses the level held before this game's own level-up, so these two lines
            // must keep their order.
            exp += (winner == 1 ? 500 : 250) * level;
            // One check per game is enough: at level 1 an award of at most 500 meets a threshold
            // of 1000, and thresholds double while awards grow by only 500 a level, so no game can
            // pass two.
            if (exp >= max) { level++; exp -= max; max *= 2; }
        }

        var stored = new JsonFilePrefs(PrefsFile);
        Assert.Equal((level, exp, max), (stored.GetInt("level"), stored.GetInt("exp"), stored.GetInt("maxExp")));
        Assert.Contains("games: 20", output.ToString());
    }
}
