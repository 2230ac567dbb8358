using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;
using RCamera = Raylib_cs.Camera3D;
using RMaterial = Raylib_cs.Material;

namespace CarpetShop.Desktop;

/// <summary>
/// Draws the 3D scene: every enabled camera in depth order into its viewport or render texture, clearing as its
/// flags say, with the renderers on the layers it sees. Opaque meshes draw first, then transparent things back to
/// front (sprites, lines, trails, particles, transparent meshes).
/// </summary>
sealed unsafe class SceneRenderer(GpuCache gpu, ShaderLibrary shaders, EngineRuntime runtime, UiRenderer ui) : IDisposable
{
    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    static extern void glClear(uint mask);

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    static extern void glClearDepth(double depth);

    const uint GlDepthBufferBit = 0x100;

    // The material maps a mesh draw binds as 2D textures: raylib binds maps 7 to 9 (cubemap, irradiance, prefilter)
    // as cube maps, so a 2D texture there never reaches its sampler.
    static readonly int[] MapSlots = [0, 1, 2, 3, 4, 5, 6, 10];
    const int CullFront = 0, CullBack = 1; // rlgl's face culling modes

    readonly List<Camera> cameras = [];
    readonly List<(Renderer renderer, float distance)> transparent = [];
    readonly List<MeshRenderer> opaque = [];
    readonly List<MeshRenderer> still = [];
    readonly Dictionary<Camera, StaticLayer> layers = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Camera> layersSeen = new(ReferenceEqualityComparer.Instance);
    RMaterial material;
    bool materialReady;

    /// <summary>How many times a camera filled the depth under an opaque interface picture (tests read it).</summary>
    public int HiddenDepthFills { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Mesh triangles submitted by the last frame's 3D pass: what the rasteriser's vertex work scales with.</summary>
    public int Triangles { get; private set; }

    /// <summary>How many times a camera's picture of its static scenery has been drawn afresh (tests read it).</summary>
    public int StillRedraws { get; private set; }

    /// <returns>How many cameras drew to the screen.</returns>
    public int Draw(int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        Triangles = 0;
        if (!materialReady)
        {
            material = Raylib.LoadMaterialDefault();
            materialReady = true;
        }

        cameras.Clear();
        var onScreen = 0;
        foreach (var c in runtime.Scenes.LiveComponents)
            if (c is Camera cam && cam.isActiveAndEnabled) cameras.Add(cam);
        cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        // Clearing 2.5 million pixels costs as much as a large mesh: skipped when the first camera paints them all.
        if (!PaintsWholeScreen(cameras.Find(c => c.targetTexture is null), screenWidth, screenHeight))
            Raylib.ClearBackground(Raylib_cs.Color.Black);

        foreach (var cam in cameras)
        {
            if (cam.targetTexture is { IsReleased: false } target)
            {
                var rt = gpu.Target(target);
                Raylib.BeginTextureMode(rt);
                DrawCamera(cam, target.width, target.height);
                Raylib.EndTextureMode();
            }
            else if (cam.targetTexture is null)
            {
                DrawCamera(cam, screenWidth, screenHeight);
                onScreen++;
            }
        }
        ForgetUnseenLayers();
        return onScreen;
    }

    /// <summary>Whether the camera clears (or copies its scenery over) every pixel of the screen before drawing.</summary>
    static bool PaintsWholeScreen(Camera? cam, int screenWidth, int screenHeight) =>
        cam is { clearFlags: CameraClearFlags.SolidColor }
        && Viewport(cam, screenWidth, screenHeight) == (0, 0, screenWidth, screenHeight);

    static (int x, int y, int width, int height) Viewport(Camera cam, int targetWidth, int targetHeight)
    {
        var r = cam.rect;
        return ((int)(r.x * targetWidth), (int)(r.y * targetHeight),
            Math.Max(1, (int)(r.width * targetWidth)), Math.Max(1, (int)(r.height * targetHeight)));
    }

    void DrawCamera(Camera cam, int targetWidth, int targetHeight)
    {
        var (px, py, pw, ph) = Viewport(cam, targetWidth, targetHeight);
        var aspect = pw / (float)ph;
        var projection = Projection(cam, aspect);
        var modelView = View(cam);

        // Only a camera that paints the whole screen viewport afresh can start from a picture of its scenery.
        var layer = cam.targetTexture is null && cam.clearFlags == CameraClearFlags.SolidColor ? LayerOf(cam) : null;
        Collect(cam, new ViewFrustum(cam, aspect), layer);

        // What an opaque interface picture will paint over: nothing drawn there would show.
        var hidden = cam.targetTexture is null && ui.ScreenCover is { } cover && cover.Intersect(new ScreenRect(px, py, px + pw, py + ph)) is { Area: > 0 } h
            ? h : (ScreenRect?)null;
        Rlgl.DrawRenderBatchActive();
        var copied = layer is not null && still.Count > 0 && DrawStill(layer, cam, projection, modelView, pw, ph, px, py);
        Rlgl.Viewport(px, py, pw, ph);
        if (!copied && cam.clearFlags != CameraClearFlags.Nothing)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(px, py, pw, ph);
            if (cam.clearFlags == CameraClearFlags.SolidColor)
            {
                var bg = cam.backgroundColor;
                Rlgl.ClearColor((byte)(bg.r * 255), (byte)(bg.g * 255), (byte)(bg.b * 255), (byte)(bg.a * 255));
                Rlgl.ClearScreenBuffers();
            }
            else glClear(GlDepthBufferBit);
            Rlgl.DisableScissorTest();
        }
        if (hidden is { } under && cam.clearFlags != CameraClearFlags.Nothing) FailDepthIn(under);

        BeginView(projection, modelView);
        // A camera that never clears paints over what is there (the paint mask): depth would only get in the way.
        if (cam.clearFlags == CameraClearFlags.Nothing) Rlgl.DisableDepthTest();

        if (!copied) foreach (var m in still) DrawMesh(m);
        foreach (var m in opaque) DrawMesh(m);
        transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DisableDepthMask();
        // Sprites, ribbons and particles are seen from both sides; transparent meshes cull as opaque ones do.
        Rlgl.DisableBackfaceCulling();
        foreach (var (renderer, _) in transparent) DrawTransparent(renderer, cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        ui.DrawWorldCanvases(cam);
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D(); // leaves the depth test off, so the interface drawn next is never hidden by the scene
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>
    /// Sets the depth in the rectangle to the nearest there is, so that whatever this camera draws there next fails
    /// the depth test before its shader runs: the carpet's costly pixels under the level-complete panel are skipped.
    /// </summary>
    void FailDepthIn(ScreenRect r)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.x0, r.y0, r.x1 - r.x0, r.y1 - r.y0);
        glClearDepth(0);
        glClear(GlDepthBufferBit);
        glClearDepth(1);
        Rlgl.DisableScissorTest();
        HiddenDepthFills++;
    }

    static void BeginView(Matrix4x4 projection, Matrix4x4 modelView)
    {
        Raylib.BeginMode3D(new RCamera(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// Copies the picture of the camera's static meshes into its viewport, drawing the picture first when the view,
    /// the light or any of the meshes changed. False when the layer cannot be used: the caller draws them itself.
    /// </summary>
    bool DrawStill(StaticLayer layer, Camera cam, Matrix4x4 projection, Matrix4x4 modelView, int pw, int ph, int px, int py)
    {
        var settings = runtime.RenderSettings;
        var view = new StaticLayer.View(modelView, projection, pw, ph, cam.backgroundColor,
            settings.lightDirection, settings.lightColor, settings.ambientLight);
        var entries = layer.Next;
        entries.Clear();
        foreach (var m in still) entries.Add(EntryOf(m));
        if (!layer.Holds(view))
        {
            if (!layer.BeginRedraw(view)) return false;
            BeginView(projection, modelView);
            foreach (var m in still) DrawMesh(m);
            Raylib.EndMode3D();
            layer.EndRedraw(view);
            StillRedraws++;
        }
        return layer.CopyTo(px, py);
    }

    static StaticLayer.Entry EntryOf(MeshRenderer r)
    {
        var mesh = r.GetComponent<MeshFilter>()!.mesh!;
        var mat = r.sharedMaterial!;
        var texture = mat.mainTexture;
        var scale = mat.GetTextureScale(Material.MainTextureProperty);
        var offset = mat.GetTextureOffset(Material.MainTextureProperty);
        return new(r, mesh, mesh.Version, r.transform.localToWorldMatrix, mat, mat.shader, mat.color, texture,
            (texture as Texture2D)?.Version ?? 0, new Vector4(scale, offset.X, offset.Y), mat.doubleSided);
    }

    /// <summary>A static mesh whose looks the picture can hold: the built-in shaders read nothing that changes by itself.</summary>
    static bool IsStill(MeshRenderer r) =>
        r.gameObject.isStatic && r.sharedMaterial is { shader: Shaders.Lit or Shaders.Unlit } mat && mat.mainTexture is not RenderTexture
        && r.GetComponent<MeshFilter>()?.mesh is { vertexCount: > 0 };

    StaticLayer LayerOf(Camera cam)
    {
        if (!layers.TryGetValue(cam, out var layer)) layers[cam] = layer = new StaticLayer();
        layersSeen.Add(cam);
        return layer;
    }

    /// <summary>Frees the pictures of cameras that drew nothing this frame (gone with their scene, or switched off).</summary>
    void ForgetUnseenLayers()
    {
        if (layersSeen.Count == layers.Count)
        {
            layersSeen.Clear();
            return;
        }
        foreach (var cam in layers.Keys.Where(c => !layersSeen.Contains(c)).ToList())
        {
            layers[cam].Dispose();
            layers.Remove(cam);
        }
        layersSeen.Clear();
    }

    public void Dispose()
    {
        foreach (var layer in layers.Values) layer.Dispose();
        layers.Clear();
    }

    static Matrix4x4 Projection(Camera cam, float aspect)
    {
        if (cam.orthographic)
        {
            double h = cam.orthographicSize, w = h * aspect;
            return Raymath.MatrixOrtho(-w, w, -h, h, cam.nearClipPlane, cam.farClipPlane);
        }
        return Raymath.MatrixPerspective(cam.fieldOfView * Math.PI / 180.0, aspect, cam.nearClipPlane, cam.farClipPlane);
    }

    static Matrix4x4 View(Camera cam)
    {
        var t = cam.transform;
        var eye = GlSpace.Point(t.position);
        return Raymath.MatrixLookAt(eye, GlSpace.Point(t.position + t.forward), GlSpace.Point(t.up));
    }

    /// <param name="layer">When the camera keeps a picture of its scenery, static meshes go to <see cref="still"/>.</param>
    void Collect(Camera cam, ViewFrustum view, StaticLayer? layer)
    {
        opaque.Clear();
        still.Clear();
        transparent.Clear();
        var camPos = cam.transform.position;
        foreach (var c in runtime.Scenes.LiveComponents)
        {
            if (c is not Renderer r || !r.isActiveAndEnabled || !cam.DrawsLayer(r.gameObject.layer)) continue;
            if (r is MeshRenderer mr && !InView(mr, view)) continue;
            if (r is MeshRenderer m && (m.sharedMaterial?.renderQueue ?? RenderQueue.Geometry) < RenderQueue.Transparent)
            {
                if (layer is { Usable: true } && IsStill(m)) still.Add(m);
                else opaque.Add(m);
            }
            else
                transparent.Add((r, Vector3.DistanceSquared(r.transform.position, camPos)));
        }
        opaque.Sort((a, b) => (a.sharedMaterial?.renderQueue ?? 0).CompareTo(b.sharedMaterial?.renderQueue ?? 0));
    }

    /// <summary>Whether a mesh's bounds reach into the view; a mesh without bounds (never marked changed) always does.</summary>
    static bool InView(MeshRenderer r, ViewFrustum view)
    {
        if (r.GetComponent<MeshFilter>()?.mesh is not { } mesh || mesh.bounds == default) return true;
        return view.MayContain(mesh.bounds, r.transform.localToWorldMatrix);
    }

    void DrawMesh(MeshRenderer r)
    {
        var mesh = r.GetComponent<MeshFilter>()?.mesh;
        var mat = r.sharedMaterial;
        if (mesh is null || mat is null || mesh.vertexCount == 0) return;
        var program = shaders.Get(mat.shader, mat, runtime.GlobalShaderValues);
        Bind(program, mat);
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        // The engine's clockwise fronts stay clockwise on screen through the mirror, and OpenGL calls those back faces.
        Rlgl.SetCullFace(CullFront);
        Raylib.DrawMesh(gpu.Mesh(mesh), material, GlSpace.Model(r.transform.localToWorldMatrix));
        Rlgl.SetCullFace(CullBack);
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Triangles += mesh.triangleCount;
    }

    /// <summary>Points the shared material at the program and fills the program's uniforms from the material.</summary>
    void Bind(ShaderLibrary.Program program, Material mat)
    {
        material.Shader = program.shader;
        var locs = program.shader.Locs;
        var map = 0;
        // Named textures go to material maps in order; the program's location for each name is wired to its map.
        // Beside each, "NAME_TexelSize" (1/w, 1/h, w, h; zeros when the property holds no texture, so a shader can
        // tell an empty layer) and "NAME_ST" (tiling, offset). An empty property other than the main texture reads
        // as transparent black.
        foreach (var (name, texture) in mat.Textures.Concat(runtime.GlobalShaderValues.Textures))
        {
            var isMain = name == Material.MainTextureProperty;
            if (!isMain)
            {
                ShaderLibrary.Set(program, program.Location(name + "_TexelSize"), texture is null
                    ? Vector4.Zero
                    : new Vector4(1f / texture.width, 1f / texture.height, texture.width, texture.height));
                ShaderLibrary.Set(program, program.Location(name + "_ST"),
                    new Vector4(mat.GetTextureScale(name), mat.GetTextureOffset(name).X, mat.GetTextureOffset(name).Y));
            }
            if (map >= MapSlots.Length) continue;
            var loc = program.Location(isMain ? "texture0" : name);
            if (loc < 0) continue;
            var slot = MapSlots[map];
            locs[(int)ShaderLocationIndex.MapAlbedo + slot] = loc;
            material.Maps[slot].Texture = texture is null && !isMain ? gpu.Transparent : gpu.Texture(texture);
            map++;
        }
        if (map == 0)
        {
            locs[(int)ShaderLocationIndex.MapAlbedo] = program.Location("texture0");
            material.Maps[0].Texture = gpu.White;
            map = 1;
        }
        for (var i = map; i < MapSlots.Length; i++) locs[(int)ShaderLocationIndex.MapAlbedo + MapSlots[i]] = -1;

        material.Maps[0].Color = GlSpace.Color(mat.color);
        var scale = mat.GetTextureScale(Material.MainTextureProperty);
        var offset = mat.GetTextureOffset(Material.MainTextureProperty);
        ShaderLibrary.Set(program, program.texTransform, new Vector4(scale, offset.X, offset.Y));

        var settings = runtime.RenderSettings;
        var light = GlSpace.Point(Vector3.Normalize(settings.lightDirection));
        ShaderLibrary.Set(program, program.lightDir, light);
        ShaderLibrary.Set(program, program.lightColor, new Vector3(settings.lightColor.r, settings.lightColor.g, settings.lightColor.b));
        ShaderLibrary.Set(program, program.ambient, new Vector3(settings.ambientLight.r, settings.ambientLight.g, settings.ambientLight.b));

        var globals = runtime.GlobalShaderValues;
        foreach (var (n, v) in globals.Floats) ShaderLibrary.Set(program, program.Location(n), v);
        foreach (var (n, v) in globals.Vectors) ShaderLibrary.Set(program, program.Location(n), v);
        foreach (var (n, m) in globals.Matrices) ShaderLibrary.Set(program, program.Location(n), Matrix4x4.Transpose(m));
        foreach (var (n, v) in mat.Floats) ShaderLibrary.Set(program, program.Location(n), v);
        foreach (var (n, c) in mat.Colors)
            if (n != Material.MainColorProperty) ShaderLibrary.Set(program, program.Location(n), c.ToVector4());
        foreach (var (n, v) in mat.Vectors) ShaderLibrary.Set(program, program.Location(n), v);
        foreach (var (n, m) in mat.Matrices) ShaderLibrary.Set(program, program.Location(n), Matrix4x4.Transpose(m));
    }

    void DrawTransparent(Renderer r, Camera cam)
    {
        switch (r)
        {
            case MeshRenderer m:
                Rlgl.DrawRenderBatchActive(); // batched sprites and ribbons behind it go first, without culling
                Rlgl.EnableBackfaceCulling();
                DrawMesh(m);
                Rlgl.DisableBackfaceCulling();
                break;
            case SpriteRenderer s when s.sprite is { } sprite:
                DrawSprite(s, sprite);
                break;
            case LineRenderer l:
                Ribbons.Line(l, cam, r.sharedMaterial);
                break;
            case TrailRenderer t:
                Ribbons.Trail(t, cam, r.sharedMaterial);
                break;
            case ParticleSystem p:
                DrawParticles(p, cam);
                break;
        }
    }

    void DrawSprite(SpriteRenderer s, Sprite sprite)
    {
        var tex = gpu.Texture(sprite.texture);
        var m = s.transform.localToWorldMatrix;
        float w = sprite.rect.width / s.pixelsPerUnit, h = sprite.rect.height / s.pixelsPerUnit;
        float x0 = -sprite.pivot.X * w, y0 = -sprite.pivot.Y * h;
        var corners = new[] { new Vector3(x0, y0, 0), new Vector3(x0 + w, y0, 0), new Vector3(x0 + w, y0 + h, 0), new Vector3(x0, y0 + h, 0) };
        float u0 = sprite.rect.xMin / sprite.texture.width, u1 = sprite.rect.xMax / sprite.texture.width;
        float v0 = sprite.rect.yMin / sprite.texture.height, v1 = sprite.rect.yMax / sprite.texture.height;
        if (s.flipX) (u0, u1) = (u1, u0);
        var uvs = new[] { new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1) };
        var c = GlSpace.Color(s.color);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < 4; i++)
        {
            var p = GlSpace.Point(Vector3.Transform(corners[i], m));
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }

    void DrawParticles(ParticleSystem ps, Camera cam)
    {
        if (ps.particleCount == 0) return;
        var tex = ps.sprite is { } sp ? gpu.Texture(sp.texture) : gpu.White;
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var p in ps.Particles)
        {
            var (color, size) = ps.Look(p);
            var c = GlSpace.Color(color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var h = size * 0.5f;
            Ribbons.Vertex(p.position - right * h - up * h, 0, 0);
            Ribbons.Vertex(p.position + right * h - up * h, 1, 0);
            Ribbons.Vertex(p.position + right * h + up * h, 1, 1);
            Ribbons.Vertex(p.position - right * h + up * h, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        DrawCalls++;
    }
}
