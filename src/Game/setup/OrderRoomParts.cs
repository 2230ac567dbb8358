using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup;

/// <summary>
/// What the order room's builders hand one another: the scenery's anchors and camera rig first, then the hub's
/// canvas and coin label once the hub is built.
/// </summary>
public sealed class OrderRoomParts
{
    public required Camera Camera { get; init; }
    public required OrderRoomCamera CameraRig { get; init; }

    /// <summary>The back of the customer line (by the shop window) and its head (at the counter).</summary>
    public required Transform QueueBack { get; init; }
    public required Transform QueueHead { get; init; }

    /// <summary>The cash register on the counter, where a paid order's coins fly up from.</summary>
    public required Transform CashRegister { get; init; }

    /// <summary>Set by the customer line's builder.</summary>
    public OrderQueue? Queue { get; set; }

    /// <summary>Set by the hub's builder: the interface half of the hub, its screen canvas and the coin label.</summary>
    public OrderRoomUiManager? Hub { get; set; }
    public Canvas? HubCanvas { get; set; }
    public CoinLabel? CoinLabel { get; set; }
}
