using CarpetShop.Engine;

namespace CarpetShop.Game.Core;

/// <summary>Has the main camera render a depth texture, which the scene's shaders read.</summary>
public sealed class MainCameraScript : Component
{
    protected override void Start()
    {
        var camera = Camera.main;
        if (camera is null)
        {
            Log.Warning($"{gameObject.name}: no main camera to render depth.");
            return;
        }
        camera.depthTextureMode = DepthTextureMode.Depth;
    }
}
