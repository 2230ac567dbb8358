using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// Widens the camera's view on screens narrower than 9:16, so both machines with their open doors stay in the
/// picture on a tall phone as they are on an ordinary one.
/// </summary>
public sealed class WMRoomCameraFit : Component
{
    const float DesignAspect = 9f / 16f;

    /// <summary>The vertical field of view at the design aspect, in degrees.</summary>
    public float designFieldOfView = 60f;

    Camera? view;

    protected override void Start() => view = GetComponent<Camera>();

    protected override void Update()
    {
        if (view is null || Screen.height <= 0) return;
        var aspect = Screen.width / (float)Screen.height;
        var halfHeight = MathF.Tan(designFieldOfView * MathF.PI / 360f);
        if (aspect < DesignAspect) halfHeight *= DesignAspect / aspect;
        view.fieldOfView = MathF.Atan(halfHeight) * 360f / MathF.PI;
    }
}
