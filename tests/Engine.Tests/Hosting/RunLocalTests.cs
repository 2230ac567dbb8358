/*
 * Checks that a static RunLocal holds a separate value for each run: made by its factory, kept or
 * overwritten while the host lives, and disposed with it. Two hosts follow one another, so the
 * second shows whether anything leaked from the first.
 */
namespace CarpetShop.Engine.Tests.Hosting;

public class RunLocalTests
{
    sealed class Counter : IDisposable
    {
        public int Count;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    static readonly RunLocal<Counter> counter = new(() => new Counter());
    static readonly RunLocal<int> level = new(() => 3);

    [Fact]
    public void Each_run_starts_from_its_initial_value_and_drops_its_own_when_disposed()
    {
        Counter first;
        using (new HeadlessHost(new TestGame(("Entry", _ => { })), TestGame.Options()))
        {
            first = counter.Value;
            first.Count = 5;
            Assert.Same(first, counter.Value); // made once, then kept for the run
            Assert.Equal(3, level.Value);
            level.Value = 9;
            Assert.Equal(9, level.Value);
        }
        Assert.True(first.Disposed);
        // With no run current there is no value to give, so reading throws instead of returning 3
        // or 9.
        Assert.Throws<InvalidOperationException>(() => level.Value);

        using var second = new HeadlessHost(new TestGame(("Entry", _ => { })), TestGame.Options());
        Assert.NotSame(first, counter.Value);
        Assert.Equal(0, counter.Value.Count);
        Assert.Equal(3, level.Value);
    }
}
