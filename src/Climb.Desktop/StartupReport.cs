namespace Climb.Desktop;

/// <summary>
/// With CLIMB_REPORT_STARTUP=1, says on stderr when each step of start-up ended (wall clock, in
/// microseconds since 1970, so a probe that started the process can tell how long each took) and,
/// at exit, the most memory the process held. bench/ reads these lines.
/// </summary>
/// <remarks>
/// The marks are kept and written at exit: setting up the console on the way to the first frame
/// would put the report's own cost into what it measures.
/// </remarks>
static class StartupReport
{
    static readonly bool On = Environment.GetEnvironmentVariable("CLIMB_REPORT_STARTUP") == "1";
    static readonly (string Step, long At)[] marks = new (string, long)[32];
    static int count;

    public static void Mark(string step)
    {
        if (On && count < marks.Length) marks[count++] = (step, (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10);
    }

    public static void Exit()
    {
        if (!On) return;
        for (int i = 0; i < count; i++) Console.Error.WriteLine($"startup: {marks[i].Step} at {marks[i].At}");
        if (!File.Exists("/proc/self/status")) return;
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                Console.Error.WriteLine($"startup: peak memory {line[6..].Trim().Split(' ')[0]}");
    }
}
