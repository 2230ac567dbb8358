using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Art;

public sealed class CarpetMeshesTests
{
    public static TheoryData<string> Shapes => [.. LevelContent.CarpetShapes];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_carpet_is_a_shared_vertex_grid_facing_up_with_uvs_over_its_bounds(string shape)
    {
        var outline = CarpetOutline.For(shape);
        var m = CarpetMeshes.Surface(outline);
        MeshChecks.Consistent(m);

        int cx = outline.cellsX, cz = outline.cellsZ, row = cx + 1;
        Assert.True(cx >= 12 && cz >= 24, $"{shape}: {cx}x{cz} cells is too coarse to hang as a cloth");
        Assert.Equal(row * (cz + 1), m.vertexCount);
        Assert.Equal(cx * cz * 6, m.triangles.Length);
        Assert.All(m.normals!, n => Assert.Equal(Vector3.UnitY, n));
        foreach (var (a, b, c) in MeshChecks.Triangles(m))
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"{shape}: a triangle at {a} is wound to face down");

        // Vertex (x, z) from the −X, −Z corner, its uv spanning the whole rectangle: v = 0 at the −Z end.
        var half = outline.size / 2;
        for (var z = 0; z <= cz; z++)
            for (var x = 0; x <= cx; x++)
            {
                var i = z * row + x;
                var uv = new Vector2((float)x / cx, (float)z / cz);
                Assert.Equal(uv, m.uv![i]);
                var expected = new Vector3((uv.X - 0.5f) * outline.size.X, 0, (uv.Y - 0.5f) * outline.size.Y);
                Assert.True(Vector3.Distance(expected, m.vertices[i]) < 1e-5f, $"{shape}: vertex ({x}, {z}) at {m.vertices[i]}");
            }
        Assert.Equal(new Vector3(-half.X, 0, -half.Y), m.bounds.min);
        Assert.Equal(new Vector3(half.X, 0, half.Y), m.bounds.max);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_border_is_a_closed_low_band_just_outside_everything_opaque(string shape)
    {
        var outline = CarpetOutline.For(shape);
        var m = CarpetMeshes.Border(outline);
        MeshChecks.Consistent(m);
        MeshChecks.Closed(m);

        Assert.Equal(0f, m.bounds.min.Y);
        Assert.Equal(CarpetMeshes.BorderHeight, m.bounds.max.Y, 5);
        // Around the carpet's opaque extent (the whole mesh on fringed shapes), not over it.
        var opaque = outline.opaqueHalf;
        Assert.True(m.bounds.max.X > opaque.X && m.bounds.max.Z > opaque.Y && m.bounds.min.X < -opaque.X && m.bounds.min.Z < -opaque.Y,
            $"{shape}: border bounds {m.bounds.min}..{m.bounds.max} do not enclose ±{opaque}");
        if (outline.fringed)
            Assert.True(m.bounds.max.Z > outline.size.Y / 2 && m.bounds.max.X > outline.size.X / 2 - CarpetOutline.SideInset);
        // No wall stands on the carpet: every vertex is clear of the opaque outline.
        foreach (var v in m.vertices)
        {
            var p = new Vector2(v.X, v.Z);
            Assert.True(outline.Opacity(p, 128f) == 0f, $"{shape}: border vertex {v} stands on the carpet");
        }
        // Closed and consistently wound, so with its caps facing out (top up, bottom down) every wall faces out too,
        // the inner one toward the carpet.
        foreach (var (a, b, c) in MeshChecks.Triangles(m))
        {
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centroid = (a + b + c) / 3;
            if (MathF.Abs(face.Y) > 0.99f)
                Assert.True(face.Y > 0 == centroid.Y > CarpetMeshes.BorderHeight / 2, $"{shape}: cap at {centroid} faces {face}");
        }
    }
}
