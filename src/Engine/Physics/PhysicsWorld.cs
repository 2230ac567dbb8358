using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// The physics of one run: layer names, the enabled colliders and bodies, ignored pairs, the queries and the fixed
/// step (bodies, then contact and trigger callbacks). Reached through <see cref="EngineRuntime.Physics"/>; game code
/// uses the <see cref="Physics"/> facade.
/// <para>Queries see triggers unless told otherwise, skip colliders whose object is waiting to be destroyed, and
/// test each collider's world box before its shape. A ray that starts inside a sphere, capsule or box does not hit
/// it; mesh triangles are hit from either side.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<Collider> colliders = [];
    readonly List<MeshCollider> meshColliders = [];
    readonly HashSet<long> ignoredPairs = [];
    readonly BroadPhase broadPhase = new();
    readonly List<Collider> candidates = [];
    int seenTransformChanges;
    bool stale = true;
    bool membershipChanged = true;
    readonly List<(RaycastHit Hit, int Order)> hitScratch = [];
    int nextColliderId;

    internal PhysicsWorld(EngineRuntime runtime) => this.runtime = runtime;

    public LayerNames Layers { get; } = new();

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries that do not say otherwise see trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Below this closing speed a contact does not bounce.</summary>
    public float bounceThreshold { get; set; } = 2f;

    /// <summary>Colliders within this gap of a body count as touching it.</summary>
    public float defaultContactOffset { get; set; } = 0.01f;

    /// <summary>The enabled colliders (no particular order).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Triangle lists reused by the mesh tests (the engine runs on one thread).</summary>
    internal List<int> Scratch { get; } = [];

    internal int NextColliderId() => ++nextColliderId;

    internal void Add(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        if (c is MeshCollider m) meshColliders.Add(m);
        stale = membershipChanged = true;
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        if (c is MeshCollider m) meshColliders.Remove(m);
        var last = colliders[^1];
        colliders[c.WorldIndex] = last;
        last.WorldIndex = c.WorldIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.World = null;
        c.WorldIndex = -1;
        stale = membershipChanged = true;
    }

    internal void MarkStale() => stale = true;

    /// <summary>
    /// Brings every collider's world shape up to date. Nothing is walked when no transform changed since the last
    /// time (many queries in one frame then cost a bounds test per collider); meshes are checked for new vertices.
    /// </summary>
    internal void Sync()
    {
        if (stale || Transform.AnyChange != seenTransformChanges)
        {
            seenTransformChanges = Transform.AnyChange;
            stale = false;
            foreach (var c in colliders) c.Refresh();
            broadPhase.Rebuild(colliders, membershipChanged);
            membershipChanged = false;
        }
        else
        {
            // A mesh's vertices can change without any transform moving.
            var moved = false;
            foreach (var m in meshColliders)
            {
                var before = (m.Min, m.Max);
                m.Refresh();
                moved |= (m.Min, m.Max) != before;
            }
            if (moved) broadPhase.Rebuild(colliders, false);
        }
    }

    /// <summary>
    /// The colliders whose bounds meet the box [lo, hi], after bringing them up to date; an unbounded box
    /// gives them all.
    /// </summary>
    internal List<Collider> Gather(Vector3 lo, Vector3 hi)
    {
        Sync();
        if (float.IsFinite(lo.X + lo.Y + lo.Z + hi.X + hi.Y + hi.Z)) broadPhase.Query(lo, hi, candidates);
        else
        {
            candidates.Clear();
            candidates.AddRange(colliders);
        }
        return candidates;
    }

    List<Collider> GatherSweep(Vector3 from, Vector3 dir, float distance, Vector3 halfSize)
    {
        var to = from + dir * distance;
        return Gather(Vector3.Min(from, to) - halfSize, Vector3.Max(from, to) + halfSize);
    }

    /// <summary>In the world and not waiting for destruction.</summary>
    internal bool IsLive(Collider c) => c.World == this && !c.gameObject.DestroyPendingInHierarchy;

    static long PairKey(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // ---- ignored pairs -------------------------------------------------------------------------------------------

    /// <summary>Stops (or restores) contacts and trigger calls between two colliders; queries are not affected.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ignore) ignoredPairs.Add(PairKey(a, b));
        else ignoredPairs.Remove(PairKey(a, b));
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    // ---- queries ---------------------------------------------------------------------------------------------------

    static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    static bool Doomed(Collider c) => c.gameObject.DestroyPendingInHierarchy;

    bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => queriesHitTriggers,
    };

    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var len = direction.Length();
        if (len > 1e-12f && float.IsFinite(len))
        {
            unit = direction / len;
            return true;
        }
        unit = Vector3.Zero;
        return false;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Direction(ray.direction, out var d) || !(maxDistance >= 0)) return false;
        var triggers = HitsTriggers(queryTriggerInteraction);
        var best = maxDistance;
        var found = false;
        foreach (var c in GatherSweep(ray.origin, d, maxDistance, Vector3.Zero))
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!ColliderQueries.Ray(c, ray.origin, d, best, Scratch, out var hit) || Doomed(c)) continue;
            if (found && hit.distance >= best) continue;
            best = hit.distance;
            hitInfo = hit;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray meets (its nearest point on each), nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Direction(ray.direction, out var d) || !(maxDistance >= 0)) return [];
        var triggers = HitsTriggers(queryTriggerInteraction);
        hitScratch.Clear();
        foreach (var c in GatherSweep(ray.origin, d, maxDistance, Vector3.Zero))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.Ray(c, ray.origin, d, maxDistance, Scratch, out var hit) && !Doomed(c))
                hitScratch.Add((hit, hitScratch.Count));
        return SortedHits();
    }

    RaycastHit[] SortedHits()
    {
        hitScratch.Sort((x, y) => x.Hit.distance != y.Hit.distance ? x.Hit.distance.CompareTo(y.Hit.distance) : x.Order.CompareTo(y.Order));
        var result = new RaycastHit[hitScratch.Count];
        for (var i = 0; i < result.Length; i++) result[i] = hitScratch[i].Hit;
        hitScratch.Clear();
        return result;
    }

    static RaycastHit ToHit(Collider c, in SweepHit h, Vector3 d) => h.StartInside
        ? new RaycastHit { collider = c, distance = 0, normal = -d, point = Vector3.Zero, triangleIndex = -1 }
        : new RaycastHit { collider = c, distance = h.Distance, normal = h.Normal, point = h.Point, triangleIndex = -1 };

    /// <summary>
    /// The nearest collider a sphere meets moving from <paramref name="origin"/>; colliders it overlaps at the start
    /// are not reported (the *All form reports them at distance 0).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Direction(direction, out var d) || !(maxDistance >= 0)) return false;
        var triggers = HitsTriggers(queryTriggerInteraction);
        var best = maxDistance;
        var found = false;
        foreach (var c in GatherSweep(origin, d, maxDistance, new Vector3(radius)))
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!ColliderQueries.SweepSphere(c, origin, radius, d, best, false, Scratch, out var h) || h.StartInside || Doomed(c)) continue;
            if (found && h.Distance >= best) continue;
            best = h.Distance;
            hitInfo = ToHit(c, h, d);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Every collider a moving sphere meets, nearest first; those it overlaps at the start come first, at distance 0
    /// with the point at zero and the normal against the sweep. A zero direction gives just those.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Direction(direction, out var d)) maxDistance = 0;
        if (!(maxDistance >= 0)) return [];
        var triggers = HitsTriggers(queryTriggerInteraction);
        hitScratch.Clear();
        foreach (var c in GatherSweep(origin, d, maxDistance, new Vector3(radius)))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.SweepSphere(c, origin, radius, d, maxDistance, false, Scratch, out var h) && !Doomed(c))
                hitScratch.Add((ToHit(c, h, d), hitScratch.Count));
        return SortedHits();
    }

    /// <summary>As <see cref="SphereCast"/>, with a box turned by <paramref name="orientation"/>.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Direction(direction, out var d) || !(maxDistance >= 0)) return false;
        var box = new OrientedBox(center, Quaternion.Normalize(orientation), halfExtents);
        var triggers = HitsTriggers(queryTriggerInteraction);
        var best = maxDistance;
        var found = false;
        foreach (var c in GatherSweep(center, d, maxDistance, box.Aabb().extents))
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!ColliderQueries.SweepBox(c, box, d, best, Scratch, out var h) || h.StartInside || Doomed(c)) continue;
            if (found && h.Distance >= best) continue;
            best = h.Distance;
            hitInfo = ToHit(c, h, d);
            found = true;
        }
        return found;
    }

    /// <summary>As <see cref="SphereCastAll"/>, with a box turned by <paramref name="orientation"/>.</summary>
    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Direction(direction, out var d)) maxDistance = 0;
        if (!(maxDistance >= 0)) return [];
        var box = new OrientedBox(center, Quaternion.Normalize(orientation), halfExtents);
        var triggers = HitsTriggers(queryTriggerInteraction);
        hitScratch.Clear();
        foreach (var c in GatherSweep(center, d, maxDistance, box.Aabb().extents))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.SweepBox(c, box, d, maxDistance, Scratch, out var h) && !Doomed(c))
                hitScratch.Add((ToHit(c, h, d), hitScratch.Count));
        return SortedHits();
    }

    /// <summary>Colliders touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var triggers = HitsTriggers(queryTriggerInteraction);
        var result = new List<Collider>();
        foreach (var c in Gather(position - new Vector3(radius), position + new Vector3(radius)))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.OverlapSphere(c, position, radius, Scratch) && !Doomed(c)) result.Add(c);
        return [.. result];
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var triggers = HitsTriggers(queryTriggerInteraction);
        foreach (var c in Gather(position - new Vector3(radius), position + new Vector3(radius)))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.OverlapSphere(c, position, radius, Scratch) && !Doomed(c)) return true;
        return false;
    }

    /// <summary>Colliders touching or inside the box.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var box = new OrientedBox(center, Quaternion.Normalize(orientation), halfExtents);
        var bounds = box.Aabb();
        var triggers = HitsTriggers(queryTriggerInteraction);
        var result = new List<Collider>();
        foreach (var c in Gather(bounds.min, bounds.max))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.OverlapBox(c, box, Scratch) && !Doomed(c)) result.Add(c);
        return [.. result];
    }

    /// <summary>Colliders touching or inside the capsule around the segment point0–point1.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var triggers = HitsTriggers(queryTriggerInteraction);
        var result = new List<Collider>();
        foreach (var c in Gather(Vector3.Min(point0, point1) - new Vector3(radius), Vector3.Max(point0, point1) + new Vector3(radius)))
            if (Accepts(c, layerMask, triggers) && ColliderQueries.OverlapCapsule(c, point0, point1, radius, Scratch) && !Doomed(c)) result.Add(c);
        return [.. result];
    }
}
