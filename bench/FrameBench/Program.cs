/*
 * Parses the command line and runs one of the bench's modes, whose result becomes the exit status.
 * Main hands a --suite command over whole; otherwise BenchSettings.Parse takes the options it
 * knows and the loop reads what it leaves. Combinations are checked once all options are in, so
 * their order on the command line does not matter. Headless orders are dispatched first, then the
 * display is checked, and only then does a game, comparison or plain engine run start. RunEngine,
 * the default, times ReferenceGame frame by frame.
 */
using System.Diagnostics;
using System.Globalization;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Bench;

/// <summary>
/// Times the engine drawing the reference scene in a hidden 540x960 window, uncapped. With --compare it runs itself
/// and the bare raylib program in turn, several times each, and prints both and their ratio.
/// </summary>
static class Program
{
    const string Usage = """
        usage: FrameBench [--warmup N] [--frames N] [--screenshot FILE]
               FrameBench --compare [--runs N] [--warmup N] [--frames N]
               FrameBench --game DIR --scene NAME [--seconds S] [--set KEY=VALUE]... [--seed N] [--size WxH] [--skip N] [--screenshot FILE]
               FrameBench --game DIR --script FILE [--order-room] [--set KEY=VALUE]... [--seed N] [--size WxH] [--script-size WxH]
                          [--tail S] [--skip N] [--startup] [--split] [--screenshot FILE]
               FrameBench --headless-orders N [--seed N]
               FrameBench --suite [--runs N] [--quick] [--only frames,startup,headless,memory] [--game-dll FILE] (see Suite.cs)
        """;

    /// <summary>
    /// Returns 2 for a wrong argument and 1 when a windowed mode finds no display; otherwise the
    /// status is the chosen run's own.
    /// </summary>
    static int Main(string[] args)
    {
        // This has to come before the parsing below: Suite.Parse accepts options such as --only
        // and --sizes that the loop would reject as unknown.
        if (args.Contains("--suite")) return Suite.Run(args);
        BenchSettings settings;
        bool compare = false;
        var runs = Compare.DefaultRuns;
        string? gameDir = null, script = null, scene = null;
        double sceneSeconds = 20;
        ulong seed = 1;
        var orderRoom = false;
        int width = GameBench.DefaultWidth, height = GameBench.DefaultHeight;
        var prefs = new List<(string key, string value)>();
        int scriptWidth = GameBench.DefaultWidth, scriptHeight = GameBench.DefaultHeight;
        double tail = 2;
        var skip = GameBench.DefaultSkipFrames;
        var startup = false;
        var split = false;
        // Null means the mode was not asked for; a given count is at least 1.
        int? headlessOrders = null;
        try
        {
            settings = BenchSettings.Parse(args, out var rest);
            for (var i = 0; i < rest.Count; i++)
            {
                // Each option that takes a value matches only when another argument follows, and
                // ++i consumes that argument so it is not read as an option. With nothing after
                // it, "--runs" falls through to the default case and is reported as unknown.
                switch (rest[i])
                {
                    case "--compare": compare = true; break;
                    case "--runs" when i + 1 < rest.Count:
                        runs = int.Parse(rest[++i], CultureInfo.InvariantCulture);
                        if (runs < 1) throw new ArgumentException("--runs must be at least 1.");
                        break;
                    case "--order-room": orderRoom = true; break;
                    case "--game" when i + 1 < rest.Count: gameDir = rest[++i]; break;
                    case "--script" when i + 1 < rest.Count: script = rest[++i]; break;
                    case "--scene" when i + 1 < rest.Count: scene = rest[++i]; break;
                    case "--seconds" when i + 1 < rest.Count:
                        sceneSeconds = double.Parse(rest[++i], CultureInfo.InvariantCulture);
                        // Written as a negated comparison so that NaN, which double.Parse accepts,
                        // is rejected too: NaN > 0 is false.
                        if (!(sceneSeconds > 0)) throw new ArgumentException("--seconds wants a time above 0.");
                        break;
                    case "--set" when i + 1 < rest.Count:
                        // The limit of 2 splits at the first equals sign only: "a=b=c" gives key
                        // "a" and value "b=c", and "a=" gives an empty value. "=b" has an empty
                        // key and is refused.
                        var pair = rest[++i].Split('=', 2);
                        if (pair.Length != 2 || pair[0].Length == 0) throw new ArgumentException($"--set wants KEY=VALUE, not {rest[i]}.");
                        prefs.Add((pair[0], pair[1]));
                        break;
                    case "--size" when i + 1 < rest.Count: (width, height) = Size(rest[++i]); break;
                    case "--script-size" when i + 1 < rest.Count: (scriptWidth, scriptHeight) = Size(rest[++i]); break;
                    case "--tail" when i + 1 < rest.Count:
                        tail = double.Parse(rest[++i], CultureInfo.InvariantCulture);
                        // Zero is allowed here, unlike --seconds; the negated form again turns NaN
                        // away.
                        if (!(tail >= 0)) throw new ArgumentException("--tail wants seconds, at least 0.");
                        break;
                    case "--skip" when i + 1 < rest.Count:
                        skip = int.Parse(rest[++i], CultureInfo.InvariantCulture);
                        if (skip < 0) throw new ArgumentException("--skip wants a number of frames, at least 0.");
                        break;
                    case "--startup": startup = true; break;
                    case "--split": split = true; break;
                    case "--headless-orders" when i + 1 < rest.Count:
                        headlessOrders = int.Parse(rest[++i], CultureInfo.InvariantCulture);
                        if (headlessOrders < 1) throw new ArgumentException("--headless-orders wants at least 1.");
                        break;
                    case "--seed" when i + 1 < rest.Count: seed = ulong.Parse(rest[++i], CultureInfo.InvariantCulture); break;
                    default: throw new ArgumentException($"Unknown argument {rest[i]}.");
                }
            }
            if (scene is not null && script is not null) throw new ArgumentException("--scene plays its bot: leave --script out.");
            if (scene is not null && !SideSceneNames.All.Contains(scene)) throw new ArgumentException($"--scene wants one of {string.Join(", ", SideSceneNames.All)}.");
            // Throws when just one side is present: --game alone gives false != true, and --script
            // alone gives true != false. With neither, both sides are true and the run goes on
            // without a game. Since --scene and --script together were refused above, a game run
            // has exactly one of them.
            if ((gameDir is null) != (script is null && scene is null)) throw new ArgumentException("--game goes with --script or --scene.");
            if (gameDir is not null && compare) throw new ArgumentException("--game does not go with --compare.");
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine($"frame-bench: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Dispatched before the display check because this mode plays through HeadlessHost and
        // must also work where DISPLAY is unset.
        if (headlessOrders is int orders) return HeadlessOrders.Run(orders, seed);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame-bench: there is no display; run it under xvfb-run -a -s \"-screen 0 1280x2400x24 -noreset\".");
            return 1;
        }
        if (gameDir is not null)
        {
            // Script and Scene are passed as parsed, one of them null. A --startup run turns
            // OrderRoom on even without --order-room.
            return GameBench.Run(new GameRun
            {
                DataDir = gameDir,
                ScriptPath = script,
                Scene = scene,
                SceneSeconds = sceneSeconds,
                Prefs = prefs,
                Seed = seed,
                Screenshot = settings.Screenshot,
                OrderRoom = orderRoom || startup,
                Width = width,
                Height = height,
                ScriptWidth = scriptWidth,
                ScriptHeight = scriptHeight,
                TailSeconds = tail,
                SkipFrames = skip,
                StartupOnly = startup,
                Split = split,
            });
        }
        // The parsed size reaches only the engine run; Compare.Run gets the settings and the
        // number of runs.
        return compare ? Compare.Run(settings, runs) : RunEngine(settings, width, height);
    }

    /// <summary>A window size as WxH, like 1080x1920.</summary>
    public static (int width, int height) Size(string text)
    {
        // "1080x1920" splits into two parts that must both parse as integers of at least 64. A
        // missing side, a capital X or a number too large for an int ends in the
        // ArgumentException, which Main and Suite.Run both report as a wrong argument with status
        // 2.
        var size = text.Split('x');
        if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out var width) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out var height)
            || width < 64 || height < 64)
            throw new ArgumentException($"a size is WxH, like 1080x1920, not {text}.");
        return (width, height);
    }

    /// <summary>
    /// One engine run through the window host. A frame's CPU time runs from the host's stop check, the last thing
    /// before it reads input and calls RunFrame, to the after-frame callback, the first thing after RunFrame returns
    /// (the draw callback and its buffer swap included).
    /// </summary>
    static int RunEngine(BenchSettings settings, int width, int height)
    {
        var recorder = new FrameRecorder(settings);
        // Shared by the two callbacks below: ShouldStop writes it before a frame and AfterFrame
        // reads it after the same frame, so one variable is enough for all frames.
        long start = 0;
        WindowHost.Run(new ReferenceGame(), new SessionOptions { ScreenWidth = width, ScreenHeight = height },
            new WindowOptions
            {
                Title = "Carpet Shop frame bench",
                Hidden = true,
                TargetFrameRate = 10000,
                Frames = settings.TotalFrames,
                Screenshot = settings.Screenshot,
                ShouldStop = () =>
                {
                    // The stop check serves only as a clock hook. It must keep returning false, so
                    // that the Frames count given above decides the length of the run.
                    start = Stopwatch.GetTimestamp();
                    return false;
                },
                AfterFrame = (_, _) => recorder.Record(start, Stopwatch.GetTimestamp()),
            });
        // Read only after WindowHost.Run has returned, when the callbacks have recorded their
        // frames.
        var summary = recorder.Summary();
        Console.WriteLine($"engine: {summary.Describe()}");
        // The suite finds this line by parsing each output line and comparing its name with
        // "engine", so changing the name here breaks Suite.ReferenceFigures.
        Console.WriteLine(summary.ToLine("engine"));
        return 0;
    }
}
