using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// The settings of a grid of check points over the garment: it works out the grid's size from the ironing zone and
/// the density and measures nothing, since ironing has no progress and no end.
/// </summary>
public sealed class IronProgressCounter : Component
{
    public float checkPointsDensity = 1f;
    public float checkPointRadius;
    public GameObject? tShirtGO;
    public IronController? ironController;

    /// <summary>Cells of the grid along the zone's x and z.</summary>
    public Vector2 GridSize { get; private set; }

    protected override void Awake()
    {
        ironController = GetComponent<IronController>();
        if (ironController is not null && checkPointsDensity > 0) GridSize = ironController.IroningZone / checkPointsDensity;
    }
}
