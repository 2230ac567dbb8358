using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>The purchase room's interface object; the shelves' own interface does the work, the frame owns the rest.</summary>
public sealed class PurchaseRoomUiManager : Component;
