using System.Runtime.InteropServices;

namespace Climb.Desktop;

/// <summary>
/// Asks the X server whether the window is minimised, at the moment of asking. raylib learns it
/// from events read after a frame is shown, and some X servers hold the showing of a frame on a
/// minimised window until it comes back, so the game would never hear of it in time.
/// </summary>
sealed unsafe partial class X11Iconic : IDisposable
{
    const string Xlib = "libX11.so.6";
    const int IconicState = 3;

    nint display;
    nuint window, wmState;

    X11Iconic(nint display, nuint window, nuint wmState)
    {
        this.display = display;
        this.window = window;
        this.wmState = wmState;
    }

    /// <summary>A probe for the window raylib opened, or null off X11 (Windows, macOS, no server).</summary>
    public static X11Iconic? ForWindow()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            nuint atom = XInternAtom(display, "WM_STATE", 0), pid = XInternAtom(display, "_NET_WM_PID", 0);
            // raylib hands out its own handle, not the X window: find ours by the process it belongs to.
            nuint window = pid == 0 ? 0 : FindByProcess(display, XDefaultRootWindow(display), pid, (nuint)Environment.ProcessId, depth: 3);
            if (window == 0 || atom == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11Iconic(display, window, atom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static nuint FindByProcess(nint display, nuint parent, nuint pidAtom, nuint pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out nuint* children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (ReadFirst(display, children[i], pidAtom, XaCardinal) == (nint)pid) return children[i];
            if (depth > 1)
                for (uint i = 0; i < count; i++)
                    if (FindByProcess(display, children[i], pidAtom, pid, depth - 1) is not 0 and var found) return found;
            return 0;
        }
        finally
        {
            if (children != null) XFree((byte*)children);
        }
    }

    const nuint XaCardinal = 6;

    /// <summary>The first item of a 32-bit property, or -1 when the window has none.</summary>
    static nint ReadFirst(nint display, nuint window, nuint property, nuint type)
    {
        int status = XGetWindowProperty(display, window, property, 0, 1, 0, type, out _, out int format, out nuint items, out _, out byte* data);
        if (status != 0 || data == null) return -1;
        // Format 32 properties come as C longs, whatever their width.
        nint value = format == 32 && items >= 1 ? *(nint*)data : -1;
        XFree(data);
        return value;
    }

    /// <summary>Whether the window manager has the window minimised right now.</summary>
    public bool IsIconic()
    {
        return display != 0 && ReadFirst(display, window, wmState, wmState) == IconicState;
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Xlib)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(Xlib)]
    private static partial int XFree(byte* data);

    [LibraryImport(Xlib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
}
