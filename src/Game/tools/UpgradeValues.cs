using System.Numerics;

namespace CarpetShop.Game.Tools;

// One record per upgrade level, level 0 first; upgradePercent is the gain shown for reaching that level. Two-value
// ranges are (min, max) in x and y.

public sealed class KercherUpgradeValues
{
    public int upgradePercent;
    public float brashScaleX = 1f;
    public Vector2 particleWaveStartSize;
    public float particleLineRadius;
    public Vector2 particleBlurStartSize;
    public float particleCollRadius;
    public Vector2 particleFlowVoLX;
    public float particleRRotZ;
    public float particleLRotZ;
}

public sealed class DryerUpgradeValues
{
    public int upgradePercent;
    public float mopTScaleX = 1f;
    public float dryerObjTScaleX = 1f;
    public float waveLTPosX;
    public float waveRTPosX;
    public float waveLRTScale = 1f;
    public float trailNTScaleX = 1f;
    public float waterPrtclPrefabScaleMultiplyer = 1f;
}

public sealed class BeaterUpgradeValues
{
    public int upgradePercent;
    public float brashTPosZ;
    public float brashTScale = 1f;
}

public sealed class PinballUpgradeValues
{
    public int upgradePercent;
    public float brashTScale = 1f;
}
