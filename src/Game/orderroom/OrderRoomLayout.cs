using System.Numerics;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// Where things stand in the order room (world units, Y up, +Z away from the order view's camera). The camera looks
/// over the counter at the customers, whose line runs back from the counter towards the shop window in the back
/// wall; the street runs along x behind that window.
/// </summary>
public static class OrderRoomLayout
{
    /// <summary>The shop's floor: x from -FloorHalfWidth to FloorHalfWidth, z from FloorNear to BackWallZ.</summary>
    public const float FloorHalfWidth = 8f, FloorNear = -8f, BackWallZ = 14f;

    /// <summary>The counter runs along x in front of the head customer; the player serves from the camera's side.</summary>
    public static readonly Vector3 Counter = new(0, 0, 2.2f);

    /// <summary>The cash register stands on the counter, off to the right.</summary>
    public static readonly Vector3 CashRegister = new(1.6f, 1.1f, 2.2f);

    /// <summary>The head of the customer line, just beyond the counter, and its back, near the window.</summary>
    public static readonly Vector3 QueueHead = new(0, 0, 4.3f);
    public static readonly Vector3 QueueBack = new(0, 0, 11.5f);

    /// <summary>The shop window in the back wall (centre x, bottom and top y, half width).</summary>
    public const float WindowBottom = 0.5f, WindowTop = 5.4f, WindowHalfWidth = 6f;

    /// <summary>The street behind the back wall: the two lanes' z, cars drive along x between -StreetHalfLength and StreetHalfLength.</summary>
    public const float NearLaneZ = 18f, FarLaneZ = 21f, StreetHalfLength = 40f;
}
