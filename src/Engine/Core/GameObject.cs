namespace CarpetShop.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and a list of components.
/// A new game object joins the scene that is being built, or else the active scene.
/// </summary>
public sealed class GameObject : SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = [];
    bool activeSelfFlag = true;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        var runtime = EngineRuntime.Require();
        transform = new Transform { gameObject = this, name = name };
        components.Add(transform);
        scene = runtime.Scenes.SceneForNewObjects;
        scene.AddRoot(this);
    }

    public Transform transform { get; }
    public string tag { get; set; } = Untagged;
    public int layer { get; set; }

    /// <summary>
    /// Scenery that stays put and looks the same from frame to frame. The renderer may keep its picture and reuse it
    /// while the camera and the scenery stay still; one that moves or changes anyway is only drawn afresh, never wrong.
    /// </summary>
    public bool isStatic { get; set; }
    public Scene scene { get; internal set; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>True when this object or one above it waits for its end-of-frame destruction.</summary>
    internal bool DestroyPendingInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.IsDestroyPending) return true;
            return false;
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Activates or deactivates the object; components below it get OnEnable or OnDisable as they change.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        var before = CaptureActive();
        activeSelfFlag = value;
        EngineRuntime.Require().Scenes.ApplyActivation(this, before);
    }

    /// <summary>Whether each object of this subtree is active in the hierarchy now (before a change).</summary>
    internal Dictionary<GameObject, bool> CaptureActive()
    {
        var map = new Dictionary<GameObject, bool>();
        foreach (var go in SelfAndDescendants()) map[go] = go.activeInHierarchy;
        return map;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> runs before Awake, as an editor's values would be set.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("A game object has exactly one transform.");
        var c = new T { gameObject = this, name = name };
        components.Add(c);
        configure?.Invoke(c);
        EngineRuntime.Require().Scenes.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in SelfAndDescendants())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.GetComponents<T>()) yield return c;
        }
    }

    /// <summary>This object and every object below it, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in transform.Children.ToArray())
            foreach (var go in child.gameObject.SelfAndDescendants())
                yield return go;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>The first live object with this name in any loaded scene, active ones only.</summary>
    public static GameObject? Find(string name) =>
        EngineRuntime.Require().Scenes.AllObjects().FirstOrDefault(g => g.name == name && g.activeInHierarchy);

    /// <summary>Every live, active object with this tag.</summary>
    public static IEnumerable<GameObject> FindWithTag(string tag) =>
        EngineRuntime.Require().Scenes.AllObjects().Where(g => g.tag == tag && g.activeInHierarchy);
}
