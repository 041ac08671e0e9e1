using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Climb.Desktop.Audio;
using Climb.Engine;
using Raylib_cs;

namespace Climb.Desktop;

/// <summary>
/// The window's rest while the game stands still: it sleeps until the next call falls due or input
/// arrives, taking the input in as it comes so that no key is lost between two looks.
/// </summary>
/// <remarks>
/// raylib offers no wait on events with a time limit. On X11 the wait is on the display connection
/// itself, so input wakes the window at once; elsewhere it looks for input once a frame, as the
/// loop did before it rested.
/// </remarks>
sealed partial class IdleWait
{
    const double FrameSeconds = 1.0 / 60;
    // Music streams want refilling a few times per buffer.
    const double MusicSeconds = 0.01;
    // Events nobody asked for (the window manager's) may wake it; this bounds a wait all the same.
    const double LongestSeconds = 0.5;

    readonly Stopwatch clock = Stopwatch.StartNew();
    int displayFd = -2;

    public void Sleep(Game game, RaylibAudio audio)
    {
        if (displayFd == -2) displayFd = DisplayConnection();
        double due = game.Time.Scale > 0f ? (game.Scheduler.NextDue - game.Time.Now) / game.Time.Scale : double.PositiveInfinity;
        double wakeAt = clock.Elapsed.TotalSeconds + due;
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        while (true)
        {
            double left = wakeAt - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            double longest = audio.HasMusic ? MusicSeconds : displayFd >= 0 ? LongestSeconds : FrameSeconds;
            int ms = (int)Math.Ceiling(Math.Min(left, longest) * 1000);
            if (displayFd >= 0)
            {
                var fd = new PollFd { Fd = displayFd, Events = PollIn };
                if (Poll(ref fd, 1, ms) < 0 && Marshal.GetLastPInvokeError() != Interrupted) displayFd = -1;
            }
            else
            {
                Thread.Sleep(ms);
            }
            Raylib.PollInputEvents();
            audio.KeepPlaying();
            // Keys are queued now: the next poll would forget them.
            DesktopKeys.Forward(game);
            // Focus and minimising matter to the game (it pauses while the player is away).
            if (!game.IsSettled || InputCame() || Raylib.IsWindowFocused() != focused || Raylib.IsWindowMinimized() != minimised
                || Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) return;
        }
    }

    static bool InputCame() =>
        Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f
        || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
        || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsKeyPressed(KeyboardKey.F11)
        || Raylib.IsWindowResized() || Raylib.WindowShouldClose();

    /// <summary>The socket of the X display the window's GL context draws on, or −1 where there is none.</summary>
    static int DisplayConnection()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            IntPtr display = CurrentGlxDisplay();
            return display == IntPtr.Zero ? -1 : ConnectionNumber(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    const short PollIn = 1;
    const int Interrupted = 4;

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollFd fds, nuint count, int timeoutMs);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr CurrentGlxDisplay();

    [LibraryImport("libX11.so.6", EntryPoint = "XConnectionNumber")]
    private static partial int ConnectionNumber(IntPtr display);
}
