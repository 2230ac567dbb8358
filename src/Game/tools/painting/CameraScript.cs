using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The projection rig: holds the orthographic camera that paints the brush mask and, after every frame's updates,
/// tells the carpet shader where the mask lies: "_CameraMatrix" (world to the rig's local space), "_ModelSize"
/// (s, s, 0, 0) with s the camera's orthographic size, and "_MaskClearColor" (the colour the mask was last cleared
/// to, which says how the current stage marks its strokes). A carpet point finds its mask texel at
/// (local x, local y) / (2 s) + 0.5. It is posed for the flat carpet, or turned to face the hanging cloth.
/// </summary>
public sealed class CameraScript : Component
{
    public enum Mode
    {
        Default = 0,
        Cloth = 1,
    }

    public const string CameraMatrixName = "_CameraMatrix";
    public const string ModelSizeName = "_ModelSize";
    public const string MaskClearColorName = "_MaskClearColor";

    static readonly RunLocal<CameraScript?> instance = new();

    /// <summary>The rig of the current scene.</summary>
    public static CameraScript? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public Camera? projectionCamera;

    /// <summary>World Euler angles and position for the flat carpet.</summary>
    public Vector3 defRotation;
    public Vector3 defPosition;

    /// <summary>World Euler angles facing the hanging carpet of the cloth stage.</summary>
    public Vector3 clothRotation;

    // The carpet being shown away from where it was cleaned, and where it was cleaned: its mask is found as if it lay there.
    Transform? presented;
    Matrix4x4 cleanedAt;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // Also while the camera is off: the carpet must find the mask in the rig's current pose at all times.
    protected override void LateUpdate() => Publish();

    /// <summary>Writes the rig's global shader values now.</summary>
    public void Publish()
    {
        var globals = EngineRuntime.Require().GlobalShaderValues;
        var toRig = transform.worldToLocalMatrix;
        if (presented is not null) toRig = presented.worldToLocalMatrix * cleanedAt * toRig;
        globals.SetMatrix(CameraMatrixName, toRig);
        if (projectionCamera is null) return;
        var s = projectionCamera.orthographicSize;
        globals.SetVector(ModelSizeName, new Vector4(s, s, 0, 0));
        if (projectionCamera.targetTexture is { } mask) globals.SetVector(MaskClearColorName, mask.lastClearColor.ToVector4());
    }

    /// <summary>
    /// The carpet leaves the place where it was cleaned to be presented: its mask goes with it, so what was cleaned
    /// and what was left stay where they were on the carpet. Null when it is back.
    /// </summary>
    public void Present(Transform? carpet)
    {
        presented = carpet;
        if (carpet is not null) cleanedAt = carpet.localToWorldMatrix;
    }

    public void SwitchMode(Mode mode)
    {
        if (mode == Mode.Cloth)
        {
            transform.eulerAngles = clothRotation;
            return;
        }
        transform.eulerAngles = defRotation;
        CorrectPosition(Mode.Default, 0);
    }

    /// <summary>Flat carpet: back to the default position. Cloth: raised by <paramref name="y"/> with the lifted cloth.</summary>
    public void CorrectPosition(Mode mode, float y)
    {
        if (mode == Mode.Default) transform.position = defPosition;
        else transform.position += new Vector3(0, y, 0);
    }
}
