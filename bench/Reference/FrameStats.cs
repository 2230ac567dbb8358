using System.Diagnostics;
using System.Globalization;

namespace CarpetShop.Bench;

/// <summary>How long a run lasts: frames thrown away while caches and shaders settle, then frames measured.</summary>
public sealed record BenchSettings(int WarmupFrames, int MeasuredFrames, string? Screenshot)
{
    public const int DefaultWarmup = 120;
    public const int DefaultMeasured = 900;

    /// <summary>Frames to run: the first measured frame needs the end of the one before it.</summary>
    public int TotalFrames => WarmupFrames + MeasuredFrames + 1;

    /// <summary>Reads --warmup N, --frames N and --screenshot FILE; anything else is left for the caller.</summary>
    public static BenchSettings Parse(IReadOnlyList<string> args, out List<string> rest)
    {
        int warmup = DefaultWarmup, measured = DefaultMeasured;
        string? screenshot = null;
        rest = [];
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--warmup": warmup = int.Parse(Next(args, ref i), CultureInfo.InvariantCulture); break;
                case "--frames": measured = int.Parse(Next(args, ref i), CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = Next(args, ref i); break;
                default: rest.Add(args[i]); break;
            }
        }
        if (warmup < 0 || measured < 2) throw new ArgumentException("--warmup must be at least 0 and --frames at least 2.");
        return new BenchSettings(warmup, measured, screenshot);
    }

    static string Next(IReadOnlyList<string> args, ref int i) =>
        ++i < args.Count ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value.");

    public string[] ToArgs() =>
        Screenshot is null
            ? ["--warmup", Str(WarmupFrames), "--frames", Str(MeasuredFrames)]
            : ["--warmup", Str(WarmupFrames), "--frames", Str(MeasuredFrames), "--screenshot", Screenshot];

    static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Per-frame timings of one run. A frame's CPU time runs from the start of its update to the end of its draw call
/// (buffer swap included); its whole time runs from the end of the previous frame to the end of this one.
/// </summary>
public sealed class FrameRecorder(BenchSettings settings)
{
    readonly double[] cpu = new double[settings.MeasuredFrames];
    readonly double[] whole = new double[settings.MeasuredFrames];
    int measured;
    int seen;
    long previousEnd;
    long allocatedAtStart, allocatedAtEnd;
    double firstFrameMs;
    int collectionsAtStart, collectionsAtEnd;

    public bool Done => measured >= cpu.Length;

    /// <summary>Records the frame that started at <paramref name="start"/> and ended at <paramref name="end"/> (Stopwatch ticks).</summary>
    public void Record(long start, long end)
    {
        var index = seen++;
        if (index == 0)
        {
            using var self = Process.GetCurrentProcess();
            firstFrameMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        if (index == settings.WarmupFrames)
        {
            allocatedAtStart = GC.GetTotalAllocatedBytes();
            collectionsAtStart = GC.CollectionCount(0);
        }
        else if (index > settings.WarmupFrames && measured < cpu.Length)
        {
            cpu[measured] = Ms(end - start);
            whole[measured] = Ms(end - previousEnd);
            measured++;
            if (measured == cpu.Length)
            {
                allocatedAtEnd = GC.GetTotalAllocatedBytes();
                collectionsAtEnd = GC.CollectionCount(0);
            }
        }
        previousEnd = end;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public FrameSummary Summary() => new(
        Stats.Percentile(cpu.AsSpan(0, measured), 50), Stats.Percentile(cpu.AsSpan(0, measured), 95),
        Stats.Percentile(whole.AsSpan(0, measured), 50), Stats.Percentile(whole.AsSpan(0, measured), 95), measured,
        measured > 0 ? (allocatedAtEnd - allocatedAtStart) / 1024.0 / measured : 0, collectionsAtEnd - collectionsAtStart, firstFrameMs);
}

/// <summary>
/// Medians and 95th percentiles of one run in milliseconds, the managed memory allocated per measured frame (KiB)
/// and the collections it caused, and how long after the process started the first frame was presented.
/// </summary>
public readonly record struct FrameSummary(double CpuMedian, double CpuP95, double FrameMedian, double FrameP95, int Frames,
    double AllocatedKiBPerFrame, int Collections, double FirstFrameMs)
{
    const string Tag = "RESULT";

    /// <summary>The one line a child run prints for the comparing parent.</summary>
    public string ToLine(string name) => string.Create(CultureInfo.InvariantCulture,
        $"{Tag} {name} cpu_median={CpuMedian:F4} cpu_p95={CpuP95:F4} frame_median={FrameMedian:F4} frame_p95={FrameP95:F4} frames={Frames} alloc_kib={AllocatedKiBPerFrame:F2} gcs={Collections} first_frame_ms={FirstFrameMs:F1}");

    public static bool TryParse(string line, out string name, out FrameSummary summary)
    {
        name = "";
        summary = default;
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 10 || parts[0] != Tag) return false;
        var values = new Dictionary<string, double>();
        foreach (var p in parts.Skip(2))
        {
            var kv = p.Split('=');
            if (kv.Length != 2 || !double.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return false;
            values[kv[0]] = v;
        }
        name = parts[1];
        summary = new FrameSummary(values["cpu_median"], values["cpu_p95"], values["frame_median"], values["frame_p95"], (int)values["frames"],
            values["alloc_kib"], (int)values["gcs"], values["first_frame_ms"]);
        return true;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"cpu median {CpuMedian:F2} ms, p95 {CpuP95:F2} ms; frame median {FrameMedian:F2} ms, p95 {FrameP95:F2} ms; {AllocatedKiBPerFrame:F1} KiB allocated a frame, {Collections} collections; first frame {FirstFrameMs / 1000:F2} s after start ({Frames} frames)");
}

public static class Stats
{
    /// <summary>The nearest-rank percentile (50 is the median) of a set of values.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double percent)
    {
        if (values.IsEmpty) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IEnumerable<double> values) => Percentile([.. values], 50);
}
