using System.Runtime.InteropServices;
using Raylib_cs;

namespace Climb.Desktop.Rendering;

/// <summary>
/// Hands the display what has been drawn so far, mid-frame. Software GL (what a machine without a
/// graphics driver draws with) holds every draw of a frame in memory until the frame is shown;
/// handed over in parts, each part is drawn while the next is given, and its memory is used again.
/// Drawing is unchanged: the parts are drawn in order.
/// </summary>
static partial class GlFlush
{
    // Where the game's GL is libGL: elsewhere the drivers are the graphics card's, which need no help.
    static bool unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (unavailable) return;
        Rlgl.DrawRenderBatchActive();
        try
        {
            Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();
}
