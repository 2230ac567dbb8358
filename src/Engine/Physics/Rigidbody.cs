using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// A body moved by the physics step. A dynamic body integrates gravity, forces and drag, then moves its sphere
/// collider with a continuous sweep against the solid colliders (so a fast body never passes through a thin wall),
/// bouncing and sliding by the surfaces' materials; it treats every other collider as fixed where it stands. A
/// kinematic body is moved only by its transform or <see cref="MovePosition"/>, ignores forces and pushes nothing;
/// both kinds report trigger contacts.
/// <para>Only a sphere collider collides (on the body's object, or failing that below it); other colliders on a body
/// move with it and report triggers.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 force;          // newtons, over the next step
    Vector3 acceleration;   // over the next step
    Vector3 velocityChange; // instant kicks (impulses already divided by mass)
    Vector3? movePosition;
    Quaternion? moveRotation;
    float massValue = 1f;

    internal PhysicsWorld? World;

    public float mass
    {
        get => massValue;
        set => massValue = value > 1e-7f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
    }

    /// <summary>Linear damping per second: each step keeps (1 − drag × step) of the velocity.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public Vector3 velocity { get; set; }

    /// <summary>Radians per second about world axes; friction at contacts spins the ball.</summary>
    public Vector3 angularVelocity { get; set; }

    public float maxAngularVelocity { get; set; } = 7f;
    public RigidbodyConstraints constraints { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>
    /// Adds to the next step: a force or an acceleration acts over that one step; an impulse or a velocity change
    /// lands at once in it. A kinematic body ignores them.
    /// </summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(value.X + value.Y + value.Z)) return;
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: acceleration += value; break;
            case ForceMode.Impulse: velocityChange += value / massValue; break;
            case ForceMode.VelocityChange: velocityChange += value; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Places the body there at the next step.</summary>
    public void MovePosition(Vector3 target) => movePosition = target;

    public void MoveRotation(Quaternion target) => moveRotation = target;

    /// <summary>The velocity change that the forces gathered since the last step make over one step of dt.</summary>
    internal Vector3 TakeVelocityChange(float dt)
    {
        var dv = (force / massValue + acceleration) * dt + velocityChange;
        force = acceleration = velocityChange = Vector3.Zero;
        return dv;
    }

    internal void ClearForces() => force = acceleration = velocityChange = Vector3.Zero;

    internal void ApplyPendingMove()
    {
        if (movePosition is { } p) transform.position = p;
        if (moveRotation is { } q) transform.rotation = q;
        movePosition = null;
        moveRotation = null;
    }

    protected internal override void OnEnable() => EngineRuntime.Current?.Physics.Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}
