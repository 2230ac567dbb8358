using System.Diagnostics;
using System.Runtime.InteropServices;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Bench;

/// <summary>
/// The window host's loop, copied so that a frame's parts can be timed apart: the engine's update (input, scripts,
/// routines, tweens), the renderer's draw submission and the buffer swap, where the software rasteriser does most
/// of its work. Hidden, uncapped, each frame 1/60 s of game time, driven by a script or a bot.
/// </summary>
static class SplitLoop
{
    public static void Run(IGame game, SessionOptions session, IInputDriver script, double seconds, GameBench.SceneProbe probe)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        KeepFreedMemory();
        Raylib.InitWindow(session.ScreenWidth, session.ScreenHeight, "Carpet Shop frame bench");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            using var run = new GameSession(game, session);
            using var renderer = new RaylibRenderer(run.Runtime);
            var runtime = run.Runtime;
            runtime.Renderer = renderer;
            for (var frame = 0; !runtime.App.QuitRequested && runtime.Clock.unscaledTime < seconds; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                long drawStart = 0, submitted = 0, swapped = 0;
                var s = script.NextPointer(runtime);
                runtime.Input.BeginFrame(s.Down, s.Position, s.BackPressed ? [Key.Escape] : null);
                runtime.RunFrame(frame == 0 ? 0 : 1f / 60f, () =>
                {
                    drawStart = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    renderer.DrawFrame();
                    submitted = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    swapped = Stopwatch.GetTimestamp();
                });
                var end = Stopwatch.GetTimestamp();
                probe.Parts = (Ms(drawStart - start + end - swapped), Ms(submitted - drawStart), Ms(swapped - submitted));
                probe.DrawCalls = renderer.DrawCalls;
                probe.Triangles = renderer.Triangles;
                if (frame % 390 == 389) PrintHeaviest(runtime);
                probe.Record(runtime, start, end);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The enabled meshes with the most triangles: where the vertex work of the draw submission goes.</summary>
    static void PrintHeaviest(EngineRuntime runtime)
    {
        var main = runtime.Scenes.LiveComponents.OfType<Camera>().FirstOrDefault(c => c.isActiveAndEnabled && c.targetTexture is null && c.tag == Camera.MainCameraTag);
        var view = main is null ? (ViewFrustum?)null : new ViewFrustum(main, runtime.Input.ScreenWidth / (float)runtime.Input.ScreenHeight);
        var meshes = runtime.Scenes.LiveComponents.OfType<MeshRenderer>().Where(r => r.isActiveAndEnabled)
            .Where(r => view is not { } v || r.GetComponent<MeshFilter>()?.mesh is not { } m || m.bounds == default || v.MayContain(m.bounds, r.transform.localToWorldMatrix))
            .Select(r => (r.gameObject.name, mesh: r.GetComponent<MeshFilter>()?.mesh, shader: r.sharedMaterial?.shader.ToString())).Where(m => m.mesh is not null).ToList();
        Console.WriteLine($"  {meshes.Count} meshes in the main camera's view, {meshes.Sum(m => m.mesh!.triangleCount)} triangles, {meshes.Sum(m => m.mesh!.vertexCount)} vertices; the heaviest: " +
            string.Join(", ", meshes.GroupBy(m => m.name).Select(g => (g.Key, n: g.Count(), tris: g.Sum(m => m.mesh!.triangleCount)))
                .OrderByDescending(g => g.tris).Take(12).Select(g => $"{g.Key} x{g.n} {g.tris}")));
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int Mallopt(int parameter, int value);

    /// <summary>The C heap settings the window host makes, so the split frames cost what the host's do.</summary>
    static void KeepFreedMemory()
    {
        try
        {
            if ((Mallopt(-3, 32 << 20) & Mallopt(-1, 128 << 20)) != 1) Console.Error.WriteLine("frame-bench: the heap settings were refused.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
