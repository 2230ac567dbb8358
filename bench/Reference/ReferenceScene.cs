using System.Numerics;

namespace CarpetShop.Bench;

/// <summary>A vertex or UI colour in bytes.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255);

/// <summary>
/// Plain indexed triangles in the engine's frame (left-handed, Y up, +Z forward, clockwise fronts). Both benchmarks
/// upload exactly these arrays.
/// </summary>
public sealed class MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uvs { get; init; }
    public required Rgba[] Colors { get; init; }
    public required int[] Triangles { get; init; }

    public int TriangleCount => Triangles.Length / 3;
}

/// <summary>Position, rotation and scale; <see cref="Matrix"/> composes them as the engine's transform does.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

/// <summary>An interface rectangle in screen pixels, origin at the top left (raylib's screen space).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height, Rgba Color);

/// <summary>A text label: its top left in screen pixels and its size in pixels.</summary>
public readonly record struct UiLabel(float X, float Y, float Size, Rgba Color);

/// <summary>
/// The scene both frame benchmarks draw, described as plain data so the engine and the bare raylib program send the
/// same triangles: a shop floor with 300 static props merged into one vertex-coloured mesh, 20 objects that move
/// every frame, a carpet whose texture is a mask painted every frame by an orthographic camera, and an interface of
/// 30 rectangles and 20 labels. Everything that moves is a function of the frame number, never of the clock, so
/// both programs draw the same frames whatever their speed.
/// </summary>
public static class ReferenceScene
{
    public const int Width = 540;
    public const int Height = 960;
    public const int PropCount = 300;
    public const int MovingCount = 20;
    public const int RectCount = 30;
    public const int LabelCount = 20;

    /// <summary>Labels that show a changing number, as a coin counter would.</summary>
    public const int DynamicLabelCount = 3;

    // The main camera.
    public static readonly Vector3 CameraPosition = new(0, 13, -11);
    public static readonly Vector3 CameraTarget = new(0, 0, 5);
    public const float FieldOfView = 60f;
    public static readonly Rgba Background = new(214, 226, 238);

    // The light, as the engine's render settings have it by default.
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public static readonly Vector3 LightColor = new(1f, 0.98f, 0.94f);
    public static readonly Vector3 Ambient = new(0.55f, 0.57f, 0.62f);

    // The carpet and its paint mask.
    public const int MaskSize = 512;
    public const float CarpetSize = 5f;
    public static readonly Vector3 CarpetCenter = new(0, 0.12f, 3.5f);
    public static readonly Rgba MaskInitial = new(120, 96, 72);

    /// <summary>How far above the carpet the paint camera sits, looking straight down.</summary>
    public const float PaintCameraHeight = 3f;

    /// <summary>The layer only the paint camera sees (the brush).</summary>
    public const int BrushLayer = 8;
    public const float BrushSize = 0.5f;

    public static readonly Rgba[] MovingTints =
    [
        new(255, 140, 120), new(120, 190, 255), new(140, 220, 150), new(250, 210, 110),
    ];

    static readonly Rgba[] palette =
    [
        new(232, 170, 120), new(196, 140, 96), new(150, 180, 210), new(240, 200, 150), new(180, 210, 170),
        new(220, 150, 160), new(170, 150, 200), new(250, 230, 190), new(140, 120, 100), new(200, 200, 205),
    ];

    // ---- 3D ---------------------------------------------------------------------------------------------------

    /// <summary>The floor and the 300 props in one mesh, positions already in the world.</summary>
    public static MeshData StaticProps()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.1f, 4), new Vector3(18, 0.2f, 30), new Rgba(226, 214, 196));
        var rand = new Random(20260601);
        const int columns = 15;
        for (var i = 0; i < PropCount; i++)
        {
            int col = i % columns, row = i / columns;
            var x = (col - (columns - 1) / 2f) * 1.12f + (float)(rand.NextDouble() - 0.5) * 0.3f;
            var z = -8f + row * 1.25f + (float)(rand.NextDouble() - 0.5) * 0.3f;
            if (MathF.Abs(x - CarpetCenter.X) < CarpetSize / 2 + 0.4f && MathF.Abs(z - CarpetCenter.Z) < CarpetSize / 2 + 0.4f)
                x += x < CarpetCenter.X ? -CarpetSize / 2 : CarpetSize / 2; // keep the carpet free
            var c = palette[rand.Next(palette.Length)];
            var s = 0.35f + (float)rand.NextDouble() * 0.25f;
            var at = new Vector3(x, 0, z);
            switch (i % 3)
            {
                case 0: // a crate
                    b.Box(at + new Vector3(0, s, 0), new Vector3(2 * s, 2 * s, 2 * s), c);
                    break;
                case 1: // a barrel
                    b.Cylinder(at, s * 0.8f, s * 2.2f, 10, c);
                    break;
                default: // a stool: a seat on four legs
                    var leg = Shade(c, 0.7f);
                    b.Box(at + new Vector3(0, s * 1.6f, 0), new Vector3(2 * s, 0.12f, 2 * s), c);
                    foreach (var (dx, dz) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
                        b.Box(at + new Vector3(dx * s * 0.8f, s * 0.8f, dz * s * 0.8f), new Vector3(0.1f, s * 1.6f, 0.1f), leg);
                    break;
            }
        }
        return b.Build();
    }

    /// <summary>The meshes of the moving objects: even ones are crates, odd ones barrels (both about a unit).</summary>
    public static MeshData MovingCrate()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.5f, 0), Vector3.One, new Rgba(255, 255, 255));
        return b.Build();
    }

    public static MeshData MovingBarrel()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.45f, 1f, 12, new Rgba(255, 255, 255));
        return b.Build();
    }

    /// <summary>Where moving object <paramref name="i"/> is in frame <paramref name="frame"/>: a loop around the carpet.</summary>
    public static Pose Moving(int i, int frame)
    {
        var speed = 0.012f * (1 + i % 3);
        var angle = frame * speed + i * 0.9f;
        var radius = 3.6f + i % 5 * 0.45f;
        var position = CarpetCenter + new Vector3(MathF.Cos(angle) * radius, 0.1f + 0.15f * MathF.Sin(frame * 0.05f + i), MathF.Sin(angle) * radius);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        var scale = new Vector3(0.55f + i % 4 * 0.1f);
        return new Pose(position, rotation, scale);
    }

    /// <summary>The carpet: a quad in its own XZ plane facing up, its texture coordinates spanning the mask.</summary>
    public static MeshData Carpet() => FlatQuad(CarpetSize, new Rgba(255, 255, 255));

    public static Pose CarpetPose => new(CarpetCenter, Quaternion.Identity, Vector3.One);

    /// <summary>The brush: a small quad facing up, drawn only into the mask.</summary>
    public static MeshData Brush() => FlatQuad(BrushSize, new Rgba(255, 255, 255));

    /// <summary>The brush sweeps the carpet in a Lissajous figure just above it.</summary>
    public static Pose BrushPose(int frame)
    {
        var half = CarpetSize / 2 - BrushSize;
        var local = new Vector3(MathF.Sin(frame * 0.031f) * half, 0.05f, MathF.Sin(frame * 0.047f + 1) * half);
        return new Pose(CarpetCenter + local, Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.02f), Vector3.One);
    }

    public static Rgba BrushColor(int frame)
    {
        var t = frame * 0.01f;
        return new Rgba(Channel(t), Channel(t + 2.1f), Channel(t + 4.2f));

        static byte Channel(float phase) => (byte)(150 + 100 * MathF.Sin(phase));
    }

    /// <summary>The paint camera's place: above the carpet's centre, looking down, its up along the carpet's +Z.</summary>
    public static Vector3 PaintCameraPosition => CarpetCenter + new Vector3(0, PaintCameraHeight, 0);

    // ---- interface --------------------------------------------------------------------------------------------

    /// <summary>A top bar, a bottom tray of buttons and a column of order cards with their badges.</summary>
    public static UiRect[] Rects()
    {
        var rects = new List<UiRect>
        {
            new(0, 0, Width, 64, new Rgba(60, 70, 90, 230)),
            new(10, 10, 150, 44, new Rgba(250, 200, 80)),
            new(380, 10, 150, 44, new Rgba(120, 200, 130)),
            new(0, 860, Width, 100, new Rgba(60, 70, 90, 230)),
        };
        for (var i = 0; i < 5; i++) rects.Add(new UiRect(14 + i * 104, 872, 96, 76, new Rgba(230, 120, 90)));
        for (var i = 0; i < 5; i++) rects.Add(new UiRect(24 + i * 104, 930, 76, 10, new Rgba(255, 255, 255, 180)));
        for (var i = 0; i < 8; i++)
        {
            rects.Add(new UiRect(8, 80 + i * 58, 132, 50, new Rgba(255, 250, 240, 220)));
            rects.Add(new UiRect(114, 84 + i * 58, 20, 20, new Rgba(240, 90, 80)));
        }
        return [.. rects];
    }

    public static UiLabel Label(int i)
    {
        var white = new Rgba(255, 255, 255);
        var ink = new Rgba(50, 50, 60);
        return i switch
        {
            0 => new UiLabel(20, 18, 26, ink),
            1 => new UiLabel(390, 18, 26, ink),
            2 => new UiLabel(200, 14, 30, white),
            < 8 => new UiLabel(22 + (i - 3) * 104, 890, 20, white),
            < 16 => new UiLabel(16, 94 + (i - 8) * 58, 18, ink),
            _ => new UiLabel(300, 420 + (i - 16) * 60, 34, new Rgba(255, 230, 90)),
        };
    }

    /// <summary>A label's text in a frame: the first few change every frame, the rest never do.</summary>
    public static string LabelText(int i, int frame) => i switch
    {
        0 => $"Coins {1200 + frame / 3}",
        1 => $"Gems {15 + frame / 120}",
        2 => $"Day {1 + frame / 600}",
        < 8 => staticButtons[i - 3],
        < 16 => $"#{i - 7} {staticOrders[(i - 8) % staticOrders.Length]}",
        _ => $"+{5 * (i - 15)} coins",
    };

    static readonly string[] staticButtons = ["Wash", "Soap", "Dry", "Beat", "Shop"];
    static readonly string[] staticOrders = ["rug", "runner", "kilim", "mat", "shag", "flokati"];

    // ---- building blocks ----------------------------------------------------------------------------------------

    static Rgba Shade(Rgba c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    static MeshData FlatQuad(float size, Rgba color)
    {
        var h = size / 2;
        var b = new MeshBuilder();
        // Texture coordinates follow the engine's X and Z, so the mask lies on the carpet as the paint camera sees it.
        b.Quad(new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h), Vector3.UnitY, color,
            [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
        return b.Build();
    }

    /// <summary>Accumulates flat-shaded faces, each wound to face out of its solid.</summary>
    sealed class MeshBuilder
    {
        readonly List<Vector3> positions = [];
        readonly List<Vector3> normals = [];
        readonly List<Vector2> uvs = [];
        readonly List<Rgba> colors = [];
        readonly List<int> triangles = [];

        public MeshData Build() => new()
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = [.. colors],
            Triangles = [.. triangles],
        };

        int Vertex(Vector3 p, Vector3 n, Vector2 uv, Rgba c)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            colors.Add(c);
            return positions.Count - 1;
        }

        /// <summary>
        /// One triangle facing <paramref name="outward"/>, in the engine's winding: clockwise seen from the front,
        /// so that (b − a) × (c − a) points out of it.
        /// </summary>
        void Triangle(int a, int b, int c, Vector3 outward)
        {
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Rgba c, Vector2[]? uv = null)
        {
            var i0 = Vertex(p0, normal, uv?[0] ?? Vector2.Zero, c);
            var i1 = Vertex(p1, normal, uv?[1] ?? Vector2.UnitY, c);
            var i2 = Vertex(p2, normal, uv?[2] ?? Vector2.One, c);
            var i3 = Vertex(p3, normal, uv?[3] ?? Vector2.UnitX, c);
            Triangle(i0, i1, i2, normal);
            Triangle(i0, i2, i3, normal);
        }

        public void Box(Vector3 center, Vector3 size, Rgba c)
        {
            var h = size / 2;
            Vector3[] dirs = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            foreach (var d in dirs)
            {
                var up = MathF.Abs(d.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
                var right = Vector3.Cross(up, d);
                Vector3 P(float x, float y) => center + (d + right * x + up * y) * h;
                Quad(P(-1, -1), P(-1, 1), P(1, 1), P(1, -1), d, Shade(c, d.Y < -0.5f ? 0.8f : 1f));
            }
        }

        /// <summary>An upright cylinder standing on <paramref name="bottom"/>, flat-shaded sides, capped.</summary>
        public void Cylinder(Vector3 bottom, float radius, float height, int sides, Rgba c)
        {
            var top = bottom + new Vector3(0, height, 0);
            Vector3 Rim(int k, Vector3 at) => at + new Vector3(MathF.Cos(k * MathF.Tau / sides), 0, MathF.Sin(k * MathF.Tau / sides)) * radius;
            for (var k = 0; k < sides; k++)
            {
                var mid = (k + 0.5f) * MathF.Tau / sides;
                var n = new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid));
                Quad(Rim(k, bottom), Rim(k, top), Rim(k + 1, top), Rim(k + 1, bottom), n, c);
            }
            foreach (var (at, n) in new[] { (top, Vector3.UnitY), (bottom, -Vector3.UnitY) })
            {
                var centre = Vertex(at, n, new Vector2(0.5f, 0.5f), c);
                var first = positions.Count;
                for (var k = 0; k < sides; k++) Vertex(Rim(k, at), n, Vector2.Zero, c);
                for (var k = 0; k < sides; k++) Triangle(centre, first + k, first + (k + 1) % sides, n);
            }
        }
    }
}
