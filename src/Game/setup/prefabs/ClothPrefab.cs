using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The hanging carpet of the cloth stage: a copy of the flat carpet's grid mesh (its own, since the cloth rewrites
/// it every frame), drawn with the carpet material, simulated as a heavy cloth, tagged "Cloth" on "Default", with a
/// mesh collider on the same moving mesh so taps and the check-point rays find the carpet where it is drawn. It is
/// made where the flat carpet lies, so the swap is not seen.
/// </summary>
public static class ClothPrefab
{
    /// <summary>Heavy and slow to settle, like a rug rather than a sheet.</summary>
    public const float Damping = 1.5f;

    public const float BendingStiffness = 0.6f;

    /// <summary>The share of the carrier's motion that the free part lags behind, as it swings after it.</summary>
    public const float WorldVelocityScale = 0.5f;

    public const float CollisionMargin = 0.05f;

    /// <param name="flatCarpet">The flat carpet whose current mesh and place the cloth copies.</param>
    public static GameObject Build(Transform? parent, MeshFilter flatCarpet, Material carpetMaterial)
    {
        var go = new GameObject("Cloth") { tag = GameLayers.ClothTag, layer = GameLayers.Default };
        if (parent is not null) go.transform.SetParent(parent, false);
        var place = flatCarpet.transform;
        go.transform.position = place.position;
        go.transform.rotation = place.rotation;
        go.transform.localScale = place.lossyScale;

        var mesh = Copy(flatCarpet.sharedMesh ?? CarpetPrefab.FallbackMesh());
        go.AddComponent<MeshFilter>(f => f.sharedMesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.sharedMaterial = carpetMaterial);
        go.AddComponent<Cloth>(c =>
        {
            c.damping = Damping;
            c.bendingStiffness = BendingStiffness;
            c.worldVelocityScale = WorldVelocityScale;
            c.collisionMargin = CollisionMargin;
        });
        go.AddComponent<MeshCollider>(c => c.sharedMesh = mesh);
        return go;
    }

    static Mesh Copy(Mesh source)
    {
        var mesh = new Mesh(source.name + " (cloth)")
        {
            vertices = [.. source.vertices],
            normals = source.normals is null ? null : [.. source.normals],
            uv = source.uv is null ? null : [.. source.uv],
            colors = source.colors is null ? null : [.. source.colors],
            triangles = [.. source.triangles],
            IsDynamic = true,
        };
        mesh.MarkChanged();
        return mesh;
    }
}
