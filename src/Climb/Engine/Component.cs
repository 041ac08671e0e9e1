using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Climb.Engine;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls, in this order of a frame:
/// <see cref="OnFirstFrame"/> once before the component's first <see cref="OnFrame"/>, then
/// <see cref="OnFrame"/> every frame while it is live (enabled, and its object shown in the
/// hierarchy of an active scene). <see cref="OnEnable"/> and <see cref="OnDisable"/> fire on real
/// transitions of that liveness only, at the moment they happen.
/// </summary>
// Operations are called by name, so every component type keeps its methods when the program is trimmed.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    bool enabled = true;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The game this component runs in; only valid once its object is in a scene.</summary>
    public Game Game => game ?? throw NotInScene();

    // The game of the scene it is registered in: components ask for it at every step.
    Game? game;

    Exception NotInScene() => new InvalidOperationException($"{GetType().Name} on {Object?.Name} is not in a scene.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLiveness();
        }
    }

    /// <summary>Enabled, and on a shown object of an active scene.</summary>
    public bool IsLive { get; private set; }

    // Never set for a type to which a first frame makes no difference (a picture): see Traits.NeedsStart.
    internal bool Started { get; set; }

    internal Scene? RegisteredIn
    {
        get => registeredIn;
        set
        {
            registeredIn = value;
            game = value?.Game;
        }
    }

    Scene? registeredIn;

    // Place among the components of its scene, in the order they were added; first frames follow it.
    internal long Registration { get; set; }
    internal bool wakeQueued;

    // Set when the component is added to an object, else on first use.
    internal OperationCache.Traits? traits;

    internal OperationCache.Traits Traits => traits ??= OperationCache.TraitsOf(GetType());

    /// <summary>Whether this type has every-frame work; the frame skips components without it.</summary>
    internal bool HasFrameWork => Traits.FrameWork;

    /// <summary>Whether this type does anything on its first frame.</summary>
    internal bool HasFirstFrameWork => Traits.FirstFrameWork;

    /// <summary>Whether this type handles keys; only such components are offered them.</summary>
    internal bool HasKeyWork => Traits.KeyWork;

    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnFrame() { }

    /// <summary>The scene is being dropped (another scene loads, or the game closes): the last moment to act.</summary>
    protected internal virtual void OnSceneUnload() { }

    /// <summary>
    /// A key press, offered while the component is live and only after its first-frame call.
    /// Return true when the key was used: it then goes no further.
    /// </summary>
    protected internal virtual bool OnKey(in KeyPress key) => false;

    /// <summary>
    /// Whether <see cref="OnFrame"/>, called now, would change nothing: no fade under way, no wait on
    /// the clock, nothing it follows has moved since its last call. Hosts skip frames only while
    /// every live component is settled, so the default assumes that a component with every-frame
    /// work always has some.
    /// </summary>
    protected internal virtual bool IsSettled => false;

    /// <summary>
    /// Whether the every-frame work left while not <see cref="IsSettled"/> changes only how things
    /// look (where a picture sits, how opaque it is), never anything another component acts on.
    /// A simulation may then skip the rest of those frames.
    /// </summary>
    protected internal virtual bool OnlyChangesLooks => false;

    /// <summary>
    /// Whether the call of <paramref name="operation"/> that the scheduler is about to make would
    /// change nothing at all, now: a refresh with nothing to refresh. While the table is settled, a
    /// simulation passes a frame whose due calls all say so without running it. Say true only when
    /// it is certain; the default says false.
    /// </summary>
    protected internal virtual bool CallChangesNothing(string operation) => false;

    // Every-frame work that comes and goes (a fade): such a component is walked only while it has some.
    internal bool FramesOnRequest { get; private protected init; }
    internal bool framesWanted, inUpdating;

    /// <summary>Whether its every-frame work is on: always, or while requested.</summary>
    internal bool WantsFrames => !FramesOnRequest || framesWanted;

    /// <summary>Whether the frame calls it now: live, started, and its every-frame work on.</summary>
    internal bool TakesFrames => IsLive && Started && WantsFrames;

    /// <summary>Starts or stops the every-frame calls of a component that takes them on request.</summary>
    internal void WantFrames(bool on)
    {
        framesWanted = on;
        if (on && !inUpdating && RegisteredIn is { } scene)
        {
            inUpdating = true;
            scene.updating.Add(this);
        }
    }

    /// <summary>The first component of a type on the same object.</summary>
    public T? Get<T>() where T : class => Object.Get<T>();

    /// <summary>Calls the operation of this component named <paramref name="operation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay) => Game.Scheduler.Schedule(this, operation, delay, 0f);

    /// <summary>Calls the named operation after <paramref name="first"/> seconds, then every <paramref name="every"/> seconds of game time.</summary>
    public void InvokeRepeating(string operation, float first, float every)
    {
        if (!(every > 0f)) throw new ArgumentOutOfRangeException(nameof(every), "A repeating call needs a positive interval.");
        Game.Scheduler.Schedule(this, operation, first, every);
    }

    /// <summary>Runs one step of the routine now and one per frame after, until it ends; it keeps running while this component is disabled.</summary>
    public void StartRoutine(IEnumerator routine) => Game.Routines.Start(this, routine);

    internal void RefreshLiveness()
    {
        bool live = enabled && Object is { } o && o.Scene is { IsActive: true } && o.ShownInHierarchy;
        if (live == IsLive) return;
        IsLive = live;
        if (live && !Started && Traits.NeedsStart && RegisteredIn is { } scene) scene.Wake(this);
        Object.Changed();
        if (live) OnEnable();
        else OnDisable();
    }

    /// <summary>Goes quiet without a disable call: the scene is being dropped.</summary>
    internal void Unload() => IsLive = false;
}
