using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the order room: the shop's counter and the customer line. For now it holds its camera, the redirect to the entry scene and the test mode's order taker.</summary>
public static class OrderRoomSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneParts.MainCamera(new Vector3(0, 6, -8), new Vector3(30, 0, 0));
        SceneParts.EntryRedirector();
        new GameObject("TestModeOrderTaker").AddComponent<TestModeOrderTaker>();
    }
}
