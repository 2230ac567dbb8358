using System.Globalization;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The tools' editor values (content/tools.json): for each tool the level type shown after an upgrade, how many
/// upgrades it can be offered and its table of upgrade values, one record per level, level 0 first. Every offered
/// upgrade needs a next record, so a tool is offered fewer upgrades than it has records.
/// </summary>
public sealed record ToolsContent(
    ToolTableContent<KercherUpgradeContent> Kercher,
    ToolTableContent<DryerUpgradeContent> Dryer,
    ToolTableContent<BeaterUpgradeContent> Beater,
    ToolTableContent<PinballUpgradeContent> Pinball)
{
    /// <summary>Checks what needs the level tables: each tool's showcase level type must exist.</summary>
    public void CheckAgainst(LevelContent levels, string file)
    {
        (string name, int level)[] showcases =
        [
            (nameof(Kercher), Kercher.ToolUniqueLevel), (nameof(Dryer), Dryer.ToolUniqueLevel),
            (nameof(Beater), Beater.ToolUniqueLevel), (nameof(Pinball), Pinball.ToolUniqueLevel),
        ];
        var at = new ContentCheck(file, "$");
        foreach (var (name, level) in showcases)
            at.Field(name).Field(nameof(ToolTableContent<PinballUpgradeContent>.ToolUniqueLevel)).Require(level < levels.LevelTypes.Count,
                $"{level} is not a level type of content/levels.json (it has indices 0 to {levels.LevelTypes.Count - 1})");
    }

    internal static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One tool's values: its showcase level type, the number of upgrades offered and the upgrade table.</summary>
public sealed record ToolTableContent<T>(int ToolUniqueLevel, int UpgradeOffers, IReadOnlyList<T> UpgradeValues) : IContentRules
{
    public void Check(ContentCheck at)
    {
        at.Field(nameof(ToolUniqueLevel)).Require(ToolUniqueLevel >= 0, $"a level type index is 0 or more, found {ToolUniqueLevel}");
        at.Field(nameof(UpgradeValues)).Require(UpgradeValues.Count >= 1, "at least the record of level 0 is needed");
        at.Field(nameof(UpgradeOffers)).Require(UpgradeOffers >= 0 && UpgradeOffers < UpgradeValues.Count,
            $"{UpgradeOffers} offers need {UpgradeOffers + 1} records, found {UpgradeValues.Count}; every offered upgrade needs a next record");
    }

    /// <summary>The list the upgrade schedule fills with the levels at which each upgrade is offered.</summary>
    public List<int> UpgradeLevelSlots() => [.. Enumerable.Repeat(0, UpgradeOffers)];
}

/// <summary>One level of a tool's upgrade table.</summary>
public interface IToolUpgradeRecord
{
    /// <summary>The gain shown for reaching this level.</summary>
    int UpgradePercent { get; }
}

static class UpgradeRules
{
    public static void Percent(ContentCheck at, int percent) =>
        at.Field("upgradePercent").Require(percent >= 0, $"a gain is 0 or more percent, found {percent}");

    public static void Positive(ContentCheck at, string field, float value) =>
        at.Field(field).Require(value > 0, $"a scale or size must be above 0, found {ToolsContent.Number(value)}");

    public static void Range(ContentCheck at, string field, ContentVector2 range, bool positive)
    {
        at.Field(field).Require(range.X <= range.Y,
            $"a range is (min, max): x = {ToolsContent.Number(range.X)} is above y = {ToolsContent.Number(range.Y)}");
        if (positive) at.Field(field).Require(range.X > 0, $"sizes must be above 0, found {ToolsContent.Number(range.X)}");
    }
}

/// <summary>A Kercher level: brush width (x scale), particle sizes and radii, the flow's sideways speed range, and the
/// turn of the spray fan's right and left edge sheets (degrees about z).</summary>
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

    static string Number(float v) => ToolsContent.Number(v);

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

/// <summary>Fills the tools from their tables.</summary>
public static class ToolsContentExtensions
{
    public static void Configure<T>(this ToolTableContent<T> c, UpgradableTool<T> tool) where T : IToolUpgradeRecord
    {
        tool.toolUniqueLevel = c.ToolUniqueLevel;
        tool.upgradeLevel = c.UpgradeLevelSlots();
        tool.upgradeValues = c.UpgradeValues;
    }
}
