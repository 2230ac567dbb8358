/*
 * Gives game code static access to the physics world of the current run. Each member looks the
 * world up through EngineRuntime and forwards to it, so no query is computed and no setting is
 * stored here. The overloads differ in how they take a ray, whether they hand back the hit, and
 * which arguments they fill in. Casts and CheckSphere leave out layer 2 unless given a mask, while
 * the overlap queries start from every layer.
 */
using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The running game's physics queries and settings, for game code (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>Layer 2, "Ignore Raycast".</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": what casts see when not told.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// In two's complement −1 has all 32 bits set, so layer 31, the sign bit, is included.
    /// DefaultRaycastLayers is the same pattern without bit 2, which is −5.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on every access rather than cached, so a call made after a new run has started
    /// reaches that run's world and not the old one.
    /// </summary>
    static PhysicsWorld World => EngineRuntime.Require().Physics;

    /// <summary>
    /// The getter returns a copy of the vector, so a single component can't be assigned through the
    /// property; read it, change it and assign the whole value back.
    /// </summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>
    /// This is one setting for the whole world, so changing it for a single query affects later
    /// ones too; the queryTriggerInteraction argument is given per call instead.
    /// </summary>
    public static bool queriesHitTriggers
    {
        get => World.queriesHitTriggers;
        set => World.queriesHitTriggers = value;
    }

    public static float bounceThreshold
    {
        get => World.bounceThreshold;
        set => World.bounceThreshold = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Packs the two vectors into a Ray, so both forms run through the same world query and can't
    /// drift apart.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The second argument is the distance, not the mask. An int converts silently to float, so
    /// Raycast(ray, 8) casts 8 units against the default layers; to pass only a mask, name it, as
    /// in layerMask: 8.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The array is handed on just as the world returns it, with no sorting or filtering here.
    /// </summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(ray, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Takes the ray apart, since the world's sphere cast wants origin and direction separately.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The orientation is required here and comes after the out argument; the shorter overload
    /// below serves boxes aligned with the world axes.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.BoxCast(center, halfExtents, direction, out hitInfo, orientation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// A separate overload is needed because Quaternion.Identity is not a compile-time constant and
    /// so can't be a parameter's default value. Distance, layers and trigger handling are left to
    /// the defaults declared on PhysicsWorld.BoxCast, so changing the defaults in this class does
    /// not change this call.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo) =>
        World.BoxCast(center, halfExtents, direction, out hitInfo, Quaternion.Identity);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction) =>
        World.BoxCastAll(center, halfExtents, direction, Quaternion.Identity);

    /// <summary>
    /// Starts from AllLayers, so colliders on "Ignore Raycast" are included unless the caller masks
    /// them out.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Its default mask differs from OverlapSphere's. With only a collider on layer 2 in reach, the
    /// mask passed here has bit 2 clear while OverlapSphere's has it set, so pass the same mask to
    /// both when their answers must agree.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapBox(center, halfExtents, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// As with the short box casts, the mask and trigger handling come from the world method's own
    /// defaults, not from the overload above.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => World.OverlapBox(center, halfExtents, Quaternion.Identity);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapCapsule(point0, point1, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Leaving out the last argument passes true, so a call meant to end the ignoring must pass
    /// false explicitly.
    /// </summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) =>
        World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);
}
