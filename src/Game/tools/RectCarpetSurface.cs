using System.Numerics;

namespace CarpetShop.Game.Tools;

/// <summary>
/// A rectangular carpet seen from above: <see cref="halfSize"/> to either side of <see cref="center"/> in X and Z.
/// Distances are measured across the floor, and a point keeps its own height, as on the carpet's real surface.
/// </summary>
public sealed class RectCarpetSurface(Vector3 center, Vector2 halfSize) : ICarpetSurface
{
    const float OnSurface = 1e-5f;

    public Vector3 center { get; } = center;
    public Vector2 halfSize { get; } = halfSize;

    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        var x = Math.Clamp(position.X, center.X - halfSize.X, center.X + halfSize.X);
        var z = Math.Clamp(position.Z, center.Z - halfSize.Y, center.Z + halfSize.Y);
        var d = new Vector2(position.X - x, position.Z - z).Length();
        if (d > MathF.Max(maxDistance, OnSurface))
        {
            hit = position;
            return false;
        }
        hit = new Vector3(x, position.Y, z);
        return true;
    }

    /// <summary>A plain rectangle shows all of itself.</summary>
    public bool Shows(Vector3 position) => SamplePosition(position, 0f, out _);
}
