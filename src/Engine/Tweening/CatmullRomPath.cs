using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// A smooth curve through points (uniform Catmull-Rom, ends extended by reflection), walked at constant speed:
/// <see cref="PointAt"/> takes the fraction of the length travelled, from a table of sampled arc lengths.
/// </summary>
public sealed class CatmullRomPath
{
    const int SamplesPerSegment = 64;

    readonly Vector3[] points;
    readonly float[] distances; // arc length at each sample; sample j sits at curve parameter j / SamplesPerSegment

    public CatmullRomPath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        // Repeated points would make segments of zero length with no direction.
        var kept = new List<Vector3> { points[0] };
        for (var i = 1; i < points.Count; i++)
            if (Vector3.DistanceSquared(points[i], kept[^1]) > 1e-12f) kept.Add(points[i]);
        this.points = [.. kept];

        var segments = Math.Max(0, this.points.Length - 1);
        distances = new float[segments * SamplesPerSegment + 1];
        var previous = this.points[0];
        for (var j = 1; j < distances.Length; j++)
        {
            var p = Evaluate((float)j / SamplesPerSegment);
            distances[j] = distances[j - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public IReadOnlyList<Vector3> Points => points;

    public float Length => distances[^1];

    /// <summary>The point reached after <paramref name="fraction"/> (0..1, clamped) of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (points.Length == 1 || Length <= 0) return points[0];
        var d = Math.Clamp(fraction, 0f, 1f) * Length;
        var index = Array.BinarySearch(distances, d);
        if (index < 0) index = ~index - 1;
        index = Math.Clamp(index, 0, distances.Length - 2);
        var span = distances[index + 1] - distances[index];
        var within = span > 0 ? (d - distances[index]) / span : 0;
        return Evaluate((index + within) / SamplesPerSegment);
    }

    /// <summary>The curve at parameter u: segment floor(u), from points[floor(u)] to the next.</summary>
    Vector3 Evaluate(float u)
    {
        var last = points.Length - 1;
        var segment = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        var t = Math.Clamp(u - segment, 0f, 1f);
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p0 = segment > 0 ? points[segment - 1] : 2 * p1 - p2;
        var p3 = segment + 2 <= last ? points[segment + 2] : 2 * p2 - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
