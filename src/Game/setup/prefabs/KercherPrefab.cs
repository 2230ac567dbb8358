using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;
using static CarpetShop.Game.Setup.Prefabs.ToolPrefabKit;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The Kercher: the root ("Kercher", with its <see cref="Kercher"/> tool and <see cref="NavAgent"/>) is the working
/// point where the spray meets the carpet; the controller moves and turns it there. Children: one washer model per
/// skin (named by its skin id, behind the point; the worn one is shown), "Nozzle" (the spray fan: its droplets
/// "Fan" and the edge streams "PartR" and "PartL"), "Spray" (where the fan lands: the wave and blur of mist, the
/// line and splash of droplets kicked up, the flow of water spreading), and "Brush" (the paint quad, with the
/// direction trail "DirTrail"). Every drop and wisp is a small round quad that lives a fraction of a second.
/// </summary>
public static class KercherPrefab
{
    /// <summary>How fast the fan's droplets leave the nozzle; with the nozzle's height it sets how long they fall.</summary>
    static readonly (float min, float max) FanSpeed = (2.6f, 3.2f);

    public static GameObject Build(Transform? parent, ToolTableContent<KercherUpgradeContent> table)
    {
        var root = Child("Kercher", parent, Vector3.Zero);
        var t = root.transform;
        var (skins, skinAssets, _) = Skins(ToolType.Karcher, t, SkinPose.Still);

        // The fan points down from the nozzle (its +Y turned half a turn); the upgrades turn its edges apart.
        var nozzle = Child("Nozzle", t, new Vector3(0, KercherModel.NozzleHeight, 0)).transform;
        var drop = Palette.Shade(Palette.skyBlue, 0.7f);
        var fallSeconds = KercherModel.NozzleHeight / FanSpeed.max;
        var fan = Particles("Fan", nozzle, Vector3.Zero, new Vector3(0, 0, 180), Drop, ps =>
        {
            ps.shape = ParticleShape.Fan;
            ps.rateOverTime = 220;
            ps.startLifetime = (fallSeconds * 1.1f, fallSeconds * 1.5f);
            ps.startSpeed = FanSpeed;
            ps.startSize = (0.05f, 0.08f);
            ps.startColor = drop.WithAlpha(0.9f);
            ps.sizeOverLifetime = (0.7f, 1.1f);
            // Faint as it leaves the nozzle, the sheet gathers into drops on its way down.
            ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0.2f)), (0.4f, Color.white), (1f, Color.white.WithAlpha(0.6f)));
        });
        var partR = EdgeStream("PartR", nozzle, 220, drop, fallSeconds);
        var partL = EdgeStream("PartL", nozzle, -220, drop, fallSeconds);

        var spray = Child("Spray", t, new Vector3(0, 0.03f, 0)).transform;
        var mist = Palette.Shade(Palette.skyBlue, 0.7f);
        var wave = Particles("Wave", spray, Vector3.Zero, Vector3.Zero, Puddle, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.7f, 0, 0.08f);
            ps.rateOverTime = 40;
            ps.startLifetime = (0.25f, 0.4f);
            ps.startSpeed = (0.05f, 0.25f);
            ps.startColor = Palette.white;
            ps.sizeOverLifetime = (0.8f, 1.8f);
            ps.colorOverLifetime = FadeInOut();
        });
        var line = Particles("Line", spray, Vector3.Zero, new Vector3(-20, 0, 0), Drop, ps =>
        {
            ps.shape = ParticleShape.Edge;
            ps.rateOverTime = 60;
            ps.startLifetime = (0.15f, 0.3f);
            ps.startSpeed = (0.5f, 1.1f);
            ps.startSize = (0.045f, 0.07f);
            ps.gravity = new Vector3(0, -9f, 0);
            ps.startColor = drop.WithAlpha(0.8f);
            ps.colorOverLifetime = FadeOut(Color.white);
        });
        var blur = Particles("Blur", spray, new Vector3(0, 0.15f, 0), Vector3.Zero, Puddle, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.6f, 0.05f, 0.15f);
            ps.rateOverTime = 16;
            ps.startLifetime = (0.35f, 0.55f);
            ps.startSpeed = (0.1f, 0.3f);
            ps.startColor = Palette.white.WithAlpha(0.85f);
            ps.sizeOverLifetime = (0.8f, 1.8f);
            ps.colorOverLifetime = FadeInOut();
        });
        var splash = Particles("Splash", spray, Vector3.Zero, Vector3.Zero, Drop, ps =>
        {
            ps.shape = ParticleShape.Cone;
            ps.coneAngle = 50;
            ps.rateOverTime = 30;
            ps.startLifetime = (0.15f, 0.3f);
            ps.startSpeed = (0.6f, 1.2f);
            ps.startSize = (0.04f, 0.06f);
            ps.gravity = new Vector3(0, -9f, 0);
            ps.startColor = Palette.white.WithAlpha(0.85f);
            ps.colorOverLifetime = FadeOut(Color.white);
        });
        // The film of water running off to the sides lies flat on the carpet.
        var flow = Particles("Flow", spray, new Vector3(0, -0.02f, 0.05f), Vector3.Zero, Puddle, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.3f, 0, 0.1f);
            ps.rateOverTime = 14;
            ps.startLifetime = (0.4f, 0.6f);
            ps.startSpeed = (0f, 0f);
            ps.startSize = (0.14f, 0.22f);
            ps.startColor = mist;
            ps.colorOverLifetime = FadeInOut();
        });

        // The paint quad is as wide as the record's brush (x scale) and a little deeper than the spray line.
        var brush = Brush("Brush", t, new Vector3(0, 0.02f, 0), new Vector3(1f, 0.2f, 0.35f));
        var dirTrail = Trail("DirTrail", brush, Vector3.Zero, 1f, 0.6f);

        root.AddComponent<NavAgent>();
        root.AddComponent<Kercher>(k =>
        {
            table.Configure(k);
            k.skins = skins;
            k.skinAssets = skinAssets;
            k.agent = root.GetComponent<NavAgent>();
            k.trails = [dirTrail];
            k.objects = [nozzle.gameObject, spray.gameObject, brush.gameObject];
            k.brashT = brush;
            k.waveP = wave;
            k.lineP = line;
            k.blueP = blur;
            k.collP = splash;
            k.flowP = flow;
            k.fanP = fan;
            k.partRT = partR;
            k.partLT = partL;
        });
        return root;
    }

    /// <summary>A thin stream of droplets along one edge of the fan, turned about z from straight up.</summary>
    static Transform EdgeStream(string name, Transform nozzle, float turn, Color drop, float fallSeconds) =>
        Particles(name, nozzle, Vector3.Zero, new Vector3(0, 0, turn), Drop, ps =>
        {
            ps.shape = ParticleShape.Cone;
            ps.coneAngle = 3;
            ps.rateOverTime = 50;
            ps.startLifetime = (fallSeconds * 1.4f, fallSeconds * 1.7f);
            ps.startSpeed = FanSpeed;
            ps.startSize = (0.06f, 0.09f);
            ps.startColor = drop.WithAlpha(0.95f);
            ps.colorOverLifetime = FadeOut(Color.white);
        }).transform;

    /// <summary>Mist swells in and thins out again rather than appearing at full strength.</summary>
    static Gradient FadeInOut() => new((0f, Color.white.WithAlpha(0)), (0.25f, Color.white), (1f, Color.white.WithAlpha(0)));

    /// <summary>Gives the controller its Kercher driver (on the controller's object), pointed at a built Kercher.</summary>
    public static KercherControl Wire(Control control, GameObject kercher) =>
        control.kercherControl = control.gameObject.AddComponent<KercherControl>(k =>
        {
            k.control = control;
            k.kercher = kercher.transform;
            k.kercherAgent = kercher.GetComponent<NavAgent>()!;
            k.distortionKercherTrail = kercher.transform.Find("Brush/DirTrail")?.gameObject.GetComponent<TrailRenderer>();
        });
}
