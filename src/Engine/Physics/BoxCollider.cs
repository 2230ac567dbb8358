using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A box aligned with its object; a skew from scaled, rotated parents is not followed.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;

    internal override ShapeKind Kind => ShapeKind.Box;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get => centerValue; set { centerValue = value; Invalidate(); } }

    /// <summary>Size in the object's local space.</summary>
    public Vector3 size { get => sizeValue; set { sizeValue = value; Invalidate(); } }

    private protected override Bounds Compute(in Matrix4x4 m)
    {
        Box = new OrientedBox(Vector3.Transform(centerValue, m), transform.rotation, sizeValue * 0.5f * AxisScale(m));
        return Box.Aabb();
    }
}
