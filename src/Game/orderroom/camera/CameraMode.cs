namespace CarpetShop.Game.OrderRoom;

/// <summary>The order room's camera framings.</summary>
public enum CameraMode
{
    Order = 0,
    Decor = 1,
    FullScene = 2,
}
