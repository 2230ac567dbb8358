using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>How the window runs: its title and size, when to stop, what to record.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Carpet Shop";

    /// <summary>Shown the moment the window opens, while the game is set up; none leaves the window blank till then.</summary>
    public LoadingFrame? Loading { get; init; }

    /// <summary>Runs once the window is open and its loading frame presented, before the game is set up.</summary>
    public Action? OnWindowOpened { get; init; }

    /// <summary>Draw normally but keep the window off screen (tests and benchmarks).</summary>
    public bool Hidden { get; init; }
    public int TargetFrameRate { get; init; } = 60;
    public int? Frames { get; init; }
    public double? Seconds { get; init; }

    /// <summary>Plays the finger instead of the mouse (a recorded script, the autoplay bot).</summary>
    public IInputDriver? Driver { get; init; }

    /// <summary>
    /// Draws as fast as the machine can, each frame advancing exactly <see cref="FixedFrameSeconds"/> of game time, so
    /// a driven run plays faster than real time and a seed replays the same game.
    /// </summary>
    public bool Uncapped { get; init; }
    public float FixedFrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Where to save the last frame as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Saves every Nth frame as DIR/frame-NNNNNN.png.</summary>
    public (int every, string folder)? ScreenshotEvery { get; init; }

    /// <summary>Asked once a frame: true ends the run as closing the window would (a signal, say).</summary>
    public Func<bool>? ShouldStop { get; init; }

    /// <summary>
    /// Textures marked no longer readable give their pixels up once uploaded, leaving the only copy with the window.
    /// For a process that opens one window: art it shares between runs could not be drawn in a second one.
    /// </summary>
    public bool ReleaseUploadedPixels { get; init; }

    /// <summary>Runs once the game is set up, before the first frame (tests add their own objects here).</summary>
    public Action<EngineRuntime>? OnStarted { get; init; }

    /// <summary>Where to write every frame over 33 ms with what it did (see <see cref="FrameLog"/>); none keeps no log.</summary>
    public string? FrameLog { get; init; }

    /// <summary>Runs after each presented frame with the frame's number (tests read pixels here).</summary>
    public Action<EngineRuntime, int>? AfterFrame { get; init; }
}

/// <summary>
/// The game in a raylib window: the mouse's left button is the finger, Escape the back key, and resizing the
/// window changes the screen the game sees. Closing the window ends the run cleanly and saves the store.
/// </summary>
public static class WindowHost
{
    public static void Run(IGame game, SessionOptions session, WindowOptions options)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        NativeHeap.KeepFreedMemory();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("There is no display to open the window on.");
        WindowLibraries.OpenPinned(() => Raylib.InitWindow(session.ScreenWidth, session.ScreenHeight, options.Title));
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened.");
        // raylib keeps the flags of an earlier window of this process, so one opened hidden would hide this one too.
        if (!options.Hidden && Raylib.IsWindowHidden()) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        try
        {
            options.Loading?.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Once the loading frame shows, not before: the game's work on other cores would slow the window's opening.
            game.StartEarly();
            options.OnWindowOpened?.Invoke();
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a way out
            // The rasteriser's one-time costs first, while the loading frame is up; then the game sets itself up on
            // this thread, which owns the GL context and runs every frame after.
            WarmUpMipmaps();
            using var run = new GameSession(game, session with
            {
                ScreenWidth = Raylib.GetScreenWidth(),
                ScreenHeight = Raylib.GetScreenHeight(),
            });
            using var renderer = new RaylibRenderer(run.Runtime, options.ReleaseUploadedPixels);
            run.Runtime.Renderer = renderer;
            using var sound = SoundDevice.Open(run.Runtime.Log);
            if (sound is not null) run.Runtime.Audio.AddOutput(sound);
            options.OnStarted?.Invoke(run.Runtime);
            Loop(run.Runtime, renderer, options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// A new scene has just been shown: the one before is garbage now, and a loading frame is already a long one, so
    /// its copies in the window go, and the heap is compacted here rather than left to grow into its space during play.
    /// </summary>
    static void ReleaseLeftovers(RaylibRenderer renderer)
    {
        renderer.ForgetUnseen();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _ = NativeHeap.GiveBackFreed();
    }

    /// <summary>
    /// The software rasteriser builds its mipmap generator once per pixel format, about 0.1 s each: a 4x4 texture
    /// of each format the renderer mips (its pictures and its fonts) builds them now.
    /// </summary>
    static void WarmUpMipmaps()
    {
        foreach (var format in new[] { PixelFormat.UncompressedR8G8B8A8, PixelFormat.UncompressedGrayAlpha })
        {
            var image = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
            Raylib.ImageFormat(ref image, format);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.UnloadTexture(texture);
            Raylib.UnloadImage(image);
        }
    }

    static void Loop(EngineRuntime runtime, RaylibRenderer renderer, WindowOptions options)
    {
        var input = new MouseInput();
        var frame = 0;
        var shown = runtime.Scenes.ActiveScene;
        var targetFps = options.Uncapped ? 0 : options.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);
        var frameStart = Raylib.GetTime();
        var takingShots = true;
        using var log = options.FrameLog is { } logPath ? FrameLog.Open(logPath, runtime) : null;
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested && options.ShouldStop?.Invoke() != true)
        {
            log?.BeginFrame(renderer.Uploads);
            if (Raylib.IsWindowResized()) runtime.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!options.Uncapped)
            {
                var wanted = runtime.App.TargetFrameRate > 0 ? runtime.App.TargetFrameRate : options.TargetFrameRate;
                if (wanted != targetFps) Raylib.SetTargetFPS(targetFps = wanted);
            }

            if (options.Driver is { } driver)
            {
                var s = driver.NextPointer(runtime);
                runtime.Input.BeginFrame(s.Down, s.Position, s.BackPressed ? [Key.Escape] : null);
            }
            else input.Feed(runtime.Input);

            // Each frame's step is the time since the one before began, measured here: raylib's own frame time would
            // count the game's set-up behind the loading frame into the first steps, and the game would jump ahead.
            var now = Raylib.GetTime();
            var step = frame == 0 ? 0 : options.Uncapped ? options.FixedFrameSeconds : (float)(now - frameStart);
            frameStart = now;
            log?.BeginUpdate();
            runtime.RunFrame(step, () =>
            {
                log?.BeginDraw();
                Raylib.BeginDrawing();
                // Until a scene has something for the screen (the entry scene has not), the loading frame stays up:
                // a black flash between it and the first room would be what a screenshot of that frame shows.
                if (!renderer.DrawFrame() && options.Loading is { } loading)
                    loading.Paint(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Raylib.EndDrawing();
                log?.EndDraw();
            });
            frame++;
            var loaded = !ReferenceEquals(runtime.Scenes.ActiveScene, shown);
            if (loaded)
            {
                shown = runtime.Scenes.ActiveScene;
                if (frame > 1) ReleaseLeftovers(renderer);
            }
            log?.EndFrame(frame, shown, loaded, renderer.Uploads);

            // One failed picture is enough to know the rest would fail too: the run goes on without them.
            if (options.ScreenshotEvery is { } every && takingShots && frame % every.every == 0
                && !Screenshots.Save(Path.Combine(every.folder, $"frame-{frame:D6}.png"), runtime.Log))
            {
                takingShots = false;
                runtime.Log.Warning("No more screenshots are taken in this run.");
            }
            options.AfterFrame?.Invoke(runtime, frame);

            if (options.Frames is int n && frame >= n) break;
            if (options.Seconds is double sec && runtime.Clock.unscaledTime >= sec) break;
        }
        if (options.Screenshot is { } file) Screenshots.Save(file, runtime.Log);
        runtime.Log.Info($"Window closed after {frame} frames.");
    }
}

/// <summary>Reads the mouse and keyboard into the engine's input, once a frame.</summary>
sealed class MouseInput
{
    bool releaseNext;

    public void Feed(InputState input)
    {
        var h = Raylib.GetScreenHeight();
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, h - m.Y); // the game counts from the bottom left
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press and release within one frame would be lost: show the press now and the release next frame.
        if (releaseNext)
        {
            releaseNext = false;
            down = false;
        }
        else if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            down = true;
            releaseNext = true;
        }

        var keys = new List<Key>();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if ((KeyboardKey)k == KeyboardKey.Escape) keys.Add(Key.Escape);
        }
        if (Raylib.IsKeyDown(KeyboardKey.Escape) && !keys.Contains(Key.Escape)) keys.Add(Key.Escape);
        input.BeginFrame(down, pos, keys);
    }
}

/// <summary>No window could be opened: there is no display, or the display refused.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
