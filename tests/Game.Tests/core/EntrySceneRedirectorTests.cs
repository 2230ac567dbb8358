using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Core;

public class EntrySceneRedirectorTests
{
    [Theory]
    [InlineData("GamePlayRoom", true, "OrderRoom")]
    [InlineData("GamePlayRoom", false, "ComicsScene")]
    [InlineData("PurchaseRoom", true, "OrderRoom")]
    [InlineData("OrderRoom", false, "ComicsScene")]
    public void ARoomOpenedFirstGoesThroughTheEntryScene(string openedFirst, bool firstRunDone, string room)
    {
        using var host = TestGame.Start(firstRunDone ? TestGame.ReturningPlayer(0) : null);
        // The room replaces the entry scene as the first load, as when the game is started in it.
        host.Runtime.Scenes.LoadScene(openedFirst);

        host.Step(4);

        Assert.Equal([openedFirst, "Entry", room], host.LoadedScenes());
        Assert.NotNull(GameController.Instance);
    }
}
