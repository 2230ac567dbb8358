using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Art;

/// <summary>Geometric checks shared by the mesh tests.</summary>
static class MeshChecks
{
    /// <summary>Arrays agree, indices are in range, normals are unit length, no triangle is degenerate.</summary>
    public static void Consistent(Mesh m)
    {
        Assert.Equal(0, m.triangles.Length % 3);
        Assert.Equal(m.vertexCount, m.normals!.Length);
        Assert.Equal(m.vertexCount, m.uv!.Length);
        Assert.Equal(m.vertexCount, m.colors!.Length);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1));
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        foreach (var (a, b, c) in Triangles(m))
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, $"{m.name}: degenerate triangle at {a}");
    }

    /// <summary>
    /// Every triangle's front (clockwise: (b − a) × (c − a)) faces away from <paramref name="inside"/> of its
    /// centroid, and its vertex normals lean the same way.
    /// </summary>
    public static void FacesOutward(Mesh m, Func<Vector3, Vector3> inside)
    {
        for (var t = 0; t < m.triangles.Length; t += 3)
        {
            int ia = m.triangles[t], ib = m.triangles[t + 1], ic = m.triangles[t + 2];
            Vector3 a = m.vertices[ia], b = m.vertices[ib], c = m.vertices[ic];
            var centroid = (a + b + c) / 3;
            var outward = centroid - inside(centroid);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, outward) > 0, $"{m.name}: triangle at {centroid} faces inward");
            foreach (var i in new[] { ia, ib, ic })
                Assert.True(Vector3.Dot(m.normals![i], face) > 0.2f, $"{m.name}: normal {m.normals[i]} disagrees with face {face}");
        }
    }

    /// <summary>Closed and consistently wound: each edge, by position, is used once in each direction.</summary>
    public static void Closed(Mesh m)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        foreach (var (a, b, c) in Triangles(m))
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Snap(p), Snap(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((p, q), count) in edges)
        {
            Assert.True(count == 1, $"{m.name}: edge {p}->{q} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((q, p)), $"{m.name}: edge {p}->{q} has no neighbour (a hole or a flipped face)");
        }
    }

    public static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(Mesh m)
    {
        for (var t = 0; t < m.triangles.Length; t += 3)
            yield return (m.vertices[m.triangles[t]], m.vertices[m.triangles[t + 1]], m.vertices[m.triangles[t + 2]]);
    }

    static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
