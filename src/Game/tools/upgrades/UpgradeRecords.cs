using System.Globalization;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

// The rows of content/tools.json's upgrade tables, as the tools use them: one record per upgrade level.

/// <summary>One level of a tool's upgrade table.</summary>
public interface IToolUpgradeRecord
{
    /// <summary>The gain shown for reaching this level.</summary>
    int UpgradePercent { get; }
}

static class UpgradeRules
{
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static void Percent(ContentCheck at, int percent) =>
        at.Field("upgradePercent").Require(percent >= 0, $"a gain is 0 or more percent, found {percent}");

    public static void Positive(ContentCheck at, string field, float value) =>
        at.Field(field).Require(value > 0, $"a scale or size must be above 0, found {UpgradeRules.Number(value)}");

    public static void Range(ContentCheck at, string field, ContentVector2 range, bool positive)
    {
        at.Field(field).Require(range.X <= range.Y,
            $"a range is (min, max): x = {UpgradeRules.Number(range.X)} is above y = {UpgradeRules.Number(range.Y)}");
        if (positive) at.Field(field).Require(range.X > 0, $"sizes must be above 0, found {UpgradeRules.Number(range.X)}");
    }
}

/// <summary>A Kercher level: brush width (x scale), particle sizes and radii, the flow's sideways speed range, and the
/// turn of the spray fan's right and left edge streams (degrees about z).</summary>
public sealed record KercherUpgradeContent(
    int UpgradePercent,
    float BrashScaleX,
    ContentVector2 ParticleWaveStartSize,
    float ParticleLineRadius,
    ContentVector2 ParticleBlurStartSize,
    float ParticleCollRadius,
    ContentVector2 ParticleFlowVoLX,
    float ParticleRRotZ,
    float ParticleLRotZ) : IToolUpgradeRecord, IContentRules
{
    public void Check(ContentCheck at)
    {
        UpgradeRules.Percent(at, UpgradePercent);
        UpgradeRules.Positive(at, nameof(BrashScaleX), BrashScaleX);
        UpgradeRules.Range(at, nameof(ParticleWaveStartSize), ParticleWaveStartSize, true);
        UpgradeRules.Positive(at, nameof(ParticleLineRadius), ParticleLineRadius);
        UpgradeRules.Range(at, nameof(ParticleBlurStartSize), ParticleBlurStartSize, true);
        UpgradeRules.Positive(at, nameof(ParticleCollRadius), ParticleCollRadius);
        UpgradeRules.Range(at, nameof(ParticleFlowVoLX), ParticleFlowVoLX, false);
    }
}

/// <summary>A Dryer level: squeegee and head widths (x scale), the side waves' places and size, the water trail's
/// width and the puddle's size (times its base scale).</summary>
public sealed record DryerUpgradeContent(
    int UpgradePercent,
    float MopTScaleX,
    float DryerObjTScaleX,
    float WaveLTPosX,
    float WaveRTPosX,
    float WaveLRTScale,
    float TrailNTScaleX,
    float WaterPrtclPrefabScaleMultiplyer) : IToolUpgradeRecord, IContentRules
{
    public void Check(ContentCheck at)
    {
        UpgradeRules.Percent(at, UpgradePercent);
        UpgradeRules.Positive(at, nameof(MopTScaleX), MopTScaleX);
        UpgradeRules.Positive(at, nameof(DryerObjTScaleX), DryerObjTScaleX);
        UpgradeRules.Positive(at, nameof(WaveLRTScale), WaveLRTScale);
        UpgradeRules.Positive(at, nameof(TrailNTScaleX), TrailNTScaleX);
        UpgradeRules.Positive(at, nameof(WaterPrtclPrefabScaleMultiplyer), WaterPrtclPrefabScaleMultiplyer);
        at.Field(nameof(WaveLTPosX)).Require(WaveLTPosX <= WaveRTPosX,
            $"the left wave sits left of the right one: {Number(WaveLTPosX)} is right of {Number(WaveRTPosX)}");
    }

    static string Number(float v) => UpgradeRules.Number(v);

}

/// <summary>A beater level: where the stamp sits in front of the paddle (local z) and its size.</summary>
public sealed record BeaterUpgradeContent(int UpgradePercent, float BrashTPosZ, float BrashTScale) : IToolUpgradeRecord, IContentRules
{
    public void Check(ContentCheck at)
    {
        UpgradeRules.Percent(at, UpgradePercent);
        UpgradeRules.Positive(at, nameof(BrashTScale), BrashTScale);
    }
}

/// <summary>A Pinball level: the size of the soap brush under the ball.</summary>
public sealed record PinballUpgradeContent(int UpgradePercent, float BrashTScale) : IToolUpgradeRecord, IContentRules
{
    public void Check(ContentCheck at)
    {
        UpgradeRules.Percent(at, UpgradePercent);
        UpgradeRules.Positive(at, nameof(BrashTScale), BrashTScale);
    }
}
