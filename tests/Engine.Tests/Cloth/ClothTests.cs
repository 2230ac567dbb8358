/*
 * Steps Cloth components in a headless host and checks where their vertices go when hanging,
 * dragged by the transform, pushed by colliders, teleported or welded at a seam, and what a frame
 * costs. Apart from the seam test, each builds its mesh with Grid, makes the component with
 * MakeCloth, holds some vertices with Pin, then steps the host and reads the shape back. Cloth
 * vertices are in the transform's local space, so WorldOf converts them where world positions
 * matter. Pinning relies on Grid's index order: the last cellsX + 1 vertices are the +Z end.
 */
using System.Diagnostics;
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class ClothTests : PhysicsFixture
{
    const float Width = 4, Depth = 6;

    /// <summary>A carpet grid in the XZ plane, vertex (x, z) at index z × (cellsX + 1) + x from the −X, −Z corner.</summary>
    static Mesh Grid(int cellsX, int cellsZ)
    {
        // A row of n cells has n + 1 vertices, so both counts are one more than the cells.
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
                vertices[z * (cellsX + 1) + x] = new Vector3(x * Width / cellsX - Width / 2, 0, z * Depth / cellsZ - Depth / 2);
        var triangles = new List<int>();
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * (cellsX + 1) + x;
                // Two triangles share the cell's diagonal and are wound the same way, so their
                // normals agree. With 8 cells across, cell 0 gives 0, 9, 1 and 1, 9, 10.
                triangles.AddRange([i, i + cellsX + 1, i + 1, i + 1, i + cellsX + 1, i + cellsX + 2]);
            }
        var mesh = new Mesh("Grid") { vertices = vertices, triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Pose and mesh are set before the Cloth is added, so the component has both from the outset.
    /// The configure action goes to AddComponent along with it.
    /// </summary>
    static Cloth MakeCloth(Mesh mesh, Vector3 position, Vector3 euler, Action<Cloth>? configure = null)
    {
        var go = GameObjectAt("Cloth", position);
        go.transform.eulerAngles = euler;
        go.AddComponent<MeshFilter>().mesh = mesh;
        return go.AddComponent<Cloth>(configure);
    }

    /// <summary>Max distance 0 for the vertices the filter picks, the given distance for the rest.</summary>
    static void Pin(Cloth cloth, Func<int, bool> pinned, float free = float.MaxValue)
    {
        // The array is edited and then assigned back whole, so the change reaches the cloth
        // through the property's setter. The default free distance is so large that it sets no
        // practical limit.
        var c = cloth.coefficients;
        for (var i = 0; i < c.Length; i++) c[i].maxDistance = pinned(i) ? 0 : free;
        cloth.coefficients = c;
    }

    static Vector3[] WorldOf(Cloth cloth) => [.. cloth.vertices.Select(v => cloth.transform.TransformPoint(v))];

    /// <summary>
    /// Pairs the vertices by index and returns the largest distance between any pair, so one stray
    /// vertex is enough to fail a check.
    /// </summary>
    static float MaxMove(Vector3[] a, Vector3[] b) => a.Zip(b, Vector3.Distance).Max();

    [Fact]
    public void A_carpet_pinned_along_one_end_falls_swings_down_and_settles_hanging()
    {
        const int cx = 8, cz = 12;
        var cloth = MakeCloth(Grid(cx, cz), new Vector3(0, 10, 0), Vector3.Zero);
        // Row 12 of 9 vertices: indices 108 to 116.
        var topRow = Enumerable.Range(cz * (cx + 1), cx + 1).ToHashSet(); // the +Z end
        Pin(cloth, topRow.Contains);
        var start = WorldOf(cloth);

        host.StepSeconds(0.3f);
        var falling = WorldOf(cloth);
        var far = cx / 2; // the free end's middle vertex
        Assert.True(falling[far].Y < 10 - 0.3f, $"free end at {falling[far]}");

        host.StepSeconds(12f);
        var settled = WorldOf(cloth);
        host.Step();
        // Stillness is judged over a single frame: no vertex may move 0.002 or more between two
        // successive steps.
        Assert.True(MaxMove(settled, WorldOf(cloth)) < 2e-3f, "still moving");

        foreach (var i in topRow) Near(start[i], settled[i], 1e-5f);
        // It hangs straight below the pinned end, about as long as it is, and as wide.
        var bottom = settled[far];
        // The pinned end lies at z = Depth / 2 = 3 and y = 10, so a cloth hanging straight has its
        // free end near z = 3, between 5.82 and 6.48 lower.
        Assert.InRange(bottom.Z, 3 - 0.15f, 3 + 0.15f);
        Assert.InRange(10 - bottom.Y, Depth * 0.97f, Depth * 1.08f);
        // Vertices 0 and cx are the two corners of the free end, so this catches a cloth that
        // bunches up or spreads sideways.
        Near(Width, Vector3.Distance(settled[0], settled[cx]), 0.2f);
    }

    [Fact]
    public void Pinned_vertices_ride_with_the_transform_and_free_ones_keep_within_their_distance()
    {
        const int cx = 4, cz = 6;
        var cloth = MakeCloth(Grid(cx, cz), Vector3.Zero, new Vector3(-90, 0, 0)); // hanging: +Z of the mesh is up
        var top = Enumerable.Range(cz * (cx + 1), cx + 1).ToHashSet();
        Pin(cloth, top.Contains, free: 0.2f);
        // Read before the first step, so this is the undeformed shape in local space.
        var rest = cloth.vertices;

        for (var f = 0; f < 90; f++)
        {
            // The sideways sweep reaches about 0.6 a frame, three times the free distance, so the
            // limit really has to hold vertices back.
            cloth.transform.position = new Vector3(MathF.Sin(f * 0.2f) * 3, f * 0.05f, 0);
            host.Step();
            var now = cloth.vertices;
            for (var i = 0; i < now.Length; i++)
            {
                // Both points go through the transform's present pose, so this is how far the
                // vertex is from where a rigid cloth would have it.
                var off = Vector3.Distance(cloth.transform.TransformPoint(rest[i]), cloth.transform.TransformPoint(now[i]));
                if (top.Contains(i)) Assert.True(off < 1e-4f, $"pinned vertex {i} off by {off}");
                else Assert.True(off <= 0.2f + 1e-4f, $"vertex {i} strayed {off}");
            }
        }

        // Freezing them all makes the cloth a rigid copy of its mesh at once.
        Pin(cloth, _ => true);
        Assert.All(cloth.vertices.Zip(rest), p => Near(p.Second, p.First, 1e-4f));
    }

    [Fact]
    public void Spheres_and_capsules_push_the_hanging_cloth_out()
    {
        const int cx = 16, cz = 24;
        var cloth = MakeCloth(Grid(cx, cz), new Vector3(0, 3, 0), new Vector3(-90, 0, 0), c => c.collisionMargin = 0.02f);
        Pin(cloth, i => i >= cz * (cx + 1)); // the top row, at y = 6
        // The cloth hangs for a second before it meets any collider.
        host.StepSeconds(1f);

        // A beater ball pressed into the cloth from the front, a wall bar behind its lower half.
        var ball = Sphere(new Vector3(0.5f, 3, -0.2f), 0.6f, "Beater");
        // The last arguments are radius, full height and axis, 0 being X. The bar spans z −0.2 to
        // 0.4, so it straddles the plane the cloth hangs in.
        var bar = Capsule(new Vector3(0, 1, 0.1f), 0.3f, 5f, 0);
        cloth.sphereColliders = [new ClothSphereColliderPair(ball)];
        cloth.capsuleColliders = [bar];
        host.StepSeconds(1f);

        // The height of 5 includes the round ends: 2.5 − 0.3 leaves the axis reaching 2.2 each
        // way.
        var barAxis = (a: new Vector3(-2.2f, 1, 0.1f), b: new Vector3(2.2f, 1, 0.1f));
        var pushed = 0;
        foreach (var p in WorldOf(cloth))
        {
            var fromBall = Vector3.Distance(p, ball.transform.position);
            // The collision margin adds to the radius, so particles keep 0.62 from the centre,
            // less a tolerance of 0.001.
            Assert.True(fromBall >= 0.6f + 0.02f - 1e-3f, $"particle {p} inside the ball ({fromBall})");
            if (fromBall < 0.7f) pushed++;
            // The axis runs along X, so clamping each coordinate gives the nearest point on it.
            var onAxis = Vector3.Clamp(p, barAxis.a, barAxis.b) with { Y = 1, Z = 0.1f };
            Assert.True(Vector3.Distance(p, onAxis) >= 0.3f + 0.02f - 1e-3f, $"particle {p} inside the bar");
        }
        // Without this count, a cloth that had swung clear of the ball would pass the loop above.
        Assert.True(pushed > 3, $"only {pushed} particles rest on the ball");

        // A ball that is switched off is ignored.
        ball.gameObject.SetActive(false);
        host.StepSeconds(2f);
        // A particle within 0.5 of the centre would be inside the ball's radius of 0.6, which an
        // active collider prevents.
        Assert.Contains(WorldOf(cloth), p => Vector3.Distance(p, ball.transform.position) < 0.5f);
    }

    [Fact]
    public void Clearing_the_transform_motion_carries_the_cloth_without_a_jolt()
    {
        const int cx = 4, cz = 6;
        // Both cloths are built alike and stand 20 apart, so the call to ClearTransformMotion is
        // what sets them apart.
        Cloth Hanging(float x)
        {
            var c = MakeCloth(Grid(cx, cz), new Vector3(x, 0, 0), new Vector3(-90, 0, 0), c => c.worldVelocityScale = 1);
            Pin(c, i => i >= cz * (cx + 1));
            return c;
        }
        var cleared = Hanging(0);
        var left = Hanging(20);
        host.StepSeconds(2f);
        // These are local positions, so an unchanged shape compares equal even after the transform
        // has risen by 15.
        var before = cleared.vertices;

        cleared.transform.position += new Vector3(0, 15, 0);
        cleared.ClearTransformMotion();
        left.transform.position += new Vector3(0, 15, 0);
        Assert.All(cleared.vertices.Zip(before), p => Near(p.Second, p.First, 1e-3f)); // same shape, at once
        host.Step();
        var jerked = left.vertices;
        host.Step();
        // The cleared cloth may drift less than 0.02 over both steps, while the other must still
        // move more than 0.2 within the second step alone.
        Assert.True(MaxMove(before, cleared.vertices) < 0.02f);
        // Without it the free part was left behind in the world, jerked after its pins and flung on past them.
        Assert.True(MaxMove(jerked, left.vertices) > 0.2f);
    }

    [Fact]
    public void Vertices_are_local_shared_copies_weld_and_the_mesh_is_rewritten_each_frame()
    {
        // Two quads side by side with their own copies of the shared edge's vertices.
        var mesh = new Mesh("Seam")
        {
            vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(1, 0, 0), new(1, 0, 1), new(2, 0, 1), new(2, 0, 0)],
            triangles = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7],
        };
        var cloth = MakeCloth(mesh, new Vector3(5, 5, 5), Vector3.Zero);
        Assert.True(mesh.IsDynamic);
        // Vertices 2 and 5 coincide, as do 3 and 4, so 8 vertices become 6 particles.
        Assert.Equal(6, cloth.particleCount);
        Assert.Equal(mesh.vertices, cloth.vertices); // local space, before any step
        // Holds the edge at x = 0, so the rest swings down from it.
        Pin(cloth, i => i is 0 or 1);

        var version = mesh.Version;
        host.StepSeconds(0.5f);
        Assert.True(mesh.Version > version);
        var v = cloth.vertices;
        Assert.Equal(v, mesh.vertices);
        // Copies of a welded vertex must stay together, or the seam would open as the cloth falls.
        Near(v[3], v[4], 1e-6f);
        Near(v[2], v[5], 1e-6f);
        Assert.True(v[7].Y < -0.2f, $"far corner at {v[7]}");
        Assert.All(cloth.normals, n => Near(1f, n.Length(), 1e-4f));

        // An array of the wrong length is reported in the log rather than thrown.
        cloth.coefficients = new ClothSkinningCoefficient[3];
        Assert.Contains(host.Errors(), e => e.Message.Contains("3 coefficients given for 8 vertices", StringComparison.Ordinal));
        Assert.Equal(0f, cloth.coefficients[0].maxDistance);
    }

    [Fact]
    public void A_carpet_sized_cloth_costs_well_under_a_millisecond_a_frame()
    {
        const int cx = 24, cz = 36;
        var cloth = MakeCloth(Grid(cx, cz), new Vector3(0, 20, 0), new Vector3(-90, 0, 0));
        // Pins the last two rows, indices 875 to 924 of 925.
        Pin(cloth, i => i >= (cz - 1) * (cx + 1), free: 10);
        var ball = Sphere(new Vector3(0, 20, -0.3f), 0.5f, "Beater");
        cloth.sphereColliders = [new ClothSphereColliderPair(ball)];
        cloth.capsuleColliders = [Capsule(new Vector3(0, 17, 0.3f), 0.2f, 5, 0), Capsule(new Vector3(0, 22, 0.3f), 0.2f, 5, 0)];
        host.Step(30); // warm up

        const int frames = 300;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            // The ball sways and pushes between z = −0.3 and 0.1. With a radius of 0.5 it always
            // reaches past z = 0, which keeps contacts in the measured time.
            ball.transform.position = new Vector3(MathF.Sin(f * 0.1f), 20, -0.3f + MathF.Abs(MathF.Sin(f * 0.3f)) * 0.4f);
            host.Step();
        }
        clock.Stop();

        // Typically 0.3 ms optimised. An unoptimised (Debug) engine runs the solver about five times slower, and the
        // bound is that much more generous there.
        var perFrame = clock.Elapsed.TotalMilliseconds / frames;
        var bound = Optimised(typeof(Cloth)) ? 1.0 : 5.0;
        Assert.True(perFrame < bound, $"{perFrame:F3} ms a frame for {cloth.particleCount} particles, {cloth.linkCount} links");
    }

    /// <summary>
    /// Looks at the assembly that holds the given type, not at the tests' own. An assembly without
    /// the attribute counts as optimised.
    /// </summary>
    static bool Optimised(Type type) =>
        type.Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false) is not [DebuggableAttribute { IsJITOptimizerDisabled: true }];
}
