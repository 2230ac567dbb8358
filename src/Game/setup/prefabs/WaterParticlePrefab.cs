using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// One puff of the Dryer: a flat mist sprite facing up, which <see cref="WaterParticle"/> spreads and fades away.
/// The object is placed a little above the Dryer; its sprite hangs just over the carpet below that point.
/// </summary>
public static class WaterParticlePrefab
{
    /// <summary>How far below the object the pool lies (the object is made 0.3 above the carpet).</summary>
    const float PoolDrop = 0.28f;

    public static GameObject Build(Transform? parent, Vector3 scale)
    {
        var root = ToolPrefabKit.Child("WaterParticle", parent, Vector3.Zero, GameLayers.Default, new Vector3(90, 0, 0));
        root.transform.localScale = scale;
        // Turned face up, the object's +z points down.
        var pool = ToolPrefabKit.Child("Pool", root.transform, new Vector3(0, 0, PoolDrop / MathF.Max(scale.Z, 1e-3f)), GameLayers.Default);
        pool.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = ToolPrefabKit.Puddle;
            s.sharedMaterial = new Material(Shaders.Transparent, "Puddle") { renderQueue = RenderQueue.Transparent };
        });
        root.AddComponent<WaterParticle>();
        return root;
    }
}
