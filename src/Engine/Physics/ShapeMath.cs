using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Exact tests between the primitive shapes: rays, closest points, distances between cores (point, segment, box,
/// triangle) and the first time of contact of a moving shape. Directions given to the sweeps are unit vectors.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Distances below this count as touching.</summary>
    public const float Touch = 2e-5f;

    // ---- rays --------------------------------------------------------------------------------------------------

    /// <summary>Entry of a ray into a sphere; an origin inside gives t = 0 when <paramref name="insideHits"/>.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, bool insideHits, out float t)
    {
        t = 0;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0) return insideHits;
        var b = Vector3.Dot(m, d);
        if (b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return t <= maxT;
    }

    /// <summary>Entry of a ray into a capsule (segment a–b with radius r).</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, bool insideHits, out float t)
    {
        t = 0;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= r * r) return insideHits;
        var best = float.PositiveInfinity;
        var ab = b - a;
        var len2 = Vector3.Dot(ab, ab);
        if (len2 > 1e-12f)
        {
            var ao = o - a;
            var dPerp = d - ab * (Vector3.Dot(d, ab) / len2);
            var mPerp = ao - ab * (Vector3.Dot(ao, ab) / len2);
            var qa = Vector3.Dot(dPerp, dPerp);
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(mPerp, dPerp);
                var qc = Vector3.Dot(mPerp, mPerp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    var s = Vector3.Dot(ao + d * tc, ab) / len2;
                    if (tc >= 0 && s is >= 0 and <= 1) best = tc;
                }
            }
        }
        if (RaySphere(o, d, a, r, best, false, out var ta)) best = MathF.Min(best, ta);
        if (RaySphere(o, d, b, r, best, false, out var tb)) best = MathF.Min(best, tb);
        t = best;
        return best <= maxT;
    }

    /// <summary>Entry of a ray into a box, with the normal of the face it enters through.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, in OrientedBox box, float maxT, bool insideHits, out float t, out Vector3 normal)
    {
        t = 0;
        normal = -d;
        var lo = box.ToLocal(o);
        var ld = box.DirectionToLocal(d);
        var h = box.Half;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return insideHits;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = lo[i];
            var di = ld[i];
            var hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = di > 0 ? -1 : 1;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (axis < 0 || enter < 0 || enter > maxT) return false;
        t = enter;
        normal = box.Axis(axis) * sign;
        return true;
    }

    /// <summary>Two-sided ray–triangle test; (u, v) weight corners b and c. The direction need not be unit.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (det == 0 || !float.IsFinite(det)) return false;
        var inv = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0 && t <= maxT;
    }

    // ---- closest points ------------------------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = Vector3.Dot(ab, ab);
        if (len2 <= 1e-20f) return a;
        var s = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * s;
    }

    /// <summary>The point of triangle abc nearest to p, found by the Voronoi region p lies in.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = va + vb + vc;
        if (denom == 0 || !float.IsFinite(denom)) return a; // a degenerate triangle
        var inv = 1f / denom;
        return a + ab * (vb * inv) + ac * (vc * inv);
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Distance between a segment and a box, with the nearest points. Where they cross the distance is 0: the
    /// nearest pair is otherwise an end of the segment against the box, or the segment against an edge of the box.
    /// </summary>
    public static float SegmentBox(Vector3 p0, Vector3 p1, in OrientedBox box, out Vector3 onSegment, out Vector3 onBox)
    {
        var a = box.ToLocal(p0);
        var b = box.ToLocal(p1);
        var h = box.Half;
        if (SegmentCrossesAabb(a, b, h, out var s))
        {
            onSegment = onBox = p0 + (p1 - p0) * s;
            return 0;
        }
        var best = float.PositiveInfinity;
        Vector3 bestS = a, bestB = a;
        Consider(a, Vector3.Clamp(a, -h, h));
        Consider(b, Vector3.Clamp(b, -h, h));
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var e0 = Vector3.Zero;
                int j = (axis + 1) % 3, k = (axis + 2) % 3;
                e0[j] = (corner & 1) == 0 ? -h[j] : h[j];
                e0[k] = (corner & 2) == 0 ? -h[k] : h[k];
                var e1 = e0;
                e0[axis] = -h[axis];
                e1[axis] = h[axis];
                SegmentSegment(a, b, e0, e1, out var cs, out var cb);
                Consider(cs, cb);
            }
        }
        onSegment = box.ToWorld(bestS);
        onBox = box.ToWorld(bestB);
        return MathF.Sqrt(best);

        void Consider(Vector3 onS, Vector3 onB)
        {
            var d = Vector3.DistanceSquared(onS, onB);
            if (d < best)
            {
                best = d;
                bestS = onS;
                bestB = onB;
            }
        }
    }

    /// <summary>Whether segment a–b meets the box [−h, h]; s is the first such point's parameter.</summary>
    static bool SegmentCrossesAabb(Vector3 a, Vector3 b, Vector3 h, out float s)
    {
        var d = b - a;
        float enter = 0, exit = 1;
        s = 0;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (MathF.Abs(a[i]) > h[i]) return false;
                continue;
            }
            var t1 = (-h[i] - a[i]) / d[i];
            var t2 = (h[i] - a[i]) / d[i];
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        s = enter;
        return true;
    }

    /// <summary>Distance between a segment and a triangle, with the nearest points (0 where they cross).</summary>
    public static float SegmentTriangle(Vector3 p0, Vector3 p1, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSegment, out Vector3 onTriangle)
    {
        if (RayTriangle(p0, p1 - p0, a, b, c, 1, out var t, out _, out _))
        {
            onSegment = onTriangle = p0 + (p1 - p0) * t;
            return 0;
        }
        var q0 = ClosestOnTriangle(p0, a, b, c);
        var q1 = ClosestOnTriangle(p1, a, b, c);
        var best = Vector3.DistanceSquared(p0, q0);
        onSegment = p0;
        onTriangle = q0;
        var d1 = Vector3.DistanceSquared(p1, q1);
        if (d1 < best)
        {
            best = d1;
            onSegment = p1;
            onTriangle = q1;
        }
        Edge(a, b, ref best, ref onSegment, ref onTriangle);
        Edge(b, c, ref best, ref onSegment, ref onTriangle);
        Edge(c, a, ref best, ref onSegment, ref onTriangle);
        return MathF.Sqrt(best);

        void Edge(Vector3 e0, Vector3 e1, ref float bestD, ref Vector3 s, ref Vector3 tr)
        {
            var d = SegmentSegment(p0, p1, e0, e1, out var cs, out var ct);
            if (d < bestD)
            {
                bestD = d;
                s = cs;
                tr = ct;
            }
        }
    }

    /// <summary>The front normal of a triangle ((b − a) × (c − a)), unit length; zero for a degenerate one.</summary>
    public static Vector3 TriangleNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        return len > 1e-20f ? n / len : Vector3.Zero;
    }

    // ---- moving shapes: first time of contact --------------------------------------------------------------------

    /// <summary>
    /// The distance between a moving core (translated by <c>t</c> along the sweep) and a fixed core, with the two
    /// nearest points. Distances between convex sets are convex in <c>t</c>, which the advance below relies on.
    /// </summary>
    public interface ICoreDistance
    {
        float Distance(float t, out Vector3 onMoving, out Vector3 onTarget);
    }

    /// <summary>
    /// First time at which a moving core comes within <paramref name="radius"/> of a fixed one. Newton steps on
    /// the (convex) gap never pass the root, so the advance is safe and converges in one step on flat faces.
    /// A start already within reach gives t = 0 (flagged), unless <paramref name="skipReceding"/> and the shapes
    /// are not closing in, in which case it is no contact at all.
    /// </summary>
    public static bool Advance<T>(ref T f, Vector3 dir, float radius, float maxT, bool skipReceding,
        out float t, out Vector3 onTarget, out Vector3 normal, out bool startInside) where T : struct, ICoreDistance
    {
        t = 0;
        startInside = false;
        normal = -dir;
        onTarget = default;
        var gap = float.PositiveInfinity;
        for (var iteration = 0; iteration < 40; iteration++)
        {
            var dist = f.Distance(t, out var pm, out var pt);
            onTarget = pt;
            if (dist <= 1e-9f)
            {
                // The cores themselves meet: at the start that is an overlap, later a contact of zero radius.
                startInside = t == 0;
                return !(startInside && skipReceding);
            }
            normal = (pm - pt) / dist;
            gap = dist - radius;
            var rate = Vector3.Dot(dir, normal);
            if (gap <= Touch)
            {
                if (t == 0)
                {
                    startInside = gap < -Touch || rate >= 0;
                    if (skipReceding && rate >= -1e-6f) return false;
                }
                return true;
            }
            if (rate >= -1e-9f) return false; // moving apart: a convex gap only grows from here
            t += gap / -rate;
            if (t > maxT) return false;
        }
        return gap <= 1e-3f; // a grazing pass that converged slowly
    }

    public struct PointVsBox(Vector3 origin, Vector3 dir, OrientedBox box) : ICoreDistance
    {
        public readonly float Distance(float t, out Vector3 onMoving, out Vector3 onTarget)
        {
            onMoving = origin + dir * t;
            onTarget = box.ClosestPoint(onMoving);
            return Vector3.Distance(onMoving, onTarget);
        }
    }

    public struct PointVsTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c) : ICoreDistance
    {
        public readonly float Distance(float t, out Vector3 onMoving, out Vector3 onTarget)
        {
            onMoving = origin + dir * t;
            onTarget = ClosestOnTriangle(onMoving, a, b, c);
            return Vector3.Distance(onMoving, onTarget);
        }
    }

    public struct BoxVsPoint(OrientedBox box, Vector3 dir, Vector3 point) : ICoreDistance
    {
        public readonly float Distance(float t, out Vector3 onMoving, out Vector3 onTarget)
        {
            onTarget = point;
            onMoving = box.Moved(dir * t).ClosestPoint(point);
            return Vector3.Distance(onMoving, onTarget);
        }
    }

    public struct BoxVsSegment(OrientedBox box, Vector3 dir, Vector3 a, Vector3 b) : ICoreDistance
    {
        public readonly float Distance(float t, out Vector3 onMoving, out Vector3 onTarget) =>
            SegmentBox(a, b, box.Moved(dir * t), out onTarget, out onMoving);
    }

    // ---- moving boxes against polytopes (separating axes over time) ------------------------------------------------

    /// <summary>
    /// First time at which a box moving along <paramref name="dir"/> touches another box. With a zero direction and
    /// no distance it is the static overlap test. The normal is on the target, facing the moving box.
    /// </summary>
    public static bool SweepBoxBox(in OrientedBox a, Vector3 dir, float maxT, in OrientedBox b, out float t, out Vector3 normal, out bool startInside)
    {
        var s = new SatState(dir);
        for (var i = 0; i < 3; i++)
        {
            if (!BoxBoxAxis(a, b, a.Axis(i), ref s, maxT)) return s.Fail(out t, out normal, out startInside);
            if (!BoxBoxAxis(a, b, b.Axis(i), ref s, maxT)) return s.Fail(out t, out normal, out startInside);
        }
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                if (!BoxBoxAxis(a, b, Vector3.Cross(a.Axis(i), b.Axis(j)), ref s, maxT)) return s.Fail(out t, out normal, out startInside);
        return s.Result(out t, out normal, out startInside);
    }

    /// <summary>As <see cref="SweepBoxBox"/>, against a triangle.</summary>
    public static bool SweepBoxTriangle(in OrientedBox a, Vector3 dir, float maxT, Vector3 p, Vector3 q, Vector3 r, out float t, out Vector3 normal, out bool startInside)
    {
        var s = new SatState(dir);
        var e0 = q - p;
        var e1 = r - q;
        var e2 = p - r;
        if (!BoxTriangleAxis(a, p, q, r, Vector3.Cross(e0, e1), ref s, maxT)) return s.Fail(out t, out normal, out startInside);
        for (var i = 0; i < 3; i++)
        {
            var ax = a.Axis(i);
            if (!BoxTriangleAxis(a, p, q, r, ax, ref s, maxT)
                || !BoxTriangleAxis(a, p, q, r, Vector3.Cross(ax, e0), ref s, maxT)
                || !BoxTriangleAxis(a, p, q, r, Vector3.Cross(ax, e1), ref s, maxT)
                || !BoxTriangleAxis(a, p, q, r, Vector3.Cross(ax, e2), ref s, maxT))
                return s.Fail(out t, out normal, out startInside);
        }
        return s.Result(out t, out normal, out startInside);
    }

    struct SatState(Vector3 dir)
    {
        public readonly Vector3 Dir = dir;
        public float First = float.NegativeInfinity;
        public float Last = float.PositiveInfinity;
        public Vector3 Normal = -dir;

        public readonly bool Fail(out float t, out Vector3 normal, out bool startInside)
        {
            t = 0;
            normal = Normal;
            startInside = false;
            return false;
        }

        public readonly bool Result(out float t, out Vector3 normal, out bool startInside)
        {
            startInside = First <= 0;
            t = MathF.Max(0, First);
            normal = startInside ? -Dir : Normal;
            return true;
        }

        /// <summary>Narrows the contact interval with one axis: [lo, hi] is where the moving shadow must be.</summary>
        public bool Narrow(Vector3 axis, float movingMin, float movingMax, float targetMin, float targetMax, float maxT)
        {
            const float slack = 1e-6f;
            var v = Vector3.Dot(Dir, axis);
            if (MathF.Abs(v) < 1e-9f)
                return movingMax >= targetMin - slack && movingMin <= targetMax + slack;
            var t0 = (targetMin - slack - movingMax) / v;
            var t1 = (targetMax + slack - movingMin) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > First)
            {
                First = t0;
                Normal = v > 0 ? -axis : axis;
            }
            Last = MathF.Min(Last, t1);
            return First <= Last && Last >= 0 && First <= maxT;
        }
    }

    static bool Unit(ref Vector3 axis)
    {
        var len2 = axis.LengthSquared();
        if (len2 < 1e-12f) return false;
        axis /= MathF.Sqrt(len2);
        return true;
    }

    static bool BoxBoxAxis(in OrientedBox a, in OrientedBox b, Vector3 axis, ref SatState s, float maxT)
    {
        if (!Unit(ref axis)) return true; // parallel edges: covered by the face axes
        var ca = Vector3.Dot(a.Center, axis);
        var ra = a.ProjectedRadius(axis);
        var cb = Vector3.Dot(b.Center, axis);
        var rb = b.ProjectedRadius(axis);
        return s.Narrow(axis, ca - ra, ca + ra, cb - rb, cb + rb, maxT);
    }

    static bool BoxTriangleAxis(in OrientedBox a, Vector3 p, Vector3 q, Vector3 r, Vector3 axis, ref SatState s, float maxT)
    {
        if (!Unit(ref axis)) return true;
        var ca = Vector3.Dot(a.Center, axis);
        var ra = a.ProjectedRadius(axis);
        var dp = Vector3.Dot(p, axis);
        var dq = Vector3.Dot(q, axis);
        var dr = Vector3.Dot(r, axis);
        return s.Narrow(axis, ca - ra, ca + ra, MathF.Min(dp, MathF.Min(dq, dr)), MathF.Max(dp, MathF.Max(dq, dr)), maxT);
    }
}
