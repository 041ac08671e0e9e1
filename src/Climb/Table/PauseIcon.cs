using System.Numerics;
using Climb.Engine;

namespace Climb.Table;

/// <summary>
/// Shows a play sign on the pause control while the game is paused, so it reads as "resume",
/// and the shade that says "Paused" over the table. Home and Restart stand side by side in the
/// middle while a game is paused, and in their places of the end's row once it is over.
/// </summary>
public sealed class PauseIcon : Component
{
    static readonly Sprite Paused = Sprite.Named("ui/play");
    static readonly Sprite Running = Sprite.Named("ui/pause");

    public Turn turn = null!;
    public Image image = null!;
    public SceneObject shade = null!;
    /// <summary>Home then Restart, with where each stands while paused and once the game is over.</summary>
    public List<SceneObject> leave = [];
    public List<Vector2> pausedAt = [];
    public List<Vector2> endedAt = [];

    protected internal override bool IsSettled => image.Sprite == Icon && shade.Shown == turn.paused && Placed();

    Sprite Icon => turn.paused ? Paused : Running;

    // Where the end wants them unless a game in play is paused, so they are in place the moment it ends.
    List<Vector2> Places => turn.paused && !turn.end ? pausedAt : endedAt;

    bool Placed()
    {
        List<Vector2> places = Places;
        for (int i = 0; i < leave.Count; i++)
            if (leave[i].Position != places[i]) return false;
        return true;
    }

    protected internal override void OnFrame()
    {
        image.Sprite = Icon;
        shade.Shown = turn.paused;
        List<Vector2> places = Places;
        for (int i = 0; i < leave.Count; i++) leave[i].Position = places[i];
    }
}
