/*
 * Turns the command line into one outcome: an error, help or version text, one of four modes run
 * without creating the window here, or the game window, whose result becomes the exit code.
 */
using Climb.Desktop;
using Climb.Hosting;
using Climb.Scenes;

IReadOnlyList<string> scenes = GameScenes.Names;
LaunchOptions options = LaunchOptions.Parse(args, scenes);
// Checked first, so a bad command line exits with 2 even if help was also asked for.
if (options.Error != null)
{
    Console.Error.WriteLine($"climb: {options.Error} ({LaunchOptions.Summary})");
    return 2;
}
if (options.Help)
{
    Console.Out.Write(LaunchOptions.Usage(scenes));
    return 0;
}
if (options.Version)
{
    Console.Out.WriteLine($"Climb {GameVersion.Text}");
    return 0;
}

if (options.Simulate) return Simulation.Run(options, Console.Out, Console.Error);
if (options.Arena) return ArenaRun.Run(options, Console.Out, Console.Error);
if (options.Soak) return PressSoak.Run(options, Console.Out, Console.Error);
if (options.Icons) return IconExport.Run(options, Console.Out, Console.Error);

int code;
// The braceless using disposes the window before StartupReport.Exit runs.
using (var window = new DesktopWindow(options)) code = window.Run();
StartupReport.Exit();
return code;
