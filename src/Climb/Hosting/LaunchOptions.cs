using System.Text;
using Climb.Strategies;

namespace Climb.Hosting;

/// <summary>What the command line asks for. Parsing never throws: a bad line gives <see cref="Error"/>.</summary>
public sealed record LaunchOptions
{
    public const string DefaultScene = "Intro";
    public const string SimulateCommand = "simulate";
    public const string ArenaCommand = "arena";
    public const string SoakCommand = "soak";
    public const string IconsCommand = "icons";

    public int? Seed { get; init; }
    public string? PrefsPath { get; init; }
    public string Scene { get; init; } = DefaultScene;
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The window's size in pixels at start, or null for the usual 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public int Games { get; init; } = 100;
    public long Presses { get; init; } = 1_000_000;
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? RecordPath { get; init; }

    /// <summary>The folder <c>icons</c> writes into.</summary>
    public string? OutPath { get; init; }

    /// <summary>The strategy of each of the four seats, by name, when given.</summary>
    public IReadOnlyList<string>? Seats { get; init; }

    /// <summary>Threads to play on, when given.</summary>
    public int? Threads { get; init; }

    /// <summary>The command given first on the line (<c>simulate</c>), or null for the window.</summary>
    public string? Command { get; init; }

    /// <summary>True for <c>simulate</c>: games without a window.</summary>
    public bool Simulate => Command == SimulateCommand;

    /// <summary>True for <c>arena</c>: games on the rules alone, strategies against each other.</summary>
    public bool Arena => Command == ArenaCommand;

    /// <summary>True for <c>soak</c>: random presses through every scene, checking that nothing breaks.</summary>
    public bool Soak => Command == SoakCommand;

    /// <summary>True for <c>icons</c>: the game's icon written out as files, for installing.</summary>
    public bool Icons => Command == IconsCommand;

    /// <summary>One line saying what is wrong with the command line, or null.</summary>
    public string? Error { get; init; }

    /// <summary>Follows the one-line error, so that the line stays short however many options there are.</summary>
    public const string Summary = "climb --help lists the options";

    /// <summary>Where an option may be given: the window, a command, or several.</summary>
    [Flags]
    public enum Runs { Window = 1, Simulate = 2, Arena = 4, Soak = 8, Icons = 16, All = Window | Simulate | Arena | Soak | Icons }

    static readonly Verb[] Commands =
    [
        new(SimulateCommand, Runs.Simulate, "play whole games without a window, all four seats automated, and print wins per seat, turns per game and games per second"),
        new(IconsCommand, Runs.Icons, "write the game's icon as PNG files at every size, a Windows icon file, and the sizes a Linux desktop looks for"),
        new(SoakCommand, Runs.Soak, "press at random on every frame through every scene, seat 1 sometimes played by the bot, and stop at the first crash or broken rule"),
        new(ArenaCommand, Runs.Arena, "play strategies against each other on the rules alone (no table, no clock), seats turned each game, and print each one's wins with a 95 % interval"),
    ];

    // Every option once: the parser, the repeated-option check and the usage text all read this.
    // Texts built from other values are made only when shown: every start parses the line, and
    // formatting them cold costs a window's start a few milliseconds.
    static Option[] Table(IReadOnlyCollection<string> scenes) =>
    [
        Option.Int("--seed", "N", int.MinValue, Runs.All, "reproducible deals", (o, n) => o with { Seed = n }),
        Option.Path("--prefs", Runs.Window | Runs.Simulate, "use this settings file instead of the default one", (o, p) => o with { PrefsPath = p }),
        Option.OneOf("--scene", scenes, Runs.Window, $"start in another scene (the default is {DefaultScene})", (o, s) => o with { Scene = s }),
        Option.Int("--frames", "N", 1, Runs.Window, "quit after N frames", (o, n) => o with { Frames = n }),
        Option.Path("--screenshot", Runs.Window, "write a PNG of the last frame (use with --frames)", (o, p) => o with { ScreenshotPath = p }),
        // Not through Option.Value: that over a tuple would be compiled at first use, before the window opens.
        new("--size", "WxH", Runs.Window, Text.Later(() => $"open the window at this size in pixels (at least {MinWidth}x{MinHeight})"), Text.Later(() => $"needs a size such as 1920x1080, at least {MinWidth}x{MinHeight}"),
            (o, text) => text != null && TryReadSize(text, out (int, int) size) ? o with { WindowSize = size } : null),
        Option.Flag("--autoplay", Runs.Window, "a bot plays seat 1 by pressing its controls, for demos and smoke runs", o => o with { Autoplay = true }),
        Option.Path("--record", Runs.Window | Runs.Simulate, "keep the record of every game in this file instead of games.jsonl beside the settings file", (o, p) => o with { RecordPath = p }),
        Option.Int("--games", "N", 1, Runs.Simulate | Runs.Arena, "how many games to play (100 if not given)", (o, n) => o with { Games = n }),
        Option.Value<string[]>("--seats", "S1,S2,S3,S4", Runs.Simulate | Runs.Arena, Text.Later(() => $"the four seats' strategies, from {string.Join("|", StrategyFactory.Names)} (simulate: {string.Join(",", Simulation.DefaultSeats)} if not given)"),
            Text.Later(() => $"needs four names from {string.Join(", ", StrategyFactory.Names)}, separated by commas"), TryReadSeats, (o, seats) => o with { Seats = seats }),
        Option.Int("--threads", "N", 1, Runs.Simulate | Runs.Arena, "threads to play on (all cores if not given; one with --prefs)", (o, n) => o with { Threads = n }),
        Option.Int("--presses", "N", 1, Runs.Soak, "how many presses to make (1000000 if not given)", (o, n) => o with { Presses = n }),
        Option.Path("--out", Runs.Icons, "the folder to write into (made if missing)", (o, p) => o with { OutPath = p }),
        Option.Flag("--help", Runs.All, "print this text and exit", o => o with { Help = true }, alias: "-h"),
        Option.Flag("--version", Runs.All, "print the game's version and exit", o => o with { Version = true }),
    ];

    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> scenes)
    {
        var options = new LaunchOptions();
        Runs runs = Runs.Window;
        int i = 0;
        if (args.Count > 0 && Array.Find(Commands, c => c.Name == args[0]) is { } command)
        {
            options = options with { Command = command.Name };
            runs = command.Runs;
            i = 1;
        }

        Option[] table = Table(scenes);
        // By place in the table: a set of the options themselves would hash whole records.
        var given = new bool[table.Length];
        for (; i < args.Count; i++)
        {
            string arg = args[i];
            int at = Array.FindIndex(table, o => o.Name == arg || o.Alias == arg);
            if (at < 0) return Fail($"unknown option \"{arg}\"");
            Option option = table[at];
            if ((option.Where & runs) == 0)
                return Fail(options.Command is { } name ? $"{arg} does not go with {name}" : $"{arg} goes only with {WhereText(option.Where, "the window")}");
            if (given[at]) return Fail($"{option.Name} is given more than once");
            given[at] = true;

            string? value = null;
            if (option.Placeholder != null && i + 1 < args.Count) value = args[++i];
            if ((option.Placeholder != null && value == null) || option.Apply(options, value) is not { } next)
                return Fail($"{option.Name} {option.Needs}");
            options = next;
        }
        if (options.Arena && options.Seats == null) return Fail("arena needs --seats, four strategy names separated by commas");
        if (options.Icons && options.OutPath == null && !options.Help && !options.Version) return Fail("icons needs --out, the folder to write into");
        return options;

        static LaunchOptions Fail(string message) => new() { Error = message };
    }

    /// <summary>The text <c>--help</c> prints: the ways to start the program, then every option, one line each.</summary>
    public static string Usage(IReadOnlyCollection<string> scenes)
    {
        Option[] table = Table(scenes);
        var starts = new List<(string Left, string Help)> { ("climb [option ...]", "play in a window") };
        foreach (Verb c in Commands) starts.Add(($"climb {c.Name} [option ...]", c.Help));
        var lines = new List<(string Left, string Help)>();
        foreach (Option o in table)
        {
            string left = (o.Alias != null ? o.Alias + ", " : "") + o.Name + (o.Placeholder != null ? " " + o.Placeholder : "");
            string where = o.Where == Runs.All ? "" : $"({WhereText(o.Where, "window")} only) ";
            lines.Add((left, where + o.Help.ToString()));
        }

        int startWidth = starts.Max(s => s.Left.Length) + 2, width = lines.Max(l => l.Left.Length) + 2;
        var text = new StringBuilder();
        for (int s = 0; s < starts.Count; s++)
            text.Append(s == 0 ? "usage: " : "       ").Append(starts[s].Left.PadRight(startWidth)).AppendLine(starts[s].Help);
        text.AppendLine();
        text.AppendLine("options:");
        foreach ((string left, string help) in lines)
            text.Append("  ").Append(left.PadRight(width)).AppendLine(help);
        return text.ToString();
    }

    /// <summary>The smallest window the table is laid out for.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    static bool TryReadSize(string text, out (int, int) size)
    {
        size = default;
        string[] parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!TryReadWhole(parts[0], signed: false, out int w) || !TryReadWhole(parts[1], signed: false, out int h)) return false;
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// A whole number as the invariant culture reads one: ASCII digits, with a leading + or - when
    /// <paramref name="signed"/>, nothing else. By hand, because the runtime's own reading sets up
    /// its culture data first, a millisecond of every start before the window opens.
    /// </summary>
    static bool TryReadWhole(string? text, bool signed, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text)) return false;
        bool negative = signed && text[0] == '-';
        int start = signed && text[0] is '+' or '-' ? 1 : 0;
        if (start == text.Length) return false;
        long n = 0;
        for (int i = start; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9') return false;
            n = n * 10 + (text[i] - '0');
            if (n > -(long)int.MinValue) return false;
        }
        if (negative) n = -n;
        if (n > int.MaxValue) return false;
        value = (int)n;
        return true;
    }

    static bool TryReadSeats(string text, out string[] seats)
    {
        seats = text.Split(',');
        return seats.Length == 4 && Array.TrueForAll(seats, StrategyFactory.Knows);
    }

    static string WhereText(Runs where, string window)
    {
        var names = new List<string>();
        if (where.HasFlag(Runs.Window)) names.Add(window);
        foreach (Verb c in Commands)
            if ((where & c.Runs) != 0) names.Add(c.Name);
        return string.Join(" or ", names);
    }

    sealed record Verb(string Name, Runs Runs, string Help);

    /// <summary>
    /// One option: its name, the placeholder of its value (null for a switch), where it may be
    /// given, its line of help, what the error says it needs, and how it changes the options
    /// (null from <see cref="Apply"/> when the value is bad).
    /// </summary>
    sealed record Option(string Name, string? Placeholder, Runs Where, Text Help, Text Needs, Func<LaunchOptions, string?, LaunchOptions?> Apply, string? Alias = null)
    {
        public static Option Flag(string name, Runs where, Text help, Func<LaunchOptions, LaunchOptions> set, string? alias = null) =>
            new(name, null, where, help, "takes no value", (o, _) => set(o), alias);

        public static Option Int(string name, string placeholder, int min, Runs where, Text help, Func<LaunchOptions, int, LaunchOptions> set) =>
            new(name, placeholder, where, help, min == int.MinValue ? "needs a whole number" : Text.Later(() => $"needs a whole number of at least {min}"),
                (o, text) => TryReadWhole(text, signed: true, out int n) && n >= min ? set(o, n) : null);

        public static Option Path(string name, Runs where, Text help, Func<LaunchOptions, string, LaunchOptions> set) =>
            new(name, "PATH", where, help, "needs a file path", (o, text) => text is { Length: > 0 } ? set(o, text) : null);

        public static Option OneOf(string name, IReadOnlyCollection<string> choices, Runs where, Text help, Func<LaunchOptions, string, LaunchOptions> set) =>
            new(name, string.Join("|", choices), where, help, Text.Later(() => $"needs one of {string.Join(", ", choices)}"),
                (o, text) => text != null && IsOneOf(text, choices) ? set(o, text) : null);

        static bool IsOneOf(string text, IReadOnlyCollection<string> choices)
        {
            foreach (string choice in choices)
                if (choice == text) return true;
            return false;
        }

        /// <summary>An option whose value has its own reader (a size, a list of names).</summary>
        public static Option Value<T>(string name, string placeholder, Runs where, Text help, Text needs, TryRead<T> read, Func<LaunchOptions, T, LaunchOptions> set) =>
            new(name, placeholder, where, help, needs, (o, text) => text != null && read(text, out T value) ? set(o, value) : null);
    }

    delegate bool TryRead<T>(string text, out T value);

    /// <summary>A text as it stands, or made when first shown.</summary>
    sealed class Text
    {
        string? text;
        readonly Func<string>? make;

        Text(string? text, Func<string>? make) => (this.text, this.make) = (text, make);

        public static implicit operator Text(string text) => new(text, null);

        public static Text Later(Func<string> make) => new(null, make);

        public override string ToString() => text ??= make!();
    }
}
