using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace CarpetShop.Bench.Bare;

/// <summary>
/// The reference scene drawn with raylib alone: the merged scenery in one DrawMesh, the moving objects one DrawMesh
/// each, the brush painted into a render texture that is never cleared, the carpet sampling it, then 30
/// DrawRectangle and 20 DrawTextEx. The window is set up as the engine's window host sets it up.
/// </summary>
static unsafe class Program
{
    const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Baked as the engine's font library bakes its font: the same size and the same glyphs.</summary>
    const int FontBakeSize = 72;
    const string ExtraGlyphs = "×…€•✓✔★☆♥←→↑↓°–—‘’“”·%";

    /// <summary>The engine's frame is left-handed: its Z is mirrored on the way to OpenGL, as the backend does.</summary>
    static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>
    /// rlgl's face culling modes. The engine's clockwise fronts stay clockwise on screen through the mirror (the
    /// camera is mirrored too), which OpenGL calls back faces: meshes are drawn culling OpenGL's front.
    /// </summary>
    const int CullFront = 0, CullBack = 1;

    static int Main(string[] args)
    {
        BenchSettings settings;
        int width = ReferenceScene.Width, height = ReferenceScene.Height;
        var windowOnly = false;
        try
        {
            settings = BenchSettings.Parse(args, out var rest);
            for (var i = 0; i < rest.Count; i++)
            {
                switch (rest[i])
                {
                    case "--window": windowOnly = true; break;
                    case "--size" when i + 1 < rest.Count:
                        var size = rest[++i].Split('x');
                        if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out height)
                            || width < 64 || height < 64)
                            throw new ArgumentException($"--size wants WxH, like 1080x1920, not {rest[i]}.");
                        break;
                    default: throw new ArgumentException($"Unknown argument {rest[i]}.");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine($"bare-raylib: {e.Message}");
            Console.Error.WriteLine("usage: BareRaylib [--warmup N] [--frames N] [--size WxH] [--screenshot FILE]\n       BareRaylib --window [--size WxH]");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("bare-raylib: there is no display (run under xvfb-run).");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        KeepFreedMemory();
        Raylib.InitWindow(width, height, "Carpet Shop bare raylib bench");
        try
        {
            if (windowOnly) return BareWindow();
            var summary = Run(settings);
            Console.WriteLine($"bare raylib: {summary.Describe()}");
            Console.WriteLine(summary.ToLine("bare"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The start-up reference: an empty window and one cleared frame presented, and how long after the process
    /// start that was.
    /// </summary>
    static int BareWindow()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Col(ReferenceScene.Background));
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT startup bare first_frame_ms={ms:0.#}"));
        return 0;
    }

    static FrameSummary Run(BenchSettings settings)
    {
        Raylib.SetTargetFPS(10000); // what the engine's host is given: high enough never to wait

        var lit = LoadShader(BareShaders.LitFragment);
        var unlit = LoadShader(BareShaders.UnlitFragment);
        SetVec3(lit, "lightDir", Gl(ReferenceScene.LightDirection));
        SetVec3(lit, "lightColor", ReferenceScene.LightColor);
        SetVec3(lit, "ambient", ReferenceScene.Ambient);

        var scenery = Upload(ReferenceScene.StaticProps());
        RMesh[] movingMeshes = [Upload(ReferenceScene.MovingCrate()), Upload(ReferenceScene.MovingBarrel())];
        var carpet = Upload(ReferenceScene.Carpet());
        var brush = Upload(ReferenceScene.Brush());

        var mask = Raylib.LoadRenderTexture(ReferenceScene.MaskSize, ReferenceScene.MaskSize);
        Raylib.SetTextureFilter(mask.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(mask.Texture, TextureWrap.Repeat);
        Raylib.BeginTextureMode(mask);
        Raylib.ClearBackground(Col(ReferenceScene.MaskInitial));
        Raylib.EndTextureMode();

        var litMaterial = Material(lit);
        var carpetMaterial = Material(unlit);
        carpetMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = mask.Texture;
        var brushMaterial = Material(unlit);

        var font = LoadFont();
        var rects = ReferenceScene.Rects();
        var labels = new UiLabel[ReferenceScene.LabelCount];
        var texts = new string[ReferenceScene.LabelCount];
        for (var i = 0; i < labels.Length; i++)
        {
            labels[i] = ReferenceScene.Label(i);
            texts[i] = ReferenceScene.LabelText(i, 0);
        }

        var camera = new Camera3D(Gl(ReferenceScene.CameraPosition), Gl(ReferenceScene.CameraTarget), Vector3.UnitY,
            ReferenceScene.FieldOfView, CameraProjection.Perspective);
        // Straight down at the carpet, its top edge along the carpet's +Z; an orthographic view as wide as the carpet.
        var paintCamera = new Camera3D(Gl(ReferenceScene.PaintCameraPosition), Gl(ReferenceScene.CarpetCenter), Gl(Vector3.UnitZ),
            ReferenceScene.CarpetSize, CameraProjection.Orthographic);

        var sceneryModel = Model(Matrix4x4.Identity);
        var carpetModel = Model(ReferenceScene.CarpetPose.Matrix);
        var movingModels = new Matrix4x4[ReferenceScene.MovingCount];
        var tints = ReferenceScene.MovingTints.Select(Col).ToArray();
        var background = Col(ReferenceScene.Background);
        var white = new RColor(255, 255, 255, 255);

        var recorder = new FrameRecorder(settings);
        for (var frame = 0; frame < settings.TotalFrames && !Raylib.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();

            // Update: what moves this frame.
            for (var i = 0; i < movingModels.Length; i++) movingModels[i] = Model(ReferenceScene.Moving(i, frame).Matrix);
            var brushModel = Model(ReferenceScene.BrushPose(frame).Matrix);
            brushMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Col(ReferenceScene.BrushColor(frame));
            for (var i = 0; i < ReferenceScene.DynamicLabelCount; i++) texts[i] = ReferenceScene.LabelText(i, frame);

            Raylib.BeginDrawing();

            // The paint pass: onto what is already there, no depth, both sides of the brush.
            Raylib.BeginTextureMode(mask);
            Raylib.BeginMode3D(paintCamera);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(brush, brushMaterial, brushModel);
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
            Raylib.EndTextureMode();

            Raylib.ClearBackground(background);
            Raylib.BeginMode3D(camera);
            Rlgl.SetCullFace(CullFront);
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = white;
            Raylib.DrawMesh(scenery, litMaterial, sceneryModel);
            for (var i = 0; i < movingModels.Length; i++)
            {
                litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tints[i % tints.Length];
                Raylib.DrawMesh(movingMeshes[i % 2], litMaterial, movingModels[i]);
            }
            Raylib.DrawMesh(carpet, carpetMaterial, carpetModel);
            Raylib.EndMode3D();
            Rlgl.SetCullFace(CullBack);

            foreach (var r in rects)
                Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, Col(r.Color));
            for (var i = 0; i < labels.Length; i++)
            {
                var l = labels[i];
                Raylib.DrawTextEx(font, texts[i], new Vector2(l.X, l.Y), l.Size, l.Size / 64f, Col(l.Color));
            }

            Raylib.EndDrawing();
            recorder.Record(start, Stopwatch.GetTimestamp());
        }

        if (settings.Screenshot is { } file)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.GetFullPath(file));
            Raylib.UnloadImage(image);
        }

        Raylib.UnloadFont(font);
        Raylib.UnloadRenderTexture(mask);
        foreach (var m in (RMesh[])[scenery, carpet, brush, .. movingMeshes]) Raylib.UnloadMesh(m);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(unlit);
        return recorder.Summary();
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int Mallopt(int parameter, int value);

    /// <summary>
    /// The C heap settings the engine's window host makes (glibc's mmap and trim thresholds), so that both runs
    /// measure drawing and not whether the heap happens to be trimmed after every frame.
    /// </summary>
    static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if ((Mallopt(-3, 32 << 20) & Mallopt(-1, 128 << 20)) != 1) Console.Error.WriteLine("bare-raylib: the heap settings were refused.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // not glibc
        }
    }

    static Shader LoadShader(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(BareShaders.Vertex, fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("A bench shader did not compile.");
        var loc = Raylib.GetShaderLocation(shader, "texTransform");
        Raylib.SetShaderValue(shader, loc, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        return shader;
    }

    static void SetVec3(Shader shader, string name, Vector3 v) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);

    static Material Material(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    static Font LoadFont()
    {
        var codepoints = Enumerable.Range(32, 95).Concat(ExtraGlyphs.Select(c => (int)c)).Distinct().ToArray();
        var font = Raylib.LoadFontEx(FontPath, FontBakeSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) throw new InvalidOperationException($"The font {FontPath} could not be loaded.");
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Indexed with 16 bits, as the backend uploads meshes of this size.</summary>
    static RMesh Upload(MeshData data)
    {
        var mesh = new RMesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var colors = mesh.ColorsAs<RColor>();
        for (var i = 0; i < data.Colors.Length; i++) colors[i] = Col(data.Colors[i]);
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Triangles.Length; i++) indices[i] = checked((ushort)data.Triangles[i]);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * mirrorZ);

    static Vector3 Gl(Vector3 v) => new(v.X, v.Y, -v.Z);

    static RColor Col(Rgba c) => new(c.R, c.G, c.B, c.A);
}
