/*
 * Covers the main menu from its first frame to the deal: panels and their shade, volume sliders,
 * mute, tutorial pages and the delayed move to the table. Tests act through the host as a player
 * would, with Press, Key and SetSlider, and call MenuUI directly where an open panel would block
 * the press. A volume goes from the preferences to a slider, from there to a level in decibels and
 * at last to a gain in the mixer, and tests check it at each of these stages. A scene must have
 * run a frame before its buttons answer, so helpers and tests step the host first.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Progress;
using Climb.Scenes;
using Climb.Tests.Table;

namespace Climb.Tests.Menus;

public class MenuUITests
{
    /// <summary>
    /// Gives each host its own empty preferences unless a test passes some in to read them back or
    /// to carry them into another scene.
    /// </summary>
    static HeadlessHost Menu(MemoryPrefs? prefs = null)
    {
        var host = new HeadlessHost(GameScenes.Menu, prefs: prefs ?? new MemoryPrefs());
        host.Step();
        return host;
    }

    static float Value(HeadlessHost host, string slider) => host.Require(slider).Require<Slider>().Value;

    /// <summary>
    /// The sizes cover 4:3, 16:9 and a very wide window, so the viewport extends beyond the usual
    /// shape in height in one case and in width in another.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(3440, 1440)]
    public void An_open_panel_shades_the_whole_window_whatever_its_shape(int width, int height)
    {
        HeadlessHost host = Menu();
        host.Game.Viewport = Canvas.ViewportFor(width, height, out _);
        foreach (var (button, panel) in new[] { ("Settings", "SettingsPanel"), ("Tutorial", "TutorialPanel"), ("Statistics", "StatisticsPanel"), ("Games", "GamesPanel"), ("Credits", "CreditsPanel") })
        {
            Assert.True(host.Press(button), button);
            host.Step();
            ShadesEveryCorner(host, panel);
            // Each panel has to be closed before the next round, because an open one keeps the
            // menu's buttons out of reach.
            Assert.True(host.Key(Keys.Escape));
            host.Step();
            Assert.False(host.IsShown(panel), panel);
        }
    }

    [Theory]
    [InlineData(GameScenes.Menu, 1024, 768)]
    [InlineData(GameScenes.Main, 1024, 768)]
    [InlineData(GameScenes.Main, 3440, 1440)]
    public void The_list_of_keys_shades_the_whole_window_in_the_menu_and_at_the_table(string scene, int width, int height)
    {
        var host = new HeadlessHost(scene, seed: 5, prefs: new MemoryPrefs());
        // The viewport is set before the first step, so the scene starts in a window of this
        // shape; the panel test above changes it after the start.
        host.Game.Viewport = Canvas.ViewportFor(width, height, out _);
        host.Step();
        Assert.True(host.Key(Keys.F1));
        ShadesEveryCorner(host, "KeysPanel");
    }

    [Fact]
    public void The_first_launch_offer_shades_the_whole_window()
    {
        var host = new HeadlessHost(GameScenes.Intro, prefs: new MemoryPrefs(), scenes: GameScenes.Create(firstLaunchOffer: true));
        host.Game.Viewport = Canvas.ViewportFor(1024, 768, out _);
        // The offer appears only when the intro has run its course, which 6.1 seconds covers.
        host.RunFor(6.1f);
        ShadesEveryCorner(host, "WelcomePanel");
    }

    [Fact]
    public void The_level_display_dims_with_the_menu_while_a_panel_is_open()
    {
        HeadlessHost host = Menu();
        host.Step();
        Assert.True(host.IsShown("LevelDisplay"));
        Assert.False(host.IsShown("LevelDim"));
        foreach (string button in new[] { "Settings", "Tutorial", "Statistics", "Games", "Credits" })
        {
            Assert.True(host.Press(button), button);
            host.Step();
            Assert.True(host.IsShown("LevelDim"), button);
            Assert.True(host.Key(Keys.Escape));
            host.Step();
            Assert.False(host.IsShown("LevelDim"), button);
        }
        // The list of keys is opened by F1 rather than by a menu button, so it needs its own
        // check.
        Assert.True(host.Key(Keys.F1));
        host.Step();
        Assert.True(host.IsShown("LevelDim"));
    }

    /// <summary>Every corner of the window shows the open panel's shade, and a press there goes to the panel, not what lies under it.</summary>
    static void ShadesEveryCorner(HeadlessHost host, string panel)
    {
        Assert.True(host.IsShown(panel), panel);
        RectF window = host.Game.Viewport;
        // The points lie one unit inside the edges, so each is within the window even if the far
        // edge itself does not count.
        foreach (var corner in new[] { (window.X + 1, window.Y + 1), (window.Right - 1, window.Y + 1), (window.X + 1, window.Bottom - 1), (window.Right - 1, window.Bottom - 1) })
        {
            // Hit returns what a press at this point would reach, so a single lookup checks both
            // that the shade covers the corner and that it blocks what is below.
            SceneObject? hit = PressRouter.Hit(host.Game, new System.Numerics.Vector2(corner.Item1, corner.Item2));
            Assert.True(hit != null && Within(hit, host.Require(panel)), $"{panel} in a {window.Width}x{window.Height} window: {corner} shows {hit?.Name ?? "nothing"}");
        }
    }

    /// <summary>
    /// Compares the objects themselves, not their names, and accepts the panel itself as well as
    /// anything inside it.
    /// </summary>
    static bool Within(SceneObject o, SceneObject ancestor)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    [Fact]
    public void A_first_run_stores_full_volumes_and_sets_both_levels_to_zero_decibels()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Menu(prefs);
        // No fallback is passed, so the values must have been written by the menu's start.
        Assert.Equal((1f, 1f), (prefs.GetFloat("BGMValue"), prefs.GetFloat("SFXValue")));
        Assert.Equal((1f, 1f), (Value(host, "MusicSlider"), Value(host, "SoundSlider")));
        Assert.Equal((0f, 0f), (host.Game.Mixer.GetLevel("BGMVol"), host.Game.Mixer.GetLevel("SFXVol")));
        Assert.False(host.Require(LevelObject.Name).Require<LVLSystem>().hide);
    }

    /// <summary>
    /// A stored value is first brought into the slider's range, and the level follows from the
    /// slider. NaN and 7 both become 1, which is 0 dB; 0 and -1 are raised to 0.0001, which is -80
    /// dB and keeps the logarithm finite.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -6.0206f)]
    [InlineData(0.01f, 0.01f, -40f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(7f, 1f, 0f)]
    [InlineData(0f, 0.0001f, -80f)]
    [InlineData(-1f, 0.0001f, -80f)]
    public void Stored_volumes_are_applied_as_the_sliders_hold_them(float stored, float slider, float decibels)
    {
        var prefs = new MemoryPrefs();
        prefs.SetFloat("BGMValue", stored);
        HeadlessHost host = Menu(prefs);
        Assert.Equal(slider, Value(host, "MusicSlider"), 5);
        Assert.Equal(decibels, host.Game.Mixer.GetLevel("BGMVol"), 3);
        // Only the music volume was stored, so the effects level must keep its default of full
        // volume.
        Assert.Equal(0f, host.Game.Mixer.GetLevel("SFXVol"));
    }

    /// <summary>
    /// The level is 20 * log10(value): 0.1 has the logarithm -1 and gives -20 dB, and 0.0001 has -4
    /// and gives -80 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.01f, -40f)]
    [InlineData(0.0001f, -80f)]
    public void A_slider_value_becomes_twenty_log_ten_decibels(float value, float decibels) =>
        Assert.Equal(decibels, MenuUI.ToDecibels(value), 3);

    /// <summary>
    /// The gain is the reverse, 10^(dB / 20), so -6.0206 dB gives 0.5. NaN needs a case of its own,
    /// since it would pass through the power unchanged and reach the sound output.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_mixer_turns_levels_into_gain_and_treats_the_floor_as_silence(float decibels, float gain)
    {
        var mixer = new Mixer();
        mixer.SetLevel("SFXVol", decibels);
        Assert.Equal(gain, mixer.Gain("SFXVol"), 3);
    }

    [Fact]
    public void Moving_a_slider_sets_its_level_at_once_and_stores_it()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Menu(prefs);
        host.Press("Settings");

        Assert.True(host.SetSlider("SoundSlider", 0.1f));

        Assert.Equal(-20f, host.Game.Mixer.GetLevel("SFXVol"), 3);
        Assert.Equal(0.1f, prefs.GetFloat("SFXValue"));
        Assert.Equal(1f, prefs.GetFloat("BGMValue"));

        // Loading the menu again builds a new slider, so its value can only have come from the
        // preferences. The steps let the new scene load and start.
        host.Game.LoadScene(GameScenes.Menu);
        host.Step(2);
        Assert.Equal(0.1f, Value(host, "SoundSlider"), 5);
    }

    [Fact]
    public void Credits_and_settings_never_stand_open_together_and_leave_the_tutorial_alone()
    {
        HeadlessHost host = Menu();
        MenuUI menu = host.Get<MenuUI>()!;
        (bool, bool, bool) Open() => (host.IsShown("CreditsPanel"), host.IsShown("SettingsPanel"), host.IsShown("TutorialPanel"));

        // The methods are called directly because, once a panel is open, a press on another menu
        // button would not get through.
        menu.OpenSettings();
        menu.OpenCredits();
        Assert.Equal((true, false, false), Open());
        // Opening credits a second time closes it, so the method works as a toggle.
        menu.OpenCredits();
        Assert.Equal((false, false, false), Open());
        menu.OpenCredits();
        menu.OpenSettings();
        Assert.Equal((false, true, false), Open());

        // Opening the tutorial closes the settings, but the reverse does not hold: the calls below
        // change the other two panels while the tutorial stays open.
        menu.OpenTutorial();
        Assert.Equal((false, false, true), Open());
        menu.OpenSettings();
        menu.OpenCredits();
        Assert.Equal((true, false, true), Open());
    }

    [Fact]
    public void An_open_panel_keeps_the_menu_out_of_reach_until_its_close_control_is_pressed()
    {
        HeadlessHost host = Menu();
        Assert.True(host.Press("Settings"));
        // Press returns false when the open panel covers the button.
        Assert.False(host.Press("Credits"));
        Assert.False(host.Press("Play"));

        Assert.True(host.Press("SettingsPanelClose"));
        Assert.False(host.IsShown("SettingsPanel"));
        Assert.True(host.Press("Credits"));
        Assert.True(host.IsShown("CreditsPanel"));
        Assert.True(host.Press("CreditsPanelClose"));
        Assert.False(host.IsShown("CreditsPanel"));
    }

    [Fact]
    public void The_tutorial_opens_at_its_first_page_and_turns_pages_both_ways_with_wrapping()
    {
        HeadlessHost host = Menu();
        MenuUI menu = host.Get<MenuUI>()!;
        int n = menu.tutorials.Count;
        Assert.InRange(n, 4, 6);

        // Single throws unless exactly one page is shown, so each call also checks that the page
        // left behind was hidden. Page names count from 1 while currentPg counts from 0.
        int ShownPage() => Enumerable.Range(1, n).Single(p => host.IsShown("TutorialPage" + p));

        host.Press("Tutorial");
        Assert.Equal(1, ShownPage());

        // Going back from the first page wraps to the last: page n, index n - 1.
        host.Press("TutorialPrevious");
        Assert.Equal((n, n - 1), (ShownPage(), menu.currentPg));
        host.Press("TutorialNext");
        Assert.Equal((1, 0), (ShownPage(), menu.currentPg));
        for (int i = 0; i < n - 1; i++) host.Press("TutorialNext");
        Assert.Equal(n, ShownPage());
        host.Press("TutorialNext");
        Assert.Equal(1, ShownPage());
        // Two steps from the first page leave index 2, a value other than 0, so the checks below
        // can tell a kept page number from a restarted one.
        host.Press("TutorialNext");
        host.Press("TutorialNext");

        // Closing keeps the page number; opening again starts over.
        host.Press("TutorialClose");
        Assert.False(host.IsShown("TutorialPanel"));
        Assert.Equal(2, menu.currentPg);
        host.Press("Tutorial");
        Assert.Equal((1, 0), (ShownPage(), menu.currentPg));
    }

    [Fact]
    public void With_a_single_page_both_directions_show_and_hide_it()
    {
        // The real menu has several pages, so a small scene with one page is built by hand. The
        // credits and settings objects only fill places that MenuUI needs and are not part of the
        // scene tree.
        var library = new SceneLibrary().Add("One", scene =>
        {
            SceneObject root = scene.Create("Root");
            SceneObject page = new("Page", root) { Shown = false };
            SceneObject panel = new("Panel", root) { Shown = false };
            root.Add(new MenuUI { tutorial = panel, tutorials = [page], credits = new SceneObject("C"), settings = new SceneObject("S") });
        });
        var game = new Game(library, new MemoryPrefs());
        game.Start("One");
        MenuUI menu = game.ActiveScene!.Get<MenuUI>()!;

        menu.OpenTutorial();
        // With one page, the page turned to is also the page being left, so it ends hidden and the
        // index wraps back to 0.
        menu.TutorialNextPage();
        Assert.Equal((false, 0), (menu.tutorials[0].Shown, menu.currentPg));
        menu.OpenTutorial();
        menu.TutorialPreviousPage();
        Assert.Equal((false, 0), (menu.tutorials[0].Shown, menu.currentPg));
    }

    [Fact]
    public void Play_hides_the_menu_and_the_level_display_zooms_and_deals_four_seconds_later()
    {
        HeadlessHost host = Menu();
        Assert.True(host.Press("Play"));
        host.Step();

        Assert.False(host.IsShown("Menu"));
        Assert.False(host.IsShown("LevelDisplay"));
        Assert.Equal("Zoom", host.Require("TableArt").Require<Animator>().LastTrigger);

        // The two runs close in on the delay from both sides: still in the menu just before four
        // seconds, at the table just after.
        host.RunFor(3.9f);
        Assert.Equal(GameScenes.Menu, host.Scene!.Name);
        host.RunFor(0.2f);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
    }

    [Fact]
    public void A_press_before_the_menus_first_frame_is_dropped_and_one_queued_for_it_acts()
    {
        // The host is deliberately not stepped, so the menu's first-frame calls have not run and
        // the direct press finds nothing ready to act.
        var host = new HeadlessHost(GameScenes.Menu, 1);
        Assert.False(host.Press("Play"));
        Assert.True(host.IsShown("Menu"));

        // A queued press waits for the next step, where it is handled after the first-frame calls.
        host.Game.QueuePress(host.Require("Play").WorldRect().Center);
        host.Step();
        Assert.False(host.IsShown("Menu"));
    }

    [Fact]
    public void Home_then_play_on_the_next_frame_reaches_a_menu_that_has_started()
    {
        HeadlessHost host = Tables.SeatFirst(1);
        Tables.LayLastCard(host);
        Assert.True(host.Press("Home"));
        host.Step();
        Assert.Equal(GameScenes.Menu, host.Scene!.Name);

        // The menu is loaded but its first frame has not run: a press routed at once is dropped,
        Assert.False(host.Press("Play"));
        // and the same press made by the pointer arrives after the first-frame calls.
        host.Game.QueuePress(host.Require("Play").WorldRect().Center);
        host.Step();
        Assert.False(host.IsShown("Menu"));
        // This runs past the four seconds between pressing Play and the deal.
        host.RunFor(4.2f);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
    }

    [Fact]
    public void Music_plays_through_the_music_group_in_the_menu()
    {
        HeadlessHost host = Menu();
        // The cast relies on the headless host using RecordingAudio, which keeps a list of the
        // looping sounds.
        var audio = (RecordingAudio)host.Audio;
        Assert.Contains(audio.Looping, s => s.Loop == GameSounds.Music && s.Group == Mixer.Music);
    }

    [Fact]
    public void Mute_silences_both_groups_in_every_scene_and_leaves_the_volumes_as_they_were()
    {
        var prefs = new MemoryPrefs();
        HeadlessHost host = Menu(prefs);
        host.Press("Settings");
        // A volume other than the default shows that muting leaves a chosen value in place and
        // that unmuting returns to it.
        host.SetSlider("MusicSlider", 0.5f);
        Mixer mixer = host.Game.Mixer;

        Assert.True(host.Press("Mute"));
        host.Step();
        Assert.Equal((0f, 0f), (mixer.Gain(Mixer.Music), mixer.Gain(Mixer.Effects)));
        Assert.Equal((0.5f, 1f), (Value(host, "MusicSlider"), Value(host, "SoundSlider")));
        Assert.Equal((0.5f, 1f, 1), (prefs.GetFloat("BGMValue"), prefs.GetFloat("SFXValue"), prefs.GetInt("mute")));

        // The mixer belongs to the game and not to the scene, so the mute has to survive the
        // change to the table.
        host.Game.LoadScene(GameScenes.Main);
        host.Step(2);
        Assert.Equal(0f, mixer.Gain(Mixer.Effects));

        host.Game.LoadScene(GameScenes.Menu);
        host.Step(2);
        host.Press("Settings");
        Assert.Equal("On", host.TextOf("MuteState"));
        Assert.True(host.Press("Mute"));
        // The mute button's effect on the gain is read after a step, as above when muting.
        host.Step();
        Assert.Equal((0.5f, 1f), (mixer.Gain(Mixer.Music), mixer.Gain(Mixer.Effects)), new ToleranceComparer());
    }

    [Fact]
    public void M_mutes_and_unmutes_at_the_table_and_in_the_menu_and_says_so()
    {
        var prefs = new MemoryPrefs();
        prefs.SetFloat("SFXValue", 0.5f);
        var host = new HeadlessHost(GameScenes.Main, seed: 2, prefs: prefs);
        host.Step();
        Mixer mixer = host.Game.Mixer;

        Assert.True(host.Key(Keys.M));
        // The gain and the stored flag are read with no step after the key, so M has to act at
        // once.
        Assert.Equal((0f, 1), (mixer.Gain(Mixer.Effects), prefs.GetInt("mute")));
        Assert.Equal(("Sound off (M)", true), (host.TextOf("MuteNoticeText"), host.IsShown("MuteNotice")));
        host.RunFor(MuteSwitch.NoticeSeconds + 0.1f);
        Assert.False(host.IsShown("MuteNotice"));

        host.Game.LoadScene(GameScenes.Menu);
        host.Step(2);
        host.Press("Settings");
        Assert.Equal("On", host.TextOf("MuteState"));
        // The settings panel is open here, so the key must work over a panel and also refresh the
        // state shown in it.
        Assert.True(host.Key(Keys.M));
        Assert.Equal(("Off", "Sound on", 0), (host.TextOf("MuteState"), host.TextOf("MuteNoticeText"), prefs.GetInt("mute")));
        Assert.Equal((0.5f, 0.5f), (mixer.Gain(Mixer.Effects), prefs.GetFloat("SFXValue")), new ToleranceComparer());
        Assert.Equal(0.5f, Value(host, "SoundSlider"), 5);
    }

    [Fact]
    public void A_stored_mute_holds_from_the_first_frame_of_the_run()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("mute", 1);
        var host = new HeadlessHost(GameScenes.Intro, prefs: prefs);
        host.Step();
        // The intro has no volume controls in this test, so the stored flag must be applied by the
        // start of the run and not by opening the menu.
        Assert.True(host.Game.Mixer.Muted);
    }

    /// <summary>
    /// Compares pairs of gains with a small allowance, because a volume turned into decibels and
    /// back does not return exactly: 0.5 may come back a little off.
    /// </summary>
    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Pairs that count as equal must share a hash code, and nearly equal floats would hash
        /// differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
