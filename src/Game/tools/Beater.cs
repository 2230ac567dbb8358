using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Level;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>The cloth stage's carpet beater. Its upgrades enlarge the stamp a strike leaves and move it with the paddle.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Beater : Tool
{
    public const string UpgradeKey = "beaterUpgradeID";

    public List<TrailRenderer> trails = [];
    public List<GameObject> objects = [];

    /// <summary>The brush stamp (with the trigger that meets the check points).</summary>
    public Transform? brashT;

    public List<BeaterUpgradeValues> upgradeValues = [];

    /// <summary>The upgrade level.</summary>
    public int upgradeID;

    public Beater() => toolType = ToolType.Cloth;

    public override void Enable() => Show(trails, objects, true);

    public override void Disable() => Show(trails, objects, false);

    public override void Upgrade()
    {
        upgradeID += 1;
        UpgradeTool(upgradeID);
        StoreLevel(UpgradeKey, upgradeID);
    }

    public override string GetUpgradePercet() => PercentAfter(upgradeID, upgradeValues.ConvertAll(v => v.upgradePercent));

    public override void Load()
    {
        base.Load();
        upgradeID = Prefs.GetInt(UpgradeKey);
        UpgradeTool(upgradeID);
    }

    public void UpgradeTool(int id)
    {
        if (id < 0 || id >= upgradeValues.Count || brashT is null) return;
        var v = upgradeValues[id];
        brashT.localPosition = brashT.localPosition with { Z = v.brashTPosZ };
        brashT.localScale = new Vector3(v.brashTScale);
    }
}
