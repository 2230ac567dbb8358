using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The pressure washer. Its upgrades widen the brush and open the spray: the wave, line, blur, splash and flow
/// particles grow with the brush, and the two edge streams of the spray fan (<see cref="partLT"/>,
/// <see cref="partRT"/>) turn further apart, the fan's droplets (<see cref="fanP"/>) filling the angle between them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Kercher : UpgradableTool<KercherUpgradeContent>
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

    /// <summary>The droplets of the spray fan, from the nozzle down to the carpet.</summary>
    public ParticleSystem? fanP;

    /// <summary>The right and left edge streams of the spray fan.</summary>
    public Transform? partRT;
    public Transform? partLT;

    /// <summary>The upgrade level.</summary>
    public int upgradeID;

    public Kercher() : base(UpgradeKey) => toolType = ToolType.Karcher;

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

    protected override int Level { get => upgradeID; set => upgradeID = value; }

    protected override void Apply(KercherUpgradeContent v)
    {
        if (brashT is not null)
        {
            brashT.localScale = brashT.localScale with { X = v.BrashScaleX };
            ScaleTrailWidths(trails, v.BrashScaleX);
        }
        if (waveP is not null) waveP.startSize = (v.ParticleWaveStartSize.X, v.ParticleWaveStartSize.Y);
        if (lineP is not null) lineP.shapeRadius = v.ParticleLineRadius;
        if (blueP is not null) blueP.startSize = (v.ParticleBlurStartSize.X, v.ParticleBlurStartSize.Y);
        if (collP is not null) collP.shapeRadius = v.ParticleCollRadius;
        if (flowP is not null)
        {
            var (min, max) = flowP.velocityOverLifetime;
            flowP.velocityOverLifetime = (min with { X = v.ParticleFlowVoLX.X }, max with { X = v.ParticleFlowVoLX.Y });
        }
        if (partRT is not null) partRT.localEulerAngles = partRT.localEulerAngles with { Z = v.ParticleRRotZ + 180f };
        if (partLT is not null) partLT.localEulerAngles = partLT.localEulerAngles with { Z = v.ParticleLRotZ - 180f };
        if (fanP is not null) fanP.coneAngle = (v.ParticleRRotZ - v.ParticleLRotZ) / 2;
    }
}
