/*
 * Turns a capsule's local centre, radius, height and axis into the world-space segment P0–P1 and
 * Radius that the physics queries read. Setters only mark the shape stale through Invalidate;
 * Compute does the work at the next Refresh.
 */
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// A capsule along one local axis (<see cref="direction"/>: 0 = X, 1 = Y, 2 = Z); <see cref="height"/> includes
/// both caps. The axis scale stretches the height, the larger of the other two the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    internal override ShapeKind Kind => ShapeKind.Capsule;

    public Vector3 center { get => centerValue; set { centerValue = value; Invalidate(); } }
    public float radius { get => radiusValue; set { radiusValue = value; Invalidate(); } }
    public float height { get => heightValue; set { heightValue = value; Invalidate(); } }

    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "0 = X, 1 = Y, 2 = Z.");
            directionValue = value;
            Invalidate();
        }
    }

    private protected override Bounds Compute(in Matrix4x4 m)
    {
        var s = AxisScale(m);
        var c = Vector3.Transform(centerValue, m);
        var unit = directionValue == 0 ? Vector3.UnitX : directionValue == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axis = Vector3.Transform(unit, transform.rotation);
        var along = s[directionValue];
        // The two axes other than the capsule's own: for direction 1 these are 2 (Z) and 0 (X).
        var across = MathF.Max(s[(directionValue + 1) % 3], s[(directionValue + 2) % 3]);
        Radius = MathF.Abs(radiusValue) * across;
        // Half the core segment, caps taken off: height 2 and radius 0.5 at scale 1 give 0.5. A
        // height below the diameter clamps to 0, leaving a sphere with P0 equal to P1.
        var half = MathF.Max(0, MathF.Abs(heightValue) * along * 0.5f - Radius);
        P0 = c - axis * half;
        P1 = c + axis * half;
        return Bounds.FromMinMax(Vector3.Min(P0, P1) - new Vector3(Radius), Vector3.Max(P0, P1) + new Vector3(Radius));
    }
}
