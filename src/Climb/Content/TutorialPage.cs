namespace Climb.Content;

/// <summary>One page of the menu's how-to-play pages.</summary>
/// <param name="Title">Heading of the page.</param>
/// <param name="Body">The page's text, a few short lines split by '\n'; sized for the tutorial panel.</param>
/// <param name="ExampleCards">Card values (number × 4 + suit) pictured under the text, at most five; may be empty.</param>
public sealed record TutorialPage(string Title, string Body, int[] ExampleCards);
