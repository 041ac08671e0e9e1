using System.Numerics;
using System.Runtime.InteropServices;

namespace Climb.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a shown flag, children drawn in order (later on top), a
/// rectangle and components. The rectangle's <see cref="Position"/> is measured from the parent's
/// pivot (or from <see cref="Anchor"/> on the parent's rectangle when set), and <see cref="Pivot"/>
/// says which point of this rectangle sits there: a card button pivots at its bottom, so growing
/// taller raises it.
/// </summary>
public sealed class SceneObject
{
    // Most objects are leaves with one component, and a simulation builds some hundreds of them
    // for every game. Until they get a child they share one empty list; a lone component is held
    // as it is, and several sit in an array of exactly their number.
    static readonly List<SceneObject> NoChildren = [];
    List<SceneObject> children = NoChildren;
    Component only = null!;
    Component[] components = [];
    bool shown = true;
    Vector2 position, size, pivot = new(0.5f, 0.5f);
    // Set or not, without the room a nullable takes: some hundreds of objects a table.
    Vector2 anchor, windowAnchor;
    bool hasAnchor, hasWindowAnchor;
    float scale = 1f;
    // Set once this object or one below it has held something that catches presses; the hit test
    // skips the rest. Never cleared: a stale mark costs a look, a missing one would lose presses.
    internal bool mayCatchPresses;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        parent?.AddChild(this);
    }

    /// <summary>
    /// An object placed, as the scene builders place most, by its top-left corner from its parent's
    /// top-left corner (a root keeps its top-left at that point of the canvas).
    /// </summary>
    internal SceneObject(string name, SceneObject? parent, Vector2 position, Vector2 size, bool shown)
    {
        Name = name;
        hasAnchor = parent != null;
        pivot = Vector2.Zero;
        this.position = position;
        this.size = size;
        this.shown = shown;
        parent?.AddChild(this);
    }

    public string Name { get; }
    public string? Tag
    {
        get => tag;
        set
        {
            tag = value;
            if (value != null && Scene != null) Scene.hasTags = true;
        }
    }
    string? tag;
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components.Length > 0 ? components : only is null ? [] : [only];

    // The lists themselves, for walks that run at every press or draw: no interface calls.
    internal List<SceneObject> ChildList => children;
    internal ReadOnlySpan<Component> ComponentSpan =>
        components.Length > 0 ? components : only is null ? default : new ReadOnlySpan<Component>(ref only);

    /// <summary>How many of the objects are shown themselves (hands and rows of cards ask it at every look of a simulation).</summary>
    internal static int CountShown(List<SceneObject> objects)
    {
        int shown = 0;
        foreach (SceneObject o in CollectionsMarshal.AsSpan(objects))
            if (o.Shown) shown++;
        return shown;
    }

    // Read afresh at each step of a walk whose calls may add components.
    int ComponentCount => components.Length > 0 ? components.Length : only is null ? 0 : 1;
    Component ComponentAt(int i) => components.Length > 0 ? components[i] : only;

    /// <summary>The scene this object lives in, once attached.</summary>
    public Scene? Scene { get; private set; }

    internal Game? Game => Scene?.Game;

    /// <summary>The object's own shown flag.</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            if (shown == value) return;
            shown = value;
            Changed();
            RefreshLiveness();
        }
    }

    /// <summary>Shown here and in every parent.</summary>
    public bool ShownInHierarchy
    {
        get
        {
            for (SceneObject? o = this; o != null; o = o.Parent)
                if (!o.shown) return false;
            return true;
        }
    }

    public void Show() => Shown = true;
    public void Hide() => Shown = false;

    public Vector2 Position { get => position; set { if (position != value) { position = value; Changed(); } } }

    /// <summary>The panel size, in canvas units before scaling.</summary>
    public Vector2 Size { get => size; set { if (size != value) { size = value; Changed(); } } }

    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Changed(); } } }

    /// <summary>Point of the parent's rectangle (0 to 1 on each axis) that <see cref="Position"/> is measured from; the parent's pivot when unset.</summary>
    public Vector2? Anchor
    {
        get => hasAnchor ? anchor : null;
        set
        {
            if (Anchor == value) return;
            hasAnchor = value.HasValue;
            anchor = value.GetValueOrDefault();
            Changed();
        }
    }

    public float Scale { get => scale; set { if (scale != value) { scale = value; Changed(); } } }

    /// <summary>
    /// For a root object: the point of the window it keeps its place to ((0, 0) top left, (1, 1)
    /// bottom right). Its position stays in canvas units, measured as if the window showed just
    /// the canvas; a wider or taller window moves it by as much as that point of the window
    /// moves. Null keeps it where the canvas has it (centred in the window).
    /// </summary>
    public Vector2? WindowAnchor
    {
        get => hasWindowAnchor ? windowAnchor : null;
        set
        {
            if (WindowAnchor == value) return;
            hasWindowAnchor = value.HasValue;
            windowAnchor = value.GetValueOrDefault();
            Changed();
        }
    }

    /// <summary>Where a root's position counts from, for the part of the canvas the window shows.</summary>
    internal Vector2 RootOrigin(in RectF viewport) =>
        hasWindowAnchor ? viewport.Min + windowAnchor * (viewport.Size - Canvas.Rect.Size) : Vector2.Zero;

    public SceneObject AddChild(SceneObject child)
    {
        if (child.Parent != null) throw new InvalidOperationException($"{child.Name} already has a parent.");
        if (child.Scene != null) child.Scene.RemoveRoot(child);
        if (children == NoChildren) children = new List<SceneObject>(4);
        children.Add(child);
        bool mayBeLive = child.Scene is { IsActive: true };
        child.Parent = this;
        if (child.mayCatchPresses) MarkPressCatcher();
        if (Scene != null) child.Attach(Scene);
        // What was live where it came from may not be here: nothing under a hidden object is.
        if (mayBeLive) child.RefreshLiveness();
        Changed();
        return child;
    }

    /// <summary>Makes room for that many children at once, for an object known to hold many.</summary>
    internal void ReserveChildren(int count)
    {
        if (children == NoChildren) children = new List<SceneObject>(count);
        else if (children.Capacity < count) children.Capacity = count;
    }

    public T Add<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Object = this;
        // Its type's traits, found now, while the table is being built.
        _ = component.Traits;
        if (only is null) only = component;
        else
        {
            var grown = new Component[ComponentCount + 1];
            // Through a span, without the array's check that the component fits (see Scene.Append).
            Span<Component> all = grown;
            ComponentSpan.CopyTo(all);
            all[^1] = component;
            components = grown;
        }
        if (PressRouter.Catches(component)) MarkPressCatcher();
        Scene?.Register(component);
        // A new component goes live only on an object of an active scene; a scene being built waits for its activation.
        if (Scene is { IsActive: true }) component.RefreshLiveness();
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    internal void MarkPressCatcher()
    {
        for (SceneObject? o = this; o != null && !o.mayCatchPresses; o = o.Parent) o.mayCatchPresses = true;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (Component c in ComponentSpan)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    /// <summary>This object or the first descendant with the name, depth first.</summary>
    public SceneObject? Find(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Find(name) is { } found) return found;
        return null;
    }

    /// <summary>This object or the first descendant with the tag, depth first.</summary>
    public SceneObject? FindTagged(string tag)
    {
        if (this.tag == tag) return this;
        for (int i = 0; i < children.Count; i++)
            if (children[i].FindTagged(tag) is { } found) return found;
        return null;
    }

    /// <summary>The rectangle on the canvas, given the parent's rectangle, pivot point and scale.</summary>
    public RectF WorldRect(in RectF parentRect, Vector2 parentPivot, float parentScale, out Vector2 worldPivot, out float worldScale)
    {
        Vector2 origin = hasAnchor ? parentRect.Min + anchor * parentRect.Size : parentPivot;
        worldPivot = origin + position * parentScale;
        worldScale = parentScale * scale;
        Vector2 s = size * worldScale;
        Vector2 min = worldPivot - pivot * s;
        return new RectF(min.X, min.Y, s.X, s.Y);
    }

    /// <summary>The rectangle on the canvas, walking up the parents.</summary>
    public RectF WorldRect()
    {
        if (Parent == null)
            return WorldRect(Canvas.Rect, RootOrigin(Viewport), 1f, out _, out _);
        RectF parentRect = Parent.WorldRect(out Vector2 parentPivot, out float parentScale);
        return WorldRect(parentRect, parentPivot, parentScale, out _, out _);
    }

    RectF WorldRect(out Vector2 worldPivot, out float worldScale)
    {
        if (Parent == null)
            return WorldRect(Canvas.Rect, RootOrigin(Viewport), 1f, out worldPivot, out worldScale);
        RectF parentRect = Parent.WorldRect(out Vector2 parentPivot, out float parentScale);
        return WorldRect(parentRect, parentPivot, parentScale, out worldPivot, out worldScale);
    }

    RectF Viewport => Scene?.Game.Viewport ?? Canvas.Rect;

    internal void Attach(Scene scene)
    {
        Scene = scene;
        if (tag != null) scene.hasTags = true;
        for (int i = 0; i < ComponentCount; i++) scene.Register(ComponentAt(i));
        for (int i = 0; i < children.Count; i++) children[i].Attach(scene);
    }

    internal void Detach()
    {
        for (int i = 0; i < children.Count; i++) children[i].Detach();
        Scene = null;
    }

    internal void RemoveChild(SceneObject child)
    {
        children.Remove(child);
        child.Parent = null;
    }

    internal void RefreshLiveness()
    {
        for (int i = 0; i < ComponentCount; i++) ComponentAt(i).RefreshLiveness();
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            // Nothing at or below a hidden child is live, and a change above leaves it so.
            if (child.shown) child.RefreshLiveness();
        }
    }

    internal void Changed() => Scene?.Game.MarkChanged();

    public override string ToString() => Name;
}
