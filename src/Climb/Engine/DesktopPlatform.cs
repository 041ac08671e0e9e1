namespace Climb.Engine;

/// <summary>A desktop machine: never Android, no back key; a quit request is remembered for the loop.</summary>
public sealed class DesktopPlatform : IHostPlatform
{
    public bool IsAndroid => false;
    public bool BackKeyHeld => false;
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
