namespace CarpetShop.Engine.Tests;

/// <summary>A game whose scenes are lambdas, for driving the engine headless.</summary>
sealed class TestGame(params (string Name, Action<Scene> Build)[] scenes) : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList { get; } = [.. scenes.Select(s => new SceneDefinition(s.Name, s.Build))];

    public void Prepare(EngineRuntime runtime) { }

    /// <summary>Faults inside components fail the test unless a test asks to see them logged.</summary>
    public static HeadlessOptions Options(float frameSeconds = 1f / 60f, bool rethrow = true) =>
        new() { FrameSeconds = frameSeconds, RethrowExceptions = rethrow };

    /// <summary>A host whose entry scene is built by <paramref name="entry"/>; the scene loads in the first step.</summary>
    public static HeadlessHost Host(Action<Scene> entry, HeadlessOptions? options = null) =>
        new(new TestGame(("Entry", entry)), options ?? Options());

    public static HeadlessHost Host(HeadlessOptions options, params (string Name, Action<Scene> Build)[] scenes) =>
        new(new TestGame(scenes), options);
}

/// <summary>
/// Records its lifecycle calls as "Id.Call" into a shared list and runs the hooks a test hangs on a call's name.
/// </summary>
sealed class Probe : Component
{
    public string Id = "?";
    public List<string> Events = [];
    public Probe? Partner;

    /// <summary>Code to run after a call is recorded, by call name ("Awake", "Update", …).</summary>
    public readonly Dictionary<string, Action<Probe>> Do = [];

    /// <summary>Leaves FixedUpdate out of the record (it is noisy at 60 frames a second).</summary>
    public bool SkipFixed;

    public void Once(string call, Action<Probe> action) => Do[call] = p =>
    {
        Do.Remove(call);
        action(p);
    };

    void Note(string call)
    {
        if (!(SkipFixed && call == nameof(FixedUpdate))) Events.Add($"{Id}.{call}");
        if (Do.TryGetValue(call, out var action)) action(this);
    }

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void Update() => Note(nameof(Update));
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
}

/// <summary>The usual self-destroying singleton of a run: the first one lives on, later copies remove themselves.</summary>
sealed class Singleton : Component
{
    static readonly RunLocal<Singleton?> instance = new();
    static readonly RunLocal<int> starts = new();

    public static Singleton? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public static int Starts
    {
        get => starts.Value;
        set => starts.Value = value;
    }

    protected internal override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected internal override void Start() => Starts++;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

static class TestExtensions
{
    /// <summary>Returns what was recorded and clears the record, so that each frame is checked on its own.</summary>
    public static string[] Take(this List<string> events)
    {
        var taken = events.ToArray();
        events.Clear();
        return taken;
    }

    public static Probe AddProbe(this GameObject go, string id, List<string> events, Action<Probe>? configure = null) =>
        go.AddComponent<Probe>(p =>
        {
            p.Id = id;
            p.Events = events;
            configure?.Invoke(p);
        });

    public static IEnumerable<GameObject> LiveObjects(this HeadlessHost host) => host.Runtime.Scenes.AllObjects();

    public static IEnumerable<LogEntry> Errors(this HeadlessHost host) => host.Log.AtLeast(LogLevel.Error);
}
