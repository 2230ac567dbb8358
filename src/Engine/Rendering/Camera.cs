using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>Which extra buffers a camera renders for the shaders.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
}

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "The name the game's cameras are set up with.")]
public enum CameraClearFlags
{
    /// <summary>Clear colour and depth to <see cref="Camera.backgroundColor"/> first.</summary>
    SolidColor,

    /// <summary>Keep the colour, clear only depth (a camera drawn on top of another).</summary>
    Depth,

    /// <summary>Clear nothing: what was drawn before stays (a paint mask).</summary>
    Nothing,
}

/// <summary>
/// Sees the scene from its object's transform, looking along +Z with +Y up. Cameras draw in order of
/// <see cref="depth"/>, each into its viewport <see cref="rect"/> of the screen or into its <see cref="targetTexture"/>.
/// Screen points are in pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float depth { get; set; }
    public bool orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Layers this camera draws, as a bit mask (bit n = layer n).</summary>
    public int cullingMask { get; set; } = -1;

    public DepthTextureMode depthTextureMode { get; set; }

    /// <summary>Normalised viewport: (0, 0, 1, 1) is the whole target.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera" in the loaded scenes.</summary>
    public static Camera? main =>
        GameObject.FindWithTag(MainCameraTag).Select(g => g.GetComponent<Camera>()).FirstOrDefault(c => c is { enabled: true });

    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    (int w, int h) TargetSize => targetTexture is { } t ? (t.width, t.height) : (Screen.width, Screen.height);

    /// <summary>The viewport in target pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    float HalfHeightAt1 => MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>A world point in screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>A world point in the viewport's 0..1 square; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * HalfHeightAt1 * aspect);
            ny = c.Y / (z * HalfHeightAt1);
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, c.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = pixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height));
    }

    /// <summary>The ray through a viewport point (0..1), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var nx = viewport.X * 2 - 1;
        var ny = viewport.Y * 2 - 1;
        var rot = transform.rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(transform.position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var dir = Vector3.Normalize(new Vector3(nx * HalfHeightAt1 * aspect, ny * HalfHeightAt1, 1));
        var worldDir = Vector3.Transform(dir, rot);
        return new Ray(transform.position + worldDir * (nearClipPlane / dir.Z), worldDir);
    }

    /// <summary>The world point at a viewport point (0..1) and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var nx = viewport.X * 2 - 1;
        var ny = viewport.Y * 2 - 1;
        var local = orthographic
            ? new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, viewport.Z)
            : new Vector3(nx * HalfHeightAt1 * aspect * viewport.Z, ny * HalfHeightAt1 * viewport.Z, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z));
    }
}
