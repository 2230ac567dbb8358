using CarpetShop.Game.Common;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Level;

/// <summary>The cars outside the windows: each room restarts the traffic for itself when it opens.</summary>
public interface IStreetTraffic
{
    void Init(Scenes scene);
}

/// <summary>Stands in while the street is empty.</summary>
public sealed class NoStreetTraffic : IStreetTraffic
{
    public static readonly NoStreetTraffic Instance = new();

    public void Init(Scenes scene) { }
}
