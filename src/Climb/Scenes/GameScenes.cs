using Climb.Engine;
using Climb.Progress;

namespace Climb.Scenes;

/// <summary>The game's scenes by name, and how a run starts.</summary>
public static class GameScenes
{
    public const string Intro = "Intro";
    public const string Menu = "Menu";
    public const string Main = "Main";
    public const string Review = "Review";

    /// <summary>Every scene's name, for the command line to check against without building a library.</summary>
    public static IReadOnlyList<string> Names { get; } = [Intro, Menu, Main, Review];

    /// <param name="firstLaunchOffer">Whether a first launch offers the tutorial before the first deal (the program's intro; not for demos or tests).</param>
    public static SceneLibrary Create(bool firstLaunchOffer = false) => new SceneLibrary()
        .Add(Intro, scene => IntroScene.Build(scene, firstLaunchOffer))
        .Add(Menu, MenuScene.Build)
        .Add(Main, MainScene.Build)
        .Add(Review, ReviewScene.Build);

    /// <summary>
    /// Starts a program run at a scene. The intro makes the level object; starting anywhere else
    /// makes it here, as the intro would have, unless a test asks for a table without one.
    /// </summary>
    public static void StartRun(Game game, string scene, bool levelObject = true)
    {
        LVLSystem.ResetForNewRun();
        game.Kept.Add(HostObject.Build());
        if (scene != Intro && levelObject) game.Kept.Add(LevelObject.Build());
        game.Start(scene);
    }
}
