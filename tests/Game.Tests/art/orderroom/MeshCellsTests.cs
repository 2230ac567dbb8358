/*
 * Splits a generated street mesh into pieces and checks that no triangle is lost, repeated or
 * altered, and that pieces stay small. Street supplies many small boxes plus one slab spanning
 * them, and Triangles turns a mesh into comparable text.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.OrderRoom;

namespace CarpetShop.Game.Tests.Art.OrderRoom;

public sealed class MeshCellsTests
{
    /// <summary>A street of boxes 2 m apart along x, on a floor slab that spans all of them.</summary>
    static Mesh Street(int boxes)
    {
        var b = new StaticBatch();
        // Each box gets its own red value, so a triangle given another box's colours shows up in
        // the comparison.
        for (var i = 0; i < boxes; i++)
            b.Add(Primitives.Box(new Vector3(0.5f, 1f, 0.5f)), new Vector3(i * 2f, 0.5f, 0), tint: new Color(i / (float)boxes, 0.5f, 0.2f));
        b.Add(Primitives.Box(new Vector3(boxes * 2f, 0.1f, 3f)), new Vector3(boxes - 1f, -0.05f, 0), tint: Color.white);
        return b.Build("Street");
    }

    /// <summary>Each triangle's corners in order, with their normals and colours, as text to compare.</summary>
    static IEnumerable<string> Triangles(Mesh m)
    {
        string Corner(int v) => $"{m.vertices[v]} {m.normals![v]} {m.colors![v]}";
        for (var i = 0; i < m.triangles.Length; i += 3)
            yield return $"{Corner(m.triangles[i])} | {Corner(m.triangles[i + 1])} | {Corner(m.triangles[i + 2])}";
    }

    [Fact]
    public void The_pieces_hold_every_triangle_once_with_its_corners_in_order_and_its_colours()
    {
        var mesh = Street(40);
        var pieces = MeshCells.Split(mesh, 120);
        Assert.True(pieces.Count > 4, $"{pieces.Count} pieces");
        // Sorting ignores which piece holds a triangle, but corner order stays part of the text,
        // so a flipped or rotated triangle fails.
        Assert.Equal(Triangles(mesh).Order(StringComparer.Ordinal), pieces.SelectMany(Triangles).Order(StringComparer.Ordinal));
        Assert.All(pieces, p => Assert.Equal(Bounds.Of(p.vertices), p.bounds));
    }

    [Fact]
    public void Small_triangles_make_small_pieces_and_the_big_slab_goes_in_a_piece_of_its_own()
    {
        var pieces = MeshCells.Split(Street(40), 120);
        // With 40 boxes the slab is 80 m long, while other pieces must stay under 20 m, so a width
        // above 70 m identifies it.
        var slab = Assert.Single(pieces, p => p.bounds.size.X > 70);
        Assert.InRange(slab.triangleCount, 2, 12);
        Assert.All(pieces.Where(p => p != slab), p =>
        {
            Assert.True(p.vertexCount <= 120, $"{p.name} has {p.vertexCount} vertices");
            Assert.True(p.bounds.size.X < 20, $"{p.name} spans {p.bounds.size.X} m");
        });
    }

    [Fact]
    public void A_mesh_within_the_limit_stays_one_piece()
    {
        var mesh = Street(3);
        var piece = Assert.Single(MeshCells.Split(mesh, 10_000));
        // Unsorted on purpose: an unsplit mesh must also keep its triangle order.
        Assert.Equal(Triangles(mesh), Triangles(piece));
    }
}
