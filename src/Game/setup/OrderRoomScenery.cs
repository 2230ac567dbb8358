using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>The shop around the counter, the street outside its window, and the camera with its framings.</summary>
public static class OrderRoomScenery
{
    public static OrderRoomParts Build()
    {
        var camera = SceneParts.MainCamera(new Vector3(0, 7.5f, -6), new Vector3(28, 0, 0));
        var rig = camera.gameObject.AddComponent<OrderRoomCamera>(c => c.camera = camera);
        return new OrderRoomParts
        {
            Camera = camera,
            CameraRig = rig,
            QueueBack = Anchor("QueueBack", OrderRoomLayout.QueueBack),
            QueueHead = Anchor("QueueHead", OrderRoomLayout.QueueHead),
            CashRegister = Anchor("CashRegister", OrderRoomLayout.CashRegister),
        };
    }

    static Transform Anchor(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go.transform;
    }
}
