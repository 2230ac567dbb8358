using System.Collections;
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// A flat canvas that stands for a mesh's texture: a point (u, v) of the mesh's texture coordinates is the canvas
/// point that far across its collider's bounds. A brush moved over the mesh tells it the texture coordinates under
/// its left and right edges; the virtual brush is laid over the same segment here, so its trail, seen by a camera
/// that renders the canvas into a texture, paints that texture in the mesh's own texture layout.
/// </summary>
public sealed class VirtualBrushCanvas : Component
{
    /// <summary>A centre that moves further than this between placements jumped (a seam of the texture layout).</summary>
    public const float JumpDistance = 0.1f;

    const float RadiansToDegrees = 57.29578f;

    public Transform? virtualBrush;

    /// <summary>Paints behind the virtual brush; its object is hidden for a frame after a jump.</summary>
    public TrailRenderer? trail;

    public Vector3 canvasExtents;
    public Vector3 brushOriginalScale;
    public float brushAspect = 1f;
    public Vector3 bottomLeftCorner;
    public Vector2 previousBrushCenterUV;

    protected override void Awake()
    {
        virtualBrush?.gameObject.SetActive(false);
        canvasExtents = GetComponent<Collider>()?.bounds.extents ?? Vector3.Zero;
        brushOriginalScale = virtualBrush?.localScale ?? Vector3.One;
        brushAspect = brushOriginalScale.Y != 0 ? brushOriginalScale.X / brushOriginalScale.Y : 1f;
        bottomLeftCorner = transform.position - new Vector3(canvasExtents.X, canvasExtents.Y, 0);
    }

    public Vector3 TexcoordToWorldPos(Vector2 uv) =>
        bottomLeftCorner + new Vector3(uv.X * canvasExtents.X * 2, uv.Y * canvasExtents.Y * 2, 0);

    /// <summary>Lays the virtual brush across the segment between two texture coordinates (the brush's edges).</summary>
    public void UpdateVirtualBrush(Vector2 uv1, Vector2 uv2)
    {
        if (virtualBrush is null) return;
        if (!virtualBrush.gameObject.activeSelf) virtualBrush.gameObject.SetActive(true);
        var d = uv2 - uv1;
        var length = d.Length();
        virtualBrush.localScale = new Vector3(
            length * canvasExtents.X * 2,
            length * canvasExtents.Y * 2 / brushAspect,
            brushOriginalScale.Z);

        var centre = (uv1 + uv2) / 2;
        if (Vector2.Distance(centre, previousBrushCenterUV) > JumpDistance) StartRoutine(DisableTrailForFrames(1));
        previousBrushCenterUV = centre;

        virtualBrush.position = TexcoordToWorldPos(centre);
        virtualBrush.localRotation = Euler.ToQuaternion(0, 0, MathF.Atan2(d.Y, d.X) * RadiansToDegrees);
    }

    /// <summary>
    /// Casts a ray from each edge point along the brush's direction and, only when both find the mesh, places the
    /// virtual brush between the texture coordinates they hit. False when an edge ray missed (nothing is painted).
    /// </summary>
    public bool PaintBetween(Vector3 left, Vector3 right, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!Physics.Raycast(left, direction, out var leftHit, maxDistance, layerMask)) return false;
        if (!Physics.Raycast(right, direction, out var rightHit, maxDistance, layerMask)) return false;
        UpdateVirtualBrush(leftHit.textureCoord, rightHit.textureCoord);
        return true;
    }

    /// <summary>Hides the trail's object at once and shows it again after the given number of frames.</summary>
    public IEnumerator DisableTrailForFrames(int frames)
    {
        if (trail is null) yield break;
        trail.gameObject.SetActive(false);
        while (frames > 0)
        {
            frames--;
            yield return null;
        }
        trail.gameObject.SetActive(true);
    }
}
