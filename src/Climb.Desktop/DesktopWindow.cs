using System.Diagnostics;
using System.Numerics;
using Climb.Desktop.Art;
using Climb.Desktop.Audio;
using Climb.Desktop.Rendering;
using Climb.Engine;
using Climb.Human;
using Climb.Hosting;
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
    RaylibAudio audio = null!;
    readonly DesktopPlatform platform = new();
    readonly WindowIcon icon = new();
    readonly IdleWait idle = new();
    X11Iconic? iconic;
    bool iconicNow, wasHeld;
    const double HeldFrameSeconds = 1.0;
    bool iconSet;

    public DesktopWindow(LaunchOptions options) => this.options = options;

    public int Run()
    {
        // The game reports what matters itself (no audio device, say); raylib keeps to errors.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | WindowKeeper.CreateFlags);
        FontLibrary.BeginLookup();
        // Read before the window opens: the window's place is among the settings.
        string prefsPath = options.PrefsPath ?? JsonFilePrefs.DefaultPath;
        IPreferences prefs = new JsonFilePrefs(prefsPath);
        var keeper = new WindowKeeper(prefs, options.WindowSize);
        (int width, int height) = options.WindowSize ?? (StartWidth, StartHeight);
        Raylib.InitWindow(width, height, "Climb");
        Raylib.SetWindowMinSize(LaunchOptions.MinWidth, LaunchOptions.MinHeight);
        keeper.PlaceAndShow();
        iconic = X11Iconic.ForWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        // Where the display gives no vertical sync (a virtual one, say), this keeps the pace anyway.
        Raylib.SetTargetFPS(60);

        float pixelScale = PixelScale(out CanvasTransform transform);
        fonts = new FontLibrary(FontPixelSize(pixelScale));
        atlas = new CardFaceAtlas(fonts);
        // The intro shows only card backs: the faces are painted right after its first frame.
        atlas.Build(pixelScale, backOnly: options.Scene == GameScenes.Intro);
        renderer = new CanvasRenderer(fonts, atlas);
        audio = new RaylibAudio();

        // The journal is written off the frame thread, so the end of a game never waits for the disk.
        var records = new BackgroundRecords(new JsonLinesFile(options.RecordPath ?? JsonLinesFile.BesideSettings(prefsPath)));
        var game = new Game(GameScenes.Create(firstLaunchOffer: !options.Autoplay), prefs, audio, platform, options.Seed) { Records = records, RealTime = true };
        if (options.Autoplay) game.SceneBuilt += scene => { if (scene.Name == GameScenes.Main) AutoPlayer.Attach(scene); };
        GameScenes.StartRun(game, options.Scene);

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
                atlas.Build(pixelScale);
                drawnVersion = -1;
            }

            Vector2 screenPointer = Raylib.GetMousePosition();
            bool pointerMoved = Raylib.GetMouseDelta() != Vector2.Zero;
            Vector2 pointer = transform.ToCanvas(screenPointer);
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) game.QueuePress(pointer);
            game.Drag(pointer, Raylib.IsMouseButtonDown(MouseButton.Left));
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) keeper.ToggleFullScreen();
            // After a rest the keys of the last poll are already in the game.
            if (!keysTaken) DesktopKeys.Forward(game);
            keysTaken = false;

            platform.IsFocused = Raylib.IsWindowFocused();
            platform.IsMinimised = Raylib.IsWindowMinimized() || iconicNow || wasHeld;
            wasHeld = false;
            game.Step(dt);

            bool lastFrame = options.Frames is { } limit && frame >= limit;
            bool resized = Raylib.IsWindowResized();
            bool wouldDraw = game.Version != drawnVersion || resized || lastFrame || pointerMoved;
            // Asked before a frame would be shown (showing one on a minimised window may wait until it
            // comes back), and while minimised, to see it come back.
            if (iconic != null && (wouldDraw || iconicNow)) iconicNow = iconic.IsIconic();

            if ((game.Away || iconicNow) && !lastFrame)
            {
                // Nobody is looking: draw nothing, and step just often enough to fade the music and see the player return.
                Raylib.PollInputEvents();
                Raylib.WaitTime(1.0 / 20.0);
            }
            else if (wouldDraw)
            {
                Raylib.BeginDrawing();
                // Only what a press would reach lights up: covers and open panels hide what lies under them.
                renderer.Begin(transform, game.ControlAt(pointer));
                game.Draw(renderer);
                renderer.DrawOverlay();
                Raylib.SetMouseCursor(renderer.OverControl ? MouseCursor.PointingHand : MouseCursor.Default);
                if (lastFrame && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath))
                    screenshotFailed = true;
                double showing = frameClock.Elapsed.TotalSeconds;
                Raylib.EndDrawing();
                // Some X servers hold the showing of a frame while the window is minimised, and the
                // window may go just after the look above. A frame that took this long was not seen:
                // the table pauses as it would have, and the player comes back to it paused.
                if (frameClock.Elapsed.TotalSeconds - showing > HeldFrameSeconds) wasHeld = true;
                drawnVersion = game.Version;
                if (!firstFrameReported)
                {
                    firstFrameReported = true;
                    if (Environment.GetEnvironmentVariable("CLIMB_REPORT_STARTUP") == "1")
                        Console.Error.WriteLine($"climb: first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
                    // Sounds and the icon are made off the main thread so the window shows at once.
                    ThreadPool.QueueUserWorkItem(_ => GameSounds.PrepareAll());
                    icon.Start();
                }
            }
            else if (options.Frames == null && game.IsSettled && atlas.HasFaces && !icon.Pending)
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
            if (!atlas.HasFaces)
            {
                atlas.Build(pixelScale);
                drawnVersion = -1;
            }
        }
        // A game still on the table is recorded as left unfinished.
        game.Close();
        records.Flush();
        keeper.Store();
        if (prefs is JsonFilePrefs file) file.TryFlush();
        if (screenshotFailed)
        {
            Console.Error.WriteLine($"climb: could not write the screenshot to {options.ScreenshotPath}");
            return 1;
        }
        return 0;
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

    public void Dispose()
    {
        iconic?.Dispose();
        audio?.Dispose();
        renderer?.Dispose();
        atlas?.Dispose();
        fonts?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
