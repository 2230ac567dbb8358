using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace CarpetShop.Bench;

/// <summary>
/// Runs the engine bench and the bare raylib bench in alternation, each in a fresh process, and prints every run,
/// the medians of their medians and the engine-to-bare ratios against the frame budget.
/// </summary>
static class Compare
{
    public const int DefaultRuns = 5;

    /// <summary>The engine may cost this much more than bare raylib drawing the same scene.</summary>
    const double RatioBudget = 1.15;

    /// <summary>Frame time at 540x960 that leaves room for the game under the 60 fps budget.</summary>
    const double MedianBudgetMs = 8.0;

    /// <summary>0 when the budget is met, 3 when it is missed, 1 when a run failed.</summary>
    public static int Run(BenchSettings settings, int runs)
    {
        var bare = BareCommand();
        var self = SelfCommand();
        var args = settings.ToArgs();
        Console.WriteLine($"Comparing the engine with bare raylib: {runs} runs each, alternating, " +
                          $"{settings.WarmupFrames} warm-up and {settings.MeasuredFrames} measured frames a run, 540x960, uncapped.");

        var engineRuns = new List<FrameSummary>();
        var bareRuns = new List<FrameSummary>();
        Console.WriteLine(Header);
        for (var r = 1; r <= runs; r++)
        {
            if (!RunChild(self, args, "engine", out var e) || !RunChild(bare, args, "bare", out var b)) return 1;
            engineRuns.Add(e);
            bareRuns.Add(b);
            Console.WriteLine(Row(F($"{r}"), "engine", e));
            Console.WriteLine(Row(F($"{r}"), "bare", b));
        }

        var engine = MedianOf(engineRuns);
        var reference = MedianOf(bareRuns);
        var cpuRatio = engine.CpuMedian / reference.CpuMedian;
        var frameRatio = engine.FrameMedian / reference.FrameMedian;
        Console.WriteLine("medians of the runs:");
        Console.WriteLine(Row("", "engine", engine));
        Console.WriteLine(Row("", "bare", reference));
        Console.WriteLine(F($"ratio engine / bare (medians of medians): cpu {cpuRatio:F3}, frame {frameRatio:F3}"));
        var ratioOk = frameRatio <= RatioBudget && cpuRatio <= RatioBudget;
        var medianOk = engine.FrameMedian < MedianBudgetMs;
        Console.WriteLine(F($"budget: ratio <= {RatioBudget:F2} {(ratioOk ? "met" : "MISSED")}, engine frame median < {MedianBudgetMs:F0} ms {(medianOk ? "met" : "MISSED")}"));
        return ratioOk && medianOk ? 0 : 3;
    }

    const string Header = "run  program  cpu median  cpu p95  frame median  frame p95  KiB/frame  GCs  first frame\n" +
                          "                     (ms)     (ms)          (ms)       (ms)                         (s)";

    static string Row(string run, string name, FrameSummary s) =>
        F($"{run,3}  {name,-7} {s.CpuMedian,11:F2} {s.CpuP95,8:F2} {s.FrameMedian,13:F2} {s.FrameP95,10:F2} {s.AllocatedKiBPerFrame,10:F1} {s.Collections,4} {s.FirstFrameMs / 1000,12:F2}");

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Each figure is the median of that figure over the runs (the p95 columns too).</summary>
    static FrameSummary MedianOf(List<FrameSummary> runs) => new(
        Stats.Median(runs.Select(r => r.CpuMedian)), Stats.Median(runs.Select(r => r.CpuP95)),
        Stats.Median(runs.Select(r => r.FrameMedian)), Stats.Median(runs.Select(r => r.FrameP95)),
        runs.Sum(r => r.Frames), Stats.Median(runs.Select(r => r.AllocatedKiBPerFrame)), (int)Stats.Median(runs.Select(r => (double)r.Collections)),
        Stats.Median(runs.Select(r => r.FirstFrameMs)));

    static bool RunChild((string file, string[] prefix) command, string[] args, string name, out FrameSummary summary)
    {
        summary = default;
        var info = new ProcessStartInfo(command.file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command.prefix.Concat(args)) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {command.file}.");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in stdout.Split('\n'))
            if (FrameSummary.TryParse(line, out var found, out var s) && found == name)
            {
                summary = s;
                return true;
            }
        Console.Error.WriteLine($"frame-bench: the {name} run failed (exit {process.ExitCode}):");
        Console.Error.WriteLine(stdout);
        Console.Error.WriteLine(stderr.Result);
        return false;
    }

    /// <summary>This program again, as it was started (its own launcher, or the dotnet host and its assembly).</summary>
    internal static (string, string[]) SelfCommand()
    {
        var process = Environment.ProcessPath ?? throw new InvalidOperationException("The bench cannot find its own executable.");
        return IsDotnetHost(process) ? (process, [Assembly.GetEntryAssembly()!.Location]) : (process, []);
    }

    /// <summary>The bare program, built beside this one by the project reference.</summary>
    internal static (string, string[]) BareCommand()
    {
        var dir = typeof(Compare).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BareRaylibDirectory")?.Value
            ?? throw new InvalidOperationException("The bench was built without the bare program's location.");
        var launcher = Path.Combine(dir, "BareRaylib");
        if (File.Exists(launcher)) return (launcher, []);
        var dll = Path.Combine(dir, "BareRaylib.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"The bare raylib bench is not built in {dir}; build bench/BareRaylib in the same configuration.");
        var host = Environment.ProcessPath is { } p && IsDotnetHost(p) ? p : "dotnet";
        return (host, [dll]);
    }

    static bool IsDotnetHost(string path) => Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
}
