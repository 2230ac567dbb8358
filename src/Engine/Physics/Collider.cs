using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The shape a collider has in world space this moment.</summary>
internal enum ShapeKind { Sphere, Capsule, Box, Mesh }

/// <summary>
/// A solid or trigger shape on a game object. It takes part in queries and contacts from its OnEnable to its
/// OnDisable (so colliders made by a scene builder join when the builder is done), and drops out as soon as its
/// object is asked to be destroyed. Its world shape follows the transforms above it and is recomputed only after
/// one of them changed.
/// <para>Trigger contacts need one side that moves on its own: a collider on (or under) a <see cref="Rigidbody"/>, or
/// one marked <see cref="reportsTriggers"/> — the tools' triggers are moved by tweens, not by bodies.</para>
/// </summary>
public abstract class Collider : Component
{
    readonly PoseStamp pose = new();
    bool shapeDirty = true;

    internal readonly int Id = EngineRuntime.Current?.Physics.NextColliderId() ?? 0;
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;

    // World shape as of the last refresh: sphere (P0, Radius), capsule (P0–P1, Radius), box (Box); mesh colliders
    // keep their matrices and tree. The world refreshes every collider before a query when any transform changed.
    internal Bounds WorldBounds;
    internal Vector3 Min, Max;
    internal bool IsWide;
    internal Vector3 P0, P1;
    internal float Radius;
    internal OrientedBox Box;

    private protected Collider() { }

    internal abstract ShapeKind Kind { get; }

    /// <summary>A trigger reports overlaps and is found by queries, but nothing collides with it.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Surface values for contacts; none means bounciness 0 and friction 0.6.</summary>
    public PhysicMaterial? sharedMaterial { get; set; }

    public PhysicMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>Looks for trigger contacts every fixed step though no body carries it.</summary>
    public bool reportsTriggers { get; set; }

    /// <summary>The body on this object or the nearest one above it.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Rigidbody>() is { } body) return body;
            return null;
        }
    }

    /// <summary>The world box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return WorldBounds;
        }
    }

    /// <summary>A ray against this collider alone, whatever its layer and state.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var length = ray.direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) return false;
        Refresh();
        return ColliderQueries.Ray(this, ray.origin, ray.direction / length, maxDistance, EngineRuntime.Require().Physics.Scratch, out hitInfo);
    }

    /// <summary>Shape values changed: recompute the world shape at the next use.</summary>
    private protected void Invalidate()
    {
        shapeDirty = true;
        World?.MarkStale();
    }

    /// <summary>Something other than the transforms changed the shape (a mesh collider's mesh).</summary>
    private protected virtual bool SourceChanged => false;

    /// <summary>Brings the world shape up to date with the transforms above.</summary>
    internal void Refresh()
    {
        if (!shapeDirty && !SourceChanged && pose.Matches(transform)) return;
        shapeDirty = false;
        pose.Capture(transform);
        WorldBounds = Compute(transform.localToWorldMatrix);
        Min = WorldBounds.min;
        Max = WorldBounds.max;
    }

    /// <summary>Sets the world shape from the object's local-to-world matrix and returns its bounds.</summary>
    private protected abstract Bounds Compute(in Matrix4x4 localToWorld);

    /// <summary>The scale along each local axis (lengths of the matrix rows).</summary>
    private protected static Vector3 AxisScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    protected internal override void OnEnable() => EngineRuntime.Current?.Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}

/// <summary>Remembers the versions of a transform and its parents, to tell when the world pose changed.</summary>
internal sealed class PoseStamp
{
    Transform?[] chain = new Transform?[4];
    int[] versions = new int[4];
    int depth = -1;

    public bool Matches(Transform t)
    {
        var i = 0;
        for (var x = t; x is not null; x = x.parent, i++)
            if (i >= depth || chain[i] != x || versions[i] != x.Version) return false;
        return i == depth;
    }

    public void Capture(Transform t)
    {
        var i = 0;
        for (var x = t; x is not null; x = x.parent, i++)
        {
            if (i == chain.Length)
            {
                Array.Resize(ref chain, i * 2);
                Array.Resize(ref versions, i * 2);
            }
            chain[i] = x;
            versions[i] = x.Version;
        }
        depth = i;
    }
}
