using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Game.Common;

namespace CarpetShop.Bench;

/// <summary>
/// The whole benchmark suite in one command: every scene's frame time in the real game at each window size beside
/// the bare raylib reference scene, the start-up beside a bare raylib window, the headless autoplay's speed and the
/// peak memory of a windowed autoplay run that visits every scene, with what the peak is made of. Each measurement runs in fresh processes, repeated and alternated, and is
/// reported as medians of the runs; then one line per budget says whether it holds.
/// <code>
/// FrameBench --suite [--runs N] [--quick] [--only frames,startup,headless,memory] [--sizes 540x960,1080x2340]
///                    [--startup-runs N] [--orders N] [--memory-orders N] [--seed N] [--game-dll FILE]
/// </code>
/// Exit status 0 when every budget holds, 3 when one is missed, 1 when a run failed, 2 for a wrong argument.
/// </summary>
static partial class Suite
{
    /// <summary>Frame budgets by window size (median, p95 in ms): a small phone's, and a tall phone's own resolution.</summary>
    static readonly Dictionary<string, (double median, double p95)> frameBudgets = new()
    {
        ["540x960"] = (8, 12),
        ["1080x2340"] = (12, 16.7),
    };

    /// <summary>No frame of a settled scene (after its first frames) may take longer: a player sees it as a hitch.</summary>
    const double HitchBudgetMs = 33;
    /// <summary>The engine draws the reference scene at most this many times as slow as bare raylib.</summary>
    const double ReferenceRatioBudget = 1.0;
    const double StartupRatioBudget = 1.5;
    /// <summary>A returning player's wait from the process start to the order room shown.</summary>
    const double OrderRoomShownBudgetS = 1.0;
    const double HeadlessSpeedBudget = 300;
    const double PeakMemoryBudgetMiB = 256;

    /// <summary>Fewer measured frames than this in a scene's run is reported as too few to judge by.</summary>
    const int MinFrames = 600;

    /// <summary>
    /// The lint roller's bot finishes the scene in about 600 frames (fewer at a large size), and the scene then ends:
    /// it is judged by what it has.
    /// </summary>
    const int MinFramesOfASceneThatEnds = 300;

    /// <summary>
    /// Sizes are compared with this as text, not as numbers, so only this exact spelling gets the
    /// full number of runs, the engine reference run and the verdicts.
    /// </summary>
    static readonly string BudgetedSize = "540x960";

    sealed record Options
    {
        /// <summary>Runs of each frame-time measurement; the headless runs are cheap and run at least three times.</summary>
        public int Runs { get; init; } = 2;
        public int StartupRuns { get; init; } = 7;
        public List<string> Sizes { get; init; } = ["540x960", "1080x2340"];
        public HashSet<string> Parts { get; init; } = ["frames", "startup", "headless", "memory"];
        public int HeadlessOrders { get; init; } = 10;
        public int MemoryOrders { get; init; } = 20;
        /// <summary>
        /// Used by the headless and memory parts. The frame runs pass a fixed seed of their own, so
        /// --seed does not change them.
        /// </summary>
        public ulong Seed { get; init; } = 7;
        public string? GameDll { get; init; }
    }

    /// <summary>One budget's verdict, collected as the parts run and printed together at the end.</summary>
    readonly record struct Verdict(string What, bool Holds);

    /// <summary>
    /// Filled by the parts and read once at the end of Run. Nothing empties it, so Run is meant to
    /// be called once in a process.
    /// </summary>
    static readonly List<Verdict> verdicts = [];

    public static int Run(string[] args)
    {
        Options o;
        try { o = Parse(args); }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine($"frame-bench: {e.Message}");
            Console.Error.WriteLine("usage: FrameBench --suite [--runs N] [--quick] [--only frames,startup,headless,memory] [--sizes WxH,...]\n" +
                                    "                          [--startup-runs N] [--orders N] [--memory-orders N] [--seed N] [--game-dll FILE]");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && (o.Parts.Contains("frames") || o.Parts.Contains("startup") || o.Parts.Contains("memory")))
        {
            Console.Error.WriteLine("frame-bench: there is no display; run bench/run.sh, which starts Xvfb.");
            return 1;
        }

        var started = Stopwatch.GetTimestamp();
        Console.WriteLine(F($"Carpet Shop benchmark suite: {o.Runs} runs of each frame measurement, {o.StartupRuns} start-ups; {Environment.ProcessorCount} processors, load average {LoadAverage()}."));
        Console.WriteLine("Every figure is the median over the runs of that figure in each run. Frame times in ms: \"cpu\" is the engine's update");
        Console.WriteLine("and draw submission (buffer swap included), \"frame\" the whole frame, from the end of the one before.");
        try
        {
            // The parts run in this order whatever order --only names them in, and those left out
            // add no verdicts, so the exit status speaks only for the parts that ran.
            if (o.Parts.Contains("frames")) Frames(o);
            if (o.Parts.Contains("startup")) Startup(o);
            if (o.Parts.Contains("headless")) Headless(o);
            if (o.Parts.Contains("memory")) Memory(o);
        }
        catch (ChildFailed e)
        {
            Console.Error.WriteLine($"frame-bench: {e.Message}");
            return 1;
        }

        Console.WriteLine();
        Console.WriteLine("Budgets:");
        foreach (var v in verdicts) Console.WriteLine($"  {(v.Holds ? "holds " : "MISSED")}  {v.What}");
        var missed = verdicts.Count(v => !v.Holds);
        Console.WriteLine(F($"{verdicts.Count - missed} of {verdicts.Count} budgets hold; the suite took {Stopwatch.GetElapsedTime(started).TotalMinutes:F1} min; load average now {LoadAverage()}."));
        return missed == 0 ? 0 : 3;
    }

    static Options Parse(string[] args)
    {
        var o = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Shares i with the loop, so taking a value also steps past it. After the step, args[i
            // - 1] is the option itself, in the failing case too: with --runs as the last
            // argument, i becomes args.Length and the message still names --runs.
            string Next() => ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");
            int Count(int min)
            {
                var n = int.Parse(Next(), CultureInfo.InvariantCulture);
                return n >= min ? n : throw new ArgumentException($"{args[i - 1]} must be at least {min}.");
            }
            switch (args[i])
            {
                case "--suite": break;
                case "--runs": o = o with { Runs = Count(1) }; break;
                case "--startup-runs": o = o with { StartupRuns = Count(1) }; break;
                // One run of everything, at the budgeted size only, and a shorter memory run.
                case "--quick": o = o with { Runs = 1, StartupRuns = 3, Sizes = [BudgetedSize], MemoryOrders = 3 }; break;
                case "--sizes":
                    var sizes = Next().Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
                    // Called only for the exception it throws on a malformed size. The text itself
                    // is kept, because it is passed on to the children and serves as the key of
                    // the results.
                    foreach (var s in sizes) Program.Size(s);
                    o = o with { Sizes = sizes };
                    break;
                case "--only":
                    var parts = Next().Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
                    // Finds the first name outside the four; when there is none, FirstOrDefault
                    // gives null and the pattern does not match.
                    if (parts.FirstOrDefault(p => p is not ("frames" or "startup" or "headless" or "memory")) is { } bad)
                        throw new ArgumentException($"--only takes frames, startup, headless and memory, not {bad}.");
                    o = o with { Parts = parts };
                    break;
                // At least 2, because Headless reports the first order apart from the later ones
                // and needs one of each.
                case "--orders": o = o with { HeadlessOrders = Count(2) }; break;
                case "--memory-orders": o = o with { MemoryOrders = Count(1) }; break;
                case "--seed": o = o with { Seed = ulong.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                // Made absolute here, so a relative path is taken from the directory the suite was
                // started in.
                case "--game-dll": o = o with { GameDll = Path.GetFullPath(Next()) }; break;
                default: throw new ArgumentException($"Unknown argument {args[i]}.");
            }
        }
        return o;
    }

    // ---- frame time ----------------------------------------------------------------------------------------------

    /// <summary>A returning player at level 4 whose calendar is used up: the order room opens straight to rest.</summary>
    static readonly string[] orderRoomPlayer = ["--set", "firstLoad=1", "--set", "currentLevel=4", "--set", "daysIndex=12"];

    /// <summary>The same player, owning the purchase room, for the skin shop's shelves.</summary>
    static readonly string[] purchaseRoomPlayer = [.. orderRoomPlayer, "--set", "SkinsMenuUnlocked=1", "--set", "PurchaseRoompurchased=1",
        "--set", "OrderRoompurchased=1", "--set", "GamePlayRoompurchased=1"];

    /// <summary>The same player with the decor shop open to them, for the decor view.</summary>
    static readonly string[] decorPlayer = [.. orderRoomPlayer, "--set", "DecorMenuUnlocked=1"];

    /// <summary>A player at level 39 who owns every tool, for the four-tool order of the recorded script.</summary>
    static readonly string[] fullServicePlayer = ["--set", "firstLoad=1", "--set", "currentLevel=39", "--set", "Pinballunlocked=True", "--set", "Clothunlocked=True"];

    /// <summary>The scenes measured, in the order printed, with the names they are printed by.</summary>
    static readonly (string tag, string shown)[] scenes =
    [
        (GameBench.OrderRoomTag, "order room at rest"),
        ("Kercher stage", "Kercher stage"),
        ("Pinball stage", "Pinball stage"),
        ("Dryer stage", "Dryer stage"),
        ("cloth stage", "hanging cloth stage"),
        (GameBench.LevelCompleteTag, "level-complete panel"),
        (GameBench.FullSceneTag, "full scene (SHOP)"),
        (nameof(Scenes.PurchaseRoom), "purchase room (skins)"),
        (GameBench.DecorViewTag, "decor view"),
        (SideSceneNames.WMRoom, "washing-machine room"),
        (SideSceneNames.LintRoller, "lint roller"),
        (SideSceneNames.Ironing, "ironing"),
    ];

    /// <summary>How long each side scene's bot plays in a run.</summary>
    const int SideSceneSeconds = 20;

    static void Frames(Options o)
    {
        var root = RepoRoot();
        var orderRoomScript = Path.Combine(root, "bench", "scripts", "order-room.txt");
        var fullService = Path.Combine(root, "examples", "full-service.txt");
        var purchaseRoomScript = Path.Combine(root, "bench", "scripts", "purchase-room.txt");
        var decorScript = Path.Combine(root, "bench", "scripts", "decor-view.txt");
        var noFolder = Path.Combine(Path.GetTempPath(), $"frame-bench-suite-none-{Environment.ProcessId}");
        var self = Compare.SelfCommand();
        var bare = Compare.BareCommand();
        // size -> scene -> one figure set a run
        var found = o.Sizes.ToDictionary(s => s, _ => new Dictionary<string, List<Dictionary<string, double>>>());

        Console.WriteLine();
        Console.WriteLine(F($"Frame time: the real game, hidden and uncapped (each frame 1/60 s of game time), the first {GameBench.DefaultSkipFrames} frames of a scene left out;"));
        Console.WriteLine("the order room and the whole building from bench/scripts/order-room.txt, the skin shop from bench/scripts/purchase-room.txt,");
        Console.WriteLine("the decor view from bench/scripts/decor-view.txt,");
        Console.WriteLine(F($"the stages from examples/full-service.txt, each side scene played by its bot for {SideSceneSeconds} s."));
        for (var run = 1; run <= o.Runs; run++)
        {
            foreach (var size in o.Sizes.Where(s => run <= RunsAt(o, s)))
            {
                var t0 = Stopwatch.GetTimestamp();
                var got = found[size];
                void Add(string scene, Dictionary<string, double> figures)
                {
                    if (!got.TryGetValue(scene, out var list)) got[scene] = list = [];
                    list.Add(figures);
                }

                var bareRun = Child(bare, ["--size", size], 120);
                Add("bare", ReferenceFigures(bareRun, "bare"));
                Add("engine", ReferenceFigures(Child(self, ["--size", size], 120), "engine"));
                foreach (var (kind, name, figures) in Results(Child(self, ["--game", noFolder, "--order-room", .. orderRoomPlayer, "--script", orderRoomScript,
                             "--size", size, "--seed", "7"], 600)))
                    if (kind == "scene") Add(name, figures);
                // The skin shop's run passes through the order room briefly: the order room is judged by its own run.
                foreach (var (kind, name, figures) in Results(Child(self, ["--game", noFolder, "--order-room", .. purchaseRoomPlayer, "--script", purchaseRoomScript,
                             "--size", size, "--seed", "7"], 600)))
                    if (kind == "scene" && name == nameof(Scenes.PurchaseRoom)) Add(name, figures);
                foreach (var (kind, name, figures) in Results(Child(self, ["--game", noFolder, "--order-room", .. decorPlayer, "--script", decorScript,
                             "--size", size, "--seed", "7"], 600)))
                    if (kind == "scene" && name == GameBench.DecorViewTag) Add(name, figures);
                foreach (var (kind, name, figures) in Results(Child(self, ["--game", noFolder, .. fullServicePlayer, "--script", fullService,
                             "--size", size, "--seed", "7", "--tail", "12"], 900)))
                    if (kind == "scene") Add(name, figures);
                foreach (var side in SideSceneNames.All)
                    foreach (var (kind, name, figures) in Results(Child(self, ["--game", noFolder, "--set", "firstLoad=1", "--scene", side,
                                 "--seconds", SideSceneSeconds.ToString(CultureInfo.InvariantCulture), "--size", size, "--seed", "7"], 300)))
                        if (kind == "scene" && name == side) Add(name, figures);
                Console.WriteLine(F($"  run {run} at {size} done in {Stopwatch.GetElapsedTime(t0).TotalSeconds:F0} s"));
            }
        }

        foreach (var size in o.Sizes)
        {
            var got = found[size];
            var budget = frameBudgets.TryGetValue(size, out var b) ? b : ((double, double)?)null;
            Console.WriteLine();
            Console.WriteLine(F($"Frame time at {size}, medians of {RunsAt(o, size)} runs{(budget is var (m, p) ? F($" (budget: frame median < {m} ms, frame p95 < {p} ms)") : " (reported, not budgeted)")};"));
            Console.WriteLine(F($"\"settled worst\" is the worst frame after a scene's first {GameBench.DefaultSkipFrames} frames, the highest of the runs (budget: {HitchBudgetMs} ms or less):"));
            Console.WriteLine("scene                       frames/run  cpu median  cpu p95  frame median  frame p95  worst frame  settled worst  KiB/frame  x bare");
            var bareMedian = got.TryGetValue("bare", out var bareRuns) ? Median(bareRuns, "frame_median") : double.NaN;
            var rows = scenes.Select(s => (s.tag, s.shown))
                .Append(("engine", "engine, reference scene")).Append(("bare", "bare raylib, reference scene"));
            foreach (var (tag, shown) in rows)
            {
                var isScene = scenes.Any(s => s.tag == tag);
                if (!got.TryGetValue(tag, out var list))
                {
                    Console.WriteLine($"{shown,-27} not seen");
                    if (budget is not null && tag != "bare") verdicts.Add(new($"{shown} at {size}: never measured", false));
                    continue;
                }
                var frames = Median(list, "frames");
                var frameMedian = Median(list, "frame_median");
                var frameP95 = Median(list, "frame_p95");
                var worst = list.Any(f => f.ContainsKey("worst_ms")) ? F($"{Median(list, "worst_ms"),8:F1} ms") : "           ";
                var settled = list.All(f => f.ContainsKey("worst_settled_ms")) ? list.Max(f => f["worst_settled_ms"]) : double.NaN;
                var settledText = double.IsNaN(settled) ? "             " : F($"{settled,10:F1} ms");
                Console.WriteLine(F($"{shown,-27} {frames,10:F0} {Median(list, "cpu_median"),8:F2} ms {Median(list, "cpu_p95"),5:F2} ms {frameMedian,9:F2} ms {frameP95,7:F2} ms {worst} {settledText} {Median(list, "alloc_kib"),10:F1} {frameMedian / bareMedian,7:F2}"));
                if (budget is not var (medianBudget, p95Budget)) continue;
                if (tag == "engine")
                {
                    var ratio = frameMedian / bareMedian;
                    verdicts.Add(new(F($"reference scene at {size}: the engine's frame median {frameMedian:F2} ms is {ratio:F2} x bare raylib's {bareMedian:F2} ms <= {ReferenceRatioBudget:F1} x"),
                        ratio <= ReferenceRatioBudget));
                    continue;
                }
                if (!isScene) continue;
                var needed = tag == SideSceneNames.LintRoller ? MinFramesOfASceneThatEnds : MinFrames;
                var enough = list.All(f => f["frames"] >= needed);
                verdicts.Add(new(F($"{shown} at {size}: frame median {frameMedian:F2} ms < {medianBudget} ms, p95 {frameP95:F2} ms < {p95Budget} ms") +
                                 (enough ? "" : F($" (only {list.Min(f => f["frames"]):F0} frames in a run: too few)")),
                    enough && frameMedian < medianBudget && frameP95 < p95Budget));
                verdicts.Add(new(F($"{shown} at {size}: no frame over {HitchBudgetMs} ms after the first {GameBench.DefaultSkipFrames} (worst {settled:F1} ms)"),
                    settled <= HitchBudgetMs));
            }
        }
    }

    /// <summary>The sizes beside the small one take longer a run: half as many runs keep the suite short.</summary>
    static int RunsAt(Options o, string size) => size == BudgetedSize ? o.Runs : Math.Max(1, o.Runs / 2);

    /// <summary>
    /// Turns the summary line of a reference run into the same keys that the game's scene lines
    /// use, so Median and the table treat both alike. The name must match the one the child
    /// printed; without such a line the child's output goes into the exception.
    /// </summary>
    static Dictionary<string, double> ReferenceFigures(List<string> output, string name)
    {
        foreach (var line in output)
            if (FrameSummary.TryParse(line, out var found, out var s) && found == name)
                return new()
                {
                    ["cpu_median"] = s.CpuMedian, ["cpu_p95"] = s.CpuP95, ["frame_median"] = s.FrameMedian, ["frame_p95"] = s.FrameP95,
                    ["frames"] = s.Frames, ["alloc_kib"] = s.AllocatedKiBPerFrame,
                };
        throw new ChildFailed($"the {name} reference run printed no result:\n{string.Join('\n', output)}");
    }

    // ---- start-up ------------------------------------------------------------------------------------------------

    static void Startup(Options o)
    {
        var root = RepoRoot();
        var self = Compare.SelfCommand();
        var bare = Compare.BareCommand();
        var noFolder = Path.Combine(Path.GetTempPath(), $"frame-bench-suite-none-{Environment.ProcessId}");
        var script = Path.Combine(root, "bench", "scripts", "order-room.txt");
        List<double> bareMs = [], firstMs = [], entryMs = [], orderRoomMs = [];
        Console.WriteLine();
        Console.WriteLine(F($"Start-up at {BudgetedSize}, {o.StartupRuns} runs each, alternating: process start to a presented frame (s)."));
        for (var run = 1; run <= o.StartupRuns; run++)
        {
            bareMs.Add(One(Results(Child(bare, ["--window"], 60)), "bare")["first_frame_ms"]);
            var game = One(Results(Child(self, ["--game", noFolder, "--startup", .. orderRoomPlayer, "--script", script], 120)), "game");
            firstMs.Add(game["first_frame_ms"]);
            entryMs.Add(game["entry_frame_ms"]);
            orderRoomMs.Add(game["order_room_ms"]);
            Console.WriteLine(F($"  run {run}: bare window {bareMs[^1] / 1000:F2}, game's loading frame {firstMs[^1] / 1000:F2}, entry scene {entryMs[^1] / 1000:F2}, order room shown {orderRoomMs[^1] / 1000:F2}"));
        }
        double bareS = Stats.Median(bareMs) / 1000, firstS = Stats.Median(firstMs) / 1000, entryS = Stats.Median(entryMs) / 1000, roomS = Stats.Median(orderRoomMs) / 1000;
        Console.WriteLine(F($"medians: bare raylib window {bareS:F3} s; the game's first frame (its loading frame) {firstS:F3} s ({firstS / bareS:F2} x bare); ") +
                          F($"its entry scene {entryS:F3} s ({entryS / bareS:F2} x bare); the order room shown {roomS:F3} s ({roomS / bareS:F2} x bare)"));
        Console.WriteLine("(the loading frame shows as the window opens; the order room is the first screen a returning player sees)");
        verdicts.Add(new(F($"start-up: the first frame presented {firstS:F2} s after the process start, {firstS / bareS:F2} x a bare window's {bareS:F2} s <= {StartupRatioBudget} ") +
                         F($"(the order room shown {roomS:F2} s, {roomS / bareS:F2} x)"),
            firstS / bareS <= StartupRatioBudget));
        verdicts.Add(new(F($"start-up: the order room shown {roomS:F2} s after the process start (median of {o.StartupRuns}) <= {OrderRoomShownBudgetS:F1} s"),
            roomS <= OrderRoomShownBudgetS));
    }

    /// <summary>
    /// The default of a tuple has null figures, so the ?? catches a missing line even though
    /// FirstOrDefault itself cannot return null here.
    /// </summary>
    static Dictionary<string, double> One(IEnumerable<(string kind, string name, Dictionary<string, double> figures)> results, string name) =>
        results.FirstOrDefault(r => r.kind == "startup" && r.name == name).figures ?? throw new ChildFailed($"the {name} start-up run printed no result.");

    // ---- autoplay ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The headless game plays N orders from an empty data folder as fast as it can: the executable itself for the
    /// whole run's rate, and the same bot and game in this process for every order's game time against its wall time.
    /// </summary>
    static void Headless(Options o)
    {
        var game = GameCommand(o);
        var self = Compare.SelfCommand();
        List<double> wallS = [], gameS = [], firstSpeed = [], laterSpeed = [], lastHalfSpeed = [];
        Console.WriteLine();
        // At least three runs, even with --quick.
        var runs = Math.Max(3, o.Runs);
        Console.WriteLine(F($"Headless autoplay: {o.HeadlessOrders} orders from an empty data folder (the first includes the first start's comic and tour), seed {o.Seed}, {runs} runs."));
        for (var run = 1; run <= runs; run++)
        {
            // A new folder for each run, so no saved progress carries over and each run begins
            // with a first start.
            var dir = FreshFolder("headless");
            try
            {
                // The clock covers the whole child, from process start to exit, so the speed
                // worked out from it includes start-up and is lower than that of the orders alone.
                var t0 = Stopwatch.GetTimestamp();
                Child(game, ["--headless", "--autoplay", "--orders", I(o.HeadlessOrders), "--seed", I(o.Seed), "--data-dir", dir], 900);
                var wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
                // Read inside the try, because the finally block deletes the folder and the log
                // with it.
                var log = AutoplayLog.Read(dir, o.HeadlessOrders);
                wallS.Add(wall);
                gameS.Add(log.GameSeconds);
            }
            finally { Directory.Delete(dir, true); }

            // A second child, separate from the timed executable, gives figures for each order.
            // Speed is game time over wall time: an order of 180 s played in 1.5 s runs at 120
            // times real time.
            var orders = Results(Child(self, ["--headless-orders", I(o.HeadlessOrders), "--seed", I(o.Seed)], 900))
                .Where(r => r.kind == "order").Select(r => r.figures["game_s"] / r.figures["wall_s"]).ToList();
            // With fewer than two there would be no later orders to take a median of.
            if (orders.Count < 2) throw new ChildFailed("the in-process autoplay run reported fewer than two orders.");
            firstSpeed.Add(orders[0]);
            laterSpeed.Add(Stats.Median(orders.Skip(1)));
            // Skips the first half, rounded down: of 10 orders the last 5 count, of 5 orders the
            // last 3.
            lastHalfSpeed.Add(Stats.Median(orders.Skip(orders.Count / 2)));
            Console.WriteLine(F($"  run {run}: the executable played {gameS[^1]:F0} s of game time in {wallS[^1]:F1} s ({gameS[^1] / wallS[^1]:F0} x real time);") +
                              " orders x real time: " + string.Join(' ', orders.Select(x => F($"{x:F0}"))));
        }
        double w = Stats.Median(wallS), g = Stats.Median(gameS), later = Stats.Median(laterSpeed);
        Console.WriteLine(F($"medians: {o.HeadlessOrders / w:F2} orders/s over the executable's whole run, start included ({g / w:F0} x real time, {g / o.HeadlessOrders:F0} s of game time an order);"));
        Console.WriteLine(F($"         an order x real time: the first {Stats.Median(firstSpeed):F0}, the later ones {later:F0} (median), the last half {Stats.Median(lastHalfSpeed):F0} (median; the code is compiled by then)"));
        // Judged on the median over the runs of each run's own median, with the first order left
        // out. The first order and the executable's whole-run rate are printed but have no budget.
        verdicts.Add(new(F($"headless: an order after the first simulates {later:F0} x faster than real time (median) >= {HeadlessSpeedBudget} x"), later >= HeadlessSpeedBudget));
    }

    /// <summary>What a visiting run must have seen, as its log says it: the skin shop, the decor view, the missions panel.</summary>
    static readonly (string shown, string logged)[] visits =
    [
        ("the skin shop", "Scene loaded: " + nameof(Scenes.PurchaseRoom)),
        ("the decor view", "Autoplay leaves the decor shop"),
        ("the missions panel", "InitDailyMission"),
    ];

    /// <summary>
    /// The highest resident set (VmHWM) of a windowed, uncapped autoplay run that first plays each side scene, then
    /// its orders (which visit the skin shop, the decor view and the missions panel); what the resident set was made
    /// of at its highest, by mapping; and how much higher the peak went while each scene was shown.
    /// </summary>
    static void Memory(Options o)
    {
        var game = GameCommand(o);
        var dir = FreshFolder("memory");
        var log = Path.Combine(dir, "carpet-shop.log");
        // The same run is the windowed autoplay the hitch budget is judged on: its frame log names the worst frames.
        var frameLog = Path.Combine(dir, "frames.log");
        Console.WriteLine();
        Console.WriteLine(F($"Peak memory: a windowed autoplay at {BudgetedSize}, uncapped, from an empty data folder, seed {o.Seed}: each side scene ({string.Join(", ", SideSceneNames.All)}),"));
        Console.WriteLine(F($"then {o.MemoryOrders} orders."));
        try
        {
            var t0 = Stopwatch.GetTimestamp();
            long peakKiB = 0, capturedRssKiB = 0;
            string? peakMaps = null;
            var scene = "start";
            long logRead = 0;
            var growth = new List<(string scene, long kib)>();
            Child(game, ["--scene", string.Join(',', SideSceneNames.All), "--autoplay", "--orders", I(o.MemoryOrders), "--uncapped", "--seed", I(o.Seed), "--data-dir", dir], 1800,
                pid =>
                {
                    var (hwm, rss) = ResidentKiB(pid);
                    if (hwm > peakKiB)
                    {
                        if (growth.Count == 0 || growth[^1].scene != scene) growth.Add((scene, 0));
                        growth[^1] = (scene, growth[^1].kib + hwm - peakKiB);
                        peakKiB = hwm;
                    }
                    // The mappings are read again only when the resident set has grown by a MiB since they last were.
                    if (rss > capturedRssKiB + 1024 && ReadMaps(pid) is { } maps)
                    {
                        peakMaps = maps;
                        capturedRssKiB = rss;
                    }
                    foreach (var line in NewLines(log, ref logRead))
                        if (SceneLoaded().Match(line) is { Success: true } m) scene = m.Groups[1].Value;
                },
                new Dictionary<string, string> { [GameLauncher.FrameLogVariable] = frameLog });
            var run = AutoplayLog.Read(dir, o.MemoryOrders);
            var text = File.ReadAllText(log);
            var mib = peakKiB / 1024.0;
            Console.WriteLine(F($"  {run.Orders} orders in {Stopwatch.GetElapsedTime(t0).TotalSeconds:F0} s; peak resident memory (VmHWM) {mib:F0} MiB"));
            if (peakMaps is not null)
            {
                Console.WriteLine(F($"  the resident set at its highest sample ({capturedRssKiB / 1024.0:F0} MiB), by mapping:"));
                foreach (var (what, kib) in Breakdown(peakMaps)) Console.WriteLine(F($"    {kib / 1024.0,7:F1} MiB  {what}"));
            }
            Console.WriteLine("  how far the peak rose while each scene was shown (in the order shown; a scene shown again starts a new entry):");
            foreach (var (where, kib) in growth.Where(g => g.kib >= 1024))
                Console.WriteLine(F($"    {kib / 1024.0,7:F1} MiB  {where}"));
            ReportWorstFrames(frameLog, o.MemoryOrders);
            var missing = visits.Where(v => !text.Contains(v.logged, StringComparison.Ordinal)).Select(v => v.shown)
                .Concat(SideSceneNames.All.Where(n => !text.Contains("Scene loaded: " + n, StringComparison.Ordinal))).ToList();
            verdicts.Add(new(F($"peak memory of a run through every side scene and {o.MemoryOrders} windowed orders: {mib:F0} MiB < {PeakMemoryBudgetMiB} MiB"), mib < PeakMemoryBudgetMiB));
            verdicts.Add(new(missing.Count == 0
                    ? "the memory run visited every scene: the side scenes, the skin shop, the decor view and the missions panel"
                    : $"the memory run never reached {string.Join(", ", missing)}",
                missing.Count == 0));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The frame log's worst frames after each scene's first ones, and the hitch budget's verdict on them.</summary>
    static void ReportWorstFrames(string frameLog, int orders)
    {
        var worst = File.Exists(frameLog)
            ? File.ReadLines(frameLog).Where(l => l.StartsWith("worst ", StringComparison.Ordinal)).Select(l => l["worst ".Length..]).ToList()
            : [];
        var worstMs = worst.Select(l => FrameMs().Match(l)).Where(m => m.Success)
            .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
        Console.WriteLine(worst.Count == 0
            ? F($"  no frame over {HitchBudgetMs} ms after a scene's first {GameBench.DefaultSkipFrames}")
            : F($"  the {worst.Count} worst frames after a scene's first {GameBench.DefaultSkipFrames} (from the frame log):"));
        foreach (var line in worst) Console.WriteLine("    " + line);
        verdicts.Add(new(F($"the windowed run through every scene and {orders} orders: no frame over {HitchBudgetMs} ms after a scene's first {GameBench.DefaultSkipFrames} (worst {worstMs:F1} ms)"),
            worstMs <= HitchBudgetMs));
    }

    [GeneratedRegex(@"\bms=([0-9.]+)")]
    private static partial Regex FrameMs();

    static (long hwm, long rss) ResidentKiB(int pid)
    {
        long hwm = 0, rss = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = KiB(line);
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = KiB(line);
            }
        }
        catch (IOException) { } // it has just ended
        return (hwm, rss);
    }

    static long KiB(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    static string? ReadMaps(int pid)
    {
        try { return File.ReadAllText($"/proc/{pid}/smaps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The resident set of /proc/PID/smaps summed by kind of mapping. The managed heap is the garbage collector's
    /// reservation: the largest anonymous mapping and the anonymous ones next to it without a gap, into which the
    /// collector's committed parts split it. Each committed part starts a region, on a 4 MiB boundary; a block mapped
    /// by the C heap may lie against the reservation too, and starts anywhere. The C heap of the frame's thread is its own mapping: raylib's and the GL
    /// driver's copies of meshes and small textures (a software driver keeps them in plain memory) are there. What else
    /// is anonymous is native too: blocks of a MiB and more (large textures), other threads' heaps, the runtime's own
    /// and the driver's compiled shaders.
    /// </summary>
    /// <summary>The collector's regions are aligned to their 4 MiB size.</summary>
    const long GcRegionBytes = 4L << 20;

    static List<(string what, long kib)> Breakdown(string smaps)
    {
        var maps = new List<(long start, long end, string name, long rss)>();
        foreach (var line in smaps.Split('\n'))
        {
            if (MappingLine().Match(line) is { Success: true } m)
                maps.Add((Convert.ToInt64(m.Groups[1].Value, 16), Convert.ToInt64(m.Groups[2].Value, 16), m.Groups[3].Value.Trim(), 0));
            else if (line.StartsWith("Rss:", StringComparison.Ordinal) && maps.Count > 0)
                maps[^1] = maps[^1] with { rss = maps[^1].rss + KiB(line) };
        }
        var heap = new HashSet<int>();
        var anonymous = Enumerable.Range(0, maps.Count).Where(k => maps[k].name == "").ToList();
        if (anonymous.Count > 0)
        {
            var largest = anonymous.MaxBy(k => maps[k].end - maps[k].start);
            heap.Add(largest);
            for (var k = largest - 1; k >= 0 && maps[k].name == "" && maps[k].end == maps[k + 1].start; k--) heap.Add(k);
            for (var k = largest + 1; k < maps.Count && maps[k].name == "" && maps[k].start == maps[k - 1].end; k++) heap.Add(k);
        }
        var sums = new Dictionary<string, long>();
        for (var k = 0; k < maps.Count; k++)
        {
            var name = maps[k].name;
            var kind = name switch
            {
                "" when heap.Contains(k) && maps[k].start % GcRegionBytes == 0 => "managed heap (the collector's regions)",
                "[heap]" => "the C heap (raylib, the GL driver's meshes, small textures and frame bins, the runtime's native parts)",
                "" => "other anonymous memory (blocks of a MiB and more such as the GL driver's large textures, other threads' heaps, the runtime's type data, the driver's compiled shaders)",
                "[stack]" => "stacks",
                _ when name.Contains(".so", StringComparison.Ordinal) => "shared libraries",
                _ when name.Contains(".dll", StringComparison.Ordinal) => "managed assemblies",
                _ when name.StartsWith("/dev/dri", StringComparison.Ordinal) || name.Contains("drm", StringComparison.Ordinal) => "the GPU driver's buffers",
                _ when name.Contains("doublemapper", StringComparison.Ordinal) => "compiled code (the runtime's double-mapped executable memory)",
                _ => "other mappings",
            };
            sums[kind] = sums.GetValueOrDefault(kind) + maps[k].rss;
        }
        var libraries = maps.Where(m => m.name.Contains(".so", StringComparison.Ordinal)).GroupBy(m => Path.GetFileName(m.name))
            .Select(g => (name: g.Key, kib: g.Sum(m => m.rss))).OrderByDescending(g => g.kib).Take(3);
        return [.. sums.Where(k => k.Value > 0).OrderByDescending(k => k.Value).Select(k => (k.Key, k.Value)),
            .. libraries.Select(l => ("  of the shared libraries: " + l.name, l.kib))];
    }

    /// <summary>The whole lines a growing file gained since <paramref name="read"/> bytes of it were read.</summary>
    static List<string> NewLines(string path, ref long read)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length <= read) return [];
            stream.Position = read;
            var bytes = new byte[stream.Length - read];
            var got = stream.Read(bytes);
            var end = Array.LastIndexOf(bytes, (byte)'\n', got - 1);
            if (end < 0) return [];
            read += end + 1;
            return [.. System.Text.Encoding.UTF8.GetString(bytes, 0, end).Split('\n')];
        }
        catch (IOException) { return []; } // not written yet
    }

    [GeneratedRegex(@"^([0-9a-f]+)-([0-9a-f]+) \S+ \S+ \S+ \S+\s*(.*)$")]
    private static partial Regex MappingLine();

    [GeneratedRegex(@"\] Scene loaded: (\S+)")]
    private static partial Regex SceneLoaded();

    /// <summary>What an autoplay run's log says: its orders and its game time.</summary>
    sealed partial record AutoplayLog(int Orders, double GameSeconds)
    {
        /// <summary>
        /// Success is decided by the finishing line in the log, on top of the exit status that
        /// Child has checked. A missing log counts as an empty one and so throws as well.
        /// </summary>
        public static AutoplayLog Read(string dir, int wanted)
        {
            var path = Path.Combine(dir, "carpet-shop.log");
            var lines = File.Exists(path) ? File.ReadAllLines(path) : [];
            if (!lines.Any(l => l.Contains("] Autoplay finished", StringComparison.Ordinal)))
                throw new ChildFailed($"the autoplay run did not finish its {wanted} orders; the end of its log:\n{string.Join('\n', lines.TakeLast(15))}");
            var orders = lines.Count(l => l.Contains("] Autoplay order ", StringComparison.Ordinal));
            // A run may end with either of two messages. The window matches are placed after the
            // others, so if both kinds occur the last window line is used, wherever it stands in
            // the log. With neither, the game time is 0.
            var frames = lines.Select(l => StoppedAfter().Match(l)).Concat(lines.Select(l => WindowClosedAfter().Match(l)))
                .LastOrDefault(m => m.Success) is { } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
            // The game advances 1/60 s a frame, so 7200 frames are 120 s of game time.
            return new AutoplayLog(orders, frames / 60.0);
        }

        [GeneratedRegex(@"Stopped after (\d+) frames")]
        private static partial Regex StoppedAfter();

        [GeneratedRegex(@"Window closed after (\d+) frames")]
        private static partial Regex WindowClosedAfter();
    }

    // ---- processes -----------------------------------------------------------------------------------------------

    sealed class ChildFailed(string message) : Exception(message);

    /// <summary>
    /// Runs a child to its end and returns its standard output's lines; <paramref name="poll"/> is called with its
    /// process id every 50 ms while it runs. A failure or a run past <paramref name="timeoutSeconds"/> stops the suite.
    /// </summary>
    static List<string> Child((string file, string[] prefix) command, string[] args, int timeoutSeconds, Action<int>? poll = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(command.file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        foreach (var a in command.prefix.Concat(args)) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new ChildFailed($"could not start {command.file}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var deadline = Stopwatch.GetTimestamp() + timeoutSeconds * Stopwatch.Frequency;
        while (!process.WaitForExit(50))
        {
            poll?.Invoke(process.Id);
            if (Stopwatch.GetTimestamp() > deadline)
            {
                process.Kill(true);
                process.WaitForExit();
                throw new ChildFailed($"{Describe(command, args)} ran past {timeoutSeconds} s and was stopped.");
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new ChildFailed($"{Describe(command, args)} failed (exit {process.ExitCode}):\n{Tail(stdout.Result)}\n{Tail(stderr.Result)}");
        return [.. stdout.Result.Split('\n')];
    }

    static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(20));

    /// <summary>
    /// For messages only: arguments are joined without quotes, so one with spaces, such as a folder
    /// name, cannot be told from two.
    /// </summary>
    static string Describe((string file, string[] prefix) command, string[] args) => string.Join(' ', command.prefix.Prepend(command.file).Concat(args));

    /// <summary>
    /// Lines that do not parse as results are skipped, so a child may print ordinary text as well.
    /// Parsing is lazy, but the child has already run to its end by then, because its output is the
    /// argument.
    /// </summary>
    static IEnumerable<(string kind, string name, Dictionary<string, double> figures)> Results(List<string> output)
    {
        foreach (var line in output)
            if (ResultLine.TryParse(line, out var kind, out var name, out var figures))
                yield return (kind, name, figures);
    }

    /// <summary>The game's executable: the Release build beside the sources unless --game-dll names another.</summary>
    static (string, string[]) GameCommand(Options o)
    {
        var dll = o.GameDll ?? Path.Combine(RepoRoot(), "src", "CarpetShop", "bin", "Release", "net10.0", "CarpetShop.dll");
        if (!File.Exists(dll)) throw new ChildFailed($"{dll} is not built; build src/CarpetShop in Release (bench/run.sh does).");
        // Uses the same dotnet that runs the bench when there is one, so both share a runtime; if
        // the bench was started through its own executable, dotnet is looked up on the path.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        return (host, [dll]);
    }

    /// <summary>
    /// Climbs from the folder of the bench's binaries, not from the current directory, so the suite
    /// can be started from anywhere.
    /// </summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CarpetShop.slnx"))) return dir.FullName;
        throw new ChildFailed("the bench is not inside the repository (no CarpetShop.slnx above it).");
    }

    /// <summary>
    /// The process id keeps suites running side by side apart. A folder left by an earlier process
    /// with the same id is removed first; deleting the new one afterwards is up to the caller.
    /// </summary>
    static string FreshFolder(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"frame-bench-{what}-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Gives NaN as soon as one run lacks the figure, instead of a median over fewer runs. NaN
    /// fails the less-than tests of the budgets, so a missing figure cannot count as a pass.
    /// </summary>
    static double Median(List<Dictionary<string, double>> runs, string key) =>
        runs.All(r => r.ContainsKey(key)) ? Stats.Median(runs.Select(r => r[key])) : double.NaN;

    static string LoadAverage()
    {
        // The first three fields are the load averages over 1, 5 and 15 minutes.
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>
    /// Numbers passed to a child are written in the invariant culture, the one Program parses them
    /// with.
    /// </summary>
    static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
    static string I(ulong v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Formats with a decimal point whatever the machine's culture. It takes an interpolated string
    /// directly; once two are joined with + the result is a plain string and no longer fits, which
    /// is why long messages above join several calls.
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
