using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Climb.Engine;

/// <summary>A loaded scene: its root objects, drawn in order, and every component on them.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];
    internal readonly List<Component> components = [];
    // The frame walks only what needs it: components that may start (added, or gone live, while
    // waiting for their first frame), those with every-frame work, and the sound sources the
    // audio backend syncs.
    List<Component> waking = [], walking = [];
    bool wakingInOrder = true;
    // Woken during a walk of first frames, later in the order than the one starting: in order of
    // registration, which is unique (a sorted list, not a priority queue, whose generic code would be
    // compiled at every run's start for these type arguments).
    readonly List<Component> lateWakers = new(4);
    long registrations, startingAt = -1;
    internal readonly List<Component> updating = [];
    internal readonly List<SoundSource> sources = [];
    // Components offered key presses, and push buttons (which may carry shortcuts).
    internal readonly List<Component> keyed = [];
    internal readonly List<Button> buttons = [];
    // Set when a component still waiting for its first frame may have gone live, so frames in
    // which nothing woke do not walk the components that stay hidden or disabled.
    internal bool firstFramesDue;
    // Set once an object with a tag is in the scene: the table has none, and a game looks for the
    // level object's tag at every deal.
    internal bool hasTags;

    internal Scene(string name, Game game)
    {
        Name = name;
        Game = game;
    }

    public string Name { get; }

    /// <summary>What the load of this scene was asked to show (a game to review, say); null for a plain load.</summary>
    public object? Argument { get; init; }
    public Game Game { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    internal List<SceneObject> RootList => roots;

    /// <summary>True while the scene is the active one (or is the store of kept objects).</summary>
    public bool IsActive { get; internal set; }

    /// <summary>Adds a root object, with its children and components.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null) throw new InvalidOperationException($"{root.Name} is not a root object.");
        // Nothing is live in an object that was never in a scene, nor in one added to a scene being built.
        bool fresh = root.Scene == null;
        roots.Add(root);
        root.Attach(this);
        if (IsActive || !fresh) root.RefreshLiveness();
        Game.MarkChanged();
        return root;
    }

    /// <summary>A new root object of this scene.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    /// <summary>The first object with the name, depth first over the roots.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Find(name) is { } found) return found;
        return null;
    }

    public SceneObject? FindTagged(string tag)
    {
        if (!hasTags) return null;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].FindTagged(tag) is { } found) return found;
        return null;
    }

    /// <summary>The first component of a type in the scene, in the order the components were added.</summary>
    public T? Get<T>() where T : class
    {
        ReadOnlySpan<Component> all = CollectionsMarshal.AsSpan(components);
        for (int i = 0; i < all.Length; i++)
        {
            // The exact type first, as nearly every lookup asks: the general test is a call.
            Component c = all[i];
            if (c.GetType() == typeof(T) || c is T) return Unsafe.As<T>(c);
        }
        return null;
    }

    internal void Register(Component component)
    {
        if (component.RegisteredIn == this) return;
        component.RegisteredIn = this;
        component.Registration = registrations++;
        Append(components, component);
        if (!component.Started && component.Traits.NeedsStart) Wake(component);
        if (component.HasFrameWork && component.WantsFrames)
        {
            component.inUpdating = true;
            Append(updating, component);
        }
        if (component is SoundSource source)
        {
            sources.Add(source);
            Game.sourcesChanged = true;
        }
        if (component.HasKeyWork) Append(keyed, component);
        if (component is Button button) buttons.Add(button);
    }

    /// <summary>
    /// Adds to a list of components through a span: List.Add stores into the array with a check that
    /// the component fits its element type, which costs a call for any type but the exact one, and a
    /// table registers hundreds of them.
    /// </summary>
    internal static void Append(List<Component> list, Component component)
    {
        int count = list.Count;
        CollectionsMarshal.SetCount(list, count + 1);
        CollectionsMarshal.AsSpan(list)[count] = component;
    }

    /// <summary>How many roots and components a scene holds once built, to size the lists of the next build of it.</summary>
    internal readonly record struct Size(int Roots, int Components, int Waking, int Updating, int Keyed, int Buttons);

    internal Size Measure() => new(roots.Count, components.Count, waking.Count, updating.Count, keyed.Count, buttons.Count);

    internal void Reserve(in Size size)
    {
        Reserve(roots, size.Roots);
        Reserve(components, size.Components);
        // The two lists trade places at every walk of first frames.
        Reserve(waking, size.Waking);
        Reserve(walking, size.Waking);
        Reserve(updating, size.Updating);
        Reserve(keyed, size.Keyed);
        Reserve(buttons, size.Buttons);
    }

    // With room for what comes after the build (a simulation's automatic player), which would
    // otherwise double a list of hundreds.
    static void Reserve<T>(List<T> list, int count) => list.Capacity = Math.Max(list.Capacity, count + 8);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal void Forget(SceneObject obj)
    {
        foreach (Component c in obj.ComponentSpan)
        {
            if (c.RegisteredIn != this) continue;
            c.RegisteredIn = null;
            components.Remove(c);
            if (c.wakeQueued && waking.Remove(c)) c.wakeQueued = false;
            if (c.inUpdating) updating.Remove(c);
            c.inUpdating = false;
            if (c is SoundSource source && sources.Remove(source)) Game.sourcesChanged = true;
            keyed.Remove(c);
            if (c is Button button) buttons.Remove(button);
        }
        foreach (SceneObject child in obj.Children) Forget(child);
    }

    /// <summary>A component waiting for its first frame was added or went live.</summary>
    internal void Wake(Component component)
    {
        firstFramesDue = true;
        if (component.wakeQueued) return;
        component.wakeQueued = true;
        // While the first frames run, one later in the order than the current one still starts in
        // this frame, as it would in a walk of every waiting component; an earlier one waits.
        if (startingAt >= 0 && component.Registration > startingAt) AddLateWaker(component);
        else
        {
            if (waking.Count > 0 && waking[^1].Registration > component.Registration) wakingInOrder = false;
            Append(waking, component);
        }
    }

    /// <summary>
    /// Calls the first frame of every waiting component that is live, in the order they were added
    /// to the scene. A component that goes live later waits until it does.
    /// </summary>
    internal void RunFirstFrames()
    {
        if (!firstFramesDue) return;
        firstFramesDue = false;
        (walking, waking) = (waking, walking);
        // A table adds its components in order; only those woken since come out of it.
        if (!wakingInOrder) walking.Sort(ByRegistration);
        wakingInOrder = true;
        int i = 0;
        try
        {
            while (true)
            {
                Component c;
                if (lateWakers.Count > 0 && (i == walking.Count || lateWakers[0].Registration < walking[i].Registration))
                {
                    c = lateWakers[0];
                    lateWakers.RemoveAt(0);
                }
                else if (i < walking.Count) c = walking[i++];
                else break;
                startingAt = c.Registration;
                c.wakeQueued = false;
                if (c.Started || !c.IsLive) continue;
                c.Started = true;
                c.OnFirstFrame();
            }
        }
        finally
        {
            startingAt = -1;
            // Left by a first frame that threw: they wait for the next walk.
            bool due = firstFramesDue;
            for (; i < walking.Count; i++) Requeue(walking[i]);
            for (int k = 0; k < lateWakers.Count; k++) Requeue(lateWakers[k]);
            lateWakers.Clear();
            walking.Clear();
            firstFramesDue = due;
        }
    }

    void AddLateWaker(Component component)
    {
        int at = lateWakers.Count;
        while (at > 0 && lateWakers[at - 1].Registration > component.Registration) at--;
        lateWakers.Insert(at, component);
    }

    void Requeue(Component c)
    {
        c.wakeQueued = false;
        Wake(c);
    }

    /// <summary>
    /// Whether starting the components that wait for a first frame would change only looks: none
    /// of them does anything on its first frame, and the every-frame work it starts, if any, only
    /// moves pictures (a label's fade). Pictures that show for the first time are the usual case.
    /// </summary>
    internal bool FirstFramesOnlyChangeLooks()
    {
        for (int i = 0; i < waking.Count; i++)
        {
            Component c = waking[i];
            if (c.Started || !c.IsLive) continue;
            if (c.HasFirstFrameWork) return false;
            if (c.HasFrameWork && c.WantsFrames && !c.OnlyChangesLooks) return false;
        }
        return true;
    }

    static readonly Comparison<Component> ByRegistration = (a, b) => a.Registration.CompareTo(b.Registration);

    internal void Activate()
    {
        IsActive = true;
        for (int i = 0; i < roots.Count; i++) roots[i].RefreshLiveness();
    }

    internal void Unload()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].Started) components[i].OnSceneUnload();
        IsActive = false;
        for (int i = 0; i < components.Count; i++) components[i].Unload();
    }

    public override string ToString() => Name;
}
