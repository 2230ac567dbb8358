using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// Cuts a merged mesh into pieces of nearby triangles, so that the renderer can skip the pieces whose bounds are out
/// of view: on this machine every vertex drawn costs time whether it lands on screen or not, and every draw call
/// costs about as much as a thousand vertices, so the pieces are kept to a few thousand vertices each.
/// </summary>
public static class MeshCells
{
    /// <summary>
    /// Halves the triangles at the middle of their longest spread (by their middles), again and again, until a
    /// part holds at most <paramref name="maxVertices"/> vertices. A triangle much bigger than its part (a wall, the
    /// floor, the road) would stretch its part's bounds over everything else, so those go into one piece of their own.
    /// </summary>
    public static IReadOnlyList<Mesh> Split(Mesh mesh, int maxVertices)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var count = t.Length / 3;
        var middles = new Vector3[count];
        var sizes = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            Vector3 a = v[t[3 * i]], b = v[t[3 * i + 1]], c = v[t[3 * i + 2]];
            middles[i] = (a + b + c) / 3;
            sizes[i] = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
        }

        var parts = new List<int[]>();
        var large = new List<int>();
        Divide([.. Enumerable.Range(0, count)]);
        var pieces = parts.Select((p, i) => Piece(mesh, p, $"{mesh.name} {i}")).ToList();
        if (large.Count > 0) pieces.Add(Piece(mesh, [.. large], $"{mesh.name} large"));
        return pieces;

        void Divide(int[] tris)
        {
            // Three vertices a triangle at most: a part this small in triangles is small enough in vertices.
            if (tris.Length == 0) return;
            if (tris.Length * 3 <= maxVertices || tris.Length < 2)
            {
                parts.Add(tris);
                return;
            }
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var i in tris)
            {
                lo = Vector3.Min(lo, middles[i]);
                hi = Vector3.Max(hi, middles[i]);
            }
            var spread = hi - lo;
            var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            // Kept with the others only while it is no bigger than half the part across that axis (or a
            // couple of metres: a piece of the few big ones is drawn almost always anyway).
            var limit = MathF.Max(spread[axis] / 2, LargeSize);
            var keep = new List<int>(tris.Length);
            foreach (var i in tris)
                if (sizes[i][axis] > limit) large.Add(i);
                else keep.Add(i);
            if (keep.Count < 2 || spread[axis] <= 0)
            {
                parts.Add([.. keep]);
                return;
            }
            var cut = (lo[axis] + hi[axis]) / 2;
            Divide([.. keep.Where(i => middles[i][axis] < cut)]);
            Divide([.. keep.Where(i => middles[i][axis] >= cut)]);
        }
    }

    const float LargeSize = 2f;

    static Mesh Piece(Mesh mesh, int[] tris, string name)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var remap = new Dictionary<int, int>();
        var indices = new int[tris.Length * 3];
        var k = 0;
        foreach (var tri in tris.Order())
            for (var j = 0; j < 3; j++)
            {
                var old = t[3 * tri + j];
                if (!remap.TryGetValue(old, out var n)) remap[old] = n = remap.Count;
                indices[k++] = n;
            }
        var order = new int[remap.Count];
        foreach (var (old, n) in remap) order[n] = old;
        var piece = new Mesh(name)
        {
            vertices = [.. order.Select(i => v[i])],
            normals = mesh.normals is { } nor ? [.. order.Select(i => nor[i])] : null,
            uv = mesh.uv is { } uv ? [.. order.Select(i => uv[i])] : null,
            colors = mesh.colors is { } col ? [.. order.Select(i => col[i])] : null,
            triangles = indices,
        };
        piece.MarkChanged();
        return piece;
    }
}
