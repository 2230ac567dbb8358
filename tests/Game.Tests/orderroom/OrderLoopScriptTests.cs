using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.OrderRoom;

/// <summary>
/// The game's loop played headless with examples/order-loop.txt, through the same pointer path as the window: an
/// order taken in the order room, its carpet washed and dried, the pay collected, the line moved up and the next
/// order taken.
/// </summary>
public sealed class OrderLoopScriptTests
{
    [Fact]
    public void An_order_is_taken_cleaned_paid_and_the_next_one_taken()
    {
        var store = TestGame.Store(("firstLoad", 1), ("currentLevel", 3), ("coin", 1250), ("CoinsToGet", 240), ("daysIndex", 12));
        using var host = TestGame.Start(store, seed: 3);
        var script = InputScript.Load(Path.Combine(RepoRoot.Path, "examples", "order-loop.txt"), 540, 960);

        List<int>? lineAtFirstVisit = null, lineAtReturn = null;
        var visits = 0;
        while (host.Runtime.Clock.unscaledTime < script.Length + 1)
        {
            // As the window plays it: the script finds the buttons it taps by name on the screen.
            host.Apply(script.NextPointer(host.Runtime));
            var before = host.ActiveScene.name;
            host.Step();
            // The line after it has settled in each visit to the order room (the join at the back takes 1.05 s).
            if (host.ActiveScene.name == nameof(Scenes.OrderRoom) && before != nameof(Scenes.OrderRoom)) visits++;
            if (host.ActiveScene.name == nameof(Scenes.OrderRoom) && GameController.Instance is { takeOrder: false } core)
            {
                if (visits == 1) lineAtFirstVisit ??= [.. core.orderQueueIds];
                if (visits == 2) lineAtReturn ??= [.. core.orderQueueIds];
            }
        }

        Assert.Equal([nameof(Scenes.OrderRoom), nameof(Scenes.GamePlayRoom), nameof(Scenes.OrderRoom), nameof(Scenes.GamePlayRoom)],
            host.LoadedScenes().Where(s => s != "Entry"));
        Assert.Equal(4, store.GetInt("currentLevel"));

        // The served customer left from the head (the end of the list), everyone moved up, a new one joined.
        Assert.NotNull(lineAtFirstVisit);
        Assert.NotNull(lineAtReturn);
        Assert.Equal(5, lineAtReturn.Count);
        Assert.Equal(lineAtReturn.Count, lineAtReturn.Distinct().Count());
        Assert.Equal(lineAtFirstVisit[..^1], lineAtReturn[1..]);

        // Every credit is logged as it happens, and the balance is exactly the start plus them: the earlier pay in
        // the buffer and this order's pay, each once.
        var credits = host.Lines(LogLevel.Info).Where(m => m.StartsWith("Coins +", StringComparison.Ordinal))
            .Select(m => int.Parse(m["Coins +".Length..m.IndexOf(' ', "Coins +".Length)], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2, credits.Count);
        Assert.Equal(240, credits[0]);
        Assert.Equal(1250 + credits.Sum(), store.GetInt("coin"));
        Assert.Equal(0, store.GetInt("CoinsToGet"));

        Assert.Empty(host.Lines(LogLevel.Error));
        Assert.Empty(host.Lines(LogLevel.Warning));
    }
}
