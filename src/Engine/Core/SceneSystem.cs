using System.Reflection;

namespace CarpetShop.Engine;

/// <summary>
/// Owns the loaded scenes and every component's place in the frame: registration, wake-up, start, the per-frame
/// calls, activation changes and deferred destruction. Scene loads requested during a frame take effect at the start
/// of the next one.
/// </summary>
public sealed class SceneSystem
{
    readonly EngineRuntime runtime;
    readonly IReadOnlyList<SceneDefinition> buildList;
    readonly List<Component> live = [];
    // The live components whose type has each per-frame method, in creation order: most have none, and a frame walks
    // each of these lists rather than every component three times.
    readonly List<Component> fixedUpdaters = [], updaters = [], lateUpdaters = [];
    bool destroyedSinceFlush;
    readonly List<Component> pendingStart = [];
    readonly List<SceneObject> destroyQueue = [];
    readonly List<Component> constructionQueue = [];
    int constructionDepth;
    int? pendingLoad;
    Scene? buildingScene;

    internal SceneSystem(EngineRuntime runtime, IReadOnlyList<SceneDefinition> buildList)
    {
        this.runtime = runtime;
        this.buildList = buildList;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("(none)", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Every component not yet destroyed, in creation order (the renderer walks it each frame).</summary>
    public IReadOnlyList<Component> LiveComponents => live;

    /// <summary>The name of the scene a load was requested for, if one waits for the next frame.</summary>
    public string? PendingSceneName => pendingLoad is int i ? buildList[i].Name : null;

    internal Scene SceneForNewObjects => buildingScene ?? ActiveScene;

    internal IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in new[] { ActiveScene, Persistent })
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var go in root.SelfAndDescendants())
                    if (!go.IsDestroyed) yield return go;
    }

    // ---- loading -------------------------------------------------------------------------------------------------

    public int IndexOf(string sceneName)
    {
        for (var i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == sceneName) return i;
        return -1;
    }

    /// <summary>Asks for a single-scene load by name; it replaces the current scene at the start of the next frame.</summary>
    public void LoadScene(string sceneName)
    {
        var index = IndexOf(sceneName);
        if (index < 0)
        {
            runtime.Log.Error($"Scene '{sceneName}' is not in the build list.");
            return;
        }
        LoadScene(index);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            runtime.Log.Error($"Scene index {buildIndex} is outside the build list (0..{buildList.Count - 1}).");
            return;
        }
        pendingLoad = buildIndex;
    }

    /// <summary>Runs a pending load: the old scene's objects are destroyed, then the new scene is built and woken.</summary>
    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not int index) return;
        pendingLoad = null;

        foreach (var root in ActiveScene.RootObjects.ToArray()) DestroyNow(root);
        FlushDestroyQueue();

        var def = buildList[index];
        var scene = new Scene(def.Name, index);
        ActiveScene = scene;
        runtime.Log.Info($"Scene loaded: {def.Name}");
        buildingScene = scene;
        try
        {
            Construct(() => def.Build(scene));
        }
        finally
        {
            buildingScene = null;
        }
    }

    /// <summary>
    /// Runs code that makes objects (a scene builder, a prefab) and wakes its components only when it is done,
    /// so that the references it wires are in place before Awake, as in an authored scene.
    /// </summary>
    public void Construct(Action build)
    {
        constructionDepth++;
        try
        {
            build();
        }
        catch
        {
            // A builder that fails leaves its half-made objects asleep rather than waking them in a later batch.
            if (constructionDepth == 1) constructionQueue.Clear();
            throw;
        }
        finally
        {
            constructionDepth--;
        }
        if (constructionDepth == 0)
        {
            var batch = constructionQueue.ToArray();
            constructionQueue.Clear();
            foreach (var c in batch) WakeIfActive(c);
        }
    }

    public T Construct<T>(Func<T> build)
    {
        T result = default!;
        Construct(() => { result = build(); });
        return result;
    }

    // ---- registration and activation ------------------------------------------------------------------------------

    internal void Register(Component c)
    {
        live.Add(c);
        var overrides = Overrides.Of(c.GetType());
        if (overrides.FixedUpdate) fixedUpdaters.Add(c);
        if (overrides.Update) updaters.Add(c);
        if (overrides.LateUpdate) lateUpdaters.Add(c);
        if (constructionDepth > 0) constructionQueue.Add(c);
        else WakeIfActive(c);
    }

    void WakeIfActive(Component c)
    {
        if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Invoke(c, "Awake", c.Awake);
            if (!pendingStart.Contains(c)) pendingStart.Add(c);
        }
        RefreshEnabled(c);
    }

    /// <summary>Calls OnEnable or OnDisable when a component's effective state changed.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.IsAwake || c.IsDestroyed) return;
        var shouldRun = c.enabled && c.gameObject.activeInHierarchy && !c.IsDestroyPending;
        if (shouldRun == c.IsEnabledLive) return;
        c.IsEnabledLive = shouldRun;
        if (shouldRun) Invoke(c, "OnEnable", c.OnEnable);
        else Invoke(c, "OnDisable", c.OnDisable);
    }

    /// <summary>After an object's active flag or parent changed: wake, enable or disable what changed below it.</summary>
    internal void ApplyActivation(GameObject root, Dictionary<GameObject, bool> before)
    {
        foreach (var go in root.SelfAndDescendants())
        {
            var was = before.TryGetValue(go, out var b) && b;
            var now = go.activeInHierarchy;
            if (was == now) continue;
            foreach (var c in go.Components.ToArray())
            {
                if (c is Transform) continue;
                if (constructionDepth > 0 && constructionQueue.Contains(c)) continue; // woken when the batch ends
                if (now) WakeIfActive(c);
                else
                {
                    RefreshEnabled(c);
                    runtime.Routines.StopAll(c);
                }
            }
        }
    }

    internal void MarkPersistent(GameObject root)
    {
        if (root.scene == Persistent) return;
        root.scene.RemoveRoot(root);
        foreach (var go in root.SelfAndDescendants()) go.scene = Persistent;
        Persistent.AddRoot(root);
    }

    // ---- the frame ------------------------------------------------------------------------------------------------

    /// <summary>Starts every awake component that is active and enabled and has not started yet.</summary>
    internal void RunStarts()
    {
        // Starts may create objects that must start in the same phase: repeat until nothing new is waiting.
        for (var pass = 0; pass < 16 && pendingStart.Count > 0; pass++)
        {
            var batch = pendingStart.ToArray();
            var startedAny = false;
            var leaving = false;
            foreach (var c in batch)
            {
                if (c.IsDestroyed) { leaving = true; continue; }
                if (!c.isActiveAndEnabled || c.IsDestroyPending || c.gameObject.DestroyPendingInHierarchy) continue;
                leaving = true;
                c.HasStarted = true;
                startedAny = true;
                Invoke(c, "Start", c.Start);
            }
            // Those that started or went leave in one sweep (one at a time, a scene's thousands cost a square). Nothing
            // looks at the waiting list during the batch but a wake-up, which only asks after components not yet awake.
            if (leaving) pendingStart.RemoveAll(c => c.IsDestroyed || c.HasStarted);
            if (!startedAny) break;
        }
    }

    internal void RunFixedUpdate() => RunPhase(UpdateKind.Fixed);
    internal void RunUpdate() => RunPhase(UpdateKind.Update);
    internal void RunLateUpdate() => RunPhase(UpdateKind.Late);

    enum UpdateKind { Fixed, Update, Late }

    void RunPhase(UpdateKind kind)
    {
        var callees = kind switch
        {
            UpdateKind.Fixed => fixedUpdaters,
            UpdateKind.Update => updaters,
            _ => lateUpdaters,
        };
        // Components added during the phase wait for the next frame (they have not started yet).
        var count = callees.Count;
        for (var i = 0; i < count; i++)
        {
            var c = callees[i];
            if (!c.HasStarted || c.IsDestroyed || !c.isActiveAndEnabled) continue;
            Call(c, kind);
        }
    }

    /// <summary>One per-frame method, called without making a delegate for it each frame.</summary>
    void Call(Component c, UpdateKind kind)
    {
        try
        {
            switch (kind)
            {
                case UpdateKind.Fixed: c.FixedUpdate(); break;
                case UpdateKind.Update: c.Update(); break;
                default: c.LateUpdate(); break;
            }
        }
        catch (Exception e) when (!runtime.Options.RethrowExceptions)
        {
            Report(c, kind switch { UpdateKind.Fixed => "FixedUpdate", UpdateKind.Update => "Update", _ => "LateUpdate" }, e);
        }
    }

    // ---- destruction ----------------------------------------------------------------------------------------------

    // Nothing is called yet: like an object, a component keeps running to the end of the frame.
    internal void ScheduleDestroy(SceneObject o) => destroyQueue.Add(o);

    /// <summary>Destroys what was scheduled during the frame; OnDestroy may schedule more, which goes too.</summary>
    internal void FlushDestroyQueue()
    {
        for (var guard = 0; destroyQueue.Count > 0 && guard < 64; guard++)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (!destroyedSinceFlush) return;
        destroyedSinceFlush = false;
        foreach (var list in (List<Component>[])[live, fixedUpdaters, updaters, lateUpdaters, pendingStart]) list.RemoveAll(c => c.IsDestroyed);
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        switch (o)
        {
            case GameObject go:
                var all = go.SelfAndDescendants().ToArray();
                foreach (var g in all)
                    foreach (var c in g.Components.ToArray())
                        if (c is not Transform) DestroyComponent(c);
                go.transform.DetachForDestroy();
                foreach (var g in all)
                {
                    g.IsDestroyed = true;
                    g.transform.IsDestroyed = true;
                    destroyedSinceFlush = true;
                }
                break;
            case Transform:
                DestroyNow(((Component)o).gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyPending = true;
        RefreshEnabled(c);
        runtime.Routines.StopAll(c);
        if (c.IsAwake) Invoke(c, "OnDestroy", c.OnDestroy);
        c.IsDestroyed = true;
        destroyedSinceFlush = true;
    }

    /// <summary>Destroys everything, persistent objects included (the end of a run).</summary>
    internal void UnloadAll()
    {
        foreach (var root in ActiveScene.RootObjects.ToArray()) DestroyNow(root);
        foreach (var root in Persistent.RootObjects.ToArray()) DestroyNow(root);
        FlushDestroyQueue();
    }

    // ---- calls into game code -------------------------------------------------------------------------------------

    /// <summary>A fault in one component is logged and the frame goes on, unless the host asked to fail fast.</summary>
    internal void Invoke(Component c, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (!runtime.Options.RethrowExceptions)
        {
            Report(c, what, e);
        }
    }

    void Report(Component c, string what, Exception e)
    {
        runtime.Log.Error($"{c.GetType().Name}.{what} on '{c.gameObject.name}' failed: {e.GetType().Name}: {e.Message}");
        runtime.Log.Debug(e.ToString());
    }

    /// <summary>Which per-frame methods a component type overrides, so the loop skips the empty ones.</summary>
    internal sealed record Overrides(bool FixedUpdate, bool Update, bool LateUpdate)
    {
        static readonly Dictionary<Type, Overrides> cache = [];

        public static Overrides Of(Type t)
        {
            if (cache.TryGetValue(t, out var o)) return o;
            o = new Overrides(Has(t, nameof(Component.FixedUpdate)), Has(t, nameof(Component.Update)), Has(t, nameof(Component.LateUpdate)));
            cache[t] = o;
            return o;
        }

        static bool Has(Type t, string method) =>
            t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
