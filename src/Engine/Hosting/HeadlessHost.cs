using System.Numerics;

namespace CarpetShop.Engine;

public sealed record HeadlessOptions
{
    /// <summary>Where the store and logs live; null keeps the store in memory and writes no files.</summary>
    public string? DataFolder { get; init; }
    public ulong Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public float FrameSeconds { get; init; } = 1f / 60f;
    public DateTime WallClockStartUtc { get; init; } = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);
    public IWallClock? WallClock { get; init; }
    public IKeyValueStore? Store { get; init; }
    public string DeviceModel { get; init; } = "Desktop";
    public bool RethrowExceptions { get; init; }
    /// <summary>Log lines at or above this level also go here (the executable passes the console).</summary>
    public ILogSink? ExtraSink { get; init; }
    public LogLevel ExtraSinkLevel { get; init; } = LogLevel.Info;
}

/// <summary>
/// Runs the game without a window: frames are stepped with a manual clock and the pointer is scripted through the
/// same touch list as the window's mouse. Game statics are reset when the host is made and when it is disposed, so
/// runs never leak into each other (tests using it must not run in parallel).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly IGame game;
    readonly HeadlessOptions options;
    readonly FileLogSink? fileSink;
    bool pointerDown;
    Vector2 pointer;
    readonly HashSet<Key> keysHeld = [];
    readonly HashSet<Key> keysTapped = [];
    bool disposed;

    public HeadlessHost(IGame game, HeadlessOptions? options = null)
    {
        this.game = game;
        this.options = options ??= new HeadlessOptions();
        game.ResetStatics();

        ManualClock = options.WallClock is null ? new ManualWallClock(options.WallClockStartUtc) : null;
        var wallClock = options.WallClock ?? ManualClock!;
        var dataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "carpet-shop-memory");
        var log = new EngineLog(() => EngineRuntime.Current?.Clock.frameCount ?? 0, () => wallClock.UtcNow);
        if (options.DataFolder is not null)
        {
            fileSink = new FileLogSink(Path.Combine(options.DataFolder, GameFiles.LogFile));
            log.AddSink(fileSink, LogLevel.Debug);
        }
        if (options.ExtraSink is not null) log.AddSink(options.ExtraSink, options.ExtraSinkLevel);

        var store = options.Store ?? (options.DataFolder is null
            ? new MemoryKeyValueStore()
            : SqliteKeyValueStore.Open(Path.Combine(options.DataFolder, GameFiles.StoreFile), log));

        Runtime = new EngineRuntime(game.BuildList, store, wallClock, options.Seed,
            new ApplicationState(dataFolder, options.DeviceModel), log,
            new RuntimeOptions { RethrowExceptions = options.RethrowExceptions });
        Runtime.Input.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        Runtime.MakeCurrent();
        game.Prepare(Runtime);
        Runtime.Boot();
    }

    public EngineRuntime Runtime { get; }
    public EngineLog Log => Runtime.Log;

    /// <summary>The wall clock when the host made its own; null when the options supplied one.</summary>
    public ManualWallClock? ManualClock { get; }

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Steps frames until at least this much game time has passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / options.FrameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    void StepOne()
    {
        keysHeld.UnionWith(keysTapped);
        Runtime.Input.BeginFrame(pointerDown, pointer, keysHeld);
        keysHeld.ExceptWith(keysTapped);
        keysTapped.Clear();
        Runtime.RunFrame(options.FrameSeconds);
    }

    // ---- scripted input, in window pixels with the origin at the bottom left ----------------------------------------

    public void Press(Vector2 pixels)
    {
        pointerDown = true;
        pointer = pixels;
    }

    public void MoveTo(Vector2 pixels) => pointer = pixels;

    public void Release() => pointerDown = false;

    /// <summary>Presses for one frame and releases in the next.</summary>
    public void Tap(Vector2 pixels)
    {
        Press(pixels);
        Step();
        Release();
        Step();
    }

    /// <summary>Converts the pointer unit (pixels over the shorter screen side) to pixels.</summary>
    public Vector2 FromNormalized(Vector2 normalized) => normalized * Math.Min(options.ScreenWidth, options.ScreenHeight);

    /// <summary>Holds a key for the next frame only (Escape is the back key).</summary>
    public void TapKey(Key key) => keysTapped.Add(key);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (EngineRuntime.Current == Runtime)
        {
            Runtime.Shutdown();
        }
        Runtime.Dispose();
        fileSink?.Dispose();
        game.ResetStatics();
    }
}
