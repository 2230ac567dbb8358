/*
 * Answers geometric questions about one collider at a time: where a ray or moving shape first
 * meets it, whether a still shape overlaps it, and how deep a sphere sits in it. Each query first
 * rejects on the collider's world bounds, through EntersBox for motion and Touches for still
 * shapes, then switches on Kind and hands the exact maths to ShapeMath. Mesh queries other than
 * rays gather candidate triangles into the caller's scratch list and test them one by one in world
 * space. Nothing here refreshes a collider, so its world shape must be current before the call.
 * Directions are expected at unit length, which makes the ray parameter a distance.
 */
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A sweep's contact with one collider.</summary>
internal struct SweepHit
{
    public float Distance;
    /// <summary>
    /// Lies on the struck collider, not on the moving shape; for rounded shapes it is the core
    /// point pushed out by the radius.
    /// </summary>
    public Vector3 Point;
    /// <summary>
    /// Points from the struck collider towards the moving shape.
    /// </summary>
    public Vector3 Normal;
    /// <summary>
    /// Set when the shapes already touched at the start of the sweep; the normal is then a way out
    /// rather than the face that was run into.
    /// </summary>
    public bool StartInside;
}

/// <summary>
/// Rays, sweeps and overlaps against a single collider's last refreshed shape, after a test against its bounds.
/// </summary>
internal static class ColliderQueries
{
    // ---- rays ----------------------------------------------------------------------------------------------------

    public static bool Ray(Collider c, Vector3 o, Vector3 d, float maxT, List<int> scratch, out RaycastHit hit)
    {
        hit = default;
        if (!EntersBox(c, Vector3.Zero, o, d, maxT, out _)) return false;
        float t;
        Vector3 normal;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
                if (!ShapeMath.RaySphere(o, d, c.P0, c.Radius, maxT, false, out t)) return false;
                // The fallback -d covers a hit point that coincides with the centre, as with a
                // zero radius, where no outward direction exists.
                normal = SafeNormal(o + d * t - c.P0, -d);
                break;
            case ShapeKind.Capsule:
                if (!ShapeMath.RayCapsule(o, d, c.P0, c.P1, c.Radius, maxT, false, out t)) return false;
                var p = o + d * t;
                normal = SafeNormal(p - ShapeMath.ClosestOnSegment(p, c.P0, c.P1), -d);
                break;
            case ShapeKind.Box:
                if (!ShapeMath.RayBox(o, d, c.Box, maxT, false, out t, out normal)) return false;
                break;
            default:
                return RayMesh((MeshCollider)c, o, d, maxT, out hit);
        }
        // The -1 tells callers that no mesh triangle was hit; 0 would name a real one.
        hit = new RaycastHit { collider = c, point = o + d * t, normal = normal, distance = t, triangleIndex = -1 };
        return true;
    }

    static bool RayMesh(MeshCollider mc, Vector3 o, Vector3 d, float maxT, out RaycastHit hit)
    {
        hit = default;
        var tree = mc.Tree;
        if (tree is null) return false;
        // Affine maps keep the ray parameter, so the distance found in mesh space is the world distance.
        var lo = Vector3.Transform(o, mc.WorldToLocal);
        // Deliberately not normalised: under a scale of 2 a unit d becomes 0.5 long, so t = 10
        // covers 5 mesh units, which are 10 world units. Normalising would make both t and maxT
        // wrong on scaled meshes.
        var ld = Vector3.TransformNormal(d, mc.WorldToLocal);
        if (!tree.Raycast(lo, ld, maxT, out var t, out var i, out var u, out var v)) return false;
        mc.WorldTriangle(i, out var a, out var b, out var c);
        var normal = ShapeMath.TriangleNormal(a, b, c);
        // Turns the normal against the ray, so a face struck from behind also reports the side the
        // ray came from.
        if (Vector3.Dot(normal, d) > 0) normal = -normal;
        // The tree numbers triangles in its own order. WorldTriangle takes that number, while
        // mesh.triangles and the reported triangleIndex need the mesh's own, so the two must not
        // be swapped.
        var tri = tree.Original(i);
        var uv = Vector2.Zero;
        var mesh = mc.sharedMesh!;
        // Texture coordinates are blended only when there is one per vertex; otherwise the hit
        // carries zero. The weights are 1 - u - v, u and v for the first, second and third corner:
        // u = 0.25 and v = 0.25 give 0.5, 0.25 and 0.25.
        if (mesh.uv is { } uvs && uvs.Length == mesh.vertices.Length)
        {
            var tris = mesh.triangles;
            uv = uvs[tris[3 * tri]] * (1 - u - v) + uvs[tris[3 * tri + 1]] * u + uvs[tris[3 * tri + 2]] * v;
        }
        hit = new RaycastHit
        {
            collider = mc, point = o + d * t, normal = normal, distance = t,
            triangleIndex = tri, barycentricCoordinate = new Vector3(1 - u - v, u, v), textureCoord = uv,
        };
        return true;
    }

    // ---- sphere sweeps ---------------------------------------------------------------------------------------------

    /// <summary>
    /// A sphere of radius <paramref name="r"/> from <paramref name="o"/> along unit <paramref name="d"/>.
    /// With <paramref name="skipReceding"/> (a body's own motion), shapes it already touches but is leaving are passed.
    /// </summary>
    public static bool SweepSphere(Collider c, Vector3 o, float r, Vector3 d, float maxT, bool skipReceding, List<int> scratch, out SweepHit hit)
    {
        hit = default;
        // The sphere is treated as its centre point, with the bounds grown by r to make up for it.
        if (!EntersBox(c, new Vector3(r), o, d, maxT, out var exit)) return false;
        // Once the centre has left the grown bounds no first contact can follow, so the sweep ends
        // there, with a little tolerance. This also makes an infinite maxT finite, which the mesh
        // case needs to compute its end point.
        maxT = MathF.Min(maxT, exit + ShapeMath.Touch);
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                var capsule = c.Kind == ShapeKind.Capsule;
                var reach = c.Radius + r;
                var core = capsule ? ShapeMath.ClosestOnSegment(o, c.P0, c.P1) : c.P0;
                // Touching at the start is settled here, before the ray test: with radii 0.5 and
                // 0.5, centres 1 or less apart count as contact at distance 0.
                if (Vector3.DistanceSquared(o, core) <= reach * reach)
                {
                    var n = SafeNormal(o - core, -d);
                    // Motion away from the shape or along its surface is let through; only motion
                    // into it counts. Without this a body resting against a shape could not slide
                    // along it or leave.
                    if (skipReceding && Vector3.Dot(d, n) >= -1e-6f) return false;
                    hit = new SweepHit { Distance = 0, Point = core + n * c.Radius, Normal = n, StartInside = true };
                    return true;
                }
                float t;
                // Moving a sphere against a round shape equals a ray from its centre against the
                // same shape with the radii added.
                var found = capsule
                    ? ShapeMath.RayCapsule(o, d, c.P0, c.P1, reach, maxT, false, out t)
                    : ShapeMath.RaySphere(o, d, c.P0, reach, maxT, false, out t);
                if (!found) return false;
                var at = o + d * t;
                var onCore = capsule ? ShapeMath.ClosestOnSegment(at, c.P0, c.P1) : c.P0;
                var normal = SafeNormal(at - onCore, -d);
                hit = new SweepHit { Distance = t, Point = onCore + normal * c.Radius, Normal = normal };
                return true;
            }
            case ShapeKind.Box:
            {
                // A box grown by r has rounded edges, so no simple ray test fits. Advance instead
                // works from the distance between the moving centre and the box, with r as the
                // contact distance.
                var f = new ShapeMath.PointVsBox(o, d, c.Box);
                if (!ShapeMath.Advance(ref f, d, r, maxT, skipReceding, out var t, out var point, out var normal, out var inside)) return false;
                hit = new SweepHit { Distance = t, Point = point, Normal = normal, StartInside = inside };
                return true;
            }
            default:
            {
                var mc = (MeshCollider)c;
                var end = o + d * maxT;
                // One box around the whole swept path selects the triangles, so a long diagonal
                // sweep brings in many that the sphere never comes near.
                mc.Candidates(Vector3.Min(o, end) - new Vector3(r), Vector3.Max(o, end) + new Vector3(r), scratch);
                var found = false;
                foreach (var i in scratch)
                {
                    mc.WorldTriangle(i, out var a, out var b, out var cc);
                    var f = new ShapeMath.PointVsTriangle(o, d, a, b, cc);
                    // The nearest hit so far caps the search on later triangles. On equal
                    // distances the earlier triangle stays.
                    var limit = found ? hit.Distance : maxT;
                    if (!ShapeMath.Advance(ref f, d, r, limit, skipReceding, out var t, out var point, out var normal, out var inside)) continue;
                    if (found && t >= hit.Distance) continue;
                    hit = new SweepHit { Distance = t, Point = point, Normal = normal, StartInside = inside };
                    found = true;
                }
                return found;
            }
        }
    }

    // ---- box sweeps ------------------------------------------------------------------------------------------------

    public static bool SweepBox(Collider c, in OrientedBox box, Vector3 d, float maxT, List<int> scratch, out SweepHit hit)
    {
        hit = default;
        var boxBounds = box.Aabb();
        // The box keeps its orientation while it moves, so the half-size of its world box is a
        // fixed margin for the whole sweep.
        if (!EntersBox(c, boxBounds.extents, box.Center, d, maxT, out var exit)) return false;
        maxT = MathF.Min(maxT, exit + ShapeMath.Touch);
        float t;
        Vector3 point, normal;
        bool inside;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
            {
                // Roles are turned round: the collider shrinks to its centre and its radius
                // becomes the contact distance. The point found is thus the centre, and is moved
                // out along the normal to the surface below.
                var f = new ShapeMath.BoxVsPoint(box, d, c.P0);
                if (!ShapeMath.Advance(ref f, d, c.Radius, maxT, false, out t, out point, out normal, out inside)) return false;
                point += normal * c.Radius;
                break;
            }
            case ShapeKind.Capsule:
            {
                var f = new ShapeMath.BoxVsSegment(box, d, c.P0, c.P1);
                if (!ShapeMath.Advance(ref f, d, c.Radius, maxT, false, out t, out point, out normal, out inside)) return false;
                point += normal * c.Radius;
                break;
            }
            case ShapeKind.Box:
                if (!ShapeMath.SweepBoxBox(box, d, maxT, c.Box, out t, out normal, out inside)) return false;
                // One representative point: the place on the struck box nearest to the moving
                // box's centre at contact. When faces meet, the contact is really an area. The
                // mesh case picks its point the same way.
                point = c.Box.ClosestPoint(box.Center + d * t);
                break;
            default:
            {
                var mc = (MeshCollider)c;
                var end = box.Center + d * maxT;
                var e = boxBounds.extents;
                mc.Candidates(Vector3.Min(box.Center, end) - e, Vector3.Max(box.Center, end) + e, scratch);
                var found = false;
                foreach (var i in scratch)
                {
                    mc.WorldTriangle(i, out var a, out var b, out var cc);
                    var limit = found ? hit.Distance : maxT;
                    if (!ShapeMath.SweepBoxTriangle(box, d, limit, a, b, cc, out var ti, out var ni, out var insideI)) continue;
                    if (found && ti >= hit.Distance) continue;
                    hit = new SweepHit { Distance = ti, Normal = ni, StartInside = insideI, Point = ShapeMath.ClosestOnTriangle(box.Center + d * ti, a, b, cc) };
                    found = true;
                }
                return found;
            }
        }
        hit = new SweepHit { Distance = t, Point = point, Normal = normal, StartInside = inside };
        return true;
    }

    // ---- overlaps ------------------------------------------------------------------------------------------------

    public static bool OverlapSphere(Collider c, Vector3 p, float r, List<int> scratch)
    {
        if (!Touches(c, p - new Vector3(r), p + new Vector3(r))) return false;
        switch (c.Kind)
        {
            // Comparing squares avoids a root, and equality counts, so shapes that just touch
            // overlap.
            case ShapeKind.Sphere: return Vector3.DistanceSquared(p, c.P0) <= Sq(c.Radius + r);
            case ShapeKind.Capsule: return Vector3.DistanceSquared(p, ShapeMath.ClosestOnSegment(p, c.P0, c.P1)) <= Sq(c.Radius + r);
            case ShapeKind.Box: return Vector3.DistanceSquared(p, c.Box.ClosestPoint(p)) <= r * r;
        }
        var mc = (MeshCollider)c;
        mc.Candidates(p - new Vector3(r), p + new Vector3(r), scratch);
        foreach (var i in scratch)
        {
            mc.WorldTriangle(i, out var a, out var b, out var cc);
            // A mesh counts as its triangles, not as a volume: a sphere wholly inside a closed
            // mesh, farther than r from its faces, does not overlap.
            if (Vector3.DistanceSquared(p, ShapeMath.ClosestOnTriangle(p, a, b, cc)) <= r * r) return true;
        }
        return false;
    }

    public static bool OverlapBox(Collider c, in OrientedBox box, List<int> scratch)
    {
        var bb = box.Aabb();
        if (!Touches(c, bb.min, bb.max)) return false;
        switch (c.Kind)
        {
            case ShapeKind.Sphere: return Vector3.DistanceSquared(c.P0, box.ClosestPoint(c.P0)) <= c.Radius * c.Radius;
            case ShapeKind.Capsule: return ShapeMath.SegmentBox(c.P0, c.P1, box, out _, out _) <= c.Radius;
            // A sweep of no length and no direction serves as the still overlap test; the triangle
            // loop below does the same.
            case ShapeKind.Box: return ShapeMath.SweepBoxBox(box, Vector3.Zero, 0, c.Box, out _, out _, out _);
        }
        var mc = (MeshCollider)c;
        mc.Candidates(bb.min, bb.max, scratch);
        foreach (var i in scratch)
        {
            mc.WorldTriangle(i, out var a, out var b, out var cc);
            if (ShapeMath.SweepBoxTriangle(box, Vector3.Zero, 0, a, b, cc, out _, out _, out _)) return true;
        }
        return false;
    }

    public static bool OverlapCapsule(Collider c, Vector3 p0, Vector3 p1, float r, List<int> scratch)
    {
        var lo = Vector3.Min(p0, p1) - new Vector3(r);
        var hi = Vector3.Max(p0, p1) + new Vector3(r);
        if (!Touches(c, lo, hi)) return false;
        switch (c.Kind)
        {
            case ShapeKind.Sphere: return Vector3.DistanceSquared(c.P0, ShapeMath.ClosestOnSegment(c.P0, p0, p1)) <= Sq(c.Radius + r);
            // SegmentSegment yields a squared distance, hence the squared radii. SegmentBox and
            // SegmentTriangle yield plain distances and are compared with r itself.
            case ShapeKind.Capsule: return ShapeMath.SegmentSegment(p0, p1, c.P0, c.P1, out _, out _) <= Sq(c.Radius + r);
            case ShapeKind.Box: return ShapeMath.SegmentBox(p0, p1, c.Box, out _, out _) <= r;
        }
        var mc = (MeshCollider)c;
        mc.Candidates(lo, hi, scratch);
        foreach (var i in scratch)
        {
            mc.WorldTriangle(i, out var a, out var b, out var cc);
            if (ShapeMath.SegmentTriangle(p0, p1, a, b, cc, out _, out _) <= r) return true;
        }
        return false;
    }

    /// <summary>Whether two colliders overlap; two mesh colliders never do (mesh against mesh is not tested).</summary>
    public static bool Overlap(Collider x, Collider y, List<int> scratch)
    {
        // Puts a mesh second, since x supplies the query shape and a mesh cannot be one. If x is
        // still a mesh after the swap, both are, and the switch answers false.
        if (x.Kind == ShapeKind.Mesh) (x, y) = (y, x);
        return x.Kind switch
        {
            ShapeKind.Sphere => OverlapSphere(y, x.P0, x.Radius, scratch),
            ShapeKind.Capsule => OverlapCapsule(y, x.P0, x.P1, x.Radius, scratch),
            ShapeKind.Box => OverlapBox(y, x.Box, scratch),
            _ => false,
        };
    }

    // ---- penetration of a sphere (a body resting on or pushed into a shape) -----------------------------------------

    /// <summary>
    /// Signed gap between a sphere and a collider (negative when they overlap), the normal to push the sphere out
    /// along and the touching point. A sphere whose centre has crossed a mesh face is pushed back to the side it
    /// came from (<paramref name="from"/>), so thin walls stay walls.
    /// </summary>
    public static bool SphereGap(Collider c, Vector3 p, float r, float reach, Vector3 from, List<int> scratch, out float gap, out Vector3 normal, out Vector3 point)
    {
        gap = float.PositiveInfinity;
        normal = Vector3.UnitY;
        point = p;
        // Grown by reach as well as r, so shapes that are near but not yet touching are still
        // measured.
        var ext = new Vector3(r + reach);
        if (!Touches(c, p - ext, p + ext)) return false;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
            {
                var core = c.Kind == ShapeKind.Sphere ? c.P0 : ShapeMath.ClosestOnSegment(p, c.P0, c.P1);
                normal = SafeNormal(p - core, Vector3.UnitY);
                // Centres 0.9 apart with radii of 0.5 each give -0.1: the sphere must move 0.1
                // along the normal to come free.
                gap = Vector3.Distance(p, core) - c.Radius - r;
                point = core + normal * c.Radius;
                break;
            }
            case ShapeKind.Box:
            {
                var box = c.Box;
                var l = box.ToLocal(p);
                var h = box.Half;
                if (MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z)
                {
                    // Inside: out through the nearest face.
                    var axis = 0;
                    // Distance from the centre to the nearer face on each axis; the smallest is
                    // the shortest way out. Ties keep the earlier axis.
                    var depth = h.X - MathF.Abs(l.X);
                    for (var i = 1; i < 3; i++)
                    {
                        var di = h[i] - MathF.Abs(l[i]);
                        if (di < depth)
                        {
                            depth = di;
                            axis = i;
                        }
                    }
                    normal = box.Axis(axis) * (l[axis] >= 0 ? 1 : -1);
                    // The centre has to travel depth to reach the face and r more to clear it.
                    // With half-size 1, centre at 0.8 and r = 0.5, depth is 0.2 and the gap -0.7.
                    gap = -depth - r;
                    point = p + normal * depth;
                }
                else
                {
                    point = box.ClosestPoint(p);
                    normal = SafeNormal(p - point, Vector3.UnitY);
                    gap = Vector3.Distance(p, point) - r;
                }
                break;
            }
            default:
            {
                var mc = (MeshCollider)c;
                mc.Candidates(p - ext, p + ext, scratch);
                foreach (var i in scratch)
                {
                    mc.WorldTriangle(i, out var a, out var b, out var cc);
                    TriangleGap(p, r, from, a, b, cc, out var g, out var n, out var q);
                    // The smallest gap wins, so the triangle that is penetrated deepest decides
                    // the normal and point for the whole mesh.
                    if (g < gap)
                    {
                        gap = g;
                        normal = n;
                        point = q;
                    }
                }
                break;
            }
        }
        // A false result may still leave a gap, normal and point filled in; they matter only when
        // this is true.
        return gap <= reach;
    }

    static void TriangleGap(Vector3 p, float r, Vector3 from, Vector3 a, Vector3 b, Vector3 c, out float gap, out Vector3 normal, out Vector3 point)
    {
        point = ShapeMath.ClosestOnTriangle(p, a, b, c);
        var face = ShapeMath.TriangleNormal(a, b, c);
        var offset = p - point;
        var dist = offset.Length();
        // The centre is over the face when it lies on the triangle or when its offset is within
        // about 0.8 degrees of the face normal. Otherwise the nearest point is on an edge or
        // corner, and the push follows the offset. A degenerate triangle has a zero normal and
        // takes that path too.
        var overFace = face != Vector3.Zero && (dist < 1e-7f || MathF.Abs(Vector3.Dot(offset, face)) >= dist * 0.9999f);
        if (!overFace)
        {
            normal = SafeNormal(offset, face == Vector3.Zero ? Vector3.UnitY : face);
            gap = dist - r;
            return;
        }
        // Out to the side the centre came from; one that started on the face goes out through the front.
        normal = Vector3.Dot(from - a, face) < -1e-6f ? -face : face;
        // Measured from the plane on the side of from, so it goes negative past the face. With r =
        // 0.5 and the centre 0.1 beyond, the gap is -0.6 and the push leads back; plain distance
        // would give -0.4 and push on through.
        gap = Vector3.Dot(p - a, normal) - r;
    }

    // ---- helpers -------------------------------------------------------------------------------------------------

    static float Sq(float x) => x * x;

    /// <summary>
    /// Guards against dividing by a length near zero; the caller picks a fallback that makes sense
    /// for its case.
    /// </summary>
    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    static bool Touches(Collider c, Vector3 lo, Vector3 hi) =>
        c.Min.X <= hi.X && c.Min.Y <= hi.Y && c.Min.Z <= hi.Z && c.Max.X >= lo.X && c.Max.Y >= lo.Y && c.Max.Z >= lo.Z;

    /// <summary>Whether a point moving along d within [0, maxT] meets the collider's bounds grown by <paramref name="grow"/>.</summary>
    public static bool EntersBox(Collider c, Vector3 grow, Vector3 o, Vector3 d, float maxT, out float exit)
    {
        var min = c.Min - grow;
        var max = c.Max + grow;
        // Starting at 0 accepts a point already inside the bounds and rejects bounds lying wholly
        // behind it.
        float enter = 0;
        exit = maxT;
        for (var i = 0; i < 3; i++)
        {
            // Motion parallel to this pair of faces never crosses them, so the point must already
            // lie between them. Dividing by a zero component would give infinities or NaN.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < min[i] || o[i] > max[i]) return false;
                continue;
            }
            var inv = 1f / d[i];
            var t1 = (min[i] - o[i]) * inv;
            var t2 = (max[i] - o[i]) * inv;
            // A negative direction meets the max face first: from 10 with d = -1, faces at 2 and 4
            // give 8 and 6, swapped to enter at 6 and exit at 8.
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            // The spans on the axes must share a stretch; equality passes, so grazing an edge
            // counts as a meeting.
            if (enter > exit) return false;
        }
        return true;
    }
}
