using System.Numerics;
using Climb.Engine;

namespace Climb.Menus;

/// <summary>
/// An on/off row of the settings panel: its switch shows the stored value and a press flips and
/// stores it. While shown it follows the store, so a change made elsewhere (a key) shows at once.
/// </summary>
public sealed class ToggleRow : Component
{
    public ToggleSetting setting = null!;
    public Image track = null!;
    public SceneObject knob = null!;
    public Label state = null!;
    public Rgba onColor;
    public Rgba offColor;

    /// <summary>Called after a press changed the value.</summary>
    public Action<bool>? Changed { get; set; }

    public bool On { get; private set; }

    protected internal override void OnEnable() => Show(setting.Read(Game.Prefs));

    protected internal override bool IsSettled => setting.Read(Game.Prefs) == On;

    protected internal override void OnFrame()
    {
        bool stored = setting.Read(Game.Prefs);
        if (stored != On) Show(stored);
    }

    public void Toggle()
    {
        bool on = !On;
        setting.Write(Game.Prefs, on);
        Show(on);
        Changed?.Invoke(on);
    }

    void Show(bool on)
    {
        On = on;
        track.Color = on ? onColor : offColor;
        float travel = track.Object.Size.X - knob.Size.X;
        knob.Position = new Vector2(on ? travel : 0f, knob.Position.Y);
        state.Text = on ? "On" : "Off";
    }
}
