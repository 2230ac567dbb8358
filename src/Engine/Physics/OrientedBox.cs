/*
 * Places a box in world space and converts points and directions to and from its own coordinates
 * by dot products with its axes. This holds only while the axes stay unit length and
 * perpendicular, as a unit rotation makes them in the constructor. Closest points, projections and
 * bounds are worked out from the same centre, axes and half sizes.
 */
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // A negative half size would put ClosestPoint's lower clamp limit above its upper one.
        Half = Vector3.Abs(half);
    }

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>
    /// Center is left out because a direction has no position.
    /// </summary>
    public readonly Vector3 DirectionToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public readonly float ProjectedRadius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    public readonly OrientedBox Moved(Vector3 offset)
    {
        var b = this;
        b.Center += offset;
        return b;
    }

    public readonly Bounds Aabb()
    {
        // Half (1, 2, 0) turned 90° about Z gives e = (2, 1, 0), so the bounds measure (4, 2, 0).
        var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return new Bounds(Center, e * 2);
    }
}
