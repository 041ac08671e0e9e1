using System.Numerics;

namespace Climb.Engine;

/// <summary>
/// One running game: the clock, the active scene and the objects kept across loads, the calls
/// scheduled on them, and the services components reach through it. A host drives it by calling
/// <see cref="Step"/> once a frame and <see cref="Draw"/> to walk what is shown.
/// </summary>
/// <remarks>
/// A frame runs in a fixed order: first-frame calls of newly live components, queued presses
/// (each becomes a control call), keys (offered to the live components that handle keys, latest
/// added first and kept objects before the scene, then to the buttons whose shortcut they are),
/// every-frame calls, due delayed and repeating calls (earliest first, ties in the order they were
/// scheduled), routine steps, then the end of the frame: destroy requests, then a pending scene
/// load. Input comes after the first-frame calls so that no press or key reaches a scene that has
/// not started (a press on the frame after a load acts on a set-up menu); a press routed at once
/// with <see cref="Press"/> before the scene's first frame is dropped.
/// </remarks>
public sealed class Game
{
    readonly SceneLibrary library;
    readonly Random seeds;
    readonly bool seeded;
    readonly List<SceneObject> destroyQueue = [];
    readonly List<SceneObject> keepQueue = [];
    readonly List<Vector2> pressQueue = [];
    readonly List<KeyPress> keyQueue = [];
    readonly List<SoundSource> sources = [];
    string? pendingLoad;
    object? pendingArgument;
    string? pendingBackgroundLoad;
    int backgroundFramesLeft;
    Slider? dragging;
    bool closed;
    // False from a scene load until that scene's first-frame calls have run.
    bool sceneStarted;
    internal bool sourcesChanged = true;

    public Game(SceneLibrary scenes, IPreferences prefs, IAudioBackend? audio = null, IHostPlatform? host = null, int? seed = null)
    {
        library = scenes;
        Prefs = prefs;
        Audio = audio ?? new RecordingAudio();
        Host = host ?? new DesktopPlatform();
        seeded = seed.HasValue;
        seeds = seed is { } s ? new Random(s) : new Random();
        Deals = new DealSeeds(seed);
        Scheduler = new Scheduler(Time);
        Routines = new Routines(Time);
        Kept = new Scene("(kept)", this) { IsActive = true };
    }

    public Time Time { get; } = new();
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public IPreferences Prefs { get; }
    public IAudioBackend Audio { get; }
    public IHostPlatform Host { get; }

    /// <summary>
    /// True when frames follow the wall clock (the window). Work that takes a while may then run
    /// beside the frame loop and be cut short at its due moment; a stepped host leaves it false, so
    /// that such work runs to its end and a game depends on its seed alone.
    /// </summary>
    public bool RealTime { get; set; }
    public Mixer Mixer { get; } = new();

    /// <summary>Where the records of finished games go; null keeps none.</summary>
    public IRecordStore? Records { get; set; }

    /// <summary>The scene being played.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Kept { get; }

    /// <summary>Raised when a scene has been built, before it goes live; hosts add their own objects here.</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Number of scene loads completed, the first one included.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Grows whenever anything drawn changes; a host may skip redrawing while it stands still.</summary>
    public long Version { get; private set; }

    internal void MarkChanged() => Version++;

    /// <summary>
    /// Whether the player is away from the window (minimised, or elsewhere when the settings say so).
    /// A host draws nothing meanwhile and may step the game less often.
    /// </summary>
    public bool Away
    {
        get => away;
        set
        {
            if (away == value) return;
            away = value;
            // Coming back redraws at once: the picture left behind is stale.
            MarkChanged();
        }
    }

    bool away;

    /// <summary>
    /// The part of the canvas the window shows, in canvas units: the canvas itself, or more of it
    /// around the canvas when the window's shape differs. The host sets it; roots with a
    /// <see cref="SceneObject.WindowAnchor"/> keep to its edges.
    /// </summary>
    public RectF Viewport
    {
        get => viewport;
        set { if (viewport != value) { viewport = value; MarkChanged(); } }
    }
    RectF viewport = Canvas.Rect;

    /// <summary>The loaded scene of that name, or null.</summary>
    public Scene? GetLoadedScene(string name) => ActiveScene is { } s && s.Name == name ? s : null;

    /// <summary>A fresh generator. With a run seed the sequence of generators repeats.</summary>
    public Random NewRandom() => seeded ? new Random(seeds.Next()) : new Random();

    /// <summary>The seed of every deal of this run.</summary>
    public DealSeeds Deals { get; }

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    public void Start(string scene) => Load(scene);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name) => LoadScene(name, null);

    /// <summary>Replaces the active scene at the end of this frame, handing it <paramref name="argument"/> (see <see cref="Scene.Argument"/>).</summary>
    public void LoadScene(string name, object? argument)
    {
        if (!library.Contains(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        pendingLoad = name;
        pendingArgument = argument;
    }

    /// <summary>Replaces the active scene once a background load completes, a frame after this one.</summary>
    public void LoadSceneInBackground(string name)
    {
        if (!library.Contains(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        pendingBackgroundLoad = name;
        backgroundFramesLeft = 1;
    }

    /// <summary>Marks a root object, and all it holds, to survive scene loads; it moves at the end of this frame.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        while (obj.Parent != null) obj = obj.Parent;
        if (obj.Scene != Kept && !keepQueue.Contains(obj)) keepQueue.Add(obj);
    }

    void KeepNow(SceneObject obj)
    {
        if (obj.Scene == Kept || obj.Scene == null) return;
        obj.Scene.RemoveRoot(obj);
        obj.Scene.Forget(obj);
        Kept.Add(obj);
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    /// <summary>The first object with the tag: the active scene first, then the kept objects.</summary>
    public SceneObject? FindWithTag(string tag) => ActiveScene?.FindTagged(tag) ?? Kept.FindTagged(tag);

    /// <summary>The first object with the name: the active scene first, then the kept objects.</summary>
    public SceneObject? Find(string name) => ActiveScene?.Find(name) ?? Kept.Find(name);

    /// <summary>Queues a press at a canvas point for the next frame's input.</summary>
    public void QueuePress(Vector2 canvasPoint) => pressQueue.Add(canvasPoint);

    /// <summary>Queues a key press for the next frame.</summary>
    public void QueueKey(in KeyPress key) => keyQueue.Add(key);

    /// <summary>Number of key presses something used.</summary>
    public long KeysHandled { get; private set; }

    /// <summary>Moves a slider that a press grabbed, while the pointer is held.</summary>
    public void Drag(Vector2 canvasPoint, bool held)
    {
        if (dragging == null) return;
        if (!held || !dragging.IsLive) { dragging = null; return; }
        dragging.PointAt(canvasPoint);
    }

    /// <summary>Steps one frame of <paramref name="realSeconds"/>.</summary>
    public void Step(float realSeconds)
    {
        // A look taken this frame found every component settled, or all but a few that only change
        // looks, and nothing has moved since: the every-frame calls of the others would change
        // nothing, so they are left out.
        bool looked = LookHolds;
        bool settled = looked && idleLook == Still.Settled;
        bool narrow = looked && idleLook == Still.LooksMove && !FirstFramesDue;
        // A look that found a component with work: those before it were settled or only moved looks.
        bool fromBusy = looked && idleLook == Still.Busy && busyScene != null && !FirstFramesDue;
        Time.Frame++;
        Time.UnscaledDeltaTime = realSeconds;
        Time.DeltaTime = realSeconds * Time.Scale;
        Time.Now += Time.DeltaTime;

        // Kept objects go first: a scene's first frame may already lean on them.
        Kept.RunFirstFrames();
        ActiveScene?.RunFirstFrames();
        sceneStarted = true;
        for (int i = 0; i < pressQueue.Count; i++) Press(pressQueue[i]);
        pressQueue.Clear();
        for (int i = 0; i < keyQueue.Count; i++) DeliverKey(keyQueue[i]);
        keyQueue.Clear();
        if (narrow) RunMoving();
        else if (fromBusy)
        {
            RunMoving();
            if (busyScene == Kept)
            {
                RunEveryFrame(Kept, busyAt);
                RunEveryFrame(ActiveScene);
            }
            else RunEveryFrame(ActiveScene, busyAt);
        }
        else if (!settled)
        {
            RunEveryFrame(Kept);
            RunEveryFrame(ActiveScene);
        }
        Scheduler.RunDue();
        Routines.StepAll();
        EndFrame();
    }

    /// <summary>
    /// True when the next frame would do nothing unless a call falls due, a press or a key comes: no
    /// first frame waits, no routine runs, no load is pending, and every live component with
    /// every-frame work is <see cref="Component.IsSettled"/>. A window may then sleep until the next
    /// due call or the next input, and pass the time slept at once.
    /// </summary>
    public bool IsSettled => Stillness() == Still.Settled;

    enum Still { Busy, LooksMove, Settled }

    // What the next frame would do besides due calls and input: anything, only change looks, or
    // nothing. When only looks change, `moving` holds the components that are not settled.
    Still Stillness()
    {
        moving.Clear();
        busyScene = null;
        if (QueuesBusy) return Still.Busy;
        Still kept = Stillness(Kept, moving, out busyAt);
        if (kept == Still.Busy)
        {
            if (busyAt >= 0) busyScene = Kept;
            return Still.Busy;
        }
        Still active = Stillness(ActiveScene, moving, out busyAt);
        if (active == Still.Busy)
        {
            if (busyAt >= 0) busyScene = ActiveScene;
            return Still.Busy;
        }
        if (Routines.Count > 0) return Routines.OnlyLooks ? Still.LooksMove : Still.Busy;
        return kept == Still.LooksMove || active == Still.LooksMove ? Still.LooksMove : Still.Settled;
    }

    bool QueuesBusy => pressQueue.Count > 0 || keyQueue.Count > 0 || pendingLoad != null || pendingBackgroundLoad != null
        || destroyQueue.Count > 0 || keepQueue.Count > 0;

    bool FirstFramesDue => Kept.firstFramesDue || ActiveScene is { firstFramesDue: true };

    // The look again after a frame in which only the moving components and routines ran. Nothing
    // else acts on what they change, so the others are still settled; anything unexpected (a first
    // frame, a queued request, a component with more than looks to do) gets a look at everything.
    Still StillnessOfMoving()
    {
        if (QueuesBusy || FirstFramesDue) return Stillness();
        int kept = 0;
        for (int i = 0; i < moving.Count; i++)
        {
            Component c = moving[i].Component;
            if (!c.TakesFrames || c.IsSettled) continue;
            if (!c.OnlyChangesLooks) return Stillness();
            moving[kept++] = new(c);
        }
        moving.RemoveRange(kept, moving.Count - kept);
        if (Routines.Count > 0) return Routines.OnlyLooks ? Still.LooksMove : Stillness();
        // A last look before calling the table still, at all that may have followed what moved.
        return kept > 0 ? Still.LooksMove : StillnessOfLooks();
    }

    // The look when only looks have changed since a look at everything: what has more than looks to
    // do was settled then and acts on nothing that has changed, so only what may follow looks (a
    // seat's glow waits for the pile's flight) is asked again.
    Still StillnessOfLooks()
    {
        if (QueuesBusy || FirstFramesDue) return Stillness();
        moving.Clear();
        busyScene = null;
        if (!LooksOf(Kept, moving) || !LooksOf(ActiveScene, moving)) return Stillness();
        if (Routines.Count > 0) return Routines.OnlyLooks ? Still.LooksMove : Stillness();
        return moving.Count > 0 ? Still.LooksMove : Still.Settled;
    }

    // The components of a scene that may change only looks and are not settled, in the order of the
    // every-frame walk; false when one of them turns out to have more to do.
    static bool LooksOf(Scene? scene, List<Mover> moving)
    {
        if (scene == null) return true;
        ReadOnlySpan<Component> list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scene.updating);
        for (int i = 0; i < list.Length; i++)
        {
            Component c = list[i];
            if (!c.TakesFrames || !c.Traits.MayOnlyChangeLooks || c.IsSettled) continue;
            if (!c.OnlyChangesLooks) return false;
            moving.Add(new(c));
        }
        return true;
    }

    // Only the components a look found moving; by that look the others would change nothing.
    void RunMoving()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            Component c = moving[i].Component;
            if (c.TakesFrames) c.OnFrame();
        }
    }

    readonly List<Mover> moving = [];

    // Where the last look found work, when it was a component's: its scene and its place in the
    // scene's every-frame list. Null when the look found work elsewhere (a request, a first frame).
    Scene? busyScene;
    int busyAt;

    // A list of a struct, so that adding to it needs no check of the array's element type.
    readonly record struct Mover(Component Component);

    // The last look IdleFrames or PassFrames took, which the next Step trusts while it holds.
    Still idleLook;
    long idleLookFrame = -1, idleLookVersion;

    // The last look still tells what the next frame would do: taken this frame, nothing drawn has
    // changed since, and no input waits.
    bool LookHolds => idleLookFrame == Time.Frame && idleLookVersion == Version && pressQueue.Count == 0 && keyQueue.Count == 0;

    Still Remember(Still still)
    {
        idleLook = still;
        idleLookFrame = Time.Frame;
        idleLookVersion = Version;
        return still;
    }

    /// <summary>
    /// How many frames of <paramref name="realSeconds"/> can pass with nothing run but what only
    /// changes looks (see <see cref="PassFrames"/>), at most <paramref name="max"/>: every frame
    /// before the one in which the next call falls due, or none when anything else has work.
    /// </summary>
    public int IdleFrames(float realSeconds, int max)
    {
        if (Remember(Stillness()) == Still.Busy) return 0;
        float delta = realSeconds * Time.Scale;
        double due = Scheduler.NextDue;
        if (delta <= 0f || double.IsPositiveInfinity(due)) return max;
        // The same sums the frames would make, so the due frame is the one fixed steps would find.
        double now = Time.Now;
        int n = 0;
        while (n < max)
        {
            now += delta;
            if (due <= now + Scheduler.Slack) break;
            n++;
        }
        return n;
    }

    /// <summary>
    /// Passes frames of <paramref name="realSeconds"/>, at most <paramref name="max"/>, while nothing
    /// in them has work but what only changes looks, and every call falling due would change
    /// nothing (see <see cref="Component.CallChangesNothing"/>): the clock moves, whatever only
    /// changes looks runs as it would, and such calls are taken off as if they had run. Input and
    /// the end of the frame, having nothing to do, are left out. A simulation passes frames this
    /// way; nothing it decides can differ.
    /// </summary>
    /// <param name="ran">
    /// True when the last frame turned out to have a call with work, once what only changes looks
    /// had run in it: that frame then ran to its end, as <see cref="Step"/> would have run it.
    /// Otherwise the next frame is the first with work (or the limit was reached).
    /// </param>
    /// <returns>How many frames passed or ran.</returns>
    public int PassFrames(float realSeconds, int max, out bool ran)
    {
        ran = false;
        Still still = LookHolds ? idleLook : Stillness();
        float delta = realSeconds * Time.Scale;
        int passed = 0;
        while (still != Still.Busy && passed < max)
        {
            // The sum the frame would make, so the calls are those the frame would find due.
            double now = Time.Now + delta;
            bool due = Scheduler.NextDue <= now + Scheduler.Slack;
            // Nothing runs before the calls of a settled frame, so they can be asked now.
            if (still == Still.Settled && due && !Scheduler.PassQuiet(now + Scheduler.Slack)) break;
            Time.Frame++;
            Time.UnscaledDeltaTime = realSeconds;
            Time.DeltaTime = delta;
            Time.Now = now;
            passed++;
            if (still == Still.Settled) continue;

            bool narrow = true;
            if (FirstFramesDue)
            {
                Kept.RunFirstFrames();
                ActiveScene?.RunFirstFrames();
                sceneStarted = true;
                // What starts only changes looks, so the others are still settled: a look finds
                // what moves now, what just started included.
                if (StillnessOfLooks() == Still.Busy)
                {
                    narrow = false;
                    RunEveryFrame(Kept);
                    RunEveryFrame(ActiveScene);
                }
                else RunMoving();
            }
            else RunMoving();
            // Asked after the every-frame calls, where the frame would make them.
            if (due && !Scheduler.PassQuiet(now + Scheduler.Slack))
            {
                Scheduler.RunDue();
                Routines.StepAll();
                EndFrame();
                ran = true;
                idleLookFrame = -1;
                return passed;
            }
            Routines.StepAll();
            still = narrow ? StillnessOfMoving() : Stillness();
        }
        // Neither settled nor moving looks depend on the clock, so the look holds for the next frame.
        Remember(still);
        return passed;
    }

    /// <summary>
    /// Passes <paramref name="realSeconds"/> of idle time at once, as a window does after sleeping
    /// through frames in which nothing would have run: the game was <see cref="IsSettled"/> all
    /// along, and woke no later than the next due call.
    /// </summary>
    public void PassIdleTime(double realSeconds)
    {
        if (realSeconds > 0) Time.Now += realSeconds * Time.Scale;
    }

    /// <summary>Routes a press at once: to the top-most shown element under the point that catches presses.</summary>
    /// <returns>The control that acted on it, or null when nothing did (missed, or swallowed).</returns>
    public Component? Press(Vector2 canvasPoint)
    {
        if (!sceneStarted) return null;
        SceneObject? hit = PressRouter.Hit(this, canvasPoint);
        if (hit == null) return null;
        if (hit.Get<Button>() is { } button) return button.Press() ? button : null;
        if (hit.Get<Slider>() is { IsLive: true } slider)
        {
            dragging = slider;
            slider.PointAt(canvasPoint);
            return slider;
        }
        return null;
    }

    /// <summary>The control a press at the point would act on, or null (nothing there, covered, or disabled): what a pointer may light up.</summary>
    public SceneObject? ControlAt(Vector2 canvasPoint) =>
        PressRouter.Hit(this, canvasPoint) is { } hit && (hit.Get<Button>() is { IsLive: true } || hit.Get<Slider>() is { IsLive: true }) ? hit : null;

    void DeliverKey(in KeyPress key)
    {
        if (OfferKey(Kept, key) || (ActiveScene is { } scene && OfferKey(scene, key))) { KeysHandled++; return; }
        // A held key repeating is for moving a focus, never for pressing a control again.
        if (key.Repeat) return;
        if (PressShortcut(Kept, key) || (ActiveScene is { } active && PressShortcut(active, key))) KeysHandled++;
    }

    static bool OfferKey(Scene scene, in KeyPress key)
    {
        var list = scene.keyed;
        // What was added later sits on top (a panel over the table), so it hears first.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Component c = list[i];
            if (c.IsLive && c.Started && c.OnKey(key)) return true;
        }
        return false;
    }

    bool PressShortcut(Scene scene, in KeyPress key)
    {
        var list = scene.buttons;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            Button button = list[i];
            if (!button.IsLive || !button.Started || !HasShortcut(button, key)) continue;
            Vector2 centre = button.Object.WorldRect().Center;
            if (PressRouter.Hit(this, centre) == button.Object && Press(centre) != null) return true;
        }
        return false;
    }

    static bool HasShortcut(Button button, in KeyPress key)
    {
        KeyChord[] shortcuts = button.Shortcuts;
        for (int i = 0; i < shortcuts.Length; i++)
            if (shortcuts[i].Matches(key)) return true;
        return false;
    }

    /// <summary>Walks what is shown, in drawing order: the active scene, then the kept objects on top.</summary>
    public void Draw(IDrawSink sink)
    {
        if (ActiveScene != null) DrawScene(ActiveScene, sink);
        DrawScene(Kept, sink);
    }

    void DrawScene(Scene scene, IDrawSink sink)
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) DrawObject(roots[i], Canvas.Rect, roots[i].RootOrigin(viewport), 1f, sink);
    }

    static void DrawObject(SceneObject obj, in RectF parentRect, Vector2 parentPivot, float parentScale, IDrawSink sink)
    {
        if (!obj.Shown) return;
        RectF rect = obj.WorldRect(parentRect, parentPivot, parentScale, out Vector2 pivot, out float scale);
        foreach (Component c in obj.ComponentSpan)
        {
            switch (c)
            {
                case Image image when image.Enabled: sink.DrawImage(rect, image); break;
                case Label label when label.Enabled: sink.DrawLabel(rect, label); break;
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) DrawObject(children[i], rect, pivot, scale, sink);
    }

    static Still Stillness(Scene? scene, List<Mover> moving, out int busyAt)
    {
        busyAt = -1;
        if (scene == null) return Still.Settled;
        Still still = Still.Settled;
        if (scene.firstFramesDue)
        {
            if (!scene.FirstFramesOnlyChangeLooks()) return Still.Busy;
            still = Still.LooksMove;
        }
        // A look asks every component at every step of a simulation; it changes none of them.
        ReadOnlySpan<Component> list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scene.updating);
        for (int i = 0; i < list.Length; i++)
        {
            Component c = list[i];
            if (!c.TakesFrames || c.IsSettled) continue;
            if (!c.OnlyChangesLooks)
            {
                busyAt = i;
                return Still.Busy;
            }
            moving.Add(new(c));
            still = Still.LooksMove;
        }
        return still;
    }

    static void RunEveryFrame(Scene? scene, int from = 0)
    {
        if (scene == null) return;
        var list = scene.updating;
        for (int i = from; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.WantsFrames)
            {
                // Left here when its work ended; dropped now, between calls, so no one is skipped.
                c.inUpdating = false;
                list.RemoveAt(i--);
                continue;
            }
            if (c.IsLive && c.Started) c.OnFrame();
        }
    }

    void EndFrame()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        for (int i = 0; i < keepQueue.Count; i++) KeepNow(keepQueue[i]);
        keepQueue.Clear();

        if (pendingLoad is { } name)
        {
            pendingLoad = null;
            Load(name);
        }
        else if (pendingBackgroundLoad is { } background)
        {
            if (backgroundFramesLeft-- <= 0)
            {
                pendingBackgroundLoad = null;
                Load(background);
            }
        }

        Prefs.Flush();
        CollectSources();
        Audio.Sync(sources, Mixer);
    }

    /// <summary>
    /// Ends the run after its last frame: the active scene is dropped as a load would drop it, so
    /// its components have their last word (a game left unfinished is recorded), and the settings
    /// are committed. Later calls do nothing.
    /// </summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        if (ActiveScene is { } scene)
        {
            scene.Unload();
            Scheduler.DropScene(scene);
            Routines.DropScene(scene);
        }
        Prefs.Flush();
    }

    void Load(string name)
    {
        if (ActiveScene is { } old)
        {
            old.Unload();
            Scheduler.DropScene(old);
            Routines.DropScene(old);
            if (dragging?.Object.Scene == old) dragging = null;
        }
        sceneStarted = false;
        var scene = new Scene(name, this) { Argument = pendingArgument };
        pendingArgument = null;
        library.Build(name, scene);
        SceneBuilt?.Invoke(scene);
        ActiveScene = scene;
        sourcesChanged = true;
        SceneLoads++;
        MarkChanged();
        scene.Activate();
    }

    void DestroyNow(SceneObject obj)
    {
        Scene? scene = obj.Scene;
        if (scene == null) return;
        DisableTree(obj);
        DropTree(obj);
        if (obj.Parent is { } parent) parent.RemoveChild(obj);
        else scene.RemoveRoot(obj);
        scene.Forget(obj);
        obj.Detach();
        MarkChanged();
    }

    static void DisableTree(SceneObject obj)
    {
        foreach (Component c in obj.ComponentSpan)
            if (c.IsLive) { c.Unload(); c.OnDisable(); }
        foreach (SceneObject child in obj.Children) DisableTree(child);
    }

    void DropTree(SceneObject obj)
    {
        foreach (Component c in obj.ComponentSpan)
        {
            Scheduler.Drop(c);
            Routines.Drop(c);
        }
        foreach (SceneObject child in obj.Children) DropTree(child);
    }

    void CollectSources()
    {
        if (!sourcesChanged) return;
        sourcesChanged = false;
        sources.Clear();
        if (ActiveScene != null) sources.AddRange(ActiveScene.sources);
        sources.AddRange(Kept.sources);
    }
}
