/*
 * Checks where particles are born, how they move and when they are removed, by emitting a burst of
 * 150 or 200 and reading the live list. The shape tests go through the shared Emit helper, which
 * needs no further steps once the burst is out. The area and ordering tests build their own host
 * and keep it open, because they step on and look at the list after each step. Positions and
 * speeds are random, so the asserts are ranges that hold for each draw, plus spread checks that a
 * single repeated value would fail.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// With playOnAwake off, the burst is the only source of particles. The setup runs last, so it
    /// can override the two values set before it. The host is disposed on return, so callers may
    /// read the particles but not step them.
    /// </summary>
    static ParticleSystem Emit(Action<ParticleSystem> setup, int count = 200)
    {
        ParticleSystem? ps = null;
        using var host = TestGame.Host(_ =>
        {
            ps = new GameObject("Spray").AddComponent<ParticleSystem>(p =>
            {
                p.playOnAwake = false;
                p.maxParticles = count;
                setup(p);
            });
        });
        host.Step();
        ps!.Emit(count);
        return ps;
    }

    [Fact]
    public void AnEdgeEmitsAlongItsXAxisWithinItsRadius()
    {
        var ps = Emit(p =>
        {
            p.shape = ParticleShape.Edge;
            p.shapeRadius = 0.8f;
            p.transform.position = new Vector3(1, 2, 3);
        });

        Assert.All(ps.Particles, q =>
        {
            // The centre is at X = 1 and the radius is 0.8, giving 0.2 to 1.8; the spread check
            // below asks for 1.4 of that 1.6 width.
            Assert.InRange(q.position.X, 0.2f, 1.8f);
            Assert.Equal((2f, 3f), (q.position.Y, q.position.Z));
            Assert.Equal(0, q.velocity.X);
        });
        Assert.True(ps.Particles.Max(q => q.position.X) - ps.Particles.Min(q => q.position.X) > 1.4f);
    }

    [Fact]
    public void ARadiusSpreadsTheStartAndAVelocityOverLifetimeAddsDrift()
    {
        var ps = Emit(p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0.5f;
            p.startSpeed = (0f, 0f);
            p.velocityOverLifetime = (new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        });

        Assert.All(ps.Particles, q => Assert.InRange(q.position.Length(), 0f, 0.5f + 1e-4f));
        Assert.All(ps.Particles, q => Assert.InRange(q.velocity.X, -2f, 2f));
        // With no start speed, X velocity comes from the drift alone. The range check would also
        // pass for a constant drift, so both tails are required.
        Assert.Contains(ps.Particles, q => q.velocity.X < -1);
        Assert.Contains(ps.Particles, q => q.velocity.X > 1);
    }

    [Fact]
    public void AFanSpreadsWithinItsAngleInItsOwnPlaneOnly()
    {
        var ps = Emit(p =>
        {
            p.shape = ParticleShape.Fan;
            p.coneAngle = 40;
            p.startSpeed = (1f, 1f);
            p.transform.eulerAngles = new Vector3(0, 0, 180); // pointing down
        });

        // At speed 1 the sideways part is at most sin 40° ≈ 0.643, to either side of the axis. The
        // spread checks ask for particles beyond 0.8 of that, about 0.514 each way.
        var maxSide = MathF.Sin(40 * MathF.PI / 180);
        Assert.All(ps.Particles, q =>
        {
            Assert.Equal(0, q.velocity.Z, 1e-5f);
            Assert.True(q.velocity.Y < 0);
            Assert.InRange(q.velocity.X, -maxSide - 1e-4f, maxSide + 1e-4f);
        });
        Assert.Contains(ps.Particles, q => q.velocity.X < -maxSide * 0.8f);
        Assert.Contains(ps.Particles, q => q.velocity.X > maxSide * 0.8f);
    }

    [Fact]
    public void AnAreaKeepsEveryParticlesQuadInsideIt()
    {
        ParticleSystem? ps = null;
        using var host = TestGame.Host(_ =>
        {
            ps = new GameObject("Spray").AddComponent<ParticleSystem>(p =>
            {
                p.playOnAwake = false;
                p.shape = ParticleShape.Edge;
                p.shapeRadius = 1f;
                p.startSpeed = (0f, 0f);
                p.startSize = (0.2f, 0.2f);
                p.sizeOverLifetime = (1f, 2f);
                p.startLifetime = (1f, 1f);
                p.velocityOverLifetime = (new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
                p.area = at => at.X <= 0.5f;
            });
        });
        host.Step();
        // A quad of 0.2 fits when its centre is at 0.4 or less, which is 1.4 of the edge's 2
        // units, so about 140 of the 200 should stay.
        ps!.Emit(200);

        // None starts with its quad past the edge, and those drifting or growing out are gone.
        Assert.InRange(ps.particleCount, 110, 170);
        Assert.All(ps.Particles, q => Assert.True(q.position.X + 0.1f <= 0.5f + 1e-5f));
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.All(ps.Particles, q => Assert.True(q.position.X + ps.Look(q).size / 2 <= 0.5f + 1e-5f));
        }
        // Assert.All passes on an empty list, so this shows the loop above had something to check.
        Assert.True(ps.particleCount > 0);
    }

    /// <summary>Particles that age out or leave the area go, wherever they are in the list; the rest keep their order.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Those_that_go_leave_the_rest_in_order(bool withArea)
    {
        ParticleSystem? ps = null;
        using var host = TestGame.Host(_ =>
        {
            ps = new GameObject("Spray").AddComponent<ParticleSystem>(p =>
            {
                p.playOnAwake = false;
                p.shape = ParticleShape.Edge;
                p.shapeRadius = 1f;
                p.startSpeed = (0f, 0f);
                // Widely spread lifetimes make particles expire at different steps and at
                // scattered places in the list. The 0.5 maximum also ends the loop below.
                p.startLifetime = (0.02f, 0.5f);
                p.velocityOverLifetime = (new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
                if (withArea) p.area = at => MathF.Abs(at.X) <= 0.8f;
            });
        });
        host.Step();
        ps!.Emit(150);
        var before = ps.Particles.ToList();
        while (ps.particleCount > 0)
        {
            host.Step();
            var after = ps.Particles.Select(q => q.rotation).ToList();
            // The rotation is drawn at birth, so it names a particle.
            var survivors = before.Where(q => q.age + Time.deltaTime < q.lifetime).Select(q => q.rotation).ToList();
            // Age alone can't predict who left the area, so the expected list is narrowed to those
            // still present. The comparison still fails on a changed order or on a particle that
            // should have aged out.
            if (withArea) Assert.Equal(after, survivors.Where(after.Contains));
            else Assert.Equal(survivors, after);
            before = ps.Particles.ToList();
        }
    }
}
