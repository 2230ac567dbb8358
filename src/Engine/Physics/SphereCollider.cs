using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A sphere; under a non-uniform scale the largest axis scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; Invalidate(); } }

    public float radius { get => radiusValue; set { radiusValue = value; Invalidate(); } }

    private protected override Bounds Compute(in Matrix4x4 m)
    {
        var s = AxisScale(m);
        P0 = Vector3.Transform(centerValue, m);
        Radius = MathF.Abs(radiusValue) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Bounds(P0, new Vector3(Radius * 2));
    }
}
