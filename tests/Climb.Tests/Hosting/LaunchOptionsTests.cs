/*
 * Checks how LaunchOptions.Parse turns command-line words into options or one line of error, for
 * the window, simulate and arena. Most tests go through the local Parse, which supplies the game's
 * scene names, and then read the resulting properties. A good line leaves Error null; a bad one
 * sets it. Number reading is compared with int.TryParse, and the usage text is checked line by
 * line.
 */
using Climb.Hosting;
using Climb.Scenes;

namespace Climb.Tests.Hosting;

public class LaunchOptionsTests
{
    // The names the program checks --scene against.
    static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, GameScenes.Names);

    [Fact]
    public void No_options_open_the_intro()
    {
        LaunchOptions o = Parse();
        Assert.Null(o.Error);
        Assert.Equal((GameScenes.Intro, false, false), (o.Scene, o.Autoplay, o.Simulate));
    }

    [Fact]
    public void Every_scene_the_game_builds_can_be_started_in()
    {
        // The names are listed apart from the library: one in either alone would be refused, or pass and fail at start.
        Assert.Equal(GameScenes.Create().Names, GameScenes.Names);
        // Each name must also pass the parser and come back unchanged as the scene to start in.
        foreach (string scene in GameScenes.Names)
            Assert.Equal((null, scene), (Parse("--scene", scene).Error, Parse("--scene", scene).Scene));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The value -5 begins with a dash, yet must be taken as the seed and not as another
        // option.
        LaunchOptions o = Parse("--seed", "-5", "--prefs", "p.json", "--scene", "Main", "--frames", "120", "--screenshot", "s.png", "--autoplay");
        Assert.Null(o.Error);
        Assert.Equal((-5, "p.json", "Main", 120, "s.png", true), (o.Seed!.Value, o.PrefsPath, o.Scene, o.Frames!.Value, o.ScreenshotPath, o.Autoplay));
    }

    /// <summary>
    /// Both x and X separate the sides. 640x360 is accepted here while 639x480 is refused further
    /// down, so the smallest width allowed is 640.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1024X768", 1024, 768)]
    [InlineData("640x360", 640, 360)]
    public void Size_opens_the_window_at_that_many_pixels(string value, int width, int height)
    {
        LaunchOptions o = Parse("--size", value);
        Assert.Null(o.Error);
        Assert.Equal((width, height), o.WindowSize);
    }

    [Fact]
    public void Simulate_takes_its_own_options()
    {
        // --seed and --prefs are shared with the window, while --games is refused without a
        // command.
        LaunchOptions o = Parse("simulate", "--games", "1000", "--seed", "1", "--prefs", "x.json");
        Assert.Null(o.Error);
        Assert.Equal((true, 1000, 1, "x.json"), (o.Simulate, o.Games, o.Seed!.Value, o.PrefsPath));
    }

    [Fact]
    public void Record_names_the_games_file_for_the_window_and_simulate_but_not_the_arena()
    {
        Assert.Equal("g.jsonl", Parse("--record", "g.jsonl").RecordPath);
        Assert.Equal("g.jsonl", Parse("simulate", "--record", "g.jsonl").RecordPath);
        Assert.Null(Parse("--seed", "3").RecordPath);
        // An option that exists but does not fit the command is named together with that command,
        // unlike one that merely lacks its value.
        Assert.Equal("--record does not go with arena", Parse("arena", "--record", "g.jsonl").Error);
        Assert.Equal("--record needs a file path", Parse("--record").Error);
    }

    [Fact]
    public void Arena_takes_its_seats_games_seed_and_threads()
    {
        LaunchOptions o = Parse("arena", "--games", "400", "--seats", "easy,bot,bot,easy", "--seed", "3", "--threads", "2");
        Assert.Null(o.Error);
        Assert.Equal((true, 400, 3, 2), (o.Arena, o.Games, o.Seed!.Value, o.Threads!.Value));
        Assert.Equal(["easy", "bot", "bot", "easy"], o.Seats);
    }

    /// <summary>
    /// Seats stays null when the option is absent, so the parser does not fill in the usual seats;
    /// those are held in Simulation.DefaultSeats.
    /// </summary>
    [Fact]
    public void Simulate_takes_seats_by_name_and_plays_the_usual_ones_without()
    {
        Assert.Equal(["normal", "easy", "bot", "normal"], Parse("simulate", "--seats", "normal,easy,bot,normal").Seats);
        Assert.Null(Parse("simulate", "--games", "5").Seats);
        Assert.Equal(["bot", "normal", "normal", "normal"], Simulation.DefaultSeats);
    }

    /// <summary>
    /// The cases cover unknown words, missing or malformed values, values out of range, and options
    /// under the wrong command. Simulate and arena both need four known seat names, but only arena
    /// refuses to go without --seats. The word after --autoplay is an error because that option
    /// takes no value.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--seed")]
    [InlineData("--seed", "five")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "2.5")]
    [InlineData("--scene", "Credits")]
    [InlineData("--prefs")]
    [InlineData("simulate", "--games", "-3")]
    [InlineData("simulate", "--autoplay")]
    [InlineData("play")]
    [InlineData("--games", "5")]
    [InlineData("--autoplay", "yes")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "1920x")]
    [InlineData("--size", "x1080")]
    [InlineData("--size", "-1920x1080")]
    [InlineData("--size", "639x480")]
    [InlineData("--size", "1920x1080x2")]
    [InlineData("simulate", "--size", "1280x720")]
    [InlineData("simulate", "--seats", "bot,normal,normal,genius")]
    [InlineData("simulate", "--seats", "bot,normal,normal")]
    [InlineData("--seats", "bot,normal,normal,normal")]
    [InlineData("arena", "--games", "10")]
    [InlineData("arena", "--seats", "easy,bot,bot")]
    [InlineData("arena", "--seats", "easy,bot,bot,genius")]
    [InlineData("arena", "--seats", "easy,bot,bot,bot", "--threads", "0")]
    [InlineData("arena", "--seats", "easy,bot,bot,bot", "--prefs", "p.json")]
    public void An_unknown_option_or_a_bad_value_is_one_line_of_error(params string[] args)
    {
        string? error = Parse(args).Error;
        // A null error, meaning the line was accepted, fails here too.
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    // Numbers are read by hand; they must take exactly what the invariant culture's reading takes.
    public static TheoryData<string> NumberTexts => new()
    {
        "0", "7", "-5", "+5", "007", "-0", "+0", "2147483647", "2147483648", "-2147483648", "-2147483649",
        "99999999999999999999", "-99999999999999999999", "", "-", "+", "--1", "+-1", " 1", "1 ", "1,000",
        "1_000", "1e3", "0x10", "1.0", "\u0661", "\uFF11", "\u22121", "(1)", "1-",
    };

    [Theory]
    [MemberData(nameof(NumberTexts))]
    public void Whole_numbers_are_read_as_the_invariant_culture_reads_them(string text)
    {
        // The expected result comes from int.TryParse and not from a table. With only a leading
        // sign allowed, "+5" gives 5 and "-0" gives 0, while " 1", "1e3" and the overflowing
        // "2147483648" must give the error.
        bool signed = int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int seed);
        LaunchOptions o = Parse("--seed", text);
        (string?, int?) read = signed ? (null, seed) : ("--seed needs a whole number", null);
        Assert.Equal(read, (o.Error, o.Seed));

        // A side of the size takes digits only, so "+5" is good as a seed but not as a width. A
        // width must also lie from MinWidth to 16384: "2147483647" is read as a number but is too
        // large, so no size is expected.
        bool plain = int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int width);
        LaunchOptions sized = Parse("--size", $"{text}x720");
        (int, int)? size = plain && width >= LaunchOptions.MinWidth && width <= 16384 ? (width, 720) : null;
        Assert.Equal(size, sized.WindowSize);
    }

    /// <summary>
    /// The first string is the name the error must start with; the rest is the command line. -h and
    /// --help count as one option, reported as --help, and the second --autoplay is caught although
    /// other words stand between.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed", "1", "--seed", "2")]
    [InlineData("--autoplay", "--autoplay", "--frames", "3", "--autoplay")]
    [InlineData("--help", "-h", "--help")]
    [InlineData("--games", "simulate", "--games", "1", "--games", "1")]
    public void An_option_given_twice_is_an_error_naming_it(string option, params string[] args)
    {
        string? error = Parse(args).Error;
        Assert.NotNull(error);
        Assert.StartsWith(option + " ", error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Asking for help is no error, with a command or after other options.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("simulate", "-h")]
    [InlineData("--seed", "4", "--help")]
    public void Help_is_asked_for_by_either_name(params string[] args)
    {
        LaunchOptions o = Parse(args);
        Assert.Null(o.Error);
        Assert.True(o.Help);
    }

    [Fact]
    public void The_usage_text_has_one_line_for_each_option_and_command()
    {
        string[] lines = LaunchOptions.Usage(GameScenes.Create().Names.ToArray()).Split('\n');
        string[] names = ["--seed", "--prefs", "--scene", "--frames", "--screenshot", "--autoplay", "--games", "-h, --help", "climb simulate"];
        foreach (string name in names)
        {
            // Single demands exactly one matching line, so a second line that mentions the name
            // between spaces also fails. The space after the name keeps a longer word with the
            // same beginning from matching.
            string line = Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ") || l.Contains(" " + name + " "));
            // The name, then a few words of help after it.
            Assert.True(line.Trim().Length > name.Length + 10, line);
        }
    }
}
