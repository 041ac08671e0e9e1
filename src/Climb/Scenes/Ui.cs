using System.Numerics;
using Climb.Engine;

namespace Climb.Scenes;

/// <summary>Small builders that keep the scene code about layout, not plumbing.</summary>
static class Ui
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Keeps a root object to that point of the window (see <see cref="SceneObject.WindowAnchor"/>).</summary>
    public static SceneObject KeepTo(this SceneObject o, Vector2 windowPoint)
    {
        o.WindowAnchor = windowPoint;
        return o;
    }

    // Looked up once: a simulation builds the table for every game.
    public static readonly Sprite Glow = Sprite.Named("ui/glow"), CloseIcon = Sprite.Named("ui/close"), ButtonFace = Sprite.Named("ui/button");

    // A notice's and a button's parts are named after it: made once per name, as the names are.
    static readonly Suffixed ShadowNames = new("Shadow"), TextNames = new("Text"), LabelNames = new("Label");

    /// <summary>The name of the text that fills an object of that name (a TOP tag's, a tab's).</summary>
    public static string TextOf(string name) => TextNames[name];

    public static readonly Rgba Gold = Rgba.Hex(0xF2C14E);
    public static readonly Rgba Ink = Rgba.Hex(0x10241A);
    public static readonly Rgba Cream = Rgba.Hex(0xFFF6E0);
    public static readonly Rgba Shade = Rgba.Hex(0x000000, 0.35f);

    /// <summary>An object with a rectangle given by its top-left corner and size on the parent's top-left.</summary>
    public static SceneObject Box(string name, SceneObject? parent, float x, float y, float w, float h, bool shown = true) =>
        new(name, parent, new Vector2(x, y), new Vector2(w, h), shown);

    /// <summary>
    /// A shade behind a panel that covers a window of any shape the canvas is laid out in, not only the
    /// canvas, and takes the presses the panel's own window does not.
    /// </summary>
    public static SceneObject WindowShade(SceneObject panel, Rgba colour)
    {
        SceneObject shade = Box(panel.Name + "Shade", panel, -Canvas.Width, -Canvas.Height, 3 * Canvas.Width, 3 * Canvas.Height);
        shade.Add(new Image(null, colour) { CatchesPresses = true });
        return shade;
    }

    /// <summary>
    /// Builds what <paramref name="holder"/> holds the first time it shows rather than with the
    /// scene: for panels most tables never open, since a simulation sets up a table for every game.
    /// </summary>
    public static void BuildOnFirstShow(SceneObject holder, Action<SceneObject> build) => holder.Add(new FirstShow(build));

    sealed class FirstShow(Action<SceneObject> build) : Component
    {
        Action<SceneObject>? build = build;

        protected internal override void OnEnable()
        {
            if (build is not { } b) return;
            build = null;
            b(Object);
        }
    }

    /// <summary>An object filling its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent, bool shown = true) =>
        Box(name, parent, 0f, 0f, parent.Size.X, parent.Size.Y, shown);

    public static Image Panel(this SceneObject o, Rgba color, float radius = 10f, Sprite? sprite = null) =>
        o.Add(new Image(sprite, color) { CornerRadius = radius });

    public static Label Text(this SceneObject o, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center, bool bold = false) =>
        o.Add(new Label(text, size, color ?? Rgba.White, align) { Bold = bold });

    /// <summary>A labelled push button: a rounded panel, its caption, and the control.</summary>
    public static SceneObject PushButton(string name, SceneObject? parent, float x, float y, float w, float h, string caption, Rgba face, Rgba ink, Action onPress, float textSize = 24f)
    {
        SceneObject o = Box(name, parent, x, y, w, h);
        o.Panel(face, h / 2.6f, ButtonFace);
        o.Add(new Button(onPress));
        SceneObject label = Fill(LabelNames[name], o);
        label.Text(caption, textSize, ink, bold: true);
        return o;
    }

    /// <summary>A round icon button whose picture the renderer draws by name.</summary>
    public static SceneObject IconButton(string name, SceneObject? parent, float x, float y, float size, string icon, Action onPress, bool shown = true)
    {
        SceneObject o = Box(name, parent, x, y, size, size, shown);
        o.Add(new Image(Sprite.Named(icon), Cream));
        o.Add(new Button(onPress));
        return o;
    }

    /// <summary>The outline a keyboard focus puts around what it is on; hidden until a key moves it.</summary>
    public static SceneObject FocusRing(string name)
    {
        SceneObject ring = Box(name, null, 0, 0, 10, 10, shown: false);
        ring.Add(new Image(Sprite.Named("ui/focus"), Rgba.Hex(0x7FD4FF)) { CornerRadius = 12f });
        return ring;
    }

    /// <summary>A notice: a text with a shadow copy under it.</summary>
    public static (SceneObject Notice, Label Text, Label Shadow) Notice(string name, SceneObject? parent, float x, float y, float w, float h, string text, float size, Rgba color, Rgba? backing = null)
    {
        SceneObject o = Box(name, parent, x, y, w, h, shown: false);
        if (backing is { } b) o.Panel(b, h / 2f);
        SceneObject shadowObject = Box(ShadowNames[name], o, 2f, 3f, w, h);
        Label shadow = shadowObject.Text(text, size, Rgba.Hex(0x000000, 0.55f), bold: true);
        SceneObject textObject = Box(TextNames[name], o, 0f, 0f, w, h);
        Label label = textObject.Text(text, size, color, bold: true);
        return (o, label, shadow);
    }
}
