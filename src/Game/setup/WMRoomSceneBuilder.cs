using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the washing-machine room: two machines, the basket of garments and the sorting round.</summary>
public static class WMRoomSceneBuilder
{
    public static void Build(Scene scene, WMRoomContent content)
    {
        var camera = SceneParts.MainCamera(new Vector3(0, 1, -5), Vector3.Zero);
        camera.backgroundColor = Palette.creamWall;
        SceneParts.EntryRedirector();
        new GameObject("SideSceneExit").AddComponent<SideSceneExit>();
    }
}
