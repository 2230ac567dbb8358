using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;
using static CarpetShop.Game.Setup.Prefabs.ToolPrefabKit;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The Dryer: the root ("Dryer", with its <see cref="Dryer"/> tool and <see cref="NavAgent"/>) stands on the carpet
/// under the squeegee head. "RotPart" lifts, tilts and yaws: it holds the "Head" (widened by upgrades, with the water
/// "Spray"), one machine per skin (named by its skin id, the worn one shown: its "Head", "Blade", "Tank" and "Frame"
/// with the handle, resized by upgrades like the machine they dress), the side waves "WaveL" and "WaveR", the paint
/// quad "Brush" and "TrailN" with the water trail "WaterTrail" and the direction trail "DirTrail". In front, on the
/// carpet, the "Wave" of pushed water with its spinning "Foam". "PuddleTemplate" (inactive) holds the scale every
/// puddle is made at.
/// </summary>
public static class DryerPrefab
{
    /// <summary>A fresh puddle is this big before an upgrade scales it.</summary>
    public static readonly Vector3 PuddleScale = new(0.75f);

    static readonly Lazy<Mesh> sideWave = new(DryerModel.SideWave);
    static readonly Lazy<Mesh> wave = new(DryerModel.Wave);
    static readonly Lazy<Mesh> foam = new(DryerModel.Foam);

    public static GameObject Build(Transform? parent, ToolTableContent<DryerUpgradeContent> table)
    {
        var root = Child("Dryer", parent, Vector3.Zero);
        var t = root.transform;

        var rot = Child("RotPart", t, Vector3.Zero).transform;
        var headT = Child("Head", rot, Vector3.Zero).transform;
        var (skins, skinAssets, models) = Skins(ToolType.Dryer, rot, SkinPose.Still);
        List<Transform> Parts(string name) => [.. models.Select(m => m.transform.Find(name)!)];
        var waveL = Clear("WaveL", rot, sideWave.Value, new Vector3(-0.55f, 0, 0.27f)).transform;
        var waveR = Clear("WaveR", rot, sideWave.Value, new Vector3(0.55f, 0, 0.27f)).transform;

        // The spray sits on the head, so its width follows the head's.
        var spray = Particles("Spray", headT, new Vector3(0, 0.2f, 0.22f), new Vector3(115, 0, 0), Drop, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.85f, 0, 0);
            ps.playOnAwake = false;
            ps.rateOverTime = 45;
            ps.startLifetime = (0.25f, 0.4f);
            ps.startSpeed = (1.2f, 2f);
            ps.startSize = (0.05f, 0.08f);
            ps.gravity = new Vector3(0, -8f, 0);
            ps.startColor = Palette.Shade(Palette.skyBlue, 0.3f);
            ps.colorOverLifetime = FadeOut(Color.white);
        });

        // The brush is the blade's footprint: its box sweeps the check points, so it widens with the blade.
        var brush = Brush("Brush", rot, new Vector3(0, 0.05f, 0.12f), new Vector3(1f, 0.2f, 0.45f));
        var trailN = Child("TrailN", rot, new Vector3(0, 0.02f, 0.12f), GameLayers.Brush).transform;
        var waterTrail = Trail("WaterTrail", trailN, Vector3.Zero, 1f, 0.5f);
        var dirTrail = Trail("DirTrail", trailN, Vector3.Zero, 1f, 0.5f);

        var waveT = Clear("Wave", t, wave.Value, new Vector3(0, 0.01f, 0.3f)).transform;
        waveT.localScale = new Vector3(0, 0.95f, 0);
        Model("Foam", waveT, foam.Value, Vector3.Zero);

        var template = Child("PuddleTemplate", t, Vector3.Zero);
        template.transform.localScale = PuddleScale;
        template.SetActive(false);

        root.AddComponent<NavAgent>();
        root.AddComponent<Dryer>(d =>
        {
            table.Configure(d);
            d.agent = root.GetComponent<NavAgent>();
            d.trails = [waterTrail, dirTrail];
            d.objects = [brush.gameObject, spray.gameObject];
            d.dryerObj = rot;
            d.skins = skins;
            d.skinAssets = skinAssets;
            d.mopT = [.. Parts("Blade"), brush];
            d.mopTFullS = Parts("Tank");
            d.dryerObjT = headT;
            d.skinHeadTs = Parts("Head");
            d.waveLT = waveL;
            d.waveRT = waveR;
            d.trailNT = trailN;
            d.waterParticlePrefabT = template.transform;
            d.waterParticlePrefabDefScale = PuddleScale;
        });
        return root;
    }

    /// <summary>Makes puddles at the scale the Dryer's puddle template has now.</summary>
    public static Prefab<GameObject> PuddlePrefab(GameObject dryer)
    {
        var template = dryer.transform.Find("PuddleTemplate");
        return new Prefab<GameObject>("WaterParticle", p => WaterParticlePrefab.Build(p, template?.localScale ?? PuddleScale));
    }

    /// <summary>Gives the controller its Dryer driver (on the controller's object), pointed at a built Dryer.</summary>
    public static DryerControl Wire(Control control, GameObject dryer)
    {
        var t = dryer.transform;
        return control.dryerControl = control.gameObject.AddComponent<DryerControl>(d =>
        {
            d.control = control;
            d.dryer = t;
            d.dryerAgent = dryer.GetComponent<NavAgent>()!;
            d.dryerRotPart = t.Find("RotPart")!;
            d.dryerBrash = t.Find("RotPart/Brush")!;
            d.wave = t.Find("Wave");
            d.waterParticlePrefab = PuddlePrefab(dryer);
            d.waterParticle = [.. t.Find("RotPart/Head/Spray")?.gameObject.GetComponents<ParticleSystem>() ?? []];
            d.trail = t.Find("RotPart/TrailN/WaterTrail")?.gameObject.GetComponent<TrailRenderer>();
            d.distortionDryerTrail = t.Find("RotPart/TrailN/DirTrail")?.gameObject.GetComponent<TrailRenderer>();
            // Our machine is small: it lifts by a hand's breadth rather than two units.
            d.dryerLocalPosY = 0.35f;
        });
    }
}
