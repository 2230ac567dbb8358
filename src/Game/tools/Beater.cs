using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>The cloth stage's carpet beater. Its upgrades enlarge the stamp a strike leaves and move it with the paddle.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Beater : UpgradableTool<BeaterUpgradeContent>
{
    public const string UpgradeKey = "beaterUpgradeID";

    public List<TrailRenderer> trails = [];
    public List<GameObject> objects = [];

    /// <summary>The brush stamp (with the trigger that meets the check points).</summary>
    public Transform? brashT;

    /// <summary>The upgrade level.</summary>
    public int upgradeID;

    public Beater() : base(UpgradeKey) => toolType = ToolType.Cloth;

    public override void Enable() => Show(trails, objects, true);

    public override void Disable() => Show(trails, objects, false);

    protected override int Level { get => upgradeID; set => upgradeID = value; }

    protected override void Apply(BeaterUpgradeContent v)
    {
        if (brashT is null) return;
        brashT.localPosition = brashT.localPosition with { Z = v.BrashTPosZ };
        brashT.localScale = new Vector3(v.BrashTScale);
    }
}
