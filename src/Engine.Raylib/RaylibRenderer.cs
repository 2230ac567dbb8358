using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>The engine's renderer in a raylib window: the 3D pass of every camera, then the interface.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly EngineRuntime runtime;
    readonly GpuCache gpu;
    readonly ShaderLibrary shaders;
    readonly FontLibrary fonts = new();
    readonly SceneRenderer scene;
    readonly UiRenderer ui;

    /// <param name="releasePixels">Drop the pixels of textures marked no longer readable once uploaded (see <see cref="WindowOptions.ReleaseUploadedPixels"/>).</param>
    public RaylibRenderer(EngineRuntime runtime, bool releasePixels = false)
    {
        this.runtime = runtime;
        gpu = new GpuCache(releasePixels);
        shaders = new ShaderLibrary(runtime.Resources);
        ui = new UiRenderer(gpu, fonts);
        scene = new SceneRenderer(gpu, shaders, runtime, ui);
    }

    /// <summary>What has been uploaded to the GPU so far.</summary>
    internal GpuUploads Uploads => gpu.Uploads;

    /// <summary>Draw calls of the last frame's 3D pass.</summary>
    public int DrawCalls => scene.DrawCalls;

    /// <summary>Mesh triangles of the last frame's 3D pass.</summary>
    public int Triangles => scene.Triangles;

    /// <summary>How many times a camera's picture of its static scenery has been drawn afresh.</summary>
    public int StillRedraws => scene.StillRedraws;

    /// <summary>Whether interface pictures leave out the pixels a later opaque picture covers (on unless a test compares).</summary>
    public bool SkipCoveredPixels
    {
        get => ui.SkipCovered;
        set => ui.SkipCovered = value;
    }

    /// <summary>How many times a camera left out what lies under an opaque interface picture.</summary>
    public int HiddenDepthFills => scene.HiddenDepthFills;

    /// <summary>How many interface pictures were drawn around an opaque one over them.</summary>
    public int DrawnAroundCover => ui.DrawnAroundCover;

    /// <summary>
    /// Draws one frame into the back buffer (between BeginDrawing and EndDrawing). False when the scenes have
    /// nothing for the screen, no camera drawing to it and no screen canvas, and the frame is only cleared black.
    /// </summary>
    public bool DrawFrame()
    {
        int w = runtime.Input.ScreenWidth, h = runtime.Input.ScreenHeight;
        gpu.PrepareTargets(RenderTargetsInUse());
        ui.BeginFrame(w, h);
        var cameras = scene.Draw(w, h);
        var canvases = ui.DrawScreenCanvases(w, h);
        return cameras + canvases > 0;
    }

    HashSet<RenderTexture> RenderTargetsInUse()
    {
        var seen = new HashSet<RenderTexture>(gpu.KnownTargets, ReferenceEqualityComparer.Instance);
        foreach (var c in runtime.Scenes.LiveComponents)
            if (c is Camera { targetTexture: { } t }) seen.Add(t);
        return seen;
    }

    /// <summary>Frees the copies of everything the last frame did not draw (see <see cref="GpuCache.ForgetUnseen"/>).</summary>
    internal void ForgetUnseen() => gpu.ForgetUnseen();

    public Texture2D ReadPixels(RenderTexture texture)
    {
        gpu.PrepareTargets([texture]);
        return gpu.ReadPixels(texture);
    }

    public void Dispose()
    {
        scene.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        gpu.Dispose();
    }
}
