using Climb.Desktop;
using Climb.Hosting;
using Climb.Scenes;

LaunchOptions options = LaunchOptions.Parse(args, GameScenes.Create().Names.ToArray());
if (options.Error != null)
{
    Console.Error.WriteLine($"climb: {options.Error} ({LaunchOptions.Summary})");
    return 2;
}

if (options.Simulate) return Simulation.Run(options, Console.Out, Console.Error);

using var window = new DesktopWindow(options);
return window.Run();
