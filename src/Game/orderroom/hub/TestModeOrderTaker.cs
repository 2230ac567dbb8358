using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.OrderRoom;

/// <summary>
/// In the test mode without the order room, takes the next order as soon as the order room starts and goes straight
/// to the gameplay room (the gameplay room draws the order when nobody chose one). Otherwise it does nothing.
/// </summary>
public sealed class TestModeOrderTaker : Component
{
    protected override void Start()
    {
        var core = GameController.Instance;
        if (core is null || !core.WithOutOrderRoom) return;
        core.takeOrder = true;
        Log.Info("Test mode without the order room: taking the order.");
        SceneController.SwitchRoom(Scenes.GamePlayRoom);
    }
}
