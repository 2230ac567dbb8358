using System.Diagnostics;
using System.Globalization;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Bench;

/// <summary>
/// The real game in a hidden window (540x960 unless --size says otherwise), uncapped, in the test mode that goes straight to the gameplay room,
/// driven by an input script. Every frame's CPU time is tagged with the gameplay room's stage (its index and tool),
/// and the median and 95th percentile are printed per stage. The data folder is copied first, so the same folder
/// replays the same order every time; --set writes keys into the copy first (a whole number as an int, anything else
/// as text), so a folder need not exist: `--game /tmp/any --set currentLevel=39 --set Clothunlocked=True ...`.
/// </summary>
static class GameBench
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>Frames after the script's last action, so that the end of the order is measured too.</summary>
    const double TailSeconds = 2;

    public static int Run(string dataDir, string scriptPath, IReadOnlyList<(string key, string value)> prefs, ulong seed, string? screenshot, bool orderRoom,
        int width = DefaultWidth, int height = DefaultHeight)
    {
        var stored = Path.Combine(dataDir, "prefs.db");
        if (!File.Exists(stored) && prefs.Count == 0)
        {
            Console.Error.WriteLine($"frame-bench: {dataDir} holds no prefs.db and no --set was given.");
            return 2;
        }
        var script = InputScript.Load(scriptPath, width, height);
        var run = Path.Combine(Path.GetTempPath(), $"frame-bench-game-{Environment.ProcessId}");
        if (Directory.Exists(run)) Directory.Delete(run, true);
        Directory.CreateDirectory(run);
        if (File.Exists(stored)) File.Copy(stored, Path.Combine(run, "prefs.db"));
        Seed(Path.Combine(run, "prefs.db"), prefs);

        var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
        // The test mode goes straight to the gameplay room; --order-room plays the order room as a player sees it.
        DeveloperSettings.WithOutOrderRoom = !orderRoom;
        var probe = new StageProbe();
        long start = 0;
        try
        {
            WindowHost.Run(new CarpetShopGame(content), new SessionOptions
            {
                DataFolder = run,
                Seed = seed,
                ScreenWidth = width,
                ScreenHeight = height,
            }, new WindowOptions
            {
                Title = "Carpet Shop frame bench",
                Hidden = true,
                TargetFrameRate = 10000,
                Driver = script,
                Seconds = script.Length + TailSeconds,
                Screenshot = screenshot,
                ShouldStop = () =>
                {
                    start = Stopwatch.GetTimestamp();
                    return false;
                },
                AfterFrame = (runtime, _) =>
                {
                    probe.Record(runtime, start, Stopwatch.GetTimestamp());
                    // The game asks for 60 frames a second; the bench measures uncapped.
                    runtime.App.TargetFrameRate = -1;
                },
            });
        }
        finally
        {
            DeveloperSettings.WithOutOrderRoom = null;
            Directory.Delete(run, true);
        }
        probe.Print();
        return 0;
    }

    static void Seed(string path, IReadOnlyList<(string key, string value)> prefs)
    {
        if (prefs.Count == 0) return;
        using var store = SqliteKeyValueStore.Open(path, new EngineLog());
        foreach (var (key, value) in prefs)
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) store.SetInt(key, n);
            else store.SetString(key, value);
        }
        store.Save();
    }

    /// <summary>Finds the gameplay room after every frame and files the frame's time under its stage.</summary>
    sealed class StageProbe
    {
        readonly List<string> order = [];
        readonly Dictionary<string, Stage> stages = [];
        GamePlayRoom? room;
        string? lastTag;
        long lastAllocated = GC.GetTotalAllocatedBytes();
        double? highestPoint;
        readonly List<double> highestPointMs = [];

        sealed class Stage
        {
            public readonly List<double> Cpu = [];
            public double AllocatedBytes;
            public float BestPercent;
            public int CheckPoints;
        }

        public void Record(EngineRuntime runtime, long start, long end)
        {
            var allocated = GC.GetTotalAllocatedBytes();
            var tag = Tag(runtime);
            if (!stages.TryGetValue(tag, out var stage))
            {
                stages[tag] = stage = new Stage();
                order.Add(tag);
            }
            stage.Cpu.Add((end - start) * 1000.0 / Stopwatch.Frequency);
            stage.AllocatedBytes += allocated - lastAllocated;
            if (room is not null && LevelManager.Instance is { } level)
            {
                stage.BestPercent = MathF.Max(stage.BestPercent, level.percent);
                stage.CheckPoints = Math.Max(stage.CheckPoints, room.checkPointGenerator.maxCheckPointCount);
            }
            if (tag != lastTag) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t={runtime.Clock.unscaledTime:F2}s stage {tag}"));
            lastTag = tag;
            TimeHighestPoint();
            // What the probe itself allocated is not the next frame's.
            lastAllocated = GC.GetTotalAllocatedBytes();
        }

        string Tag(EngineRuntime runtime)
        {
            if (room is null || room.IsDestroyed)
            {
                room = null;
                foreach (var c in runtime.Scenes.LiveComponents)
                    if (c is GamePlayRoom r && !r.IsDestroyed) { room = r; break; }
            }
            if (room is null) return runtime.Scenes.ActiveScene.name;
            var items = room._levelType.items ?? [];
            if (room.milestoneId >= items.Count) return "level complete";
            if (room.modeSwitcher is ModeSwitcher { currentIndex: -1 } && room.milestoneId == 0) return "before the first tool";
            return $"{room.milestoneId} {items[room.milestoneId]}";
        }

        /// <summary>Once the cloth hangs, the measurement of its top is timed: the first call and ten more.</summary>
        void TimeHighestPoint()
        {
            if (highestPoint is not null || room is null || room.modeSwitcher is not ModeSwitcher modes) return;
            if (modes.currentIndex != (int)ToolType.Cloth || modes.cloth is null || modes.clothUpPosVertIDs.Count == 0) return;
            for (var i = 0; i < 11; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                highestPoint = TextureAnalyze.GetHighistPoint(room.carpetMaterial, room.projectionCamera);
                highestPointMs.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
        }

        public void Print()
        {
            Console.WriteLine("stage                    frames  cpu median  cpu p95   alloc KiB/frame  best %  check points");
            foreach (var tag in order)
            {
                var s = stages[tag];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{tag,-24} {s.Cpu.Count,6}  {Stats.Percentile([.. s.Cpu], 50),7:F2} ms {Stats.Percentile([.. s.Cpu], 95),6:F2} ms  {s.AllocatedBytes / 1024.0 / s.Cpu.Count,12:F1}  {s.BestPercent,6:F0}  {s.CheckPoints,6}"));
            }
            if (highestPoint is double h)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"TextureAnalyze.GetHighistPoint: {h:F3} (world y); first call {highestPointMs[0]:F2} ms, median of the next ten {Stats.Median(highestPointMs.Skip(1)):F2} ms"));
            else Console.WriteLine("TextureAnalyze.GetHighistPoint: not timed (the cloth never hung).");
        }
    }
}
