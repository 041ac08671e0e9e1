using Climb.Engine;

namespace Climb.Hosting;

/// <summary>
/// The window comes back where the player left it: its place is stored in the settings when the
/// program ends and decided from them at the next start, kept on a screen that is there now.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "windowX", YKey = "windowY", WidthKey = "windowWidth", HeightKey = "windowHeight", FullScreenKey = "windowFullScreen";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>No window is ever this large; a stored size beyond it is damage, not a place.</summary>
    const int LargestSize = 16384;

    /// <summary>The stored place, or null when any part of it is missing.</summary>
    public static WindowPlace? Read(IPreferences prefs)
    {
        string[] keys = [XKey, YKey, WidthKey, HeightKey];
        foreach (string key in keys)
            if (!prefs.HasKey(key)) return null;
        // A float under one of the keys reads as the fallback: the sentinel marks it as no place.
        const int none = int.MinValue;
        int x = prefs.GetInt(XKey, none), y = prefs.GetInt(YKey, none), w = prefs.GetInt(WidthKey, none), h = prefs.GetInt(HeightKey, none);
        if (x == none || y == none || w == none || h == none) return null;
        return new WindowPlace(new ScreenArea(x, y, w, h), prefs.GetInt(FullScreenKey, 0) == 1);
    }

    public static void Write(IPreferences prefs, in WindowPlace place)
    {
        prefs.SetInt(XKey, place.Area.X);
        prefs.SetInt(YKey, place.Area.Y);
        prefs.SetInt(WidthKey, place.Area.Width);
        prefs.SetInt(HeightKey, place.Area.Height);
        prefs.SetInt(FullScreenKey, place.FullScreen ? 1 : 0);
    }

    /// <summary>
    /// Where to open the window. A stored place that lies at least partly on a screen is kept,
    /// moved just enough to lie wholly on it; one off every screen keeps its size, centred on the
    /// first screen; a missing or damaged one gives the default size there. A size larger than its
    /// screen is cut to the screen. <paramref name="size"/>, when given, replaces the stored size (and full screen) for this run.
    /// </summary>
    /// <param name="screens">The monitors now attached, the primary one first; at least one. An array, not a
    /// span or a list: those of a struct are compiled at first use, on the way to the window's first frame.</param>
    public static WindowPlace Decide(WindowPlace? stored, ScreenArea[] screens, (int Width, int Height)? size = null,
        int minWidth = LaunchOptions.MinWidth, int minHeight = LaunchOptions.MinHeight)
    {
        if (screens.Length == 0) throw new ArgumentException("There is no screen to place the window on.", nameof(screens));
        ScreenArea primary = screens[0];

        bool valid = stored is { } s && s.Area.Width >= minWidth && s.Area.Height >= minHeight && s.Area.Width <= LargestSize && s.Area.Height <= LargestSize;
        ScreenArea? screen = null;
        if (valid)
        {
            long best = 0;
            foreach (ScreenArea candidate in screens)
            {
                long overlap = candidate.Overlap(stored!.Value.Area);
                if (overlap > best) { best = overlap; screen = candidate; }
            }
        }

        (int width, int height) = size ?? (valid ? (stored!.Value.Area.Width, stored.Value.Area.Height) : (DefaultWidth, DefaultHeight));
        bool fullScreen = valid && size == null && stored!.Value.FullScreen;
        if (screen is not { } on)
            return new WindowPlace(Fit(new ScreenArea(0, 0, width, height), primary, centre: true), fullScreen);
        return new WindowPlace(Fit(stored!.Value.Area with { Width = width, Height = height }, on, centre: false), fullScreen);
    }

    static ScreenArea Fit(ScreenArea window, in ScreenArea screen, bool centre)
    {
        int w = Math.Min(window.Width, screen.Width), h = Math.Min(window.Height, screen.Height);
        int x = centre ? screen.X + (screen.Width - w) / 2 : Math.Clamp(window.X, screen.X, screen.Right - w);
        int y = centre ? screen.Y + (screen.Height - h) / 2 : Math.Clamp(window.Y, screen.Y, screen.Bottom - h);
        return new ScreenArea(x, y, w, h);
    }
}
