using System.Globalization;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// A tool that grows with its upgrade level: its table holds one record per level, level 0 first, and the record of
/// the current level shapes the tool when it loads and after each upgrade. The level is stored under the tool's own
/// key. A tool says only how a record shapes it (<see cref="Apply"/>) and under which name it keeps its level.
/// </summary>
/// <param name="upgradeKey">The store key of the tool's upgrade level.</param>
public abstract class UpgradableTool<TRecord>(string upgradeKey) : Tool where TRecord : IToolUpgradeRecord
{
    /// <summary>The upgrade table, as the content gives it.</summary>
    public IReadOnlyList<TRecord> upgradeValues = [];

    /// <summary>The upgrade level.</summary>
    protected abstract int Level { get; set; }

    /// <summary>Shapes the tool after one record of its table.</summary>
    protected abstract void Apply(TRecord record);

    public override void Upgrade()
    {
        Level += 1;
        UpgradeTool(Level);
        Prefs.SetInt(upgradeKey, Level);
        Prefs.Save();
    }

    /// <summary>The percent of the record after the current level, or empty past the last one.</summary>
    public override string GetUpgradePercet()
    {
        var next = Level + 1;
        return next >= 0 && next < upgradeValues.Count ? upgradeValues[next].UpgradePercent.ToString(CultureInfo.InvariantCulture) : "";
    }

    public override void Load()
    {
        base.Load();
        Level = Prefs.GetInt(upgradeKey);
        UpgradeTool(Level);
    }

    /// <summary>Applies record <paramref name="id"/>; a level without a record changes nothing.</summary>
    public void UpgradeTool(int id)
    {
        if (id >= 0 && id < upgradeValues.Count) Apply(upgradeValues[id]);
    }
}
