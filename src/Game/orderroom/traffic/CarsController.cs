using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.OrderRoom;

/// <summary>The cars driving past the shop's windows; lives for the whole run, each room restarts it for itself.</summary>
public sealed class CarsController : Component, IStreetTraffic
{
    public static CarsController? Instance { get; private set; }

    public void Init(Scenes scene) { }
}
