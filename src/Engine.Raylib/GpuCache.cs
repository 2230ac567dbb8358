using CarpetShop.Engine;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace CarpetShop.Desktop;

/// <summary>What a GPU cache has uploaded since it was made (the frame log tells a frame's uploads by the difference).</summary>
readonly record struct GpuUploads(int Textures, long TextureBytes, int Meshes, long MeshVertices, int Targets);

/// <summary>
/// The GPU copies of the engine's meshes, textures and render textures, uploaded on first use and again whenever
/// their version changes. Textures are uploaded bottom row first, which is also OpenGL's order, so texture
/// coordinates mean the same on both sides.
/// </summary>
/// <param name="releasePixels">
/// Drop the pixels of textures marked no longer readable once they are uploaded, keeping the upload until the texture
/// is collected. Only for a process that draws in this one window: art shared by later runs of the same process
/// could not be uploaded to their windows.
/// </param>
sealed unsafe class GpuCache(bool releasePixels = false) : IDisposable
{
    sealed class MeshEntry
    {
        public RMesh mesh;
        public int version;
        public int vertexCount;
        public int lastUsed;
    }

    sealed class TextureEntry
    {
        public RTexture texture;
        public int version;
        public int lastUsed;
    }

    /// <summary>Copies unused for this many frames are freed (what a scene left behind when the next one loaded).</summary>
    const int IdleFrames = 600;

    readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);

    // Uploads whose texture gave up its pixels: they cannot be made again, so they stay until the texture is collected.
    readonly ConditionalWeakTable<Texture2D, TextureEntry> sole = [];
    readonly List<(WeakReference<Texture2D> texture, TextureEntry entry)> soleEntries = [];
    int frame;
    readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    RTexture white;
    GpuUploads uploads;

    public GpuUploads Uploads => uploads;

    RTexture transparent;

    /// <summary>One transparent black pixel: what an empty texture property of a custom shader reads.</summary>
    public RTexture Transparent
    {
        get
        {
            if (transparent.Id == 0)
            {
                var px = stackalloc Color32[1];
                px[0] = Color32.clear;
                transparent = new RTexture { Id = Rlgl.LoadTexture(px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            return transparent;
        }
    }

    public RTexture White
    {
        get
        {
            if (white.Id == 0)
            {
                var px = stackalloc Color32[1];
                px[0] = Color32.white;
                white = new RTexture { Id = Rlgl.LoadTexture(px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            return white;
        }
    }

    public RMesh Mesh(Mesh source)
    {
        if (meshes.TryGetValue(source, out var e) && e.version == source.Version)
        {
            e.lastUsed = frame;
            return e.mesh;
        }
        if (e is not null && e.vertexCount == source.vertexCount && source.IsDynamic && e.mesh.VaoId != 0 && e.mesh.Vertices != null)
        {
            UpdateDynamic(e, source);
            e.lastUsed = frame;
            return e.mesh;
        }
        if (e is not null) Raylib.UnloadMesh(e.mesh);
        e = new MeshEntry { mesh = Build(source), version = source.Version, vertexCount = source.vertexCount, lastUsed = frame };
        Raylib.UploadMesh(ref e.mesh, source.IsDynamic);
        uploads = uploads with { Meshes = uploads.Meshes + 1, MeshVertices = uploads.MeshVertices + e.mesh.VertexCount };
        if (!source.IsDynamic) FreeStaging(ref e.mesh);
        meshes[source] = e;
        return e.mesh;
    }

    /// <summary>
    /// raylib indexes with 16 bits: a mesh with more vertices than that is drawn from expanded triangles instead.
    /// Vertices that are the same in every attribute are uploaded once (flat-shaded shapes repeat their corners
    /// across triangles of one face): the rasteriser shades each vertex it is given. A dynamic mesh is uploaded as it
    /// is, since its vertices are copied in place later.
    /// </summary>
    static RMesh Build(Mesh m)
    {
        var (source, triangles) = m.IsDynamic ? (Identity(m.vertexCount), m.triangles) : Weld(m);
        var indexed = source.Length <= ushort.MaxValue;
        var count = indexed ? source.Length : triangles.Length;
        var mesh = new RMesh(count, m.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<Color32>();
        for (var i = 0; i < count; i++)
        {
            var v = source[indexed ? i : triangles[i]];
            pos[i] = m.vertices[v];
            nor[i] = m.normals is { } n ? n[v] : Vector3.UnitY;
            uv[i] = m.uv is { } t ? t[v] : Vector2.Zero;
            col[i] = m.colors is { } c ? c[v] : Color32.white;
        }
        if (indexed)
        {
            mesh.AllocIndices();
            var idx = mesh.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i++) idx[i] = (ushort)triangles[i];
        }
        return mesh;
    }

    /// <summary>
    /// Frees the vertex arrays a static mesh was uploaded from: drawing reads the GL buffers, which hold the same
    /// again (a software GL keeps them in this process's memory too). The indices stay, small: raylib draws a mesh
    /// indexed only while it has them. A dynamic mesh keeps everything, to be copied in place.
    /// </summary>
    static void FreeStaging(ref RMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    static int[] Identity(int count)
    {
        var all = new int[count];
        for (var i = 0; i < count; i++) all[i] = i;
        return all;
    }

    /// <summary>The mesh's distinct vertices (as indices into it) and its triangles over those.</summary>
    static (int[] source, int[] triangles) Weld(Mesh m)
    {
        var first = new Dictionary<(Vector3, Vector3, Vector2, Color32), int>(m.vertexCount);
        var source = new List<int>(m.vertexCount);
        var remap = new int[m.vertexCount];
        for (var v = 0; v < m.vertexCount; v++)
        {
            var key = (m.vertices[v], m.normals is { } n ? n[v] : Vector3.UnitY, m.uv is { } t ? t[v] : Vector2.Zero, m.colors is { } c ? c[v] : Color32.white);
            if (!first.TryGetValue(key, out var at))
            {
                first[key] = at = source.Count;
                source.Add(v);
            }
            remap[v] = at;
        }
        var triangles = new int[m.triangles.Length];
        for (var i = 0; i < triangles.Length; i++) triangles[i] = remap[m.triangles[i]];
        return ([.. source], triangles);
    }

    static void UpdateDynamic(MeshEntry e, Mesh source)
    {
        var pos = e.mesh.VerticesAs<Vector3>();
        var nor = e.mesh.NormalsAs<Vector3>();
        source.vertices.CopyTo(pos);
        source.normals?.CopyTo(nor);
        Raylib.UpdateMeshBuffer(e.mesh, 0, e.mesh.Vertices, source.vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(e.mesh, 2, e.mesh.Normals, source.vertexCount * sizeof(Vector3), 0);
        e.version = source.Version;
    }

    public RTexture Texture(Texture? source) => source switch
    {
        Texture2D t => Texture2D(t),
        RenderTexture r => Target(r).Texture,
        _ => White,
    };

    RTexture Texture2D(Texture2D source)
    {
        if (textures.TryGetValue(source, out var e) && e.version == source.Version)
        {
            e.lastUsed = frame;
            return e.texture;
        }
        if (!source.isReadable)
            return sole.TryGetValue(source, out var only) ? only.texture
                : throw new InvalidOperationException($"{source} gave its pixels to another window; it cannot be drawn in this one.");
        e ??= new TextureEntry();
        e.lastUsed = frame;
        fixed (Color32* px = source.Pixels)
        {
            if (e.texture.Id != 0)
            {
                Rlgl.UpdateTexture(e.texture.Id, 0, 0, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, px);
            }
            else
            {
                var id = Rlgl.LoadTexture(px, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.texture = new RTexture { Id = id, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                if (source.filterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref e.texture);
            }
        }
        ApplySampling(e.texture, source);
        uploads = uploads with { Textures = uploads.Textures + 1, TextureBytes = uploads.TextureBytes + source.width * source.height * 4L };
        e.version = source.Version;
        if (releasePixels && source.ReleasePixels())
        {
            textures.Remove(source);
            sole.Add(source, e);
            soleEntries.Add((new WeakReference<Texture2D>(source), e));
        }
        else textures[source] = e;
        return e.texture;
    }

    static void ApplySampling(RTexture t, Texture source)
    {
        Raylib.SetTextureFilter(t, source.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when t.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(t, source.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>The GPU target of a render texture, made (and filled with its initial colour) on first use.</summary>
    public RenderTexture2D Target(RenderTexture source)
    {
        if (targets.TryGetValue(source, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(source.width, source.height);
        uploads = uploads with { Targets = uploads.Targets + 1 };
        ApplySampling(rt.Texture, source);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(GlSpace.Color(source.initialColor));
        Raylib.EndTextureMode();
        targets[source] = rt;
        return rt;
    }

    /// <summary>
    /// Once a frame before drawing: applies asked-for clears, frees released targets and, now and then, the copies
    /// nothing has drawn for a while.
    /// </summary>
    public void PrepareTargets(IEnumerable<RenderTexture> known)
    {
        if (++frame % IdleFrames == 0 && Sweep(IdleFrames) > 0) _ = NativeHeap.GiveBackFreed(); // the software GL kept them in this process's heap
        foreach (var source in known)
        {
            if (source.IsReleased)
            {
                if (targets.Remove(source, out var old)) Raylib.UnloadRenderTexture(old);
                continue;
            }
            foreach (var c in source.TakeClears())
            {
                var rt = Target(source);
                Raylib.BeginTextureMode(rt);
                Raylib.ClearBackground(GlSpace.Color(c));
                Raylib.EndTextureMode();
            }
        }
    }

    public IEnumerable<RenderTexture> KnownTargets => targets.Keys;

    /// <summary>
    /// A new scene has just drawn its first frame: the copies it did not draw are what the scene before left behind,
    /// and go now rather than after <see cref="IdleFrames"/>, so that they and the meshes and pictures they hold are not
    /// kept beside the new scene's own. A copy the new scene draws later is uploaded again then.
    /// </summary>
    public void ForgetUnseen() => Sweep(0);

    int Sweep(int idleFrames)
    {
        var freed = 0;
        foreach (var (key, e) in meshes.Where(kv => frame - kv.Value.lastUsed > idleFrames).ToArray())
        {
            Raylib.UnloadMesh(e.mesh);
            meshes.Remove(key);
            freed++;
        }
        foreach (var (key, e) in textures.Where(kv => frame - kv.Value.lastUsed > idleFrames).ToArray())
        {
            Raylib.UnloadTexture(e.texture);
            textures.Remove(key);
            freed++;
        }
        freed += soleEntries.RemoveAll(s =>
        {
            if (s.texture.TryGetTarget(out _)) return false;
            Raylib.UnloadTexture(s.entry.texture);
            return true;
        });
        return freed;
    }

    public Texture2D ReadPixels(RenderTexture source)
    {
        var rt = Target(source);
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var result = new Texture2D(source.name, image.Width, image.Height);
            // Read back as stored: bottom row first, the engine's order.
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(result.Pixels);
            result.Apply();
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.mesh);
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.texture);
        foreach (var (_, e) in soleEntries) Raylib.UnloadTexture(e.texture);
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        if (white.Id != 0) Raylib.UnloadTexture(white);
        if (transparent.Id != 0) Raylib.UnloadTexture(transparent);
        meshes.Clear();
        textures.Clear();
        sole.Clear();
        soleEntries.Clear();
        targets.Clear();
    }
}
