using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Setup;

/// <summary>Builds the lint-roller scene: the sweater on its hanger covered in fluff, and the sticky roller.</summary>
public static class LintRollerSceneBuilder
{
    /// <summary>Far enough back that the whole sweater, sleeves and all, fits the narrowest phone.</summary>
    static readonly Vector3 CameraAt = new(0.2f, 0.92f, -4.1f);

    public static void Build(Scene scene, LintRollerContent content)
    {
        var camera = SceneParts.MainCamera(CameraAt, Vector3.Zero);
        camera.backgroundColor = LintRollerArt.Wall;
        SceneParts.EntryRedirector();
        LintRollerPrefab.Build(content.Rows, content.Columns, content.CellSize.ToVector2());
        new GameObject("SideSceneExit").AddComponent<SideSceneExit>();
    }
}
