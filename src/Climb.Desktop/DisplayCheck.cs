using System.Runtime.InteropServices;

namespace Climb.Desktop;

/// <summary>
/// Whether a window can open at all. raylib goes on without a display and crashes in its first GL
/// call, so the window asks first and says so instead.
/// </summary>
static partial class DisplayCheck
{
    /// <summary>False when no display is named at all; nothing is asked of anyone for that.</summary>
    public static bool Named() => !UsesX11() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether the named display answers. It may take a while: call it while other work goes on.</summary>
    public static bool Available()
    {
        if (!UsesX11()) return true;
        if (!Named()) return false;
        try
        {
            IntPtr display = OpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            // Held until the window has its own connection: an X server left with no client resets
            // itself (Xvfb does by default), and the window would wait for that.
            held = display;
            return true;
        }
        // Without Xlib there is no telling; let raylib try.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    // raylib's library for Linux speaks X11 only: in a Wayland session it needs XWayland's DISPLAY
    // like anywhere else, and without one it crashes as it would without any display.
    static bool UsesX11() => OperatingSystem.IsLinux();

    static IntPtr held;

    /// <summary>Lets go of the connection the check opened; call once the window is open.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        CloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
