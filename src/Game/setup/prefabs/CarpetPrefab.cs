using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>What the gameplay room wires to on the flat carpet.</summary>
public sealed record Carpet(GameObject mainPlane, GameObject plane, MeshFilter meshFilter, GameObject border, CarpetSurface surface);

/// <summary>
/// The flat carpet of the gameplay room, lying at the origin: the carpet itself (drawn with the carpet material,
/// its mesh collider on "Ground" tagged "Plane") and its raised border (a collider only, tagged "Border"). The
/// meshes are the order's, set when the room builds the carpet; until then a plain 4 x 6 carpet stands in.
/// </summary>
public static class CarpetPrefab
{
    /// <summary>The plain carpet shown when an order's shape has no mesh.</summary>
    public static Mesh FallbackMesh() => Primitives.PlaneGrid(4f, 6f, 24, 36);

    /// <summary>A low band round the plain carpet, for the border's collider.</summary>
    public static Mesh FallbackBorderMesh()
    {
        var batch = new StaticBatch();
        const float h = 0.02f, t = 0.06f;
        batch.Add(Primitives.Box(new Vector3(4f + 2 * t, h, t)), new Vector3(0, h / 2, 3f + t / 2));
        batch.Add(Primitives.Box(new Vector3(4f + 2 * t, h, t)), new Vector3(0, h / 2, -3f - t / 2));
        batch.Add(Primitives.Box(new Vector3(t, h, 6f)), new Vector3(2f + t / 2, h / 2, 0));
        batch.Add(Primitives.Box(new Vector3(t, h, 6f)), new Vector3(-2f - t / 2, h / 2, 0));
        return batch.Build("CarpetBorder");
    }

    public static Carpet Build(Transform? parent, Material carpetMaterial)
    {
        var mainPlane = new GameObject("MainPlane") { layer = GameLayers.Ground };
        if (parent is not null) mainPlane.transform.SetParent(parent, false);

        var plane = new GameObject("Carpet") { tag = GameLayers.PlaneTag, layer = GameLayers.Ground };
        plane.transform.SetParent(mainPlane.transform, false);
        var mesh = FallbackMesh();
        var filter = plane.AddComponent<MeshFilter>(f => f.sharedMesh = mesh);
        plane.AddComponent<MeshRenderer>(r => r.sharedMaterial = carpetMaterial);
        plane.AddComponent<MeshCollider>(c => c.sharedMesh = mesh);

        var border = new GameObject("Border") { tag = GameLayers.BorderTag, layer = GameLayers.Ground };
        border.transform.SetParent(mainPlane.transform, false);
        border.AddComponent<MeshCollider>(c => c.sharedMesh = FallbackBorderMesh());

        var surface = mainPlane.AddComponent<CarpetSurface>(s => s.carpet = filter);
        return new Carpet(mainPlane, plane, filter, border, surface);
    }
}
