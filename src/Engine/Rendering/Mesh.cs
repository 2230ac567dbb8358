using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours. Change the arrays, then call
/// <see cref="MarkChanged"/> so the renderer uploads the new version.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }
    public Vector3[] vertices { get; set; } = [];
    public Vector3[]? normals { get; set; }
    public Vector2[]? uv { get; set; }
    public Color32[]? colors { get; set; }
    public int[] triangles { get; set; } = [];
    public Bounds bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Meshes whose vertices move every frame (cloth) are kept in a dynamic buffer.</summary>
    public bool IsDynamic { get; set; }

    public int vertexCount => vertices.Length;
    public int triangleCount => triangles.Length / 3;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds() => bounds = Bounds.Of(vertices);

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Left-handed, clockwise front faces: (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }
}
