using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Builds the order room, the shop's home screen: the shop with its counter and the street outside, the camera and
/// its framings, the customer line with the order bubble, the hub's interface, the coin payout and the calendar.
/// </summary>
public static class OrderRoomSceneBuilder
{
    public static void Build(Scene scene, GameContent game)
    {
        SceneParts.EntryRedirector();
        var room = OrderRoomScenery.Build();
        new GameObject("TestModeOrderTaker").AddComponent<TestModeOrderTaker>();
        _ = room;
    }
}
