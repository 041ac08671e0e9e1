/*
 * Checks that GameVersion.Text equals the version in Directory.Build.props, that the credits show
 * it, and that --version is accepted with and without a command. The expected text is read from
 * the project file at run time, so raising the version needs no change here.
 */
using System.Xml.Linq;
using Climb.Engine;
using Climb.Hosting;
using Climb.Scenes;

namespace Climb.Tests.Hosting;

public class GameVersionTests
{
    static string ProjectVersion()
    {
        // Walks up from the test's output folder to the nearest folder holding the file, so it
        // must run from inside the source tree.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Directory.Build.props"))) folder = folder.Parent;
        Assert.NotNull(folder);
        // Single throws unless the file has exactly one Version element.
        return XDocument.Load(Path.Combine(folder.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;
    }

    [Fact]
    public void The_version_comes_from_the_project_file_and_the_credits_show_it()
    {
        string version = ProjectVersion();
        Assert.Equal(version, GameVersion.Text);

        var host = new HeadlessHost(GameScenes.Menu);
        host.Step();
        Assert.True(host.Press("Credits"));
        Assert.True(host.IsShown("CreditsVersion"));
        Assert.Equal("Version " + version, host.TextOf("CreditsVersion"));
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("simulate", "--version")]
    public void Version_is_an_option_everywhere(params string[] args)
    {
        LaunchOptions o = LaunchOptions.Parse(args, GameScenes.Create().Names.ToArray());
        Assert.Null(o.Error);
        Assert.True(o.Version);
        Assert.Contains("--version", LaunchOptions.Usage(GameScenes.Create().Names.ToArray()));
    }
}
