using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// Moves a transform along a Catmull-Rom curve that starts where the transform is when the tween starts and
/// passes through the waypoints, at constant speed. Optionally turns it to look along the path.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Transform transform;
    readonly Vector3[] waypoints;
    readonly bool local;
    float lookAhead = -1;
    Vector3 up = Vector3.UnitY;

    internal PathTween(TweenManager manager, Transform transform, IReadOnlyList<Vector3> waypoints, float duration, bool local)
        : base(manager, transform, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        this.transform = transform;
        this.waypoints = [.. waypoints];
        this.local = local;
    }

    /// <summary>The curve, once the tween has started.</summary>
    public CatmullRomPath? Path { get; private set; }

    /// <summary>Turns the transform's +Z toward the point <paramref name="amount"/> (a fraction of the path) ahead.</summary>
    public PathTween LookingAhead(float amount = 0.01f, Vector3? worldUp = null)
    {
        lookAhead = Math.Clamp(amount, 0.0001f, 1f);
        up = worldUp ?? Vector3.UnitY;
        return this;
    }

    private protected override void Begin() =>
        Path = new CatmullRomPath([local ? transform.localPosition : transform.position, .. waypoints]);

    private protected override void Render(int loop, float loopTime, bool silent)
    {
        var path = Path!;
        var p = Math.Clamp(EasedProgress(loop, loopTime), 0f, 1f);
        var here = path.PointAt(p);
        if (local) transform.localPosition = here;
        else transform.position = here;
        if (lookAhead <= 0) return;

        // Near the end there is nothing ahead: look along the last stretch instead.
        var direction = p + lookAhead <= 1 ? path.PointAt(p + lookAhead) - here : here - path.PointAt(p - lookAhead);
        if (direction.LengthSquared() < 1e-12f) return;
        var look = Euler.LookRotation(direction, up);
        if (local) transform.localRotation = look;
        else transform.rotation = look;
    }
}
