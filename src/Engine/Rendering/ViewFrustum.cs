using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// A camera's view volume, for skipping what it cannot see: on a software rasteriser every vertex of a mesh is
/// shaded even when the whole mesh ends up off screen.
/// </summary>
public readonly struct ViewFrustum
{
    readonly Matrix4x4 worldToCamera;
    readonly float halfWidth, halfHeight, near, far;
    readonly bool orthographic;

    /// <param name="aspect">Width over height of the viewport the camera draws into.</param>
    public ViewFrustum(Camera camera, float aspect)
    {
        worldToCamera = camera.worldToCameraMatrix;
        orthographic = camera.orthographic;
        // Perspective: the half extents at one unit in front of the camera; orthographic: the half extents.
        halfHeight = orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        halfWidth = halfHeight * aspect;
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
    }

    /// <summary>
    /// Whether any of a box may be in view: false only when the box, given in the space that
    /// <paramref name="localToWorld"/> maps into the world, lies wholly beyond one side of the view volume.
    /// </summary>
    public bool MayContain(Bounds local, Matrix4x4 localToWorld)
    {
        var m = localToWorld * worldToCamera;
        Vector3 lo = local.min, hi = local.max;
        var outside = 0b111111;
        for (var i = 0; i < 8 && outside != 0; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            outside &= Outcode(Vector3.Transform(corner, m));
        }
        return outside == 0;
    }

    /// <summary>A bit for each side of the view volume the camera-space point is beyond.</summary>
    int Outcode(Vector3 p)
    {
        float w = orthographic ? halfWidth : p.Z * halfWidth, h = orthographic ? halfHeight : p.Z * halfHeight;
        var code = 0;
        if (p.X < -w) code |= 1;
        if (p.X > w) code |= 2;
        if (p.Y < -h) code |= 4;
        if (p.Y > h) code |= 8;
        if (p.Z < near) code |= 16;
        if (p.Z > far) code |= 32;
        return code;
    }
}
