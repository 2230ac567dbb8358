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
/// skin (named by its skin id, behind the point; the worn one is shown), "Nozzle" (the spray fan's edge sheets "PartR" and "PartL"), "Spray" (the wave, line, blur,
/// splash and flow particles at the carpet), and "Brush" (the paint quad, with the direction trail "DirTrail").
/// </summary>
public static class KercherPrefab
{
    static readonly Lazy<Mesh> edge = new(() => KercherModel.SprayEdge());

    public static GameObject Build(Transform? parent, ToolTableContent<KercherUpgradeContent> table)
    {
        var root = Child("Kercher", parent, Vector3.Zero);
        var t = root.transform;
        var (skins, skinAssets, _) = Skins(ToolType.Karcher, t, SkinPose.Still);

        var nozzle = Child("Nozzle", t, new Vector3(0, KercherModel.NozzleHeight, 0)).transform;
        var partR = Clear("PartR", nozzle, edge.Value, Vector3.Zero, new Vector3(0, 0, 220)).transform;
        var partL = Clear("PartL", nozzle, edge.Value, Vector3.Zero, new Vector3(0, 0, -220)).transform;

        var spray = Child("Spray", t, new Vector3(0, 0.03f, 0)).transform;
        var water = Palette.Shade(Palette.skyBlue, 0.3f);
        var wave = Particles("Wave", spray, Vector3.Zero, Vector3.Zero, SoftBrush, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.8f, 0, 0.12f);
            ps.rateOverTime = 40;
            ps.startLifetime = (0.3f, 0.5f);
            ps.startSpeed = (0.05f, 0.2f);
            ps.startColor = Palette.white.WithAlpha(0.85f);
            ps.sizeOverLifetime = (0.7f, 1.2f);
            ps.colorOverLifetime = FadeOut(Color.white);
        });
        var line = Particles("Line", spray, Vector3.Zero, new Vector3(-20, 0, 0), Drop, ps =>
        {
            ps.shape = ParticleShape.Edge;
            ps.rateOverTime = 60;
            ps.startLifetime = (0.25f, 0.45f);
            ps.startSpeed = (1f, 2f);
            ps.startSize = (0.05f, 0.09f);
            ps.gravity = new Vector3(0, -9f, 0);
            ps.startColor = water;
            ps.colorOverLifetime = FadeOut(Color.white);
        });
        var blur = Particles("Blur", spray, new Vector3(0, 0.05f, 0), Vector3.Zero, SoftBrush, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.9f, 0.05f, 0.25f);
            ps.rateOverTime = 18;
            ps.startLifetime = (0.5f, 0.8f);
            ps.startSpeed = (0.1f, 0.3f);
            ps.startColor = Palette.skyBlue.WithAlpha(0.45f);
            ps.sizeOverLifetime = (0.8f, 1.4f);
            ps.colorOverLifetime = FadeOut(Color.white);
        });
        var splash = Particles("Splash", spray, Vector3.Zero, Vector3.Zero, Drop, ps =>
        {
            ps.shape = ParticleShape.Cone;
            ps.coneAngle = 45;
            ps.rateOverTime = 30;
            ps.startLifetime = (0.2f, 0.4f);
            ps.startSpeed = (1.2f, 2.2f);
            ps.startSize = (0.04f, 0.07f);
            ps.gravity = new Vector3(0, -9f, 0);
            ps.startColor = Palette.white.WithAlpha(0.9f);
        });
        var flow = Particles("Flow", spray, new Vector3(0, -0.02f, 0.05f), Vector3.Zero, SoftBrush, ps =>
        {
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(0.3f, 0, 0.1f);
            ps.rateOverTime = 16;
            ps.startLifetime = (0.5f, 0.8f);
            ps.startSpeed = (0.02f, 0.06f);
            ps.startSize = (0.14f, 0.22f);
            ps.startColor = water.WithAlpha(0.55f);
            ps.colorOverLifetime = FadeOut(Color.white);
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
            k.partRT = partR;
            k.partLT = partL;
        });
        return root;
    }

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
