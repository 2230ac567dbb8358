/*
 * Tests the full scene view, in which the camera moves between the rooms and a tap buys or enters
 * one. The first test plays the whole first-visit tour in one run, so its waits and checks depend
 * on each other in order. The others start as a returning player who owns some rooms, open the
 * view through the fixture, and move the camera by hand to bring a room under the tap. Outcomes
 * are read from the active scene, the store, the hub's panels and the camera's position.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;
using F = CarpetShop.Game.Tests.OrderRoom.FullScene.FullSceneFixture;

namespace CarpetShop.Game.Tests.OrderRoom.FullScene;

public sealed class FullSceneManagerTests
{
    [Fact]
    public void TheFirstVisitTourBuysTheTwoRoomsWaitsForEachAndReloadsTheOrderRoomWhichThenStartsNormally()
    {
        // Leaving out firstLoad is what makes this a first visit; the fixture then switches to the
        // order room itself.
        var store = Setup.TestGame.Store(("currentLevel", 1));
        using var host = F.Start(store);
        // What the intro leaves on the balance.
        GameController.Instance!.GetCoin(15000, false);
        // Kept for the end, where a different manager proves that the scene was really loaded
        // again.
        var m = F.Manager;
        var hub = F.Hub;
        var camera = Camera.main!.transform;
        var queue = m.orderQueue!;

        // Four lots, nothing offered, no panel: the tour has the screen.
        Assert.True(hub.firstLoad);
        Assert.All(m.allRooms, r => Assert.False(r.room!.activeSelf));
        Assert.All(m.allRooms, r => Assert.True(r.place!.gameObject.activeSelf));
        Assert.False(hub.startPanel!.gameObject.activeSelf);
        Assert.False(hub.fullScenePanel!.gameObject.activeSelf);
        Assert.False(m.camera!.unableCameraControl);
        Assert.Empty(queue.allCharacters);

        host.StepSeconds(1.2f);
        Assert.True(m.orderRoom!.buyTrigger!.enabled);
        Assert.True(m.orderRoom.place!.plusIcon!.activeSelf);
        Assert.Equal("3000", m.orderRoom.place.priceText!.text);
        // The tour offers one lot at a time, so a tap on another lot cannot buy it yet.
        Assert.All(m.allRooms.Skip(1), r => Assert.False(r.buyTrigger!.enabled));

        // A drag across the screen neither pans (the tour holds the camera) nor buys.
        host.Press(new Vector2(400, 500));
        host.Step();
        host.MoveTo(new Vector2(300, 500));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(0f, camera.position.X, 3);
        Assert.False(store.HasKey("OrderRoompurchased"));

        // Spends 3000 of the 15000 coins. The room is stored as bought and made active at once,
        // while its slide into place is still running 0.4 s short of the next check.
        host.Tap(F.OnScreen(m.orderRoom));
        Assert.Equal(1, store.GetInt("OrderRoompurchased"));
        Assert.Equal(12000, GameController.Coin);
        Assert.True(m.orderRoom.room!.activeSelf);
        Assert.True(m.orderRoom.room.transform.localPosition.Z > 0f, "the room slides in from behind its place");
        Assert.False(m.orderRoom.buyTrigger.enabled);
        host.StepSeconds(0.4f);
        Assert.Equal(0f, m.orderRoom.room.transform.localPosition.Z, 3);
        Assert.True(m.orderRoom.dustParticle!.particleCount > 0);

        // The camera shakes as the room lands; then a second's pause, the pan to the gameplay room, the line forms
        // and that lot is offered.
        host.StepSeconds(0.2f);
        Assert.Equal(0f, camera.position.X, 3);
        host.StepSeconds(1.0f);
        // Compares with the room's own position, so the test does not depend on how far apart the
        // lots lie.
        Assert.Equal(m.gamePlayRoom!.transform.position.X, camera.position.X, 2);
        // The fresh line steps up at once (its head is served); a new customer joins at the back a moment later.
        Assert.Equal(queue.maxQueueSize - 1, queue.allCharacters.Count);
        Assert.True(m.gamePlayRoom.buyTrigger!.enabled);
        Assert.Equal("5000", m.gamePlayRoom.place!.priceText!.text);

        // The tour waits for the purchase however long it takes.
        host.StepSeconds(4f);
        // One load so far means that the tour is still waiting in the same scene and has not gone
        // on by itself.
        Assert.Equal(1, host.OrderRoomLoads());
        Assert.Equal(m.gamePlayRoom.transform.position.X, camera.position.X, 2);
        Assert.Equal(queue.maxQueueSize, queue.allCharacters.Count);
        // Copied into a list of its own, so that the line after the reload is compared with the
        // ids as they were here.
        var ids = GameController.Instance.orderQueueIds.ToList();

        host.Tap(F.OnScreen(m.gamePlayRoom));
        Assert.Equal(1, store.GetInt("GamePlayRoompurchased"));
        // 12000 - 5000 = 7000; the same amount must still be there after the reload.
        Assert.Equal(7000, GameController.Coin);
        host.StepSeconds(1.6f);
        Assert.Equal(0f, camera.position.X, 1);
        // Both rooms are bought, but firstLoad is still missing. It is written by the time the
        // order room has loaded again, and that load then counts as a normal start.
        Assert.False(store.HasKey("firstLoad"));

        Assert.True(host.StepUntil(() => host.OrderRoomLoads() == 2, 60), "the tour did not reload the order room");
        Assert.Equal(1, store.GetInt("firstLoad"));
        host.Step(2);
        host.StepSeconds(0.5f);

        // The order room starts normally: the start panel, both rooms bought, the same line, not moved up.
        var after = F.Manager;
        Assert.NotSame(m, after);
        Assert.False(F.Hub.firstLoad);
        Assert.True(F.Hub.startPanel!.gameObject.activeSelf);
        Assert.True(after.orderRoom!.room!.activeSelf && after.gamePlayRoom!.room!.activeSelf);
        Assert.False(after.purchaseRoom!.room!.activeSelf || after.comingSoon!.room!.activeSelf);
        Assert.False(after.fullSceneOpened);
        Assert.Equal(ids, GameController.Instance.orderQueueIds);
        Assert.Equal(7000, GameController.Coin);
    }

    /// <summary>
    /// The rows lie on either side of the limit of 0.01: a move of 0.005 still enters the gameplay
    /// room, a move of 0.02 leaves the player in the order room.
    /// </summary>
    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(0.02f, false)]
    public void ATouchCountsAsATapOnlyWhenItMovedLessThanAHundredthOfTheShortSide(float moved, bool tap)
    {
        using var host = F.Start(F.Player(500, "OrderRoom", "GamePlayRoom"));
        F.OpenView(host);
        var m = F.Manager;
        // Panned to the gameplay room.
        Camera.main!.transform.position = Camera.main.transform.position with { X = m.gamePlayRoom!.transform.position.X };
        // Must follow the camera move, because the point is projected through the camera where it
        // stands now.
        var at = F.OnScreen(m.gamePlayRoom);

        // The step after each input lets press, move and release arrive in separate frames, as a
        // real drag would.
        host.Press(at);
        host.Step();
        host.MoveTo(at + host.FromNormalized(new Vector2(moved, 0)));
        host.Step();
        host.Release();
        host.StepSeconds(0.5f);

        Assert.Equal(tap ? nameof(Scenes.GamePlayRoom) : nameof(Scenes.OrderRoom), host.ActiveScene.name);
    }

    [Theory]
    [InlineData("GamePlayRoom", nameof(Scenes.GamePlayRoom))]
    [InlineData("PurchaseRoom", nameof(Scenes.PurchaseRoom))]
    public void ATapOnABoughtRoomFadesOutAndSwitchesToItsScene(string roomName, string scene)
    {
        // Both rooms under test are owned, so the tap enters them instead of buying.
        using var host = F.Start(F.Player(500, "OrderRoom", "GamePlayRoom", "PurchaseRoom"));
        F.OpenView(host);
        var room = F.Manager.allRooms.Single(r => r.gameObject.name == roomName);
        Camera.main!.transform.position = Camera.main.transform.position with { X = room.transform.position.X };
        var fade = F.Manager.fade!;

        host.Tap(F.OnScreen(room));
        host.StepSeconds(0.2f);
        // After 0.2 s the screen is fully covered and the old scene is still active; the switch
        // follows within the next 0.2 s, hidden behind the fade.
        Assert.Equal(1f, fade.color.a, 2);
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);
        host.StepSeconds(0.2f);

        Assert.Equal(scene, host.ActiveScene.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnTheOrderRoomOrTheBackKeyReturnsToTheOrderViewWhereRoomsTakeNoTaps(bool backKey)
    {
        using var host = F.Start(F.Player(500, "OrderRoom", "GamePlayRoom"));
        var m = F.Manager;
        var hub = F.Hub;
        var view = Camera.main!.transform;
        // Read before the view opens, as the spot to which the camera has to return.
        var order = m.camera!.orderTrans!.position;
        F.OpenView(host);
        Assert.True(hub.fullScenePanel!.gameObject.activeSelf);
        Assert.False(hub.startPanel!.gameObject.activeSelf);

        if (backKey) host.TapKey(Key.Escape);
        else host.Tap(F.OnScreen(m.orderRoom!));
        // The same 1.2 s that the fixture gives the camera on the way in.
        host.StepSeconds(1.2f);

        Assert.False(m.fullSceneOpened);
        Assert.False(m.triggersParent!.activeSelf);
        Assert.False(hub.fullScenePanel.gameObject.activeSelf);
        Assert.True(hub.startPanel.gameObject.activeSelf);
        Assert.True(Vector3.Distance(order, view.position) < 0.01f, $"the camera is at {view.position}, not back over the counter at {order}");

        // Where the gameplay room was, a tap now does nothing.
        view.position = view.position with { X = m.gamePlayRoom!.transform.position.X };
        host.Tap(F.OnScreen(m.gamePlayRoom));
        host.StepSeconds(0.5f);
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);
    }
}
