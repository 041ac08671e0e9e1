using System.Globalization;

namespace Climb.Hosting;

/// <summary>What the command line asks for. Parsing never throws: a bad line gives <see cref="Error"/>.</summary>
public sealed record LaunchOptions
{
    public const string DefaultScene = "Intro";

    public int? Seed { get; init; }
    public string? PrefsPath { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>True for <c>simulate</c>: games without a window.</summary>
    public bool Simulate { get; init; }
    public int Games { get; init; } = 100;

    /// <summary>One line saying what is wrong with the command line, or null.</summary>
    public string? Error { get; init; }

    /// <summary>The options in one line, for the line that reports a bad command line.</summary>
    public const string Summary = "options: --seed N, --prefs PATH, --scene Intro|Menu|Main, --frames N, --screenshot PATH, --autoplay; or simulate --games N [--seed S] [--prefs PATH]";

    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> scenes)
    {
        var options = new LaunchOptions();
        int i = 0;
        if (args.Count > 0 && args[0] == "simulate")
        {
            options = options with { Simulate = true };
            i = 1;
        }

        for (; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;

            switch (arg)
            {
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, out int seed)) return Fail("--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--prefs":
                    if (Value() is not { Length: > 0 } prefs) return Fail("--prefs needs a file path");
                    options = options with { PrefsPath = prefs };
                    break;
                case "--scene" when !options.Simulate:
                    string? scene = Value();
                    if (scene == null || !scenes.Contains(scene)) return Fail($"--scene needs one of {string.Join(", ", scenes)}");
                    options = options with { Scene = scene };
                    break;
                case "--frames" when !options.Simulate:
                    if (!TryInt(Value(), 1, out int frames)) return Fail("--frames needs a whole number of at least 1");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot" when !options.Simulate:
                    if (Value() is not { Length: > 0 } shot) return Fail("--screenshot needs a file path");
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--autoplay" when !options.Simulate:
                    options = options with { Autoplay = true };
                    break;
                case "--games" when options.Simulate:
                    if (!TryInt(Value(), 1, out int games)) return Fail("--games needs a whole number of at least 1");
                    options = options with { Games = games };
                    break;
                default:
                    return Fail($"unknown option \"{arg}\"");
            }
        }
        return options;

        static bool TryInt(string? text, int min, out int value) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

        static LaunchOptions Fail(string message) => new() { Error = message };
    }
}
