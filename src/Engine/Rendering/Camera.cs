namespace CarpetShop.Engine;

/// <summary>Which extra buffers a camera renders for the shaders.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>A camera: where the scene is seen from and how. Cameras draw in order of <see cref="depth"/>.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float depth { get; set; }
    public bool orthographic { get; set; }
    public float fieldOfView { get; set; } = 60f;
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int cullingMask { get; set; } = -1;

    public DepthTextureMode depthTextureMode { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" in the loaded scenes.</summary>
    public static Camera? main =>
        GameObject.FindWithTag(MainCameraTag).Select(g => g.GetComponent<Camera>()).FirstOrDefault(c => c is { enabled: true });
}
