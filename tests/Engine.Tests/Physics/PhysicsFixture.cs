/*
 * Gives each physics test its own running scene, short builders for objects with colliders or
 * bodies, and a component that logs contact calls. The host is created and stepped once before the
 * test body starts, and disposed after it. The builders go through GameObjectAt, so an object
 * stands at its place before its collider is added. A test then queries the scene at once, or
 * steps the host and reads what ContactProbe has collected.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

/// <summary>
/// A running empty scene with one fixed step per frame, and builders for collider objects. Objects made here are
/// awake at once (they are made outside a scene builder), so their colliders are in the world straight away.
/// </summary>
public abstract class PhysicsFixture : IDisposable
{
    private protected readonly HeadlessHost host = TestGame.Host(_ => { }, TestGame.Options(EngineClock.FixedDeltaTime));

    /// <summary>
    /// The field initialiser has built the host by now; this first step gets the scene running
    /// before a test makes its objects.
    /// </summary>
    protected PhysicsFixture() => host.Step();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing) host.Dispose();
    }

    protected PhysicsWorld World => host.Runtime.Physics;

    /// <summary>
    /// The bound is inclusive, and a NaN in either vector fails the check, because a comparison
    /// with NaN is false.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static GameObject GameObjectAt(string name, Vector3 position, int layer = 0, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = position;
        return go;
    }

    protected static SphereCollider Sphere(Vector3 position, float radius = 0.5f, string name = "Sphere", int layer = 0, bool trigger = false) =>
        GameObjectAt(name, position, layer).AddComponent<SphereCollider>(c =>
        {
            c.radius = radius;
            c.isTrigger = trigger;
        });

    protected static BoxCollider Box(Vector3 position, Vector3 size, string name = "Box", int layer = 0, bool trigger = false) =>
        GameObjectAt(name, position, layer).AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });

    /// <summary>
    /// The height is the whole length, caps included: radius 0.5 and height 4 put the cap centres
    /// 1.5 from the middle. Direction 0 lays the axis along X, 1 along Y.
    /// </summary>
    protected static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction, string name = "Capsule") =>
        GameObjectAt(name, position).AddComponent<CapsuleCollider>(c =>
        {
            c.radius = radius;
            c.height = height;
            c.direction = direction;
        });

    protected static MeshCollider MeshObject(Mesh mesh, Vector3 position, string name = "Mesh", int layer = 0) =>
        GameObjectAt(name, position, layer).AddComponent<MeshCollider>(c => c.sharedMesh = mesh);

    /// <summary>A 2 × 2 square in the XZ plane around the origin, texture coordinates 0..1 from the −X−Z corner.</summary>
    protected static Mesh Quad() => Grid(1, 2f);

    /// <summary>n × n cells over a square of the given size in the XZ plane, two triangles per cell.</summary>
    protected static Mesh Grid(int n, float size)
    {
        // A side of n cells needs n + 1 vertices, shared by neighbouring cells. n must be at least
        // 1, since 0 would make u and v 0 / 0.
        var vertices = new Vector3[(n + 1) * (n + 1)];
        var uv = new Vector2[vertices.Length];
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
            {
                var u = x / (float)n;
                var v = z / (float)n;
                vertices[z * (n + 1) + x] = new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size);
                uv[z * (n + 1) + x] = new Vector2(u, v);
            }
        var triangles = new List<int>();
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                // For n = 1 this gives 0, 2, 1 and 1, 2, 3; by the right-hand rule both triangles
                // face +Y.
                triangles.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        var mesh = new Mesh("Grid") { vertices = vertices, uv = uv, triangles = [.. triangles] };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>A wall: the quad stood up in the YZ plane (its normal along X), size × size.</summary>
    protected static MeshCollider Wall(float x, float size = 4f, string name = "Wall")
    {
        // The turn about Z stands the quad's X edge along Y, so the default size covers −2 to 2 in
        // both y and z.
        var mc = MeshObject(Grid(1, size), new Vector3(x, 0, 0), name);
        mc.transform.rotation = Euler.ToQuaternion(0, 0, 90);
        return mc;
    }

    protected static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "Ball", Action<Rigidbody>? configure = null)
    {
        var go = GameObjectAt(name, position);
        // The shape goes on before the body, so the object already has its collider when configure
        // runs.
        go.AddComponent<SphereCollider>(c => c.radius = radius);
        return go.AddComponent<Rigidbody>(configure);
    }
}

/// <summary>Records the contact calls it receives as "Kind:otherName".</summary>
sealed class ContactProbe : Component
{
    /// <summary>
    /// Entries keep the order of arrival. Collision entries carry the other object's tag, while
    /// trigger entries carry the other collider's name.
    /// </summary>
    public readonly List<string> Calls = [];
    /// <summary>
    /// Grows on enter only, and Take does not empty it.
    /// </summary>
    public readonly List<Collision> Collisions = [];
    public Action<Collider>? OnEnter;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add($"CollisionEnter:{collision.gameObject.tag}");
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => Calls.Add($"CollisionStay:{collision.gameObject.tag}");
    protected internal override void OnCollisionExit(Collision collision) => Calls.Add($"CollisionExit:{collision.gameObject.tag}");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add($"TriggerEnter:{other.name}");
        // Runs after the call is logged, so the entry stands even if the handler destroys the
        // other object.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"TriggerStay:{other.name}");
    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"TriggerExit:{other.name}");

    public string[] Take()
    {
        // Copied before clearing, so each Take returns only the calls since the last one and the
        // result does not change later.
        var taken = Calls.ToArray();
        Calls.Clear();
        return taken;
    }
}
