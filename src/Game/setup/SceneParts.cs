using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Setup;

/// <summary>Pieces every playable scene holds: its main camera and the redirect to the entry scene.</summary>
public static class SceneParts
{
    /// <summary>A camera tagged "MainCamera" that renders depth for the scene's shaders.</summary>
    public static Camera MainCamera(Vector3 position, Vector3 eulerAngles)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = eulerAngles;
        var camera = go.AddComponent<Camera>();
        go.AddComponent<MainCameraScript>();
        return camera;
    }

    /// <summary>Sends a game that was opened in this scene back through the entry scene.</summary>
    public static EntrySceneRedirector EntryRedirector() => new GameObject("EntrySceneRedirector").AddComponent<EntrySceneRedirector>();
}
