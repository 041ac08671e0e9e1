/*
 * Runs PressSoak, which presses at random through the game's scenes, both directly and through its
 * command line. The direct test checks that the run reached three scenes and finished a game, then
 * repeats it with the same seed and compares the counts.
 */
using Climb.Hosting;
using Climb.Scenes;

namespace Climb.Tests.Hosting;

public class PressSoakTests
{
    [Fact]
    public void Random_presses_through_every_scene_break_nothing_and_repeat_by_seed()
    {
        PressSoak.Result first = PressSoak.Run(seed: 1, presses: 60_000);

        Assert.True(first.Presses >= 60_000);
        foreach (string scene in new[] { GameScenes.Intro, GameScenes.Menu, GameScenes.Main })
            Assert.True(first.LoadsByScene.GetValueOrDefault(scene) > 0, $"{scene} was never loaded");
        Assert.True(first.GamesEnded > 0, "no game was played to its end");

        // Same seed and length as the first run, so any difference means something other than the
        // seed steers it.
        PressSoak.Result again = PressSoak.Run(seed: 1, presses: 60_000);
        Assert.Equal((first.Frames, first.Games, first.GamesEnded), (again.Frames, again.Games, again.GamesEnded));
        Assert.Equal(first.LoadsByScene, again.LoadsByScene);
    }

    [Fact]
    public void The_soak_command_prints_its_presses_and_the_time_they_took()
    {
        LaunchOptions options = LaunchOptions.Parse(["soak", "--presses", "3000", "--seed", "2"], GameScenes.Create().Names.ToArray());
        Assert.Null(options.Error);
        var output = new StringWriter();
        Assert.Equal(0, PressSoak.Run(options, output, new StringWriter()));
        // Only the shape of the line is matched, since the time taken differs from run to run.
        Assert.Matches(@"soak: \d+ presses and \d+ keys over \d+ frames in \d+\.\d s \(seed 2\)", output.ToString());
    }
}
