/*
 * Builds the key list in two stages. Build puts a root, a hidden panel and the KeysPanel component
 * on the scene at once, and Fill makes the window, its close button and two columns of text when
 * the panel is first shown. Being a root, it draws over what was added earlier, so a scene builds
 * it last.
 */
using Climb.Content;
using Climb.Engine;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>The F1 list of keys, over whatever scene it is built into.</summary>
static class KeysHelpPanel
{
    public static KeysPanel Build(Scene scene)
    {
        SceneObject root = scene.Add(Ui.Box("KeysHelp", null, 0, 0, Canvas.Width, Canvas.Height));
        // Only this child is hidden; the component goes on the root, which stays shown.
        SceneObject panel = Ui.Box("KeysPanel", root, 0, 0, Canvas.Width, Canvas.Height, shown: false);
        var keys = root.Add(new KeysPanel { panel = panel });
        Ui.BuildOnFirstShow(panel, _ => Fill(panel, keys));
        return keys;
    }

    static void Fill(SceneObject panel, KeysPanel keys)
    {
        Ui.WindowShade(panel, Rgba.Hex(0x000000, 0.55f));
        const float w = 1160, h = 680;
        SceneObject window = Ui.Box("KeysPanelWindow", panel, 640 - w / 2f, 360 - h / 2f, w, h);
        window.Add(new Image(null, Rgba.Hex(0x0A2016)) { CornerRadius = 18f, CatchesPresses = true });
        Ui.Box("KeysPanelTitle", window, 0, 14, w, 44).Text(KeysText.Title, 34, Ui.Gold, bold: true);

        SceneObject close = Ui.IconButton("KeysPanelClose", window, w - 52, 14, 38, "ui/close", keys.Close);
        close.Require<Button>().Shortcuts = [Keys.Escape, Keys.F1];

        // The columns span 36 to 696 and 720 to 1130, inside the window's width of 1160.
        Column(window, "KeysTable", "At the table", KeysText.Table, 36, 660, 190);
        Column(window, "KeysMenu", "In the menu", KeysText.Menu, 720, 410, 170);
    }

    static void Column(SceneObject window, string name, string heading, IReadOnlyList<KeyHelp> lines, float x, float width, float keysWidth)
    {
        Ui.Box(name + "Heading", window, x, 70, width, 30).Text(heading, 22, Rgba.Hex(0xA9C7B3), TextAlign.Left, bold: true);
        for (int i = 0; i < lines.Count; i++)
        {
            // Rows neither wrap nor scroll: the seventeenth ends at 652, and an eighteenth would
            // end at 684, past the window's height of 680.
            float y = 108 + i * 32;
            Ui.Box(name + "Keys" + (i + 1), window, x, y, keysWidth, 32).Text(lines[i].Keys, 20, Ui.Gold, TextAlign.Left, bold: true);
            Ui.Box(name + "Does" + (i + 1), window, x + keysWidth + 10, y, width - keysWidth - 10, 32).Text(lines[i].Does, 20, Ui.Cream, TextAlign.Left);
        }
    }
}
