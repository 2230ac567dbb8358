using CarpetShop.Engine;
using CarpetShop.Game.Art.Customers;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The customer line of the order room, from the back anchor to the head anchor the scenery placed: the line with
/// its customer and carpet templates and the head customer's two carpet looks, and the order bubble.
/// </summary>
public static class CustomerLinePrefab
{
    public static OrderQueue Build(OrderRoomParts room, CustomersContent content)
    {
        var line = new GameObject("CustomerLine");
        var characters = new GameObject("Characters");
        characters.transform.SetParent(line.transform, false);
        var popUp = OrderPopUpPrefab.Build(content.Bubble);
        var queue = line.AddComponent<OrderQueue>(q =>
        {
            q.p1 = room.QueueBack;
            q.p2 = room.QueueHead;
            q.maxQueueSize = content.MaxQueueSize;
            q.charactersParent = characters.transform;
            q.characterPrefabs = CustomerPrefab.Templates();
            q.carpetPrefabs = RolledCarpetPrefab.Templates();
            q.orderPopUp = popUp;
            q.rareCarpetMaterial = RolledCarpetPrefab.Material(RollPattern.Rare);
            q.normalCarpetMaterial = RolledCarpetPrefab.Material(RollPattern.Plain);
        });
        room.Queue = queue;
        return queue;
    }
}
