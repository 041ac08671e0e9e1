using Climb.Strategies;

namespace Climb.Menus;

/// <summary>
/// The player's on/off and choice settings, each with its stored key and its default. Whatever
/// reads a setting reads it through these, so a missing or damaged value means the default everywhere.
/// </summary>
public static class GameSettings
{
    /// <summary>Silences music and effects without touching the two volumes.</summary>
    public static readonly ToggleSetting Mute = new("mute", false);

    /// <summary>Pauses a game in progress when the window loses the focus (minimising always does).</summary>
    public static readonly ToggleSetting PauseWhenUnfocused = new("pauseWhenUnfocused", true);

    /// <summary>How quickly the computer seats play and the table's notices go: Normal keeps every timing.</summary>
    public static readonly ChoiceSetting Pace = new("pace", ["Normal", "Fast", "Very fast"], 0);

    /// <summary>How seat 1's hand lies on screen; the hand itself stays sorted by value.</summary>
    public static readonly ChoiceSetting Sort = new("sort", ["By rank", "By suit"], 0);

    /// <summary>Passes for seat 1, after a short pause, when it has no play the table accepts.</summary>
    public static readonly ToggleSetting AutoPass = new("autoPass", false);

    /// <summary>Diamonds blue and Clubs green beside red Hearts and black Spades, so no two suits share a colour.</summary>
    public static readonly ToggleSetting FourColourDeck = new("fourColourDeck", false);

    /// <summary>A small grid of the 52 cards at the table, those already played greyed out, with each seat's card count.</summary>
    public static readonly ToggleSetting CardTracker = new("cardTracker", false);

    /// <summary>Dims seat 1's cards that belong to no play the table accepts, during its turn.</summary>
    public static readonly ToggleSetting PlayableCards = new("playableCards", true);

    /// <summary>How the three computer seats play: one of the strategies offered as opponents, Normal unless chosen.</summary>
    public static readonly ChoiceSetting Opponents = new("opponents",
        OpponentLabels(), Math.Max(0, NormalOpponent()));

    /// <summary>The strategy name of the stored opponents choice.</summary>
    public static string OpponentLevel(Climb.Engine.IPreferences prefs) => StrategyFactory.OpponentLevels[Opponents.Read(prefs)].Name;

    // Loops rather than queries: these run on the way to the first frame, which then needs no query library.
    static string[] OpponentLabels()
    {
        var labels = new string[StrategyFactory.OpponentLevels.Count];
        for (int i = 0; i < labels.Length; i++) labels[i] = StrategyFactory.OpponentLevels[i].Label;
        return labels;
    }

    static int NormalOpponent()
    {
        for (int i = 0; i < StrategyFactory.OpponentLevels.Count; i++)
            if (StrategyFactory.OpponentLevels[i].Name == "normal") return i;
        return -1;
    }
}
