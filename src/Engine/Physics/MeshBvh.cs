using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// A bounding-volume tree over a mesh's triangles in the mesh's own space, so a ray or a box visits a handful of
/// triangles. Moving the collider never rebuilds it (queries are carried into mesh space); new vertex positions on
/// the same triangles only refit the boxes.
/// </summary>
internal sealed class MeshBvh
{
    const int LeafSize = 4;
    const int MaxDepth = 48;

    struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Start;  // first triangle (leaves)
        public int Count;  // triangles in a leaf; 0 for an inner node
        public int Right;  // second child of an inner node (the first is the next node)
    }

    Vector3[] a = [], b = [], c = [];
    int[] original = [];
    Node[] nodes = [];
    int nodeCount;

    public int TriangleCount => original.Length;

    public Bounds Bounds => nodeCount == 0 ? default : Bounds.FromMinMax(nodes[0].Min, nodes[0].Max);

    public Vector3 A(int i) => a[i];
    public Vector3 B(int i) => b[i];
    public Vector3 C(int i) => c[i];

    /// <summary>The triangle's index in the mesh (triangles / 3).</summary>
    public int Original(int i) => original[i];

    public static MeshBvh Build(Vector3[] vertices, int[] triangles)
    {
        var bvh = new MeshBvh();
        var n = triangles.Length / 3;
        var order = new int[n];
        var centroids = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            centroids[i] = (vertices[triangles[3 * i]] + vertices[triangles[3 * i + 1]] + vertices[triangles[3 * i + 2]]) / 3f;
        }
        bvh.nodes = new Node[Math.Max(1, 2 * n)];
        if (n > 0) bvh.BuildNode(order, centroids, new float[n], 0, n, 0);
        bvh.original = order;
        bvh.a = new Vector3[n];
        bvh.b = new Vector3[n];
        bvh.c = new Vector3[n];
        bvh.Refit(vertices, triangles);
        return bvh;
    }

    int BuildNode(int[] order, Vector3[] centroids, float[] keys, int start, int count, int depth)
    {
        var index = nodeCount++;
        if (count <= LeafSize || depth >= MaxDepth)
        {
            nodes[index] = new Node { Start = start, Count = count };
            return index;
        }
        Vector3 lo = centroids[order[start]], hi = lo;
        for (var i = start + 1; i < start + count; i++)
        {
            lo = Vector3.Min(lo, centroids[order[i]]);
            hi = Vector3.Max(hi, centroids[order[i]]);
        }
        var extent = hi - lo;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (var i = start; i < start + count; i++) keys[i] = centroids[order[i]][axis];
        Array.Sort(keys, order, start, count);
        var half = count / 2;
        BuildNode(order, centroids, keys, start, half, depth + 1);
        var right = BuildNode(order, centroids, keys, start + half, count - half, depth + 1);
        nodes[index] = new Node { Right = right };
        return index;
    }

    /// <summary>Takes new vertex positions for the same triangles and recomputes every box.</summary>
    public void Refit(Vector3[] vertices, int[] triangles)
    {
        for (var i = 0; i < original.Length; i++)
        {
            var t = original[i];
            a[i] = vertices[triangles[3 * t]];
            b[i] = vertices[triangles[3 * t + 1]];
            c[i] = vertices[triangles[3 * t + 2]];
        }
        // Children come after their parent, so walking backwards sees them first.
        for (var ni = nodeCount - 1; ni >= 0; ni--)
        {
            ref var node = ref nodes[ni];
            if (node.Count > 0)
            {
                Vector3 lo = a[node.Start], hi = lo;
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    lo = Vector3.Min(lo, Vector3.Min(a[i], Vector3.Min(b[i], c[i])));
                    hi = Vector3.Max(hi, Vector3.Max(a[i], Vector3.Max(b[i], c[i])));
                }
                node.Min = lo;
                node.Max = hi;
            }
            else
            {
                ref var l = ref nodes[ni + 1];
                ref var r = ref nodes[node.Right];
                node.Min = Vector3.Min(l.Min, r.Min);
                node.Max = Vector3.Max(l.Max, r.Max);
            }
        }
    }

    /// <summary>The nearest triangle along o + t·d for t in [0, maxT]; d need not be unit.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out int triangle, out float u, out float v)
    {
        t = maxT;
        triangle = -1;
        u = v = 0;
        if (nodeCount == 0) return false;
        var inv = new Vector3(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));
        Span<int> stack = stackalloc int[MaxDepth * 2 + 4];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var ni = stack[--sp];
            ref var node = ref nodes[ni];
            if (!Slab(node.Min, node.Max, o, inv, t, out _)) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (ShapeMath.RayTriangle(o, d, a[i], b[i], c[i], t, out var ti, out var ui, out var vi))
                    {
                        t = ti;
                        triangle = i;
                        u = ui;
                        v = vi;
                    }
                }
                continue;
            }
            var left = ni + 1;
            var hitL = Slab(nodes[left].Min, nodes[left].Max, o, inv, t, out var tl);
            var hitR = Slab(nodes[node.Right].Min, nodes[node.Right].Max, o, inv, t, out var tr);
            // Nearer child last, so it is visited first and shortens the ray for the other.
            if (hitL && hitR)
            {
                if (tl <= tr)
                {
                    stack[sp++] = node.Right;
                    stack[sp++] = left;
                }
                else
                {
                    stack[sp++] = left;
                    stack[sp++] = node.Right;
                }
            }
            else if (hitL) stack[sp++] = left;
            else if (hitR) stack[sp++] = node.Right;
        }
        return triangle >= 0;
    }

    /// <summary>Triangles (tree order) whose boxes meet the box [min, max].</summary>
    public void Query(Vector3 min, Vector3 max, List<int> result)
    {
        result.Clear();
        if (nodeCount == 0) return;
        Span<int> stack = stackalloc int[MaxDepth * 2 + 4];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var ni = stack[--sp];
            ref var node = ref nodes[ni];
            if (node.Min.X > max.X || node.Min.Y > max.Y || node.Min.Z > max.Z || node.Max.X < min.X || node.Max.Y < min.Y || node.Max.Z < min.Z) continue;
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++) result.Add(i);
                continue;
            }
            stack[sp++] = node.Right;
            stack[sp++] = ni + 1;
        }
    }

    // A zero component would give 0 × ∞ on the slab planes; a huge finite inverse keeps the products finite.
    static float Inverse(float x) => MathF.Abs(x) < 1e-30f ? (x < 0 ? -1e30f : 1e30f) : 1f / x;

    static bool Slab(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT, out float tNear)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        tNear = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0));
        var tFar = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tNear <= tFar;
    }
}
