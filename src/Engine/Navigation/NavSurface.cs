using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>Where a surface sample landed.</summary>
public readonly record struct NavHit(Vector3 position, float distance, int triangle);

/// <summary>
/// A walkable surface made of a mesh's triangles as they lay in the world when it was built. Walls and steep faces
/// (more than <see cref="MaxSlope"/> from level) are left out. Distances are measured across the floor (in X and Z):
/// a point over a triangle is on the surface, at any height within <see cref="verticalRange"/> of it, and a point
/// off it is pulled to the nearest point of the surface, whose height the answer takes.
/// <para>Triangles are kept in a uniform grid over the floor, so a sample tests only the few triangles near it.</para>
/// </summary>
public sealed class NavSurface
{
    /// <summary>Steepest face (degrees from level) that counts as walkable.</summary>
    public const float MaxSlope = 45f;

    const float Slack = 1e-5f;

    // A triangle's box is compared with this much to spare, so that rounding never skips one the exact test takes.
    const float BoxMargin = 1e-3f;
    const int MaxCellsPerAxis = 128;

    // Corners in world space, three per triangle, and the grid: cellStart[c]..cellStart[c + 1] index cellItems.
    readonly Vector3[] corners;
    // Each triangle's box across the floor (min X, min Z, max X, max Z), to pass over far ones cheaply.
    readonly Vector4[] boxes;
    readonly int[] cellStart;
    readonly int[] cellItems;
    readonly int cellsX, cellsZ;
    readonly Vector2 origin;
    readonly float cellSize;
    readonly int[] stamp;
    int query;

    NavSurface(Vector3[] corners, Vector2 origin, float cellSize, int cellsX, int cellsZ, int[] cellStart, int[] cellItems)
    {
        this.corners = corners;
        this.origin = origin;
        this.cellSize = cellSize;
        this.cellsX = cellsX;
        this.cellsZ = cellsZ;
        this.cellStart = cellStart;
        this.cellItems = cellItems;
        stamp = new int[corners.Length / 3];
        boxes = new Vector4[corners.Length / 3];
        for (var t = 0; t < boxes.Length; t++)
        {
            Vector2 a = Flat(corners[t * 3]), b = Flat(corners[t * 3 + 1]), c = Flat(corners[t * 3 + 2]);
            var min = Vector2.Min(a, Vector2.Min(b, c));
            var max = Vector2.Max(a, Vector2.Max(b, c));
            boxes[t] = new Vector4(min.X, min.Y, max.X, max.Y);
        }
        bounds = corners.Length == 0 ? default : Bounds.Of(corners);
    }

    public int triangleCount => corners.Length / 3;

    /// <summary>The world box of the walkable triangles.</summary>
    public Bounds bounds { get; }

    /// <summary>How far above or below the surface a point may be and still stand on it (a tool's height, say).</summary>
    public float verticalRange { get; set; } = 2f;

    /// <summary>The mesh placed by the transform (none: as the mesh lies).</summary>
    public static NavSurface Build(Mesh mesh, Transform? transform) =>
        Build(mesh, transform?.localToWorldMatrix ?? Matrix4x4.Identity);

    public static NavSurface Build(Mesh mesh, in Matrix4x4 localToWorld)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var verts = mesh.vertices;
        var tris = mesh.triangles;
        var minUp = MathF.Cos(MaxSlope * MathF.PI / 180f);
        var kept = new List<Vector3>(tris.Length);
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            if ((uint)tris[i] >= (uint)verts.Length || (uint)tris[i + 1] >= (uint)verts.Length || (uint)tris[i + 2] >= (uint)verts.Length)
                throw new ArgumentException($"Mesh '{mesh.name}' has a triangle index outside its {verts.Length} vertices.", nameof(mesh));
            var a = Vector3.Transform(verts[tris[i]], localToWorld);
            var b = Vector3.Transform(verts[tris[i + 1]], localToWorld);
            var c = Vector3.Transform(verts[tris[i + 2]], localToWorld);
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            // Either winding: an underside walks as well as a top, and the nearer one wins.
            if (!(len > 1e-12f) || MathF.Abs(n.Y) / len < minUp) continue;
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (kept.Count == 0) return new NavSurface([], Vector2.Zero, 1, 0, 0, [0], []);

        var corners = kept.ToArray();
        Vector2 lo = new(float.PositiveInfinity), hi = new(float.NegativeInfinity);
        foreach (var p in corners)
        {
            lo = Vector2.Min(lo, Flat(p));
            hi = Vector2.Max(hi, Flat(p));
        }
        // About two triangles per cell.
        var count = corners.Length / 3;
        var extent = Vector2.Max(hi - lo, new Vector2(1e-3f));
        var cellSize = MathF.Sqrt(extent.X * extent.Y * 2f / count);
        cellSize = MathF.Max(cellSize, MathF.Max(extent.X, extent.Y) / MaxCellsPerAxis);
        var nx = Math.Clamp((int)MathF.Ceiling(extent.X / cellSize), 1, MaxCellsPerAxis);
        var nz = Math.Clamp((int)MathF.Ceiling(extent.Y / cellSize), 1, MaxCellsPerAxis);

        var start = new int[nx * nz + 1];
        for (var pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? new int[nx * nz] : null;
            var items = pass == 1 ? new int[start[^1]] : null;
            for (var t = 0; t < count; t++)
            {
                var (x0, z0, x1, z1) = CellRange(corners, t, lo, cellSize, nx, nz);
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = z * nx + x;
                        if (pass == 0) start[cell + 1]++;
                        else items![start[cell] + fill![cell]++] = t;
                    }
            }
            if (pass == 0)
                for (var c = 0; c < nx * nz; c++) start[c + 1] += start[c];
            else return new NavSurface(corners, lo, cellSize, nx, nz, start, items!);
        }
        throw new InvalidOperationException("unreachable");
    }

    static (int x0, int z0, int x1, int z1) CellRange(Vector3[] corners, int t, Vector2 lo, float size, int nx, int nz)
    {
        Vector2 a = Flat(corners[t * 3]), b = Flat(corners[t * 3 + 1]), c = Flat(corners[t * 3 + 2]);
        var min = (Vector2.Min(a, Vector2.Min(b, c)) - lo) / size;
        var max = (Vector2.Max(a, Vector2.Max(b, c)) - lo) / size;
        return (Math.Clamp((int)min.X, 0, nx - 1), Math.Clamp((int)min.Y, 0, nz - 1),
            Math.Clamp((int)max.X, 0, nx - 1), Math.Clamp((int)max.Y, 0, nz - 1));
    }

    /// <summary>
    /// Whether the point stands on the surface: what a sample with no search distance finds, asked without looking for
    /// the nearest triangle. The first triangle under the point answers, so it is the cheap question to ask often.
    /// </summary>
    public bool Contains(Vector3 point)
    {
        if (corners.Length == 0 || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        var p = Flat(point);
        const float reach = Slack;
        var c = (p - origin) / cellSize;
        int cx = Math.Clamp((int)MathF.Floor(c.X), 0, cellsX - 1), cz = Math.Clamp((int)MathF.Floor(c.Y), 0, cellsZ - 1);
        var start = origin + new Vector2(cx, cz) * cellSize;
        var outside = Vector2.Max(Vector2.Max(start - p, p - (start + new Vector2(cellSize))), Vector2.Zero);
        if (MathF.Sqrt(Sq(outside.X) + Sq(outside.Y)) > reach) return false;
        // Most points lie inside a triangle of their own cell; failing that, only the point's cell and those around it
        // can hold a triangle within the slack of it.
        if (CellCovers(cz * cellsX + cx, point, p, verticalRange)) return true;
        for (var z = Math.Max(0, cz - 1); z <= Math.Min(cellsZ - 1, cz + 1); z++)
            for (var x = Math.Max(0, cx - 1); x <= Math.Min(cellsX - 1, cx + 1); x++)
                if (CellHolds(z * cellsX + x, point, p, reach, verticalRange)) return true;
        return false;
    }

    /// <summary>
    /// Whether every point over the rectangle (min to max across the floor) stands on the surface, at any height within
    /// <see cref="verticalRange"/> of every triangle. True only when no edge of the surface's outline comes within
    /// margin of the rectangle and its centre lies on a triangle; false says nothing.
    /// </summary>
    public bool HoldsRect(Vector2 min, Vector2 max, float margin)
    {
        if (corners.Length == 0) return false;
        var outline = Outline();
        Vector2 lo = min - new Vector2(margin), hi = max + new Vector2(margin);
        var from = Vector2.Clamp((lo - origin) / cellSize, Vector2.Zero, new Vector2(cellsX - 1, cellsZ - 1));
        var to = Vector2.Clamp((hi - origin) / cellSize, Vector2.Zero, new Vector2(cellsX - 1, cellsZ - 1));
        if (!float.IsFinite(from.X + from.Y + to.X + to.Y)) return false;
        for (var z = (int)from.Y; z <= (int)to.Y; z++)
            for (var x = (int)from.X; x <= (int)to.X; x++)
            {
                var cell = z * cellsX + x;
                for (var i = outline.start[cell]; i < outline.start[cell + 1]; i++)
                {
                    var box = outline.boxes[outline.items[i]];
                    if (box.X <= hi.X && box.Z >= lo.X && box.Y <= hi.Y && box.W >= lo.Y) return false;
                }
            }
        // The rectangle meets no edge of the outline, so it lies wholly on the surface or wholly off it: its centre says which.
        var centre = (min + max) * 0.5f;
        var c = (centre - origin) / cellSize;
        if (!(c.X >= 0 && c.Y >= 0 && c.X < cellsX && c.Y < cellsZ)) return false;
        var home = (int)c.Y * cellsX + (int)c.X;
        for (var i = cellStart[home]; i < cellStart[home + 1]; i++)
        {
            var t = cellItems[i];
            if (Inside(centre, Flat(corners[t * 3]), Flat(corners[t * 3 + 1]), Flat(corners[t * 3 + 2]), out _)) return true;
        }
        return false;
    }

    // The edges the surface may end at, each a box across the floor, in the same grid as the triangles; made on first use.
    (Vector4[] boxes, int[] start, int[] items)? outline;

    /// <summary>
    /// The edges that are not shared by two triangles lying on either side of them. Where every edge is so shared
    /// the triangles cover both sides of it, and around a corner whose edges all are, every way out: the surface can
    /// end only at the edges left. An edge met at a corner it does not end at counts as left, which only asks more.
    /// </summary>
    (Vector4[] boxes, int[] start, int[] items) Outline()
    {
        if (outline is { } made) return made;
        var sides = new Dictionary<(Vector2, Vector2), int>();
        for (var t = 0; t < corners.Length / 3; t++)
        {
            Vector2 a = Flat(corners[t * 3]), b = Flat(corners[t * 3 + 1]), c = Flat(corners[t * 3 + 2]);
            var area = Cross(b - a, c - a);
            if (!(MathF.Abs(area) > 1e-12f)) continue;
            foreach (var (p, q) in (ReadOnlySpan<(Vector2, Vector2)>)[(a, b), (b, c), (c, a)])
            {
                // Counter-clockwise, the triangle lies left of p→q: seen along the edge's key order, left or right.
                var forward = p.X < q.X || (p.X == q.X && p.Y < q.Y);
                var key = forward ? (p, q) : (q, p);
                var side = (area > 0) == forward ? 1 : 2;
                sides[key] = sides.GetValueOrDefault(key) | side;
            }
        }
        var boxes = new List<Vector4>();
        foreach (var ((p, q), side) in sides)
            if (side != 3) boxes.Add(new Vector4(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y)));

        var start = new int[cellsX * cellsZ + 1];
        var items = Array.Empty<int>();
        for (var pass = 0; pass < 2; pass++)
        {
            var fill = new int[cellsX * cellsZ];
            if (pass == 1) items = new int[start[^1]];
            for (var e = 0; e < boxes.Count; e++)
            {
                var box = boxes[e];
                var (x0, z0) = CellOf(new Vector2(box.X, box.Y));
                var (x1, z1) = CellOf(new Vector2(box.Z, box.W));
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = z * cellsX + x;
                        if (pass == 0) start[cell + 1]++;
                        else items[start[cell] + fill[cell]++] = e;
                    }
            }
            if (pass == 0)
                for (var c = 0; c < cellsX * cellsZ; c++) start[c + 1] += start[c];
        }
        outline = (boxes.ToArray(), start, items);
        return outline.Value;
    }

    (int x, int z) CellOf(Vector2 p)
    {
        var c = (p - origin) / cellSize;
        return (Math.Clamp((int)MathF.Floor(c.X), 0, cellsX - 1), Math.Clamp((int)MathF.Floor(c.Y), 0, cellsZ - 1));
    }

    /// <summary>Whether a triangle of the cell has the point inside it (not merely within the slack of an edge).</summary>
    bool CellCovers(int cell, Vector3 point, Vector2 p, float heightReach)
    {
        for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
        {
            var t = cellItems[i];
            Vector3 a = corners[t * 3], b = corners[t * 3 + 1], c = corners[t * 3 + 2];
            if (!Inside(p, Flat(a), Flat(b), Flat(c), out var w)) continue;
            var y = w.X * a.Y + w.Y * b.Y + w.Z * c.Y;
            if (MathF.Abs(point.Y - y) <= heightReach) return true;
        }
        return false;
    }

    bool CellHolds(int cell, Vector3 point, Vector2 p, float reach, float heightReach)
    {
        var cellMin = origin + new Vector2(cell % cellsX, cell / cellsX) * cellSize;
        var gap = Vector2.Max(Vector2.Max(cellMin - p, p - (cellMin + new Vector2(cellSize))), Vector2.Zero).Length();
        if (gap > reach) return false;
        var limit = reach + BoxMargin;
        for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
        {
            var t = cellItems[i];
            var box = boxes[t];
            if (box.X - p.X > limit || p.X - box.Z > limit || box.Y - p.Y > limit || p.Y - box.W > limit) continue;
            Vector3 a = corners[t * 3], b = corners[t * 3 + 1], c = corners[t * 3 + 2];
            var q = ClosestOnFlatTriangle(p, Flat(a), Flat(b), Flat(c), out var w);
            if (Vector2.Distance(p, q) > reach) continue;
            var y = w.X * a.Y + w.Y * b.Y + w.Z * c.Y;
            if (MathF.Abs(point.Y - y) <= heightReach) return true;
        }
        return false;
    }

    /// <summary>
    /// The surface point nearest to <paramref name="point"/> across the floor, if it is within
    /// <paramref name="maxDistance"/> (0: only a point right over or under the surface). The surface must also be within
    /// <see cref="verticalRange"/> plus <paramref name="maxDistance"/> of the point's height there; of several layers
    /// the one nearest in height wins. A miss leaves the hit at the point itself.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = new NavHit(point, float.PositiveInfinity, -1);
        if (corners.Length == 0 || !float.IsFinite(point.X + point.Y + point.Z) || !(maxDistance >= 0)) return false;
        if (++query == int.MaxValue)
        {
            Array.Clear(stamp);
            query = 1;
        }

        var p = Flat(point);
        var reach = maxDistance + Slack;
        var heightReach = verticalRange + maxDistance;
        var best = float.PositiveInfinity;
        var bestDy = float.PositiveInfinity;
        var found = false;

        var c = (p - origin) / cellSize;
        int cx = Math.Clamp((int)MathF.Floor(c.X), 0, cellsX - 1), cz = Math.Clamp((int)MathF.Floor(c.Y), 0, cellsZ - 1);
        // How far the point lies outside its (clamped) cell on each axis: a cell r cells away along one axis is at
        // least that, plus r − 1 cells, away along it, and at least the other axis's distance away along the other.
        var start = origin + new Vector2(cx, cz) * cellSize;
        var outside = Vector2.Max(Vector2.Max(start - p, p - (start + new Vector2(cellSize))), Vector2.Zero);
        var rings = Math.Max(cellsX, cellsZ);
        for (var r = 0; r <= rings; r++)
        {
            var ahead = Math.Max(0, r - 1) * cellSize;
            var ringFloor = MathF.Sqrt(MathF.Min(Sq(outside.X + ahead) + Sq(outside.Y), Sq(outside.X) + Sq(outside.Y + ahead)));
            if (ringFloor > reach || (found && ringFloor > best + Slack)) break;
            for (var z = cz - r; z <= cz + r; z++)
            {
                if ((uint)z >= (uint)cellsZ) continue;
                var edgeRow = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if ((uint)x < (uint)cellsX) Visit(z * cellsX + x, point, p, reach, heightReach, ref best, ref bestDy, ref found, ref hit);
                    if (r == 0) break;
                }
            }
        }
        return found;
    }

    void Visit(int cell, Vector3 point, Vector2 p, float reach, float heightReach, ref float best, ref float bestDy, ref bool found, ref NavHit hit)
    {
        // The cell's own box first: nothing in it can be nearer than that.
        var cellMin = origin + new Vector2(cell % cellsX, cell / cellsX) * cellSize;
        var gap = Vector2.Max(Vector2.Max(cellMin - p, p - (cellMin + new Vector2(cellSize))), Vector2.Zero).Length();
        if (gap > reach || gap > best + Slack) return;

        for (var i = cellStart[cell]; i < cellStart[cell + 1]; i++)
        {
            var t = cellItems[i];
            if (stamp[t] == query) continue;
            stamp[t] = query;
            // The triangle's nearest point lies in its box, so a box out of reach holds nothing in reach.
            var box = boxes[t];
            var limit = MathF.Min(reach, best + Slack) + BoxMargin;
            if (box.X - p.X > limit || p.X - box.Z > limit || box.Y - p.Y > limit || p.Y - box.W > limit) continue;
            Vector3 a = corners[t * 3], b = corners[t * 3 + 1], c = corners[t * 3 + 2];
            var q = ClosestOnFlatTriangle(p, Flat(a), Flat(b), Flat(c), out var w);
            var d = Vector2.Distance(p, q);
            if (d > reach) continue;
            var y = w.X * a.Y + w.Y * b.Y + w.Z * c.Y;
            var dy = MathF.Abs(point.Y - y);
            if (dy > heightReach) continue;
            // Nearer across the floor wins; at the same distance (stacked layers) the nearer in height.
            if (found && (d > best + Slack || (d > best - Slack && dy >= bestDy))) continue;
            best = MathF.Min(best, d);
            bestDy = dy;
            found = true;
            hit = new NavHit(d <= Slack ? point with { Y = y } : new Vector3(q.X, y, q.Y), d <= Slack ? 0 : d, t);
        }
    }

    /// <summary>Whether p lies in triangle abc in the plane, with its weights on a, b and c if it does.</summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out Vector3 weights)
    {
        weights = default;
        var area = Cross(b - a, c - a);
        if (!(MathF.Abs(area) > 1e-12f)) return false;
        var wa = Cross(c - b, p - b) / area;
        var wb = Cross(a - c, p - c) / area;
        var wc = 1f - wa - wb;
        if (!(wa >= 0 && wb >= 0 && wc >= 0)) return false;
        weights = new Vector3(wa, wb, wc);
        return true;
    }

    /// <summary>The point of triangle abc nearest to p in the plane, with its weights on a, b and c.</summary>
    static Vector2 ClosestOnFlatTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out Vector3 weights)
    {
        if (Inside(p, a, b, c, out weights)) return p;
        var best = float.PositiveInfinity;
        var result = a;
        weights = new Vector3(1, 0, 0);
        Edge(p, a, b, 0, 1, ref best, ref result, ref weights);
        Edge(p, b, c, 1, 2, ref best, ref result, ref weights);
        Edge(p, c, a, 2, 0, ref best, ref result, ref weights);
        return result;
    }

    static void Edge(Vector2 p, Vector2 u, Vector2 v, int iu, int iv, ref float best, ref Vector2 result, ref Vector3 weights)
    {
        var e = v - u;
        var len = e.LengthSquared();
        var s = len > 0 ? Math.Clamp(Vector2.Dot(p - u, e) / len, 0f, 1f) : 0f;
        var q = u + e * s;
        var d = Vector2.DistanceSquared(p, q);
        if (d >= best) return;
        best = d;
        result = q;
        var w = Vector3.Zero;
        w[iu] = 1 - s;
        w[iv] += s;
        weights = w;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static float Sq(float v) => v * v;

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
