using Climb.Engine;

namespace Climb.Menus;

/// <summary>An on/off setting, stored under its key as 1 or 0.</summary>
public sealed class ToggleSetting(string key, bool defaultOn)
{
    public string Key { get; } = key;
    public bool Default { get; } = defaultOn;

    /// <summary>The stored value; the default when the key is missing or holds something else.</summary>
    public bool Read(IPreferences prefs) => prefs.GetInt(Key, Default ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => Default,
    };

    public void Write(IPreferences prefs, bool on) => prefs.SetInt(Key, on ? 1 : 0);
}
