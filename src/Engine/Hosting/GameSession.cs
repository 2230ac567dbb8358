namespace CarpetShop.Engine;

/// <summary>How a run is set up; the headless host and the window share these.</summary>
public record SessionOptions
{
    /// <summary>Where the store and logs live; null keeps the store in memory and writes no files.</summary>
    public string? DataFolder { get; init; }
    public ulong Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public DateTime WallClockStartUtc { get; init; } = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>The wall clock to use; null makes a manual clock starting at <see cref="WallClockStartUtc"/>.</summary>
    public IWallClock? WallClock { get; init; }
    public IKeyValueStore? Store { get; init; }
    public string DeviceModel { get; init; } = "Desktop";
    public bool RethrowExceptions { get; init; }

    /// <summary>Log lines at or above <see cref="ExtraSinkLevel"/> also go here (the executable passes the console).</summary>
    public ILogSink? ExtraSink { get; init; }
    public LogLevel ExtraSinkLevel { get; init; } = LogLevel.Info;
}

/// <summary>
/// One run of a game, whatever drives its frames: it opens the store and the log in the data folder, makes the
/// runtime current, lets the game prepare it and boots the entry scene. Disposing it shuts the run down (every
/// object destroyed, the store saved and closed, the run's values dropped). A failure while setting up
/// leaves nothing behind.
/// </summary>
public sealed class GameSession : IDisposable
{
    static int inMemoryRuns;

    readonly FileLogSink? fileSink;
    readonly IDisposable? ownedStore;
    bool disposed;

    public GameSession(IGame game, SessionOptions options)
    {
        ManualClock = options.WallClock is null ? new ManualWallClock(options.WallClockStartUtc) : null;
        var wallClock = options.WallClock ?? ManualClock!;
        // A run that keeps nothing on disk gets a data folder that does not exist, so nothing finds one to write into.
        var dataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), $"carpet-shop-in-memory-{Environment.ProcessId}-{Interlocked.Increment(ref inMemoryRuns)}");
        var log = new EngineLog(() => EngineRuntime.Current?.Clock.frameCount ?? 0, () => wallClock.UtcNow);
        IKeyValueStore? store = null;
        try
        {
            if (options.DataFolder is not null)
            {
                fileSink = FileLogSink.Open(Path.Combine(options.DataFolder, GameFiles.LogFile));
                log.AddSink(fileSink, LogLevel.Debug);
            }
            if (options.ExtraSink is not null) log.AddSink(options.ExtraSink, options.ExtraSinkLevel);
            if (fileSink?.OpenWarning is string warning) log.Warning(warning);

            store = options.Store ?? (options.DataFolder is null
                ? new MemoryKeyValueStore()
                : SqliteKeyValueStore.Open(Path.Combine(options.DataFolder, GameFiles.StoreFile), log));
            ownedStore = options.Store is null ? store as IDisposable : null; // a store passed in stays its owner's

            Runtime = new EngineRuntime(game.BuildList, store, wallClock, options.Seed,
                new ApplicationState(dataFolder, options.DeviceModel), log,
                new RuntimeOptions { RethrowExceptions = options.RethrowExceptions });
            Runtime.Input.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
            Runtime.MakeCurrent();
            game.Prepare(Runtime);
            Runtime.Boot();
        }
        catch
        {
            Runtime?.Dispose();
            if (options.Store is null) (store as IDisposable)?.Dispose();
            fileSink?.Dispose();
            throw;
        }
    }

    public EngineRuntime Runtime { get; } = null!;
    public EngineLog Log => Runtime.Log;

    /// <summary>The wall clock when the session made its own; null when the options supplied one.</summary>
    public ManualWallClock? ManualClock { get; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (EngineRuntime.Current == Runtime) Runtime.Shutdown();
        Runtime.Dispose();
        ownedStore?.Dispose();
        fileSink?.Dispose();
    }
}
