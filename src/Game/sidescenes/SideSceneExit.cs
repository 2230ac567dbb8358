using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.SideScenes;

/// <summary>The device's back key leaves a side scene through the entry scene, which opens the game's first room.</summary>
public sealed class SideSceneExit : Component
{
    bool leaving;

    protected override void Update()
    {
        if (leaving || !Input.BackPressed) return;
        leaving = true;
        SceneController.LoadEntryScene();
    }
}
