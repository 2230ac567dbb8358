/*
 * Checks what the order room's controller does as the room starts and as the order is taken: when
 * it asks for the buffered pay, the fade and camera slide, and the switch to the gameplay room.
 * The tests run on the cut-down room from HubFixture, so no calendar or coin payout answers on its
 * own. A probe added while the scene is being built listens for the pay request, and a test calls
 * the calendar's continuation by hand.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Tests.OrderRoom.Hub;

public sealed class OrderRoomControllerTests
{
    /// <summary>The probe sits in the room before it starts, reading the room's labels when the pay-out is asked for.</summary>
    static (HeadlessHost host, CoinsLoadedProbe probe) StartWithProbe(int level)
    {
        // Filled in by the callback below, which runs while the order room is built inside Start.
        // By the time Start returns the room is open, so the probe exists.
        CoinsLoadedProbe? probe = null;
        var host = HubFixture.Start(HubFixture.Player(level), extras: room =>
            probe = new GameObject("Probe").AddComponent<CoinsLoadedProbe>(p =>
            {
                p.coinText = room.CoinLabel?.label;
                p.orderText = room.Hub!.orderRoomController!.orderText;
            }));
        return (host, probe!);
    }

    /// <summary>
    /// Level 1 never asks here. Level 2 asks only once the continuation is called, going from 0 to
    /// 1. Level 3 has asked at the start, and the continuation must not ask again, so its count
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 1, 1)]
    public void TheBufferedPayIsAskedForAtStartFromLevelThreeAndByTheCalendarsContinuationAtLevelTwo(int level, int atStart, int afterCalendar)
    {
        var (host, probe) = StartWithProbe(level);
        // Deconstructing a tuple cannot declare a using variable, so this second name is what
        // disposes of the host when the test ends.
        using var _ = host;
        host.StepSeconds(2f);

        Assert.Equal(atStart, probe.calls.Count);
        if (atStart > 0)
        {
            // After the coin label is bound and before the order number is written.
            Assert.Equal(("250", "Order #1"), probe.calls[0]);
        }
        Assert.Equal($"Order #{level}", HubFixture.Controller.orderText!.text);
        Assert.Equal("250", HubFixture.Controller.coinText!.text);

        HubFixture.Hub.CalendarCallback();
        Assert.Equal(afterCalendar, probe.calls.Count);
    }

    [Fact]
    public void WithoutTheCalendarInTheRoomLevelTwoWaitsAndTheOnlyWarningIsTheUnheardRequest()
    {
        // Neither a calendar nor a probe is in this room, so nobody subscribes to OnCoinsLoaded
        // and the request ends as a logged warning instead of an exception.
        using var host = HubFixture.Start(HubFixture.Player(2));
        host.StepSeconds(1f);
        Assert.Null(HubFixture.Hub.calendar);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);

        HubFixture.Hub.CalendarCallback();
        Assert.Equal("Unable to fire OnCoinsLoaded event. The event has not been registered yet.",
            Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning).Message);
    }

    [Fact]
    public void TheRoomFadesInAndTheCameraSlidesBackIntoPlace()
    {
        using var host = HubFixture.Start(HubFixture.Player(4));
        var controller = HubFixture.Controller;
        var cam = controller.cam!;
        Assert.Same(Camera.main, cam);
        // Read before any more time passes, while the camera is still drawn back, so the distance
        // of 10 measured below is the whole slide.
        var backed = cam.transform.position;

        Assert.True(controller.fade!.color.a > 0.5f);
        host.StepSeconds(0.45f);
        var place = cam.transform.position;
        Assert.Equal(0f, controller.fade.color.a, 3);
        Assert.Equal(10f, System.Numerics.Vector3.Distance(backed, place), 2);
        // It came along the camera's own view.
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(place - backed), cam.transform.forward) > 0.999f);
        // More time must not move the camera any further: the slide ends at its place and does not
        // drift on.
        host.StepSeconds(0.2f);
        Assert.Equal(place, cam.transform.position);
    }

    [Fact]
    public void TakingTheOrderSetsTakeOrderAtOnceAndSwitchesToTheGameplayRoomAfterTheFade()
    {
        using var host = HubFixture.Start(HubFixture.Player(5));
        host.StepSeconds(0.5f);
        var core = GameController.Instance!;
        // Cleared first, so that the true seen after the tap can only have come from the tap.
        core.takeOrder = false;
        var button = HubFixture.Hub.takeOrderButton!;
        Assert.True(button.IsInteractable());

        host.Tap(host.ScreenCentre(button.gameObject));

        Assert.True(core.takeOrder);
        Assert.Equal(nameof(Scenes.OrderRoom), host.ActiveScene.name);
        Assert.True(HubFixture.Controller.fade!.color.a < 1f);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.GamePlayRoom), 30));
        // Counts the loads as well as the arrival, since a switch asked for twice would still end
        // in the right scene.
        Assert.Equal(1, Setup.TestGame.LoadedScenes(host).Count(s => s == nameof(Scenes.GamePlayRoom)));
    }

    [Fact]
    public void TheTestModeWithoutTheOrderRoomTakesTheOrderAsSoonAsTheRoomStarts()
    {
        // Nothing is tapped in this test; the flag alone must take the order and lead on to the
        // gameplay room.
        using var host = HubFixture.Start(HubFixture.Player(3), withOutOrderRoom: true);
        Assert.True(GameController.Instance!.takeOrder);
        Assert.True(host.StepUntil(() => host.ActiveScene.name == nameof(Scenes.GamePlayRoom), 30));
    }
}
