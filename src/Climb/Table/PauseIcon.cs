using Climb.Engine;

namespace Climb.Table;

/// <summary>
/// Shows a play sign on the pause control while the game is paused, so it reads as "resume",
/// and the shade that says "Paused" over the table.
/// </summary>
public sealed class PauseIcon : Component
{
    static readonly Sprite Paused = Sprite.Named("ui/play");
    static readonly Sprite Running = Sprite.Named("ui/pause");

    public Turn turn = null!;
    public Image image = null!;
    public SceneObject shade = null!;

    protected internal override bool IsSettled => image.Sprite == Icon && shade.Shown == turn.paused;

    Sprite Icon => turn.paused ? Paused : Running;

    protected internal override void OnFrame()
    {
        image.Sprite = Icon;
        shade.Shown = turn.paused;
    }
}
