using Raylib_cs;

// An empty Raylib-cs window, opened as the game opens its own: the yardstick of start-up. It shows
// one cleared frame (or --frames N), says when it was presented, and how much memory it took at most.
int frames = args.Length == 2 && args[0] == "--frames" ? int.Parse(args[1]) : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare");
StartupReport.Mark("window");
Raylib.SetTargetFPS(60);
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 90, 50, 255));
    Raylib.EndDrawing();
    if (frame == 1) StartupReport.Mark("first frame");
}
Raylib.CloseWindow();
StartupReport.Exit();
return 0;

// The same lines as the game's own report, kept until exit as the game keeps them.
static class StartupReport
{
    static readonly bool On = Environment.GetEnvironmentVariable("CLIMB_REPORT_STARTUP") == "1";
    static readonly (string Step, long At)[] marks = new (string, long)[4];
    static int count;

    public static void Mark(string step)
    {
        if (On && count < marks.Length) marks[count++] = (step, (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10);
    }

    public static void Exit()
    {
        if (!On) return;
        for (int i = 0; i < count; i++) Console.Error.WriteLine($"startup: {marks[i].Step} at {marks[i].At}");
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) Console.Error.WriteLine($"startup: peak memory {line[6..].Trim().Split(' ')[0]}");
    }
}
