using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Builds the order room, the shop's home screen: the shop with its counter and the street outside, the camera and
/// its framings, the customer line with the order bubble, the hub's interface, the coin payout, the calendar, the
/// daily missions, the cashier and the bar of coming levels.
/// </summary>
public static class OrderRoomSceneBuilder
{
    public static void Build(Scene scene, GameContent game)
    {
        SceneParts.EntryRedirector();
        // Each part is built after the ones it needs and wires itself into them (see OrderRoomParts).
        var room = OrderRoomScenery.Build(game.OrderRoom);
        Prefabs.CustomerLinePrefab.Build(room, game.Customers);
        Prefabs.OrderRoomHubPrefab.Build(room, game);
        Prefabs.FullScenePrefab.Build(room, game.FullScene);
        var (_, calendar) = Prefabs.OrderRoomRewardsPrefab.Build(room, game.Calendar);
        if (room.Hub is { startPanel: { } start } hub) hub.dailyMissionUI = Prefabs.DailyMissionsPrefab.Build(room, start.transform, calendar.moneyCollectUI);
        var cashier = Prefabs.CashierPrefab.Build(room, calendar.moneyCollectUI);
        if (Meta.DailyMissions.Instance is { } missions) cashier.missions = missions;
        Prefabs.ScenarioBarPrefab.Build(room, game.OrderRoom.ScenarioBar);
        Prefabs.DecorPrefab.Build(room, game.Decor);
    }
}
