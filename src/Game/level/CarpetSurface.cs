using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Level;

/// <summary>
/// Where the drag tools may go: the flat carpet's mesh as a walkable surface, as it lay in the world when it was
/// last built. The gameplay room rebuilds it whenever the carpet changes.
/// </summary>
public sealed class CarpetSurface : Component, ICarpetSurface
{
    /// <summary>The carpet whose mesh the surface is made of.</summary>
    public MeshFilter carpet = null!;

    /// <summary>The surface as last built; none before the first build or without a mesh.</summary>
    public NavSurface? surface { get; private set; }

    /// <summary>Takes the carpet's mesh as it lies now.</summary>
    public void BuildNavMesh() =>
        surface = carpet.sharedMesh is { } mesh ? NavSurface.Build(mesh, carpet.transform) : null;

    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        hit = position;
        if (surface is null || !surface.SamplePosition(position, maxDistance, out var h)) return false;
        hit = h.position;
        return true;
    }
}
