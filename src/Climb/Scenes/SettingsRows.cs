using System.Numerics;
using Climb.Engine;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>
/// The settings panel's rows. Each row is one call; its control carries the row's name, its
/// caption the name plus "Caption". <see cref="Layout"/> then sizes the panel to what it holds:
/// one column for a few rows, two balanced columns (left first) for more.
/// </summary>
public sealed class SettingsRows
{
    public const int RowsPerColumn = 7;
    public const int Columns = 2;
    public const float RowHeight = 58f;
    const float RowBox = RowHeight - 6f;
    public const float ColumnWidth = 520f;
    const float CaptionWidth = 250f;
    const float ControlLeft = 262f;
    const float ControlWidth = ColumnWidth - ControlLeft - 14f;

    static readonly Rgba RowBacking = Rgba.Hex(0x123524);
    static readonly Rgba Off = Rgba.Hex(0x55685C);

    const int OneColumnAtMost = 4;
    const float Margin = 40f, Top = 72f, ColumnGap = 20f, Bottom = 34f;

    readonly SceneObject window;
    readonly List<SceneObject> rows = [];

    public SettingsRows(SceneObject window) => this.window = window;

    /// <summary>The row objects in the order they were added.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    /// <summary>A slider row; <paramref name="changed"/> is the slider's change operation.</summary>
    public Slider Slider(string name, string caption, float min, float max, Action changed)
    {
        SceneObject row = Row(name, caption);
        SceneObject track = Ui.Box(name, row, ControlLeft + 8f, (RowBox - 28f) / 2f, ControlWidth - 16f, 28);
        var fill = Ui.Box(name + "Fill", track, 0, 6, track.Size.X, 16).Add(new Image(Sprite.Named("ui/bar"), Ui.Gold));
        var knob = new SceneObject(name + "Knob", track) { Anchor = new Vector2(0f, 0.5f), Pivot = Ui.Middle, Size = new Vector2(30, 30) };
        knob.Add(new Image(Sprite.Named("ui/knob"), Ui.Cream));
        var slider = track.Add(new Slider { Min = min, Max = max, Fill = fill, Handle = knob });
        slider.SetWithoutNotify(max);
        slider.OnChange = changed;
        return slider;
    }

    /// <summary>An on/off row: a switch and its state in words.</summary>
    public ToggleRow Toggle(string name, string caption, ToggleSetting setting, Action<bool>? changed = null)
    {
        SceneObject row = Row(name, caption);
        SceneObject control = Ui.Box(name, row, ControlLeft, 6, ControlWidth, RowBox - 12f);
        SceneObject switchTrack = Ui.Box(name + "Switch", control, 0, (control.Size.Y - 30f) / 2f, 64, 30);
        Image track = switchTrack.Add(new Image(null, Off) { CornerRadius = 15f });
        var knob = Ui.Box(name + "Knob", switchTrack, 0, 1, 28, 28);
        knob.Add(new Image(Sprite.Named("ui/knob"), Ui.Cream));
        Label state = Ui.Box(name + "State", control, 78, 0, ControlWidth - 78f, control.Size.Y).Text("", 22, Ui.Cream, TextAlign.Left);
        var toggle = row.Add(new ToggleRow { setting = setting, track = track, knob = knob, state = state, onColor = Ui.Gold, offColor = Off, Changed = changed });
        // The whole control takes the press, not only the small switch.
        control.Add(new Image(null, Rgba.Hex(0x000000, 0f)) { CatchesPresses = true });
        control.Add(new Button(toggle.Toggle));
        return toggle;
    }

    /// <summary>A row of a few options: the value (a press goes to the next option) between two arrows.</summary>
    public ChoiceRow Choice(string name, string caption, ChoiceSetting setting, Action<int>? changed = null)
    {
        SceneObject row = Row(name, caption);
        const float arrow = 40f;
        float y = (RowBox - arrow) / 2f;
        var choice = new ChoiceRow { setting = setting, Changed = changed };
        SceneObject control = Ui.PushButton(name, row, ControlLeft + arrow + 6f, y, ControlWidth - 2f * (arrow + 6f), arrow, "", Rgba.Hex(0xE9E4D8), Ui.Ink, choice.Next, 22);
        choice.value = control.Children[0].Require<Label>();
        control.Require<Button>().Step = step => { if (step > 0) choice.Next(); else choice.Previous(); };
        Ui.PushButton(name + "Previous", row, ControlLeft, y, arrow, arrow, "‹", Rgba.Hex(0xE9E4D8), Ui.Ink, choice.Previous, 30);
        Ui.PushButton(name + "Next", row, ControlLeft + ControlWidth - arrow, y, arrow, arrow, "›", Rgba.Hex(0xE9E4D8), Ui.Ink, choice.Next, 30);
        row.Add(choice);
        return choice;
    }

    SceneObject Row(string name, string caption)
    {
        if (rows.Count >= RowsPerColumn * Columns)
            throw new InvalidOperationException($"The settings panel holds {RowsPerColumn * Columns} rows; \"{name}\" does not fit.");
        SceneObject row = Ui.Box(name + "Row", window, 0, 0, ColumnWidth, RowBox);
        row.Panel(RowBacking, 12f);
        Ui.Box(name + "Caption", row, 18, 0, CaptionWidth - 18f, row.Size.Y).Text(caption, 22, Ui.Cream, TextAlign.Left);
        rows.Add(row);
        return row;
    }

    /// <summary>Places the rows and sizes the panel around them, centred where it stands.</summary>
    public void Layout()
    {
        int columns = rows.Count > OneColumnAtMost ? Columns : 1;
        int perColumn = Math.Max(1, (rows.Count + columns - 1) / columns);
        for (int i = 0; i < rows.Count; i++)
            rows[i].Position = new Vector2(Margin + i / perColumn * (ColumnWidth + ColumnGap), Top + i % perColumn * RowHeight);
        Vector2 centre = window.Position + window.Size / 2f;
        var size = new Vector2(2f * Margin + columns * ColumnWidth + (columns - 1) * ColumnGap, Top + perColumn * RowHeight + Bottom);
        window.Size = size;
        window.Position = centre - size / 2f;
    }
}
