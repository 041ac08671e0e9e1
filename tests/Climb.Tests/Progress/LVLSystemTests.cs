/*
 * Checks the player's level and experience: how LVLSystem turns gathered experience into levels,
 * draws them as a text and a bar, and stores them under the settings level, exp and maxExp. Menu
 * writes the starting values before the menu scene starts, so that LVLSystem reads them, and
 * Display and Stored then read back the screen and the settings. Experience is the static
 * LVLSystem.currentExp while the level belongs to the instance. A test makes an award by changing
 * the static value, which takes effect at the next UpdateExp, called by hand or by the refresh
 * that repeats each second.
 */
using System.Numerics;
using Climb.Engine;
using Climb.Progress;
using Climb.Scenes;

namespace Climb.Tests.Progress;

public class LVLSystemTests
{
    /// <summary>
    /// A value left null is not written at all, which makes a first run. That differs from a stored
    /// 0, which is read and, for the level or the threshold, repaired. The one step lets LVLSystem
    /// start and refresh before the test looks.
    /// </summary>
    static (HeadlessHost Host, LVLSystem Level, MemoryPrefs Prefs) Menu(int? level = null, int? exp = null, int? maxExp = null)
    {
        var prefs = new MemoryPrefs();
        if (level is { } l) prefs.SetInt("level", l);
        if (exp is { } e) prefs.SetInt("exp", e);
        if (maxExp is { } m) prefs.SetInt("maxExp", m);
        var host = new HeadlessHost(GameScenes.Menu, prefs: prefs);
        host.Step();
        return (host, host.Require(LevelObject.Name).Require<LVLSystem>(), prefs);
    }

    /// <summary>
    /// The icon rides on the end of the bar: its X is 280 times the fill, so 0.5 puts it at 140,
    /// and its Y stays at 8.5.
    /// </summary>
    static (string Text, float Fill, Vector2 Icon) Display(HeadlessHost host) =>
        (host.TextOf("LevelText")!, host.Require("ExpBar").Require<Image>().Fill, host.Require("ExpIcon").Position);

    static (int, int, int) Stored(MemoryPrefs prefs) => (prefs.GetInt("level"), prefs.GetInt("exp"), prefs.GetInt("maxExp"));

    [Theory]
    [InlineData("shown", true)]
    [InlineData("award", false)]
    [InlineData("award past the threshold", false)]
    [InlineData("stored elsewhere", false)]
    public void The_refresh_says_it_changes_nothing_only_when_calling_it_changes_nothing(string state, bool quiet)
    {
        var (host, level, prefs) = Menu(1, 700, 1000);
        if (state == "award") LVLSystem.currentExp += 100;
        if (state == "award past the threshold") LVLSystem.currentExp += 500;
        // The setting now says 3 while currentExp is still 700, so a refresh would write 700 back.
        // That counts as a change although the screen stays the same.
        if (state == "stored elsewhere") prefs.SetInt("exp", 3);
        var before = (Display(host), Stored(prefs), level.currentLvl, LVLSystem.currentExp, host.Game.Version);

        // The question must come before the call, because the refresh itself uses up the pending
        // change. The same snapshot of screen, settings, level, experience and game version is
        // then compared on both sides of the call.
        bool said = level.CallChangesNothing(nameof(LVLSystem.UpdateExp));
        level.UpdateExp();

        Assert.Equal(quiet, said);
        Assert.Equal(quiet, before == (Display(host), Stored(prefs), level.currentLvl, LVLSystem.currentExp, host.Game.Version));
    }

    [Fact]
    public void A_first_run_stores_level_one_and_shows_an_empty_bar()
    {
        var (host, _, prefs) = Menu();
        Assert.Equal((1, 0, 1000), Stored(prefs));
        Assert.Equal(("LEVEL 1  (0 / 1000)", 0f, new Vector2(0f, 8.5f)), Display(host));
        Assert.True(host.IsShown("LevelDisplay"));
    }

    [Fact]
    public void Half_way_fills_half_the_bar()
    {
        var (host, _, _) = Menu(1, 500, 1000);
        Assert.Equal(("LEVEL 1  (500 / 1000)", 0.5f, new Vector2(140f, 8.5f)), Display(host));
    }

    [Fact]
    public void An_award_that_passes_the_threshold_shows_the_old_level_full_then_the_new_level()
    {
        var (host, level, prefs) = Menu(1, 700, 1000);

        // 700 + 500 = 1200 passes the threshold of 1000. The refresh draws first, with the fill
        // capped at 1, and levels up afterwards, so the screen shows level 1 while the settings
        // already hold level 2, 1200 - 1000 = 200 and a doubled threshold of 2000.
        LVLSystem.currentExp += 500;
        level.UpdateExp();
        Assert.Equal(("LEVEL 1  (1200 / 1000)", 1f, new Vector2(280f, 8.5f)), Display(host));
        Assert.Equal((2, 200, 2000), Stored(prefs));

        // The second refresh draws the new level: 200 / 2000 fills 0.1 of the bar and puts the
        // icon at 280 * 0.1 = 28.
        level.UpdateExp();
        Assert.Equal("LEVEL 2  (200 / 2000)", Display(host).Text);
        Assert.Equal(0.1f, Display(host).Fill, 5);
        Assert.Equal(28f, Display(host).Icon.X, 3);
    }

    [Fact]
    public void Experience_exactly_at_the_threshold_levels_up()
    {
        var (_, level, prefs) = Menu(1, 0, 1000);
        LVLSystem.currentExp = 1000;
        level.UpdateExp();
        Assert.Equal((2, 0, 2000), Stored(prefs));
    }

    [Fact]
    public void A_surplus_over_two_thresholds_levels_up_one_level_per_refresh()
    {
        var (_, level, prefs) = Menu(1, 0, 1000);
        // The first refresh takes off 1000 and leaves 2000, which already meets the new threshold
        // of 2000, yet that waits for the next refresh. The second takes off 2000, leaving 0 at
        // level 3 with a threshold of 4000.
        LVLSystem.currentExp = 3000;
        level.UpdateExp();
        Assert.Equal((2, 2000, 2000), Stored(prefs));
        level.UpdateExp();
        Assert.Equal((3, 0, 4000), Stored(prefs));
    }

    [Fact]
    public void The_refresh_repeats_every_second_of_game_time()
    {
        var (host, level, prefs) = Menu(1, 0, 1000);
        // Set after the menu has started, so the refresh at the start does not use it up. The
        // checks then fall at about 0.9, 1.1 and 2.1 seconds, on either side of the first repeat
        // and after the second.
        LVLSystem.currentExp = 3000;
        host.RunFor(0.9f);
        Assert.Equal(1, level.currentLvl);
        host.RunFor(0.2f);
        Assert.Equal(2, level.currentLvl);
        host.RunFor(1f);
        Assert.Equal((3, 0, 4000), Stored(prefs));
    }

    [Fact]
    public void Stored_values_are_read_back_on_the_next_run()
    {
        var (host, _, _) = Menu(3, 250, 4000);
        Assert.Equal("LEVEL 3  (250 / 4000)", Display(host).Text);
    }

    /// <summary>
    /// A level below 1 becomes 1, negative experience becomes 0, and a threshold that is not
    /// positive is replaced by the one for the level: for level 4 that is 1000 doubled three times,
    /// 8000. Values in range are kept, such as the 10 beside a level of -3.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 0, 1, 0, 1000)]
    [InlineData(-3, 10, 1000, 1, 10, 1000)]
    [InlineData(4, 100, -8000, 4, 100, 8000)]
    [InlineData(2, -1, 2000, 2, 0, 2000)]
    public void Stored_values_out_of_range_are_repaired_on_reading(int level, int exp, int maxExp, int goodLevel, int goodExp, int goodMax)
    {
        var (host, _, prefs) = Menu(level, exp, maxExp);
        Assert.Equal((goodLevel, goodExp, goodMax), Stored(prefs));
        Assert.Equal($"LEVEL {goodLevel}  ({goodExp} / {goodMax})", Display(host).Text);
    }

    [Fact]
    public void The_threshold_stops_at_the_largest_32_bit_number_instead_of_overflowing()
    {
        // The threshold of level 22 is 1000 * 2097152 = 2097152000, which still fits in an int,
        // while doubling it does not. Experience starts equal to it, so the refresh at the start
        // already reaches level 23, with the threshold held at int.MaxValue.
        int level22 = 1000 * (1 << 21);
        var (_, level, prefs) = Menu(22, level22, level22);
        Assert.Equal((23, 0, int.MaxValue), Stored(prefs));

        // At the cap a level can still be gained, but the threshold stays where it is instead of
        // doubling.
        LVLSystem.currentExp = int.MaxValue;
        level.UpdateExp();
        Assert.Equal((24, 0, int.MaxValue), Stored(prefs));
        Assert.Equal(int.MaxValue, LVLSystem.ThresholdOf(40));
        Assert.Equal(2000, LVLSystem.ThresholdOf(2));
    }

    [Fact]
    public void The_display_shows_only_in_the_menu_and_only_while_not_hidden()
    {
        var (host, level, _) = Menu();
        level.hide = true;
        host.Step();
        Assert.False(host.IsShown("LevelDisplay"));
        Assert.False(level.displayUI);

        level.hide = false;
        host.Step();
        Assert.True(host.IsShown("LevelDisplay"));

        // The level object outlives the change of scene: the same instance is found at the table,
        // with only its display hidden.
        host.Game.LoadScene(GameScenes.Main);
        host.Step(2);
        Assert.False(host.IsShown("LevelDisplay"));
        Assert.Same(level, host.Require(LevelObject.Name).Require<LVLSystem>());
    }

    [Fact]
    public void A_later_level_object_destroys_itself_and_the_first_stays()
    {
        var (host, first, prefs) = Menu(2, 300, 2000);
        SceneObject second = LevelObject.Build();
        host.Game.ActiveScene!.Add(second);
        LVLSystem latecomer = second.Require<LVLSystem>();

        host.Step();

        Assert.Same(first, LVLSystem.instance);
        // Having no scene means the object has been taken out. It had read the stored level 2 by
        // then, and the settings are unchanged by its short stay.
        Assert.Null(second.Scene);
        Assert.Equal(2, latecomer.currentLvl);
        Assert.Equal((2, 300, 2000), Stored(prefs));
        // Two seconds cover more than one repeat of the refresh, after which the tag must still
        // lead to the first object.
        host.RunFor(2f);
        Assert.Same(first.Object, host.Game.FindWithTag(LVLSystem.Tag));
    }

    [Fact]
    public void The_back_key_does_nothing_away_from_android()
    {
        var (host, _, _) = Menu();
        host.RunFor(1f);
        Assert.False(host.Platform.QuitRequested);
    }
}

public class LevelObjectStartTests
{
    /// <summary>
    /// None of the three values equals a first run's 1, 0 and 1000, so a table that wrote those
    /// defaults over the settings would be caught. 16000 is the proper threshold for level 5, so
    /// nothing is repaired either.
    /// </summary>
    [Fact]
    public void A_run_that_starts_at_the_table_keeps_the_stored_level()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("level", 5);
        prefs.SetInt("exp", 1234);
        prefs.SetInt("maxExp", 16000);
        var host = new HeadlessHost(GameScenes.Main, seed: 2, prefs: prefs);
        host.Step(3);

        Assert.Equal((5, 1234, 16000), (prefs.GetInt("level"), prefs.GetInt("exp"), prefs.GetInt("maxExp")));
        Assert.Equal("LEVEL 5  (1234 / 16000)", host.TextOf("LevelText"));
    }
}
