/*
 * Runs the real order room with DecorMenuUnlocked stored as 0 or 1 and compares the decor target
 * of the full scene view with the hub's decor button. When both show, a tap on the target must
 * close that view and open the decor panel.
 */
using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Tests.OrderRoom.FullScene;

public sealed class DecorTargetTests
{
    // The order room's decor target shows while the decor button does, and a tap on it opens the decor shop.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheOrderRoomsDecorTargetFollowsTheDecorButtonAndOpensTheShop(int unlocked, bool shows)
    {
        var store = FullSceneFixture.Player(500, "OrderRoom", "GamePlayRoom");
        store.SetInt("DecorMenuUnlocked", unlocked);
        store.Save();
        using var host = FullSceneFixture.Start(store);
        host.StepSeconds(0.3f);
        FullSceneFixture.OpenView(host);
        var target = FullSceneFixture.Manager.orderRoom!.decorTrigger!;

        // This is true only if the target's parents are active as well, which activeSelf would not
        // tell.
        Assert.Equal(shows, target.gameObject.activeInHierarchy);
        Assert.Equal(shows, FullSceneFixture.Hub.decorShopButtonObj!.activeSelf);
        if (!shows) return;
        var at = Camera.main!.WorldToScreenPoint(target.bounds.center);
        host.Tap(new System.Numerics.Vector2(at.X, at.Y));
        // The pattern is also false while Instance is null, so the wait cannot fail on a missing
        // shop.
        Assert.True(host.StepUntil(() => DecorationManager.Instance is { decorState: true }, 300), "the decor view did not open");
        Assert.False(FullSceneFixture.Manager.fullSceneOpened);
        Assert.True(FullSceneFixture.Hub.decorPanel!.gameObject.activeSelf);
    }
}
