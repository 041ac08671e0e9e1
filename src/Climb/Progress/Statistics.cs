using Climb.Engine;
using Climb.Menus;

namespace Climb.Progress;

/// <summary>
/// The player's statistics in the settings file: games played and won, the current and best
/// winning streak and the games in which a hint was used, over all games and again per opponent
/// level under the same keys with the level's name appended ("gamesPlayedHard").
/// </summary>
public static class Statistics
{
    public const string PlayedKey = "gamesPlayed";
    public const string WonKey = "gamesWon";
    public const string WinStreakKey = "winStreak";
    public const string BestWinStreakKey = "bestWinStreak";
    public const string AssistedKey = "gamesAssisted";

    static readonly string[] Keys = [PlayedKey, WonKey, WinStreakKey, BestWinStreakKey, AssistedKey];

    /// <summary>The opponent levels, as the settings name them.</summary>
    public static IReadOnlyList<string> Levels => GameSettings.Opponents.Options;

    /// <summary>The level the computer seats play at now.</summary>
    public static string CurrentLevel(IPreferences prefs) => GameSettings.Opponents.Options[GameSettings.Opponents.Read(prefs)];

    /// <summary>Counts one finished game, seat 1's win or loss, over all games and at its level.</summary>
    public static void Count(IPreferences prefs, string level, bool won, bool assisted)
    {
        CountUnder(prefs, "", won, assisted);
        CountUnder(prefs, level, won, assisted);
    }

    static void CountUnder(IPreferences prefs, string suffix, bool won, bool assisted)
    {
        StatisticsFigures f = Read(prefs, suffix);
        int streak = won ? Add(f.WinStreak, 1) : 0;
        prefs.SetInt(PlayedKey + suffix, Add(f.Played, 1));
        prefs.SetInt(WonKey + suffix, won ? Add(f.Won, 1) : f.Won);
        prefs.SetInt(WinStreakKey + suffix, streak);
        prefs.SetInt(BestWinStreakKey + suffix, Math.Max(f.BestWinStreak, streak));
        prefs.SetInt(AssistedKey + suffix, assisted ? Add(f.Assisted, 1) : f.Assisted);
    }

    // A count that has reached the top of its range stays there rather than turning negative.
    static int Add(int count, int more) => count > int.MaxValue - more ? int.MaxValue : count + more;

    /// <summary>The figures over all games (no level) or at one level. A stored value below 0 reads as 0.</summary>
    public static StatisticsFigures Read(IPreferences prefs, string? level = null)
    {
        string suffix = level ?? "";
        return new StatisticsFigures(
            Get(prefs, PlayedKey + suffix), Get(prefs, WonKey + suffix), Get(prefs, WinStreakKey + suffix),
            Get(prefs, BestWinStreakKey + suffix), Get(prefs, AssistedKey + suffix));
    }

    static int Get(IPreferences prefs, string key) => Math.Max(0, prefs.GetInt(key, 0));

    /// <summary>Every figure back to 0, over all games and at every level.</summary>
    public static void Reset(IPreferences prefs)
    {
        foreach (string key in Keys)
        {
            prefs.SetInt(key, 0);
            foreach (string level in Levels) prefs.SetInt(key + level, 0);
        }
    }
}
