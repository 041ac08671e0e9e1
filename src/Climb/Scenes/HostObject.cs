using Climb.Engine;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>The object that carries what holds in every scene of a run: the mute switch and its notice, and the watch on the window's focus.</summary>
public static class HostObject
{
    public const string Name = "Host";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { Pivot = Ui.TopLeft };
        SceneObject notice = Ui.Box("MuteNotice", root, Canvas.Width / 2f - 130f, 452f, 260f, 44f, shown: false);
        notice.Panel(Rgba.Hex(0x06140D, 0.8f), 22f);
        Label text = Ui.Fill("MuteNoticeText", notice).Text("", 22, Ui.Cream, bold: true);
        root.Add(new MuteSwitch { notice = notice, noticeText = text });
        root.Add(new FocusWatch());
        return root;
    }
}
