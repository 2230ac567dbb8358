using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// Low-poly shapes, centred at the origin, with vertex colours (white unless given), normals and texture
/// coordinates. Faces are flat (their own vertices and face normal) unless a shape offers smooth shading. Triangle
/// counts at the default settings: box 12, rounded box 44 (one chamfer step) or 92 (two), cylinder 48, cone 24,
/// sphere 168, icosphere 80 (subdivision 1) or 320 (2), capsule 144, ring 144, plane grid 2 per cell.
/// Place them with <see cref="MeshBuilder.Append(Mesh, Matrix4x4, Color?)"/>.
/// </summary>
public static class Primitives
{
    public const int DefaultSides = 12;

    // Each face of an axis box as seen from outside: its normal, its right and its up.
    static readonly (Vector3 normal, Vector3 right, Vector3 up)[] boxFaces =
    [
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ),
    ];

    /// <summary>A box of the given full size; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        Color32 c = color ?? Color.white;
        var h = size * 0.5f;
        foreach (var (n, right, up) in boxFaces)
        {
            Vector3 centre = n * h, r = right * h, u = up * h;
            Quad(b, centre - r - u, centre - r + u, centre + r + u, centre + r - u, c, n);
        }
        return b.ToMesh("Box");
    }

    /// <summary>
    /// A box of the given full size whose edges are rounded with <paramref name="radius"/> (clamped to half the
    /// smallest side) in <paramref name="segments"/> flat steps per quarter turn: 1 is a plain chamfer.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 1, Color? color = null)
    {
        var b = new MeshBuilder();
        Color32 c = color ?? Color.white;
        var h = size * 0.5f;
        var r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var n = Math.Max(1, segments);
        var e = h - new Vector3(r);   // the inner box that the rounding is swept around

        foreach (var (normal, right, up) in boxFaces)
        {
            Vector3 centre = normal * e + normal * r, rr = right * e, uu = up * e;
            Quad(b, centre - rr - uu, centre - rr + uu, centre + rr + uu, centre + rr - uu, c, normal);
        }

        for (var k = 0; k < 3; k++)
        {
            var along = Axis(k) * Component(e, k);
            for (var si = -1; si <= 1; si += 2)
                for (var sj = -1; sj <= 1; sj += 2)
                {
                    int i = (k + 1) % 3, j = (k + 2) % 3;
                    Vector3 ai = Axis(i) * si, aj = Axis(j) * sj;
                    var edge = ai * Component(e, i) + aj * Component(e, j);
                    for (var t = 0; t < n; t++)
                    {
                        var d0 = Arc(ai, aj, t, n) * r;
                        var d1 = Arc(ai, aj, t + 1, n) * r;
                        Quad(b, edge + d0 - along, edge + d0 + along, edge + d1 + along, edge + d1 - along, c, d0 + d1);
                    }
                }
        }

        for (var corner = 0; corner < 8; corner++)
        {
            var s = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var centre = s * e;
            Vector3 P(int i, int j)
            {
                // Sine weights put the patch's border points exactly on the edge strips' arcs.
                var d = new Vector3(s.X * QuarterSine(n - i - j, n), s.Y * QuarterSine(i, n), s.Z * QuarterSine(j, n));
                return centre + Vector3.Normalize(d) * r;
            }
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n - i; j++)
                {
                    Vector3 p0 = P(i, j), p1 = P(i + 1, j), p2 = P(i, j + 1);
                    Tri(b, p0, p1, p2, c, (p0 + p1 + p2) / 3 - centre);
                    if (j < n - 1 - i)
                    {
                        var p3 = P(i + 1, j + 1);
                        Tri(b, p1, p3, p2, c, (p1 + p3 + p2) / 3 - centre);
                    }
                }
        }
        return b.ToMesh("RoundedBox");
    }

    /// <summary>An upright cylinder: radius, full height along Y, <paramref name="sides"/> faces round, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = DefaultSides, bool caps = true, bool smooth = false,
        Color? color = null)
    {
        var y = height * 0.5f;
        Vector2[] profile = caps
            ? [new(0, y), new(radius, y), new(radius, -y), new(0, -y)]
            : [new(radius, y), new(radius, -y)];
        return Lathe("Cylinder", profile, sides, color, smooth ? p => new Vector3(p.X, 0, p.Z) : null);
    }

    /// <summary>A cone with its base (radius) at −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int sides = DefaultSides, Color? color = null)
    {
        var y = height * 0.5f;
        return Lathe("Cone", [new(0, y), new(radius, -y), new(0, -y)], sides, color, null);
    }

    /// <summary>A latitude-longitude sphere: <paramref name="segments"/> round, <paramref name="rings"/> pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = DefaultSides, int rings = 8, bool smooth = false, Color? color = null)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            var theta = MathF.PI * k / rings;
            profile[k] = new Vector2(k == 0 || k == rings ? 0 : radius * MathF.Sin(theta), radius * MathF.Cos(theta));
        }
        return Lathe("Sphere", profile, segments, color, smooth ? Vector3.Normalize : null);
    }

    /// <summary>
    /// A capsule along Y: full height (at least the diameter) from pole to pole, hemispheres of
    /// <paramref name="rings"/> steps each.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int sides = DefaultSides, int rings = 3, bool smooth = false,
        Color? color = null)
    {
        rings = Math.Max(1, rings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        for (var k = 0; k <= rings; k++)
        {
            var theta = MathF.PI * 0.5f * k / rings;
            profile.Add(new Vector2(k == 0 ? 0 : radius * MathF.Sin(theta), half + radius * MathF.Cos(theta)));
        }
        for (var k = rings; k >= 0; k--)
        {
            var theta = MathF.PI * 0.5f * k / rings;
            profile.Add(new Vector2(k == 0 ? 0 : radius * MathF.Sin(theta), -half - radius * MathF.Cos(theta)));
        }
        return Lathe("Capsule", [.. profile], sides, color,
            smooth ? p => p - new Vector3(0, Math.Clamp(p.Y, -half, half), 0) : null);
    }

    /// <summary>A geodesic sphere: an icosahedron (20 faces) split into four per subdivision, always flat.</summary>
    public static Mesh Icosphere(float radius, int subdivisions = 1, Color? color = null)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c)>();
        for (var i = 0; i < faces.Length; i += 3)
            tris.Add((Vector3.Normalize(v[faces[i]]), Vector3.Normalize(v[faces[i + 1]]), Vector3.Normalize(v[faces[i + 2]])));
        for (var s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(tris.Count * 4);
            foreach (var (a, b, c) in tris)
            {
                Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((ab, b, bc));
                next.Add((ca, bc, c));
                next.Add((ab, bc, ca));
            }
            tris = next;
        }
        var builder = new MeshBuilder();
        Color32 col = color ?? Color.white;
        foreach (var (a, b, c) in tris) Tri(builder, a * radius, b * radius, c * radius, col, a + b + c);
        return builder.ToMesh("Icosphere");
    }

    /// <summary>
    /// A ring lying in the XZ plane: <paramref name="radius"/> to the middle of the tube, tube radius
    /// <paramref name="tube"/>, <paramref name="sides"/> steps round and <paramref name="tubeSides"/> round the tube.
    /// </summary>
    public static Mesh Ring(float radius, float tube, int sides = DefaultSides, int tubeSides = 6, Color? color = null)
    {
        var b = new MeshBuilder();
        Color32 c = color ?? Color.white;
        Vector3 Point(int s, int k, out Vector3 middle)
        {
            var phi = 2 * MathF.PI * s / sides;
            var psi = 2 * MathF.PI * k / tubeSides;
            var radial = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            middle = radial * radius;
            return middle + (radial * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi)) * tube;
        }
        for (var s = 0; s < sides; s++)
            for (var k = 0; k < tubeSides; k++)
            {
                var p0 = Point(s, k, out var m0);
                var p1 = Point(s + 1, k, out var m1);
                var p2 = Point(s + 1, k + 1, out _);
                var p3 = Point(s, k + 1, out _);
                Quad(b, p0, p1, p2, p3, c, (p0 + p1 + p2 + p3) / 4 - (m0 + m1) / 2);
            }
        return b.ToMesh("Ring");
    }

    /// <summary>
    /// A flat grid facing +Y, <paramref name="width"/> along X by <paramref name="depth"/> along Z, in
    /// <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells. Its vertices are shared (cloth and painting need
    /// that): vertex (x, z) is index z × (cellsX + 1) + x, counted from the −X, −Z corner, with texture coordinate
    /// (x / cellsX, z / cellsZ), so v = 0 along the −Z edge.
    /// </summary>
    public static Mesh PlaneGrid(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        Color32 c = color ?? Color.white;
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                var uv = new Vector2((float)x / cellsX, (float)z / cellsZ);
                b.AddVertex(new Vector3((uv.X - 0.5f) * width, 0, (uv.Y - 0.5f) * depth), Vector3.UnitY, uv, c);
            }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * row + x;
                b.AddTriangleFacing(i, i + row, i + row + 1, Vector3.UnitY);
                b.AddTriangleFacing(i, i + row + 1, i + 1, Vector3.UnitY);
            }
        return b.ToMesh("PlaneGrid");
    }

    /// <summary>
    /// A surface of revolution about Y through a profile of (radius, y) points from top to bottom. Bands that are
    /// discs stay flat; other bands take <paramref name="smoothNormal"/> of each vertex when it is given.
    /// </summary>
    static Mesh Lathe(string name, Vector2[] profile, int sides, Color? color, Func<Vector3, Vector3>? smoothNormal)
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        Color32 c = color ?? Color.white;
        var length = new float[profile.Length];
        for (var k = 1; k < profile.Length; k++) length[k] = length[k - 1] + Vector2.Distance(profile[k - 1], profile[k]);
        float V(int k) => length[^1] > 0 ? 1f - length[k] / length[^1] : 0f;

        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var (top, bottom) = (profile[k], profile[k + 1]);
            if (top.X <= 0 && bottom.X <= 0) continue;
            var outward2 = new Vector2(top.Y - bottom.Y, bottom.X - top.X);   // (radius, y), away from the axis
            var disc = top.Y == bottom.Y;
            if (smoothNormal is not null && !disc)
            {
                SmoothBand(b, top, bottom, V(k), V(k + 1), sides, c, smoothNormal);
                continue;
            }
            for (var s = 0; s < sides; s++)
            {
                float u0 = (float)s / sides, u1 = (float)(s + 1) / sides;
                Vector3 a = Around(top, u0), bq = Around(top, u1), cq = Around(bottom, u1), d = Around(bottom, u0);
                var mid = (u0 + u1) * MathF.PI;
                var outward = new Vector3(outward2.X * MathF.Cos(mid), outward2.Y, outward2.X * MathF.Sin(mid));
                Vector2 ta = new(u0, V(k)), tb = new(u1, V(k)), tc = new(u1, V(k + 1)), td = new(u0, V(k + 1));
                if (top.X <= 0) Tri(b, a, cq, d, c, outward, ta, tc, td);
                else if (bottom.X <= 0) Tri(b, a, bq, cq, c, outward, ta, tb, tc);
                else Quad(b, a, bq, cq, d, c, outward, ta, tb, tc, td);
            }
        }
        return b.ToMesh(name);
    }

    static void SmoothBand(MeshBuilder b, Vector2 top, Vector2 bottom, float vTop, float vBottom, int sides, Color32 c,
        Func<Vector3, Vector3> normal)
    {
        var first = b.vertexCount;
        for (var s = 0; s <= sides; s++)
        {
            var u = (float)s / sides;
            Vector3 pt = Around(top, u), pb = Around(bottom, u);
            b.AddVertex(pt, SafeNormal(normal(pt)), new Vector2(u, vTop), c);
            b.AddVertex(pb, SafeNormal(normal(pb)), new Vector2(u, vBottom), c);
        }
        for (var s = 0; s < sides; s++)
        {
            int t0 = first + 2 * s, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            var outward = normal(Around((top + bottom) * 0.5f, (s + 0.5f) / sides));
            if (top.X > 0) b.AddTriangleFacing(t0, t1, b1, outward);
            if (bottom.X > 0) b.AddTriangleFacing(t0, b1, b0, outward);
        }
    }

    static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;

    static Vector3 Around(Vector2 radiusY, float u)
    {
        var phi = u * 2 * MathF.PI;
        return new Vector3(radiusY.X * MathF.Cos(phi), radiusY.Y, radiusY.X * MathF.Sin(phi));
    }

    static Vector3 Axis(int k) => k switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    static float Component(Vector3 v, int k) => k switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    static float QuarterSine(int step, int steps) => MathF.Sin(MathF.PI * 0.5f * step / steps);
    static Vector3 Arc(Vector3 from, Vector3 to, int step, int steps) =>
        from * QuarterSine(steps - step, steps) + to * QuarterSine(step, steps);

    const float Degenerate = 1e-14f;

    /// <summary>A flat triangle wound to face <paramref name="outward"/>; a degenerate one is left out.</summary>
    static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color32 c, Vector3 outward,
        Vector2 t0 = default, Vector2 t1 = default, Vector2 t2 = default)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < Degenerate) return;
        if (Vector3.Dot(n, outward) < 0) b.AddFlatTriangle(p0, p2, p1, c, t0, t2, t1);
        else b.AddFlatTriangle(p0, p1, p2, c, t0, t1, t2);
    }

    /// <summary>A flat quad p0-p1-p2-p3 (in order round its edge) wound to face <paramref name="outward"/>.</summary>
    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color32 c, Vector3 outward,
        Vector2? t0 = null, Vector2? t1 = null, Vector2? t2 = null, Vector2? t3 = null)
    {
        Vector2 uv0 = t0 ?? new(0, 0), uv1 = t1 ?? new(0, 1), uv2 = t2 ?? new(1, 1), uv3 = t3 ?? new(1, 0);
        var firstHalf = Vector3.Cross(p1 - p0, p2 - p0).LengthSquared() >= Degenerate;
        var secondHalf = Vector3.Cross(p2 - p0, p3 - p0).LengthSquared() >= Degenerate;
        if (!firstHalf || !secondHalf)
        {
            if (firstHalf) Tri(b, p0, p1, p2, c, outward, uv0, uv1, uv2);
            if (secondHalf) Tri(b, p0, p2, p3, c, outward, uv0, uv2, uv3);
            return;
        }
        var n = Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, outward) < 0) b.AddFlatQuad(p0, p3, p2, p1, c, uv0, uv3, uv2, uv1);
        else b.AddFlatQuad(p0, p1, p2, p3, c, uv0, uv1, uv2, uv3);
    }
}
