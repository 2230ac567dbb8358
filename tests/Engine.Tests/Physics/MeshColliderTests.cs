/*
 * Exercises mesh colliders through rays and overlaps: texture coordinates at the hit, placement by
 * parent transforms, edits to the mesh, broken indices and speed. Meshes come from the fixture's
 * Quad and Grid builders, and MeshObject puts them into the world. Expected values follow from the
 * grid's layout, where texture coordinates run linearly from 0 to 1 across the square. A test that
 * edits vertices calls MarkChanged before it casts again.
 */
using System.Diagnostics;
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class MeshColliderTests : PhysicsFixture
{
    [Theory]
    [InlineData(0, 0, 0.5f, 0.5f)]
    [InlineData(-0.5f, 0.5f, 0.25f, 0.75f)]
    [InlineData(0.9f, -0.9f, 0.95f, 0.05f)]
    [InlineData(-1, -1, 0, 0)]
    public void Ray_hit_carries_the_texture_coordinate_at_the_hit_point(float x, float z, float u, float v)
    {
        var quad = MeshObject(Quad(), Vector3.Zero);
        Assert.True(Physics.Raycast(new Ray(new(x, 3, z), -Vector3.UnitY), out var hit));
        Assert.Same(quad, hit.collider);
        // The quad spans −1 to 1, so u = x / 2 + 0.5 and v = z / 2 + 0.5: x = −0.5 gives 0.25 and
        // z = 0.5 gives 0.75.
        Near(new Vector3(u, v, 0), new Vector3(hit.textureCoord, 0));
        var w = hit.barycentricCoordinate;
        Near(1f, w.X + w.Y + w.Z);
        Assert.InRange(hit.triangleIndex, 0, 1);
    }

    [Fact]
    public void Non_uniform_scale_and_rotation_place_the_triangles()
    {
        var parent = new GameObject("Carpet");
        parent.transform.position = new Vector3(0, 1, 0);
        parent.transform.localScale = new Vector3(2, 1, 4);
        var quad = MeshObject(Quad(), Vector3.Zero);
        // Passing false keeps the quad's local pose, so it takes on the parent's position and
        // scale instead of holding its place in the world.
        quad.transform.SetParent(parent.transform, false);

        // The 2 × 2 square now spans x in [−2, 2] and z in [−4, 4].
        Assert.True(Physics.Raycast(new Ray(new(1.5f, 5, 3.5f), -Vector3.UnitY), out var hit));
        Near(new Vector3(1.5f, 1, 3.5f), hit.point);
        Near(4f, hit.distance);
        Near(Vector3.UnitY, hit.normal);
        // Texture coordinates ignore the scale: 1.5 / 4 + 0.5 = 0.875 and 3.5 / 8 + 0.5 = 0.9375.
        Near(new Vector3(0.875f, 0.9375f, 0), new Vector3(hit.textureCoord, 0));
        Assert.False(Physics.Raycast(new Ray(new(2.5f, 5, 0), -Vector3.UnitY), out _));

        // Stood up (local +Z onto −Y) the square faces along Z; hit from the front it faces the ray.
        parent.transform.localScale = Vector3.One;
        parent.transform.rotation = Euler.ToQuaternion(90, 0, 0);
        Assert.True(Physics.Raycast(new Ray(new(0.5f, 0.5f, -5), Vector3.UnitZ), out hit));
        Near(new Vector3(0.5f, 0.5f, 0), hit.point);
        Near(-Vector3.UnitZ, hit.normal);
        // The hit is 0.5 below the parent at y = 1, which is local z = +0.5, hence v = 0.75.
        Near(new Vector3(0.75f, 0.75f, 0), new Vector3(hit.textureCoord, 0));
    }

    [Fact]
    public void Changed_mesh_is_picked_up()
    {
        var mesh = Quad();
        var quad = MeshObject(mesh, Vector3.Zero);
        var ray = new Ray(new(0.5f, 5, 0.5f), -Vector3.UnitY);
        Assert.True(Physics.Raycast(ray, out var hit));
        Near(0f, hit.point.Y);

        // Same triangles, moved vertices: the tree is refitted.
        var lifted = mesh.vertices.Select(p => p + new Vector3(0, 2, 0)).ToArray();
        // The new positions go into the existing array, so the mesh object and its triangles stay
        // the same and MarkChanged announces the edit.
        lifted.CopyTo(mesh.vertices, 0);
        mesh.MarkChanged();
        Assert.True(Physics.Raycast(ray, out hit));
        Near(2f, hit.point.Y);

        // A different mesh; then none at all.
        quad.sharedMesh = Grid(4, 10);
        Assert.True(Physics.Raycast(ray, out hit));
        Near(0f, hit.point.Y);
        // Four by four cells with two triangles each make 32, so valid indices end at 31.
        Assert.InRange(hit.triangleIndex, 0, 31);
        quad.sharedMesh = null;
        Assert.False(Physics.Raycast(ray, out _));
    }

    [Fact]
    public void Bad_triangle_index_leaves_the_mesh_out_with_an_error()
    {
        // Index 7 points past the three vertices. The ray would cross the triangle if it were
        // accepted, so the miss shows that the mesh was left out.
        var mesh = new Mesh("Broken") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], triangles = [0, 1, 7] };
        MeshObject(mesh, Vector3.Zero);
        Assert.False(Physics.Raycast(new Ray(new(0.1f, 1, 0.1f), -Vector3.UnitY), out _));
        Assert.Contains(host.Errors(), e => e.Message.Contains("Broken"));
    }

    [Fact]
    public void Sphere_and_box_overlaps_against_mesh_triangles()
    {
        MeshObject(Quad(), Vector3.Zero);
        // The centre is 0.4 above the square, less than the radius of 0.5; at 0.6 it no longer
        // reaches. Beside the edge at x = 1 the gap is 1.6 − 1 = 0.6.
        Assert.Single(Physics.OverlapSphere(new(0.5f, 0.4f, 0.5f), 0.5f));
        Assert.Empty(Physics.OverlapSphere(new(0.5f, 0.6f, 0.5f), 0.5f));
        Assert.Empty(Physics.OverlapSphere(new(1.6f, 0, 0), 0.5f)); // beside the edge
        Assert.Single(Physics.OverlapBox(new(0, 0.4f, 0), new(0.5f, 0.5f, 0.5f)));
        Assert.Empty(Physics.OverlapBox(new(0, 0.6f, 0), new(0.5f, 0.5f, 0.5f)));
        // Tilted, the box's corner dips to y = 0.6 − 0.5·√2 < 0.
        Assert.Single(Physics.OverlapBox(new(0, 0.6f, 0), new(0.5f, 0.5f, 0.5f), Euler.ToQuaternion(45, 0, 0)));
    }

    [Fact]
    public void Ray_against_ten_thousand_triangles_takes_microseconds()
    {
        var mesh = Grid(71, 20); // 10 082 triangles
        var carpet = MeshObject(mesh, Vector3.Zero);
        // A wavy surface, so the tree's boxes are not all flat.
        var v = mesh.vertices;
        for (var i = 0; i < v.Length; i++) v[i].Y = MathF.Sin(v[i].X) * MathF.Cos(v[i].Z) * 0.5f;
        // Heights now vary within ±0.5, and the change must be announced before the first ray
        // below.
        mesh.MarkChanged();

        var rays = new Ray[2000];
        for (var i = 0; i < rays.Length; i++)
        {
            var x = (i * 7919 % 1000) / 1000f * 17 - 8.5f;
            var z = (i * 104729 % 1000) / 1000f * 17 - 8.5f;
            // The slant carries a ray at most about 1.05 sideways on its way down, so starts
            // within ±8.5 still land on the grid, which reaches ±10. That is why the hit count can
            // be compared with the number of rays.
            rays[i] = new Ray(new(x, 10, z), Vector3.Normalize(new Vector3(0.1f, -1, 0.05f)));
        }
        Assert.True(Physics.Raycast(rays[0], out _)); // builds the tree

        var clock = Stopwatch.StartNew();
        var hits = 0;
        foreach (var ray in rays)
            if (Physics.Raycast(ray, out var hit) && hit.collider == carpet) hits++;
        clock.Stop();

        var micros = clock.Elapsed.TotalMicroseconds / rays.Length;
        Assert.Equal(rays.Length, hits);
        Assert.True(micros < 50, $"{micros:F1} µs per ray");
    }
}
