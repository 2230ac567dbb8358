using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// Scenery that never moves, merged into one vertex-coloured mesh per material: on this machine the triangles and
/// the draw calls of hundreds of small props cost far more than one merged mesh. Either add placed meshes and
/// <see cref="Build"/>, or <see cref="Combine"/> the mesh renderers already under a scene object.
/// </summary>
public sealed class StaticBatch
{
    readonly MeshBuilder builder = new();

    public int triangleCount => builder.triangleCount;
    public int vertexCount => builder.vertexCount;

    public StaticBatch Add(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        builder.Append(mesh, transform, tint);
        return this;
    }

    /// <summary>Adds a mesh placed as a transform would place it (Euler angles in degrees).</summary>
    public StaticBatch Add(Mesh mesh, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null, Color? tint = null) =>
        Add(mesh, MeshBuilder.Place(position, eulerDegrees, scale), tint);

    public Mesh Build(string name = "Static Batch") => builder.ToMesh(name);

    /// <summary>
    /// Merges the active, enabled single-material mesh renderers below <paramref name="root"/> (itself included)
    /// into one child of it per material, in the root's own space, and disables the originals (their colliders and
    /// other components stay). Returns the new batch objects.
    /// </summary>
    public static IReadOnlyList<GameObject> Combine(GameObject root)
    {
        var toRoot = root.transform.worldToLocalMatrix;
        var groups = new Dictionary<Material, (StaticBatch batch, List<MeshRenderer> sources)>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>().ToArray())
        {
            if (!renderer.enabled || renderer.sharedMaterials.Length != 1 || renderer.sharedMaterial is not { } material) continue;
            if (renderer.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            if (!groups.TryGetValue(material, out var group))
                groups[material] = group = (new StaticBatch(), []);
            group.batch.Add(mesh, renderer.transform.localToWorldMatrix * toRoot);
            group.sources.Add(renderer);
        }

        var made = new List<GameObject>();
        foreach (var (material, (batch, sources)) in groups)
        {
            var go = new GameObject($"Static Batch ({material.name})") { layer = root.layer };
            go.transform.SetParent(root.transform, worldPositionStays: false);
            go.AddComponent<MeshFilter>().sharedMesh = batch.Build(go.name);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            foreach (var r in sources) r.enabled = false;
            made.Add(go);
        }
        return made;
    }
}
