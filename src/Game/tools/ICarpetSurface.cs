using System.Numerics;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The part of the carpet the drag tools may stand on (the carpet's navigation surface). The gameplay room builds it
/// from the carpet mesh and rebuilds it when the carpet changes shape.
/// </summary>
public interface ICarpetSurface
{
    /// <summary>
    /// The surface point nearest to <paramref name="position"/>, if one lies within <paramref name="maxDistance"/>;
    /// with a distance of 0 it tells whether the position is on the surface at all.
    /// </summary>
    bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit);

    /// <summary>
    /// Whether the carpet itself is seen at <paramref name="position"/>: on the surface and inside the carpet's shape.
    /// The surface is the carpet's whole rectangle, so beyond the rim of a rounded or oval rug it runs on under bare mat.
    /// </summary>
    bool Shows(Vector3 position);
}
