using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>A room opened first finds no core object and goes back through the entry scene, which makes it.</summary>
public sealed class EntrySceneRedirector : Component
{
    protected override void Start()
    {
        if (!Alive(GameController.Instance)) SceneController.LoadEntryScene();
    }
}
