using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the ironing scene: the creased shirt on its board, seen from above at a slant, and the iron.</summary>
public static class IroningSceneBuilder
{
    public static void Build(Scene scene, IroningContent content)
    {
        IroningShaders.Register(EngineRuntime.Require().Resources);
        var camera = SceneParts.MainCamera(new Vector3(0, 5.2f, -2.6f), new Vector3(62f, 0, 0));
        camera.backgroundColor = Palette.creamWall;
        camera.cullingMask = ~IroningPrefab.HiddenLayersMask;
        SceneParts.EntryRedirector();
        IroningPrefab.Build(content);
        new GameObject("SideSceneExit").AddComponent<SideSceneExit>();
    }
}
