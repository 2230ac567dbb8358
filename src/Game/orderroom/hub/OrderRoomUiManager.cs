using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>The order room's interface: the start panel with the take-order button, the badges and hints.</summary>
public sealed class OrderRoomUiManager : Component
{
    public OrderQueue? orderQueue;
    public Meta.Calendar? calendar;
    public OrderRoomCamera? camera;

    /// <summary>The take-order button becomes pressable (and fades in) or not (and fades out).</summary>
    public void ReadyForOrder(bool ready) { }
}
