using CarpetShop.Engine;
using CarpetShop.Game.Art.Customers;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The rolled carpets customers carry, one template per pattern, and the two looks of the head customer's carpet:
/// the rare one and the ordinary one (light greys that the order's edge colour tints).
/// </summary>
public static class RolledCarpetPrefab
{
    static readonly RollPattern[] patterns = [RollPattern.Stripes, RollPattern.Diamonds, RollPattern.Checks, RollPattern.Dots, RollPattern.Zigzag];

    public static Prefab<GameObject>[] Templates() =>
        [.. patterns.Select(pattern =>
        {
            // Each template shares its material between its copies until a copy asks for its own.
            var material = Material(pattern);
            return new Prefab<GameObject>($"RolledCarpet{pattern}", p => Build(p, material));
        })];

    public static Material Material(RollPattern pattern) =>
        new(Shaders.Lit, $"RolledCarpet{pattern}") { mainTexture = RolledCarpetArt.Texture(pattern) };

    public static GameObject Build(Transform? parent, Material material)
    {
        var go = new GameObject("RolledCarpet");
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = RolledCarpetArt.Roll;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
