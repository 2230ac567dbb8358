using System.Runtime.InteropServices;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Game.Setup;

namespace CarpetShop;

/// <summary>Starts the game for the given options and runs it until it is told to stop.</summary>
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
            Console.Error.WriteLine($"carpet-shop: cannot use the data folder: {e.Message}");
            return 1;
        }

        try
        {
            return options.Headless ? RunHeadless(options, dataFolder) : RunWindow(options, dataFolder);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"carpet-shop: {e.Message}");
            return 2;
        }
    }

    static int RunWindow(LaunchOptions options, string dataFolder)
    {
        var seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        WindowHost.Run(new CarpetShopGame(), new WindowOptions
        {
            DataFolder = dataFolder,
            Seed = seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            WallClock = new SystemWallClock(),
            ExtraSink = new ConsoleLogSink(),
            Frames = options.Frames,
            Seconds = options.Seconds,
            OnStarted = r => r.Log.Info($"Carpet Shop started, seed {seed}, data folder {dataFolder}"),
        });
        return 0;
    }

    static int RunHeadless(LaunchOptions options, string dataFolder)
    {
        var stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });

        var seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        using var host = new HeadlessHost(new CarpetShopGame(), new HeadlessOptions
        {
            DataFolder = dataFolder,
            Seed = seed,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            WallClock = new SystemWallClock(),
            ExtraSink = new ConsoleLogSink(),
        });
        host.Log.Info($"Carpet Shop started headless, seed {seed}, data folder {dataFolder}");

        var frameLimit = options.Frames ?? (options.Seconds is double s ? (int)Math.Ceiling(s * 60) : int.MaxValue);
        for (var frame = 0; frame < frameLimit && !stop && !host.Runtime.App.QuitRequested; frame++)
            host.Step();

        host.Log.Info($"Stopped after {host.Runtime.Clock.frameCount} frames.");
        return 0;
    }
}
