using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The dust a strike knocks out of the hanging carpet: one soft burst of beige puffs drifting forward off the
/// carpet and up, fading as they grow. The puff removes itself once the last of its dust is gone.
/// </summary>
public static class ClothFogPrefab
{
    public const float Lifetime = 1.4f;
    static readonly Color Dust = new(0.86f, 0.8f, 0.68f, 0.75f);

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("ClothFog");
        if (parent is not null) root.transform.SetParent(parent, false);
        // Its cone opens towards the player (−z), away from the carpet's face.
        ToolPrefabKit.Particles("Dust", root.transform, Vector3.Zero, new Vector3(-90, 0, 0), ToolPrefabKit.SoftDisc, ps =>
        {
            ps.loop = false;
            ps.duration = 0.1f;
            ps.rateOverTime = 0;
            ps.burstCount = 14;
            ps.maxParticles = 20;
            ps.coneAngle = 55f;
            ps.shapeRadius = 0.25f;
            ps.startLifetime = (0.7f, Lifetime - 0.2f);
            ps.startSpeed = (0.6f, 1.6f);
            ps.startSize = (0.35f, 0.7f);
            ps.sizeOverLifetime = (0.6f, 1.8f);
            ps.gravity = new Vector3(0, 0.4f, 0);
            ps.startColor = Dust;
            ps.colorOverLifetime = Gradient.Between(Color.white, Color.white.WithAlpha(0));
        });
        Tweens.DelayedCall(Lifetime, () => SceneObject.Destroy(root)).WithTarget(root);
        return root;
    }

    public static Prefab<GameObject> Prefab { get; } = new("ClothFog", Build);
}
