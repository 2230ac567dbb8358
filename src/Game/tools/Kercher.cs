using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Level;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The pressure washer. Its upgrades widen the brush and open the spray: the wave, line, blur, splash and flow
/// particles grow with the brush, and the two edge sheets of the spray fan (<see cref="partLT"/>,
/// <see cref="partRT"/>) turn further apart.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Kercher : Tool
{
    public const string UpgradeKey = "kercherUpgradeID";

    public List<TrailRenderer> trails = [];
    public List<GameObject> objects = [];
    public NavAgent? agent;

    /// <summary>The brush; its x scale is the stroke's width.</summary>
    public Transform? brashT;

    public ParticleSystem? waveP;
    public ParticleSystem? lineP;
    public ParticleSystem? blueP;
    public ParticleSystem? collP;
    public ParticleSystem? flowP;

    /// <summary>The right and left edge sheets of the spray fan.</summary>
    public Transform? partRT;
    public Transform? partLT;

    public List<KercherUpgradeValues> upgradeValues = [];

    /// <summary>The upgrade level.</summary>
    public int upgradeID;

    public Kercher() => toolType = ToolType.Karcher;

    public override void Enable()
    {
        Show(trails, objects, true);
        // Spraying pulses for as long as the Kercher is in the player's hand.
        Control.Instance?.StartKercherHaptic();
    }

    public override void Disable()
    {
        Show(trails, objects, false);
        if (agent is not null) agent.enabled = false;
        Control.Instance?.KercherHapticEnd();
    }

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

    /// <summary>Applies record <paramref name="id"/>; a level without a record changes nothing.</summary>
    public void UpgradeTool(int id)
    {
        if (id < 0 || id >= upgradeValues.Count) return;
        var v = upgradeValues[id];
        if (brashT is not null)
        {
            brashT.localScale = brashT.localScale with { X = v.brashScaleX };
            ScaleTrailWidths(trails, v.brashScaleX);
        }
        if (waveP is not null) waveP.startSize = (v.particleWaveStartSize.X, v.particleWaveStartSize.Y);
        if (lineP is not null) lineP.shapeRadius = v.particleLineRadius;
        if (blueP is not null) blueP.startSize = (v.particleBlurStartSize.X, v.particleBlurStartSize.Y);
        if (collP is not null) collP.shapeRadius = v.particleCollRadius;
        if (flowP is not null)
        {
            var (min, max) = flowP.velocityOverLifetime;
            flowP.velocityOverLifetime = (min with { X = v.particleFlowVoLX.X }, max with { X = v.particleFlowVoLX.Y });
        }
        if (partRT is not null) partRT.localEulerAngles = partRT.localEulerAngles with { Z = v.particleRRotZ + 180f };
        if (partLT is not null) partLT.localEulerAngles = partLT.localEulerAngles with { Z = v.particleLRotZ - 180f };
    }
}
