using System.Runtime.CompilerServices;

namespace Climb.Engine;

/// <summary>
/// A push-button control. It takes presses on its object's rectangle and calls its operation
/// while enabled; disabled, it still catches presses, so nothing below it gets them.
/// </summary>
public sealed class Button : Component
{
    public Button() { }

    public Button(Action onPress) => OnPress = onPress;

    /// <summary>The operation the button calls.</summary>
    public Action? OnPress { get; set; }

    KeyChord[] shortcuts = NoKeys;
    // A table is built anew for every game a simulation plays, from lists of keys made once: the
    // text of a list is made once too.
    static readonly ConditionalWeakTable<KeyChord[], string> Texts = new();
    // Without generic helpers over the key type, which would be compiled at every run's start.
    static readonly KeyChord[] NoKeys = new KeyChord[0];

    /// <summary>
    /// Keys that press this button, as a pointer would at its centre (so whatever covers it stops them too).
    /// Tables share their lists of keys and the text made from each: set a new list, never write into one.
    /// </summary>
    public KeyChord[] Shortcuts
    {
        get => shortcuts;
        set
        {
            shortcuts = value;
            ShortcutText = value.Length == 0 ? null : Texts.GetValue(value, TextOf);
        }
    }

    static string TextOf(KeyChord[] keys)
    {
        var names = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = keys[i].ToString();
        return string.Join(" or ", names);
    }

    /// <summary>The shortcuts as the player reads them ("F2 or Ctrl+N"); null when there are none.</summary>
    public string? ShortcutText { get; private set; }

    /// <summary>What ← and → do (−1, +1) while a keyboard focus is on this button, as they move a slider; null when they move the focus on.</summary>
    public Action<int>? Step { get; set; }

    /// <summary>Number of presses the button has acted on.</summary>
    public int Presses { get; private set; }

    internal bool Press()
    {
        if (!IsLive) return false;
        Presses++;
        OnPress?.Invoke();
        return true;
    }
}
