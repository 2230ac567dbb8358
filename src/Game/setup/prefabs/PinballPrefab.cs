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
/// The Pinball: the root ("Pinball") is the soap ball itself, with its <see cref="Pinball"/> tool, a sphere collider
/// and a body that rests (kinematic, no gravity) until the first touch. Children: one ball model per skin (named by
/// its skin id; the worn one is shown), the aiming "Arrow" (flat
/// under the ball, pointing where a release sends it), the aiming "Line" (two world points, off until aiming), the
/// forward guide "ForwardLine" with its "Dot" children, the "Bubbles" the rolling ball leaves behind, the soap
/// "Brush" (a ball on the paint layer, so its footprint stays round however the ball rolls) and the "PosCorrector"
/// body that finds the ball's start place.
/// </summary>
public static class PinballPrefab
{
    /// <summary>At rest the ball turns a little, so a duck or a rocket looks towards the carpet.</summary>
    static readonly SkinPose pose = new(Vector3.Zero, new Vector3(0, 35, 0), Vector3.Zero);
    /// <summary>Dots of the forward guide, spread over the longest pull.</summary>
    const int GuideDots = 8;

    static readonly Lazy<Mesh> arrow = new(PinballModel.Arrow);
    static readonly Lazy<Mesh> dot = new(PinballModel.GuideDot);
    static readonly Lazy<Mesh> brushBall = new(() => Primitives.Icosphere(0.34f, 2));

    public static GameObject Build(Transform? parent, ToolTableContent<PinballUpgradeContent> table)
    {
        var root = Child("Pinball", parent, Vector3.Zero);
        var t = root.transform;
        var (skins, skinAssets, _) = Skins(ToolType.Pinball, t, pose);
        var ballCollider = root.AddComponent<SphereCollider>(c =>
        {
            c.radius = PinballModel.Radius;
            c.sharedMaterial = new PhysicMaterial("Soap") { bounciness = 0.6f, dynamicFriction = 0.2f };
        });
        var body = root.AddComponent<Rigidbody>(r =>
        {
            r.useGravity = false;
            r.isKinematic = true;
            r.drag = 0.6f;
        });

        var arrowT = Model("Arrow", t, arrow.Value, new Vector3(0, -PinballModel.Radius + 0.01f, 0));
        var lineGo = Child("Line", t, Vector3.Zero);
        lineGo.AddComponent<LineRenderer>(l =>
        {
            l.positionCount = 2;
            l.useWorldSpace = true;
            // A faint ink track: the guide's dots carry the aim, the track ties them to the ball.
            l.startWidth = 0.04f;
            l.endWidth = 0.02f;
            l.colorGradient = Gradient.Between(Palette.ink.WithAlpha(0.2f), Palette.ink.WithAlpha(0.05f));
            l.sharedMaterial = new Material(Shaders.Transparent, "AimLine") { renderQueue = RenderQueue.Transparent };
            l.enabled = false;
        });
        var forward = Child("ForwardLine", t, new Vector3(0, -PinballModel.Radius + 0.02f, 0)).transform;
        for (var i = 0; i < GuideDots; i++) Model("Dot", forward, dot.Value, Vector3.Zero);

        var bubbles = Particles("Bubbles", t, new Vector3(0, -0.15f, 0), Vector3.Zero, Bubble, ps =>
        {
            ps.shape = ParticleShape.Sphere;
            ps.shapeRadius = 0.22f;
            ps.rateOverTime = 14;
            ps.maxParticles = 120;
            ps.startLifetime = (2.5f, 3.5f);
            ps.startSpeed = (0.02f, 0.08f);
            ps.startSize = (0.35f, 0.55f);
            ps.sizeOverLifetime = (0.7f, 1f);
            ps.colorOverLifetime = FadeOut(Color.white);
        });

        var brushGo = Child("Brush", t, Vector3.Zero, GameLayers.Brush);
        brushGo.AddComponent<MeshFilter>().mesh = brushBall.Value;
        // The soap stage's mask is cleared with red 0, so the ball paints red 1 where it has laid foam.
        brushGo.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Unlit, "SoapBrush") { color = BrushMaskClear.BrushColor(ToolType.Pinball) };

        var corrector = Child("PosCorrector", t, Vector3.Zero);
        var correctorCollider = corrector.AddComponent<SphereCollider>(c => c.radius = PinballModel.Radius);
        var correctorBody = corrector.AddComponent<Rigidbody>(r =>
        {
            r.isKinematic = true;
            r.constraints = RigidbodyConstraints.FreezeRotation;
        });
        Physics.IgnoreCollision(ballCollider, correctorCollider);

        root.AddComponent<Pinball>(p =>
        {
            table.Configure(p);
            p.skins = skins;
            p.skinAssets = skinAssets;
            p.objects = [arrowT, bubbles.gameObject, brushGo, forward.gameObject];
            p.pinballRigidbody = body;
            p.posCorrectorRig = correctorBody;
            p.brashT = brushGo.transform;
        });
        return root;
    }
}
