namespace Climb.Engine;

/// <summary>One key press as the host reports it: the key, the modifiers held, and whether it is the key repeating while held.</summary>
public readonly record struct KeyPress(Keys Key, KeyModifiers Modifiers = KeyModifiers.None, bool Repeat = false)
{
    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;
    public bool Ctrl => (Modifiers & KeyModifiers.Ctrl) != 0;

    /// <summary>This key with exactly these modifiers (a repeat counts).</summary>
    public bool Is(Keys key, KeyModifiers modifiers = KeyModifiers.None) => Key == key && Modifiers == modifiers;
}
