/*
 * Tests the tween methods on transforms: moves, scales, rotations, punches, shakes and paths, in
 * world or local space. Each test puts a transform in a known pose, creates a tween on it, ticks
 * the fixture's manager and compares the pose with values worked out by hand. Sample plays a whole
 * tween in equal frames for tests that care about the course as well as the end. Linear ease is
 * set wherever a midpoint is checked, since the default ease would shift it.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests.Tweening;

public sealed class TransformTweensTests : IDisposable
{
    readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>A child at local (1, 0, 0) under a parent at (10, 0, 0) scaled by 2: world (12, 0, 0).</summary>
    static Transform Child()
    {
        var parent = TweenFixture.NewTransform("Parent");
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2);
        var t = TweenFixture.NewTransform("Child");
        t.SetParent(parent, worldPositionStays: false);
        t.localPosition = new Vector3(1, 0, 0);
        return t;
    }

    /// <summary>Ticks a tween through its duration in <paramref name="frames"/> equal frames, sampling after each.</summary>
    List<T> Sample<T>(Tween tween, Func<T> read, int frames = 100)
    {
        // Ticking drives the whole manager, so other tweens alive at the same time advance too.
        // Only this tween's duration sets the frame length.
        var samples = new List<T>();
        for (var i = 0; i < frames; i++)
        {
            f.Tick(tween.Duration / frames);
            samples.Add(read());
        }
        return samples;
    }

    [Fact]
    public void Moves_and_scales_reach_their_targets_in_the_right_space()
    {
        (Func<Transform, Tween> make, Func<Transform, Vector3> read, Vector3 half, Vector3 end)[] cases =
        [
            (t => t.TweenMove(new(20, 0, 0), 1), t => t.position, new(16, 0, 0), new(20, 0, 0)),
            (t => t.TweenLocalMove(new(3, 0, 0), 1), t => t.localPosition, new(2, 0, 0), new(3, 0, 0)),
            (t => t.TweenMoveY(4, 1), t => t.position, new(12, 2, 0), new(12, 4, 0)),
            (t => t.TweenMoveX(0, 1), t => t.position, new(6, 0, 0), new(0, 0, 0)),
            (t => t.TweenLocalMoveZ(2, 1), t => t.localPosition, new(1, 0, 1), new(1, 0, 2)),
            (t => t.TweenScale(3, 1), t => t.localScale, new(2, 2, 2), new(3, 3, 3)),
            (t => t.TweenScale(new Vector3(1, 5, 1), 1), t => t.localScale, new(1, 3, 1), new(1, 5, 1)),
        ];
        foreach (var (make, read, half, end) in cases)
        {
            // A fresh child for each case keeps the starts equal. World moves begin at x 12, so
            // half of the way to 20 is 16, while local moves begin at x 1, so half of the way to 3
            // is 2.
            var t = Child();
            var tween = make(t).WithEase(Ease.Linear);
            // The transform itself must be the tween's target, since killing by target looks
            // tweens up by that object.
            Assert.Same(t, tween.Target);
            f.Tick(0.5f);
            TweenFixture.Near(half, read(t));
            f.Tick(0.5f);
            TweenFixture.Near(end, read(t));
            Assert.True(tween.IsComplete);
        }
    }

    [Fact]
    public void One_axis_moves_combine_into_an_arc()
    {
        // Each tween may write only its own axis, or the later one would undo the earlier.
        // Halfway, x is 4 × 0.5 = 2 and y is 2 × 0.75 = 1.5, as out-quad gives 1 − 0.5² = 0.75.
        var t = TweenFixture.NewTransform();
        t.TweenMoveX(4, 1).WithEase(Ease.Linear);
        t.TweenMoveY(2, 1).WithEase(Ease.OutQuad);
        f.Tick(0.5f);
        TweenFixture.Near(new Vector3(2, 1.5f, 0), t.position);
    }

    [Fact]
    public void Rotate_takes_the_short_way_and_rotate_by_spins_the_whole_angle()
    {
        var a = TweenFixture.NewTransform();
        a.TweenRotate(new Vector3(0, 270, 0), 1).WithEase(Ease.Linear);
        var b = TweenFixture.NewTransform();
        b.TweenRotateBy(new Vector3(0, 720, 0), 1).WithEase(Ease.Linear);
        var c = TweenFixture.NewTransform();
        c.localEulerAngles = new Vector3(0, 0, 30);
        c.TweenLocalRotateBy(new Vector3(0, 0, 90), 1).WithEase(Ease.Linear);

        // At 0.375 the short way has turned 0.375 × −90 = −33.75 degrees, and the spin 0.375 × 720
        // = 270. A spin done by interpolating between its end rotations would not move at all,
        // because two full turns end where they began.
        f.Tick(0.375f);
        TweenFixture.SameRotation(Euler.ToQuaternion(0, -33.75f, 0), a.rotation); // 270 is −90: a quarter turn back
        TweenFixture.SameRotation(Euler.ToQuaternion(0, 270, 0), b.rotation); // three quarters of a turn on the way to two
        f.Tick(0.125f);
        TweenFixture.SameRotation(Quaternion.Identity, b.rotation); // one full turn
        // Rotating by an angle adds to the start: 30 + 90 × 0.5 = 75 here, and 120 at the end.
        TweenFixture.SameRotation(Euler.ToQuaternion(0, 0, 75), c.localRotation);
        f.Tick(0.5f);
        TweenFixture.SameRotation(Euler.ToQuaternion(0, 270, 0), a.rotation);
        TweenFixture.SameRotation(Quaternion.Identity, b.rotation);
        TweenFixture.SameRotation(Euler.ToQuaternion(0, 0, 120), c.localRotation);
    }

    [Fact]
    public void Local_rotate_turns_relative_to_the_parent()
    {
        var parent = TweenFixture.NewTransform("Parent");
        parent.rotation = Euler.ToQuaternion(0, 90, 0);
        var t = TweenFixture.NewTransform();
        t.SetParent(parent, worldPositionStays: false);
        // The parent is already turned by 90 degrees, so a local target of 90 shows up as 180 in
        // the world. Only the end is checked, so the default ease does no harm.
        t.TweenLocalRotate(new Vector3(0, 90, 0), 1);
        f.Tick(1);
        TweenFixture.SameRotation(Euler.ToQuaternion(0, 90, 0), t.localRotation);
        TweenFixture.SameRotation(Euler.ToQuaternion(0, 180, 0), t.rotation);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Punch_swings_out_by_the_punch_and_settles_back_at_the_start(float elasticity)
    {
        var t = TweenFixture.NewTransform();
        t.localPosition = new Vector3(3, 0, 0);
        var tween = t.TweenPunchPosition(new Vector3(0, 1, 0), 1, vibrato: 10, elasticity: elasticity);
        var ys = Sample(tween, () => t.localPosition.Y);

        // The extremes come from 100 samples and may miss the true peaks, hence the wide
        // tolerances. With elasticity 0.5 the lowest sample should be near −0.45, and with 0 the
        // value must stay on the punch's side of the start.
        TweenFixture.Near(1, ys.Max(), 0.05f); // the first swing reaches the punch
        if (elasticity == 0) Assert.True(ys.Min() >= 0);
        else TweenFixture.Near(-elasticity * 0.9f, ys.Min(), 0.1f); // swings back past the start, scaled
        // The end is compared exactly: a punch must put back the start value, without a remainder
        // of the swing.
        Assert.Equal(new Vector3(3, 0, 0), t.localPosition);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Punching_scale_and_rotation_also_ends_where_it_began()
    {
        var t = TweenFixture.NewTransform();
        t.localScale = new Vector3(2);
        t.localEulerAngles = new Vector3(0, 40, 0);
        var start = t.localRotation;
        var scale = t.TweenPunchScale(new Vector3(0.5f), 1);
        t.TweenPunchRotation(new Vector3(0, 0, 30), 1, vibrato: 6);
        // Both punches last one second, so sampling over the scale's duration also plays the
        // rotation to its end.
        var zs = Sample(scale, () => Euler.ToAngles(t.localRotation).Z);
        // Without this check a punch that never moved would pass, since start and end are the
        // same.
        Assert.Contains(zs, z => z is > 20 and < 180);
        TweenFixture.Near(new Vector3(2), t.localScale);
        TweenFixture.SameRotation(start, t.localRotation);
    }

    [Fact]
    public void Shake_stays_within_its_strength_returns_to_rest_and_replays_with_the_seed()
    {
        List<Vector3> Shake(ulong seed)
        {
            // Reseeding comes before the tween is made, so that all its random draws follow from
            // the seed. Equal seeds must then give equal offsets in every frame.
            f.Runtime.Random.Reseed(seed);
            var t = TweenFixture.NewTransform();
            t.localPosition = new Vector3(5, 5, 5);
            var tween = t.TweenShakePosition(1, new Vector3(1, 2, 0), vibrato: 12);
            var offsets = Sample(tween, () => t.localPosition - new Vector3(5, 5, 5));
            Assert.True(tween.IsComplete);
            Assert.Equal(Vector3.Zero, offsets[^1]);
            return offsets;
        }

        var first = Shake(7);
        // Strength is a limit per axis, so z, with strength 0, must not move at all.
        Assert.All(first, o => Assert.True(MathF.Abs(o.X) <= 1 && MathF.Abs(o.Y) <= 2 && o.Z == 0, $"{o}"));
        Assert.True(first.Max(o => MathF.Abs(o.Y)) > 0.5f); // it really shakes
        Assert.Equal(first, Shake(7));
        Assert.NotEqual(first, Shake(8));
    }

    [Fact]
    public void Shaking_rotation_ends_at_the_start_rotation()
    {
        var t = TweenFixture.NewTransform();
        t.localEulerAngles = new Vector3(10, 20, 0);
        var start = t.localRotation;
        var tween = t.TweenShakeRotation(0.5f, new Vector3(0, 0, 15));
        var turned = Sample(tween, () => Quaternion.Dot(start, t.localRotation));
        // The absolute dot product is 1 for equal rotations. Below 0.999 means a turn of more than
        // about 5 degrees, which proves that the shake did something.
        Assert.Contains(turned, d => MathF.Abs(d) < 0.999f);
        TweenFixture.SameRotation(start, t.localRotation);
    }

    [Fact]
    public void A_path_runs_through_its_waypoints_at_even_speed_looking_ahead()
    {
        var t = TweenFixture.NewTransform();
        Vector3[] points = [new(1, 0, 1), new(2, 0, 0), new(3, 0, 1)];
        // The path begins at the transform's own position, here the origin, so the given points
        // are only the places to pass through afterwards.
        var tween = t.TweenPath(points, 1).WithEase(Ease.Linear).LookingAhead(0.01f);
        var samples = Sample(tween, () => (t.position, t.forward), frames: 400);

        foreach (var p in points)
            Assert.True(samples.Min(s => Vector3.Distance(s.position, p)) < 0.01f, $"misses {p}");
        Assert.Equal(points[^1], t.position);

        // Under linear ease equal frames must cover equal distances. The longest step may exceed
        // the shortest by at most 5 percent, and their average must match the path length divided
        // by 400.
        var steps = samples.Zip(samples.Skip(1), (a, b) => Vector3.Distance(a.position, b.position)).ToList();
        Assert.True(steps.Max() / steps.Min() < 1.05f, $"speed varies {steps.Min()}..{steps.Max()}");
        TweenFixture.Near(tween.Path!.Length / 400, steps.Average(), 1e-3f);

        // Facing the way it moves.
        for (var i = 1; i < samples.Count; i++)
        {
            // Travel looks back to the previous sample while the facing looks ahead, so the two
            // differ a little in bends. A dot product of 0.95 allows about 18 degrees.
            var travel = Vector3.Normalize(samples[i].position - samples[i - 1].position);
            Assert.True(Vector3.Dot(travel, samples[i].forward) > 0.95f, $"at {i} faces {samples[i].forward}, moves {travel}");
        }
    }

    [Fact]
    public void A_local_path_starts_where_the_transform_is_in_its_parent()
    {
        var t = Child();
        var tween = t.TweenLocalPath([new(1, 2, 0)], 1).WithEase(Ease.Linear);
        // A start wrongly read in world space would be x 12 and miss this midpoint. At the end the
        // parent's scale and offset turn local (1, 2, 0) into world (10 + 2 × 1, 2 × 2, 0) = (12,
        // 4, 0).
        f.Tick(0.5f);
        TweenFixture.Near(new Vector3(1, 1, 0), t.localPosition, 1e-3f);
        f.Tick(0.5f);
        Assert.Equal(new Vector3(1, 2, 0), t.localPosition);
        Assert.Equal(new Vector3(12, 4, 0), t.position);
        Assert.True(tween.IsComplete);
    }
}
