using System.Reflection;

namespace Climb.Hosting;

/// <summary>The game's version, as the build stamped it on this assembly.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    static string Read()
    {
        Assembly assembly = typeof(GameVersion).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(version)) return "unknown";
        // A build may append "+" and the source revision; the player's version is what comes before.
        int plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }
}
