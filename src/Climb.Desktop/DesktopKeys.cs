/*
 * Takes the key presses raylib gathered in its last input poll, maps each to the game's own key
 * and queues it with the Shift and Ctrl state, then adds repeats for held arrows.
 */
using Climb.Engine;
using Raylib_cs;

namespace Climb.Desktop;

/// <summary>Turns raylib's key presses of a frame into the game's key presses.</summary>
static class DesktopKeys
{
    // Held down, these repeat: they move a focus, and nothing else repeats.
    static readonly KeyboardKey[] Repeating = [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    /// <summary>
    /// Call once per input poll: the press queue empties as it is read, but the repeat state stays
    /// until the next poll, so a second call would queue the repeats again.
    /// </summary>
    public static void Forward(Game game)
    {
        KeyModifiers modifiers = Modifiers();
        // Zero means the queue is empty; a key without a mapping is dropped and the loop goes on.
        for (int raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
            if (Map((KeyboardKey)raw) is var key and not Keys.None) game.QueueKey(new KeyPress(key, modifiers));
        foreach (KeyboardKey held in Repeating)
            if (Raylib.IsKeyPressedRepeat(held)) game.QueueKey(new KeyPress(Map(held), modifiers, Repeat: true));
    }

    static KeyModifiers Modifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) modifiers |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) modifiers |= KeyModifiers.Ctrl;
        return modifiers;
    }

    /// <summary>
    /// Ranges map by offset: C is A + 2, so it gives Keys.A + 2. Keys must therefore keep its
    /// letters, digits and function keys consecutive and in raylib's order.
    /// </summary>
    static Keys Map(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Keys.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Keys.D0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Keys.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => Keys.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Keys.Enter,
        KeyboardKey.Escape => Keys.Escape,
        KeyboardKey.Backspace => Keys.Backspace,
        KeyboardKey.Tab => Keys.Tab,
        KeyboardKey.Delete => Keys.Delete,
        KeyboardKey.Home => Keys.Home,
        KeyboardKey.End => Keys.End,
        KeyboardKey.PageUp => Keys.PageUp,
        KeyboardKey.PageDown => Keys.PageDown,
        KeyboardKey.Left => Keys.Left,
        KeyboardKey.Right => Keys.Right,
        KeyboardKey.Up => Keys.Up,
        KeyboardKey.Down => Keys.Down,
        _ => Keys.None,
    };
}
