/*
 * Drives the menu, its panels and the intro by key presses alone, reading the focused control's
 * name from KeyFocus after each step. Tab and the arrows move the focus and Enter presses what
 * holds it, but an open panel changes the rules: the focus stays among its controls, and left and
 * right adjust a slider, a choice or the tutorial page. Each test starts from a host stepped once,
 * so the scene has had its first frame.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Scenes;

namespace Climb.Tests.Menus;

public class MenuKeysTests
{
    static HeadlessHost Menu()
    {
        var host = new HeadlessHost(GameScenes.Menu);
        host.Step();
        return host;
    }

    /// <summary>
    /// Counts the object itself as well as its parents, and compares by name.
    /// </summary>
    static bool IsIn(SceneObject o, string ancestor)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p.Name == ancestor) return true;
        return false;
    }

    static string? Focused(HeadlessHost host) => host.Get<KeyFocus>()!.Focused?.Name;

    [Fact]
    public void Tab_and_arrows_walk_the_menu_in_reading_order_and_enter_presses()
    {
        HeadlessHost host = Menu();
        // Nothing has the focus until a key asks for it, so the focus mark stays hidden for a
        // mouse user.
        Assert.Null(Focused(host));
        Assert.False(host.IsShown("MenuFocus"));

        host.Key(Keys.Tab);
        Assert.Equal("Play", Focused(host));
        Assert.True(host.IsShown("MenuFocus"));
        // Down and Tab take the same kind of step: two of them lead from Play past one control to
        // Settings, and Shift+Tab and Up lead back.
        host.Key(Keys.Down);
        host.Key(Keys.Tab);
        Assert.Equal("Settings", Focused(host));
        host.Key(Keys.Tab, KeyModifiers.Shift);
        host.Key(Keys.Up);
        Assert.Equal("Play", Focused(host));
        // Up from the first control wraps round to the last.
        host.Key(Keys.Up);
        Assert.Equal("Credits", Focused(host));
        host.Key(Keys.Up);
        host.Key(Keys.Down);
        Assert.Equal("Credits", Focused(host));

        host.Key(Keys.Enter);
        Assert.True(host.IsShown("CreditsPanel"));
    }

    [Fact]
    public void In_a_panel_only_its_controls_take_the_focus_arrows_move_a_slider_and_esc_closes_it()
    {
        HeadlessHost host = Menu();
        Assert.True(host.Press("Settings"));
        var seen = new HashSet<string?>();
        // Twenty tabs are meant to go round the panel more than once, so a control outside it
        // would turn up in the set if the focus could escape.
        for (int i = 0; i < 20; i++)
        {
            host.Key(Keys.Tab);
            seen.Add(Focused(host));
        }
        Assert.Contains("SettingsPanelClose", seen);
        Assert.Contains("MusicSlider", seen);
        Assert.Contains("SoundSlider", seen);
        Assert.All(seen, name => Assert.True(host.Find(name!)!.ShownInHierarchy && IsIn(host.Find(name!)!, "SettingsPanel"), name));

        while (Focused(host) != "MusicSlider") host.Key(Keys.Tab);
        host.Key(Keys.Left);
        host.Key(Keys.Left);
        // One arrow press moves a twentieth of the slider's range. Two to the left from full
        // volume give 1 - 2 * step, and one back to the right gives 1 - step.
        float step = (MenuScene.VolumeMax - MenuScene.VolumeMin) / 20f;
        Assert.Equal(1f - 2 * step, host.Game.Prefs.GetFloat(MenuUI.MusicKey), 4);
        host.Key(Keys.Right);
        Assert.Equal(1f - step, host.Require("MusicSlider").Require<Slider>().Value, 4);
        Assert.Equal("MusicSlider", Focused(host));

        Assert.True(host.Key(Keys.Escape));
        Assert.False(host.IsShown("SettingsPanel"));
        // With no panel left to close, Escape is not taken and Key returns false.
        Assert.False(host.Key(Keys.Escape));
    }

    [Fact]
    public void Arrows_step_a_focused_choice_and_the_choice_is_stored()
    {
        HeadlessHost host = Menu();
        Assert.True(host.Press("Settings"));
        Assert.Equal("Normal", host.TextOf("PaceLabel"));
        // The bound makes a missing control fail at the next assertion instead of looping forever.
        for (int i = 0; i < 30 && Focused(host) != "Pace"; i++) host.Key(Keys.Tab);
        Assert.Equal("Pace", Focused(host));
        host.Key(Keys.Right);
        host.Key(Keys.Right);
        Assert.Equal("Very fast", host.TextOf("PaceLabel"));
        Assert.Equal(2, GameSettings.Pace.Read(host.Game.Prefs));
        // The choices wrap: two presses went from 0 to 2, this one returns to 0, and Left then
        // goes back to 2.
        host.Key(Keys.Right);
        Assert.Equal(0, GameSettings.Pace.Read(host.Game.Prefs));
        host.Key(Keys.Left);
        Assert.Equal(2, GameSettings.Pace.Read(host.Game.Prefs));
    }

    [Fact]
    public void The_tutorial_pages_with_the_arrows_and_closes_with_esc()
    {
        HeadlessHost host = Menu();
        Assert.True(host.Press("Tutorial"));
        host.Key(Keys.Right);
        host.Key(Keys.Right);
        Assert.True(host.IsShown("TutorialPage3"));
        host.Key(Keys.Left);
        Assert.True(host.IsShown("TutorialPage2"));
        host.Key(Keys.Escape);
        Assert.False(host.IsShown("TutorialPanel"));
    }

    [Fact]
    public void The_intro_can_be_sped_up_and_skipped_from_the_keyboard()
    {
        var host = new HeadlessHost(GameScenes.Intro);
        host.Step();
        host.Key(Keys.Tab);
        host.Key(Keys.Enter);
        Assert.Equal(3f, host.Game.Time.Scale);
        host.Key(Keys.Tab);
        Assert.Equal("Skip", Focused(host));
        host.Key(Keys.Enter);
        Assert.True(host.RunUntil(() => host.Scene!.Name == GameScenes.Main, 1f));
    }
}
