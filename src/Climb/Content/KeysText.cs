/*
 * Holds two fixed lists of key names and their effects, one for play and one for menus. It is
 * display text only: nothing here binds a key, so a changed binding has to be matched here by
 * hand. Each list is built once, when the class is first initialised, and every read returns that
 * same list.
 */
namespace Climb.Content;

/// <summary>Every key of the game, as the F1 panel and the tutorial list them.</summary>
public static class KeysText
{
    public const string Title = "Keys";

    public static IReadOnlyList<KeyHelp> Table { get; } =
    [
        new("← →", "Move along your cards"),
        new("Space or ↑", "Raise or lower that card"),
        new("Backspace or ↓", "Lower every card"),
        new("Tab, Shift+Tab", "Next or previous play that beats the table"),
        new("H", "Hint: raise the play a strong player would make"),
        new("Enter", "Play the raised cards"),
        new("P", "Pass"),
        new("S", "Lay your hand by rank or by suit"),
        new("Esc", "Pause or resume"),
        new("L", "Show or hide the log of this game"),
        new("F2 or Ctrl+N", "New game (paused or at the end)"),
        new("Home", "Back to the menu (paused or at the end)"),
        new("Shift+R", "Replay this deal (at the end)"),
        new("R", "Review the game, move by move (at the end)"),
        new("F1", "Show or hide this list"),
        new("F11", "Full screen"),
        new("M", "Mute or unmute"),
    ];

    /// <summary>
    /// Kept apart from the other list because the same keys act differently here: Space presses a
    /// control instead of raising a card, and the side arrows move a slider.
    /// </summary>
    public static IReadOnlyList<KeyHelp> Menu { get; } =
    [
        new("Tab or ↑ ↓", "Move between the controls"),
        new("Shift+Tab", "Move back"),
        new("Enter or Space", "Press the control"),
        new("← →", "Move a slider"),
        new("Esc", "Close a panel"),
        new("M", "Mute or unmute"),
    ];
}
