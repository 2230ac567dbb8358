/*
 * Checks that a room switch is deferred: SwitchRoom leaves a request, and the scene changes only
 * as the host is stepped. Each test first steps a returning player's game into the order room, so
 * that the switch starts from a known scene.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class SceneControllerTests
{
    [Theory]
    [InlineData(Scenes.OrderRoom)]
    [InlineData(Scenes.GamePlayRoom)]
    [InlineData(Scenes.PurchaseRoom)]
    [InlineData(Scenes.ComicsScene)]
    public void SwitchRoomLoadsTheSceneOfTheSameNameNextFrame(Scenes room)
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        host.Step(2);

        SceneController.SwitchRoom(room);
        Assert.Equal("OrderRoom", host.ActiveScene.name);
        host.Step(3);

        Assert.Equal(room.ToString(), host.ActiveScene.name);
        // Asking for the order room from within it loads it again: that case expects Entry,
        // OrderRoom, OrderRoom.
        Assert.Equal(["Entry", "OrderRoom", room.ToString()], host.LoadedScenes());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void AValueThatNamesNoSceneLeavesTheSceneRunning(int value)
    {
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        host.Step(2);
        var room = host.ActiveScene;

        SceneController.SwitchRoom((Scenes)value);
        host.Step(2);

        Assert.Same(room, host.ActiveScene);
        Assert.Null(host.Runtime.Scenes.PendingSceneName);
        Assert.Empty(host.Lines(LogLevel.Error));
    }
}
