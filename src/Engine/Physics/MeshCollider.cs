using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// The triangles of a mesh, placed by the object's full matrix (a non-uniform scale is exact). Triangles are
/// two-sided. The triangle tree is built on first use and refitted when the mesh's vertices move; a ray hit carries
/// the triangle, its barycentric weights and the interpolated texture coordinate.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    MeshBvh? tree;
    Mesh? builtFor;
    int builtVersion;
    Vector3[]? builtVertices;
    int[]? builtTriangles;

    internal Matrix4x4 LocalToWorld = Matrix4x4.Identity;
    internal Matrix4x4 WorldToLocal = Matrix4x4.Identity;

    internal override ShapeKind Kind => ShapeKind.Mesh;

    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Invalidate();
        }
    }

    /// <summary>The tree of the current mesh, or null when there is nothing to hit.</summary>
    internal MeshBvh? Tree => tree;

    private protected override bool SourceChanged =>
        mesh != builtFor || (mesh is not null && (mesh.Version != builtVersion || mesh.vertices != builtVertices || mesh.triangles != builtTriangles));

    private protected override Bounds Compute(in Matrix4x4 m)
    {
        UpdateTree();
        LocalToWorld = m;
        if (tree is null || !Matrix4x4.Invert(m, out WorldToLocal))
        {
            tree = null;
            return new Bounds(m.Translation, Vector3.Zero);
        }
        var local = tree.Bounds;
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.min.X : local.max.X, (i & 2) == 0 ? local.min.Y : local.max.Y, (i & 4) == 0 ? local.min.Z : local.max.Z);
            var w = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    void UpdateTree()
    {
        var m = mesh;
        if (m is null || m.triangles.Length < 3)
        {
            tree = null;
        }
        else if (tree is not null && m == builtFor && m.triangles == builtTriangles && m.vertices.Length == builtVertices?.Length)
        {
            if (m.Version != builtVersion || m.vertices != builtVertices) tree.Refit(m.vertices, m.triangles);
        }
        else if (Valid(m))
        {
            tree = MeshBvh.Build(m.vertices, m.triangles);
        }
        else
        {
            EngineRuntime.Current?.Log.Error($"MeshCollider on '{name}': mesh '{m.name}' has a triangle index outside its {m.vertices.Length} vertices; it is left out of physics.");
            tree = null;
        }
        builtFor = m;
        builtVersion = m?.Version ?? 0;
        builtVertices = m?.vertices;
        builtTriangles = m?.triangles;
    }

    static bool Valid(Mesh m)
    {
        var n = m.vertices.Length;
        var count = m.triangles.Length - m.triangles.Length % 3;
        for (var i = 0; i < count; i++)
            if ((uint)m.triangles[i] >= (uint)n) return false;
        return true;
    }

    /// <summary>A triangle of the tree (tree order) in world space.</summary>
    internal void WorldTriangle(int i, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = Vector3.Transform(tree!.A(i), LocalToWorld);
        b = Vector3.Transform(tree.B(i), LocalToWorld);
        c = Vector3.Transform(tree.C(i), LocalToWorld);
    }

    /// <summary>Tree triangles whose boxes meet a world box (carried into mesh space).</summary>
    internal void Candidates(Vector3 worldMin, Vector3 worldMax, List<int> result)
    {
        result.Clear();
        if (tree is null) return;
        Vector3 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? worldMin.X : worldMax.X, (i & 2) == 0 ? worldMin.Y : worldMax.Y, (i & 4) == 0 ? worldMin.Z : worldMax.Z);
            var l = Vector3.Transform(corner, WorldToLocal);
            lo = Vector3.Min(lo, l);
            hi = Vector3.Max(hi, l);
        }
        // A sliver of slack against rounding on flat meshes.
        var pad = new Vector3(1e-5f) * (Vector3.Abs(lo) + Vector3.Abs(hi) + Vector3.One);
        tree.Query(lo - pad, hi + pad, result);
    }
}
