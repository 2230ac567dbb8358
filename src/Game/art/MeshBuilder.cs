using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// Collects vertices (position, normal, texture coordinate, colour) and triangles, then makes an engine
/// <see cref="Mesh"/>. Front faces are clockwise seen from the front: for a face with outward normal n, its corners
/// a, b, c satisfy (b − a) × (c − a) along n. Flat faces get their own vertices so each keeps its face normal.
/// Other meshes can be appended with a transform (row vectors, as <c>Vector3.Transform(v, m)</c>) and a tint, which
/// is how static scenery becomes one mesh and one draw.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color32> colors = [];
    readonly List<int> triangles = [];

    public int vertexCount => positions.Count;
    public int triangleCount => triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var n = positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices.");
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A triangle with its own three vertices and its face normal.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color32 color,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, uvA, color);
        AddVertex(b, n, uvB, color);
        AddVertex(c, n, uvC, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A flat quad a-b-c-d, clockwise seen from its front, on four vertices; texture coordinates run (0,0) at a,
    /// (0,1) at b, (1,1) at c, (1,0) at d.
    /// </summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color) =>
        AddFlatQuad(a, b, c, d, color, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        // The sum of both halves' normals stays sensible for a quad that is slightly out of plane.
        var sum = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        var n = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : Vector3.UnitY;
        var i = AddVertex(a, n, uvA, color);
        AddVertex(b, n, uvB, color);
        AddVertex(c, n, uvC, color);
        AddVertex(d, n, uvD, color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>A triangle of existing vertices, wound so that its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        AddTriangle(a, b, c);
        if (Vector3.Dot(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]), outward) < 0)
        {
            triangles[^2] = c;
            triangles[^1] = b;
        }
    }

    /// <summary>
    /// Appends a mesh moved by <paramref name="transform"/>: normals follow its inverse transpose (right under
    /// non-uniform scale), a mirroring transform has its winding reversed so fronts stay fronts, and the vertex
    /// colours (white when the mesh has none) are multiplied by <paramref name="tint"/>. A mesh without normals gets
    /// smooth ones.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var mirrored = transform.GetDeterminant() < 0;
        var t = tint ?? Color.white;
        var first = positions.Count;
        var src = mesh.vertices;
        var sourceNormals = mesh.normals is { } given && given.Length == src.Length ? given : SmoothNormals(mesh);
        for (var i = 0; i < src.Length; i++)
        {
            var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            Color c = mesh.colors is { } cs && i < cs.Length ? cs[i] : Color32.white;
            positions.Add(Vector3.Transform(src[i], transform));
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(mesh.uv is { } us && i < us.Length ? us[i] : Vector2.Zero);
            colors.Add(Palette.Multiply(c, t));
        }
        var tris = mesh.triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            triangles.Add(first + tris[i]);
            triangles.Add(first + (mirrored ? tris[i + 2] : tris[i + 1]));
            triangles.Add(first + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
    }

    public void Append(Mesh mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>A new mesh of everything added so far; its bounds are computed.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            vertices = [.. positions],
            normals = [.. normals],
            uv = [.. uvs],
            colors = [.. colors],
            triangles = [.. triangles],
        };
        mesh.MarkChanged();
        return mesh;
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        triangles.Clear();
    }

    /// <summary>Many placed meshes as one: the form static scenery is drawn in.</summary>
    public static Mesh Merge(string name, params IEnumerable<(Mesh mesh, Matrix4x4 transform, Color tint)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts) b.Append(mesh, transform, tint);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A placement as a transform would make it: scale, then rotation (Euler degrees, Z then X then Y), then
    /// translation.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(eulerDegrees ?? Vector3.Zero))
        * Matrix4x4.CreateTranslation(position);

    static Vector3[] SmoothNormals(Mesh mesh)
    {
        // Worked out on a stand-in, so the appended mesh itself is left as it is.
        var copy = new Mesh { vertices = mesh.vertices, triangles = mesh.triangles };
        copy.RecalculateNormals();
        return copy.normals!;
    }

    /// <summary>The unit normal of the face a-b-c under the clockwise convention (+Y for a degenerate one).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
