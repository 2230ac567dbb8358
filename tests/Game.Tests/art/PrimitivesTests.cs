/*
 * Checks the shapes made by Primitives against exact triangle counts, sizes and surface rules. The
 * closed shapes share one theory: Closed lists the expected numbers by name, Make builds the shape
 * for that name, and MeshChecks tests the geometry. The ring and the plane grid have their own
 * tests, because the origin can't serve as their inside point. The rest cover flat and smooth
 * normals and a rounded box with no radius.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Tests.Art;

public sealed class PrimitivesTests
{
    /// <summary>Each closed primitive, its triangle budget, its full size, and the point its faces turn away from.</summary>
    public static TheoryData<string, int, Vector3> Closed => new()
    {
        { "box", 12, new(1, 2, 3) },
        { "rounded box 1", 44, new(1, 0.6f, 0.8f) },
        { "rounded box 2", 92, new(1, 0.6f, 0.8f) },
        { "rounded box, all round", 32, new(1, 1, 1) },
        { "cylinder", 48, new(1, 2, 1) },
        { "cylinder smooth", 48, new(1, 2, 1) },
        { "cone", 24, new(1, 2, 1) },
        { "sphere", 168, new(2, 2, 2) },
        { "sphere smooth", 168, new(2, 2, 2) },
        { "icosphere 1", 80, new(2, 2, 2) },
        { "icosphere 2", 320, new(2, 2, 2) },
        { "capsule", 144, new(1, 3, 1) },
        { "capsule smooth", 144, new(1, 3, 1) },
    };

    /// <summary>
    /// The names must match the rows of Closed, or the last arm throws. The radius of 9 is far more
    /// than half the box, yet the size must stay 1, so the shape has to limit it.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "rounded box 1" => Primitives.RoundedBox(new Vector3(1, 0.6f, 0.8f), 0.1f, 1),
        "rounded box 2" => Primitives.RoundedBox(new Vector3(1, 0.6f, 0.8f), 0.1f, 2),
        "rounded box, all round" => Primitives.RoundedBox(new Vector3(1, 1, 1), 9f, 2),
        "cylinder" => Primitives.Cylinder(0.5f, 2f),
        "cylinder smooth" => Primitives.Cylinder(0.5f, 2f, smooth: true),
        "cone" => Primitives.Cone(0.5f, 2f),
        "sphere" => Primitives.Sphere(1f),
        "sphere smooth" => Primitives.Sphere(1f, smooth: true),
        "icosphere 1" => Primitives.Icosphere(1f, 1),
        "icosphere 2" => Primitives.Icosphere(1f, 2),
        "capsule" => Primitives.Capsule(0.5f, 3f),
        "capsule smooth" => Primitives.Capsule(0.5f, 3f, smooth: true),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_primitives_are_watertight_face_outward_and_keep_their_budget_and_size(string name, int triangles, Vector3 size)
    {
        var m = Make(name);

        // The counts can be worked out by hand. A rounded box with 2 segments has 12 triangles on
        // its sides, 48 on its 12 edges and 32 on its 8 corners, 92 in all. Fully rounded, only
        // the 32 at the corners remain. An icosphere starts with 20 and each subdivision
        // multiplies that by 4, giving 80 and 320.
        Assert.Equal(triangles, m.triangleCount);
        MeshChecks.Consistent(m);
        MeshChecks.Closed(m);
        // The origin works as the inside point because these shapes are convex and centred on it.
        MeshChecks.FacesOutward(m, _ => Vector3.Zero);
        Assert.True(Vector3.Distance(m.bounds.center, Vector3.Zero) < 1e-4f, $"{name} is centred at {m.bounds.center}");
        Assert.True(Vector3.Distance(m.bounds.size, size) < 1e-3f, $"{name} measures {m.bounds.size}");
    }

    [Fact]
    public void Flat_primitives_have_one_normal_per_face_and_smooth_ones_follow_the_surface()
    {
        var box = Primitives.Box(Vector3.One);
        for (var t = 0; t < box.triangles.Length; t += 3)
        {
            var n = box.normals![box.triangles[t]];
            Assert.Equal(n, box.normals[box.triangles[t + 1]]);
            Assert.Equal(n, box.normals[box.triangles[t + 2]]);
        }
        // Six sides with four corners each: flat shading can't share a corner between sides, as
        // its normal differs on each.
        Assert.Equal(24, box.vertexCount);

        var sphere = Primitives.Sphere(2f, smooth: true);
        // The sphere is centred on the origin, so the direction to a vertex is also its normal.
        // The radius is 2, so the position has to be normalised first.
        for (var i = 0; i < sphere.vertexCount; i++)
            Assert.True(Vector3.Dot(sphere.normals![i], Vector3.Normalize(sphere.vertices[i])) > 0.9999f);
    }

    [Fact]
    public void The_ring_faces_away_from_the_middle_of_its_tube()
    {
        var ring = Primitives.Ring(1f, 0.2f);

        Assert.Equal(144, ring.triangleCount);
        MeshChecks.Consistent(ring);
        MeshChecks.Closed(ring);
        // Flattening the point to Y = 0 and normalising it gives the nearest point on the tube's
        // centre line, a circle of radius 1. The origin would fail, as the inner side of the ring
        // faces it.
        MeshChecks.FacesOutward(ring, p => Vector3.Normalize(p with { Y = 0 }));
        // The width is 2 × (1 + 0.2) = 2.4. The height is 2 × 0.2 × sin 60° ≈ 0.3464, less than
        // 0.4 because the tube is a polygon with no corner at its very top.
        Assert.True(Vector3.Distance(ring.bounds.size, new Vector3(2.4f, 0.3464f, 2.4f)) < 1e-3f, $"ring measures {ring.bounds.size}");
    }

    [Fact]
    public void A_plane_grid_shares_its_vertices_in_rows_from_the_minus_z_edge_with_v_zero_there()
    {
        var grid = Primitives.PlaneGrid(4f, 2f, cellsX: 4, cellsZ: 2, Palette.mint);

        // 4 by 2 cells need 5 × 3 = 15 shared vertices and 4 × 2 × 2 = 16 triangles.
        Assert.Equal(15, grid.vertexCount);
        Assert.Equal(16, grid.triangleCount);
        MeshChecks.Consistent(grid);
        // The grid is an open sheet, so there is no check that it is closed. An inside point one
        // below each centroid makes outward mean up.
        MeshChecks.FacesOutward(grid, p => p - Vector3.UnitY);
        // Vertex (x, z) is z × (cellsX + 1) + x.
        Assert.Equal(new Vector3(-2, 0, -1), grid.vertices[0]);
        Assert.Equal(new Vector3(2, 0, -1), grid.vertices[4]);
        // Index 6 is 1 × 5 + 1, the second vertex of the second row. It is one cell in from the
        // corner (−2, 0, −1) both ways, which also gives the UV (1/4, 1/2).
        Assert.Equal(new Vector3(-1, 0, 0), grid.vertices[6]);
        Assert.Equal(new Vector3(2, 0, 1), grid.vertices[14]);
        Assert.Equal(new Vector2(0, 0), grid.uv![0]);
        Assert.Equal(new Vector2(0.25f, 0.5f), grid.uv[6]);
        Assert.Equal(new Vector2(1, 1), grid.uv[14]);
        Assert.All(grid.colors!, c => Assert.Equal((Color32)Palette.mint, c));
    }

    [Fact]
    public void A_rounded_box_without_radius_is_a_plain_box()
    {
        var m = Primitives.RoundedBox(new Vector3(1, 2, 3), 0f, 2);

        // With no radius the edge and corner strips would have no area, so they must be left out,
        // leaving two triangles on each of the six sides.
        Assert.Equal(12, m.triangleCount);
        MeshChecks.Closed(m);
    }
}
