using System.Numerics;
using Climb.Engine;
using Climb.Progress;

namespace Climb.Scenes;

/// <summary>The level object: the level system and its display, kept across scene loads once it starts.</summary>
public static class LevelObject
{
    public const string Name = "LevelSystem";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { Tag = LVLSystem.Tag, Pivot = Vector2.Zero };

        SceneObject canvas = Ui.Box("LevelDisplay", root, 28, 22, 360, 78);
        canvas.Panel(Rgba.Hex(0x06140D, 0.55f), 16f);
        SceneObject star = Ui.Box("LevelStar", canvas, 14, 10, 26, 26);
        star.Add(new Image(Sprite.Named("ui/star"), Ui.Gold));
        SceneObject text = Ui.Box("LevelText", canvas, 48, 8, 300, 30);
        Label label = text.Text("", 22, Ui.Cream, TextAlign.Left, bold: true);

        SceneObject track = Ui.Box("ExpBar", canvas, 40, 48, LVLSystem.BarWidth, 17);
        Image bar = track.Add(new Image(Sprite.Named("ui/bar"), Ui.Gold) { Fill = 0f });
        var icon = new SceneObject("ExpIcon", track) { Anchor = null, Pivot = new Vector2(0.5f, 0.5f), Size = new Vector2(20, 28) };
        icon.Add(new Image(Sprite.CardBack));

        // Kept objects draw over the scene, so a panel's shade cannot reach the display: it dims itself.
        SceneObject dim = Ui.Fill("LevelDim", canvas, shown: false);
        dim.Panel(Rgba.Hex(0x000000, 0.5f), 16f);

        root.Add(new LVLSystem { canvas = canvas, expBar = bar, expText = label, cardIcon = icon, dim = dim });
        // Hidden until the menu shows it; no flash of the display on the table.
        canvas.Hide();
        return root;
    }
}
