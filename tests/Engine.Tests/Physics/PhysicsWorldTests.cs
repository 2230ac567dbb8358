/*
 * Checks when the physics step sends trigger enter, stay and exit calls, and to which side. A test
 * places a Mover and one or more CheckPoints, moves or changes them between steps, then steps the
 * host and reads each side's ContactProbe. Calls are sent during a step, so moving a transform
 * alone records nothing. Take empties the log, so each check covers only the steps since the last
 * Take.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class PhysicsWorldTests : PhysicsFixture
{
    /// <summary>A beater-like trigger moved by its transform, reporting triggers without a body.</summary>
    static (SphereCollider Trigger, ContactProbe Probe) Mover(Vector3 at, bool reports = true)
    {
        var trigger = Sphere(at, 0.5f, "Beater", trigger: true);
        trigger.reportsTriggers = reports;
        return (trigger, trigger.gameObject.AddComponent<ContactProbe>());
    }

    /// <summary>
    /// Radius 0.25 against the beater's 0.5: the two overlap while their centres are less than 0.75
    /// apart. It never asks for reports itself, but still hears its calls when the other side does.
    /// </summary>
    static (SphereCollider Point, ContactProbe Probe) CheckPoint(Vector3 at, string name = "CheckPoint")
    {
        var point = Sphere(at, 0.25f, name, trigger: true);
        point.gameObject.tag = "CheckPoint";
        return (point, point.gameObject.AddComponent<ContactProbe>());
    }

    [Fact]
    public void Trigger_enters_once_stays_while_overlapping_and_exits_after_leaving()
    {
        var (beater, probe) = Mover(new(-3, 0, 0));
        var (_, pointProbe) = CheckPoint(Vector3.Zero);
        host.Step();
        Assert.Empty(probe.Take());

        beater.transform.position = new Vector3(-0.5f, 0, 0);
        host.Step();
        Assert.Equal(["TriggerEnter:CheckPoint"], probe.Take());
        Assert.Equal(["TriggerEnter:Beater"], pointProbe.Take());

        // Still only 0.5 from the point, on its other side, so the contact goes on: one Stay per
        // step and no new Enter.
        beater.transform.position = new Vector3(0.5f, 0, 0);
        host.Step(3);
        Assert.Equal(["TriggerStay:CheckPoint", "TriggerStay:CheckPoint", "TriggerStay:CheckPoint"], probe.Take());

        beater.transform.position = new Vector3(3, 0, 0);
        // The second step shows that Exit comes once and is not repeated.
        host.Step(2);
        Assert.Equal(["TriggerExit:CheckPoint"], probe.Take());
        Assert.Equal(["TriggerStay:Beater", "TriggerStay:Beater", "TriggerStay:Beater", "TriggerExit:Beater"], pointProbe.Take());
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("reports", true)]
    [InlineData("kinematic body", true)]
    [InlineData("body on the parent", true)]
    [InlineData("ignored pair", false)]
    public void Trigger_contacts_need_a_side_that_looks_for_them(string setup, bool expected)
    {
        // The two overlap in every row, at 0.5 apart, so the setup alone decides whether a call
        // comes.
        var (beater, probe) = Mover(Vector3.Zero, setup == "reports");
        var (point, _) = CheckPoint(new(0.5f, 0, 0));
        switch (setup)
        {
            case "kinematic body":
                beater.gameObject.AddComponent<Rigidbody>(b => b.isKinematic = true);
                break;
            case "body on the parent":
                var rig = new GameObject("Rig");
                rig.AddComponent<Rigidbody>(b => b.isKinematic = true);
                // The collider has no body of its own here; the one on its parent has to count for
                // it.
                beater.transform.SetParent(rig.transform);
                break;
            case "ignored pair":
                // Reports are on, so only the ignored pair can hold the call back.
                beater.reportsTriggers = true;
                Physics.IgnoreCollision(beater, point);
                break;
        }
        host.Step();
        Assert.Equal(expected, probe.Calls.Contains("TriggerEnter:CheckPoint"));
    }

    [Fact]
    public void Box_and_capsule_triggers_meet_by_their_real_shapes()
    {
        var box = Box(Vector3.Zero, new(2, 0.2f, 2), "Brush", trigger: true);
        box.reportsTriggers = true;
        box.transform.rotation = Euler.ToQuaternion(0, 45, 0);
        var probe = box.gameObject.AddComponent<ContactProbe>();
        CheckPoint(new(1.3f, 0, 0), "OnDiagonal");     // the turned box's corner reaches 1.41 along x
        // The turned box's face is 1 from the centre along this diagonal and the point is 1.41
        // out, which leaves a gap of 0.41 against its radius of 0.25.
        CheckPoint(new(1.0f, 0, 1.0f), "OffCorner");   // inside the unturned box, outside the turned one
        var capsule = Capsule(new(0, 0, 5), 0.3f, 3, 0);
        capsule.isTrigger = true;
        capsule.reportsTriggers = true;
        var capsuleProbe = capsule.gameObject.AddComponent<ContactProbe>();
        // The nearer cap centre is at (1.2, 0, 5) and the radii add up to 0.55. This point is 0.41
        // away and touches; the next one is 0.71 away and does not.
        CheckPoint(new(1.3f, 0, 5.4f), "ByCapsule");
        CheckPoint(new(1.3f, 0, 5.7f), "PastCapsule");

        host.Step();
        Assert.Equal(["TriggerEnter:OnDiagonal"], probe.Take());
        Assert.Equal(["TriggerEnter:ByCapsule"], capsuleProbe.Take());
    }

    [Fact]
    public void Destroyed_object_gets_no_further_calls_and_the_other_side_hears_Exit()
    {
        var (beater, probe) = Mover(new(-3, 0, 0));
        // ToArray creates the points once; without it, each later pass over the sequence would
        // make new ones.
        var points = Enumerable.Range(0, 3).Select(i => CheckPoint(new(i * 0.3f, 0, 0), $"P{i}")).ToArray();
        var consumed = new List<string>();
        // As the tools do: a check point met is consumed at once.
        probe.OnEnter = other =>
        {
            consumed.Add(other.name);
            SceneObject.Destroy(other.gameObject);
        };

        // The points lie 0.3, 0 and 0.3 from here, all within the reach of 0.75, so one step meets
        // all three.
        beater.transform.position = new Vector3(0.3f, 0, 0);
        host.Step();
        Assert.Equal(["P0", "P1", "P2"], consumed);
        // Each point was destroyed by the beater's call before its own came up.
        Assert.All(points, p => Assert.Empty(p.Probe.Calls));

        host.Step(2);
        // The beater still hears an Exit for each destroyed point, under the name the point had.
        Assert.Equal(["TriggerEnter:P0", "TriggerEnter:P1", "TriggerEnter:P2", "TriggerExit:P0", "TriggerExit:P1", "TriggerExit:P2"], probe.Take());
        Assert.All(points, p => Assert.Empty(p.Probe.Calls));
        Assert.Equal([beater], Physics.OverlapSphere(Vector3.Zero, 5));
    }

    [Fact]
    public void Disabled_trigger_leaves_quietly_and_its_partner_hears_Exit()
    {
        var (beater, probe) = Mover(Vector3.Zero);
        var (point, pointProbe) = CheckPoint(Vector3.Zero);
        host.Step();
        // Drops the Enter calls of the first step, so the checks below see only what disabling
        // causes.
        probe.Calls.Clear();
        pointProbe.Calls.Clear();

        point.enabled = false;
        host.Step();
        Assert.Equal(["TriggerExit:CheckPoint"], probe.Take());
        Assert.Empty(pointProbe.Calls);

        // Enabling starts the contact afresh: both sides get Enter again, not Stay.
        point.enabled = true;
        host.Step();
        Assert.Equal(["TriggerEnter:CheckPoint"], probe.Take());
        Assert.Equal(["TriggerEnter:Beater"], pointProbe.Take());
        Assert.NotNull(beater);
    }

    [Fact]
    public void Rolling_ball_meets_the_triggers_on_its_way()
    {
        var ball = Ball(new(-2, 0, 0), 0.2f, configure: b =>
        {
            // Without gravity the ball keeps to the X axis, where the points are.
            b.useGravity = false;
            b.velocity = new Vector3(4, 0, 0);
        });
        var probe = ball.gameObject.AddComponent<ContactProbe>();
        for (var i = 0; i < 4; i++) CheckPoint(new(i, 0, 0), $"P{i}");
        CheckPoint(new(1, 0, 2), "Aside");

        // At speed 4 the ball ends at x = 4. Contact reaches 0.2 + 0.25 = 0.45, so it has left P3
        // at x = 3 as well, and "Aside", 2 off the line, is never met.
        host.StepSeconds(1.5f);
        Assert.Equal(["P0", "P1", "P2", "P3"], probe.Calls.Where(c => c.StartsWith("TriggerEnter", StringComparison.Ordinal)).Select(c => c.Split(':')[1]));
        Assert.Equal(4, probe.Calls.Count(c => c.StartsWith("TriggerExit", StringComparison.Ordinal)));
        Near(4f, ball.velocity.X); // triggers do not stop it
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_still_run()
    {
        // This test needs a host that logs exceptions instead of rethrowing them. The first host
        // is closed before the second starts, and the fixture's Dispose calls Dispose on it once
        // more, so that must stay allowed.
        host.Dispose();
        using var quiet = TestGame.Host(_ => { }, TestGame.Options(EngineClock.FixedDeltaTime, rethrow: false));
        quiet.Step();
        var (beater, probe) = Mover(Vector3.Zero);
        // Added after the probe on the same object; the point's probe shows that the failure does
        // not cut off the other side's call.
        beater.gameObject.AddComponent<Thrower>();
        var (_, pointProbe) = CheckPoint(Vector3.Zero);

        quiet.Step();
        Assert.Contains(quiet.Errors(), e => e.Message.Contains("Thrower.OnTriggerEnter") && e.Message.Contains("boom"));
        Assert.Equal(["TriggerEnter:CheckPoint"], probe.Take());
        Assert.Equal(["TriggerEnter:Beater"], pointProbe.Take());
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
