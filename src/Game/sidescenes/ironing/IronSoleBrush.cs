using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// Makes the iron the brush of the garment's virtual canvas: while the finger pushes the iron and it rests on the
/// cloth, the sole's left and right edges are cast down onto the garment and the virtual brush (which presses the
/// flattening mask and stamps heat into the burn mask) is laid between the texture coordinates they hit. A lifted
/// iron, a lifted finger or a sole edge off the garment paints nothing: the virtual brush is put away.
/// </summary>
public sealed class IronSoleBrush : Component
{
    /// <summary>The edge rays start this far above the sole, so that they begin outside the cloth.</summary>
    public const float RayLift = 0.2f;

    public Transform? iron;
    public IronController? controller;
    public VirtualBrushCanvas? canvas;
    public int garmentLayerMask = -1;
    public float soleHalfWidth = 0.3f;

    protected override void LateUpdate()
    {
        if (canvas?.virtualBrush is not { } brush || iron is null || controller is null) return;
        var painting = QVInput.GetPointer && !controller.raised && Paint(iron, canvas);
        if (!painting && brush.gameObject.activeSelf) brush.gameObject.SetActive(false);
    }

    bool Paint(Transform sole, VirtualBrushCanvas target)
    {
        var up = sole.up;
        var origin = sole.position + up * RayLift;
        var across = sole.right * soleHalfWidth;
        return target.PaintBetween(origin - across, origin + across, -up, RayLift * 3, garmentLayerMask);
    }
}
