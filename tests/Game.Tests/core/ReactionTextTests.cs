/*
 * Checks DrawText, which picks a random line while avoiding the last two drawn. The history is
 * kept in the store rather than in the record, under the stage's name followed by 0 for the newest
 * index and 1 for the one before it. A new record or a new run over the same store therefore
 * continues the same history.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class ReactionTextTests
{
    static readonly string[] FourLines = ["Wow!", "Spotless!", "Like new!", "Thanks!"];

    static ReactionText Record(params string[] lines) => new() { stage = CompletionStage.good, texts = [.. lines] };

    [Fact]
    public void ThreeDrawsInARowAreDifferentAndTheHistoryIsStored()
    {
        // Free draws from four lines would give three different ones only 3/4 x 2/4 = 37.5% of the
        // time, so forty seeds would expose a missing history.
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var store = new MemoryKeyValueStore();
            using var host = TestGame.Start(store, seed);
            var record = Record(FourLines);

            var draws = new[] { record.DrawText(), record.DrawText(), record.DrawText() };

            Assert.Equal(3, draws.Distinct().Count());
            // After three draws the newest index is under 0 and the second draw's under 1; the
            // first has dropped out, so no third key exists.
            Assert.Equal(Array.IndexOf(FourLines, draws[2]), store.GetInt("good0"));
            Assert.Equal(Array.IndexOf(FourLines, draws[1]), store.GetInt("good1"));
            Assert.False(store.HasKey("good2"));
        }
    }

    [Fact]
    public void TheHistoryHoldsAcrossRuns()
    {
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var store = new MemoryKeyValueStore();
            string?[] before;
            // The block disposes the first game before the second starts on the same store, which
            // stands for a restart.
            using (TestGame.Start(store, seed))
            {
                var record = Record(FourLines);
                before = [record.DrawText(), record.DrawText()];
            }
            using (TestGame.Start(store, seed + 1000))
            {
                Assert.DoesNotContain(Record(FourLines).DrawText(), before);
            }
        }
    }

    /// <summary>
    /// With two lines or fewer, avoiding the whole history could leave nothing to pick, yet each
    /// draw must still return a line.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void RecordsWithNoMoreLinesThanTheHistoryStillDraw(int lineCount)
    {
        using var host = TestGame.Start();
        var lines = FourLines[..lineCount];
        var record = Record(lines);

        var draws = Enumerable.Range(0, 12).Select(_ => record.DrawText()).ToList();

        Assert.All(draws, d => Assert.Contains(d, lines));
        // At the second draw the history holds one line, so the other is still free.
        if (lineCount == 2) Assert.NotEqual(draws[0], draws[1]);
    }

    [Fact]
    public void ARecordWithoutLinesDrawsNothingAndStoresNothing()
    {
        var store = new MemoryKeyValueStore();
        using var host = TestGame.Start(store);

        Assert.Null(Record().DrawText());
        // No line was drawn, so no index may be written.
        Assert.False(store.HasKey("good0"));
    }

    [Fact]
    public void AHistoryPointingPastTheLinesDoesNotStopTheDraw()
    {
        // A longer list in an earlier version of the content left indices that no longer exist.
        using var host = TestGame.Start(TestGame.Store(("satisfatory0", 9), ("satisfatory1", 7)));
        var record = new ReactionText { stage = CompletionStage.satisfatory, texts = ["a", "b", "c"] };

        // Indices 9 and 7 match none of the three lines; each draw pushes a real index into the
        // history, so the three draws still differ.
        var draws = new[] { record.DrawText(), record.DrawText(), record.DrawText() };

        Assert.Equal(3, draws.Distinct().Count());
    }
}
