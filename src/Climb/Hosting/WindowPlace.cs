namespace Climb.Hosting;

/// <summary>Where the window stands: its client area when not full screen, and whether it is full screen.</summary>
public readonly record struct WindowPlace(ScreenArea Area, bool FullScreen);
