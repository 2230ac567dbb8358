using System.Diagnostics;
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class NavSurfaceTests : PhysicsFixture
{
    /// <summary>A carpet-like grid, 4 wide (X) and 6 deep (Z), at y = 0 around the origin.</summary>
    static Mesh Carpet(int cellsX = 8, int cellsZ = 12)
    {
        // A row of cells needs one more vertex than it has cells, so the row stride is cellsX + 1
        // here and in the index arithmetic below.
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
                vertices[z * (cellsX + 1) + x] = new Vector3(x * 4f / cellsX - 2, 0, z * 6f / cellsZ - 3);
        var triangles = new List<int>();
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var i = z * (cellsX + 1) + x;
                // Two triangles share the diagonal from i + 1 to i + cellsX + 1. Both wind so that
                // the cross product of their edges points to +Y; keep that order when changing the
                // grid.
                triangles.AddRange([i, i + cellsX + 1, i + 1, i + 1, i + cellsX + 1, i + cellsX + 2]);
            }
        return new Mesh("Carpet") { vertices = vertices, triangles = [.. triangles] };
    }

    public static TheoryData<Vector3, float, bool, Vector3, float> Samples => new()
    {
        // point, search distance → found, hit, distance across the floor
        { new(0.5f, 0.3f, -1), 0f, true, new(0.5f, 0, -1), 0f },       // over the carpet, a tool's height above it
        { new(2, 0, 3), 0f, true, new(2, 0, 3), 0f },                  // the corner itself
        { new(0, -1.5f, 0), 0f, true, new(0, 0, 0), 0f },              // under it, within the height range
        { new(0, 2.5f, 0), 0f, false, new(0, 2.5f, 0), 0f },           // too far above
        { new(3, 0, 0), 0f, false, new(3, 0, 0), 0f },                 // off the side
        { new(3, 0, 0), 0.5f, false, new(3, 0, 0), 0f },               // nearest point is 1 away
        { new(3, 0.5f, 1), 1.5f, true, new(2, 0, 1), 1f },             // pulled back square to the edge, onto the carpet
        { new(5, 0, 7), 20f, true, new(2, 0, 3), 5f },                 // beyond a corner: the corner
        { new(-30, 0, 0), 20f, false, new(-30, 0, 0), 0f },            // farther than the search distance
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Samples_the_nearest_point_across_the_floor(Vector3 point, float maxDistance, bool found, Vector3 expected, float distance)
    {
        var surface = NavSurface.Build(Carpet(), transform: null);
        Assert.Equal(found, surface.SamplePosition(point, maxDistance, out var hit));
        // On a miss the expected position is the query point itself, so the position is checked in
        // both cases and the distance just for a hit.
        Near(expected, hit.position);
        if (found) Near(distance, hit.distance);
        // Contains must agree with a search distance of zero: a point off the side that is found
        // by searching 1.5 is still not contained.
        Assert.Equal(found && maxDistance == 0, surface.Contains(point));
    }

    [Fact]
    public void Takes_the_mesh_as_its_transform_lays_it()
    {
        var go = GameObjectAt("Carpet", new Vector3(10, 1, 0));
        go.transform.eulerAngles = new Vector3(0, 90, 0); // the 6 deep side now runs along X
        go.transform.localScale = new Vector3(0.5f, 1, 1);
        var surface = NavSurface.Build(Carpet(), go.transform);

        Assert.True(surface.Contains(new Vector3(12.9f, 1, 0.9f)));
        Assert.False(surface.Contains(new Vector3(10, 1, 1.1f)));
        Assert.True(surface.SamplePosition(new Vector3(0, 1, 0), 20, out var hit));
        Near(new Vector3(7, 1, 0), hit.position);
        Near(new Vector3(7, 1, -1), surface.bounds.min);
    }

    [Fact]
    public void Walls_are_not_walked_and_the_nearer_of_two_layers_wins()
    {
        // The carpet, its underside 0.05 below, and a wall standing on its edge.
        var top = Carpet(2, 2);
        var under = top.vertices.Select(v => v - new Vector3(0, 0.05f, 0)).ToArray();
        // The underside reuses the top's triangles with indices shifted by n, and the four wall
        // vertices start at 2 · n.
        var n = top.vertexCount;
        Vector3[] wall = [new(2, 0, -3), new(2, 1, -3), new(2, 1, 3), new(2, 0, 3)];
        var mesh = new Mesh("Layers")
        {
            vertices = [.. top.vertices, .. under, .. wall],
            triangles = [.. top.triangles, .. top.triangles.Select(i => i + n), 2 * n, 2 * n + 1, 2 * n + 2, 2 * n, 2 * n + 2, 2 * n + 3],
        };
        var surface = NavSurface.Build(mesh, transform: null);

        // Two layers of 8 triangles give 16; the two wall triangles are not counted.
        Assert.Equal(2 * top.triangleCount, surface.triangleCount);
        // From y = 0.3 the top is 0.3 away and the underside 0.35. From y = −0.3 the underside
        // wins, 0.25 against 0.3.
        Assert.True(surface.SamplePosition(new Vector3(0, 0.3f, 0), 0, out var above));
        Near(0f, above.position.Y);
        Assert.True(surface.SamplePosition(new Vector3(0, -0.3f, 0), 0, out var below));
        Near(-0.05f, below.position.Y);
        Assert.True(surface.SamplePosition(new Vector3(2.5f, 0.8f, 0), 1, out var beside));
        Near(new Vector3(2, 0, 0), beside.position); // not up on the wall

        var wallOnly = new Mesh("Wall") { vertices = wall, triangles = [0, 1, 2, 0, 2, 3] };
        Assert.False(NavSurface.Build(wallOnly, transform: null).SamplePosition(new Vector3(2, 0.5f, 0), 20, out _));
    }

    [Fact]
    public void Samples_quickly_on_a_fine_mesh()
    {
        var surface = NavSurface.Build(Carpet(100, 150), transform: null); // 30 000 triangles
        var points = new Vector3[20000];
        // Multiplying by i and taking the remainder scatters the points the same way on each run,
        // over x in [−6, 6) and z in [−7, 7). The farthest lie under 6 from the carpet, so a
        // search distance of 20 finds them all. With 20000 points the larger product still fits an
        // int.
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector3((i * 7919 % 1000) / 1000f * 12 - 6, 0.2f, (i * 104729 % 1000) / 1000f * 14 - 7);

        var clock = Stopwatch.StartNew();
        var hits = 0;
        foreach (var p in points)
            if (surface.SamplePosition(p, 20, out var hit) && surface.Contains(hit.position)) hits++;
        clock.Stop();

        Assert.Equal(points.Length, hits);
        var micros = clock.Elapsed.TotalMicroseconds / points.Length;
        Assert.True(micros < 50, $"{micros:F1} µs per sample");
    }

    /// <summary>
    /// A fan of long thin triangles round a centre, each reaching across many cells of the search grid: whatever the
    /// search passes over, the nearest distance found is the one a plain look at every triangle finds.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(1.5f)]
    public void Finds_what_a_look_at_every_triangle_finds(float maxDistance)
    {
        const int spokes = 40;
        var vertices = new List<Vector3> { Vector3.Zero };
        for (var k = 0; k < spokes; k++)
        {
            var a = k * MathF.Tau / spokes;
            vertices.Add(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (k % 3 == 0 ? 3f : 2f));
        }
        var triangles = Enumerable.Range(0, spokes).SelectMany(k => new[] { 0, 1 + (k + 1) % spokes, 1 + k }).ToArray();
        var surface = NavSurface.Build(new Mesh("Fan") { vertices = [.. vertices], triangles = triangles }, transform: null);

        var random = new Random(5);
        for (var n = 0; n < 4000; n++)
        {
            var p = new Vector2(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4);
            var nearest = Enumerable.Range(0, spokes).Min(k => FlatDistance(p, vertices[triangles[3 * k]], vertices[triangles[3 * k + 1]], vertices[triangles[3 * k + 2]]));
            var found = surface.SamplePosition(new Vector3(p.X, 0, p.Y), maxDistance, out var hit);
            Assert.True(found == nearest <= maxDistance + 1e-5f || MathF.Abs(nearest - maxDistance) < 1e-4f, $"at {p}: found {found}, nearest {nearest}");
            if (found) Assert.True(MathF.Abs(hit.distance - (nearest <= 1e-5f ? 0 : nearest)) < 1e-4f, $"at {p}: {hit.distance} against {nearest}");
        }
    }

    /// <summary>
    /// Standing on the surface is asked without looking for the nearest triangle; it must answer as the sample does,
    /// right on corners, edges and grid lines, at the ends of the height range and just past them.
    /// </summary>
    [Fact]
    public void Contains_answers_as_a_sample_with_no_search_distance()
    {
        const int spokes = 40;
        var fan = new List<Vector3> { Vector3.Zero };
        for (var k = 0; k < spokes; k++)
        {
            var a = k * MathF.Tau / spokes;
            fan.Add(new Vector3(MathF.Cos(a), 0.1f * (k % 4), MathF.Sin(a)) * (k % 3 == 0 ? 3f : 2f));
        }
        var fanTriangles = Enumerable.Range(0, spokes).SelectMany(k => new[] { 0, 1 + (k + 1) % spokes, 1 + k }).ToArray();
        var go = GameObjectAt("Carpet", new Vector3(1, 0.5f, -2));
        go.transform.eulerAngles = new Vector3(0, 30, 0);
        // A thin strip 128 long is gridded in unit cells from x = 0; with every other square missing, a point just
        // short of a square lies in an empty cell, and only the cell beside it holds the square within reach.
        var strip = new List<Vector3>();
        foreach (var x in Enumerable.Range(0, 64).Select(i => 2 * i).Append(127))
            strip.AddRange([new(x, 0, 0), new(x, 0, 0.01f), new(x + 1, 0, 0.01f), new(x, 0, 0), new(x + 1, 0, 0.01f), new(x + 1, 0, 0)]);
        NavSurface[] surfaces =
        [
            NavSurface.Build(new Mesh("Fan") { vertices = [.. fan], triangles = fanTriangles }, transform: null),
            NavSurface.Build(Carpet(), go.transform),
            NavSurface.Build(new Mesh("Strip") { vertices = [.. strip], triangles = [.. Enumerable.Range(0, strip.Count)] }, transform: null),
        ];

        var random = new Random(11);
        foreach (var surface in surfaces)
        {
            var box = surface.bounds;
            var probes = new List<Vector3>();
            for (var n = 0; n < 3000; n++)
            {
                var p = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
                probes.Add(box.min - Vector3.One + p * (box.size + 2 * Vector3.One));
            }
            // Points on the triangles' corners and edges, and heights at and past the reach of the surface.
            foreach (var (a, b) in new[] { (fan[0], fan[1]), (fan[3], fan[4]), (box.min, box.max), (fan[7], -fan[7]) })
                for (var t = 0f; t <= 1f; t += 0.125f)
                {
                    var on = Vector3.Lerp(a, b, t);
                    if (!surface.SamplePosition(on with { Y = 0 }, 5, out var hit)) continue;
                    foreach (var dy in new[] { 0f, surface.verticalRange, surface.verticalRange + 1e-3f, -surface.verticalRange, 2.5f })
                        probes.Add(hit.position + new Vector3(0, dy, 0));
                }
            for (var x = 2; x <= 16; x += 2)
                foreach (var gap in new[] { 2e-6f, 5e-6f, 9e-6f, 2e-5f })
                    probes.Add(new Vector3(x - gap, 0, 0.005f));
            foreach (var p in probes)
                Assert.True(surface.SamplePosition(p, 0, out _) == surface.Contains(p), $"at {p}");
        }
    }

    /// <summary>
    /// A rectangle said to be held is held at every point: over a carpet grid with one triangle taken out, another
    /// folded back over its neighbour (sharing an edge but lying on the same side of it) and the carpet's own
    /// edge, the cells
    /// the test takes lie on the surface wherever they are probed, the hole and the uncovered half of the fold are
    /// never taken, and the carpet's inside is.
    /// </summary>
    [Fact]
    public void A_rectangle_held_lies_on_the_surface_at_every_point()
    {
        var carpet = Carpet();
        var vertices = carpet.vertices.ToList();
        var triangles = carpet.triangles.ToList();
        // Cell (5, 3) loses its first triangle: a hole whose corners all lie on the surface.
        var hole = (3 * 8 + 5) * 6;
        triangles.RemoveRange(hole, 3);
        // Cell (1, 8): its second triangle is folded back onto the first, so half of the cell is bare (the hole
        // above shifted the indices by one triangle).
        var fold = (8 * 8 + 1) * 6 - 3;
        int a = triangles[fold + 3], b = triangles[fold + 4], c = triangles[fold + 5];
        vertices.Add(vertices[a] + vertices[b] - vertices[c]);
        triangles.RemoveRange(fold + 3, 3);
        triangles.AddRange([a, b, vertices.Count - 1]);
        var surface = NavSurface.Build(new Mesh("Holed") { vertices = [.. vertices], triangles = [.. triangles] }, transform: null);

        var random = new System.Random(5);
        int held = 0;
        for (var size = 0.05f; size <= 0.8f; size *= 2)
            for (var i = 0; i < 3000; i++)
            {
                var min = new Vector2(random.NextSingle() * 5 - 2.5f, random.NextSingle() * 7 - 3.5f);
                var max = min + new Vector2(size);
                if (!surface.HoldsRect(min, max, 1e-3f)) continue;
                held++;
                for (var k = 0; k < 16; k++)
                {
                    var p = Vector2.Lerp(min, max, k / 15f) with { Y = min.Y + (max.Y - min.Y) * random.NextSingle() };
                    Assert.True(surface.Contains(new Vector3(p.X, 0, p.Y)), $"{p} in {min}..{max}");
                }
            }
        Assert.True(held > 3000, $"only {held} held");

        Vector2 holeCentre = new(0.62f, -1.38f), foldCentre = new(-1.15f, 1.35f);
        Assert.False(surface.Contains(new Vector3(holeCentre.X, 0, holeCentre.Y)));
        Assert.False(surface.Contains(new Vector3(foldCentre.X, 0, foldCentre.Y)));
        foreach (var centre in new[] { holeCentre, foldCentre, new Vector2(2.1f, 0) })
            Assert.False(surface.HoldsRect(centre - new Vector2(0.2f), centre + new Vector2(0.2f), 1e-3f), $"{centre}");
        Assert.True(surface.HoldsRect(new Vector2(-0.3f, -2.2f), new Vector2(0.3f, -1.6f), 1e-3f));
    }

    static float FlatDistance(Vector2 p, Vector3 a3, Vector3 b3, Vector3 c3)
    {
        Vector2 a = new(a3.X, a3.Z), b = new(b3.X, b3.Z), c = new(c3.X, c3.Z);
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var (d1, d2, d3) = (Cross(b - a, p - a), Cross(c - b, p - b), Cross(a - c, p - c));
        if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) return 0;
        static float Segment(Vector2 p, Vector2 u, Vector2 v) =>
            Vector2.Distance(p, u + (v - u) * Math.Clamp(Vector2.Dot(p - u, v - u) / (v - u).LengthSquared(), 0f, 1f));
        return MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
    }
}
