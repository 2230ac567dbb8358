using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The wet-dry floor machine. Its upgrades widen the squeegee head and its brush, move the side waves out with it,
/// widen the water trail and make the puddles it leaves larger.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class Dryer : UpgradableTool<DryerUpgradeContent>
{
    public const string UpgradeKey = "dryerUpgradeID";
    const float SettleSeconds = 0.2f;

    public List<TrailRenderer> trails = [];
    public List<GameObject> objects = [];

    /// <summary>The part that lifts and tilts; put back to rest when the Dryer is switched off.</summary>
    public Transform? dryerObj;

    public NavAgent? agent;

    /// <summary>Widened along x by an upgrade.</summary>
    public List<Transform> mopT = [];

    /// <summary>Scaled uniformly by an upgrade.</summary>
    public List<Transform> mopTFullS = [];

    public Transform? dryerObjT;

    /// <summary>Each skin's head housing, widened together with <see cref="dryerObjT"/>.</summary>
    public List<Transform> skinHeadTs = [];
    public Transform? waveLT;
    public Transform? waveRT;
    public Transform? trailNT;

    /// <summary>The puddle template: every puddle is made at its scale.</summary>
    public Transform? waterParticlePrefabT;

    /// <summary>The upgrade level.</summary>
    public int upgradeID;

    /// <summary>The puddle template's base scale.</summary>
    public Vector3 waterParticlePrefabDefScale = Vector3.One;

    public Dryer() : base(UpgradeKey) => toolType = ToolType.Dryer;

    public override void Enable()
    {
        Show(trails, objects, true);
        Control.Instance?.StartDryerHaptic();
    }

    public override void Disable()
    {
        Show(trails, objects, false);
        if (dryerObj is not null)
        {
            Tweens.Kill(dryerObj);
            dryerObj.TweenLocalRotate(Vector3.Zero, SettleSeconds);
            dryerObj.TweenLocalMove(Vector3.Zero, SettleSeconds);
        }
        Control.Instance?.StopDryerHaptic();
        if (agent is not null) agent.enabled = false;
    }

    protected override int Level { get => upgradeID; set => upgradeID = value; }

    protected override void Apply(DryerUpgradeContent v)
    {
        foreach (var t in mopT) t.localScale = t.localScale with { X = v.MopTScaleX };
        foreach (var t in mopTFullS) t.localScale = new Vector3(v.MopTScaleX);
        if (dryerObjT is not null) dryerObjT.localScale = dryerObjT.localScale with { X = v.DryerObjTScaleX };
        foreach (var t in skinHeadTs) t.localScale = t.localScale with { X = v.DryerObjTScaleX };
        if (waveLT is not null)
        {
            waveLT.localPosition = waveLT.localPosition with { X = v.WaveLTPosX };
            waveLT.localScale = new Vector3(v.WaveLRTScale);
        }
        if (waveRT is not null)
        {
            waveRT.localPosition = waveRT.localPosition with { X = v.WaveRTPosX };
            // The right wave grows with the left one, so the pair stays alike.
            waveRT.localScale = new Vector3(v.WaveLRTScale);
        }
        if (trailNT is not null) trailNT.localScale = trailNT.localScale with { X = v.TrailNTScaleX };
        ScaleTrailWidths(trails, v.TrailNTScaleX);
        if (waterParticlePrefabT is not null) waterParticlePrefabT.localScale = waterParticlePrefabDefScale * v.WaterPrtclPrefabScaleMultiplyer;
    }
}
