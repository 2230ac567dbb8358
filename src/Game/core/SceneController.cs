using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Core;

/// <summary>The one switch through which the game changes scene. A load replaces the current scene next frame.</summary>
public static class SceneController
{
    /// <summary>Loads the scene named like the value; a value that names no scene does nothing.</summary>
    public static void SwitchRoom(Scenes scene)
    {
        if (!Enum.IsDefined(scene)) return;
        EngineRuntime.Require().Scenes.LoadScene(scene.ToString());
    }

    /// <summary>Goes back through the entry scene, which makes the core objects and picks the first room.</summary>
    public static void LoadEntryScene() => EngineRuntime.Require().Scenes.LoadScene(0);
}
