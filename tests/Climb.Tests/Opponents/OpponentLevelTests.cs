/*
 * Checks that the stored opponents setting decides which strategy the computer seats play by. A
 * single MemoryPrefs is handed to separate hosts, so a choice made in the menu scene reaches the
 * next deal only through the stored value.
 */
using Climb.Engine;
using Climb.Human;
using Climb.Opponents;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Opponents;

public class OpponentLevelTests
{
    // Plays a deal with the bot on seat 1 until every computer seat has had a turn; the strategy each plays by.
    static string[] LevelsAtTheTable(IPreferences prefs)
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 9, prefs: prefs);
        host.Step();
        AutoPlayer.Attach(host.Scene!);
        List<CardAI> ai = host.Get<Turn>()!.ai;
        // StrategyName stays null until a seat has had a turn, so the game has to run before the
        // names can be read; the wait is capped at 120 seconds.
        Assert.True(host.RunUntil(() => ai.All(a => a.StrategyName != null), 120f));
        return ai.Select(a => a.StrategyName!).ToArray();
    }

    [Fact]
    public void The_opponents_choice_is_stored_and_every_computer_seat_plays_by_it_from_the_next_deal()
    {
        var prefs = new MemoryPrefs();
        Assert.Equal(["normal", "normal", "normal"], LevelsAtTheTable(prefs));

        var menu = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        menu.Step();
        Assert.True(menu.Press("Settings"));
        Assert.Equal("Normal", menu.TextOf("OpponentsLabel"));
        // One step back from Normal is Easy, stored as 0.
        Assert.True(menu.Press("OpponentsPrevious"));
        Assert.Equal("Easy", menu.TextOf("OpponentsLabel"));
        Assert.Equal(0, prefs.GetInt("opponents"));

        Assert.Equal(["easy", "easy", "easy"], LevelsAtTheTable(prefs));
    }

    [Fact]
    public void A_stored_choice_the_game_does_not_offer_means_normal()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("opponents", 99);
        Assert.Equal(["normal", "normal", "normal"], LevelsAtTheTable(prefs));
    }
}
