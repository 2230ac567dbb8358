/*
 * Checks that RandomSource is repeatable by seed, keeps to its bounds and spreads evenly, and that
 * the static Rand draws from the seed given to the running host. The seeds are fixed, so the
 * statistical checks give the same result in each run.
 */
namespace CarpetShop.Engine.Tests;

public class RandomSourceTests
{
    /// <summary>
    /// The collection expression runs the lazy query at once, so r has advanced by n draws on
    /// return.
    /// </summary>
    static uint[] Draw(RandomSource r, int n) => [.. Enumerable.Range(0, n).Select(_ => r.NextUInt())];

    [Fact]
    public void A_seed_replays_the_same_draws_and_other_seeds_differ()
    {
        var first = Draw(new RandomSource(12345), 200);
        Assert.Equal(first, Draw(new RandomSource(12345), 200));

        var reseeded = new RandomSource(1);
        // Moves the state away from its start, so that Reseed has something to discard.
        Draw(reseeded, 50);
        reseeded.Reseed(12345);
        Assert.Equal(first, Draw(reseeded, 200));

        foreach (var seed in new ulong[] { 0, 1, 2, 12346, ulong.MaxValue })
            Assert.NotEqual(first, Draw(new RandomSource(seed), 200));
        Assert.NotEqual(Draw(new RandomSource(0), 200), Draw(new RandomSource(1), 200));
        Assert.True(Draw(new RandomSource(0), 200).Distinct().Count() > 190); // seed 0 is no degenerate state
    }

    [Fact]
    public void The_facade_draws_from_the_runs_seed()
    {
        // The results are copied to an array before the host is disposed, and each call starts a
        // new host.
        int[] Run(ulong seed)
        {
            using var host = new HeadlessHost(new TestGame(("Entry", _ => { })), new HeadlessOptions { Seed = seed });
            return [.. Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000))];
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    /// <summary>
    /// An empty or reversed range, such as (7, 7) or (9, 2), returns min. The span from
    /// int.MinValue to int.MaxValue overflows an int, hence the long arithmetic in the last check.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(3, 10)]
    [InlineData(0, 1_000_000_007)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(7, 7)]
    [InlineData(9, 2)]
    public void Range_stays_in_bounds_and_reaches_every_value_of_small_ranges(int min, int maxExclusive)
    {
        var r = new RandomSource(99);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var v = r.Range(min, maxExclusive);
            if (maxExclusive <= min) Assert.Equal(min, v);
            else Assert.InRange(v, min, maxExclusive - 1);
            seen.Add(v);
        }
        if (maxExclusive > min && (long)maxExclusive - min <= 10) Assert.Equal((int)((long)maxExclusive - min), seen.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(7)]
    public void Range_is_even_over_its_values(int span)
    {
        var r = new RandomSource(2024);
        var counts = new int[span];
        const int draws = 200_000;
        for (var i = 0; i < draws; i++) counts[r.Range(0, span)]++;
        // For a span of 10 each value is expected 20,000 times and may vary from 19,000 to 21,000.
        Assert.All(counts, c => Assert.InRange(c, draws / span * 0.95, draws / span * 1.05));
    }

    [Fact]
    public void Floats_stay_in_their_ranges()
    {
        var r = new RandomSource(5);
        for (var i = 0; i < 20_000; i++)
        {
            // The upper bound is the largest float below 1, so 1 itself is refused.
            Assert.InRange(r.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(r.Range(-2.5f, 4f), -2.5f, 4f);
            Assert.Equal(3f, r.Range(3f, 3f));
        }
    }
}
