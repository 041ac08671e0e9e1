namespace Climb.Desktop;

/// <summary>
/// With CLIMB_REPORT_STARTUP=1, says on stderr when each step of start-up ended (wall clock, in
/// microseconds since 1970, so a probe that started the process can tell how long each took) and,
/// at exit, the most memory the process held. bench/ reads these lines.
/// </summary>
static class StartupReport
{
    static readonly bool On = Environment.GetEnvironmentVariable("CLIMB_REPORT_STARTUP") == "1";

    public static void Mark(string step)
    {
        if (On) Console.Error.WriteLine($"startup: {step} at {(DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10}");
    }

    public static void Exit()
    {
        if (!On || !File.Exists("/proc/self/status")) return;
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                Console.Error.WriteLine($"startup: peak memory {line[6..].Trim().Split(' ')[0]}");
    }
}
