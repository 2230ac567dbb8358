/*
 * Checks what the scene builders leave in place once the headless game runs. The first class steps
 * a fresh game into Entry and compares the live GameController with the loaded content; the second
 * switches a returning player to a given room and inspects its main camera and root objects.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Setup;

public class EntrySceneBuilderTests
{
    [Fact]
    public void TheCoreObjectIsWiredFromContentBeforeItWakes()
    {
        var game = new CarpetShopGame();
        using var host = new HeadlessHost(game, new HeadlessOptions { RethrowExceptions = true });
        host.Step();
        var content = game.Content.Core;

        var core = GameController.Instance!;
        Assert.Equal("Entry", host.ActiveScene.name);
        Assert.Same(HapticManager.instance!.gameObject, core.gameObject);
        Assert.NotNull(host.ActiveScene.RootObjects.Single(g => g.GetComponent<InitialSceneController>() is not null));
        // The literal list pins the shipped order itself; the next line shows that the
        // controller's order agrees with the loaded content.
        Assert.Equal([ToolType.Karcher, ToolType.Pinball, ToolType.Dryer, ToolType.Cloth], core.toolTypeOrder);
        Assert.Equal(content.ToolTypeOrder, core.toolTypeOrder);
        Assert.Equal(content.ReactionTexts.Select(r => r.Stage), core.reactionTexts.Select(r => r.stage));
        Assert.Equal(content.ReactionTexts.Select(r => r.Texts.ToList()), core.reactionTexts.Select(r => r.texts));
        Assert.Equal(content.ReactionTexts.Select(r => r.Color.ToColor()), core.reactionTexts.Select(r => r.color));
        Assert.True(core.takeOrder);
        Assert.False(core.offlineEarningShowed);
    }
}

public class RoomSceneBuilderTests
{
    [Theory]
    [InlineData(Scenes.OrderRoom)]
    [InlineData(Scenes.GamePlayRoom)]
    [InlineData(Scenes.PurchaseRoom)]
    [InlineData(Scenes.ComicsScene)]
    public void EveryRoomHasADepthRenderingMainCameraAndTheEntryRedirect(Scenes room)
    {
        // With firstLoad set, the first run counts as done before the switch.
        using var host = TestGame.Start(TestGame.ReturningPlayer(0));
        host.Step(2);
        SceneController.SwitchRoom(room);
        // The new scene is inspected after two more steps, not straight after the call.
        host.Step(2);

        Assert.Equal(room.ToString(), host.ActiveScene.name);
        var camera = Camera.main;
        Assert.NotNull(camera);
        // A main camera left over from the previous scene would pass the null check but fail here.
        Assert.Same(host.ActiveScene, camera.gameObject.scene);
        Assert.Equal(DepthTextureMode.Depth, camera.depthTextureMode);
        Assert.Contains(host.ActiveScene.RootObjects, g => g.GetComponent<EntrySceneRedirector>() is not null);
    }
}
