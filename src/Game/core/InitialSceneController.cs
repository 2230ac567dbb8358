using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>The entry scene's choice of the first room: the intro comic until the first run is done, else the order room.</summary>
public sealed class InitialSceneController : Component
{
    protected override void OnEnable() =>
        SceneController.SwitchRoom(Prefs.HasKey("firstLoad") ? Scenes.OrderRoom : Scenes.ComicsScene);
}
