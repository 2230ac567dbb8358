using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>How a skin's model is used: on the shelf unlocked or locked, or worn by the tool.</summary>
public enum SkinModelUse
{
    Unlocked,
    Locked,
    Gameplay,
}

/// <summary>
/// Stands in for the skins' art until it is drawn: a cube in the look's colour (a dark one when locked), fitting a
/// 1x1x1 box centred on the origin and standing on y = -0.5.
/// </summary>
public static class SkinArtStandIn
{
    public static GameObject Build(string skinId, SkinModelUse use)
    {
        var look = skinId[(skinId.IndexOf('_', StringComparison.Ordinal) + 1)..];
        var color = use == SkinModelUse.Locked ? Palette.ink : look switch
        {
            "mint" => Palette.mint,
            "peach" => Palette.peach,
            "lilac" => Palette.lavender,
            "chrome" => Palette.skyBlue,
            "gold" => Palette.gold,
            "candy" => Palette.coral,
            "duck" => Palette.butter,
            "rocket" => Palette.red,
            _ => Palette.creamWall,
        };
        var go = new GameObject($"{skinId}.{use}");
        var cube = new GameObject("Cube");
        cube.transform.SetParent(go.transform, false);
        cube.transform.localScale = new Vector3(0.7f);
        cube.transform.localPosition = new Vector3(0, -0.15f, 0);
        cube.AddComponent<MeshFilter>().sharedMesh = Primitives.RoundedBox(Vector3.One, 0.08f, color: color);
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "SkinStandIn");
        return go;
    }
}
