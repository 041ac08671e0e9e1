namespace Climb.Content;

/// <summary>The credits panel of the menu.</summary>
public static class CreditsText
{
    /// <summary>Heading of the credits panel.</summary>
    public static string Title { get; } = "Credits";

    /// <summary>The credits, a few short lines split by '\n'.</summary>
    public static string Body { get; } =
        "Climb\n" +
        "Design and code: the Climb team\n" +
        "Cards, sounds and music: made procedurally, in code\n" +
        "Built with .NET and raylib (Raylib-cs)\n" +
        "Font: your system's own, such as DejaVu Sans\n" +
        "Thanks for playing!";
}
