/*
 * Checks how taps on an upright carpet turn into strikes of the beater's ball, with their stamp,
 * pulse and dust puff. Stage adds the hanging carpet, a camera and a ClothControl to a ToolRig,
 * and tests tap through the rig's Press and Release. Each of those two calls runs one frame, so
 * the tests take 2/60 s off the waits that follow. Results are read from the ball's position, the
 * haptic plugin's pulses, a count of puffs made and a per-frame record of the stamp.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class ClothControlTests
{
    /// <summary>
    /// Lifts the hanging carpet well clear of the rig's flat one, which lies at height 0.
    /// </summary>
    const float Height = 20f;
    static readonly Vector2 Centre = new(270, 480);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    /// <summary>The rig's beater, a 4 × 6 carpet hanging upright at height 20 and a camera ten units in front of it.</summary>
    sealed class Stage : IDisposable
    {
        /// <summary>
        /// Built by a field initialiser, so the rig's scene is running before the constructor body
        /// adds objects to it.
        /// </summary>
        public readonly ToolRig Rig = new();
        public readonly ClothControl Cloth;
        public readonly Camera Camera;
        public readonly List<bool> StampFrames = [];
        public int Puffs;

        public Stage()
        {
            var hanging = new GameObject("Hanging") { tag = GameLayers.ClothTag, layer = GameLayers.Default };
            hanging.transform.position = new Vector3(0, Height, 0);
            // Turns the flat grid's upper face towards -Z, where the camera stands.
            hanging.transform.eulerAngles = new Vector3(-90, 0, 0);
            hanging.AddComponent<MeshCollider>().sharedMesh = Primitives.PlaneGrid(4, 6);

            var cam = new GameObject("MainCamera") { tag = GameLayers.MainCameraTag };
            cam.transform.position = new Vector3(0, Height, -10);
            Camera = cam.AddComponent<Camera>();

            var ball = Rig.Beater.transform.Find("ClothBall")!;
            var stamp = ball.Find("Brush")!.gameObject.GetComponent<SpriteRenderer>()!;
            Cloth = Rig.Control.gameObject.AddComponent<ClothControl>(c =>
            {
                c.clothBall = ball;
                c.clothBrash = stamp;
                c.mainCamera = Camera;
                // The factory runs each time a puff is made, so Puffs counts the instances created
                // and not the requests.
                c.clothFogParticlePrefab = new Prefab<GameObject>("Puff", p =>
                {
                    Puffs++;
                    return new GameObject("Puff");
                });
            });
            Rig.Control.clothControl = Cloth;
            // The stamp may be on for a single frame, so it is sampled once in every frame;
            // looking only after a longer wait would miss it.
            new GameObject("StampWatch").AddComponent<LateProbe>(p => p.Frame = () => StampFrames.Add(stamp.enabled));
            // Sets the mode and turns control on without passing a tool, so the beater itself is
            // not enabled here.
            Rig.Drive(ControlType.Cloth);
        }

        public Transform Ball => Cloth.clothBall;

        /// <summary>
        /// Gives the world point under a pixel through the same camera the control uses, and fails
        /// the test when the ray meets nothing within 100 units.
        /// </summary>
        public Vector3 HitPoint(Vector2 pixels)
        {
            Assert.True(Physics.Raycast(Camera.ScreenPointToRay(pixels), out var hit, 100));
            return hit.point;
        }

        /// <summary>
        /// Counts only pulses of strength 1; weaker ones are left out.
        /// </summary>
        public static int Strikes => ToolRig.Plugin.Pulses.Count(p => p.Strength == 1);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>Runs a check at the end of every frame's updates, after the routines and the tweens.</summary>
    sealed class LateProbe : Component
    {
        public Action? Frame;

        protected override void LateUpdate() => Frame?.Invoke();
    }

    [Fact]
    public void A_tap_strikes_the_tapped_point_stamps_once_and_pulses_at_the_impact()
    {
        using var stage = new Stage();
        var at = new Vector2(370, 520);
        var point = stage.HitPoint(at);
        // The ball starts two units in front of the carpet, on the camera's side, and comes back
        // there after the hit.
        var start = point - new Vector3(0, 0, 2);

        stage.Rig.Press(at);
        Assert.True(stage.Cloth.playParticle);
        Near(start, stage.Ball.position, 0.7f); // already a frame into its flight
        Assert.Equal(0, Stage.Strikes);
        stage.Rig.Release();

        // Press and Release have used two frames; these four complete the 0.1 s flight, so the
        // ball should be at the carpet.
        stage.Rig.Host.StepSeconds(0.1f - 2 / 60f);
        Near(point, stage.Ball.position, 0.05f);
        Assert.Equal(1, Stage.Strikes);
        // It leans towards its side: 30° at the carpet's half width of 2.
        Assert.Equal(-point.X * 30f / 2f, Wrap(stage.Ball.eulerAngles.Z), 0.5f);

        stage.Rig.Host.StepSeconds(0.15f);
        Near(start, stage.Ball.position);
        Assert.Equal(1, Stage.Strikes);
        Assert.Equal(1, stage.StampFrames.Count(on => on));
        Assert.False(stage.Cloth.clothBrash!.enabled);
    }

    [Fact]
    public void A_second_tap_within_the_strike_stops_it_and_strikes_its_own_point()
    {
        using var stage = new Stage();
        stage.Rig.Press(Centre);
        stage.Rig.Release();
        stage.Rig.Host.Step(1); // 0.05 s into the first strike

        var second = new Vector2(200, 380);
        var point = stage.HitPoint(second);
        stage.Rig.Press(second);
        Near(point - new Vector3(0, 0, 2), stage.Ball.position, 0.7f);
        stage.Rig.Release();
        // The flight time counts from the second tap: again two frames are spent and four remain
        // until the impact.
        stage.Rig.Host.StepSeconds(0.1f - 2 / 60f);
        Near(point, stage.Ball.position, 0.05f);
        stage.Rig.Host.StepSeconds(0.3f);

        Near(point - new Vector3(0, 0, 2), stage.Ball.position);
        // The first strike never landed: one pulse, two stamps.
        Assert.Equal(1, Stage.Strikes);
        // The first strike was stopped after 0.05 s and had already stamped, so the stamp belongs
        // to the start of a strike and the pulse to its landing.
        Assert.Equal(2, stage.StampFrames.Count(on => on));
    }

    [Fact]
    public void A_tap_beside_the_carpet_or_on_something_else_does_nothing()
    {
        using var stage = new Stage();
        var other = new GameObject("Bar") { layer = GameLayers.Default };
        // The bar hangs between camera and carpet. A ray through its centre would go on to meet
        // the carpet about 1.43 above the middle, inside its half height of 3, so it is the bar in
        // front that must stop the strike. Both share a layer; only the carpet has the cloth tag.
        other.transform.position = new Vector3(0, Height + 1, -3);
        other.AddComponent<BoxCollider>().size = new Vector3(8, 0.5f, 0.5f);
        var before = stage.Ball.position;

        foreach (var at in new[] { new Vector2(5, 480), stage.Camera.WorldToScreenPoint(other.transform.position).AsVector2() })
        {
            stage.Rig.Press(at);
            stage.Rig.Release();
        }
        // Longer than the 0.25 s in which a whole strike is over, so a late start would show as
        // well.
        stage.Rig.Host.StepSeconds(0.3f);

        Assert.Equal(before, stage.Ball.position);
        Assert.False(stage.Cloth.playParticle);
        Assert.Equal(0, Stage.Strikes);
        Assert.DoesNotContain(true, stage.StampFrames);
    }

    [Fact]
    public void One_dust_puff_per_strike_however_many_check_points_it_meets()
    {
        using var stage = new Stage();
        // Before any tap a request makes nothing. A press allows one puff, the first request uses
        // it up, and the next press allows another.
        stage.Cloth.PlayClothParticle();
        Assert.Equal(0, stage.Puffs);

        stage.Rig.Press(Centre);
        stage.Cloth.PlayClothParticle();
        stage.Cloth.PlayClothParticle();
        Assert.Equal(1, stage.Puffs);
        stage.Rig.Release();
        stage.Rig.Press(Centre);
        stage.Cloth.PlayClothParticle();
        Assert.Equal(2, stage.Puffs);
    }

    /// <summary>
    /// Makes angles signed for the lean check: 345 becomes -15, the lean expected one unit to the
    /// right of the middle.
    /// </summary>
    static float Wrap(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
