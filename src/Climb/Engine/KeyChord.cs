/*
 * Pairs a key with its modifiers, so that KeyFocus can test a press against a button's shortcuts,
 * and spells the pair for display.
 */
namespace Climb.Engine;

/// <summary>A key with the modifiers it needs, as a control's shortcut: "Enter", "Ctrl+N".</summary>
public readonly record struct KeyChord(Keys Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    public static implicit operator KeyChord(Keys key) => new(key);

    /// <summary>
    /// Modifiers must be equal, not merely included: Ctrl+Shift+N does not match Ctrl+N.
    /// </summary>
    public bool Matches(in KeyPress press) => press.Key == Key && press.Modifiers == Modifiers;

    /// <summary>How the key is written on screen.</summary>
    public override string ToString()
    {
        string key = NameOf(Key);
        return Modifiers switch
        {
            KeyModifiers.Ctrl => "Ctrl+" + key,
            KeyModifiers.Shift => "Shift+" + key,
            KeyModifiers.Ctrl | KeyModifiers.Shift => "Ctrl+Shift+" + key,
            _ => key,
        };
    }

    /// <summary>
    /// Digit keys are turned into their character by distance from D0, so D3 reads "3" where its
    /// enum name would read "D3".
    /// </summary>
    public static string NameOf(Keys key) => key switch
    {
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (key - Keys.D0))).ToString(),
        Keys.Escape => "Esc",
        Keys.Left => "←",
        Keys.Right => "→",
        Keys.Up => "↑",
        Keys.Down => "↓",
        Keys.PageUp => "Page Up",
        Keys.PageDown => "Page Down",
        _ => key.ToString(),
    };
}
