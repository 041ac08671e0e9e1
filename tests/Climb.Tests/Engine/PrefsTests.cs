/*
 * Checks the settings stores, mostly JsonFilePrefs: what it writes, when it writes, and what
 * becomes of a file it cannot use. Each test works in a temporary folder of its own and reads
 * results back through a second JsonFilePrefs or from the file itself. The large theory at the end
 * takes its rows from Cases: a maker puts a file, link or pipe in the folder, the store reads it
 * and saves a new level, and snapshots of the folder from before and after are compared as the
 * row's Outcome demands.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Climb.Engine;

namespace Climb.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no row meets
    /// files left by another.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("climb-prefs-").FullName;
    string PrefsFile => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_written_are_read_back_after_a_restart()
    {
        var prefs = new JsonFilePrefs(PrefsFile);
        prefs.SetInt("level", 7);
        prefs.SetInt("exp", -3);
        prefs.SetFloat("BGMValue", 0.25f);
        // JSON has no number for NaN, so this value has to survive in another form.
        prefs.SetFloat("SFXValue", float.NaN);
        prefs.Flush();

        var again = new JsonFilePrefs(PrefsFile);
        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(-3, again.GetInt("exp"));
        Assert.Equal(0.25f, again.GetFloat("BGMValue"));
        Assert.True(float.IsNaN(again.GetFloat("SFXValue")));
        Assert.False(again.HasKey("maxExp"));
    }

    [Fact]
    public void Settings_in_memory_find_a_key_by_its_text_and_keep_one_value_for_it()
    {
        var prefs = new MemoryPrefs();
        // The same text in another string than the one it was set with.
        static string Again(string key) => new(key.AsSpan());
        // Forty other keys go in first, so that "level" must be found, missed and replaced among
        // many entries.
        for (int i = 0; i < 40; i++) prefs.SetInt("key" + i, i);
        Assert.Equal(-1, prefs.GetInt("level", -1));
        prefs.SetInt(Again("level"), 3);
        Assert.Equal(3, prefs.GetInt("level"));
        Assert.True(prefs.HasKey("level"));

        // A key holds one value of one kind: setting a float drops the int, so GetInt falls back
        // to its default, and the SetInt below drops the float in turn.
        prefs.SetFloat(Again("level"), 0.5f);
        Assert.Equal(0.5f, prefs.GetFloat("level"));
        Assert.Equal(-1, prefs.GetInt("level", -1));
        prefs.SetInt("level", 4);
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.Equal(-1f, prefs.GetFloat("level", -1f));

        // Changing the kind of "level" must leave the other forty values as they were.
        for (int i = 0; i < 40; i++) Assert.Equal(i, prefs.GetInt(Again("key" + i)));
        Assert.True(prefs.HasKey(Again("key7")));
        Assert.False(prefs.HasKey("key40"));
    }

    [Fact]
    public void The_file_comes_out_the_same_whatever_order_the_values_were_set_in()
    {
        // Whole values are stored as ints and the rest as floats, so 3 goes to SetInt and 0.5 to
        // SetFloat. The file is deleted first because the constructor would load what the previous
        // call wrote.
        string Written(params (string Key, float Value)[] values)
        {
            File.Delete(PrefsFile);
            var prefs = new JsonFilePrefs(PrefsFile);
            foreach (var (key, value) in values)
                if (value == MathF.Floor(value)) prefs.SetInt(key, (int)value);
                else prefs.SetFloat(key, value);
            prefs.Flush();
            return File.ReadAllText(PrefsFile);
        }

        string one = Written(("level", 3), ("BGMValue", 0.5f), ("exp", 10), ("SFXValue", 0.25f), ("Level", 1));
        string other = Written(("SFXValue", 0.25f), ("Level", 1), ("exp", 10), ("BGMValue", 0.5f), ("level", 3));

        Assert.Equal(one, other);
        // Ordinal order: capitals first.
        Assert.True(one.IndexOf("\"Level\"") < one.IndexOf("\"exp\"") && one.IndexOf("\"exp\"") < one.IndexOf("\"level\""));
        // Ints and floats are written as two separate objects, so the order is checked within
        // each.
        Assert.True(one.IndexOf("\"BGMValue\"") < one.IndexOf("\"SFXValue\""));
    }

    [Fact]
    public void Nothing_is_written_until_a_flush_and_nothing_when_nothing_changed()
    {
        var prefs = new JsonFilePrefs(PrefsFile);
        prefs.SetInt("level", 1);
        Assert.False(File.Exists(PrefsFile));
        prefs.Flush();
        DateTime written = File.GetLastWriteTimeUtc(PrefsFile);
        // Moves the time back by an hour, so a rewrite would show even where file times are
        // coarse.
        File.SetLastWriteTimeUtc(PrefsFile, written.AddHours(-1));

        // The same value again is no change, so the flush after it must not touch the file.
        prefs.SetInt("level", 1);
        prefs.Flush();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));
    }

    /// <summary>
    /// Each row gives a label, the ints and the floats. The first two rows leave one of the kinds
    /// empty, which must still write its empty object.
    /// </summary>
    public static TheoryData<string, int[], float[]> FileContents => new()
    {
        { "whole numbers only", [7, -3, 0], [] },
        { "fractions only", [], [0.25f, 1f] },
        { "extreme numbers", [int.MinValue, int.MaxValue], [-0f, 1e-7f, 0.1f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity] },
    };

    // Files written before are read by this version and files it writes are read by earlier
    // ones: byte for byte the layout the JSON library's indented writer gives.
    [Theory]
    [MemberData(nameof(FileContents))]
    public void The_file_is_written_in_the_layout_of_earlier_versions(string contents, int[] whole, float[] fractional)
    {
        _ = contents;
        string[] keys = ["level", "exp", "Level", "a\"quote", "tab\there", "<b>&'+`", "caf\u00e9", "smile \U0001F600", "back\\slash", "\u0001"];
        var prefs = new JsonFilePrefs(PrefsFile);
        for (int i = 0; i < whole.Length; i++) prefs.SetInt(keys[i], whole[i]);
        for (int i = 0; i < fractional.Length; i++) prefs.SetFloat(keys[^(i + 1)] + i, fractional[i]);
        Assert.True(prefs.TryFlush());

        var expected = new MemoryStream();
        // Builds the expected text independently of the store: "ints" then "floats", each sorted
        // by ordinal key.
        using (var json = new Utf8JsonWriter(expected, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (int i in Enumerable.Range(0, whole.Length).OrderBy(i => keys[i], StringComparer.Ordinal)) json.WriteNumber(keys[i], whole[i]);
            json.WriteEndObject();
            json.WriteStartObject("floats");
            // Sorted by the whole key with its suffix, since that is the key the store sees.
            foreach (int i in Enumerable.Range(0, fractional.Length).OrderBy(i => keys[^(i + 1)] + i, StringComparer.Ordinal))
            {
                // Utf8JsonWriter throws on NaN and the infinities as numbers, so these are
                // expected as strings in invariant culture.
                if (float.IsFinite(fractional[i])) json.WriteNumber(keys[^(i + 1)] + i, fractional[i]);
                else json.WriteString(keys[^(i + 1)] + i, fractional[i].ToString(CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        Assert.Equal(Encoding.UTF8.GetString(expected.ToArray()), File.ReadAllText(PrefsFile));

        var again = new JsonFilePrefs(PrefsFile);
        // The default 1 is none of the whole numbers in the rows, so a lost key cannot pass
        // unnoticed.
        for (int i = 0; i < whole.Length; i++) Assert.Equal(whole[i], again.GetInt(keys[i], 1));
        // Assert.Equal takes NaN as equal to NaN, so the row with extreme numbers needs no special
        // case.
        for (int i = 0; i < fractional.Length; i++) Assert.Equal(fractional[i], again.GetFloat(keys[^(i + 1)] + i, 1f));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_whole()
    {
        var warnings = new StringWriter();
        var prefs = new JsonFilePrefs(PrefsFile, warnings);
        prefs.SetInt("level", 4);
        prefs.Flush();
        string before = File.ReadAllText(PrefsFile);

        // The temporary file cannot be made, as on a full disk.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        prefs.SetInt("level", 5);
        Assert.False(prefs.TryFlush());
        // Fails like the TryFlush before it, yet a single warning is expected below: a repeated
        // failure must not repeat the message.
        prefs.Flush();

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Equal(4, new JsonFilePrefs(PrefsFile).GetInt("level"));
        // GetFiles leaves out directories, so the blocking .tmp directory is not counted and
        // prefs.json must be the one file.
        Assert.Single(Directory.GetFiles(folder));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The failed save does not undo the change in memory; the game goes on with 5 while the
        // file holds 4.
        Assert.Equal(5, prefs.GetInt("level"));

        // Once the disk has room again, the next change is saved.
        Directory.Delete(PrefsFile + ".tmp");
        prefs.SetInt("level", 6);
        Assert.True(prefs.TryFlush());
        Assert.Equal(6, new JsonFilePrefs(PrefsFile).GetInt("level"));
    }

    /// <summary>
    /// Chooses the checks for a row: the two Read outcomes allow no warning and the others demand
    /// exactly one, and each has its own comparison of the folder.
    /// </summary>
    public enum Outcome
    {
        /// <summary>Read; the next save replaces it.</summary>
        Read,
        /// <summary>Read through a symbolic link; the next save replaces the link's target and the link stays.</summary>
        ReadThroughLink,
        /// <summary>Moved to a new backup beside it; the next save writes a fresh file.</summary>
        SetAside,
        /// <summary>Nothing in the folder changes, not even after a save.</summary>
        LeftAlone,
    }

    /// <summary>A settings file to meet at start: <see cref="Make"/> builds it in a folder and returns the settings path.</summary>
    public sealed record SettingsCase(string Name, Func<string, string> Make, int? Level, Outcome Outcome, bool HeldOpen = false)
    {
        /// <summary>
        /// The test list shows this text, so a failing row is known by its name.
        /// </summary>
        public override string ToString() => Name;
    }

    const string Good = """{ "ints": { "level": 5, "exp": 300, "maxExp": 16000 }, "floats": { "BGMValue": 0.5 } }""";
    /// <summary>
    /// Ends inside the "ints" object with both closing braces missing, so it is not valid JSON.
    /// </summary>
    static readonly string Corrupt = "{ \"ints\": { \"level\": 3 ";

    /// <summary>
    /// Returns a maker instead of writing at once, because the rows are built in a static method
    /// before any test folder exists. GetBytes adds no byte-order mark of its own, so the flag
    /// alone decides whether one leads the file.
    /// </summary>
    static Func<string, string> Content(string text, bool bom = false) => folder =>
    {
        string path = Path.Combine(folder, "prefs.json");
        File.WriteAllBytes(path, [.. bom ? "\uFEFF"u8.ToArray() : [], .. System.Text.Encoding.UTF8.GetBytes(text)]);
        return path;
    };

    /// <summary>
    /// Chains a further step onto a maker; it runs once the file exists and is given the path of
    /// that file.
    /// </summary>
    static Func<string, string> Then(Func<string, string> make, Action<string> more) => folder =>
    {
        string path = make(folder);
        more(path);
        return path;
    };

    /// <summary>
    /// The same time format that backup names carry, so a row can occupy a name before the store
    /// wants it.
    /// </summary>
    static string Stamp(int secondsAhead) => DateTime.UtcNow.AddSeconds(secondsAhead).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes a named pipe, which .NET's file classes have no call for. The library is bound at the
    /// first call, and the only call sits in the branch that Windows skips.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    public static TheoryData<SettingsCase> Cases()
    {
        // A row gives its name, its maker, the level expected after reading (null for none) and
        // the outcome. Level and outcome are independent: the rows with plain keys yield 5 and are
        // still set aside. The level beyond 32 bits is 4294967296, which is 2 to the power 32,
        // while an int ends at 2147483647.
        var cases = new TheoryData<SettingsCase>
        {
            new("the game's own layout", Content(Good), 5, Outcome.Read),
            new("the same saved with a byte-order mark", Content(Good, bom: true), 5, Outcome.Read),
            new("plain keys", Content("""{"level":5,"exp":300,"maxExp":16000}"""), 5, Outcome.SetAside),
            new("plain keys with a byte-order mark", Content("""{"level":5}""", bom: true), 5, Outcome.SetAside),
            new("cut off", Content(Corrupt), null, Outcome.SetAside),
            new("an array", Content("[1, 2, 3]"), null, Outcome.SetAside),
            new("a level that is a word", Content("""{ "ints": { "level": "three" } }"""), null, Outcome.SetAside),
            new("a level beyond 32 bits", Content("""{ "ints": { "level": 4294967296 } }"""), null, Outcome.SetAside),
            new("binary garbage", Content("\u0000\u0001garbage"), null, Outcome.SetAside),
            new("empty", Content(""), null, Outcome.SetAside),
            new("corrupt beside earlier backups", Then(Content(Corrupt), p =>
            {
                File.WriteAllText(p + ".bad", "older");
                // Takes the names for this second and the next two, so the backup's first choice
                // is very likely in use; the old files must survive with their content.
                for (int s = 0; s < 3; s++) File.WriteAllText($"{p}.{Stamp(s)}.bad", "old " + s);
            }), null, Outcome.SetAside),
            new("corrupt where a directory has the backup's name", Then(Content(Corrupt), p =>
            {
                // The same names, now held by directories, which a check for existing files alone
                // would miss.
                for (int s = 0; s < 3; s++) Directory.CreateDirectory($"{p}.{Stamp(s)}.bad");
            }), null, Outcome.SetAside),
            new("corrupt with a name too long for any backup", folder =>
            {
                // Common file systems allow 255 characters in a name. The 250 here fit, but a
                // stamp and ".bad" add 20 more, so no backup can be made and the file has to stay
                // where it is.
                string path = Path.Combine(folder, new string('p', 250));
                File.WriteAllText(path, Corrupt);
                return path;
            }, null, Outcome.LeftAlone),
            new("in use by another program", Content(Good), null, Outcome.LeftAlone, HeldOpen: true),
            new("a directory", folder => Directory.CreateDirectory(Path.Combine(folder, "prefs.json")).FullName, null, Outcome.LeftAlone),
            new("larger than a settings file can be", Content(Good + new string(' ', JsonFilePrefs.MaxFileBytes)), null, Outcome.LeftAlone),
        };
        // These rows need Unix file modes, named pipes or device files, or symbolic links, which
        // Windows may refuse to an ordinary user.
        if (!OperatingSystem.IsWindows())
        {
            cases.Add(new("a symbolic link to a good file", folder =>
            {
                // The link's target is relative, so it is looked up in the folder that holds the
                // link.
                File.WriteAllText(Path.Combine(folder, "kept.json"), Good);
                return File.CreateSymbolicLink(Path.Combine(folder, "prefs.json"), "kept.json").FullName;
            }, 5, Outcome.ReadThroughLink));
            // A link to nothing counts as having no settings yet: no level and no warning, and the
            // save must create kept.json behind the link.
            cases.Add(new("a symbolic link to a file not made yet", folder =>
                File.CreateSymbolicLink(Path.Combine(folder, "prefs.json"), "kept.json").FullName, null, Outcome.ReadThroughLink));
            // Only where permissions hold: an administrator reads the file regardless.
            if (!CanReadUnreadable())
                cases.Add(new("without permission to read it", Unreadable(Content(Good)), null, Outcome.LeftAlone));
            cases.Add(new("a named pipe", folder =>
            {
                string path = Path.Combine(folder, "prefs.json");
                // C# has no octal literals, so the mode is parsed from text: octal 644 is 420.
                // Opening such a pipe for reading normally waits for a writer, which is why the
                // test puts a time limit on the constructor.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
                return path;
            }, null, Outcome.LeftAlone));
            // /dev/zero gives bytes for as long as it is read, so reading to the end would not
            // return.
            cases.Add(new("a link to a device without end", folder =>
                File.CreateSymbolicLink(Path.Combine(folder, "prefs.json"), "/dev/zero").FullName, null, Outcome.LeftAlone));
        }
        return cases;
    }

    /// <summary>
    /// The permissions go after the content is written; in the other order the write itself would
    /// be refused.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static Func<string, string> Unreadable(Func<string, string> make) => Then(make, p => File.SetUnixFileMode(p, UnixFileMode.None));

    /// <summary>
    /// Finds out by trying: it takes all permissions from a scratch file and reads it. An
    /// administrator on Unix still succeeds, and the row without read permission would then fail
    /// for the wrong reason.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static bool CanReadUnreadable()
    {
        string probe = Path.Combine(Path.GetTempPath(), $"climb-probe-{Guid.NewGuid():N}");
        File.WriteAllText(probe, "x");
        try
        {
            File.SetUnixFileMode(probe, UnixFileMode.None);
            File.ReadAllBytes(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            // On Unix, deleting depends on the folder's permissions and not on the file's, so this
            // works with the mode at none.
            File.Delete(probe);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_settings_file_is_read_set_aside_or_left_alone_and_never_lost(SettingsCase c)
    {
        string path = c.Make(folder);
        // Taken before the store is created, since its constructor may already move the file.
        Dictionary<string, string> before = Snapshot();
        var warnings = new StringWriter();

        JsonFilePrefs prefs;
        // Holds the file without sharing during both the reading and the save. For the other rows
        // the resource is null, which using accepts and ignores.
        using (c.HeldOpen ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            // A read that waits on a pipe would hang the game before its window opens.
            prefs = await Task.Run(() => new JsonFilePrefs(path, warnings)).WaitAsync(TimeSpan.FromSeconds(20));
            // A null Level expects the key to be absent, which HasKey tells apart from a stored 0.
            Assert.Equal(c.Level, prefs.HasKey("level") ? prefs.GetInt("level") : null);
            Assert.Equal(c.Outcome is Outcome.Read or Outcome.ReadThroughLink ? 0 : 1,
                warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

            // No row contains 42, so reading it back later proves that this save reached the disk.
            // The result of TryFlush is ignored because some rows must refuse to save; the folder
            // comparison decides.
            prefs.SetInt("level", 42);
            prefs.TryFlush();
        }

        Dictionary<string, string> after = Snapshot();
        string name = Path.GetFileName(path);
        switch (c.Outcome)
        {
            case Outcome.LeftAlone:
                Assert.Equal(before, after);
                return;
            case Outcome.Read:
                // Only the settings file itself may differ, so a leftover temporary file would
                // fail here.
                Assert.Equal(Without(before, name), Without(after, name));
                Assert.Equal(42, new JsonFilePrefs(path).GetInt("level"));
                return;
            case Outcome.ReadThroughLink:
                // prefs.json stays in the comparison as "link to kept.json", so a save that
                // replaced the link by a plain file would fail.
                Assert.Equal(Without(before, "kept.json"), Without(after, "kept.json"));
                Assert.Equal(42, new JsonFilePrefs(Path.Combine(folder, "kept.json")).GetInt("level"));
                return;
            case Outcome.SetAside:
                string[] added = after.Keys.Except(before.Keys).ToArray();
                string backup = Assert.Single(added, a => a != name);
                // The optional -\d+ allows for a number after the stamp when the plain name is
                // taken, as in prefs.json.20300102-030405-2.bad.
                Assert.Matches(@"^prefs\.json\.\d{8}-\d{6}(-\d+)?\.bad$", backup);
                // Snapshots hold file content as hex, so the backup must match the old file byte
                // for byte.
                Assert.Equal(before[name], after[backup]);
                // Earlier backups and directories with such names must come through untouched.
                Assert.Equal(Without(before, name), Without(after, name, backup));
                Assert.Equal(42, new JsonFilePrefs(path).GetInt("level"));
                return;
        }
    }

    /// <summary>
    /// Returns a filtered copy and ignores names that are not there, such as kept.json before the
    /// first save through a link to nothing.
    /// </summary>
    static Dictionary<string, string> Without(Dictionary<string, string> entries, params string[] names) =>
        entries.Where(e => !names.Contains(e.Key)).ToDictionary();

    /// <summary>Every entry of the folder: links by their target, directories and other non-files by kind, files by content.</summary>
    Dictionary<string, string> Snapshot() => new DirectoryInfo(folder).EnumerateFileSystemInfos().ToDictionary(
        e => e.Name,
        e => e.LinkTarget is { } target ? "link to " + target
            : e is DirectoryInfo ? "directory"
            : !JsonFilePrefs.IsRegularFile(e.FullName) ? "not a regular file"
            : BytesOf(e.FullName));

    /// <summary>
    /// Reached only for regular files: Snapshot answers links, directories and pipes first, so this
    /// read cannot wait on a pipe or follow a link to an endless device.
    /// </summary>
    static string BytesOf(string path)
    {
        // Hex compares exactly even for content that is not valid text. A file that may not be
        // read is described by its length instead, which needs no permission to read it.
        try { return Convert.ToHexString(File.ReadAllBytes(path)); }
        catch (UnauthorizedAccessException) { return $"unreadable, {new FileInfo(path).Length} bytes"; }
    }
}
