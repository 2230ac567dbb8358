/*
 * Checks the scene queries (rays, box and sphere sweeps, overlaps) against results worked out by
 * hand from simple shapes. Most tests place colliders with the fixture's builders and query
 * straight away, without stepping the host, because a new collider is in the world at once.
 * Expected numbers follow from the sizes and positions in each test, so changing a builder's
 * default radius of 0.5 shifts many of them.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class PhysicsTests : PhysicsFixture
{
    static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// Every shape is centred on the origin: the sphere and box reach 1 up, the capsule 2, and the
    /// quad lies flat at y = 0. An unknown kind throws, so a mistyped data row cannot pass as a
    /// miss.
    /// </summary>
    static Collider Make(string kind) => kind switch
    {
        "sphere" => Sphere(Vector3.Zero, 1f),
        "box" => Box(Vector3.Zero, new Vector3(2, 2, 2)),
        "capsule" => Capsule(Vector3.Zero, 0.5f, 4f, 1),
        "mesh" => MeshObject(Quad(), Vector3.Zero),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Rows give kind, ray origin, ray direction, hit point, normal and distance. First row: at x =
    /// 0.6 the unit sphere's surface is at y = √(1 − 0.36) = 0.8, so a ray from y = 5 travels 4.2.
    /// Top cap: its centre is at y = 1.5, and at x = 0.3 the surface is √(0.25 − 0.09) = 0.4
    /// higher, at 1.9; the offset (0.3, 0.4) over the radius 0.5 gives the normal (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.6f, 5, 0, 0, -1, 0, 0.6f, 0.8f, 0, 0.6f, 0.8f, 0, 4.2f)]
    [InlineData("sphere", -5, 0, 0, 1, 0, 0, -1, 0, 0, -1, 0, 0, 4f)]
    [InlineData("box", 0.5f, 5, 0.5f, 0, -1, 0, 0.5f, 1, 0.5f, 0, 1, 0, 4f)]
    [InlineData("box", -5, 0.3f, 0.2f, 1, 0, 0, -1, 0.3f, 0.2f, -1, 0, 0, 4f)]
    [InlineData("capsule", 0.3f, 5, 0, 0, -1, 0, 0.3f, 1.9f, 0, 0.6f, 0.8f, 0, 3.1f)]   // top cap
    [InlineData("capsule", -5, 1, 0, 1, 0, 0, -0.5f, 1, 0, -1, 0, 0, 4.5f)]             // side
    [InlineData("mesh", 0.5f, 5, -0.5f, 0, -1, 0, 0.5f, 0, -0.5f, 0, 1, 0, 5f)]
    [InlineData("mesh", 0, -3, 0, 0, 1, 0, 0, 0, 0, 0, -1, 0, 3f)]                        // from behind: two-sided
    public void Ray_hits_each_collider_kind_at_its_surface(string kind, float ox, float oy, float oz, float dx, float dy, float dz,
        float px, float py, float pz, float nx, float ny, float nz, float distance)
    {
        var collider = Make(kind);
        Assert.True(Physics.Raycast(new Ray(new(ox, oy, oz), new(dx, dy, dz)), out var hit));
        Assert.Same(collider, hit.collider);
        Near(new Vector3(px, py, pz), hit.point);
        Near(new Vector3(nx, ny, nz), hit.normal);
        Near(distance, hit.distance);
        Assert.Same(collider.transform, hit.transform);
        // Only a mesh hit names a triangle; the other kinds must leave the index negative.
        Assert.Equal(kind == "mesh", hit.triangleIndex >= 0);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Ray_starting_inside_a_solid_shape_or_falling_short_misses(string kind)
    {
        Make(kind);
        // (0, 0.2, 0) lies inside all three shapes, and the way out through the surface does not
        // count as a hit.
        Assert.False(Physics.Raycast(new Ray(new(0, 0.2f, 0), Vector3.UnitX), out _));
        // The ray ends at y = 5, while the tallest shape stops at y = 2.
        Assert.False(Physics.Raycast(new Ray(new(0, 10, 0), Down), out _, 5f));
        // A ray without a direction is a plain miss, not an error.
        Assert.False(Physics.Raycast(new Ray(new(0, 10, 0), Vector3.Zero), out _));
    }

    [Fact]
    public void Layer_masks_and_triggers_choose_what_a_ray_sees()
    {
        // The name has to be set before GetMask("Ground") can turn it into the bit for layer 8.
        LayerMask.SetName(8, "Ground");
        var ground = Sphere(new(0, 0, 2), name: "ground", layer: 8);
        var trigger = Sphere(new(0, 0, 4), name: "trigger", trigger: true);
        var ignored = Sphere(new(0, 0, 6), name: "ignored", layer: 2);
        var plain = Sphere(new(0, 0, 8), name: "plain");
        // The ray passes through all four centres, so only the mask and the trigger setting decide
        // which sphere comes first.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Null stands for a miss. Unless a call says otherwise, triggers follow the global switch,
        // which the second half of the test turns off.
        Collider? First(int mask, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal) =>
            Physics.Raycast(ray, out var hit, 100, mask, q) ? hit.collider : null;

        Assert.Same(ground, First(Physics.DefaultRaycastLayers));
        Assert.Same(ground, First(LayerMask.GetMask("Ground")));
        // This mask skips the ground on layer 8, and the trigger on layer 0 is met before the
        // plain sphere behind it.
        Assert.Same(trigger, First(LayerMask.GetMask("Default")));
        Assert.Same(plain, First(LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore));
        Assert.Same(ignored, First(1 << 2));
        // An empty mask matches no layer, not every layer.
        Assert.Null(First(0));
        Assert.Null(First(LayerMask.GetMask("Water")));

        // From here UseGlobal leaves triggers out, so the checks above must come first. An
        // explicit Collide still overrides the switch.
        Physics.queriesHitTriggers = false;
        Assert.Same(plain, First(LayerMask.GetMask("Default")));
        Assert.Same(trigger, First(LayerMask.GetMask("Default"), QueryTriggerInteraction.Collide));

        // The default mask leaves out "Ignore Raycast" only.
        Assert.Equal([ground, plain], Physics.RaycastAll(ray).Select(h => h.collider));
    }

    [Fact]
    public void Nearest_hit_wins_and_RaycastAll_is_sorted_by_distance()
    {
        // Deliberately out of order, so that creation order cannot pass for distance order.
        float[] distances = [8f, 2f, 11f, 5f];
        // ToArray makes the spheres now; the Select alone would create none until it was
        // enumerated.
        var made = distances.Select(z => Sphere(new(0.1f, 0, z), name: $"z{z}")).ToArray();
        var ray = new Ray(new(0, 0, -1), Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("z2", hit.collider.name);

        var all = Physics.RaycastAll(ray, 100);
        Assert.Equal(["z2", "z5", "z8", "z11"], all.Select(h => h.collider.name));
        Assert.True(all.Zip(all.Skip(1)).All(p => p.First.distance < p.Second.distance));
        // The ray starts at z = −1 and passes 0.1 beside the centres, so it meets z5 after 6 −
        // √(0.25 − 0.01) ≈ 5.51, inside the limit, and z8 only after about 8.51.
        Assert.Equal(["z2", "z5"], Physics.RaycastAll(ray, 6).Select(h => h.collider.name));
        Assert.Equal(4, made.Length);
    }

    [Fact]
    public void World_pose_of_the_object_and_its_parents_is_followed()
    {
        // A scaled sphere: the largest axis scale sizes the radius; the centre offset is scaled too.
        var sphere = Sphere(new(10, 0, 0), 1f);
        sphere.center = new Vector3(0, 1, 0);
        sphere.transform.localScale = new Vector3(1, 3, 1);
        Assert.True(Physics.Raycast(new Ray(new(10, 20, 0), Down), out var hit));
        // The radius becomes 1 × 3 and the centre rises by 1 × 3, so the top is at y = 3 + 3 = 6.
        Near(new Vector3(10, 6, 0), hit.point);

        // A box below a scaled parent, then the parent moves: the child's cached shape must follow.
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var box = Box(Vector3.Zero, Vector3.One);
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(1, 0, 0);
        Assert.True(Physics.Raycast(new Ray(new(-5, 0, 0), Vector3.UnitX), out hit));
        Assert.Same(box, hit.collider);
        // The parent's scale puts the child's centre at x = 2 with a width of 2. Its near face is
        // at x = 1, which is 6 from the ray's start.
        Near(6f, hit.distance);

        parent.transform.position = new Vector3(0, 0, 3);
        // The limit ends the ray at x = 4, beyond the box's old place but short of the sphere near
        // x = 10, so a hit here could only come from a stale shape.
        Assert.False(Physics.Raycast(new Ray(new(-5, 0, 0), Vector3.UnitX), out _, 9f));
        Assert.True(Physics.Raycast(new Ray(new(-5, 0, 3), Vector3.UnitX), out hit));
        Near(new Vector3(1, 0, 3), hit.point);

        // A long box turned upright: the ray meets its narrow side.
        var turned = Box(new(0, 0, -10), new Vector3(4, 1, 1));
        turned.transform.rotation = Euler.ToQuaternion(0, 0, 90);
        // At y = 1.5 the ray would pass over the unturned box, which reaches only 0.5 up; upright
        // it reaches 2.
        Assert.True(Physics.Raycast(new Ray(new(-5, 1.5f, -10), Vector3.UnitX), out hit));
        Assert.Same(turned, hit.collider);
        Near(new Vector3(-0.5f, 1.5f, -10), hit.point);
        Near(-Vector3.UnitX, hit.normal);
        Near(new Vector3(-0.5f, -2, -10.5f), turned.bounds.min);
        Near(new Vector3(0.5f, 2, -9.5f), turned.bounds.max);
    }

    [Fact]
    public void Disabled_deactivated_and_doomed_colliders_are_not_hit()
    {
        var sphere = Sphere(Vector3.Zero);
        var ray = new Ray(new(0, 5, 0), Down);
        Assert.True(Physics.Raycast(ray, out _));

        // No step is taken between these changes and the rays, so each change has to reach the
        // world at once.
        sphere.enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
        sphere.enabled = true;
        Assert.True(Physics.Raycast(ray, out _));

        sphere.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
        sphere.gameObject.SetActive(true);
        Assert.True(Physics.Raycast(ray, out _));

        // Out of the world as soon as destruction is asked for, though the object lives to the end of the frame.
        SceneObject.Destroy(sphere.gameObject);
        Assert.False(Physics.Raycast(ray, out _));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1));
        host.Step();
        // The step ends the frame, after which the collider must be gone from the world's own list
        // too.
        Assert.Empty(World.Colliders);
    }

    [Fact]
    public void BoxCast_meets_a_sphere_along_the_way_by_the_box_edge()
    {
        var far = Sphere(new(0.8f, 0, 5), name: "far");
        Sphere(new(1.2f, 0, 3), name: "beside"); // 0.2 clear of the box's side
        var half = new Vector3(0.5f);

        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out var hit, Quaternion.Identity, 20));
        Assert.Same(far, hit.collider);
        // The box's front edge (x = 0.5) touches the sphere when the centres are 0.4 apart along z.
        Near(4.1f, hit.distance);
        Near(new Vector3(0.5f, 0, 4.6f), hit.point, 1e-3f);

        // A limit of 4 stops the box 0.1 short of that contact.
        Assert.False(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out _, Quaternion.Identity, 4f));
        // Turned 45° the box reaches 0.71 to the side and clips the other sphere first.
        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out hit, Euler.ToQuaternion(0, 45, 0), 20));
        Assert.Equal("beside", hit.collider.name);
    }

    /// <summary>
    /// Columns are kind, yaw of the moving box and distance. Unturned, its front is 0.5 ahead of
    /// its centre; at 45° an edge leads by 0.7071. So the box target, whose face is at z = 4.5, is
    /// met after 3.7929, and the wall at z = 5 after 4.2929.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0, 4f)]
    [InlineData("box", 0, 4f)]
    [InlineData("box", 45, 3.7929f)]
    [InlineData("capsule", 0, 4f)]
    [InlineData("wall", 0, 4.5f)]
    [InlineData("wall", 45, 4.2929f)]
    public void BoxCast_distance_to_each_kind(string kind, float yaw, float distance)
    {
        switch (kind)
        {
            case "sphere": Sphere(new(0, 0, 5)); break;
            case "box": Box(new(0, 0, 5), Vector3.One); break;
            case "capsule": Capsule(new(0, 0, 5), 0.5f, 3, 0); break;
            default:
                // Turned about X, the flat quad stands across the sweep in the plane z = 5.
                var wall = MeshObject(Quad(), new(0, 0, 5));
                wall.transform.rotation = Euler.ToQuaternion(90, 0, 0);
                break;
        }
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, out var hit, Euler.ToQuaternion(0, yaw, 0), 20));
        Near(distance, hit.distance, 1e-3f);
        // Even when an edge leads, the normal is that of the face met, pointing back against the
        // sweep.
        Near(-Vector3.UnitZ, hit.normal, 1e-3f);
    }

    [Fact]
    public void BoxCastAll_reports_start_overlaps_at_zero_and_the_rest_in_order()
    {
        var under = Sphere(Vector3.Zero, name: "under", trigger: true);
        Sphere(new(0, 0, 6), name: "six");
        Sphere(new(0, 0, 3), name: "three");
        var half = new Vector3(0.5f);

        var hits = Physics.BoxCastAll(Vector3.Zero, half, Vector3.UnitZ, Quaternion.Identity, 10);
        Assert.Equal(["under", "three", "six"], hits.Select(h => h.collider.name));
        // With no travel there is no contact to measure, so a start overlap reports distance 0, a
        // zero point and the reversed sweep direction as its normal.
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal(Vector3.Zero, hits[0].point);
        Assert.Equal(-Vector3.UnitZ, hits[0].normal);
        Near(2f, hits[1].distance);

        // The single cast leaves the start overlap out; a sweep that does not move finds only what it stands in.
        Assert.True(Physics.BoxCast(Vector3.Zero, half, Vector3.UnitZ, out var first, Quaternion.Identity, 10));
        Assert.Equal("three", first.collider.name);
        Assert.Equal([under], Physics.BoxCastAll(Vector3.Zero, half, Vector3.Zero, Quaternion.Identity, 0).Select(h => h.collider));
    }

    [Fact]
    public void SphereCast_meets_the_face_of_a_box_and_the_edge_of_a_mesh()
    {
        var box = Box(new(0, 0, 5), Vector3.One);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 20));
        Assert.Same(box, hit.collider);
        Near(4.25f, hit.distance);
        Near(new Vector3(0, 0, 4.5f), hit.point);

        // Passing 0.1 beside the edge of a standing square: contact on the edge, not the face.
        SceneObject.Destroy(box.gameObject);
        var wall = MeshObject(Quad(), new(1.1f, 0, 5));
        wall.transform.rotation = Euler.ToQuaternion(90, 0, 0);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out hit, 20));
        Assert.Same(wall, hit.collider);
        // The square's edge is at x = 1.1 − 1 = 0.1. The sphere touches it when its centre is
        // √(0.0625 − 0.01) ≈ 0.229 short of z = 5, after about 4.771.
        Near(5 - MathF.Sqrt(0.25f * 0.25f - 0.1f * 0.1f), hit.distance, 1e-3f);
        Near(new Vector3(0.1f, 0, 5), hit.point, 1e-3f);
    }

    /// <summary>
    /// The query point is the middle of a cell. Its 4 corners are 0.71 away and the next 8 centres
    /// 1.58, and a sphere counts up to the query radius + 0.25: 1.25 finds 4, 1.65 finds 12 and
    /// 0.35 finds none.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 4)]
    [InlineData(1.4f, 12)]
    [InlineData(0.1f, 0)]
    public void OverlapSphere_on_a_grid_of_spheres(float radius, int count)
    {
        for (var x = 0; x < 10; x++)
            for (var z = 0; z < 10; z++)
                Sphere(new(x, 0, z), 0.25f, $"{x},{z}", layer: x < 5 ? 0 : 9);

        var found = Physics.OverlapSphere(new(4.5f, 0, 4.5f), radius);
        Assert.Equal(count, found.Length);
        Assert.All(found, c => Assert.True(Vector3.Distance(c.transform.position, new(4.5f, 0, 4.5f)) <= radius + 0.25f));
        // Layer 9 holds the spheres from x = 5 up, exactly half of any set symmetric about x =
        // 4.5.
        Assert.Equal(count / 2, Physics.OverlapSphere(new(4.5f, 0, 4.5f), radius, 1 << 9).Length);
    }

    [Fact]
    public void OverlapBox_and_OverlapCapsule_follow_their_orientation()
    {
        for (var x = 0; x < 10; x++)
            for (var z = 0; z < 10; z++)
                Sphere(new(x, 0, z), 0.25f, $"{x},{z}");

        // Sorted, because the checks are about which colliders are found, not their order.
        string[] Names(Collider[] cs) => [.. cs.Select(c => c.name).Order()];

        // The second argument is half sizes: the box covers 3.5 to 5.5, and the spheres at 3 and 6
        // end 0.25 short of it.
        Assert.Equal(["4,4", "4,5", "5,4", "5,5"], Names(Physics.OverlapBox(new(4.5f, 0, 4.5f), new(1, 0.1f, 1))));
        // Turned 45° about Y, the long axis runs along (1, 0, −1).
        Assert.Equal(["3,6", "4,5", "5,4", "6,3"], Names(Physics.OverlapBox(new(4.5f, 0, 4.5f), new(2, 0.1f, 0.1f), Euler.ToQuaternion(0, 45, 0))));
        // Neighbours such as 2,3 are 0.71 off the axis, more than the combined radii of 0.35.
        Assert.Equal(["2,2", "3,3", "4,4"], Names(Physics.OverlapCapsule(new(2, 0, 2), new(4, 0, 4), 0.1f)));
    }

    [Fact]
    public void IgnoreCollision_is_kept_per_pair_and_leaves_queries_alone()
    {
        var a = Sphere(Vector3.Zero);
        var b = Sphere(new(5, 0, 0));
        Physics.IgnoreCollision(a, b);
        // Set as (a, b) and read as (b, a): the order within a pair does not matter.
        Assert.True(Physics.GetIgnoreCollision(b, a));
        Assert.True(Physics.Raycast(new Ray(new(5, 5, 0), Down), out _));
        Physics.IgnoreCollision(a, b, false);
        Assert.False(Physics.GetIgnoreCollision(a, b));
    }
}
