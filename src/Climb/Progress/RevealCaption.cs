using Climb.Engine;

namespace Climb.Progress;

/// <summary>Says what the reveal control does next: "Show cards" while every panel is closed, "Hide cards" once one is open.</summary>
public sealed class RevealCaption : Component
{
    public const string Show = "Show cards";
    public const string Hide = "Hide cards";

    public Label caption = null!;
    public List<SceneObject> panels = [];

    string Wanted
    {
        get
        {
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].Shown) return Hide;
            return Show;
        }
    }

    protected internal override bool IsSettled => ReferenceEquals(caption.Text, Wanted);

    protected internal override bool OnlyChangesLooks => true;

    protected internal override void OnFrame() => caption.Text = Wanted;
}
