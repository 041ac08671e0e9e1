/*
 * Checks the ways out of the shuffle intro, by waiting, speeding up or skipping, and what a change
 * of scene resets or keeps. Tests drive a headless host by time or by button name, then read the
 * scene's name and the count of scene loads. The time scale and the level object belong to the
 * game and not to one scene, so they are checked after the change.
 */
using Climb.Engine;
using Climb.Menus;
using Climb.Scenes;
using Climb.Table;

namespace Climb.Tests.Menus;

public class ShuffleTests
{
    static HeadlessHost Intro()
    {
        var host = new HeadlessHost(GameScenes.Intro);
        host.Step();
        return host;
    }

    [Fact]
    public void The_intro_plays_its_shuffle_and_deals_after_six_seconds()
    {
        HeadlessHost host = Intro();
        var audio = (RecordingAudio)host.Audio;
        Assert.Contains(audio.Looping, s => s.Loop == GameSounds.Shuffle);
        Assert.False(host.IsShown("Skip"));

        // 5.9 s, then 6.1 s in all, brackets the six-second deal.
        host.RunFor(5.9f);
        Assert.Equal(GameScenes.Intro, host.Scene!.Name);
        host.RunFor(0.2f);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
        Assert.DoesNotContain(audio.Looping, s => s.Loop == GameSounds.Shuffle);
    }

    [Fact]
    public void Fast_forward_runs_the_intro_three_times_as_fast_and_reveals_skip()
    {
        HeadlessHost host = Intro();
        Assert.True(host.Press("FastForward"));
        Assert.Equal(3f, host.Game.Time.Scale);
        Assert.Equal(3f, host.Require("Table").Require<SoundSource>().Pitch);
        Assert.True(host.IsShown("Skip"));

        // Six seconds were left; at three times the speed they pass in two.
        host.RunFor(1.9f);
        // 1.9 s at triple speed is 5.7 s of game time, short of six; the next 0.15 s brings it to
        // 6.15.
        Assert.Equal(GameScenes.Intro, host.Scene!.Name);
        host.RunFor(0.15f);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
        host.Step();
        Assert.Equal(1f, host.Game.Time.Scale);
    }

    [Fact]
    public void Skip_pressed_several_times_loads_the_table_once()
    {
        HeadlessHost host = Intro();
        host.Press("FastForward");
        // Counted after the intro has loaded, so the difference below holds only what the skips
        // caused.
        int loads = host.Game.SceneLoads;
        host.Press("Skip");
        host.Press("Skip");
        host.Press("Skip");
        host.Step(3);

        Assert.Equal(GameScenes.Main, host.Scene!.Name);
        Assert.Equal(loads + 1, host.Game.SceneLoads);
        Assert.NotNull(host.Get<Turn>());
    }

    [Fact]
    public void Skip_does_not_cancel_the_timed_load()
    {
        HeadlessHost host = Intro();
        Shuffle shuffle = host.Get<Shuffle>()!;
        // Leaves 0.02 s on the timed load. At triple speed a sixtieth of a second counts as 0.05
        // s, so the next frame covers it.
        host.RunFor(5.98f);
        shuffle.FastForward();
        shuffle.SkipShuffle();
        int loads = host.Game.SceneLoads;

        host.Step(3);

        // The delayed call fired in the frame the background load was still on its way, so the table is loaded twice.
        Assert.Equal(loads + 2, host.Game.SceneLoads);
        Assert.Equal(GameScenes.Main, host.Scene!.Name);
    }

    [Fact]
    public void The_intro_makes_the_level_object_that_every_later_scene_finds()
    {
        HeadlessHost host = Intro();
        host.RunFor(6.5f);
        Assert.NotNull(host.Game.FindWithTag("LVLSystem"));
        // The object lives in the game's kept scene, not in the intro, so replacing the intro does
        // not remove it.
        Assert.Same(host.Game.Kept, host.Game.FindWithTag("LVLSystem")!.Scene);
    }

    [Fact]
    public void Leaving_a_paused_game_for_the_menu_sets_the_time_scale_back_to_one()
    {
        var host = new HeadlessHost(GameScenes.Main, seed: 3);
        host.Step();
        Assert.True(host.Press("Pause"));
        Assert.Equal(0f, host.Game.Time.Scale);
        Assert.True(host.Press("Home"));
        // The scale is still 0 when Home is pressed, so the load has to go through on frames
        // alone, without game time passing.
        host.Step(2);

        Assert.Equal(GameScenes.Menu, host.Scene!.Name);
        Assert.Equal(1f, host.Game.Time.Scale);
        Assert.True(host.IsShown("LevelDisplay"));
    }
}
