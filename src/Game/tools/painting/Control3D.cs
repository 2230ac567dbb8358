using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Tools;

/// <summary>
/// Drives a brush over any mesh for the <see cref="VirtualBrushCanvas"/>: the finger's drag moves the brush in the
/// camera's plane, the brush then settles onto the mesh in front of it (facing it, one unit off its surface) while
/// the camera swings round to face that side, and the brush's left and right edges are cast onto the mesh to place
/// the virtual brush.
/// </summary>
public sealed class Control3D : Component
{
    /// <summary>How far the brush looks for the mesh in front of it.</summary>
    public const float ReachDistance = 10f;

    /// <summary>Where the camera stands off the mesh's axis, and how far the brush hovers off its surface.</summary>
    const float CameraDistance = 10f;
    const float HoverDistance = 1f;
    const float FollowRate = 4f;

    public Transform? brush;
    public VirtualBrushCanvas? virtualCanvas;
    public int objectLayer = -1;
    public float moveCoefficient = 1f;
    public Vector2 mouseStartPosition;

    public Collider? brushCollider;
    public Transform? cameraTransform;

    protected override void Awake()
    {
        brushCollider = brush?.gameObject.GetComponent<Collider>();
        cameraTransform ??= Camera.main?.transform;
    }

    protected override void Update()
    {
        if (QVInput.PointerPhase == (int)TouchPhase.Began) mouseStartPosition = QVInput.NormalizedPointerPos;
        if (QVInput.PointerPhase == (int)TouchPhase.Moved) MoveBrush();
        if (QVInput.GetPointer) mouseStartPosition = QVInput.NormalizedPointerPos;
    }

    void MoveBrush()
    {
        if (brush is null || cameraTransform is null) return;
        var delta = (QVInput.NormalizedPointerPos - mouseStartPosition) * moveCoefficient;
        brush.position += cameraTransform.TransformDirection(new Vector3(delta.X, delta.Y, 0));

        if (Physics.Raycast(brush.position, brush.forward, out var hit, ReachDistance, objectLayer))
        {
            var t = Math.Clamp(Time.deltaTime * FollowRate, 0, 1);
            var facing = Euler.LookRotation(-hit.normal, Vector3.UnitY);
            brush.rotation = Quaternion.Lerp(brush.rotation, facing, t);
            brush.position = Vector3.Lerp(brush.position, hit.point + hit.normal * HoverDistance, t);
            cameraTransform.rotation = Quaternion.Slerp(cameraTransform.rotation, Euler.ToQuaternion(0, Euler.ToAngles(facing).Y, 0), t);
            cameraTransform.position = Slerp(cameraTransform.position, AroundAxis(hit.normal) * CameraDistance, t);
        }
        PaintCanvas();
    }

    /// <summary>The edges of the brush's collider, cast onto the mesh; an edge that misses paints nothing this frame.</summary>
    void PaintCanvas()
    {
        if (virtualCanvas is null || brush is null || brushCollider is null) return;
        var bounds = brushCollider.bounds;
        var p = brush.position;
        virtualCanvas.PaintBetween(new Vector3(bounds.min.X, p.Y, p.Z), new Vector3(bounds.max.X, p.Y, p.Z), brush.forward, ReachDistance, objectLayer);
    }

    /// <summary>The side of the mesh's vertical axis that a surface normal faces, on the ground plane.</summary>
    static Vector3 AroundAxis(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0, normal.Z);
        return flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    /// <summary>Spherical interpolation of positions: turns round the origin while the distance blends.</summary>
    static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        var length = la + (lb - la) * t;
        if (angle < 1e-5f || angle > MathF.PI - 1e-4f) return Vector3.Lerp(a, b, t) * length;
        var dir = (MathF.Sin((1 - t) * angle) * a + MathF.Sin(t * angle) * b) / MathF.Sin(angle);
        return dir * length;
    }
}
