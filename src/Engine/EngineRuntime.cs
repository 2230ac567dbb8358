namespace CarpetShop.Engine;

/// <summary>Choices a host makes for a run.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Let a component's exception escape the frame instead of logging it (tests want to see it).</summary>
    public bool RethrowExceptions { get; init; }
}

/// <summary>
/// One run of the game: its clock, wall clock, random source, input, store, log, resources, scenes, routines,
/// tweens and the game's run-local values (<see cref="RunLocal{T}"/>). A host (the window or the headless host)
/// makes it, feeds each frame's input and calls <see cref="RunFrame"/>.
/// Game code reaches it through static facades (Time, Input, Prefs, Log, …).
/// <para>A frame: pending scene load → starts → fixed steps (FixedUpdate, physics hooks, fixed-step routines) →
/// starts → interface pointer events → Update → routines → tweens → LateUpdate → sound → drawing (the host's) → end-of-frame routines → destruction.</para>
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    public EngineRuntime(IReadOnlyList<SceneDefinition> buildList, IKeyValueStore store, IWallClock wallClock,
        ulong seed, ApplicationState app, EngineLog? log = null, RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = new EngineClock();
        WallClock = wallClock;
        Random = new RandomSource(seed);
        Store = store;
        App = app;
        Log = log ?? new EngineLog(() => Clock.frameCount, () => wallClock.UtcNow);
        Input = new InputState();
        Resources = new ResourceRegistry();
        Scenes = new SceneSystem(this, buildList);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Ui = new UiEventSystem(this);
        Physics = new PhysicsWorld(this);
        FixedStep += Physics.Step;
    }

    /// <summary>The run that game code talks to; one at a time in a process.</summary>
    public static EngineRuntime? Current { get; private set; }

    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No game is running: create an EngineRuntime and make it current first.");

    public RuntimeOptions Options { get; }
    public EngineClock Clock { get; }
    public IWallClock WallClock { get; }
    public RandomSource Random { get; }
    public IKeyValueStore Store { get; }
    public ApplicationState App { get; }
    public EngineLog Log { get; }
    public InputState Input { get; }
    public ResourceRegistry Resources { get; }
    public SceneSystem Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public UiEventSystem Ui { get; }

    /// <summary>The run's sound, mixed once a frame after LateUpdate; the host adds the device and any recording.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>Layers, colliders, bodies and queries; it steps first in each fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Values every shader can read, set by the game (a projection rig's matrices, say).</summary>
    public GlobalShaderValues GlobalShaderValues { get; } = new();

    /// <summary>The scene's light.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Draws the scenes; headless runs keep the null renderer, which draws nothing.</summary>
    public IRenderer Renderer { get; set; } = new NullRenderer();

    /// <summary>Called after each fixed step, before the fixed-step routines resume (the physics step hangs here).</summary>
    public event Action? FixedStep;

    // Values of RunLocal<T>: made on first use, dropped with the run.
    readonly Dictionary<object, object?> locals = [];

    internal T GetLocal<T>(RunLocal<T> key, Func<T> initial)
    {
        if (locals.TryGetValue(key, out var value)) return (T)value!;
        var made = initial();
        locals.Add(key, made);
        return made;
    }

    internal void SetLocal<T>(RunLocal<T> key, T value) => locals[key] = value;

    public void MakeCurrent() => Current = this;

    /// <summary>Loads the entry scene (build index 0) at the start of the first frame.</summary>
    public void Boot() => Scenes.LoadScene(0);

    /// <summary>Runs one frame of game logic; <paramref name="draw"/> runs between LateUpdate and the end of the frame.</summary>
    public void RunFrame(float measuredSeconds, Action? draw = null)
    {
        if (Current != this) throw new InvalidOperationException("This run is not the current one.");
        Clock.BeginFrame(measuredSeconds);
        Scenes.ApplyPendingLoad();
        Scenes.RunStarts();

        var steps = Clock.FixedStepsDue();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                Scenes.RunFixedUpdate();
                FixedStep?.Invoke();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            Routines.CountFixedStep();
            Routines.AfterFixedStep();
        }

        Scenes.RunStarts();
        Ui.Process();
        Scenes.RunUpdate();
        Routines.AfterUpdate();
        Tweens.Tick(Clock.deltaTime, Clock.unscaledDeltaTime);
        Scenes.RunLateUpdate();
        Audio.Advance(Clock.unscaledDeltaTime);
        draw?.Invoke();
        Routines.AtEndOfFrame();
        Scenes.FlushDestroyQueue();
    }

    /// <summary>Ends the run: everything is destroyed (OnDisable, OnDestroy) and the store saved.</summary>
    public void Shutdown()
    {
        if (Current == this)
        {
            Scenes.UnloadAll();
            Tweens.KillAll(false);
            Routines.Clear();
        }
        Store.Save();
    }

    /// <summary>Stops being the current run and drops its run-local values; the store belongs to whoever opened it.</summary>
    public void Dispose()
    {
        if (Current == this) Current = null;
        foreach (var value in locals.Values) (value as IDisposable)?.Dispose();
        locals.Clear();
    }
}
