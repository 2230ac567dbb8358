namespace CarpetShop.Game.Tools;

/// <summary>
/// A curve of values over time through keys with slopes (cubic Hermite between neighbours); before the first key
/// and after the last it holds their values.
/// </summary>
public sealed class Curve
{
    public readonly record struct Key(float time, float value, float inTangent, float outTangent);

    readonly Key[] keys;

    public Curve(params Key[] keys) => this.keys = [.. keys.OrderBy(k => k.time)];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    public IReadOnlyList<Key> Keys => keys;

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[^1].time) return keys[^1].value;
        var i = 1;
        while (keys[i].time < t) i++;
        var (a, b) = (keys[i - 1], keys[i]);
        var span = b.time - a.time;
        if (span <= 0) return b.value;
        var s = (t - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * span * a.outTangent
            + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * span * b.inTangent;
    }
}
