using Climb.Engine;

namespace Climb.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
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
    public void Nothing_is_written_until_a_flush_and_nothing_when_nothing_changed()
    {
        var prefs = new JsonFilePrefs(PrefsFile);
        prefs.SetInt("level", 1);
        Assert.False(File.Exists(PrefsFile));
        prefs.Flush();
        DateTime written = File.GetLastWriteTimeUtc(PrefsFile);
        File.SetLastWriteTimeUtc(PrefsFile, written.AddHours(-1));

        prefs.SetInt("level", 1);
        prefs.Flush();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));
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
        prefs.Flush();

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        Assert.Equal(4, new JsonFilePrefs(PrefsFile).GetInt("level"));
        Assert.Single(Directory.GetFiles(folder));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(5, prefs.GetInt("level"));

        // Once the disk has room again, the next change is saved.
        Directory.Delete(PrefsFile + ".tmp");
        prefs.SetInt("level", 6);
        Assert.True(prefs.TryFlush());
        Assert.Equal(6, new JsonFilePrefs(PrefsFile).GetInt("level"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"level\": 3 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"level\": \"three\" } }")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var warnings = new StringWriter();

        var prefs = new JsonFilePrefs(PrefsFile, warnings);

        Assert.False(prefs.HasKey("level"));
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".bad"));
        Assert.Single(warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        prefs.SetInt("level", 2);
        prefs.Flush();
        Assert.Equal(2, new JsonFilePrefs(PrefsFile).GetInt("level"));
    }
}
