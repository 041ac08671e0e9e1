using Climb.Engine;
using Climb.Menus;

namespace Climb.Table;

/// <summary>
/// The pace setting as a factor on the table's waits: the computer seats' decide and play delays
/// and the pass notices' and banners' timers. Normal is 1, so every timing stays as it is; the
/// quickest still leaves each computer play on the pile for three quarters of a second before
/// the next seat acts.
/// </summary>
public static class Pace
{
    static readonly float[] Factors = [1f, 0.5f, 0.25f];

    public static float Factor(IPreferences prefs) => Factors[GameSettings.Pace.Read(prefs)];
}
