using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Core;

/// <summary>
/// The entry scene's choice of the first room: the intro comic until the first run is done, else the order room.
/// The developer test mode without the order room skips the first run's story and goes to the order room. The side
/// scenes asked for on the command line come first, each once, in turn.
/// </summary>
public sealed class InitialSceneController : Component
{
    protected override void OnEnable()
    {
        if (DeveloperSettings.StartScenes.TryDequeue(out var side))
        {
            EngineRuntime.Require().Scenes.LoadScene(side);
            return;
        }
        SceneController.SwitchRoom(Prefs.HasKey("firstLoad") || DeveloperSettings.WithOutOrderRoom == true
            ? Scenes.OrderRoom
            : Scenes.ComicsScene);
    }
}
