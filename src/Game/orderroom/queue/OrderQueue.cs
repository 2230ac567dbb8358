using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>The line of customers in front of the counter; the head customer's order is the current one.</summary>
public sealed class OrderQueue : Component
{
    public OrderRoomUiManager? orderRoomUiManager;
    public Transform? charactersParent;

    /// <summary>Builds (or restores) the line and advances it when an order was taken.</summary>
    public void CreateMoveCharacter() { }
}
