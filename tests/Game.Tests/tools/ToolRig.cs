using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools;

/// <summary>
/// The gameplay room cut down to its tools: the controller over a rectangular carpet (a flat ground collider and
/// its surface), the projection camera, the four tool prefabs built from the shipped tools.json, the hand-over
/// with rest places beside the carpet and ready places on it, and the core object with vibration on. Check points
/// are counted (and removed) by <see cref="Counter"/>. The screen is 540 px wide, so one pixel of drag moves a drag
/// tool 6 / 540 = 1/90 of a unit.
/// </summary>
sealed class ToolRig : IDisposable
{
    public const float PixelsPerUnit = 90f;

    static readonly Lazy<ToolsContent> shipped = new(() =>
        new ContentFolder(Path.Combine(RepoRoot.Path, "content")).Load<ToolsContent>(GameContent.ToolsFile));

    public static ToolsContent Content => shipped.Value;

    public HeadlessHost Host { get; }
    public Control Control { get; private set; } = null!;
    public KercherControl KercherControl { get; private set; } = null!;
    public DryerControl DryerControl { get; private set; } = null!;
    public Camera Projection { get; private set; } = null!;
    public AnimateObjects Hand { get; private set; } = null!;
    public Kercher Kercher { get; private set; } = null!;
    public Dryer Dryer { get; private set; } = null!;
    public Pinball Pinball { get; private set; } = null!;
    public Beater Beater { get; private set; } = null!;
    public GameObject LockedPinball { get; private set; } = null!;
    public CountingCheckPoints Counter { get; } = new();
    public Tutor Tutor { get; } = new();
    Vector2 pointer;

    /// <param name="carpetHalf">Half the carpet's size in X and Z.</param>
    /// <param name="levelModel">With the level model of <see cref="LevelFixture"/> (the Pinball and the beater locked).</param>
    /// <param name="surface">Makes the carpet's surface in the rig's scene; none: the plain rectangle.</param>
    public ToolRig(Vector2? carpetHalf = null, MemoryKeyValueStore? store = null, bool levelModel = false, Func<ICarpetSurface>? surface = null)
    {
        var half = carpetHalf ?? new Vector2(2, 3);
        Host = new HeadlessHost(new RigGame(scene => Build(half, levelModel, surface)),
            new HeadlessOptions { Store = store ?? new MemoryKeyValueStore(), RethrowExceptions = true });
        Host.Step();
        GameController.Instance!.OnVibrationButton(true);
    }

    void Build(Vector2 half, bool levelModel, Func<ICarpetSurface>? surface)
    {
        new GameObject("GameController").AddComponent<GameController>();
        new GameObject("HapticManager").AddComponent<HapticManager>();
        if (levelModel) new GameObject("LevelManager").AddComponent<LevelManager>(LevelFixture.Content().Configure);

        var ground = new GameObject("Carpet") { layer = GameLayers.Ground, tag = GameLayers.PlaneTag };
        ground.AddComponent<MeshCollider>().sharedMesh = Primitives.PlaneGrid(half.X * 2, half.Y * 2);

        var cameraGo = new GameObject("ProjectionCamera");
        cameraGo.transform.position = new Vector3(0, 10, 0);
        cameraGo.transform.eulerAngles = new Vector3(90, 0, 0);
        Projection = cameraGo.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.cullingMask = GameLayers.BrushMask;
            c.clearFlags = CameraClearFlags.Nothing;
            c.enabled = false;
        });

        Control = new GameObject("Control").AddComponent<Control>(c =>
        {
            c.checkPointGenerator = Counter;
            c.gamePlayRoom = Tutor;
            c.projectionCamera = Projection;
            c.carpetSurface = surface?.Invoke() ?? new RectCarpetSurface(Vector3.Zero, half);
            c.borderSize = half;
        });

        var tools = new GameObject("Tools").transform;
        var kercher = KercherPrefab.Build(tools, Content.Kercher);
        var dryer = DryerPrefab.Build(tools, Content.Dryer);
        var pinball = PinballPrefab.Build(tools, Content.Pinball);
        var beater = BeaterPrefab.Build(tools, Content.Beater, Counter);
        KercherControl = KercherPrefab.Wire(Control, kercher);
        DryerControl = DryerPrefab.Wire(Control, dryer);
        Kercher = kercher.GetComponent<Kercher>()!;
        Dryer = dryer.GetComponent<Dryer>()!;
        Pinball = pinball.GetComponent<Pinball>()!;
        Beater = beater.GetComponent<Beater>()!;
        LockedPinball = new GameObject("LockedPinball");
        Pinball.lockedTool = LockedPinball;

        Hand = new GameObject("AnimateObjects").AddComponent<AnimateObjects>(a =>
        {
            a.checkPointGenerator = Counter;
            a.projectionCamera = Projection;
            a.animSpeed = 0.5f;
            // Indexed by tool type: Cloth, Pinball, Karcher, Dryer.
            a.tools = [Beater, Pinball, Kercher, Dryer];
            a.toolDatas =
            [
                Data(Beater, false, new Vector3(-3.5f, 0, 2), new Vector3(0, 1, -1.5f)),
                Data(Pinball, false, new Vector3(3.5f, 0, 2), new Vector3(0, 0, -1)),
                Data(Kercher, true, new Vector3(-3.5f, 0, -2), new Vector3(0, 0, -2)),
                Data(Dryer, true, new Vector3(3.5f, 0, -2), new Vector3(0, 0, -2.5f)),
            ];
        });
        Pinball.animateObjects = Hand;
        foreach (var d in Hand.toolDatas) d.tool.transform.position = d.restTransform.position;
    }

    static ToolData Data(Tool tool, bool agent, Vector3 rest, Vector3 ready) => new()
    {
        tool = tool,
        isAgent = agent,
        restTransform = Place(tool.name + "Rest", rest, 0.8f),
        readyTransform = Place(tool.name + "Ready", ready, 1f),
    };

    static Transform Place(string name, Vector3 position, float scale)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        t.localScale = new Vector3(scale);
        return t;
    }

    public static HapticPluginStandIn Plugin => (HapticPluginStandIn)HapticManager.hapticFeedbackClass!;

    /// <summary>Drives a tool directly: control on, the mode set, the tool switched on, painting off.</summary>
    public void Drive(ControlType mode, Tool? tool = null)
    {
        Control._controlType = mode;
        Control.enableControl = true;
        tool?.Enable();
    }

    // ---- the finger, in pixels ------------------------------------------------------------------------------------

    public void Press(Vector2 at)
    {
        pointer = at;
        Host.Press(at);
        Host.Step();
    }

    /// <summary>Moves the finger by <paramref name="perFrame"/> pixels in each of <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 perFrame, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            pointer += perFrame;
            Host.MoveTo(pointer);
            Host.Step();
        }
    }

    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called on the rig: the checkpoint goes into the rig's running scene.")]
    public GameObject CheckPoint(Vector3 at)
    {
        var cp = CheckPointPrefab.Build(null);
        cp.transform.position = at;
        cp.transform.localScale = new Vector3(0.3f);
        return cp;
    }

    public int Puddles => Host.Runtime.Scenes.LiveComponents.OfType<WaterParticle>().Count(p => !p.IsDestroyed);

    public void Dispose() => Host.Dispose();

    sealed class RigGame(Action<Scene> build) : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } = [new("Tools", build)];

        public void Prepare(EngineRuntime runtime) => GameLayers.Register();
    }
}

/// <summary>Counts check points as the generator does: each is removed when reported, so it cannot come back.</summary>
sealed class CountingCheckPoints : ICheckPointCounter
{
    public List<GameObject> Reported { get; } = [];
    public List<bool> Laid { get; } = [];

    public void CheckPointTrigger(Collider checkPoint)
    {
        Reported.Add(checkPoint.gameObject);
        SceneObject.Destroy(checkPoint.gameObject);
    }

    public void CreateCheckPoints(bool cloth) => Laid.Add(cloth);
}

sealed class Tutor : ITutorialHint
{
    public int Hidden { get; private set; }

    public void HideTutor() => Hidden++;
}
