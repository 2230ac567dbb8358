using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>What the gameplay room wires to on the flat carpet.</summary>
public sealed record Carpet(GameObject mainPlane, GameObject plane, MeshFilter meshFilter, GameObject border, CarpetSurface surface);

/// <summary>
/// The flat carpet of the gameplay room, lying at the origin: the carpet itself (drawn with the carpet material,
/// its mesh collider on "Ground" tagged "Plane") and its raised border (a collider only, tagged "Border"), with the
/// surface the drag tools walk on. The meshes are the order's: the room sets them when it builds the carpet.
/// </summary>
public static class CarpetPrefab
{
    /// <summary>A plain 4 x 6 carpet grid, for a carpet that has no mesh of its own yet.</summary>
    public static Mesh FallbackMesh() => Primitives.PlaneGrid(4f, 6f, 24, 36);

    public static Carpet Build(Transform? parent, Material carpetMaterial)
    {
        var mainPlane = new GameObject("MainPlane") { layer = GameLayers.Ground };
        if (parent is not null) mainPlane.transform.SetParent(parent, false);

        var plane = new GameObject("Carpet") { tag = GameLayers.PlaneTag, layer = GameLayers.Ground };
        plane.transform.SetParent(mainPlane.transform, false);
        var filter = plane.AddComponent<MeshFilter>();
        plane.AddComponent<MeshRenderer>(r => r.sharedMaterial = carpetMaterial);
        plane.AddComponent<MeshCollider>();

        var border = new GameObject("Border") { tag = GameLayers.BorderTag, layer = GameLayers.Ground };
        border.transform.SetParent(mainPlane.transform, false);
        border.AddComponent<MeshCollider>();

        var surface = mainPlane.AddComponent<CarpetSurface>(s => s.carpet = filter);
        return new Carpet(mainPlane, plane, filter, border, surface);
    }
}
