namespace Climb.Menus;

/// <summary>
/// The player's on/off and choice settings, each with its stored key and its default. Whatever
/// reads a setting reads it through these, so a missing or damaged value means the default everywhere.
/// </summary>
public static class GameSettings
{
    /// <summary>Silences music and effects without touching the two volumes.</summary>
    public static readonly ToggleSetting Mute = new("mute", false);
}
