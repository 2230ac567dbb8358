namespace CarpetShop.Game.Common;

/// <summary>The playable scenes; each member loads the scene of the same name. The entry scene is build index 0.</summary>
public enum Scenes
{
    OrderRoom = 0,
    GamePlayRoom = 1,
    PurchaseRoom = 2,
    ComicsScene = 3,
}
