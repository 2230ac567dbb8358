/*
 * Checks that MeshBuilder keeps positions, normals, tints and winding right while it joins meshes.
 * Most tests append a primitive with a transform, call ToMesh and inspect the arrays, leaving the
 * general geometry rules to MeshChecks. The last two build from single vertices to pin down index
 * checking and winding. A front face is clockwise in a left-handed frame, so (b − a) × (c − a)
 * points out of it.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Tests.Art;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Merging_placed_boxes_sums_their_counts_moves_their_bounds_and_tints_them()
    {
        var box = Primitives.Box(Vector3.One);
        var merged = MeshBuilder.Merge("Two boxes",
            (box, Matrix4x4.CreateTranslation(5, 0, 0), Palette.mint),
            (box, MeshBuilder.Place(new Vector3(0, 3, 0), scale: new Vector3(2, 2, 2)), Palette.coral));

        Assert.Equal(2 * box.vertexCount, merged.vertexCount);
        Assert.Equal(2 * box.triangleCount, merged.triangleCount);
        // The first box spans 4.5 to 5.5 in X and −0.5 to 0.5 in Y. The second, doubled and raised
        // by 3, spans −1 to 1 in X and Z and 2 to 4 in Y. The merged bounds are the union of the
        // two.
        Assert.Equal(new Vector3(-1, -0.5f, -1), merged.bounds.min);
        Assert.Equal(new Vector3(5.5f, 4, 1), merged.bounds.max);
        // Take and Skip rely on the parts being stored in the order they were passed.
        Assert.All(merged.colors!.Take(box.vertexCount), c => Assert.Equal((Color32)Palette.mint, c));
        Assert.All(merged.colors!.Skip(box.vertexCount), c => Assert.Equal((Color32)Palette.coral, c));
        MeshChecks.Consistent(merged);
    }

    [Fact]
    public void Appended_normals_follow_the_rotation()
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Box(Vector3.One), MeshBuilder.Place(Vector3.Zero, new Vector3(0, 90, 0)));
        var m = b.ToMesh();

        // (0, 90, 0) turns +Z onto +X: the face that looked forward now looks right, and its vertices went with it.
        var faceRight = Enumerable.Range(0, m.vertexCount).Where(i => Vector3.Distance(m.normals![i], Vector3.UnitX) < 1e-5f).ToList();
        // One side of the box has four vertices of its own, so exactly four normals may point
        // right.
        Assert.Equal(4, faceRight.Count);
        Assert.All(faceRight, i => Assert.Equal(0.5f, m.vertices[i].X, 1e-5f));
        MeshChecks.FacesOutward(m, _ => Vector3.Zero);
    }

    [Fact]
    public void A_mesh_without_normals_gets_smooth_ones_and_is_not_changed()
    {
        var box = Primitives.Box(Vector3.One);
        // Only positions and triangles are given, so the builder has to work out the normals
        // itself.
        var bare = new Mesh("Bare") { vertices = box.vertices, triangles = box.triangles };
        var b = new MeshBuilder();
        b.Append(bare, Matrix4x4.CreateTranslation(0, 1, 0));
        var m = b.ToMesh();

        // The computed normals must go into the built mesh, not back into the source.
        Assert.Null(bare.normals);
        // The box was raised by 1, so subtracting UnitY gives the direction from its centre. The
        // bound is loose because even a flat face normal makes a dot product of only about 0.577
        // with the direction to a corner.
        Assert.All(Enumerable.Range(0, m.vertexCount), i =>
            Assert.True(Vector3.Dot(m.normals![i], Vector3.Normalize(m.vertices[i] - Vector3.UnitY)) > 0.5f));
    }

    /// <summary>Transforms whose normals a plain rotation would get wrong: mirrored, and squashed while turned.</summary>
    public static TheoryData<string> AwkwardTransforms => new() { "mirrored", "squashed" };

    [Theory]
    [MemberData(nameof(AwkwardTransforms))]
    public void Mirroring_and_uneven_scale_keep_fronts_outward_and_normals_square_to_the_faces(string which)
    {
        // Mirroring reverses the winding, so the triangles must be flipped to keep their fronts
        // outward. In the other case System.Numerics applies the matrices from left to right:
        // turn, squash, turn again. Under uneven scale a normal needs the inverse transpose, as
        // the plain matrix would tilt it off its face.
        var transform = which == "mirrored"
            ? Matrix4x4.CreateScale(-1, 1, 1)
            : Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateScale(1, 3, 0.5f) * Matrix4x4.CreateRotationZ(0.4f);
        var b = new MeshBuilder();
        b.Append(Primitives.RoundedBox(new Vector3(1, 1, 1), 0.2f, 2), transform);
        var m = b.ToMesh();

        MeshChecks.Consistent(m);
        MeshChecks.Closed(m);
        MeshChecks.FacesOutward(m, _ => Vector3.Zero);
        foreach (var t in Enumerable.Range(0, m.triangleCount))
        {
            int ia = m.triangles[3 * t], ib = m.triangles[3 * t + 1], ic = m.triangles[3 * t + 2];
            var n = m.normals![ia];
            // A normal at right angles to two edges of a triangle is at right angles to the whole
            // face.
            Assert.Equal(0f, Vector3.Dot(n, Vector3.Normalize(m.vertices[ib] - m.vertices[ia])), 1e-3f);
            Assert.Equal(0f, Vector3.Dot(n, Vector3.Normalize(m.vertices[ic] - m.vertices[ia])), 1e-3f);
        }
    }

    [Fact]
    public void Triangles_may_only_use_vertices_that_exist()
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color32.white);
        b.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero, Color32.white);

        // With two vertices only the indices 0 and 1 exist. The call must throw before it stores
        // anything, so the triangle count stays 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(0, 1, 2));
        Assert.Equal(0, b.triangleCount);
    }

    [Fact]
    public void A_triangle_facing_a_direction_is_wound_clockwise_seen_from_there()
    {
        var b = new MeshBuilder();
        var i0 = b.AddVertex(new Vector3(0, 0, 0), Vector3.UnitY, Vector2.Zero, Color32.white);
        var i1 = b.AddVertex(new Vector3(1, 0, 0), Vector3.UnitY, Vector2.Zero, Color32.white);
        var i2 = b.AddVertex(new Vector3(0, 0, 1), Vector3.UnitY, Vector2.Zero, Color32.white);
        // In the order given, (1, 0, 0) × (0, 0, 1) is (0, −1, 0), which faces down. The builder
        // therefore has to swap the last two indices.
        b.AddTriangleFacing(i0, i1, i2, Vector3.UnitY);
        var m = b.ToMesh();

        // Seen from above (+Y) in a left-handed frame, 0 → +Z → +X is clockwise.
        Assert.Equal([i0, i2, i1], m.triangles);
        // The stored normals were passed in as UnitY and would prove nothing. Recomputing them
        // from positions and triangles alone tests the winding.
        var recomputed = new Mesh { vertices = m.vertices, triangles = m.triangles };
        recomputed.RecalculateNormals();
        Assert.All(recomputed.normals!, n => Assert.Equal(Vector3.UnitY, n));
    }
}
