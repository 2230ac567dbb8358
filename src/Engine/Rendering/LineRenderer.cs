using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A ribbon through a list of points, facing the camera, with a width and a colour gradient along it.</summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] positions { get; set; } = [];

    /// <summary>Whether the points are in world space or in the object's local space.</summary>
    public bool useWorldSpace { get; set; } = true;
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Gradient colorGradient { get; set; } = Gradient.Solid(Color.white);

    public int positionCount
    {
        get => positions.Length;
        set
        {
            var p = positions;
            Array.Resize(ref p, Math.Max(0, value));
            positions = p;
        }
    }

    public void SetPosition(int index, Vector3 p) => positions[index] = p;

    /// <summary>The points in world space.</summary>
    public IEnumerable<Vector3> WorldPositions() =>
        useWorldSpace ? positions : positions.Select(p => transform.TransformPoint(p));
}
