using Climb.Engine;
using Climb.Menus;

namespace Climb.Scenes;

/// <summary>The object that carries what holds in every scene of a run: the mute switch.</summary>
public static class HostObject
{
    public const string Name = "Host";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name);
        root.Add(new MuteSwitch());
        return root;
    }
}
