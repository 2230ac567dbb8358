using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the ironing scene: the garment on its board and the iron.</summary>
public static class IroningSceneBuilder
{
    public static void Build(Scene scene, IroningContent content)
    {
        var camera = SceneParts.MainCamera(new Vector3(0, 1, -5), Vector3.Zero);
        camera.backgroundColor = Palette.creamWall;
        SceneParts.EntryRedirector();
        new GameObject("SideSceneExit").AddComponent<SideSceneExit>();
    }
}
