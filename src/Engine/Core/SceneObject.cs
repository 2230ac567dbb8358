namespace CarpetShop.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. Destruction is deferred to the end
/// of the frame; until then the object still answers, and <see cref="Alive"/> tells whether a reference is still good.
/// </summary>
public abstract class SceneObject
{
    public virtual string name { get; set; } = "";

    /// <summary>True once the end-of-frame destruction has run.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was asked for.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether a reference points at an object that has not been destroyed.</summary>
    public static bool Alive(SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>Schedules a game object (with its children) or one component for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o is null || o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        EngineRuntime.Require().Scenes.ScheduleDestroy(o);
    }

    /// <summary>Keeps the root of a game object (or of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can survive scene loads.", nameof(o));
        EngineRuntime.Require().Scenes.MarkPersistent(go.transform.root.gameObject);
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
