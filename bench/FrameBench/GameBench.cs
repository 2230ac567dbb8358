using System.Diagnostics;
using System.Globalization;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Game.Autoplay;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Bench;

/// <summary>What one run of the real game measures, read from the command line.</summary>
sealed record GameRun
{
    public required string DataDir { get; init; }
    /// <summary>The input script; a side scene's run plays its bot instead.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>A side scene opened first and played by its bot for <see cref="SceneSeconds"/>, instead of a script.</summary>
    public string? Scene { get; init; }
    public double SceneSeconds { get; init; } = 20;
    public IReadOnlyList<(string key, string value)> Prefs { get; init; } = [];
    public ulong Seed { get; init; } = 1;
    public string? Screenshot { get; init; }
    public bool OrderRoom { get; init; }
    public int Width { get; init; } = GameBench.DefaultWidth;
    public int Height { get; init; } = GameBench.DefaultHeight;

    /// <summary>The window the script's pixel coordinates were written for; they are scaled to the real one.</summary>
    public int ScriptWidth { get; init; } = GameBench.DefaultWidth;
    public int ScriptHeight { get; init; } = GameBench.DefaultHeight;

    /// <summary>Seconds run after the script's last action, so that the end of the order is measured too.</summary>
    public double TailSeconds { get; init; } = 2;

    /// <summary>The first frames of each scene (loading, shader variants, first uploads) are left out of its figures.</summary>
    public int SkipFrames { get; init; } = GameBench.DefaultSkipFrames;

    /// <summary>Stop at the first frame of the order room and report how long after the process start it came.</summary>
    public bool StartupOnly { get; init; }

    /// <summary>
    /// Time the frame's parts (update, draw submission, buffer swap) in the bench's own copy of the window loop,
    /// instead of the whole frame through the window host.
    /// </summary>
    public bool Split { get; init; }
}

/// <summary>
/// The real game in a hidden window (540x960 unless --size says otherwise), uncapped, driven by an input script: in the
/// test mode that goes straight to the gameplay room, or with --order-room as a player's start opens it. Every
/// frame's time is filed under the scene it showed (the order room, the whole building, the gameplay room's stage by
/// its tool, the level-complete panel), and the medians and 95th percentiles are printed per scene, for people and
/// as RESULT lines for the suite. The data folder is copied first, so the same folder replays the same order every
/// time; --set writes keys into the copy first (a whole number as an int, anything else as text), so a folder need
/// not exist: `--game /tmp/any --set currentLevel=39 --set Clothunlocked=True ...`.
/// </summary>
static class GameBench
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int DefaultSkipFrames = 30;

    /// <summary>The scene tags a player's start shows first, and the view of the whole building.</summary>
    public const string OrderRoomTag = "order room", FullSceneTag = "full scene", LevelCompleteTag = "level complete", DecorViewTag = "decor view";

    public static string StageTag(ToolType tool) => tool switch
    {
        ToolType.Karcher => "Kercher stage",
        ToolType.Cloth => "cloth stage",
        _ => $"{tool} stage",
    };

    public static int Run(GameRun r)
    {
        var stored = Path.Combine(r.DataDir, "prefs.db");
        if (!File.Exists(stored) && r.Prefs.Count == 0)
        {
            Console.Error.WriteLine($"frame-bench: {r.DataDir} holds no prefs.db and no --set was given.");
            return 2;
        }
        IInputDriver driver;
        double seconds;
        if (r.Scene is string side)
        {
            driver = SideSceneBots.For(side, r.Seed);
            seconds = r.SceneSeconds;
        }
        else
        {
            var script = InputScript.Parse(ScaledScript(r), Path.GetFileName(r.ScriptPath!), r.Width, r.Height);
            driver = script;
            seconds = script.Length + r.TailSeconds;
        }
        var run = Path.Combine(Path.GetTempPath(), $"frame-bench-game-{Environment.ProcessId}");
        if (Directory.Exists(run)) Directory.Delete(run, true);
        Directory.CreateDirectory(run);
        if (File.Exists(stored)) File.Copy(stored, Path.Combine(run, "prefs.db"));
        // The split loop has no loading frame to seed behind; the window host's run seeds once its window shows, as
        // the game itself opens the store only then.
        if (r.Split) Seed(Path.Combine(run, "prefs.db"), r.Prefs);

        var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
        // The test mode goes straight to the gameplay room; --order-room plays the order room as a player sees it.
        bool? testMode = !r.OrderRoom;
        var probe = new SceneProbe(r.SkipFrames);
        var beforeWindowMs = SceneProbe.SinceProcessStart();
        double startedMs = 0, loadingMs = 0;
        long start = 0;
        var stop = false;
        try
        {
            if (r.Split) SplitLoop.Run(new CarpetShopGame(content) { WithOutOrderRoom = testMode, StartScene = r.Scene }, new SessionOptions
            {
                DataFolder = run,
                Seed = r.Seed,
                ScreenWidth = r.Width,
                ScreenHeight = r.Height,
            }, driver, seconds, probe);
            else WindowHost.Run(new CarpetShopGame(content) { BuildAhead = true, WithOutOrderRoom = testMode, StartScene = r.Scene }, new SessionOptions
            {
                DataFolder = run,
                Seed = r.Seed,
                ScreenWidth = r.Width,
                ScreenHeight = r.Height,
            }, new WindowOptions
            {
                Title = "Carpet Shop frame bench",
                Hidden = true,
                Loading = GameLauncher.LoadingFrame,
                OnWindowOpened = () =>
                {
                    loadingMs = SceneProbe.SinceProcessStart();
                    Seed(Path.Combine(run, "prefs.db"), r.Prefs);
                },
                // Uncapped: every frame is 1/60 s of game time, so a run plays the same game whatever the frame cost.
                Uncapped = true,
                Driver = driver,
                Seconds = seconds,
                Screenshot = r.Screenshot,
                FrameLog = Environment.GetEnvironmentVariable(GameLauncher.FrameLogVariable) is { Length: > 0 } log ? log : null,
                OnStarted = _ => startedMs = SceneProbe.SinceProcessStart(),
                ShouldStop = () =>
                {
                    start = Stopwatch.GetTimestamp();
                    return stop;
                },
                AfterFrame = (runtime, _) =>
                {
                    var tag = probe.Record(runtime, start, Stopwatch.GetTimestamp());
                    if (r.StartupOnly && tag == OrderRoomTag) stop = true;
                },
            });
        }
        finally
        {
            Directory.Delete(run, true);
        }
        if (r.StartupOnly)
        {
            if (probe.OrderRoomShownMs is not double shown)
            {
                Console.Error.WriteLine("frame-bench: the order room never showed.");
                return 1;
            }
            // The first presented frame is the loading frame; then the game's own first frame (its entry scene) and the
            // order room. The parts: the runtime and the bench's own start, then the window and the game's boot.
            Console.WriteLine(ResultLine.Format("startup", "game", ("first_frame_ms", loadingMs > 0 ? loadingMs : probe.FirstFrameMs), ("entry_frame_ms", probe.FirstFrameMs),
                ("order_room_ms", shown), ("before_window_ms", beforeWindowMs), ("booted_ms", startedMs),
                ("gc_pause_ms", GC.GetTotalPauseDuration().TotalMilliseconds), ("gen2_collections", GC.CollectionCount(2))));
            return 0;
        }
        probe.Print();
        return 0;
    }

    /// <summary>
    /// The script's lines with its pixel coordinates scaled from the window it was written for to this one
    /// (pointer units, written with a u, already scale with the window).
    /// </summary>
    static IEnumerable<string> ScaledScript(GameRun r)
    {
        var sx = (double)r.Width / r.ScriptWidth;
        var sy = (double)r.Height / r.ScriptHeight;
        foreach (var raw in File.ReadLines(r.ScriptPath!))
        {
            var hash = raw.IndexOf('#');
            var code = hash >= 0 ? raw[..hash] : raw;
            var words = code.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length >= 3 && words[0].ToLowerInvariant() is "press" or "move" or "tap")
            {
                words[1] = Scale(words[1], sx);
                words[2] = Scale(words[2], sy);
                yield return string.Join(' ', words);
            }
            else yield return code;
        }
    }

    static string Scale(string word, double factor) =>
        !word.EndsWith('u') && double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? (v * factor).ToString("R", CultureInfo.InvariantCulture)
            : word;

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

    /// <summary>Finds the scene after every frame and files the frame's times under it.</summary>
    internal sealed class SceneProbe(int skipFrames)
    {
        /// <summary>The parts of the frame being recorded next, when the split loop times them (ms).</summary>
        public (double update, double draw, double swap)? Parts { get; set; }
        public int DrawCalls { get; set; }
        public int Triangles { get; set; }

        readonly List<string> order = [];
        readonly Dictionary<string, Scene> scenes = [];
        GamePlayRoom? room;
        FullSceneManager? fullScene;
        string? lastTag;
        long lastAllocated = GC.GetTotalAllocatedBytes();
        long previousEnd;
        double? highestPoint;
        readonly List<double> highestPointMs = [];

        public double FirstFrameMs { get; private set; }
        public double? OrderRoomShownMs { get; private set; }

        sealed class Scene
        {
            public readonly List<double> Cpu = [], Whole = [], Update = [], Draw = [], Swap = [], Calls = [], Triangles = [];
            public int Seen;
            public double Worst;

            /// <summary>The worst frame once the scene has settled (after its first frames).</summary>
            public double WorstSettled;
            public double AllocatedBytes;
            public float BestPercent;
            public int CheckPoints;
        }

        public string Record(EngineRuntime runtime, long start, long end)
        {
            var allocated = GC.GetTotalAllocatedBytes();
            var cpu = Ms(end - start);
            var whole = previousEnd == 0 ? cpu : Ms(end - previousEnd);
            var tag = Tag(runtime);
            if (lastTag is null) FirstFrameMs = SinceProcessStart();
            if (tag == OrderRoomTag && OrderRoomShownMs is null) OrderRoomShownMs = SinceProcessStart();
            if (!scenes.TryGetValue(tag, out var scene))
            {
                scenes[tag] = scene = new Scene();
                order.Add(tag);
            }
            scene.Worst = Math.Max(scene.Worst, whole);
            if (scene.Seen++ >= skipFrames)
            {
                scene.WorstSettled = Math.Max(scene.WorstSettled, whole);
                scene.Cpu.Add(cpu);
                scene.Whole.Add(whole);
                scene.AllocatedBytes += allocated - lastAllocated;
                if (Parts is var (u, d, sw))
                {
                    scene.Update.Add(u);
                    scene.Draw.Add(d);
                    scene.Swap.Add(sw);
                    scene.Calls.Add(DrawCalls);
                    scene.Triangles.Add(Triangles);
                }
            }
            if (room is not null && LevelManager.Instance is { } level)
            {
                scene.BestPercent = MathF.Max(scene.BestPercent, level.percent);
                scene.CheckPoints = Math.Max(scene.CheckPoints, room.checkPointGenerator.maxCheckPointCount);
            }
            if (tag != lastTag)
            {
                var gc = GC.GetGCMemoryInfo();
                using var self = Process.GetCurrentProcess();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"t={runtime.Clock.unscaledTime:F2}s {tag} (managed heap {gc.HeapSizeBytes / 1048576.0:F0} MiB, committed {gc.TotalCommittedBytes / 1048576.0:F0} MiB; resident {self.WorkingSet64 / 1048576.0:F0} MiB)"));
            }
            lastTag = tag;
            TimeHighestPoint();
            // What the probe itself took and allocated (a scene's line, the timed measurement) is not the next frame's.
            lastAllocated = GC.GetTotalAllocatedBytes();
            previousEnd = Stopwatch.GetTimestamp();
            return tag;
        }

        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        public static double SinceProcessStart()
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }

        string Tag(EngineRuntime runtime)
        {
            if (room is null || room.IsDestroyed)
            {
                room = null;
                fullScene = null;
                foreach (var c in runtime.Scenes.LiveComponents)
                {
                    if (c is GamePlayRoom r && !r.IsDestroyed) { room = r; break; }
                    if (c is FullSceneManager f && !f.IsDestroyed) fullScene = f;
                }
            }
            if (room is null)
            {
                var name = runtime.Scenes.ActiveScene.name;
                if (name != nameof(Scenes.OrderRoom)) return name;
                if (fullScene is { fullSceneOpened: true }) return FullSceneTag;
                return DecorationManager.Instance is { decorState: true } ? DecorViewTag : OrderRoomTag;
            }
            var items = room._levelType.items ?? [];
            if (room.milestoneId >= items.Count) return LevelCompleteTag;
            if (room.modeSwitcher is ModeSwitcher { currentIndex: -1 } && room.milestoneId == 0) return "before the first tool";
            return StageTag(items[room.milestoneId]);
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
            Console.WriteLine($"(the first {skipFrames} frames of each scene are left out of its figures, not out of its worst frame)");
            Console.WriteLine("scene                    frames  cpu median  cpu p95  frame median  frame p95  worst frame  alloc KiB/frame  best %  check points");
            foreach (var tag in order)
            {
                var s = scenes[tag];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{tag,-24} {s.Cpu.Count,6} {P(s.Cpu, 50),8:F2} ms {P(s.Cpu, 95),5:F2} ms {P(s.Whole, 50),9:F2} ms {P(s.Whole, 95),7:F2} ms {s.Worst,8:F1} ms {Alloc(s),16:F1}  {s.BestPercent,6:F0}  {s.CheckPoints,6}"));
            }
            if (Parts is not null)
            {
                Console.WriteLine("scene                    update median/p95   draw submission median/p95   swap median/p95 (ms)   3D draw calls  triangles");
                foreach (var tag in order)
                {
                    var s = scenes[tag];
                    if (s.Update.Count == 0) continue;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{tag,-24} {P(s.Update, 50),6:F2} {P(s.Update, 95),6:F2}   {P(s.Draw, 50),17:F2} {P(s.Draw, 95),6:F2}   {P(s.Swap, 50),10:F2} {P(s.Swap, 95),6:F2}   {P(s.Calls, 50),8:F0} {P(s.Triangles, 50),10:F0}"));
                }
            }
            foreach (var tag in order)
            {
                var s = scenes[tag];
                if (s.Cpu.Count == 0) continue;
                Console.WriteLine(ResultLine.Format("scene", tag,
                    ("cpu_median", P(s.Cpu, 50)), ("cpu_p95", P(s.Cpu, 95)), ("frame_median", P(s.Whole, 50)), ("frame_p95", P(s.Whole, 95)),
                    ("frames", s.Cpu.Count), ("worst_ms", s.Worst), ("worst_settled_ms", s.WorstSettled), ("alloc_kib", Alloc(s))));
            }
            if (highestPoint is double h)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"TextureAnalyze.GetHighistPoint: {h:F3} (world y); first call {highestPointMs[0]:F2} ms, median of the next ten {Stats.Median(highestPointMs.Skip(1)):F2} ms"));
        }

        static double P(List<double> values, double percent) => Stats.Percentile([.. values], percent);

        static double Alloc(Scene s) => s.Cpu.Count == 0 ? 0 : s.AllocatedBytes / 1024.0 / s.Cpu.Count;
    }
}

/// <summary>
/// The one line a child run prints per measured thing for the suite: RESULT, a kind, a name (spaces as
/// underscores) and key=value figures.
/// </summary>
static class ResultLine
{
    const string Tag = "RESULT";

    public static string Format(string kind, string name, params (string key, double value)[] values) =>
        string.Create(CultureInfo.InvariantCulture, $"{Tag} {kind} {name.Replace(' ', '_')} ") +
        string.Join(' ', values.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v.key}={v.value:0.####}")));

    public static bool TryParse(string line, out string kind, out string name, out Dictionary<string, double> values)
    {
        kind = name = "";
        values = [];
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || parts[0] != Tag) return false;
        foreach (var p in parts.Skip(3))
        {
            var kv = p.Split('=');
            if (kv.Length != 2 || !double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return false;
            values[kv[0]] = v;
        }
        kind = parts[1];
        name = parts[2].Replace('_', ' ');
        return true;
    }
}
