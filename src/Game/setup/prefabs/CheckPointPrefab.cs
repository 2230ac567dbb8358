using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// One check point: an invisible trigger sphere on the check-point layer, tagged "CheckPoint", which the tools'
/// sweeps find and the check-point generator counts. Its size is given by the generator's scale.
/// </summary>
public static class CheckPointPrefab
{
    public static GameObject Build(Transform? parent)
    {
        var go = new GameObject("CheckPoint") { tag = GameLayers.CheckPointTag, layer = GameLayers.CheckPoint };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.5f;
        });
        return go;
    }

    public static Prefab<GameObject> Prefab { get; } = new("CheckPoint", Build);
}
