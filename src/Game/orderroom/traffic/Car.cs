using CarpetShop.Engine;

namespace CarpetShop.Game.OrderRoom;

/// <summary>Marks a car template; the traffic moves the cars, the car itself does nothing.</summary>
public sealed class Car : Component
{
}
