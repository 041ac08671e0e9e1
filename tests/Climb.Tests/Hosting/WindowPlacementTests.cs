/*
 * Checks where the window opens and how its place is kept in the settings. WindowPlacement.Read
 * gives a place or null, Decide fits it to the screens present, and Write stores it for the next
 * start. The two theories take their rows from Cases and Stored, which build places through the
 * Place helper.
 */
using Climb.Engine;
using Climb.Hosting;

namespace Climb.Tests.Hosting;

public class WindowPlacementTests
{
    static readonly ScreenArea Hd = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x 1920, exactly where Hd ends, so the two stand side by side.
    /// </summary>
    static readonly ScreenArea Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A missing, corrupt or wholly off-screen place is centred: 1280x720 on Hd lands at (1920 -
    /// 1280) / 2 = 320 and (1080 - 720) / 2 = 180. A place partly off is moved just far enough, so
    /// x 1800 becomes 1920 - 1280 = 640 and y -50 becomes 0. A size beyond the screen is cut to it.
    /// With no place stored, the first screen in the list is used, whichever that is.
    /// </summary>
    public static TheoryData<string, WindowPlace?, ScreenArea[], (int, int)?, WindowPlace> Cases => new()
    {
        { "on screen", Place(100, 80, 1600, 900), [Hd], null, Place(100, 80, 1600, 900) },
        { "full screen comes back", Place(100, 80, 1600, 900, fullScreen: true), [Hd], null, Place(100, 80, 1600, 900, fullScreen: true) },
        { "on the second screen", Place(2000, 100, 1000, 700), [Hd, Right], null, Place(2000, 100, 1000, 700) },
        { "off every screen", Place(5000, 3000, 1280, 720), [Hd], null, Place(320, 180, 1280, 720) },
        { "its screen is gone", Place(2000, 100, 1000, 700, fullScreen: true), [Hd], null, Place(460, 190, 1000, 700, fullScreen: true) },
        { "partly off is pulled in", Place(1800, -50, 1280, 720), [Hd], null, Place(640, 0, 1280, 720) },
        { "larger than the screen", Place(0, 0, 2560, 1440), [Hd], null, Place(0, 0, 1920, 1080) },
        { "larger than a small screen", Place(10, 10, 1600, 900), [new ScreenArea(0, 0, 1366, 768)], null, Place(0, 0, 1366, 768) },
        { "missing", null, [Hd], null, Place(320, 180, 1280, 720) },
        { "corrupt: no width", Place(100, 80, 0, 900), [Hd], null, Place(320, 180, 1280, 720) },
        { "corrupt: negative", Place(100, 80, -1600, -900), [Hd], null, Place(320, 180, 1280, 720) },
        { "corrupt: below the smallest window", Place(100, 80, 300, 200), [Hd], null, Place(320, 180, 1280, 720) },
        { "corrupt: absurdly large", Place(100, 80, 100000, 900), [Hd], null, Place(320, 180, 1280, 720) },
        { "default centred on the first screen", null, [Right, Hd], null, Place(1920, 152, 1280, 720) },
        { "a given size keeps the place, not full screen", Place(100, 80, 1600, 900, fullScreen: true), [Hd], (1024, 768), Place(100, 80, 1024, 768) },
        { "a given size with nothing stored is centred", null, [Hd], (1920, 1200), Place(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_place_comes_back_on_a_screen_that_is_there(string @case, WindowPlace? stored, ScreenArea[] screens, (int, int)? size, WindowPlace expected)
    {
        Assert.True(expected == WindowPlacement.Decide(stored, screens, size), $"{@case}: {WindowPlacement.Decide(stored, screens, size)}");
    }

    /// <summary>
    /// A missing flag means a normal window, but a missing or wrongly typed number voids the whole
    /// place. In the last row SetFloat comes after Store, so windowX ends up as a float.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>, WindowPlace?> Stored => new()
    {
        { "all four and the flag", p => { Store(p, 10, 20, 800, 600); p.SetInt("windowFullScreen", 1); }, Place(10, 20, 800, 600, fullScreen: true) },
        { "no flag", p => Store(p, 10, 20, 800, 600), Place(10, 20, 800, 600) },
        { "nothing", _ => { }, null },
        { "the height missing", p => { p.SetInt("windowX", 10); p.SetInt("windowY", 20); p.SetInt("windowWidth", 800); }, null },
        { "a float in place of a number", p => { Store(p, 10, 20, 800, 600); p.SetFloat("windowX", 10.5f); }, null },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void The_settings_hold_a_place_only_when_every_part_is_there(string @case, Action<IPreferences> store, WindowPlace? expected)
    {
        var prefs = new MemoryPrefs();
        store(prefs);
        Assert.True(expected == WindowPlacement.Read(prefs), @case);
    }

    [Fact]
    public void A_place_written_is_read_back()
    {
        var prefs = new MemoryPrefs();
        // The negative x must survive, since Read returns what was stored and leaves fitting it to
        // the screens to Decide.
        WindowPlace place = Place(-1200, 40, 1600, 900, fullScreen: true);
        WindowPlacement.Write(prefs, place);
        Assert.Equal(place, WindowPlacement.Read(prefs));
    }

    /// <summary>
    /// Leaves the full-screen flag unset, so a row that needs it has to add it.
    /// </summary>
    static void Store(IPreferences p, int x, int y, int w, int h)
    {
        p.SetInt("windowX", x);
        p.SetInt("windowY", y);
        p.SetInt("windowWidth", w);
        p.SetInt("windowHeight", h);
    }

    static WindowPlace Place(int x, int y, int w, int h, bool fullScreen = false) => new(new ScreenArea(x, y, w, h), fullScreen);
}
