using System.Numerics;

namespace CarpetShop.Game.Art;

/// <summary>
/// Signed distances to simple 2D shapes: negative inside, positive outside, in the units of the point given.
/// Combine them with min (union), max (intersection) and max(a, −b) (cut b out of a).
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>The band of the given thickness along a circle.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness * 0.5f;

    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize) => RoundedBox(p, centre, halfSize, 0f);

    /// <summary>A rectangle whose corners are rounded with <paramref name="radius"/> inside its half size.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round ends, <paramref name="thickness"/> across.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        Vector2 pa = p - a, ba = b - a;
        var h = ba.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f) : 0f;
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    /// <summary>
    /// A stroke along a circle from <paramref name="fromRadians"/> counter-clockwise to <paramref name="toRadians"/>
    /// (0 = +X), with round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float fromRadians, float toRadians)
    {
        var d = p - centre;
        var sweep = Mod(toRadians - fromRadians, 2 * MathF.PI);
        var along = Mod(MathF.Atan2(d.Y, d.X) - fromRadians, 2 * MathF.PI);
        if (along <= sweep) return MathF.Abs(d.Length() - radius) - thickness * 0.5f;
        var (s0, c0) = MathF.SinCos(fromRadians);
        var (s1, c1) = MathF.SinCos(toRadians);
        var end = MathF.Min(Vector2.Distance(d, new Vector2(c0, s0) * radius), Vector2.Distance(d, new Vector2(c1, s1) * radius));
        return end - thickness * 0.5f;
    }

    /// <summary>A closed polygon, convex or not (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// A heart whose tip is at (0, 0) and whose lobes reach about y = 1.1 and x = ±0.6 (unit size).
    /// </summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        var a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        var b = Vector2.DistanceSquared(p, new Vector2(0.5f * MathF.Max(p.X + p.Y, 0f)));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>
    /// A star of <paramref name="tips"/> points with one tip straight up, tips at <paramref name="radius"/>;
    /// <paramref name="sharpness"/> runs from 2 (a plain polygon) to the number of tips (the thinnest spikes).
    /// </summary>
    public static float Star(Vector2 p, Vector2 centre, float radius, int tips, float sharpness)
    {
        float an = MathF.PI / tips, en = MathF.PI / sharpness;
        Vector2 acs = new(MathF.Cos(an), MathF.Sin(an)), ecs = new(MathF.Cos(en), MathF.Sin(en));
        p -= centre;
        p.X = MathF.Abs(p.X);
        // Fold the point into the sector of the upper tip; there the star is one straight edge.
        var bn = Mod(MathF.Atan2(p.X, p.Y), 2 * an) - an;
        p = p.Length() * new Vector2(MathF.Cos(bn), MathF.Abs(MathF.Sin(bn)));
        p -= radius * acs;
        p += ecs * Math.Clamp(-Vector2.Dot(p, ecs), 0f, radius * acs.Y / ecs.Y);
        return p.Length() * MathF.Sign(p.X);
    }

    static float Mod(float x, float m) => x - m * MathF.Floor(x / m);

    /// <summary>Turns a point about a centre by an angle in radians (counter-clockwise), to draw a shape turned the other way.</summary>
    public static Vector2 Rotate(Vector2 p, Vector2 centre, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        var d = p - centre;
        return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
    public static float Cut(float from, float hole) => MathF.Max(from, -hole);
}
