using Raylib_cs;

// An empty Raylib-cs window, opened as the game opens its own: the yardstick of start-up. It shows
// one cleared frame (or --frames N), says when it was presented, and how much memory it took at most.
int frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1]) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare");
Raylib.SetTargetFPS(60);
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 90, 50, 255));
    Raylib.EndDrawing();
    if (frame == 1) StartupReport.FirstFrame();
}
Raylib.CloseWindow();
StartupReport.Exit();
return 0;

static class StartupReport
{
    static readonly bool On = Environment.GetEnvironmentVariable("CLIMB_REPORT_STARTUP") == "1";

    // The same lines as the game's own report.
    public static void FirstFrame()
    {
        if (On) Console.Error.WriteLine($"startup: first frame at {(DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10}");
    }

    public static void Exit()
    {
        if (On) Console.Error.WriteLine($"startup: peak memory {PeakKiB()}");
    }

    static long PeakKiB()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return long.Parse(line[6..].Trim().Split(' ')[0]);
        return 0;
    }
}
