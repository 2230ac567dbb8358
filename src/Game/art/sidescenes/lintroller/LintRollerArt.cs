using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The lint-roller scene's pictures and models: the knitted sweater front on its hanger, the clothes rail, the
/// roller (a plastic handle with a wire fork and a drum of sticky white paper) and the fluff: soft tufts, curly
/// hairs and little pills of lint, drawn white so their materials tint them. World units, Y up, the camera on the
/// −Z side looking toward +Z; the sweater's front faces the camera.
/// </summary>
public static class LintRollerArt
{
    public static readonly Color Wall = Palette.Hex("#EAF1F4");
    public static readonly Color Knit = Palette.Hex("#2F4E7A");
    public static readonly Color KnitRare = Palette.Hex("#8A3B52");
    public static readonly Color HandleColor = Palette.coral;

    /// <summary>Stitches across one tile of the knit texture (and rows up it).</summary>
    const int Stitches = 16, StitchRows = 20;

    /// <summary>Knit tiles per world unit on the sweater.</summary>
    const float TilesPerUnit = 1.6f;

    /// <summary>The drum: radius, length along its axis (its local Z).</summary>
    public const float DrumRadius = 0.085f, DrumLength = 0.5f;

    /// <summary>From the hand (the tool's origin) up the handle to the drum's axle.</summary>
    public const float HandleLength = 0.42f;

    /// <summary>The sweater's outline as convex pieces, in the cloth's space (origin at the hanger's hook, y up).</summary>
    static readonly Vector2[] Body = [new(-0.62f, -1.95f), new(-0.62f, -0.3f), new(-0.42f, -0.08f), new(0.42f, -0.08f), new(0.62f, -0.3f), new(0.62f, -1.95f)];
    static readonly Vector2[] LeftSleeve = [new(-0.42f, -0.08f), new(-0.64f, -0.22f), new(-0.98f, -1.18f), new(-0.76f, -1.27f), new(-0.6f, -0.7f)];

    static Vector2[] Mirror(Vector2[] piece) => [.. piece.Reverse().Select(p => new Vector2(-p.X, p.Y))];

    /// <summary>A tileable knit: rows of V-shaped stitches, each leg a rounded loop of yarn with a little fuzz.</summary>
    public static Texture2D KnitTexture(Color yarn, string name)
    {
        const int cell = 16, rowHeight = 12;
        var t = new Texture2D(name, Stitches * cell, StitchRows * rowHeight) { wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Trilinear };
        var noise = new ValueNoise(0x4B4E_4954UL);
        var px = t.Pixels;
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
            {
                var u = (x % cell + 0.5f) / cell;
                var v = (y % rowHeight + 0.5f) / rowHeight;
                // Two legs leaning in toward the bottom: a V, the knit's own mark.
                var legs = MathF.Max(Leg(u - 0.28f, v - 0.5f, 1f), Leg(u - 0.72f, v - 0.5f, -1f));
                var fuzz = noise.Fractal((float)x / t.width, (float)y / t.height, 24, 3, 0.55f);
                var shade = 0.42f + 0.58f * legs + (fuzz - 0.5f) * 0.16f;
                px[y * t.width + x] = Palette.Shade(yarn, Math.Clamp(shade, 0f, 1.2f) - 1f).WithAlpha(1f);
            }
        t.Apply();
        return t;
    }

    /// <summary>How bright a yarn leg is at a point: 1 on its ridge, 0 in the gaps; it leans by <paramref name="lean"/>.</summary>
    static float Leg(float du, float dv, float lean)
    {
        var a = 0.62f * lean;
        var (s, c) = MathF.SinCos(a);
        var across = du * c - dv * s;
        var along = du * s + dv * c;
        var d = across * across / (0.2f * 0.2f) + along * along / (0.56f * 0.56f);
        return MathF.Max(0f, 1f - d);
    }

    /// <summary>
    /// The sweater's front: body, sleeves, a ribbed hem, cuffs and a crew neck, flat in the cloth's XY plane and
    /// facing −Z. Texture coordinates run with the world so the knit is the same size everywhere.
    /// </summary>
    public static Mesh Sweater()
    {
        var b = new MeshBuilder();
        Color32 plain = Color.white;
        Color32 rib = Palette.Shade(Color.white, -0.18f);
        Piece(b, Body, 0f, plain);
        Piece(b, LeftSleeve, -0.002f, plain);
        Piece(b, Mirror(LeftSleeve), -0.002f, plain);
        // Ribbed bands: the hem, the cuffs and the neck, drawn a hair in front with a stretched knit.
        Piece(b, [new(-0.62f, -1.95f), new(-0.62f, -1.8f), new(0.62f, -1.8f), new(0.62f, -1.95f)], -0.004f, rib, ribbed: true);
        Piece(b, [new(-0.98f, -1.18f), new(-0.94f, -1.07f), new(-0.72f, -1.16f), new(-0.76f, -1.27f)], -0.004f, rib, ribbed: true);
        Piece(b, Mirror([new(-0.98f, -1.18f), new(-0.94f, -1.07f), new(-0.72f, -1.16f), new(-0.76f, -1.27f)]), -0.004f, rib, ribbed: true);
        Collar(b, rib);
        return b.ToMesh("Sweater");
    }

    /// <summary>Where fluff can lie: the body and both sleeves (the rays that place it hit this).</summary>
    public static Mesh SweaterSurface()
    {
        var b = new MeshBuilder();
        Piece(b, Body, 0f, Color.white);
        Piece(b, LeftSleeve, -0.002f, Color.white);
        Piece(b, Mirror(LeftSleeve), -0.002f, Color.white);
        return b.ToMesh("SweaterSurface");
    }

    /// <summary>A convex piece as a fan, front facing −Z (clockwise seen from the camera).</summary>
    static void Piece(MeshBuilder b, Vector2[] outline, float z, Color32 color, bool ribbed = false)
    {
        var scale = ribbed ? new Vector2(TilesPerUnit, TilesPerUnit * 0.35f) : new Vector2(TilesPerUnit);
        var first = b.vertexCount;
        foreach (var p in outline) b.AddVertex(new Vector3(p.X, p.Y, z), -Vector3.UnitZ, p * scale, color);
        for (var i = 1; i + 1 < outline.Length; i++) b.AddTriangleFacing(first, first + i, first + i + 1, -Vector3.UnitZ);
    }

    /// <summary>The crew neck: a ribbed half ring round the top of the body, with the sweater's darker inside in it.</summary>
    static void Collar(MeshBuilder b, Color32 rib)
    {
        const int steps = 14;
        const float inner = 0.2f, outer = 0.27f;
        var centre = new Vector2(0f, -0.08f);
        Color32 inside = Palette.Shade(Color.white, -0.5f);
        var hole = b.vertexCount;
        b.AddVertex(new Vector3(centre, -0.003f), -Vector3.UnitZ, centre * TilesPerUnit, inside);
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * (1f + i / (float)steps);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.AddVertex(new Vector3(centre + dir * inner, -0.003f), -Vector3.UnitZ, (centre + dir * inner) * TilesPerUnit, inside);
        }
        for (var i = 0; i < steps; i++) b.AddTriangleFacing(hole, hole + 1 + i, hole + 2 + i, -Vector3.UnitZ);
        for (var i = 0; i < steps; i++)
        {
            float a0 = MathF.PI * (1f + i / (float)steps), a1 = MathF.PI * (1f + (i + 1) / (float)steps);
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var q = b.vertexCount;
            // Along the ring the stitches stand across it: the texture runs round with the angle.
            b.AddVertex(new Vector3(centre + d0 * inner, -0.005f), -Vector3.UnitZ, new Vector2(i * 0.25f, 0f), rib);
            b.AddVertex(new Vector3(centre + d0 * outer, -0.005f), -Vector3.UnitZ, new Vector2(i * 0.25f, 0.12f), rib);
            b.AddVertex(new Vector3(centre + d1 * outer, -0.005f), -Vector3.UnitZ, new Vector2((i + 1) * 0.25f, 0.12f), rib);
            b.AddVertex(new Vector3(centre + d1 * inner, -0.005f), -Vector3.UnitZ, new Vector2((i + 1) * 0.25f, 0f), rib);
            b.AddTriangleFacing(q, q + 1, q + 2, -Vector3.UnitZ);
            b.AddTriangleFacing(q, q + 2, q + 3, -Vector3.UnitZ);
        }
    }

    /// <summary>A wooden hanger with a chrome hook, its hook's bend at the origin; the shoulders rest at y −0.1.</summary>
    public static Mesh Hanger()
    {
        var wood = Palette.woodLight;
        var chrome = Palette.Hex("#C9CED6");
        var s = new StaticBatch();
        foreach (var side in new[] { -1f, 1f })
        {
            // Each arm falls from the neck to the shoulder's tip.
            // Behind the sweater's front: only the hook and the neck show.
            var from = new Vector3(0, -0.12f, 0.07f);
            var to = new Vector3(side * 0.62f, -0.3f, 0.07f);
            var mid = (from + to) * 0.5f;
            var length = Vector3.Distance(from, to);
            var tilt = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
            s.Add(Primitives.Capsule(0.035f, length + 0.07f, 10), mid, new Vector3(0, 0, tilt - 90f), tint: wood);
        }
        s.Add(Primitives.Sphere(0.05f, 10, 6), new Vector3(0, -0.12f, 0.07f), tint: Palette.Shade(wood, -0.1f));
        s.Add(Primitives.Cylinder(0.009f, 0.12f, 6), new Vector3(0, -0.06f, 0.02f), tint: chrome);
        // The hook: most of a ring standing upright over the rail.
        s.Add(Primitives.Ring(0.06f, 0.009f, 16, 6), new Vector3(0.0f, 0.06f, 0.02f), new Vector3(90, 0, 0), tint: chrome);
        return s.Build("Hanger");
    }

    /// <summary>The chrome rail across the top of the view.</summary>
    public static Mesh Rail(float length) =>
        new StaticBatch()
            .Add(Primitives.Cylinder(0.035f, length, 12, smooth: true), Vector3.Zero, new Vector3(0, 0, 90), tint: Palette.Hex("#B8BFC9"))
            .Build("Rail");

    /// <summary>The handle: a grip from the hand to the fork, then the wire fork holding the axle.</summary>
    public static Mesh Handle()
    {
        var s = new StaticBatch();
        var grip = HandleLength - 0.16f;
        s.Add(Primitives.Capsule(0.032f, grip, 10), new Vector3(0, grip * 0.5f - 0.03f, 0), tint: HandleColor);
        s.Add(Primitives.Cylinder(0.036f, 0.035f, 10), new Vector3(0, grip - 0.02f, 0), tint: Palette.Shade(HandleColor, -0.25f));
        var wire = Palette.Hex("#D7DCE3");
        var half = DrumLength * 0.5f + 0.02f;
        // The fork: a neck up from the grip, a bar along the axle's side, and two arms to the axle's ends.
        s.Add(Primitives.Cylinder(0.011f, 0.1f, 6), new Vector3(0, grip + 0.03f, 0), tint: wire);
        s.Add(Primitives.Cylinder(0.011f, half + 0.02f, 6), new Vector3(half * 0.5f, grip + 0.08f, 0), new Vector3(0, 0, 90), tint: wire);
        s.Add(Primitives.Cylinder(0.011f, HandleLength - grip - 0.08f, 6), new Vector3(half, (grip + 0.08f + HandleLength) * 0.5f, 0), tint: wire);
        s.Add(Primitives.Cylinder(0.011f, half * 2f, 6), new Vector3(0, HandleLength, 0), new Vector3(0, 0, 90), tint: wire);
        return s.Build("RollerHandle");
    }

    /// <summary>
    /// The drum along its local Z: sticky white paper with a pale core at the ends, the torn edge of the top sheet
    /// and a perforation line, so its turning shows.
    /// </summary>
    public static Mesh Drum()
    {
        var s = new StaticBatch();
        s.Add(Primitives.Cylinder(DrumRadius, DrumLength, 20, smooth: true), Vector3.Zero, new Vector3(90, 0, 0), tint: Palette.Hex("#FBFBF6"));
        var core = Palette.Hex("#B9C2CC");
        foreach (var end in new[] { -1f, 1f })
            s.Add(Primitives.Cylinder(DrumRadius * 0.45f, 0.012f, 12), new Vector3(0, 0, end * (DrumLength * 0.5f + 0.004f)), new Vector3(90, 0, 0), tint: core);
        // The top sheet's edge: a thin raised strip along the drum, and a dotted tear line opposite it.
        s.Add(Primitives.Box(new Vector3(0.006f, 0.014f, DrumLength * 0.98f)), new Vector3(0, DrumRadius + 0.001f, 0), tint: Palette.Hex("#D9DCCF"));
        for (var i = 0; i < 12; i++)
            s.Add(Primitives.Box(new Vector3(0.004f, 0.01f, 0.022f)), new Vector3(0, -DrumRadius - 0.001f, -DrumLength * 0.46f + i * DrumLength * 0.084f), tint: Palette.Hex("#C7CBC0"));
        return s.Build("RollerDrum");
    }

    /// <summary>The fluff pictures, one per quarter of <see cref="FluffAtlas"/>: two tufts, curly hairs, a pill.</summary>
    public const int FluffLooks = 4;

    /// <summary>
    /// A quad facing −Z, a unit across, showing one quarter of the fluff atlas. It floats a hair in front of its
    /// origin so that fluff dropped on the cloth never flickers into it.
    /// </summary>
    public static Mesh FluffQuad(int look)
    {
        var u0 = look % 2 * 0.5f;
        var v0 = look / 2 * 0.5f;
        const float z = -0.05f;
        var b = new MeshBuilder();
        b.AddFlatQuad(new Vector3(-0.5f, -0.5f, z), new Vector3(-0.5f, 0.5f, z), new Vector3(0.5f, 0.5f, z), new Vector3(0.5f, -0.5f, z), Color.white,
            new Vector2(u0, v0), new Vector2(u0, v0 + 0.5f), new Vector2(u0 + 0.5f, v0 + 0.5f), new Vector2(u0 + 0.5f, v0));
        return b.ToMesh($"FluffQuad{look}");
    }

    /// <summary>
    /// The fluff in white on a clear ground, tinted by its materials: a fuzzy tuft, a thinner tuft, one or two long
    /// curly hairs, and a flat felted pill with loose ends.
    /// </summary>
    public static Texture2D FluffAtlas()
    {
        const int cell = 128;
        var canvas = new SdfCanvas(cell * 2, cell * 2);
        const float r = cell * 0.5f;
        static Vector2 Centre(int look) => new((look % 2 + 0.5f) * cell, (look / 2 + 0.5f) * cell);
        Tuft(canvas, Centre(0), r, 11UL, 30);
        Tuft(canvas, Centre(1), r * 0.8f, 23UL, 18);
        Hairs(canvas, Centre(2), r, 37UL);
        Pill(canvas, Centre(3), r, 41UL);
        var t = canvas.ToTexture("LintFluff");
        t.filterMode = FilterMode.Trilinear;
        return t;
    }

    static void Tuft(SdfCanvas canvas, Vector2 at, float r, ulong seed, int fibres)
    {
        var random = new RandomSource(seed);
        // A soft halo of loose fibres round a denser core: layers of wobbly discs, fainter outward.
        canvas.Fill(p => Sdf.Circle(p, at, 0.34f * r) + Wobble(p - at, 0.09f * r, seed), new Color(1, 1, 1, 0.22f));
        canvas.Fill(p => Sdf.Circle(p, at, 0.25f * r) + Wobble(p - at, 0.07f * r, seed + 2), new Color(1, 1, 1, 0.45f));
        canvas.Fill(p => Sdf.Circle(p, at, 0.15f * r) + Wobble(p - at, 0.05f * r, seed + 1), new Color(1, 1, 1, 0.8f));
        for (var i = 0; i < fibres; i++)
        {
            var a = random.Range(0f, MathF.Tau);
            var from = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * random.Range(0f, 0.14f) * r;
            Fibre(canvas, from, a, random.Range(0.3f, 0.75f) * r, random.Range(-5f, 5f) / r, 0.03f * r, random.Range(0.45f, 0.85f));
        }
    }

    static void Hairs(SdfCanvas canvas, Vector2 at, float r, ulong seed)
    {
        var random = new RandomSource(seed);
        for (var i = 0; i < 2; i++)
        {
            var a = random.Range(0f, MathF.Tau);
            var from = at - new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.6f * r;
            Fibre(canvas, from, a, random.Range(1.1f, 1.4f) * r, random.Range(-3f, 3f) / r, 0.045f * r, 0.95f);
        }
    }

    static void Pill(SdfCanvas canvas, Vector2 at, float r, ulong seed)
    {
        var random = new RandomSource(seed);
        canvas.Fill(p => Sdf.RoundedBox(Sdf.Rotate(p, at, 0.5f), at, new Vector2(0.34f, 0.22f) * r, 0.16f * r) + Wobble(p - at, 0.06f * r, seed),
            new Color(1, 1, 1, 0.35f));
        canvas.Fill(p => Sdf.RoundedBox(Sdf.Rotate(p, at, 0.5f), at, new Vector2(0.26f, 0.15f) * r, 0.12f * r) + Wobble(p - at, 0.05f * r, seed + 1),
            new Color(1, 1, 1, 0.8f));
        for (var i = 0; i < 16; i++)
        {
            var a = random.Range(0f, MathF.Tau);
            var from = at + new Vector2(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.12f) * r;
            Fibre(canvas, from, a, random.Range(0.2f, 0.5f) * r, random.Range(-5f, 5f) / r, 0.03f * r, random.Range(0.5f, 0.9f));
        }
    }

    /// <summary>A bent fibre: short straight segments whose heading turns by <paramref name="curl"/> per unit length.</summary>
    static void Fibre(SdfCanvas canvas, Vector2 from, float heading, float length, float curl, float thickness, float alpha)
    {
        const int steps = 10;
        var p = from;
        for (var i = 0; i < steps; i++)
        {
            var step = length / steps;
            heading += curl * step;
            var next = p + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * step;
            var (a, b) = (p, next);
            // Fibres thin toward their tips.
            var width = thickness * (1f - 0.6f * i / steps);
            canvas.Fill(q => Sdf.Segment(q, a, b, width), new Color(1, 1, 1, alpha));
            p = next;
        }
    }

    static float Wobble(Vector2 p, float amount, ulong seed)
    {
        var a = MathF.Atan2(p.Y, p.X);
        var phase = seed % 7;
        return amount * (MathF.Sin(a * 5f + phase) * 0.6f + MathF.Sin(a * 9f + phase * 2f) * 0.4f);
    }
}
