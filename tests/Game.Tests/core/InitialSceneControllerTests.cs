/*
 * Checks which room follows the entry scene: the comic when the store has no firstLoad key, the
 * order room when the key exists, even with value 0.
 */
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class InitialSceneControllerTests
{
    [Theory]
    [InlineData(null, "ComicsScene")]
    [InlineData(1, "OrderRoom")]
    [InlineData(0, "OrderRoom")]     // any value counts
    public void TheFirstRoomDependsOnWhetherTheFirstRunWasFinished(int? firstLoad, string room)
    {
        using var host = TestGame.Start(firstLoad is int v ? TestGame.Store(("firstLoad", v)) : null);

        host.Step(3);

        Assert.Equal(["Entry", room], host.LoadedScenes());
        Assert.Equal(room, host.ActiveScene.name);
    }
}
