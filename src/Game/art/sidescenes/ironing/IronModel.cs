using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;

namespace CarpetShop.Game.Art;

/// <summary>
/// The steam iron and its ironing board, drawn in code. The iron stands on its sole at the origin with its nose
/// along +z: a pointed steel plate, the rounded body over it, and the handle arched on top of the body.
/// </summary>
public static class IronModel
{
    /// <summary>Sole width across (x) and length (z), in world units.</summary>
    public const float SoleWidth = 0.62f;
    public const float SoleLength = 0.95f;

    static readonly Color Steel = Palette.Hex("#C9CFD8");
    static readonly Color Body = Palette.Hex("#F0524F");
    static readonly Color BodyDark = Palette.Hex("#C43B3B");
    static readonly Color Handle = Palette.Hex("#3B3A4A");
    static readonly Color Dial = Palette.Hex("#FFE59A");

    /// <summary>
    /// Signed distance to the sole's outline in its own square (-1..1 each way, nose at +1): straight sides at the
    /// heel, curving in to a point at the nose.
    /// </summary>
    public static float SoleDistance(Vector2 p) => Sdf.Polygon(p, SoleOutline(1f, 1f));

    static Vector2[] SoleOutline(float halfWidth, float halfLength)
    {
        // Heel corners rounded a little, then the sides curve in to the nose.
        var points = new List<Vector2> { new(-halfWidth * 0.88f, -halfLength), new(-halfWidth, -halfLength * 0.85f) };
        const int Steps = 6;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var z = -halfLength * 0.25f + t * halfLength * 1.25f;
            points.Add(new Vector2(-halfWidth * (1f - t * t * 0.98f), z));
        }
        for (var i = Steps; i >= 0; i--)
        {
            var t = i / (float)Steps;
            var z = -halfLength * 0.25f + t * halfLength * 1.25f;
            if (i < Steps) points.Add(new Vector2(halfWidth * (1f - t * t * 0.98f), z));
        }
        points.Add(new Vector2(halfWidth, -halfLength * 0.85f));
        points.Add(new Vector2(halfWidth * 0.88f, -halfLength));
        return [.. points];
    }

    public static Mesh Iron()
    {
        var b = new MeshBuilder();
        float hw = SoleWidth / 2, hl = SoleLength / 2;
        Slab(b, SoleOutline(hw, hl), 0f, 0.05f, Steel);
        Slab(b, SoleOutline(hw * 0.93f, hl * 0.93f), 0.05f, 0.16f, Body);
        Slab(b, SoleOutline(hw * 0.72f, hl * 0.78f), 0.16f, 0.24f, BodyDark);
        // The handle: a bar over the body on a post at the heel and one toward the nose.
        ModelKit.Rod(b, new Vector3(0, 0.22f, -hl * 0.55f), new Vector3(0, 0.44f, -hl * 0.45f), 0.055f, Handle);
        ModelKit.Rod(b, new Vector3(0, 0.22f, hl * 0.42f), new Vector3(0, 0.44f, hl * 0.18f), 0.05f, Handle);
        ModelKit.Rod(b, new Vector3(0, 0.45f, -hl * 0.5f), new Vector3(0, 0.45f, hl * 0.22f), 0.06f, Handle);
        ModelKit.Part(b, Primitives.Cylinder(0.07f, 0.03f), new Vector3(0, 0.25f, -hl * 0.05f), Dial);
        return b.ToMesh("Iron");
    }

    /// <summary>The board's top: a long pad with a pointed end at +z, seen mostly from above.</summary>
    public static Mesh Board(float width, float length)
    {
        var b = new MeshBuilder();
        var outline = SoleOutline(width / 2, length / 2);
        Slab(b, outline, -0.12f, -0.02f, Palette.Hex("#B9BCC6"));
        return b.ToMesh("IroningBoard");
    }

    /// <summary>The board's cover: a lavender cloth with soft white dots, for its top face.</summary>
    public static Texture2D BoardCover(int size)
    {
        var texture = new Texture2D("IroningBoardCover", size, size);
        var px = texture.Pixels;
        Color cloth = Palette.Hex("#CFC6E6"), dot = Palette.Hex("#F1EDF8");
        const int Cell = 16;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Every other row of dots shifted half a cell, so they sit in a diamond lattice.
                var row = y / Cell;
                var cx = (x + (row % 2) * Cell / 2) % Cell - Cell / 2f + 0.5f;
                var cy = y % Cell - Cell / 2f + 0.5f;
                var d = MathF.Sqrt(cx * cx + cy * cy);
                px[y * size + x] = Color.LerpUnclamped(dot, cloth, Math.Clamp(d - 3f, 0f, 1f));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A flat-topped prism over a convex outline in the ground plane (x, z), from y0 to y1; the top face's texture
    /// coordinates span the outline's bounds.
    /// </summary>
    public static void Slab(MeshBuilder b, Vector2[] outline, float y0, float y1, Color color)
    {
        var n = outline.Length;
        Vector2 lo = outline[0], hi = outline[0], centre = Vector2.Zero;
        foreach (var p in outline)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
            centre += p / n;
        }
        Vector2 Uv(Vector2 p) => (p - lo) / (hi - lo);
        static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
        for (var i = 0; i < n; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % n];
            Top(b, At(centre, y1), At(p, y1), At(q, y1), color, Uv(centre), Uv(p), Uv(q));
            ModelKit.AddFacing(b, At(centre, y0), At(q, y0), At(p, y0), color, -Vector3.UnitY);
            var mid = (p + q) / 2 - centre;
            var outward = new Vector3(mid.X, 0, mid.Y);
            ModelKit.AddFacing(b, At(p, y0), At(p, y1), At(q, y1), color, outward);
            ModelKit.AddFacing(b, At(p, y0), At(q, y1), At(q, y0), color, outward);
        }
    }

    static void Top(MeshBuilder b, Vector3 a, Vector3 p, Vector3 q, Color color, Vector2 uvA, Vector2 uvP, Vector2 uvQ)
    {
        if (Vector3.Cross(p - a, q - a).Y < 0) b.AddFlatTriangle(a, q, p, color, uvA, uvQ, uvP);
        else b.AddFlatTriangle(a, p, q, color, uvA, uvP, uvQ);
    }
}
