/*
 * Drives an IronController with a simulated finger and checks where the iron goes, when it lifts,
 * how it turns and what burn value it writes. xUnit builds a new instance for each test case, so
 * the constructor gives every case its own headless scene and Dispose ends it. Tests either call
 * Drag for a whole stroke or press and move by hand, then read the iron's local transform, the
 * raised flag and the burner material. Time only advances through the host's step calls, so
 * anything animated needs enough steps before it is asserted.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Tests.Tools.Painting;

namespace CarpetShop.Game.Tests.SideScenes.Ironing;

/// <summary>
/// The iron under a finger on a 540 x 960 screen (540 pixels are one pointer unit, and with a move factor of 1 one
/// unit of the board): a zone of half-width 1 and half-depth 1, a lift band 0.2 wide inside its edge.
/// </summary>
public sealed class IronControllerTests : IDisposable
{
    const float RaiseHeight = 0.5f;
    const float BurnStartTime = 2f;
    const float Unit = 540f;
    static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// The host, the controller and its burner material are shared between the constructor and the
    /// one test case that runs on this instance.
    /// </summary>
    readonly HeadlessHost host;
    readonly IronController controller;
    readonly Transform iron;
    readonly Material burner = new(Shaders.Unlit, "Burner");

    public IronControllerTests()
    {
        // Goes through a local because a readonly field cannot be assigned inside a lambda, even
        // one written in the constructor.
        IronController? built = null;
        host = PaintingScene.Start(_ =>
        {
            var zone = new GameObject("Zone");
            var ironObject = new GameObject("Iron");
            ironObject.transform.SetParent(zone.transform, false);
            built = new GameObject("IronController").AddComponent<IronController>(c =>
            {
                c.ironingZoneSize = Vector2.One;
                // Negative, so the lift begins this far inside the edge: 1 - 0.2 = 0.8 from the
                // centre.
                c.raiseZone = -0.2f;
                c.iron = ironObject.transform;
                c.ironMoveCoefficient = 1f;
                c.ironRotateCoefficient = 5f;
                c.raiseHeight = RaiseHeight;
                c.ironBurnerMaterial = burner;
                c.burnStartTime = BurnStartTime;
            });
        });
        controller = built!;
        iron = controller.iron!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Puts the finger down and drags it by a board offset in small steps, then lets the lift settle.</summary>
    void Drag(Vector2 offset, int frames = 30)
    {
        host.Press(Centre);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Whole offset times i / frames, so the last step lands exactly on the target; an
            // offset of 0.4 ends 216 pixels from Centre.
            host.MoveTo(Centre + offset * Unit * i / frames);
            host.Step();
        }
        host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Each axis is clamped on its own: a drag of (0.3, 2.5) keeps x at 0.3 and stops z at 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(-3f, 0.5f, -1f, 0.5f)]
    [InlineData(0.3f, 2.5f, 0.3f, 1f)]
    [InlineData(2f, -2f, 1f, -1f)]
    public void A_drag_beyond_the_zone_leaves_the_iron_on_its_edge(float dx, float dz, float x, float z)
    {
        Drag(new Vector2(dx, dz));

        Assert.Equal(x, iron.localPosition.X, 3);
        Assert.Equal(z, iron.localPosition.Z, 3);
    }

    [Fact]
    public void The_iron_lifts_and_tips_back_past_0_8_and_settles_when_it_comes_back_inside()
    {
        host.Press(Centre);
        host.Step();
        (float x, bool raised)[] path = [(0.7f, false), (0.85f, true), (0.95f, true), (0.75f, false), (-0.9f, true), (0f, false)];
        // The finger stays down throughout, so each stop starts from the state the previous one
        // left; -0.9 shows that the band counts on both sides.
        foreach (var (x, raised) in path)
        {
            host.MoveTo(Centre + new Vector2(x * Unit, 0));
            host.Step();
            host.StepSeconds(0.5f); // the lift and the tip take at most 0.4 s
            Assert.Equal(x, iron.localPosition.X, 3);
            Assert.Equal(raised, controller.raised);
            Assert.Equal(raised ? RaiseHeight : 0f, iron.localPosition.Y, 3);
            var tip = Euler.ToAngles(iron.localRotation).X;
            // Angles read back in the 0 to 360 range, so a tip of -30 degrees appears as 330.
            Assert.Equal(raised ? 330f : 0f, tip, 1);
        }
    }

    [Fact]
    public void A_still_finger_writes_the_burn_every_frame_but_neither_moves_nor_turns_the_iron()
    {
        host.Step(5);
        // -1 is a marker the test plants: if it is still there after a step, nothing wrote to the
        // material in that frame.
        burner.SetFloat(IronController.BurnValueName, -1f);
        host.Step();
        Assert.Equal(-1f, burner.GetFloat(IronController.BurnValueName)); // no finger, no burn

        Drag(new Vector2(0.4f, 0.2f));
        var position = iron.localPosition;
        var rotation = iron.localRotation;
        for (var i = 0; i < 20; i++)
        {
            burner.SetFloat(IronController.BurnValueName, -1f);
            host.Step();
            // One 60 Hz frame over the 2 s start time, about 0.00833; the marker is replanted
            // every round, so each frame must write it afresh.
            Assert.Equal(1f / 60f / BurnStartTime, burner.GetFloat(IronController.BurnValueName), 5);
            Assert.Equal(controller.burnAlpha, burner.GetFloat(IronController.BurnValueName));
        }
        Assert.Equal(position, iron.localPosition);
        Assert.Equal(rotation, iron.localRotation);
    }

    [Theory]
    [InlineData(0.7f, 0f, 90f)]
    [InlineData(-0.7f, 0f, 270f)]
    [InlineData(0f, 0.7f, 0f)]
    [InlineData(0f, -0.7f, 180f)]
    public void The_nose_turns_along_the_stroke(float dx, float dz, float yaw)
    {
        // 120 small steps instead of 30, because the turn follows the stroke gradually and needs
        // time to come round.
        Drag(new Vector2(dx, dz), frames: 120);

        var forward = Vector3.Transform(Vector3.UnitZ, iron.localRotation);
        var expected = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, yaw, 0));
        // Compares directions, not angles, so 0 and 360 cannot differ; a dot product above 0.9
        // allows about 25 degrees of lag.
        Assert.True(Vector3.Dot(forward, expected) > 0.9f, $"nose {forward}, expected {expected}");
    }
}
