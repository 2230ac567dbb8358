using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using CarpetShop.Engine;

namespace CarpetShop.Desktop;

/// <summary>
/// A developer's record of the long frames of a windowed run: every frame over <see cref="LongFrameMs"/> is written
/// as one line with the scene, the frame's number (in the run and in its scene) and what the frame did besides
/// drawing (scene loads, uploads to the GPU, garbage collections, methods compiled, bytes allocated), so a hitch can
/// be named. When the run ends the worst frames after each scene's first ones are written again, worst first.
/// </summary>
/// <remarks>
/// A line: <c>long-frame frame=1234 scene=OrderRoom scene_frame=57 ms=41.2 update_ms=3.1 draw_ms=37.0 settle_ms=0.0
/// loaded=0 tex_uploads=2 tex_kib=1024 mesh_uploads=0 mesh_vertices=0 targets_made=0 gc0=1 gc1=0 gc2=0
/// gc_pause_ms=4.2 jit_methods=12 jit_ms=6.0 alloc_kib=812 made=Textures/Oval/Rose:31.0,Sprites/Coin:2.5</c>: made lists
/// the assets built as they were asked for, slowest first (at most a few, none under a millisecond). The summary's
/// lines begin <c>worst</c> instead.
/// </remarks>
sealed class FrameLog : IDisposable
{
    public const double LongFrameMs = 33;

    /// <summary>Frames of a scene that may be long (its load, first uploads and compiles); the summary leaves them out.</summary>
    public const int SettlingFrames = 30;

    const int WorstKept = 5;

    readonly StreamWriter writer;
    readonly List<(double ms, string line)> worst = [];
    readonly List<(string path, double ms)> made = [];
    Counters before;
    long frameStart, updateStart, drawStart, drawEnd;
    string scene = "";
    int sceneFrame;

    FrameLog(StreamWriter writer) => this.writer = writer;

    /// <summary>The log in this file, or none (and a warning) when it cannot be written.</summary>
    public static FrameLog? Open(string path, EngineRuntime runtime)
    {
        var log = runtime.Log;
        try
        {
            var writer = new StreamWriter(path, append: false) { AutoFlush = true };
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# frames over {LongFrameMs} ms; the summary leaves out each scene's first {SettlingFrames} frames"));
            var frameLog = new FrameLog(writer);
            runtime.Resources.Making += frameLog.OnMaking;
            runtime.Resources.Made += frameLog.OnMade;
            return frameLog;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Warning($"The frame log {path} cannot be written ({e.Message}); the run goes on without it.");
            return null;
        }
    }

    readonly record struct Counters(int Gen0, int Gen1, int Gen2, TimeSpan GcPause, long JitMethods, TimeSpan JitTime, long Allocated, GpuUploads Gpu)
    {
        public static Counters Now(GpuUploads gpu) => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2),
            GC.GetTotalPauseDuration(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime(),
            GC.GetTotalAllocatedBytes(), gpu);
    }

    const int MadeListed = 4;

    // Assets being made, innermost last: one may ask for another as it is made.
    // Only the frame's own thread is timed; art made on other cores does not hold a frame up.
    readonly Stack<long> making = [];
    readonly int frameThread = Environment.CurrentManagedThreadId;

    void OnMaking(string path)
    {
        if (Environment.CurrentManagedThreadId == frameThread) making.Push(Stopwatch.GetTimestamp());
    }

    void OnMade(string path)
    {
        if (Environment.CurrentManagedThreadId != frameThread || !making.TryPop(out var started)) return;
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (ms >= 1) made.Add((path.Replace(' ', '_'), ms));
    }

    public void BeginFrame(GpuUploads gpu)
    {
        made.Clear();
        frameStart = Stopwatch.GetTimestamp();
        before = Counters.Now(gpu);
    }

    public void BeginUpdate() => updateStart = Stopwatch.GetTimestamp();
    public void BeginDraw() => drawStart = Stopwatch.GetTimestamp();
    public void EndDraw() => drawEnd = Stopwatch.GetTimestamp();

    /// <summary>After the frame is presented and the host's own work on it (a scene's leftovers released) is done.</summary>
    public void EndFrame(int frame, Scene active, bool loaded, GpuUploads gpu)
    {
        var end = Stopwatch.GetTimestamp();
        if (loaded || active.name != scene)
        {
            scene = active.name;
            sceneFrame = 0;
        }
        sceneFrame++;
        var ms = Ms(frameStart, end);
        if (ms <= LongFrameMs) return;
        var now = Counters.Now(gpu);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"frame={frame} scene={scene} scene_frame={sceneFrame} ms={ms:F1} update_ms={Ms(updateStart, drawStart):F1} draw_ms={Ms(drawStart, drawEnd):F1} settle_ms={Ms(drawEnd, end):F1} " +
            $"loaded={(loaded ? 1 : 0)} tex_uploads={now.Gpu.Textures - before.Gpu.Textures} tex_kib={(now.Gpu.TextureBytes - before.Gpu.TextureBytes) / 1024} " +
            $"mesh_uploads={now.Gpu.Meshes - before.Gpu.Meshes} mesh_vertices={now.Gpu.MeshVertices - before.Gpu.MeshVertices} targets_made={now.Gpu.Targets - before.Gpu.Targets} " +
            $"gc0={now.Gen0 - before.Gen0} gc1={now.Gen1 - before.Gen1} gc2={now.Gen2 - before.Gen2} gc_pause_ms={(now.GcPause - before.GcPause).TotalMilliseconds:F1} " +
            $"jit_methods={now.JitMethods - before.JitMethods} jit_ms={(now.JitTime - before.JitTime).TotalMilliseconds:F1} alloc_kib={(now.Allocated - before.Allocated) / 1024}{Made()}");
        writer.WriteLine("long-frame " + line);
        if (sceneFrame <= SettlingFrames) return;
        worst.Add((ms, line));
        worst.Sort((a, b) => b.ms.CompareTo(a.ms));
        if (worst.Count > WorstKept) worst.RemoveAt(WorstKept);
    }

    string Made()
    {
        return made.Count == 0 ? "" : " made=" + string.Join(',', made.OrderByDescending(m => m.ms).Take(MadeListed)
                .Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.path}:{m.ms:F1}")));
    }

    static double Ms(long from, long to) => from == 0 || to < from ? 0 : Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    public void Dispose()
    {
        writer.WriteLine(worst.Count == 0
            ? string.Create(CultureInfo.InvariantCulture, $"# no frame over {LongFrameMs} ms after a scene's first {SettlingFrames}")
            : $"# the {worst.Count} worst frames after a scene's first {SettlingFrames}:");
        foreach (var (_, line) in worst) writer.WriteLine("worst " + line);
        writer.Dispose();
    }
}
