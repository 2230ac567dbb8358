/*
 * Plays the building view in a headless run and checks how a lot turns into an owned room: the
 * coins taken, the stored "purchased" keys and the objects shown. A test fills an in-memory store,
 * starts the host on it, and reads the room objects through the fixture's manager. To buy, it
 * opens the view, moves the camera over the lot and taps the lot's place on the screen. The store
 * is checked beside the live objects, because the keys written there decide what a later visit
 * shows.
 */
using CarpetShop.Game.Tests.OrderRoom.Hub;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using F = CarpetShop.Game.Tests.OrderRoom.FullScene.FullSceneFixture;

namespace CarpetShop.Game.Tests.OrderRoom.FullScene;

public sealed class RoomTests
{
    /// <summary>
    /// The rows lie on either side of the price of 8000. With 9000 coins the purchase leaves 9000 -
    /// 8000 = 1000; with 100 the balance stays at 100, yet the room opens and its key is stored all
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(9000, 1000)]
    [InlineData(100, 100)]
    public void BuyingTakesThePriceWhenItCanAndOpensTheRoomAndStoresItsKeyEitherWay(int coins, int left)
    {
        var store = F.Player(coins, "OrderRoom", "GamePlayRoom");
        using var host = F.Start(store);
        F.OpenView(host);
        var room = F.Manager.purchaseRoom!;
        // Only X changes, so the camera keeps its height and depth while the lot comes into view;
        // the tap below needs the lot on the screen.
        Camera.main!.transform.position = Camera.main.transform.position with { X = room.transform.position.X };
        room.EnableBuyButton(null);
        Assert.True(room.place!.plusIcon!.activeSelf && room.place.animator!.enabled);
        Assert.Equal("8000", room.place.priceText!.text);
        // Taken before the tap, so the check at the end measures this purchase alone and not
        // pulses counted earlier.
        var pulses = F.HeavyPulses;

        host.Tap(F.OnScreen(room));
        host.StepSeconds(0.4f);

        Assert.Equal(left, GameController.Coin);
        Assert.Equal(left, store.GetInt("coin"));
        Assert.True(room.room!.activeSelf);
        Assert.False(room.place.gameObject.activeSelf);
        Assert.True(room.selectTrigger!.gameObject.activeSelf);
        Assert.Equal(1, store.GetInt("PurchaseRoompurchased"));
        Assert.True(room.IsBought());
        Assert.Equal(pulses + 1, F.HeavyPulses);
    }

    [Fact]
    public void AKeyShowsTheRoomOnlyWhenItHoldsOneAndTheTourIsOver()
    {
        using var host = F.Start(F.Player(0, "OrderRoom"));
        var room = F.Manager.orderRoom!;
        Assert.True(room.room!.activeSelf);

        // The key is present but holds 0. IsBought still answers true, while ShowRoom keeps the
        // room hidden, so the two must not be used in place of each other.
        host.Runtime.Store.SetInt("OrderRoompurchased", 0);
        room.ShowRoom();
        Assert.True(room.IsBought());
        Assert.False(room.room.activeSelf);

        host.Runtime.Store.SetInt("OrderRoompurchased", 1);
        // Without "firstLoad" the player counts as still on the tour. Even a key holding 1 then
        // leaves the room hidden, and the price tag stays away too.
        host.Runtime.Store.DeleteKey("firstLoad");
        room.ShowRoom();
        Assert.False(room.room.activeSelf);
        Assert.False(room.place!.priceTag!.activeSelf);
    }

    [Fact]
    public void APlayerFromBeforeTheBuildingOwnsTheShopsTwoRoomsButNoOther()
    {
        // No rooms are named for this player, so the two keys found below come from the start of
        // the run itself, and the 500 coins must come through untouched.
        var store = F.Player(500);
        using var host = F.Start(store);

        Assert.Equal(1, store.GetInt("OrderRoompurchased"));
        Assert.Equal(1, store.GetInt("GamePlayRoompurchased"));
        // Absence is checked rather than a value of 0, because a key holding 0 is enough for
        // IsBought to answer true.
        Assert.False(store.HasKey("PurchaseRoompurchased"));
        Assert.True(F.Manager.orderRoom!.room!.activeSelf);
        Assert.True(F.Manager.gamePlayRoom!.room!.activeSelf);
        Assert.False(F.Manager.purchaseRoom!.room!.activeSelf);
        Assert.Equal(500, GameController.Coin);
    }

    [Fact]
    public void TheGuidedPurchaseOffersOnlyThePurchaseRoomAndLeadsIntoItASecondAndAQuarterLater()
    {
        var store = F.Player(9000, "OrderRoom", "GamePlayRoom");
        using var host = F.Start(store);
        var m = F.Manager;
        // This has to come before the view opens: it sets buyPurchaseRoom, and the view opened
        // afterwards leaves only the purchase room's buy trigger enabled.
        F.Hub.FocusOnFullSceneButton();
        Assert.True(F.Hub.buyPurchaseRoom);
        Assert.True(F.Hub.fullSceneButtonNotification!.activeSelf);

        F.OpenView(host);
        Assert.False(F.Hub.fullSceneButtonNotification.activeSelf);
        Assert.Equal([m.purchaseRoom], m.allRooms.Where(r => r.buyTrigger!.enabled));
        Camera.main!.transform.position = Camera.main.transform.position with { X = m.purchaseRoom!.transform.position.X };

        host.Tap(F.OnScreen(m.purchaseRoom));
        // The skins menu is unlocked by the tap itself, before the scene changes.
        Assert.Equal(1, store.GetInt("SkinsMenuUnlocked"));
        // The two waits bracket the delay of 1.25 seconds: at 1.1 the order room is still active,
        // and at 1.1 + 0.3 = 1.4 the purchase room has replaced it.
        host.StepSeconds(1.1f);
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);
        host.StepSeconds(0.3f);
        Assert.Equal(nameof(Scenes.PurchaseRoom), host.ActiveScene.name);
    }

    /// <summary>
    /// The way a waiting tool leads into the skin shop: the full-scene button's hint, the purchase room bought from
    /// the view, the room itself, and back in the order room the skin button with its hint, which leads there again.
    /// </summary>
    [Fact]
    public void AWaitingToolLeadsThroughTheBoughtPurchaseRoomToTheSkinButton()
    {
        var store = F.Player(9000, "OrderRoom", "GamePlayRoom");
        store.SetInt("currentUnlockTool", (int)ToolType.Pinball);
        store.Save();
        using var host = F.Start(store);
        // Kept as a number because the balance is compared with it again at the end, after the
        // scene this room belongs to has been left.
        var price = F.Manager.purchaseRoom!.price;
        host.StepSeconds(0.3f);

        host.Tap(host.ScreenCentre(F.Hub.fullSceneButton!.gameObject));
        host.StepSeconds(1.2f);
        var m = F.Manager;
        Camera.main!.transform.position = Camera.main.transform.position with { X = m.purchaseRoom!.transform.position.X };
        host.Tap(F.OnScreen(m.purchaseRoom));
        Assert.Equal(9000 - price, GameController.Coin);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.PurchaseRoom), 120));

        host.StepSeconds(0.5f);
        host.TapKey(Key.Escape);
        // The scene's name alone is not enough to wait for, since the lines below need the new
        // room's manager and hub to exist.
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.OrderRoom) && F.Manager is not null, 60));
        host.StepSeconds(0.5f);
        var hub = F.Hub;
        Assert.True(hub.skinButtonObj!.activeSelf && hub.skinButtonNotification!.activeSelf);
        // Being the last child puts the skin button in front of the dimmer, which shares its
        // parent.
        Assert.Equal(hub.skinButtonObj.transform, hub.buttonFocusFade!.transform.parent!.Children[^1]);
        Assert.False(hub.fullSceneButtonNotification!.activeSelf);
        Assert.Equal(1, store.GetInt("skinButtonNotification"));

        host.Tap(host.ScreenCentre(hub.skinButton!.gameObject));
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.PurchaseRoom), 30));
        // The balance has not moved since the purchase, so entering by the skin button costs
        // nothing.
        Assert.Equal(9000 - price, GameController.Coin);
    }
}
