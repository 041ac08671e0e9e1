using System.Numerics;
using Climb.Engine;

namespace Climb.Progress;

/// <summary>
/// The player's lasting level: experience collects towards a threshold, reaching it raises the
/// level, carries the surplus over and doubles the threshold. Lives on the one level object kept
/// across scene loads, and shows its display in the menu only.
/// </summary>
public sealed class LVLSystem : Component
{
    public const string Tag = "LVLSystem";
    public const string LevelKey = "level";
    public const string ExpKey = "exp";
    public const string MaxExpKey = "maxExp";
    public const int FirstThreshold = 1000;
    public const float BarWidth = 280f;

    // A run is one thread's: simulations play runs side by side, each on a thread of its own.

    /// <summary>The experience within the current level, one value for the whole run.</summary>
    [ThreadStatic] public static int currentExp;

    /// <summary>The one persistent level system of the run.</summary>
    [ThreadStatic] public static LVLSystem? instance;

    public bool displayUI = true;
    public SceneObject canvas = null!;
    public Image expBar = null!;
    public Label expText = null!;
    public SceneObject cardIcon = null!;
    public int currentLvl = 1;
    public int currentMaxExp = FirstThreshold;
    public bool hide;
    /// <summary>Dims the display; <see cref="covered"/> says when something covers the menu (a panel).</summary>
    public SceneObject? dim;
    public Func<bool>? covered;

    // The label is rebuilt only when one of its numbers changed, so the refresh allocates nothing.
    int shownLvl = -1, shownExp = -1, shownMax = -1;

    /// <summary>Forgets the class-wide state, as a new program run would.</summary>
    public static void ResetForNewRun()
    {
        currentExp = 0;
        instance = null;
    }

    protected internal override void OnFirstFrame()
    {
        if (instance == null) instance = this;
        else if (instance != this) Game.Destroy(Object);

        Game.KeepAcrossLoads(Object);

        IPreferences prefs = Game.Prefs;
        if (!prefs.HasKey(LevelKey)) prefs.SetInt(LevelKey, 1);
        if (!prefs.HasKey(ExpKey)) prefs.SetInt(ExpKey, 0);
        if (!prefs.HasKey(MaxExpKey)) prefs.SetInt(MaxExpKey, FirstThreshold);

        currentLvl = prefs.GetInt(LevelKey);
        currentExp = prefs.GetInt(ExpKey);
        currentMaxExp = prefs.GetInt(MaxExpKey);
        RepairStoredValues();

        UpdateExp();
        displayUI = IsMenuActive();
        InvokeRepeating(nameof(UpdateExp), 0f, 1f);
    }

    /// <summary>Values edited by hand or from an old run can be out of range; mend them rather than divide by zero.</summary>
    void RepairStoredValues()
    {
        if (currentLvl < 1) currentLvl = 1;
        if (currentMaxExp < 1) currentMaxExp = ThresholdOf(currentLvl);
        if (currentExp < 0) currentExp = 0;
    }

    /// <summary>Adds the award of a game, <paramref name="perLevel"/> for each level, stopping at the largest 32-bit number.</summary>
    public void Award(int perLevel)
    {
        long award = (long)Math.Max(1, currentLvl) * perLevel;
        currentExp = (int)Math.Clamp(currentExp + award, 0, int.MaxValue);
    }

    /// <summary>1000 × 2^(level − 1), held at int.MaxValue once it would pass the 32-bit range.</summary>
    public static int ThresholdOf(int level)
    {
        long threshold = FirstThreshold;
        for (int l = 1; l < level && threshold < int.MaxValue; l++) threshold *= 2;
        return (int)Math.Min(threshold, int.MaxValue);
    }

    /// <summary>Draws the level, levels up at most once, and stores the values.</summary>
    public void UpdateExp()
    {
        if (currentLvl != shownLvl || currentExp != shownExp || currentMaxExp != shownMax)
        {
            expText.Text = "LEVEL " + currentLvl + "  (" + currentExp + " / " + currentMaxExp + ")";
            shownLvl = currentLvl;
            shownExp = currentExp;
            shownMax = currentMaxExp;
        }
        expBar.Fill = (float)currentExp / (float)currentMaxExp;
        cardIcon.Position = new Vector2(BarWidth * expBar.Fill, 8.5f);

        if (currentExp >= currentMaxExp)
        {
            if (currentLvl == int.MaxValue)
            {
                // The last level: experience waits at a full bar rather than wrap the level round.
                currentExp = currentMaxExp;
            }
            else
            {
                currentLvl++;
                currentExp -= currentMaxExp;
                currentMaxExp = currentMaxExp > int.MaxValue / 2 ? int.MaxValue : currentMaxExp * 2;
            }
        }

        IPreferences prefs = Game.Prefs;
        prefs.SetInt(LevelKey, currentLvl);
        prefs.SetInt(ExpKey, currentExp);
        prefs.SetInt(MaxExpKey, currentMaxExp);
    }

    // The refresh of a display that already shows the stored level changes nothing.
    protected internal override bool CallChangesNothing(string operation)
    {
        if (operation != nameof(UpdateExp) || currentExp >= currentMaxExp) return false;
        if (currentLvl != shownLvl || currentExp != shownExp || currentMaxExp != shownMax) return false;
        if (expBar.Fill != Image.FillOf((float)currentExp / (float)currentMaxExp)) return false;
        if (cardIcon.Position != new Vector2(BarWidth * expBar.Fill, 8.5f)) return false;
        IPreferences prefs = Game.Prefs;
        return Stores(prefs, LevelKey, currentLvl) && Stores(prefs, ExpKey, currentExp) && Stores(prefs, MaxExpKey, currentMaxExp);

        // The fallback differs from the value, so a missing key or a float under it does not pass.
        static bool Stores(IPreferences prefs, string key, int value) => prefs.GetInt(key, ~value) == value;
    }

    // Follows the scene, and on Android the back key.
    protected internal override bool IsSettled
    {
        get
        {
            Game game = Game;
            bool menu = IsMenuActive(game);
            return !game.Host.IsAndroid && displayUI == (menu && !hide) && canvas.Shown == displayUI
                && (dim == null || dim.Shown == Covered(menu));
        }
    }

    protected internal override void OnFrame()
    {
        if (Game.Host.IsAndroid && Game.Host.BackKeyHeld) Game.Host.Quit();

        bool menu = IsMenuActive();
        displayUI = menu;
        if (menu)
        {
            displayUI = !hide;
            canvas.Shown = !hide;
            if (dim != null) dim.Shown = Covered(menu);
        }
        else
        {
            canvas.Hide();
        }
    }

    bool Covered(bool menuActive) => menuActive && covered != null && covered();

    bool IsMenuActive() => IsMenuActive(Game);

    // Asked at every look of a simulation, so the scene's name is read once.
    static bool IsMenuActive(Game game) => game.ActiveScene is { Name: "Menu" };
}
