using Climb.Engine;
using Climb.Hosting;
using Raylib_cs;

namespace Climb.Desktop;

/// <summary>
/// Puts the window where the settings say it was left, and stores where it is when the program
/// ends. The window is created hidden and shown once placed, so it never jumps.
/// </summary>
sealed class WindowKeeper
{
    readonly IPreferences prefs;
    readonly (int Width, int Height)? size;
    ScreenArea windowed;

    /// <param name="size">A size asked for on the command line: used for this run, and then nothing is stored.</param>
    public WindowKeeper(IPreferences prefs, (int Width, int Height)? size)
    {
        this.prefs = prefs;
        this.size = size;
    }

    /// <summary>The config flag to create the window with, so that it can be placed before it shows.</summary>
    public const ConfigFlags CreateFlags = ConfigFlags.HiddenWindow;

    /// <summary>Places and shows the window made hidden by <c>InitWindow</c>.</summary>
    public void PlaceAndShow()
    {
        // An array, not a list: a list of a struct is compiled at first use, on the way to the first frame.
        var screens = new ScreenArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < screens.Length; i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        bool fullScreen = false;
        if (screens.Length > 0)
        {
            WindowPlace place = WindowPlacement.Decide(WindowPlacement.Read(prefs), screens, size);
            Raylib.SetWindowSize(place.Area.Width, place.Area.Height);
            Raylib.SetWindowPosition(place.Area.X, place.Area.Y);
            fullScreen = place.FullScreen;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = Current();
        if (fullScreen) ToggleFullScreen();
    }

    public static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen on or off; the windowed place is noted first, since full screen hides it.</summary>
    public void ToggleFullScreen()
    {
        if (!FullScreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Notes where the window stands now and then (a move has no event to go by), so that a window
    /// closed while minimised or full screen comes back where it last stood in sight.
    /// </summary>
    public void Note(bool minimised, double now)
    {
        if (now - notedAt < NoteSeconds) return;
        notedAt = now;
        if (!minimised && !FullScreen) windowed = Current();
    }

    const double NoteSeconds = 1.0;
    double notedAt;

    /// <summary>Stores where the window stands, unless this run was given its size.</summary>
    public void Store(bool minimised)
    {
        if (size != null) return;
        if (!FullScreen && !minimised) windowed = Current();
        WindowPlacement.Write(prefs, new WindowPlace(windowed, FullScreen));
    }

    static ScreenArea Current()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
