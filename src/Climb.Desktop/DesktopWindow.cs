using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Climb.Desktop.Art;
using Climb.Desktop.Audio;
using Climb.Desktop.Rendering;
using Climb.Engine;
using Climb.Human;
using Climb.Hosting;
using Climb.Menus;
using Climb.Scenes;
using Raylib_cs;

namespace Climb.Desktop;

/// <summary>The program's window: owns the loop, turns mouse input into canvas presses, draws and plays sound.</summary>
sealed class DesktopWindow : IDisposable
{
    const int StartWidth = 1280;
    const int StartHeight = 720;

    readonly LaunchOptions options;
    FontLibrary fonts = null!;
    CardFaceAtlas atlas = null!;
    CanvasRenderer renderer = null!;
    bool pointerWasIn;
    RaylibAudio audio = null!;
    BackgroundRecords? records;
    readonly DesktopPlatform platform = new();
    readonly WindowIcon icon = new();
    readonly IdleWait idle = new();
    CardsInView inView = null!;
    const int FacesPerFrame = 6;
    bool iconSet;
    bool windowClosed;
    Task? silenceSaid;

    const string NoDisplay = "climb: could not open a window: no display";

    public DesktopWindow(LaunchOptions options) => this.options = options;

    public int Run()
    {
        StartupReport.Mark("options");
        // First, while no other thread of ours runs: it changes the environment, which they read.
        ComposeTable.LeaveOut();
        if (!DisplayCheck.Named())
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }
        // The game reports what matters itself (no audio device, say); raylib keeps to errors, from
        // the set-up's first call on.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // An X server can be slow to answer a first client (Xvfb compiles its keymap then). Without a
        // JIT, the fonts are looked for and the audio device opened meanwhile, out of the way of the
        // window's opening, which wants the processors and the display's answers at once. Nothing that
        // stays behind (the settings file, the game) is touched before the display has answered. A JIT
        // build would compile as it goes and hold up the check's own first calls.
        OwnThread? opening = null;
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            opening = new OwnThread(() =>
            {
                FontLibrary.BeginLookup();
                return new RaylibAudio();
            });
        }
        if (!DisplayCheck.Available())
        {
            Console.Error.WriteLine(NoDisplay);
            // Dispose lets the device go.
            audio = (RaylibAudio)opening?.Join()!;
            return 1;
        }
        // The settings file, the audio device and the game with its first scene are made while the
        // window opens.
        string prefsPath = options.PrefsPath ?? JsonFilePrefs.DefaultPath;
        var setUp = new OwnThread(() => SetUp(prefsPath, opening));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | WindowKeeper.CreateFlags
            // Minimised, raylib would otherwise wait for the next event inside its poll: the game must go on to pause itself.
            | ConfigFlags.AlwaysRunWindow);
        (int width, int height) = options.WindowSize ?? (StartWidth, StartHeight);
        Raylib.InitWindow(width, height, "Climb");
        DisplayCheck.Release();
        Raylib.SetWindowMinSize(LaunchOptions.MinWidth, LaunchOptions.MinHeight);
        StartupReport.Mark("window");
        return Play(setUp);
    }

    // Apart from the opening: a JIT build resolves much of what a method uses when it is entered,
    // and what the frames use can wait until the window is open.
    int Play(OwnThread setUp)
    {
        (HeldPrefs prefs, audio, Game game, records) = (SetUpDone)setUp.Join();
        StartupReport.Mark("set-up");
        // The window's place is among the settings; it was created hidden, so it shows only once placed.
        var keeper = new WindowKeeper(prefs, options.WindowSize);
        keeper.PlaceAndShow();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Where the display gives no vertical sync (a virtual one, say), this keeps the pace anyway.
        Raylib.SetTargetFPS(60);

        float pixelScale = PixelScale(out CanvasTransform transform);
        fonts = new FontLibrary(FontPixelSize(pixelScale));
        StartupReport.Mark("fonts");
        // Blank until the frames that show its pictures paint them.
        atlas = new CardFaceAtlas(fonts) { FourColour = GameSettings.FourColourDeck.Read(prefs) };
        atlas.Build(pixelScale);
        renderer = new CanvasRenderer(fonts, atlas) { ControlAt = game.ControlAt };
        // Made once the window is open, by when the warm-up has compiled its set of a struct.
        inView = new CardsInView();

        long drawnVersion = -1;
        var frameClock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        bool firstFrameReported = false;
        bool screenshotFailed = false;
        bool keysTaken = false;

        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            double now = frameClock.Elapsed.TotalSeconds;
            float dt = (float)Math.Clamp(now - last, 0.0, 0.1);
            last = now;
            frame++;

            float scaleNow = PixelScale(out transform);
            game.Viewport = transform.Viewport;
            if (MathF.Abs(scaleNow - pixelScale) > 0.02f)
            {
                pixelScale = scaleNow;
                fonts.Reload(FontPixelSize(pixelScale));
                // Repainted at the new scale, so faces stay crisp at every size.
                atlas.Build(pixelScale);
                drawnVersion = -1;
            }
            // The four-colour setting changes in the menu: the faces are painted again in its colours.
            if (GameSettings.FourColourDeck.Read(prefs) is var fourColour && fourColour != atlas.FourColour)
            {
                atlas.FourColour = fourColour;
                atlas.Build(pixelScale);
                drawnVersion = -1;
            }

            Vector2 screenPointer = Raylib.GetMousePosition();
            // raylib keeps the last position once the pointer leaves the window: nothing is under it then.
            bool pointerIn = Raylib.IsCursorOnScreen();
            bool pointerMoved = Raylib.GetMouseDelta() != Vector2.Zero || pointerIn != pointerWasIn;
            pointerWasIn = pointerIn;
            Vector2 pointer = transform.ToCanvas(screenPointer);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) game.QueuePress(pointer);
            game.Drag(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) keeper.ToggleFullScreen();
            // After a rest the keys of the last poll are already in the game.
            if (!keysTaken) DesktopKeys.Forward(game);
            keysTaken = false;

            platform.IsFocused = Raylib.IsWindowFocused();
            platform.IsMinimised = Raylib.IsWindowMinimized();
            keeper.Note(platform.IsMinimised, now);
            game.Step(dt);
            // The first step's writes wait for the next: the first frame comes first.
            prefs.Release();

            bool lastFrame = options.Frames is { } limit && frame >= limit;
            bool resized = Raylib.IsWindowResized();
            bool wouldDraw = game.Version != drawnVersion || resized || lastFrame || pointerMoved;
            if (game.Away && !lastFrame)
            {
                // Nobody is looking: draw nothing, and step just often enough to fade the music and see the player return.
                Raylib.PollInputEvents();
                // A plain sleep: raylib's own wait spins for the last part of it.
                Thread.Sleep(50);
            }
            else if (wouldDraw)
            {
                // Faces not painted yet are painted in the frame that shows them.
                IReadOnlyCollection<int>? toPaint = null;
                if (!atlas.Complete)
                {
                    inView.Collect(game);
                    toPaint = inView.Pictures;
                }
                Raylib.BeginDrawing();
                // Only what a press would reach lights up: covers and open panels hide what lies under them.
                renderer.Begin(transform, pointerIn ? game.ControlAt(pointer) : null, toPaint);
                game.Draw(renderer);
                renderer.DrawOverlay();
                Raylib.SetMouseCursor(renderer.OverControl ? MouseCursor.PointingHand : MouseCursor.Default);
                if (lastFrame && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath))
                    screenshotFailed = true;
                Raylib.EndDrawing();
                drawnVersion = game.Version;
                if (!firstFrameReported)
                {
                    firstFrameReported = true;
                    StartupReport.Mark("first frame");
                    FontLibrary.DropAhead();
                    // Sounds and the icon are made off the main thread so the window shows at once;
                    // a run that ends with this frame uses neither, and without a device no sound plays.
                    if (!lastFrame)
                    {
                        SayIfSilent();
                        if (audio.IsReady) ThreadPool.QueueUserWorkItem(_ => GameSounds.PrepareAll());
                        icon.Start();
                    }
                }
            }
            else if (options.Frames == null && game.IsSettled && atlas.Complete && !icon.Pending && !audio.IsWaiting)
            {
                // Nothing moves and nothing will before the next due call: sleep until then or
                // until input comes, and let the game clock pass the time slept in one go.
                idle.Sleep(game, audio);
                keysTaken = true;
                double woke = frameClock.Elapsed.TotalSeconds;
                game.PassIdleTime(woke - last);
                last = woke;
            }
            else
            {
                // Nothing moved: keep the last picture, take input, and let the machine rest.
                Raylib.PollInputEvents();
                Raylib.WaitTime(1.0 / 60.0);
            }

            if (lastFrame) break;
            if (!iconSet) iconSet = icon.TrySet();
            // The rest of the faces, a few a frame once the first is up, so a later frame never waits for them.
            if (firstFrameReported && !atlas.Complete) atlas.PaintSome(FacesPerFrame);
        }
        // The window's place first, so that closing the game writes the settings once.
        keeper.Store(platform.IsMinimised);
        // A game still on the table is recorded as left unfinished. That and the settings file
        // are written while the window closes: nothing of the game is on the screen any more.
        Task closing = Task.Run(game.Close);
        CloseWindow();
        SayIfSilent();
        closing.GetAwaiter().GetResult();
        prefs.File.TryFlush();
        silenceSaid?.GetAwaiter().GetResult();
        if (screenshotFailed)
        {
            Console.Error.WriteLine($"climb: could not write the screenshot to {options.ScreenshotPath}");
            return 1;
        }
        return 0;
    }

    // Said after the first frame, and off the frame's thread: setting up the console takes a JIT
    // build milliseconds, which neither the first frame nor the window's closing need wait for. A run
    // that ends with its first frame says it once the window has closed: set up beside the frame's
    // end, the console would add half a MiB to the most memory the run ever holds. Never said by a
    // run without a display, which says that alone.
    void SayIfSilent()
    {
        if (silenceSaid != null || audio.IsReady) return;
        silenceSaid = Task.Run(() => Console.Error.WriteLine("climb: no audio device found; playing without sound."));
    }

    static void WarmUp(string scene)
    {
        var host = new HeadlessHost(scene, seed: 1);
        // The window hands the game its viewport at every frame, and the first comparison of two
        // compiles a comparer of floats.
        host.Game.Viewport = CanvasTransform.ForWindow(StartWidth, StartHeight).Viewport;
        host.Step();
        host.Game.Draw(new CardsInView());
        // Leaving it records an unfinished game, as the window's own exit will.
        host.Game.Close();
    }

    // A thread of its own, not the thread pool's or a task scheduler's: the window need not wait for
    // either to start, a few milliseconds of a JIT build's start. Not generic either, nor a task of
    // the result's type: a JIT build makes each such type at first use, on the way to the window.
    sealed class OwnThread
    {
        readonly Thread thread;
        object? result;
        ExceptionDispatchInfo? failure;

        public OwnThread(Func<object> work)
        {
            thread = new Thread(() =>
            {
                try { result = work(); }
                catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            }) { IsBackground = true };
            thread.UnsafeStart();
        }

        /// <summary>The work's result, once it is done; its exception, if it failed.</summary>
        public object Join()
        {
            thread.Join();
            failure?.Throw();
            return result!;
        }
    }

    sealed record SetUpDone(HeldPrefs Prefs, RaylibAudio Audio, Game Game, BackgroundRecords Records);

    SetUpDone SetUp(string prefsPath, OwnThread? opening)
    {
        FontLibrary.BeginLookup();
        // A JIT build compiles the first frame's code on first use: a throwaway game on another
        // thread has it compiled there while the window opens.
        if (RuntimeFeature.IsDynamicCodeCompiled) ThreadPool.QueueUserWorkItem(_ => WarmUp(options.Scene));
        var prefs = new HeldPrefs(new JsonFilePrefs(prefsPath));
        MakeLetteringAhead(prefs);
        RaylibAudio sound = (RaylibAudio?)opening?.Join() ?? new RaylibAudio();
        // The journal is written off the frame thread, so the end of a game never waits for the disk.
        var records = new BackgroundRecords(new JsonLinesFile(options.RecordPath ?? JsonLinesFile.BesideSettings(prefsPath)));
        var game = new Game(GameScenes.Create(firstLaunchOffer: !options.Autoplay), prefs, sound, platform, options.Seed) { Records = records, RealTime = true };
        if (options.Autoplay) game.SceneBuilt += scene => { if (scene.Name == GameScenes.Main) AutoPlayer.Attach(scene); };
        GameScenes.StartRun(game, options.Scene);
        return new SetUpDone(prefs, sound, game, records);
    }

    // The glyphs of the first frame are made while the window opens, for the size it is expected
    // to open at; a window that comes out another size bakes its own, as before.
    void MakeLetteringAhead(IPreferences prefs)
    {
        (int, int)? size = options.WindowSize;
        if (size == null && WindowPlacement.Read(prefs) is { } place)
        {
            if (place.FullScreen) return;
            size = (place.Area.Width, place.Area.Height);
        }
        (int width, int height) = size ?? (StartWidth, StartHeight);
        float scale = CanvasTransform.ForWindow(width, height).Scale;
        FontLibrary.MakeAhead(FontPixelSize(scale));
        CardFaceAtlas.MakeAhead(scale);
    }

    static float PixelScale(out CanvasTransform transform)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        transform = CanvasTransform.ForWindow(w, h);
        return transform.Scale;
    }

    static int FontPixelSize(float pixelScale) => Math.Clamp((int)MathF.Round(48f * pixelScale), 24, 128);

    /// <summary>False when the picture could not be written (a directory in the way, a read-only place).</summary>
    static bool SaveScreenshot(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        // Draw calls are batched; flush them so the picture read back is the whole frame.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(shot, path);
        Raylib.UnloadImage(shot);
        return written;
    }

    void CloseWindow()
    {
        if (windowClosed) return;
        windowClosed = true;
        renderer?.Dispose();
        atlas?.Dispose();
        fonts?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    public void Dispose()
    {
        CloseWindow();
        audio?.Dispose();
        // The last record is written meanwhile; it is waited for only now.
        records?.Flush();
    }
}
