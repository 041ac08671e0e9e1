using Climb.Desktop;
using Raylib_cs;

// An empty Raylib-cs window, opened as the game opens its own: the yardstick of start-up. It shows
// one cleared frame (or --frames N), says when it was presented, and how much memory it took at most.
// The count is read by hand: int.Parse's code is compiled at first use, and starting the JIT for it
// cost a JIT build 4.5 MiB of peak memory that an empty window does not need.
int frames = args.Length == 2 && args[0] == "--frames" ? Count(args[1]) : 1;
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

static int Count(string text)
{
    int n = 0;
    foreach (char c in text)
    {
        if (c is < '0' or > '9') throw new ArgumentException($"--frames needs a whole number, not {text}");
        n = checked(n * 10 + (c - '0'));
    }
    return n;
}
