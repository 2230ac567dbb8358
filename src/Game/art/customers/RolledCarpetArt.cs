using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Customers;

/// <summary>The patterns a carried carpet can show; <see cref="Plain"/> and <see cref="Rare"/> dress the head customer's one.</summary>
public enum RollPattern
{
    Stripes,
    Diamonds,
    Checks,
    Dots,
    Zigzag,

    /// <summary>Light greys on white, to be tinted with the order's edge colour.</summary>
    Plain,

    /// <summary>Gold lozenges on deep red with a gold and navy border.</summary>
    Rare,
}

/// <summary>
/// Rolled carpets as customers carry them: a roll along x with the carpet's outer edge and its fringe hanging at the
/// front, and the spiral of the layers on both ends. The roll's texture runs u along the roll and v round it (the
/// seam is under the outer edge); its border bands sit at both ends of u, which the end spirals show, and the top rows
/// (v above <see cref="WhiteRow"/>) are white for the fringe, so a tint colours the fringe with the carpet.
/// </summary>
public static class RolledCarpetArt
{
    public const float Length = 1.5f, Radius = 0.16f;
    const int Sides = 18;
    const float WhiteRow = 0.96f;
    const float PatternTop = 0.94f;

    // The outer edge of the carpet runs along the front, a little below the middle.
    static readonly float edgeAngle = -120f * MathF.PI / 180f;

    static readonly Lazy<Mesh> roll = new(BuildRoll);
    static readonly Dictionary<RollPattern, Texture2D> textures = [];

    public static Mesh Roll => roll.Value;

    /// <summary>A pattern's texture (128 × 128), drawn once per process.</summary>
    public static Texture2D Texture(RollPattern pattern)
    {
        lock (textures)
        {
            if (!textures.TryGetValue(pattern, out var t)) textures[pattern] = t = Draw(pattern);
            return t;
        }
    }

    static Vector3 Around(float x, float angle, float radius) => new(x, radius * MathF.Cos(angle), radius * MathF.Sin(angle));

    static Mesh BuildRoll()
    {
        var b = new MeshBuilder();
        var white = Color32.white;
        var h = Length / 2;
        // The body: smooth round the roll, the seam at the carpet's outer edge.
        var first = b.vertexCount;
        for (var s = 0; s <= Sides; s++)
        {
            var t = (float)s / Sides;
            var a = edgeAngle + t * MathF.Tau;
            var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            b.AddVertex(Around(-h, a, Radius), n, new Vector2(0, t * PatternTop), white);
            b.AddVertex(Around(h, a, Radius), n, new Vector2(1, t * PatternTop), white);
        }
        for (var s = 0; s < Sides; s++)
        {
            int l0 = first + 2 * s, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            var outward = Around(0, edgeAngle + (s + 0.5f) / Sides * MathF.Tau, 1f);
            b.AddTriangleFacing(l0, r0, r1, outward);
            b.AddTriangleFacing(l0, r1, l1, outward);
        }

        // The ends: the layers as rings, lighter and darker by turns, round a dark hollow core.
        float[] radii = [Radius, Radius * 0.78f, Radius * 0.56f, Radius * 0.34f, Radius * 0.14f];
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * h;
            var normal = Vector3.UnitX * side;
            var u = side < 0 ? 0.02f : 0.98f;
            for (var ring = 0; ring < radii.Length; ring++)
            {
                var outer = radii[ring];
                var inner = ring + 1 < radii.Length ? radii[ring + 1] : 0f;
                Color shade = ring == radii.Length - 1 ? new Color(0.35f, 0.3f, 0.3f) : ring % 2 == 0 ? Color.white : new Color(0.78f, 0.76f, 0.74f);
                for (var s = 0; s < Sides; s++)
                {
                    float a0 = s * MathF.Tau / Sides, a1 = (s + 1) * MathF.Tau / Sides;
                    Vector3 p0 = Around(x, a0, outer), p1 = Around(x, a1, outer), p2 = Around(x, a1, inner), p3 = Around(x, a0, inner);
                    var uv = new Vector2(u, 0.2f + 0.5f * ring / radii.Length);
                    ModelFace(b, p0, p1, p2, shade, normal, uv);
                    if (inner > 0) ModelFace(b, p0, p2, p3, shade, normal, uv);
                }
            }
        }

        // The outer edge: a lip along the roll, and the fringe hanging from it.
        var lip = Around(0, edgeAngle, Radius + 0.008f);
        var edgeUv = new Vector2(0.5f, PatternTop - 0.01f);
        Box(b, lip, new Vector3(Length * 0.98f, 0.012f, 0.03f), edgeAngle, white, edgeUv);
        var fringeUv = new Vector2(0.5f, (WhiteRow + 1f) / 2);
        var cream = new Color(1f, 0.97f, 0.9f);
        for (var x = -h + 0.04f; x < h - 0.02f; x += 0.06f)
            Box(b, lip + new Vector3(x, -0.045f, -0.004f), new Vector3(0.016f, 0.09f, 0.012f), 0f, cream, fringeUv);
        return b.ToMesh("RolledCarpet");
    }

    static void ModelFace(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color32 c, Vector3 outward, Vector2 uv)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0) b.AddFlatTriangle(p0, p2, p1, c, uv, uv, uv);
        else b.AddFlatTriangle(p0, p1, p2, c, uv, uv, uv);
    }

    /// <summary>A small box turned about x, its whole surface at one texture point.</summary>
    static void Box(MeshBuilder b, Vector3 centre, Vector3 size, float angle, Color tint, Vector2 uv)
    {
        var turn = Matrix4x4.CreateRotationX(angle);
        var mesh = Primitives.Box(size, tint);
        mesh.uv = [.. mesh.vertices.Select(_ => uv)];
        b.Append(mesh, turn * Matrix4x4.CreateTranslation(centre));
    }

    // ---- patterns --------------------------------------------------------------------------------------------------

    static Texture2D Draw(RollPattern pattern)
    {
        const int size = 128;
        var t = new Texture2D($"RolledCarpet{pattern}", size, size) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = t.Pixels;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                px[y * size + x] = v >= WhiteRow ? Color.white : Paint(pattern, u, v / PatternTop);
            }
        t.Apply();
        return t;
    }

    static float Frac(float x) => x - MathF.Floor(x);

    static Color Paint(RollPattern pattern, float u, float v)
    {
        // Border bands at both ends of the roll, a thin light line inside them.
        var edge = MathF.Min(u, 1 - u);
        var (field, motif, border, line) = pattern switch
        {
            RollPattern.Stripes => (Palette.Hex("#F6EBD9"), Palette.coral, Palette.Hex("#4F8C8A"), Palette.butter),
            RollPattern.Diamonds => (Palette.lavender, Palette.Hex("#5D5A9E"), Palette.Hex("#5D5A9E"), Palette.Hex("#F6EBD9")),
            RollPattern.Checks => (Palette.mint, Palette.Hex("#F6EBD9"), Palette.Hex("#4F9A7C"), Palette.butter),
            RollPattern.Dots => (Palette.skyBlue, Palette.white, Palette.Hex("#D9604F"), Palette.white),
            RollPattern.Zigzag => (Palette.peach, Palette.Hex("#D8704F"), Palette.Hex("#8E5B3A"), Palette.butter),
            RollPattern.Rare => (Palette.Hex("#A8323E"), Palette.gold, Palette.Hex("#2F3A66"), Palette.gold),
            _ => (Palette.white, new Color(0.82f, 0.82f, 0.82f), new Color(0.68f, 0.68f, 0.68f), Palette.white),
        };
        if (edge < 0.085f) return edge > 0.055f && edge < 0.07f ? line : border;
        var fu = (u - 0.085f) / 0.83f;
        switch (pattern)
        {
            case RollPattern.Stripes:
            {
                var band = (int)MathF.Floor(fu * 9);
                Color[] bands = [field, Palette.coral, field, Palette.Hex("#4F8C8A"), field, Palette.butter, field, Palette.coral, field];
                return bands[Math.Clamp(band, 0, bands.Length - 1)];
            }
            case RollPattern.Checks:
            {
                var a = Frac(fu * 6) < 0.5f;
                var c = Frac(v * 4) < 0.5f;
                var lineU = MathF.Abs(Frac(fu * 6) - 0.25f) < 0.04f;
                var lineV = MathF.Abs(Frac(v * 4) - 0.25f) < 0.04f;
                if (lineU || lineV) return line;
                return a ^ c ? field : Palette.Shade(field, -0.12f);
            }
            case RollPattern.Dots:
            {
                var d = Vector2.Distance(new Vector2(Frac(fu * 6), Frac(v * 5)), new Vector2(0.5f));
                return d < 0.22f ? motif : field;
            }
            case RollPattern.Zigzag:
            {
                var z = MathF.Abs(Frac(v * 5) - 0.5f) * 0.3f;
                var k = Frac(fu * 5 + z);
                return k < 0.22f ? motif : k is > 0.5f and < 0.6f ? line : field;
            }
            default: // lozenges: Diamonds, Plain and Rare
            {
                var du = MathF.Abs(Frac(fu * 4) - 0.5f);
                var dv = MathF.Abs(Frac(v * 3) - 0.5f);
                var d = du + dv;
                if (d < 0.1f && pattern == RollPattern.Rare) return Palette.Hex("#F6EBD9");
                if (d < 0.32f) return d > 0.26f ? line : motif;
                return field;
            }
        }
    }
}
