/*
 * Checks value noise for determinism per seed, range and contrast, then for exact tiling when a
 * period is given.
 */
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Tests.Art;

public sealed class ValueNoiseTests
{
    [Fact]
    public void Noise_is_the_same_for_a_seed_stays_in_range_and_differs_between_seeds()
    {
        var a = new ValueNoise(42);
        var b = new ValueNoise(42);
        var other = new ValueNoise(43);
        // The points run from -40 to about 145 in x and from -90 to about 214 in y, so negative
        // coordinates and fractional positions are both covered.
        var points = Enumerable.Range(0, 500).Select(i => (x: i * 0.37f - 40f, y: i * 0.61f - 90f)).ToArray();

        var va = points.Select(p => a.Sample(p.x, p.y)).ToArray();
        Assert.Equal(va, points.Select(p => b.Sample(p.x, p.y)));
        Assert.NotEqual(va, points.Select(p => other.Sample(p.x, p.y)));
        Assert.All(va, v => Assert.InRange(v, 0f, 1f));
        Assert.All(points, p => Assert.InRange(a.Fractal(p.x, p.y, 4, 5, 0.6f), 0f, 1f));
        Assert.True(va.Max() - va.Min() > 0.6f);
    }

    [Fact]
    public void Noise_with_a_period_repeats_and_its_fractal_is_seamless_over_the_unit_square()
    {
        var n = new ValueNoise(5);

        for (var i = 0; i < 50; i++)
        {
            float x = i * 0.173f, y = i * 0.291f;
            // Shifts x one period forward and y two periods back, so wrapping must work in both
            // directions, including for negative coordinates.
            Assert.Equal(n.Sample(x, y, 8), n.Sample(x + 8, y - 16, 8), 1e-5f);
            // Opposite edges of the unit square must match: here left against right, below bottom
            // against top.
            Assert.Equal(n.Fractal(0f, y % 1, 3, 4), n.Fractal(1f, y % 1, 3, 4), 1e-5f);
            Assert.Equal(n.Fractal(x % 1, 0f, 3, 4), n.Fractal(x % 1, 1f, 3, 4), 1e-5f);
        }
        // At lattice points the noise is the lattice value itself, between them it is smooth.
        Assert.Equal(n.Sample(2, 3), n.Sample(2.0001f, 3), 1e-3f);
    }
}
