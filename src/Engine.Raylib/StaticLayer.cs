using System.Numerics;
using System.Runtime.InteropServices;
using CarpetShop.Engine;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>
/// A camera's static scenery as a picture, colour and depth, drawn once and copied into each frame while the camera
/// and the scenery stay as they were. The rasteriser here spends most of a frame on triangles, and most triangles of
/// a still view are its scenery's: the copy costs a fraction of drawing them. What moves draws over the copy as
/// before, hidden by the scenery wherever the scenery is nearer.
/// </summary>
sealed unsafe class StaticLayer : IDisposable
{
    /// <summary>What the picture shows: one entry per static mesh drawn into it, in order.</summary>
    public readonly record struct Entry(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, Matrix4x4 World, Material Material,
        string Shader, Color Color, Texture? Texture, int TextureVersion, Vector4 TextureTransform, bool DoubleSided);

    /// <summary>The view the picture was drawn from, and the light it was lit by.</summary>
    public readonly record struct View(Matrix4x4 ModelView, Matrix4x4 Projection, int Width, int Height, Color Background,
        Vector3 LightDirection, Color LightColor, Color Ambient);

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    const uint FramebufferComplete = 0x8CD5, ColorBufferBit = 0x4000, DepthBufferBit = 0x100, Nearest = 0x2600;

    uint framebuffer, colour, depth;
    int width, height;
    View? heldView;
    List<Entry> held = [];
    List<Entry> next = [];

    /// <summary>
    /// False once the display refused the picture (a framebuffer it cannot make, or a depth format it does not
    /// share): from then on the scenery is drawn every frame, as it would be without the layer.
    /// </summary>
    public bool Usable { get; private set; } = true;

    /// <summary>The entries of this frame's static meshes, filled by the caller before <see cref="Holds"/>.</summary>
    public List<Entry> Next => next;

    /// <summary>True when the picture shows exactly this view of exactly these meshes.</summary>
    public bool Holds(View view) => heldView == view && held.SequenceEqual(next);

    /// <summary>Binds the picture, cleared to the background, as the target of the draws that follow.</summary>
    public bool BeginRedraw(View view)
    {
        if (!EnsureSize(view.Width, view.Height)) return false;
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(Framebuffer, framebuffer);
        Rlgl.Viewport(0, 0, view.Width, view.Height);
        var bg = view.Background;
        Rlgl.ClearColor((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)(bg.a * 255));
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Ends the draws into the picture; it now shows <paramref name="view"/> of the entries given.</summary>
    public void EndRedraw(View view)
    {
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(Framebuffer, 0);
        heldView = view;
        (held, next) = (next, held);
    }

    /// <summary>Copies the picture, colour and depth, into the screen's viewport at (x, y).</summary>
    public bool CopyTo(int x, int y)
    {
        Rlgl.DrawRenderBatchActive();
        _ = glGetError(); // an error left by someone else is not the copy's
        glBindFramebuffer(ReadFramebuffer, framebuffer);
        glBindFramebuffer(DrawFramebuffer, 0);
        glBlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit | DepthBufferBit, Nearest);
        var error = glGetError();
        glBindFramebuffer(Framebuffer, 0);
        if (error == 0) return true;
        Forget();
        Usable = false;
        return false;
    }

    /// <summary>Makes the picture's buffers for a viewport of this size (again, when it changed).</summary>
    bool EnsureSize(int w, int h)
    {
        if (!Usable) return false;
        if (framebuffer != 0 && w == width && h == height) return true;
        Forget();
        uint id;
        glGenFramebuffers(1, &id);
        framebuffer = id;
        glGenRenderbuffers(1, &id);
        colour = id;
        glGenRenderbuffers(1, &id);
        depth = id;
        glBindRenderbuffer(Renderbuffer, colour);
        glRenderbufferStorage(Renderbuffer, Rgba8, w, h);
        glBindRenderbuffer(Renderbuffer, depth);
        glRenderbufferStorage(Renderbuffer, Depth24Stencil8, w, h);
        glBindRenderbuffer(Renderbuffer, 0);
        glBindFramebuffer(Framebuffer, framebuffer);
        glFramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, colour);
        glFramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = glCheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        glBindFramebuffer(Framebuffer, 0);
        (width, height) = (w, h);
        if (complete) return true;
        Forget();
        Usable = false;
        return false;
    }

    /// <summary>Frees the buffers; the next frame draws the picture afresh.</summary>
    void Forget()
    {
        heldView = null;
        held.Clear();
        if (framebuffer == 0) return;
        uint id = framebuffer;
        glDeleteFramebuffers(1, &id);
        id = colour;
        glDeleteRenderbuffers(1, &id);
        id = depth;
        glDeleteRenderbuffers(1, &id);
        framebuffer = colour = depth = 0;
    }

    public void Dispose() => Forget();

    [DllImport("libGL.so.1")] static extern void glGenFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] static extern void glDeleteFramebuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] static extern void glGenRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] static extern void glDeleteRenderbuffers(int n, uint* ids);
    [DllImport("libGL.so.1")] static extern void glBindRenderbuffer(uint target, uint id);
    [DllImport("libGL.so.1")] static extern void glRenderbufferStorage(uint target, uint format, int width, int height);
    [DllImport("libGL.so.1")] static extern void glBindFramebuffer(uint target, uint id);
    [DllImport("libGL.so.1")] static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);
    [DllImport("libGL.so.1")] static extern uint glCheckFramebufferStatus(uint target);
    [DllImport("libGL.so.1")] static extern void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);
    [DllImport("libGL.so.1")] static extern uint glGetError();
}
