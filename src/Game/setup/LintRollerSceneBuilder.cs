using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the lint-roller scene: the hanging cloth covered in fluff and the sticky roller.</summary>
public static class LintRollerSceneBuilder
{
    public static void Build(Scene scene, LintRollerContent content)
    {
        var camera = SceneParts.MainCamera(new Vector3(0, 1, -5), Vector3.Zero);
        camera.backgroundColor = Palette.creamWall;
        SceneParts.EntryRedirector();
        new GameObject("SideSceneExit").AddComponent<SideSceneExit>();
    }
}
