namespace Climb.Engine;

/// <summary>
/// A desktop machine: never Android, no back key; a quit request is remembered for the loop. The
/// host that owns the window says each frame whether it is focused or minimised; a host without
/// one leaves it focused, or sets these to act as a player would.
/// </summary>
public sealed class DesktopPlatform : IHostPlatform
{
    public bool IsAndroid => false;
    public bool BackKeyHeld => false;
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    public bool IsFocused { get; set; } = true;
    public bool IsMinimised { get; set; }
}
