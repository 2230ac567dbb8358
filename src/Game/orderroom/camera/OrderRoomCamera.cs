using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>The order room's camera framings (order, decor, full scene).</summary>
public sealed class OrderRoomCamera : Component
{
    public Camera? camera;
}
