using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.SideScenes;

/// <summary>
/// A new player's first start played headless with examples/first-start.txt through the window's pointer path: the
/// comic, the tour's two purchases, the order room reloaded and the first order taken; then a second start.
/// </summary>
public sealed class FirstStartScriptTests
{
    [Fact]
    public void The_first_start_runs_from_the_comic_to_the_first_order_and_the_next_start_opens_the_order_room()
    {
        var store = new MemoryKeyValueStore();
        using (var host = TestGame.Start(store, seed: 5))
        {
            var script = InputScript.Load(Path.Combine(RepoRoot.Path, "examples", "first-start.txt"), 540, 960);
            double previous = -1;
            while (host.Runtime.Clock.unscaledTime < script.Length + 1)
            {
                var now = host.Runtime.Clock.unscaledTime;
                host.Apply(script.Sample(now, previous));
                previous = now;
                host.Step();
            }

            Assert.Equal(["Entry", "ComicsScene", "OrderRoom", "OrderRoom", "GamePlayRoom"], host.LoadedScenes());
            Assert.Empty(host.Lines(LogLevel.Error));
            Assert.Empty(host.Lines(LogLevel.Warning));
        }

        // The comic's 20000, less the plot (5000), the order room (3000) and the gameplay room (5000).
        Assert.Equal(1, store.GetInt("firstLoad"));
        Assert.Equal(7000, store.GetInt("coin"));
        Assert.Equal(1, store.GetInt("OrderRoompurchased"));
        Assert.Equal(1, store.GetInt("GamePlayRoompurchased"));

        using var again = TestGame.Start(store, seed: 6);
        again.StepSeconds(1);
        Assert.Equal(["Entry", "OrderRoom"], again.LoadedScenes());
        Assert.Equal(7000, GameController.Coin);
    }
}
