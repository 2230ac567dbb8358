/*
 * Holds small immutable values for ray, box and rectangle arithmetic. Bounds stores centre and
 * size and derives its corners on each read, so Of gathers two extreme corners and converts them
 * through FromMinMax.
 */
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Corners 2 and 6 on an axis give centre 4 and size 4; swapped corners give a negative size,
    /// which contains no point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // No points yields a zero-size box at the origin.
        if (points.IsEmpty) return default;
        // Seeding from a point, not zero, keeps the origin from stretching the box.
        Vector3 lo = points[0], hi = points[0];
        foreach (var p in points)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return FromMinMax(lo, hi);
    }

    public bool Contains(Vector3 p) => p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;
}

/// <summary>An axis-aligned rectangle: x and y are its lower-left corner in the space it is given in.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 size => new(width, height);

    /// <summary>
    /// Upper edges are excluded, unlike in Bounds: with x 0 and width 10, 0 is inside and 10 is
    /// not.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
