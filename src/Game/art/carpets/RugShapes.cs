using System.Numerics;
using System.Runtime.CompilerServices;

namespace CarpetShop.Game.Art;

/// <summary>
/// Signed distances of the figures woven into rugs (negative inside, in the units of the point), and a few helpers
/// the rug painter shares. Some are bounds rather than exact distances; they only need to be right within a pixel
/// or two of the edge, where they set the anti-aliasing.
/// </summary>
static class RugShapes
{
    /// <summary>A flower of <paramref name="petals"/> round petals reaching <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Flower(Vector2 q, float radius, int petals, float depth = 0.35f)
    {
        var r = q.Length();
        var k = MathF.Abs(MathF.Cos(MathF.Atan2(q.Y, q.X) * petals * 0.5f));
        return (r - radius * (1f - depth + depth * k)) * 0.7f;
    }

    /// <summary>A disc with <paramref name="lobes"/> soft bulges of relative height <paramref name="amount"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Lobed(Vector2 q, float radius, int lobes, float amount)
    {
        var r = q.Length();
        return (r - radius * (1f + amount * MathF.Cos(MathF.Atan2(q.Y, q.X) * lobes))) * 0.85f;
    }

    /// <summary>A pointed leaf along Y, <paramref name="length"/> tip to tip and <paramref name="width"/> across.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Leaf(Vector2 p, float length, float width)
    {
        float b = length * 0.5f, w = width * 0.5f;
        var r = (b * b / w + w) * 0.5f;
        var d = r - w;
        p = Vector2.Abs(p);
        return (p.Y - b) * d > p.X * b ? Vector2.Distance(p, new Vector2(0, b)) : Vector2.Distance(p, new Vector2(-d, 0)) - r;
    }

    public static float Diamond(Vector2 q, float half) => (MathF.Abs(q.X) + MathF.Abs(q.Y) - half) * 0.7071f;

    /// <summary>
    /// The stepped diamond of flat weaves: the cells of size <paramref name="step"/> (mirrored about both axes) whose
    /// column and row numbers add up to less than <paramref name="steps"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Steps(Vector2 q, float step, int steps)
    {
        q = Vector2.Abs(q);
        int i = (int)(q.X / step), j = (int)(q.Y / step);
        var k = i + j;
        if (k < steps - 1) return -step * 0.5f;
        if (k == steps - 1) return -MathF.Min((i + 1) * step - q.X, (j + 1) * step - q.Y);
        if (k == steps)
        {
            var d = float.MaxValue;
            if (i > 0) d = MathF.Min(d, q.X - i * step);
            if (j > 0) d = MathF.Min(d, q.Y - j * step);
            return d == float.MaxValue ? step : d;
        }
        if (k == steps + 1 && i > 0 && j > 0) return new Vector2(q.X - i * step, q.Y - j * step).Length();
        return step * 0.5f;
    }

    /// <summary>A paisley teardrop: a round body whose tail curls up and to the right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Boteh(Vector2 q, float size)
    {
        var body = Vector2.Distance(q, Vector2.Zero) - size;
        var neck = Vector2.Distance(q, new Vector2(0.28f, 0.72f) * size) - 0.6f * size;
        var tail = Vector2.Distance(q, new Vector2(0.72f, 1.28f) * size) - 0.3f * size;
        var tip = Vector2.Distance(q, new Vector2(1.08f, 1.55f) * size) - 0.1f * size;
        return SmoothMin(SmoothMin(body, neck, 0.3f * size), SmoothMin(tail, tip, 0.22f * size), 0.25f * size);
    }

    public static float SmoothMin(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>A triangle wave from 0 to 1 and back once per unit.</summary>
    public static float Triangle(float x)
    {
        var f = x - MathF.Floor(x);
        return 1f - MathF.Abs(2f * f - 1f);
    }

    public static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>0..1, repeatable, for a lattice cell (jitter, colour picks).</summary>
    public static float Hash(int x, int y, ulong seed)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu ^ (uint)(seed >> 32);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }

    public static Vector2 Rotate(Vector2 p, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }
}
