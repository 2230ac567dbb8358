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
