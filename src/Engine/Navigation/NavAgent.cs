using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Keeps its object on a <see cref="NavSurface"/>: <see cref="Warp"/> puts it on the surface near a point and
/// <see cref="Move"/> moves it by an offset, sliding along the surface's edge rather than leaving it. The object's
/// pivot stands <see cref="baseOffset"/> above the surface. Without a surface (or while the component is disabled)
/// both move the object freely, as though nothing held it.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far from the surface (across the floor) a warp target may be.</summary>
    public const float WarpDistance = 20f;

    public NavSurface? surface { get; set; }

    /// <summary>Height of the object's pivot above the surface.</summary>
    public float baseOffset { get; set; }

    /// <summary>Whether the agent stood on the surface after its last warp or move.</summary>
    public bool isOnSurface { get; private set; }

    bool Holds => surface is not null && isActiveAndEnabled;

    /// <summary>Puts the object on the surface point nearest to <paramref name="position"/>; false (and the object left
    /// where it was) when the surface is farther than <see cref="WarpDistance"/>.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Holds)
        {
            transform.position = position;
            isOnSurface = false;
            return true;
        }
        if (!surface!.SamplePosition(position - new Vector3(0, baseOffset, 0), WarpDistance, out var hit)) return false;
        transform.position = hit.position + new Vector3(0, baseOffset, 0);
        isOnSurface = true;
        return true;
    }

    /// <summary>Moves by <paramref name="offset"/>; a target off the surface ends at the surface's nearest point.</summary>
    public void Move(Vector3 offset)
    {
        var target = transform.position + offset;
        if (!Holds)
        {
            transform.position = target;
            return;
        }
        if (surface!.SamplePosition(target - new Vector3(0, baseOffset, 0), float.PositiveInfinity, out var hit))
        {
            transform.position = hit.position + new Vector3(0, baseOffset, 0);
            isOnSurface = true;
        }
        else
        {
            // Nothing walkable at all (an empty surface, or one out of height range): stay put.
            isOnSurface = false;
        }
    }
}
