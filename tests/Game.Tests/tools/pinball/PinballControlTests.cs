/*
 * Plays presses, drags and releases on a ToolRig and checks how PinballControl aims and launches
 * the ball. Each test makes its own rig and calls Attach before any input. A drag becomes a pull
 * on the carpet plane, clamped in length, which turns the ball and lays out the aiming line and
 * guide dots; the release hides them and pushes the ball the opposite way in the physics step. The
 * last test leaves the finger up and looks only at the bubbles and the check points they report.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

public sealed class PinballControlTests
{
    const float Force = 250f;
    /// <summary>
    /// The longest pull, in world units. At 10 units per 540 pixels it is reached after a drag of
    /// 162 pixels.
    /// </summary>
    const float MaxPull = 3f;
    static readonly Vector2 Start = new(270, 400);
    static readonly Vector3 BallAt = new(0, 1, 0);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    /// <summary>The rig's ball driven by a <see cref="PinballControl"/>, held a unit above the carpet so that it rolls on nothing.</summary>
    static PinballControl Attach(ToolRig rig)
    {
        var ball = rig.Pinball.transform;
        var pinball = rig.Control.gameObject.AddComponent<PinballControl>(p =>
        {
            p.pinball = ball;
            p.forceCoefficient = Force;
            p.pinballMaxMagnitude = MaxPull;
            p.pinballArrow = ball.Find("Arrow");
            p.pinballLine = ball.Find("Line")!.gameObject.GetComponent<LineRenderer>();
            p.pinballLineForward = [.. ball.Find("ForwardLine")!.Children];
            p.pinballBubbleParticle = ball.Find("Bubbles")!.gameObject.GetComponent<ParticleSystem>();
        });
        rig.Control.pinballControl = pinball;
        // Init comes after the fields are filled and the tool control knows its pinball control;
        // Drive then makes the ball the active tool as the last step.
        pinball.Init(rig.Control);
        ball.position = BallAt;
        // A press turns gravity on, so without this freeze the ball would drop to the carpet, and
        // contact with it would spoil the expected launch speed.
        rig.Pinball.pinballRigidbody!.constraints = RigidbodyConstraints.FreezePositionY;
        rig.Drive(ControlType.Pinball, rig.Pinball);
        return pinball;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    // Drag in pixels (540 px = 1 normalised unit = 10 units of pull) → the pull after the clamp to 3.
    [Theory]
    [InlineData(54f, 0f, 1f, 0f)]          // 0.1 normalised units pull 1 unit
    [InlineData(0f, -108f, 0f, -2f)]
    [InlineData(-162f, -216f, -1.8f, -2.4f)] // 5 units long: clamped along its own direction
    [InlineData(0f, 540f, 0f, 3f)]           // 10 units: clamped to the maximum
    public void The_pull_is_clamped_and_the_ball_flies_against_it(float dx, float dy, float px, float pz)
    {
        using var rig = new ToolRig();
        var pinball = Attach(rig);
        var ball = rig.Pinball.transform;
        var body = rig.Pinball.pinballRigidbody!;
        // The drag's vertical part becomes z on the carpet plane, so the pull has no height.
        var pull = new Vector3(px, 0, pz);

        rig.Press(Start);
        Assert.True(body.useGravity);
        Assert.False(body.isKinematic);
        // The drag is split into three equal moves that add up to (dx, dy), so the pull has to
        // follow the whole way and not just one jump.
        rig.Drag(new Vector2(dx, dy) / 3, 3);

        Assert.Equal(pull.Length(), pinball.pinballMagnitude, 1e-3f);
        // The ball faces along the pull, so the shot leaves from its back.
        Near(Vector3.Normalize(pull), ball.forward);
        var line = pinball.pinballLine!;
        Assert.True(line.enabled);
        Near(ball.position + Vector3.UnitY, line.positions[0]);
        // The line ends at the ball minus the pull, on the side the ball will fly to; both ends
        // are raised by one unit.
        Near(ball.position - pull + Vector3.UnitY, line.positions[1]);
        Assert.True(pinball.pinballArrow!.gameObject.activeSelf);

        rig.Release();
        // The push shows only once a physics step has run, which need not be in the first frame.
        // Stopping at the first movement keeps the drag of further steps out of the measured
        // speed.
        Assert.True(rig.Host.StepUntil(() => body.velocity != Vector3.Zero, 10));
        Assert.False(line.enabled);
        Assert.False(pinball.pinballArrow.gameObject.activeSelf);
        // A dot at its local origin is a hidden one; the guide test counts the visible dots by the
        // same rule.
        Assert.All(pinball.pinballLineForward, d => Near(Vector3.Zero, d.localPosition));
        // One push of force × pull over one physics step, against the pull (and that step's drag).
        var v = Flat(body.velocity);
        Near(-Vector3.Normalize(pull), Vector3.Normalize(v));
        Assert.Equal(Force * pull.Length() * Time.fixedDeltaTime / body.mass, v.Length(), v.Length() * 0.03f);
    }

    [Fact]
    public void The_guide_dots_run_along_the_shot_from_the_ball_and_more_of_them_show_a_stronger_pull()
    {
        using var rig = new ToolRig();
        var pinball = Attach(rig);
        var ball = rig.Pinball.transform;
        var dots = pinball.pinballLineForward;
        Assert.True(dots.Count > 3, "the guide needs enough dots to show the strength");

        // A diagonal pull lengthened in steps (540 px = 10 units; the last is past the clamp).
        rig.Press(Start);
        var shown = new List<int>();
        var pulled = 0f;
        // These lengths pull about 0.37, 1.11, 2.04 and 7.41 units, the last one clamped to 3.
        foreach (var pixels in new[] { 20f, 60f, 110f, 400f })
        {
            // The finger stays down between rounds, so only the difference to the length already
            // pulled is dragged. The direction (0.6, -0.8) has length 1, which keeps the lengths
            // true.
            rig.Drag(new Vector2(0.6f, -0.8f) * (pixels - pulled) / 3, 3);
            pulled = pixels;
            var line = pinball.pinballLine!;
            // The direction is taken from the drawn line, so dots and line are held to the same
            // shot.
            var shot = Vector3.Normalize(Flat(line.positions[1] - line.positions[0]));
            var live = dots.Where(d => d.localPosition != Vector3.Zero).ToList();
            foreach (var dot in live)
            {
                var offset = dot.position - ball.position;
                // On the shot's ray from the ball, and past the pull only by a soft shot's one first dot.
                Near(Vector3.Zero, offset - shot * Vector3.Dot(offset, shot));
                Assert.InRange(Vector3.Dot(offset, shot), 0.01f, Math.Max(pinball.pinballMagnitude, MaxPull / dots.Count) + 1e-3f);
            }
            shown.Add(live.Count);
        }
        Assert.Equal(1, shown[0]);
        Assert.Equal(dots.Count, shown[^1]);
        // Equal to its own sorted copy, the list never falls: a stronger pull may keep the number
        // of dots but not lower it.
        Assert.Equal(shown.Order(), shown);
        // More than two different counts rule out a guide that only switches between one dot and
        // the full row.
        Assert.True(shown.Distinct().Count() > 2, $"dots shown per pull: {string.Join(", ", shown)}");

        rig.Release();
        Assert.All(dots, d => Near(Vector3.Zero, d.localPosition));
    }

    [Fact]
    public void A_tap_relaunches_with_the_last_pull_and_before_any_aim_sends_nothing()
    {
        using var rig = new ToolRig();
        Attach(rig);
        var body = rig.Pinball.pinballRigidbody!;

        rig.Press(Start);
        rig.Release();
        rig.Host.StepSeconds(0.1f);
        // Exactly zero can be expected although the press turned gravity on, because movement
        // along y is frozen.
        Assert.Equal(Vector3.Zero, body.velocity);

        rig.Press(Start);
        rig.Drag(new Vector2(0, -54));
        rig.Release();
        rig.Host.StepSeconds(0.1f);
        var first = body.velocity;
        Assert.True(first.Z > 1, $"launched at {first}");

        // The ball is stopped so that the second launch starts from rest like the first and the
        // two speeds can be compared.
        body.velocity = Vector3.Zero;
        // The second press lands elsewhere on the screen and has no drag, so the launch can only
        // come from the remembered pull.
        rig.Press(Start + new Vector2(100, 100));
        rig.Release();
        rig.Host.StepSeconds(0.1f);
        Near(first, body.velocity, first.Length() * 0.03f);
    }

    // Whether the bubbles sweep: only in the Pinball mode with control on, whatever the finger does.
    [Theory]
    [InlineData(ControlType.Pinball, true, true)]
    [InlineData(ControlType.Pinball, false, false)]
    [InlineData(ControlType.Kercher, true, false)]
    public void Bubbles_consume_the_check_points_they_cover_with_the_finger_up(ControlType mode, bool control, bool consumed)
    {
        using var rig = new ToolRig();
        Attach(rig);
        // Attach has already selected the Pinball mode, so the case's mode is written over it
        // here. The enable flag is static, which is why each case sets it too.
        rig.Control._controlType = mode;
        Control.enableControl = control;
        var under = rig.CheckPoint(Flat(BallAt));
        // Both points lie on the carpet, one straight below the ball and one 2.5 units aside,
        // beyond the reach of the bubbles.
        var away = rig.CheckPoint(Flat(BallAt) + new Vector3(2.5f, 0, 0));

        rig.Host.StepSeconds(1f);

        // Live bubbles are required in all cases, so a point left alone is due to the mode or the
        // switched-off control and not to an idle emitter.
        Assert.True(rig.Pinball.transform.Find("Bubbles")!.gameObject.GetComponent<ParticleSystem>()!.particleCount > 0);
        Assert.Equal(consumed, rig.Counter.Reported.Contains(under));
        Assert.DoesNotContain(away, rig.Counter.Reported);
    }
}
