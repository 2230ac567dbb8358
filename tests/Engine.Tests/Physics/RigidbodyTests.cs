/*
 * Checks how a Rigidbody moves and collides as a host advances it frame by frame. Each test builds
 * a small scene with the helpers inherited from PhysicsFixture, steps the host, then compares
 * position, velocity or recorded contact calls with values worked out by hand. One host.Step()
 * runs one fixed step of Dt. The ball's default radius is 0.5, so it meets a wall at x = 3 with
 * its centre at 2.5.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class RigidbodyTests : PhysicsFixture
{
    const float Dt = EngineClock.FixedDeltaTime;

    [Fact]
    public void Falls_under_gravity_one_fixed_step_per_frame()
    {
        var ball = Ball(new(0, 100, 0));
        // At Dt = 0.02 this is one second: the drop is 9.81 · 0.0004 · 1275 ≈ 5.003, not the
        // continuous 4.905, so the tolerance catches a change in integration order.
        host.Step(50);
        // Velocity first, then position, each step: y = −g·dt²·n(n+1)/2.
        Near(100 - 9.81f * Dt * Dt * 50 * 51 / 2, ball.position.Y, 1e-3f);
        Near(new Vector3(0, -9.81f, 0), ball.velocity, 1e-3f);

        Physics.gravity = new Vector3(0, 0, 5);
        ball.velocity = Vector3.Zero;
        host.Step();
        Near(new Vector3(0, 0, 0.1f), ball.velocity);
    }

    /// <summary>
    /// Speed after the hit is the closing speed times the combined bounciness. The wall's combine
    /// mode decides even against the ball's default: 0.8 and 1 under Multiply yield −8, where
    /// averaging would yield −9.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f, PhysicMaterialCombine.Average, -10f)]
    [InlineData(10f, 0.5f, 0.5f, PhysicMaterialCombine.Average, -5f)]
    [InlineData(10f, 0f, 1f, PhysicMaterialCombine.Average, -5f)]
    [InlineData(10f, 0f, 1f, PhysicMaterialCombine.Maximum, -10f)]
    [InlineData(10f, 0.8f, 1f, PhysicMaterialCombine.Multiply, -8f)]
    [InlineData(1.5f, 1f, 1f, PhysicMaterialCombine.Average, 0f)] // below the bounce threshold: it just stops
    public void Bounces_off_a_mesh_wall_by_the_combined_bounciness(float speed, float ballBounce, float wallBounce, PhysicMaterialCombine combine, float after)
    {
        var wall = Wall(3);
        wall.sharedMaterial = new PhysicMaterial { bounciness = wallBounce, bounceCombine = combine };
        var ball = Ball(Vector3.Zero, configure: b =>
        {
            b.useGravity = false;
            b.velocity = new Vector3(speed, 0, 0);
        });
        ball.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = ballBounce };

        // Contact comes after 2.5 / speed seconds; at 10 the ball hits at 0.25 s and is read at
        // 0.35 s, on its way back.
        host.StepSeconds(3.5f / speed);
        Near(after, ball.velocity.X, 1e-3f);
        Assert.True(ball.position.X <= 2.5f + 1e-3f, $"ball at {ball.position.X}");
    }

    [Fact]
    public void A_ball_touching_a_triangulated_floor_rolls_across_its_edges()
    {
        // The carpet's collider is a grid of triangles; a ball resting on it at frozen height must not catch on the
        // edges between them.
        MeshObject(Grid(24, 8f), Vector3.Zero, "Floor");
        // The centre is one radius up, so the ball touches from the start. Unhindered, 30 steps
        // carry it 3.6 along Z, to 1.6; the limit below allows some loss of speed.
        var ball = Ball(new(0, 0.24f, -2f), radius: 0.24f, configure: b =>
        {
            b.constraints = RigidbodyConstraints.FreezePositionY;
            b.velocity = new Vector3(0.3f, 0, 6f);
        });
        host.Step(30);
        Assert.True(ball.position.Z > 0.5f, $"the ball stopped at z {ball.position.Z}");
    }

    [Fact]
    public void Frozen_height_stays_exact_under_gravity_and_contacts()
    {
        const float height = 1.234567f;
        Box(new(0, 0, 0), new(20, 1, 20)); // floor top at 0.5, below the ball
        Wall(4);
        var ball = Ball(new(0, height, 0), configure: b =>
        {
            b.constraints = RigidbodyConstraints.FreezePositionY;
            b.velocity = new Vector3(5, 0, 1);
        });
        ball.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = 1 };
        // The wall is met after about 0.7 s, near step 35, so the loop covers frames before and
        // after the bounce.
        for (var i = 0; i < 100; i++)
        {
            host.Step();
            Assert.Equal(height, ball.position.Y);
            Assert.Equal(0f, ball.velocity.Y);
        }
        Assert.True(ball.velocity.X < 0, "bounced back off the wall");
    }

    [Theory]
    [InlineData("mesh", 100f)]
    [InlineData("mesh", 1000f)]
    [InlineData("box", 1000f)]
    public void Fast_ball_does_not_pass_through_a_thin_wall(string wallKind, float speed)
    {
        if (wallKind == "mesh") Wall(5);
        else Box(new(5, 0, 0), new(0.01f, 4, 4));
        // At 1000 the ball covers 20 units in one step, far past the wall at 5, so comparing only
        // the positions at the ends of a step would miss the hit.
        var ball = Ball(Vector3.Zero, 0.1f, configure: b =>
        {
            b.useGravity = false;
            b.velocity = new Vector3(speed, 0, 0.3f);
        });
        ball.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = 1, dynamicFriction = 0 };
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Assert.True(ball.position.X < 5, $"frame {i}: ball at {ball.position.X}");
        }
        Assert.True(ball.velocity.X < 0);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces_but_follows_MovePosition()
    {
        var ball = Ball(new(1, 2, 3), configure: b => b.isKinematic = true);
        ball.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        ball.AddForce(new Vector3(100, 0, 0));
        host.Step(10);
        Assert.Equal(new Vector3(1, 2, 3), ball.position);
        Assert.Equal(Vector3.Zero, ball.velocity);

        // MovePosition only sets a target; the body gets there in the next step.
        ball.MovePosition(new Vector3(4, 5, 6));
        Assert.Equal(new Vector3(1, 2, 3), ball.position);
        host.Step();
        Assert.Equal(new Vector3(4, 5, 6), ball.position);

        // Released, it falls, and forces given while it was kinematic are gone.
        ball.isKinematic = false;
        // Only one step of gravity, −0.1962, may show: neither the 100 along X nor the speed
        // implied by the last move, 3 units in 0.02 s, carries over.
        host.Step();
        Near(new Vector3(0, -9.81f * Dt, 0), ball.velocity);
    }

    /// <summary>
    /// Mass and step length count only in some modes: Force gives 10 / 2 · 0.02 = 0.1, Acceleration
    /// 10 · 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange the plain 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_modes_change_velocity_in_the_next_step(ForceMode mode, float dv)
    {
        var ball = Ball(Vector3.Zero, configure: b =>
        {
            b.useGravity = false;
            b.mass = 2;
        });
        ball.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, ball.velocity);
        host.Step();
        Near(dv, ball.velocity.X);
        host.Step();
        Near(dv, ball.velocity.X); // once only
    }

    [Fact]
    public void Drag_slows_the_body_each_step()
    {
        var ball = Ball(Vector3.Zero, configure: b =>
        {
            b.useGravity = false;
            b.drag = 5;
            b.velocity = new Vector3(10, 0, 0);
        });
        host.Step(3);
        // Each step multiplies the velocity by 1 − 5 · 0.02 = 0.9, giving 7.29; exponential decay
        // would give about 7.41.
        Near(10 * MathF.Pow(1 - 5 * Dt, 3), ball.velocity.X);
    }

    [Fact]
    public void Rests_on_the_floor_and_OnCollisionEnter_fires_once_with_the_other_tag()
    {
        var floor = Box(new(0, -0.5f, 0), new(10, 1, 10), "Floor");
        floor.gameObject.tag = "Floor";
        var floorProbe = floor.gameObject.AddComponent<ContactProbe>();
        var ball = Ball(new(0, 2, 0));
        ball.gameObject.tag = "Ball";
        var ballProbe = ball.gameObject.AddComponent<ContactProbe>();

        host.StepSeconds(2);
        Near(0.5f, ball.position.Y, 2e-3f);
        Near(0f, ball.velocity.Y, 1e-3f);
        Assert.Equal(["CollisionEnter:Floor"], ballProbe.Calls.Where(c => c.Contains("Enter")));
        Assert.Equal(["CollisionEnter:Ball"], floorProbe.Calls.Where(c => c.Contains("Enter")));
        Assert.DoesNotContain(ballProbe.Calls, c => c.Contains("Exit"));
        var hit = ballProbe.Collisions[0];
        Assert.Same(floor, hit.collider);
        // The normal points towards the receiver of the call: up for the ball, down for the floor.
        // The relative velocity is positive too, about 5.4 after a fall of 1.5, although the ball
        // moves down.
        Near(Vector3.UnitY, hit.GetContact(0).normal);
        Assert.True(hit.relativeVelocity.Y > 5, $"closing speed {hit.relativeVelocity}");
        Near(-Vector3.UnitY, floorProbe.Collisions[0].GetContact(0).normal);
        Assert.Same(ball, floorProbe.Collisions[0].rigidbody);

        // Cleared so that the list holds one step only. Take empties it as well, or the Stay would
        // still be there when Exit is checked.
        ballProbe.Calls.Clear();
        host.Step();
        Assert.Equal(["CollisionStay:Floor"], ballProbe.Take());

        ball.position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal(["CollisionExit:Floor"], ballProbe.Take());
        Assert.Contains("CollisionExit:Ball", floorProbe.Calls);
    }

    [Fact]
    public void Wall_contact_fires_once_per_bounce()
    {
        var wall = Wall(2);
        wall.gameObject.tag = "Border";
        var ball = Ball(Vector3.Zero, configure: b =>
        {
            b.useGravity = false;
            b.velocity = new Vector3(8, 0, 0);
        });
        // Maximum keeps the combined bounciness at 1 even if a wall has less, so the speed stays
        // at 8 and the times below hold.
        ball.GetComponent<SphereCollider>()!.sharedMaterial = new PhysicMaterial { bounciness = 1, bounceCombine = PhysicMaterialCombine.Maximum };
        var probe = ball.gameObject.AddComponent<ContactProbe>();
        Wall(-2).gameObject.tag = "Border";

        host.StepSeconds(2);
        // 0 → 1.5 (first wall), back to −1.5, and so on: 0.1875 s, then every 0.375 s.
        var enters = probe.Calls.Count(c => c == "CollisionEnter:Border");
        // The fifth hit falls at 1.6875 s and the sixth would at 2.0625 s, just past the end.
        // Exits lag by one if the run stops during a contact.
        Assert.InRange(enters, 5, 6);
        Assert.InRange(probe.Calls.Count(c => c == "CollisionExit:Border"), enters - 1, enters);
    }

    /// <summary>
    /// Friction slows a sliding solid sphere until v = ω·r, at 5/7 of its speed: 3 becomes about
    /// 2.14, with a spin of 2.14 / 0.5 ≈ 4.29. At 0.6 that takes about 0.15 s.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 3f)]            // no friction: keeps sliding
    [InlineData(0.6f, true, 3f * 5 / 7)]   // friction sets it rolling at 5/7 of its speed
    public void Friction_on_the_floor(float friction, bool spins, float finalSpeed)
    {
        var floor = Box(new(0, -0.5f, 0), new(100, 1, 100));
        floor.sharedMaterial = new PhysicMaterial { dynamicFriction = friction };
        var ball = Ball(new(0, 0.5f, 0), configure: b =>
        {
            b.velocity = new Vector3(3, 0, 0);
            b.angularDrag = 0;
        });
        ball.GetComponent<SphereCollider>()!.sharedMaterial = floor.sharedMaterial;
        host.StepSeconds(1.5f);
        Near(finalSpeed, ball.velocity.X, 0.02f);
        Assert.Equal(spins, ball.angularVelocity.Length() > 1);
        if (spins) Near(finalSpeed / 0.5f, ball.angularVelocity.Length(), 0.1f);
    }

    [Fact]
    public void Body_placed_into_the_ground_and_a_wall_settles_clear_of_both()
    {
        var ground = MeshObject(Grid(4, 10), Vector3.Zero);
        Wall(0.3f);
        // Centre on the ground's surface, half inside the wall: pushed up and back out.
        var body = Ball(Vector3.Zero, 0.5f, configure: b => b.useGravity = true);
        // The ball starts 0.5 deep in the ground and 0.2 deep in the wall; six steps must resolve
        // both overlaps.
        host.Step(6);
        Near(0.5f, body.position.Y, 5e-3f);
        Assert.True(body.position.X <= 0.3f - 0.5f + 5e-3f, $"x = {body.position.X}");
        // The ray starts inside the ball's own collider and must still report the ground. A miss
        // becomes null and fails the assertion.
        Assert.Equal(ground, Physics.Raycast(new Ray(body.position, -Vector3.UnitY), out var hit) ? hit.collider : null);
    }
}
