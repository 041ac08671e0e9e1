using System.Runtime.InteropServices;

namespace Climb.Desktop;

/// <summary>
/// The game reads keys, never typed text, yet on X11 the window opens an input method all the same,
/// and libX11's own one reads the locale's whole compose table for it (half a megabyte of text for
/// a UTF-8 locale), twice while the window opens: some 35 ms of the main thread. An empty
/// XCOMPOSEFILE gives it no table to read. Key presses reach the game as before; only composed
/// characters, which nothing reads, are gone. A player's own XCOMPOSEFILE is left as it is.
/// </summary>
static unsafe partial class ComposeTable
{
    /// <summary>Call before the window opens and before any other thread of the game starts: the C library does not guard its environment against a read while it changes.</summary>
    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux()) return;
        // libX11 reads the C library's environment, which the runtime's own copy does not reach.
        // Plain bytes, so that no marshalling code is compiled for the call on the way to the window.
        try
        {
            fixed (byte* name = "XCOMPOSEFILE\0"u8, empty = "\0"u8) SetEnv(name, empty, overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv")]
    private static partial int SetEnv(byte* name, byte* value, int overwrite);
}
