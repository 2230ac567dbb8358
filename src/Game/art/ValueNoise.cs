using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// Value noise: random values on an integer lattice, smoothly interpolated, in 0..1. The lattice comes from the
/// engine's seeded random source, so a seed always gives the same noise. With a period the noise repeats, which
/// makes tiling textures (dirt and dust over a carpet) without seams.
/// </summary>
public sealed class ValueNoise
{
    const int TableSize = 256;
    readonly float[] values = new float[TableSize];
    readonly int[] permutation = new int[TableSize * 2];

    public ValueNoise(ulong seed)
    {
        var random = new RandomSource(seed);
        var order = new int[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            values[i] = random.NextFloat();
            order[i] = i;
        }
        for (var i = TableSize - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (var i = 0; i < permutation.Length; i++) permutation[i] = order[i % TableSize];
    }

    /// <summary>The noise at (x, y) in lattice cells; with a period above 0 it repeats every that many cells.</summary>
    public float Sample(float x, float y, int period = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = Fade(x - ix), fy = Fade(y - iy);
        float v00 = Lattice(ix, iy, period), v10 = Lattice(ix + 1, iy, period);
        float v01 = Lattice(ix, iy + 1, period), v11 = Lattice(ix + 1, iy + 1, period);
        var bottom = v00 + (v10 - v00) * fx;
        var top = v01 + (v11 - v01) * fx;
        return bottom + (top - bottom) * fy;
    }

    /// <summary>
    /// Octaves of noise over the unit square (u, v in 0..1), the first with <paramref name="cells"/> cells across,
    /// each next one twice as fine and <paramref name="persistence"/> times as strong; in 0..1 and seamless at the
    /// square's edges.
    /// </summary>
    public float Fractal(float u, float v, int cells, int octaves, float persistence = 0.5f)
    {
        cells = Math.Max(1, cells);
        float sum = 0, amplitude = 1, total = 0;
        for (var o = 0; o < Math.Max(1, octaves); o++)
        {
            var n = cells << o;
            sum += Sample(u * n, v * n, n) * amplitude;
            total += amplitude;
            amplitude *= persistence;
        }
        return sum / total;
    }

    float Lattice(int x, int y, int period)
    {
        // Inside the period (every lattice point of a picture drawn over the unit square but its far edge) the
        // wrap changes nothing, and the two divisions it costs are most of a sample.
        if (period > 0)
        {
            if ((uint)x >= (uint)period) x = ((x % period) + period) % period;
            if ((uint)y >= (uint)period) y = ((y % period) + period) % period;
        }
        return values[permutation[permutation[x & (TableSize - 1)] + (y & (TableSize - 1))]];
    }

    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}
