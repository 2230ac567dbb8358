/*
 * Sorts the keys by time once, at construction; Evaluate then scans for the first key at or after
 * t and blends towards it from the key before.
 */
namespace CarpetShop.Engine;

/// <summary>A colour that changes along 0..1, given by keys at times; between keys it is interpolated.</summary>
public sealed class Gradient
{
    public Gradient(params (float time, Color color)[] keys)
    {
        // The sort is stable, so keys sharing a time keep their given order and form a hard step.
        this.keys = keys.Length == 0 ? [(0f, Color.white)] : [.. keys.OrderBy(k => k.time)];
    }

    readonly (float time, Color color)[] keys;

    public static Gradient Solid(Color c) => new((0f, c));

    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            // Keys at 0.2 and 0.6 with t = 0.3 give a weight of 0.25.
            return Color.LerpUnclamped(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].color;
    }
}
