using System.Numerics;
using System.Runtime.InteropServices;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Autoplay;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;

namespace CarpetShop;

/// <summary>Starts the game for the given options, in the window or headless, and runs it until told to stop.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        string dataFolder;
        try
        {
            dataFolder = AppPaths.ResolveDataFolder(options.DataDir);
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Fail(ExitStatus.CannotStart, $"cannot use the data folder: {e.Message}");
        }

        // Before anything in the folder is read or written: a second game on it would overwrite the first one's saves.
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderInUseException e)
        {
            return Fail(ExitStatus.FolderInUse, $"{e.Message}; close that one first, or pass another --data-dir.");
        }
        catch (DataFolderUnwritableException e)
        {
            return Fail(ExitStatus.CannotStart, $"{e.Message}; pass a writable one with --data-dir.");
        }
        using (folderLock) return RunIn(options, dataFolder);
    }

    /// <summary>How long the bots play a side scene that has no end (ironing) on the way to the game's orders.</summary>
    const double TourEndlessSceneSeconds = 20;

    static int RunIn(LaunchOptions options, string dataFolder)
    {
        // Ctrl+C and a polite kill end the run like closing the window: the store is saved on the way out.
        var stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });

        IKeyValueStore? store = null;
        using var recording = OpenRecording(options.AudioOut, out var recordingError);
        if (recordingError is not null) return Fail(ExitStatus.Usage, recordingError);
        try
        {
            var session = SessionFor(options, dataFolder);
            var script = options.Script is string path ? InputScript.Load(path, options.Width, options.Height) : null;
            IInputDriver? driver = !options.Autoplay ? script
                : options.Scenes is [var side] && options.Orders is null ? SideSceneBots.For(side, session.Seed)
                : options.Scenes.Count > 0 ? new SceneTour(options.Scenes, session.Seed, TourEndlessSceneSeconds, new AutoPlayer(session.Seed, options.Orders))
                : new AutoPlayer(session.Seed, options.Orders);
            // Without a limit, a scripted run ends a second after the script's last action.
            var seconds = options.Seconds ?? (options.Frames is null ? script?.Length + 1 : null);
            void Started(EngineRuntime r)
            {
                store = r.Store;
                if (recording is not null) r.Audio.AddOutput(recording);
            }
            if (options.Headless) RunHeadless(options, session, driver, seconds, () => stop, Started);
            else RunWindow(options, session, driver, seconds, () => stop, Started);
        }
        catch (Exception e) when (e is ContentException or FormatException)
        {
            return Fail(ExitStatus.Usage, e.Message);
        }
        catch (WindowUnavailableException e)
        {
            return Fail(ExitStatus.CannotStart, $"{e.Message} Use --headless to run without one.");
        }
        catch (StoreUnavailableException e)
        {
            // Nothing was read or written: the player's store is as it was, for the next start.
            return Fail(ExitStatus.CannotStart, e.Message);
        }
        catch (Exception e)
        {
            // The player gets one line; the log keeps the whole story for a bug report.
            var log = Path.Combine(dataFolder, GameFiles.LogFile);
            try
            {
                File.AppendAllText(log, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [error] The game stopped: {e}\n");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log = "nowhere: the log cannot be written either";
            }
            return Fail(ExitStatus.Crashed, $"the game stopped on an unexpected error ({e.GetType().Name}: {e.Message}); the details are in {log}.");
        }

        // The store was saved as the run ended; if that save failed too, the player must hear what is lost.
        if (store?.LastSaveFailure is { } failure)
            return Fail(ExitStatus.ProgressNotSaved, NotSaved(failure, Path.Combine(dataFolder, GameFiles.StoreFile)));
        return ExitStatus.Ok;
    }

    /// <summary>The --audio-out file, made before the game starts so that a bad path stops nothing half-way.</summary>
    static WavRecorder? OpenRecording(string? path, out string? error)
    {
        error = null;
        if (path is null) return null;
        try
        {
            return WavRecorder.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--audio-out: cannot write '{path}': {e.Message}";
            return null;
        }
    }

    /// <summary>One line on the terminal saying what went wrong, and the status the process ends with.</summary>
    static int Fail(int status, string line)
    {
        Console.Error.WriteLine($"carpet-shop: {ConsoleText.OneLine(line)}");
        return status;
    }

    internal static string NotSaved(SaveFailure failure, string storePath)
    {
        const int named = 4;
        var keys = failure.UnsavedKeys;
        var what = string.Join(", ", keys.Take(named)) + (keys.Count > named ? $" and {keys.Count - named} more" : "");
        return $"the run's last changes were not saved: {failure.Reason} ({storePath}). Not saved: {what}.";
    }

    /// <summary>The run's settings; the headless host takes them as they are, the window beside its own.</summary>
    static HeadlessOptions SessionFor(LaunchOptions options, string dataFolder) => new()
    {
        DataFolder = dataFolder,
        Seed = options.Seed ?? (ulong)Random.Shared.NextInt64(),
        ScreenWidth = options.Width,
        ScreenHeight = options.Height,
        WallClock = new SystemWallClock(options.ClockOffset),
        ExtraSink = new ConsoleLogSink(),
    };

    /// <summary>
    /// The splash the window shows while the content and art load: the shop's cream wall, a little rug drawn with
    /// plain shapes, and the name.
    /// </summary>
    public static LoadingFrame LoadingFrame { get; } = MakeLoadingFrame();

    static LoadingFrame MakeLoadingFrame()
    {
        var rug = new Vector2(0, -0.12f);
        // Tassels along both short sides, tucked under the rug.
        List<LoadingShape> shapes = [];
        for (var i = 0; i < 5; i++)
        {
            var y = rug.Y + (i - 2) * 0.045f;
            shapes.Add(new(new(rug.X - 0.235f, y), new(0.05f, 0.022f), 0.6f, Palette.woodLight));
            shapes.Add(new(new(rug.X + 0.235f, y), new(0.05f, 0.022f), 0.6f, Palette.woodLight));
        }
        shapes.AddRange(
        [
            new(rug + new Vector2(0, 0.025f), new(0.44f, 0.26f), 0.2f, Palette.floorTileDark),
            new(rug, new(0.44f, 0.26f), 0.2f, Palette.coral),
            new(rug, new(0.35f, 0.17f), 0.2f, Palette.butter),
            new(rug, new(0.26f, 0.08f), 0.5f, Palette.coral),
        ]);
        return new LoadingFrame
        {
            Background = Palette.creamWall,
            Shapes = shapes,
            Title = "Carpet Shop",
            TitleColor = Palette.ink,
            TitleY = 0.13f,
            Caption = "Loading...",
            CaptionColor = Palette.warmWood,
        };
    }

    /// <summary>A developer's switch: a windowed run writes its frames over 33 ms, with what each did, to this file.</summary>
    public const string FrameLogVariable = "CARPETSHOP_FRAME_LOG";

    static CarpetShopGame GameFor(LaunchOptions options, bool buildAhead) => new()
    {
        BuildAhead = buildAhead,
        FailAdLoads = options.FailAdLoads,
        WithOutOrderRoom = options.WithoutOrderRoom ? true : null,
        StartScenes = options.Scenes,
    };

    static void RunWindow(LaunchOptions options, SessionOptions session, IInputDriver? driver, double? seconds, Func<bool> stop,
        Action<EngineRuntime> started) =>
        WindowHost.Run(GameFor(options, buildAhead: true), session, new WindowOptions
        {
            Loading = LoadingFrame,
            Frames = options.Frames,
            Seconds = seconds,
            Driver = driver,
            Uncapped = options.Uncapped,
            // One window a process: the art's pixels can live in the window's copy alone.
            ReleaseUploadedPixels = true,
            Screenshot = options.Screenshot,
            ScreenshotEvery = options.ScreenshotEvery,
            FrameLog = Environment.GetEnvironmentVariable(FrameLogVariable) is { Length: > 0 } path ? path : null,
            ShouldStop = stop,
            OnStarted = r =>
            {
                DesktopUrlOpener.Install(r);
                Started(r, session, "in a window");
                started(r);
            },
        });

    static void RunHeadless(LaunchOptions options, HeadlessOptions session, IInputDriver? driver, double? seconds, Func<bool> stop,
        Action<EngineRuntime> started)
    {
        using var host = new HeadlessHost(GameFor(options, buildAhead: false), session);
        Started(host.Runtime, session, "headless");
        started(host.Runtime);
        if (options.Screenshot is not null || options.ScreenshotEvery is not null)
            host.Log.Warning("Screenshots need the window; a headless run takes none.");

        var frameLimit = options.Frames ?? (seconds is double s ? (int)Math.Ceiling(s * 60) : int.MaxValue);
        for (var frame = 0; frame < frameLimit && !stop() && !host.Runtime.App.QuitRequested; frame++)
        {
            if (driver is not null) host.Apply(driver.NextPointer(host.Runtime));
            host.Step();
        }
        host.Log.Info($"Stopped after {host.Runtime.Clock.frameCount} frames.");
    }

    static void Started(EngineRuntime runtime, SessionOptions session, string how) =>
        runtime.Log.Info($"Carpet Shop started {how}, seed {session.Seed}, data folder {session.DataFolder}");
}
