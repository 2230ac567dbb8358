using System.Collections;

namespace CarpetShop.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. The engine calls, per component:
/// <list type="number">
/// <item>Awake: once, when the component is added to an object that is active in the hierarchy, or when its object
/// first becomes active. Components made by a scene builder or a prefab are woken after the builder has wired them,
/// in creation order, as an editor-made scene would be.</item>
/// <item>OnEnable: right after Awake, and again whenever the component becomes enabled and active.</item>
/// <item>Start: once, before the component's first Update, in the frame's start phase; a component created during an
/// update starts in the next frame; a component disabled before its start waits until it is enabled; one whose
/// object is destroyed before its start (a duplicate singleton removing itself in Awake) never starts.</item>
/// <item>FixedUpdate: every fixed step of 0.02 s of scaled time (zero or more per frame), before Update.</item>
/// <item>Update, then LateUpdate: once per frame while active and enabled.</item>
/// <item>OnDisable: when it stops being active and enabled (also before destruction).</item>
/// <item>OnDestroy: at the end of the frame in which it (or its object) was destroyed, if it was ever awake; until
/// then it runs as usual.</item>
/// <item>OnCollisionEnter/Stay/Exit and OnTriggerEnter/Stay/Exit: after each fixed step's physics (see
/// <see cref="PhysicsWorld"/>), on the enabled components of the objects involved.</item>
/// </list>
/// Routines started with <see cref="StartRoutine"/> belong to the component: they stop when its object is
/// deactivated or the component is destroyed.
/// </summary>
public abstract class Component : SceneObject
{
    bool enabledSelf = true;

    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>The object's name: renaming the object renames its components and the other way round.</summary>
    public override string name
    {
        get => gameObject?.name ?? base.name;
        set
        {
            if (gameObject is null) base.name = value;
            else gameObject.name = value;
        }
    }
    public Transform transform => gameObject.transform;
    public string tag => gameObject.tag;

    internal bool IsAwake { get; set; }
    internal bool HasStarted { get; set; }

    /// <summary>True while OnEnable has been called without a matching OnDisable.</summary>
    internal bool IsEnabledLive { get; set; }

    /// <summary>Whether the component wants to run; the object must also be active in the hierarchy.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            EngineRuntime.Current?.Scenes.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && gameObject.activeInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Starts a routine: it runs at once up to its first wait, then resumes as its waits allow.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineRuntime.Require().Routines.Start(this, routine);

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => EngineRuntime.Current?.Routines.StopAll(this);
}
