using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// A garment of the sorting room: its flat cloth mesh (its own copy, since the cloth rewrites it), hanging from the
/// band along its top, light and quick to settle like thin cotton.
/// </summary>
public static class ShirtPrefab
{
    public const float Damping = 2f;
    public const float BendingStiffness = 0.2f;

    public static ShirtTemplate Template(int id, Shirt_Type type, Material material) =>
        new(id, type, new Prefab<Shirt>($"Shirt {id}", parent => Build(parent, id, type, material)));

    static Shirt Build(Transform? parent, int id, Shirt_Type type, Material material)
    {
        var go = new GameObject($"Shirt_{type}");
        if (parent is not null) go.transform.SetParent(parent, false);
        var mesh = GarmentArt.ClothMesh(type);
        go.AddComponent<MeshFilter>(f => f.sharedMesh = mesh);
        var renderer = go.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);
        var cloth = go.AddComponent<Cloth>(c =>
        {
            c.damping = Damping;
            c.bendingStiffness = BendingStiffness;
            c.collisionMargin = 0.02f;
        });
        cloth.coefficients = GarmentArt.HangingCoefficients(mesh);
        return go.AddComponent<Shirt>(s =>
        {
            s.id = id;
            s.type = type;
            s.renderer = renderer;
            s.cloth = cloth;
        });
    }
}
