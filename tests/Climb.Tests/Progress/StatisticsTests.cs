/*
 * Checks the counts of games played, won and assisted and the win streaks, which the preferences
 * hold once for all games and once for each opponents' level, with the level's name at the end of
 * the key. PlayOne takes a real table to a quick win or loss, and calls that share the same
 * preferences build up a history. Statistics.Read returns the counts as StatisticsFigures, in the
 * order played, won, current streak, best streak, assisted. The last test reads the same figures
 * from the menu's panel and clears them there.
 */
using Climb.Cards;
using Climb.Engine;
using Climb.Hosting;
using Climb.Menus;
using Climb.Progress;
using Climb.Scenes;
using Climb.Table;
using Climb.Tests.Table;

namespace Climb.Tests.Progress;

public class StatisticsTests
{
    /// <summary>One whole game on the real table, won by seat 1 or by seat 2, each laying its last card.</summary>
    static void PlayOne(IPreferences prefs, bool win, bool hint = false)
    {
        HeadlessHost host = Tables.SeatFirst(win ? 1 : 2, prefs);
        if (hint)
        {
            // H on seat 1's turn, as a player asks for a hint.
            host.Step();
            Assert.True(host.Key(Keys.H));
            Assert.True(host.Get<GameStatistics>()!.Assisted);
            host.Key(Keys.Backspace);
        }
        if (win)
        {
            Tables.LayLastCard(host);
        }
        else
        {
            CardDeck deck = host.Get<CardDeck>()!;
            // Seat 2 moves first and keeps one card, so it wins with its first play while the wait
            // below lets time run.
            deck.p2.RemoveRange(1, deck.p2.Count - 1);
        }
        // Waits for the count and not just for the last card, because callers read the preferences
        // as soon as this returns.
        Assert.True(host.RunUntil(() => host.Get<GameStatistics>()!.Counted, 10f));
        Assert.Equal(win, host.Get<CardDeck>()!.p1.Count == 0);
    }

    /// <summary>
    /// The setting is stored as a position in the list of options, so the label is looked up there.
    /// </summary>
    static int Level(string label) => GameSettings.Opponents.Options.ToList().IndexOf(label);

    [Fact]
    public void Wins_losses_and_streaks_are_counted_over_all_games_and_at_the_level_played()
    {
        var prefs = new MemoryPrefs();
        GameSettings.Opponents.Write(prefs, Level("Easy"));
        foreach (bool win in new[] { true, true, false, true }) PlayOne(prefs, win);

        // Win, win, loss, win: the streak reaches 2, falls to 0 and ends at 1, while the best
        // stays 2. The share is 3 / 4 = 0.75.
        Assert.Equal(new StatisticsFigures(4, 3, 1, 2, 0), Statistics.Read(prefs));
        Assert.Equal(0.75, Statistics.Read(prefs).WinShare);
        Assert.Equal((4, 3, 1, 2), (prefs.GetInt("gamesPlayedEasy"), prefs.GetInt("gamesWonEasy"), prefs.GetInt("winStreakEasy"), prefs.GetInt("bestWinStreakEasy")));
        Assert.Equal(new StatisticsFigures(0, 0, 0, 0, 0), Statistics.Read(prefs, "Normal"));

        GameSettings.Opponents.Write(prefs, Level("Normal"));
        PlayOne(prefs, win: false);
        // The loss at Normal ends the overall streak too, though it was built at Easy, but leaves
        // the best at 2.
        Assert.Equal((5, 3, 0, 2), (prefs.GetInt("gamesPlayed"), prefs.GetInt("gamesWon"), prefs.GetInt("winStreak"), prefs.GetInt("bestWinStreak")));
        Assert.Equal(new StatisticsFigures(1, 0, 0, 0, 0), Statistics.Read(prefs, "Normal"));
    }

    [Fact]
    public void A_game_with_a_hint_counts_as_assisted_and_a_game_left_unfinished_not_at_all()
    {
        var prefs = new MemoryPrefs();
        PlayOne(prefs, win: true, hint: true);
        PlayOne(prefs, win: false);
        HeadlessHost left = Tables.SeatFirst(1, prefs);
        left.Press(MainNames.Pause);
        left.Press(MainNames.Home);
        left.Step(2);

        // The assisted win still counts as a win and towards the best streak. The third game, left
        // through the pause menu, does not add to the games played.
        Assert.Equal(new StatisticsFigures(2, 1, 0, 1, 1), Statistics.Read(prefs));
        Assert.Equal(1, prefs.GetInt("gamesAssistedNormal"));
    }

    [Fact]
    public void A_simulation_counts_its_games_with_seat_1_as_the_player()
    {
        var prefs = new MemoryPrefs();
        SimulationResult result = Simulation.Play(20, 3, prefs);
        Assert.Equal(20, prefs.GetInt("gamesPlayed"));
        Assert.Equal(result.Wins[0], prefs.GetInt("gamesWon"));
        Assert.Equal(20, prefs.GetInt("gamesPlayedNormal"));
    }

    [Fact]
    public void The_panel_shows_the_figures_and_reset_asks_first()
    {
        var prefs = new MemoryPrefs();
        PlayOne(prefs, win: true);
        PlayOne(prefs, win: false);
        PlayOne(prefs, win: true);

        var menu = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        menu.Step();
        Assert.True(menu.Press("Statistics"));
        // The row is the first number and the column the second; column 1 is for all games. 2 wins
        // of 3 show as 67%, and win, loss, win gives a current and a best streak of 1.
        string[] all = Enumerable.Range(1, 6).Select(r => menu.TextOf($"Statistic{r}_1")!).ToArray();
        Assert.Equal(["3", "2", "67%", "1", "1", "0"], all);
        Assert.Equal("3", menu.TextOf("Statistic1_3"));
        // A level with no games has no share to work out, so a dash stands in place of a
        // percentage.
        Assert.Equal("—", menu.TextOf("Statistic3_2"));

        Assert.True(menu.Press("StatisticsReset"));
        Assert.True(menu.IsShown("StatisticsConfirm"));
        // While the question is open, the panel under it does not answer. Escape closes only the
        // topmost of the two, which is why a second one is needed at the end to close the panel.
        Assert.False(menu.Press("StatisticsPanelClose"));
        Assert.True(menu.Key(Keys.Escape));
        Assert.False(menu.IsShown("StatisticsConfirm"));
        Assert.Equal(3, prefs.GetInt("gamesPlayed"));

        Assert.True(menu.Press("StatisticsReset"));
        Assert.True(menu.Press("StatisticsConfirmReset"));
        Assert.Equal("0", menu.TextOf("Statistic1_1"));
        Assert.Equal(new StatisticsFigures(0, 0, 0, 0, 0), Statistics.Read(prefs));
        Assert.Equal(0, prefs.GetInt("gamesPlayedNormal"));
        Assert.True(menu.Key(Keys.Escape));
        Assert.False(menu.IsShown("StatisticsPanel"));
    }
}
