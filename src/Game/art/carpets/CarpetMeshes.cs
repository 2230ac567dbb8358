using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The meshes of a carpet shape. The carpet is a flat grid over its whole bounding rectangle (the opacity map cuts
/// the outline), lying at y = 0 and facing +Y, with shared vertices so the same mesh can hang as a cloth. The border
/// is a low closed band just outside the opaque outline; the gameplay room stretches its height about elevenfold, so
/// it is made <see cref="BorderHeight"/> high and stands about a fifth of a unit once placed.
/// </summary>
public static class CarpetMeshes
{
    public const float BorderHeight = 0.02f;
    public const float BorderThickness = 0.06f;

    /// <summary>Gap between the opaque outline and the border's inner face, so the threads are not buried in it.</summary>
    public const float BorderGap = 0.015f;

    /// <summary>The carpet: vertex (x, z) is index z × (cellsX + 1) + x from the −X, −Z corner, uv (x/cellsX, z/cellsZ).</summary>
    public static Mesh Surface(CarpetOutline outline)
    {
        var mesh = Primitives.PlaneGrid(outline.size.X, outline.size.Y, outline.cellsX, outline.cellsZ);
        mesh.name = outline.shape;
        return mesh;
    }

    /// <summary>
    /// The raised border: an inner wall facing the carpet, an outer wall, a top and a bottom, following the opaque
    /// outline. Texture u runs once round it, v from the bottom (0) to the top (1).
    /// </summary>
    public static Mesh Border(CarpetOutline outline)
    {
        var inner = Offset(outline.Loop(BorderGap), 0f);
        var outer = Offset(outline.Loop(BorderGap), BorderThickness);
        var b = new MeshBuilder();
        Color32 white = Color.white;
        var up = new Vector3(0, BorderHeight, 0);
        var n = inner.Length;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vector3 i0 = To3(inner[i]), i1 = To3(inner[j]), o0 = To3(outer[i]), o1 = To3(outer[j]);
            float u0 = (float)i / n, u1 = (float)(i + 1) / n;
            var outward = To3(outer[i] + outer[j] - inner[i] - inner[j]);
            Quad(b, i0, i1, i1 + up, i0 + up, -outward, white, u0, u1);
            Quad(b, o0, o1, o1 + up, o0 + up, outward, white, u0, u1);
            Quad(b, i0 + up, i1 + up, o1 + up, o0 + up, Vector3.UnitY, white, u0, u1);
            Quad(b, i0, i1, o1, o0, -Vector3.UnitY, white, u0, u1);
        }
        return b.ToMesh(outline.shape + "Border");
    }

    /// <summary>The loop moved outward by <paramref name="distance"/>, corners mitred so the walls stay parallel.</summary>
    static Vector2[] Offset(Vector2[] loop, float distance)
    {
        var n = loop.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            Vector2 prev = loop[(i + n - 1) % n], here = loop[i], next = loop[(i + 1) % n];
            Vector2 a = Outward(prev, here), c = Outward(here, next);
            var bisector = Vector2.Normalize(a + c);
            result[i] = here + bisector * (distance / MathF.Max(0.2f, Vector2.Dot(bisector, a)));
        }
        return result;
    }

    /// <summary>The normal of edge p→q pointing away from the carpet's centre.</summary>
    static Vector2 Outward(Vector2 p, Vector2 q)
    {
        var e = Vector2.Normalize(q - p);
        var n = new Vector2(e.Y, -e.X);
        return Vector2.Dot(n, (p + q) * 0.5f) >= 0 ? n : -n;
    }

    static Vector3 To3(Vector2 p) => new(p.X, 0f, p.Y);

    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 facing, Color32 c, float u0, float u1)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, facing) >= 0) b.AddFlatQuad(p0, p1, p2, p3, c, new(u0, 0), new(u1, 0), new(u1, 1), new(u0, 1));
        else b.AddFlatQuad(p0, p3, p2, p1, c, new(u0, 0), new(u0, 1), new(u1, 1), new(u1, 0));
    }
}
