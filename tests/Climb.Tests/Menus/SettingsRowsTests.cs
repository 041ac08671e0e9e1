/*
 * Checks that settings rows show, change and store their values, and that the game's own settings
 * panel lays its rows out cleanly. Most tests open a small panel with one toggle and one choice,
 * press controls by object name, then read the labels and the preferences. The MemoryPrefs handed
 * to Open carries the state, so a second host over the same object acts like a restart of the
 * game. The last test opens the menu scene instead and compares rectangles.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Scenes;

namespace Climb.Tests.Menus;

public class SettingsRowsTests
{
    /// <summary>
    /// Shared by the tests without mixing their values, because Read and Write work on the
    /// preferences passed in and each test makes its own.
    /// </summary>
    static readonly ToggleSetting Hints = new("hints", true);
    /// <summary>
    /// The default is an index into the options: 1 is "Normal", and 0 to 2 are valid.
    /// </summary>
    static readonly ChoiceSetting Speed = new("speed", ["Slow", "Normal", "Fast"], 1);

    /// <summary>A scene holding nothing but a panel with one row of each kind.</summary>
    static SceneLibrary Panel() => new SceneLibrary().Add("Panel", scene =>
    {
        SceneObject window = scene.Add(new SceneObject("Window") { Pivot = Ui.TopLeft, Size = new(600, 300) });
        var rows = new SettingsRows(window);
        rows.Toggle("Hints", "Hints", Hints);
        rows.Choice("Speed", "Speed", Speed);
        rows.Layout();
    });

    static HeadlessHost Open(IPreferences prefs)
    {
        var host = new HeadlessHost("Panel", prefs: prefs, scenes: Panel());
        host.Step();
        return host;
    }

    /// <summary>
    /// Child names are the row's name plus a suffix: "HintsState" for a toggle, "SpeedLabel" for a
    /// choice.
    /// </summary>
    static (string Toggle, string Choice) Shown(HeadlessHost host) => (host.TextOf("HintsState")!, host.TextOf("SpeedLabel")!);

    [Fact]
    public void Rows_show_their_defaults_store_each_press_and_come_back_as_left()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Open(prefs);
        Assert.Equal(("On", "Normal"), Shown(host));
        // Showing a default must not store it; the key appears only after a press.
        Assert.False(prefs.HasKey("hints"));

        Assert.True(host.Press("Hints"));
        Assert.True(host.Press("Speed"));
        Assert.Equal(("Off", "Fast"), Shown(host));
        // A toggle is stored as 0 or 1 and a choice as its index, so "Fast" is 2.
        Assert.Equal((0, 2), (prefs.GetInt("hints"), prefs.GetInt("speed")));

        host = Open(prefs);
        Assert.Equal(("Off", "Fast"), Shown(host));
        Assert.Equal((false, 2), (host.Require("HintsRow").Require<ToggleRow>().On, host.Require("SpeedRow").Require<ChoiceRow>().Index));
    }

    [Fact]
    public void The_arrows_of_a_choice_step_both_ways_and_wrap()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Open(prefs);
        var seen = new List<string>();
        // From index 1 the presses give 2, 0 (wrapped), 2 (wrapped back), 1, 0, and pressing the
        // row itself steps forward to 1.
        foreach (string press in new[] { "SpeedNext", "SpeedNext", "SpeedPrevious", "SpeedPrevious", "SpeedPrevious", "Speed" })
        {
            Assert.True(host.Press(press));
            seen.Add(Shown(host).Choice);
        }
        Assert.Equal(["Fast", "Slow", "Fast", "Normal", "Slow", "Normal"], seen);
        Assert.Equal(1, prefs.GetInt("speed"));
    }

    [Fact]
    public void A_row_on_show_follows_a_change_made_elsewhere()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Open(prefs);
        Hints.Write(prefs, false);
        Speed.Write(prefs, 0);
        // No press and no reopening: one frame is enough for the rows to pick up the new values.
        host.Step();
        Assert.Equal(("Off", "Slow"), Shown(host));
    }

    /// <summary>
    /// Each row gives a case name, what to store, then the expected toggle and choice index. Speed
    /// 3 is one past the last option. The floats 0 and 2 would read as off and "Fast" if converted,
    /// so getting the defaults shows they are not.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>, bool, int> Stored => new()
    {
        { "missing", _ => { }, true, 1 },
        { "stored", p => { p.SetInt("hints", 0); p.SetInt("speed", 0); }, false, 0 },
        { "out of range", p => { p.SetInt("hints", 7); p.SetInt("speed", 3); }, true, 1 },
        { "negative", p => { p.SetInt("hints", -1); p.SetInt("speed", -1); }, true, 1 },
        { "a float under the key", p => { p.SetFloat("hints", 0f); p.SetFloat("speed", 2f); }, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Damaged_or_missing_values_read_as_the_default(string @case, Action<IPreferences> store, bool hints, int speed)
    {
        var prefs = new MemoryPrefs();
        store(prefs);
        // Compared inside Assert.True so that a failure prints the case name.
        Assert.True((hints, speed) == (Hints.Read(prefs), Speed.Read(prefs)), @case);
        HeadlessHost host = Open(prefs);
        Assert.Equal((hints ? "On" : "Off", Speed.Options[speed]), Shown(host));
    }

    [Fact]
    public void The_menu_panel_keeps_every_row_inside_its_window_and_on_the_canvas_without_overlaps()
    {
        var host = new HeadlessHost(GameScenes.Menu);
        host.Step();
        Assert.True(host.Press("Settings"));
        RectF window = host.Require("SettingsPanelWindow").WorldRect();
        Assert.True(window.X >= 0 && window.Y >= 0 && window.X + window.Width <= Canvas.Width && window.Y + window.Height <= Canvas.Height);
        // Rows are the window's direct children whose names end in "Row", so a new row needs that
        // ending to be checked here.
        var rows = host.Require("SettingsPanelWindow").Children.Where(c => c.Name.EndsWith("Row", StringComparison.Ordinal)).Select(r => r.WorldRect()).ToList();
        RectF slider = host.Require("MusicSlider").WorldRect();
        // Also fails when no row was found, which would otherwise let the loops below pass without
        // checking anything.
        Assert.Contains(rows, row => Inside(slider, row));
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.True(Inside(rows[i], window), $"row {i + 1} leaves the window");
            // Starting at i + 1 compares each pair once and no row with itself.
            for (int j = i + 1; j < rows.Count; j++)
                Assert.False(Overlap(rows[i], rows[j]), $"rows {i + 1} and {j + 1} overlap");
        }
        // The rows stay clear of the title and its close control.
        Assert.All(rows, r => Assert.False(Overlap(r, host.Require("SettingsPanelClose").WorldRect())));
    }

    /// <summary>
    /// Edges may coincide: a rectangle is inside itself.
    /// </summary>
    static bool Inside(RectF a, RectF b) => a.X >= b.X && a.Y >= b.Y && a.X + a.Width <= b.X + b.Width && a.Y + a.Height <= b.Y + b.Height;

    /// <summary>
    /// Strict comparisons let neighbours touch: a row ending at 50 does not overlap one starting at
    /// 50.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
