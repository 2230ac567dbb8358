using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step (divided by mass, times the step).</summary>
    Force = 0,
    /// <summary>An acceleration acting over the next fixed step, whatever the mass.</summary>
    Acceleration = 5,
    /// <summary>An instant kick in newton-seconds (divided by mass).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,
}

/// <summary>Axes along which a body may not move or about which it may not turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query sees trigger colliders; <see cref="UseGlobal"/> follows <see cref="Physics.queriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}

/// <summary>How the values of two touching materials are combined. When the two differ, the later member wins.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 2,
    Multiply = 1,
    Maximum = 3,
}

/// <summary>Surface values of a collider: bounciness (0 = none, 1 = keeps all speed) and sliding friction.</summary>
public sealed class PhysicMaterial
{
    /// <summary>What a collider without a material uses.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    public PhysicMaterial(string name = "PhysicMaterial") => this.name = name;

    public string name { get; set; }
    public float bounciness { get; set; }
    public float dynamicFriction { get; set; } = 0.6f;
    public PhysicMaterialCombine frictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine { get; set; } = PhysicMaterialCombine.Average;

    // Precedence: average < minimum < multiply < maximum.
    static int Rank(PhysicMaterialCombine c) => c switch
    {
        PhysicMaterialCombine.Average => 0,
        PhysicMaterialCombine.Minimum => 1,
        PhysicMaterialCombine.Multiply => 2,
        _ => 3,
    };

    internal static float Combine(float a, float b, PhysicMaterialCombine ca, PhysicMaterialCombine cb)
    {
        var mode = Rank(ca) >= Rank(cb) ? ca : cb;
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}

/// <summary>What a ray or a sweep hit.</summary>
public struct RaycastHit
{
    /// <summary>Where the surface was met; the zero vector for a sweep that started inside the collider.</summary>
    public Vector3 point { get; set; }

    /// <summary>The surface normal there, facing the query (opposite the sweep for one that started inside).</summary>
    public Vector3 normal { get; set; }

    /// <summary>How far along the query's direction the hit is (0 for a sweep that started inside).</summary>
    public float distance { get; set; }

    public Collider collider { get; set; }

    /// <summary>On a mesh collider: the triangle (index into triangles / 3); −1 elsewhere.</summary>
    public int triangleIndex { get; set; }

    /// <summary>On a mesh collider: the weights of the triangle's three corners at the hit point.</summary>
    public Vector3 barycentricCoordinate { get; set; }

    /// <summary>On a mesh collider with texture coordinates: the coordinate interpolated at the hit point.</summary>
    public Vector2 textureCoord { get; set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform when the collider belongs to a body, else the collider's own.</summary>
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;

    public override readonly string ToString() => $"hit {collider?.name} at {point} (distance {distance})";
}

/// <summary>One point of a contact between two colliders.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);

/// <summary>
/// A contact as one side sees it: <see cref="collider"/> is the other side. The contact normal points from the
/// other collider toward this one; <see cref="relativeVelocity"/> is the other's velocity minus this one's at
/// first touch, and <see cref="impulse"/> the impulse this side received.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contactPoints;

    internal Collision(Collider other, ContactPoint contact, Vector3 relativeVelocity, Vector3 impulse)
    {
        collider = other;
        contactPoints = [contact];
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
    }

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Transform transform => rigidbody?.transform ?? collider.transform;
    public Vector3 relativeVelocity { get; }
    public Vector3 impulse { get; }
    public int contactCount => contactPoints.Length;
    public ContactPoint[] contacts => [.. contactPoints];
    public ContactPoint GetContact(int index) => contactPoints[index];
}
