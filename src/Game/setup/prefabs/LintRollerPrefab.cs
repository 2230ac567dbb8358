using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The lint-roller scene's pieces: the rail (the wall behind is the camera's background), the sweater on its hanger, the fluff templates and looks, the
/// roller rig (hand, tilting pivot, drum, trigger and the two contact rays), and the screen's bar, done button and
/// black fade. The sweater's front is the plane z = 0, facing the camera on the −Z side; the roller works just in
/// front of it.
/// </summary>
public static class LintRollerPrefab
{
    public const string KnitPath = "Textures/LintRoller/Knit";
    public const string KnitRarePath = "Textures/LintRoller/KnitRare";

    /// <summary>Where the hanger's hook hangs on the rail.</summary>
    public static readonly Vector3 HookAt = new(0.2f, 1.95f, 0f);

    /// <summary>The middle of the fluff grid: the middle of the sweater's body, a unit in front of it.</summary>
    public static readonly Vector3 GridCentre = new(0.2f, 0.85f, -1f);

    /// <summary>Where the roller's hand starts, and its lean.</summary>
    static readonly Vector3 HandAt = new(1.05f, 0.15f, -(LintRollerArt.DrumRadius + 0.005f));
    const float StartLean = 60f;

    /// <summary>The fluff's looks: grey lint, cream wool, white fuzz, a ginger pet hair and pale blue fibres.</summary>
    static readonly Color[] FluffColors =
    [
        Palette.Hex("#D8D8DE"), Palette.Hex("#F2E6CC"), Palette.Hex("#FFFFFF"), Palette.Hex("#E0A062"), Palette.Hex("#B9CDEB"),
    ];

    /// <summary>Fluff is met by the roller's trigger only: on the engine's "Ignore Raycast" layer the rays that place
    /// more fluff and look for the cloth pass through it.</summary>
    const int FluffLayer = 2;

    static readonly float[] FluffSizes = [0.2f, 0.17f, 0.22f, 0.15f];

    static readonly Lazy<Texture2D> knit = new(() => LintRollerArt.KnitTexture(LintRollerArt.Knit, "LintKnit"));
    static readonly Lazy<Texture2D> knitRare = new(() => LintRollerArt.KnitTexture(LintRollerArt.KnitRare, "LintKnitRare"));
    static readonly Lazy<Texture2D> fluffAtlas = new(LintRollerArt.FluffAtlas);
    static readonly Lazy<Mesh[]> fluffQuads = new(() => [.. Enumerable.Range(0, LintRollerArt.FluffLooks).Select(LintRollerArt.FluffQuad)]);
    static readonly Lazy<Mesh> sweater = new(LintRollerArt.Sweater);
    static readonly Lazy<Mesh> sweaterSurface = new(LintRollerArt.SweaterSurface);
    static readonly Lazy<Mesh> hangerMesh = new(LintRollerArt.Hanger);
    static readonly Lazy<Mesh> rail = new(() => LintRollerArt.Rail(8f));
    static readonly Lazy<Mesh> handleMesh = new(LintRollerArt.Handle);
    static readonly Lazy<Mesh> drumMesh = new(LintRollerArt.Drum);

    /// <summary>Builds the scene's objects and the controller wired to them; the done button restarts the game.</summary>
    public static LintRollerController Build(int rows, int columns, Vector2 cellSize)
    {
        var resources = EngineRuntime.Require().Resources;
        resources.Register(KnitPath, knit.Value);
        resources.Register(KnitRarePath, knitRare.Value);

        Part("Rail", null, rail.Value, new Material(Shaders.Lit, "LintRail")).transform.position = HookAt + new Vector3(0, 0.09f, 0.02f);

        var hanger = new GameObject("Hanger").transform;
        hanger.position = HookAt;
        Part("HangerModel", hanger, hangerMesh.Value, new Material(Shaders.Lit, "LintHanger"));
        var clothMaterial = new Material(Shaders.Lit, "LintKnit") { doubleSided = true };
        var cloth = Part("Sweater", hanger, sweater.Value, clothMaterial);
        cloth.transform.localPosition = new Vector3(0, -0.02f, 0);
        var clothCollider = cloth.gameObject.AddComponent<MeshCollider>(c => c.sharedMesh = sweaterSurface.Value);

        var gridPivot = new GameObject("GridPivot").transform;
        gridPivot.position = GridCentre;

        var rig = Roller();
        var ui = Interface();

        var controller = new GameObject("LintRollerController").AddComponent<LintRollerController>(c =>
        {
            c.cloth = cloth.transform;
            c.clothCollider = clothCollider;
            c.clothMaterial = clothMaterial;
            c.hanger = hanger;
            // Upright with the drum where it starts; the roller's x swings the hanger from there.
            c.hangerBase = Euler.ToQuaternion(0f, 0f, 2f * rig.centre.position.X);
            c.textureNormalPath = KnitPath;
            c.textureRarePath = KnitRarePath;
            c.dirtMaterials = [.. FluffColors.Select((color, i) => new Material(Shaders.Transparent, $"Fluff{i}")
            {
                renderQueue = RenderQueue.Transparent,
                doubleSided = true,
                color = color,
                mainTexture = fluffAtlas.Value,
            })];
            c.dirtParticlePrefabs = [.. Enumerable.Range(0, LintRollerArt.FluffLooks).Select(FluffTemplate)];
            c.tool = rig.tool;
            c.roller = rig.drum;
            c.pivot = rig.pivot;
            c.centerPoint = rig.centre;
            c.rayPointA = rig.rayA;
            c.rayPointB = rig.rayB;
            c.rollerCollider = rig.trigger;
            c.gridPivot = gridPivot;
            c.lmClothCollider = GameLayers.DefaultMask;
            c.cellSize = cellSize;
            c.rows = rows;
            c.columns = columns;
            c.progressBar = ui.bar;
            c.cgDoneBtn = ui.doneGroup;
            c.imgFade = ui.fade;
        });
        rig.trigger.gameObject.AddComponent<LintRollerCollider>(c =>
        {
            c.controller = controller;
            c.lmDirt = 1 << FluffLayer;
        });
        hanger.localRotation = controller.hangerBase * Euler.ToQuaternion(0f, 0f, -2f * rig.centre.position.X);
        ui.doneButton.onClick.AddListener(controller.Restart);
        return controller;
    }

    /// <summary>A bit of fluff: one look of the atlas on a little quad, with a small trigger to be picked up by.</summary>
    static Prefab<GameObject> FluffTemplate(int look) => new($"Fluff{look}", parent =>
    {
        var go = new GameObject($"Fluff{look}") { layer = FluffLayer };
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(FluffSizes[look]);
        go.AddComponent<MeshFilter>().sharedMesh = fluffQuads.Value[look];
        go.AddComponent<MeshRenderer>();
        go.AddComponent<SphereCollider>(s =>
        {
            s.isTrigger = true;
            s.radius = 0.22f;
        });
        return go;
    });

    sealed record RollerRig(Transform tool, Transform pivot, Transform drum, Transform centre, Transform rayA, Transform rayB, Collider trigger);

    /// <summary>
    /// The roller: the tool's origin is the hand. The pivot at the hand tips everything back by 30° about the
    /// drum's axis (the tool's right axis) to lift it off the cloth. The drum sits at the top of the handle; its
    /// mount turns its local Z onto that axis, so it rolls about its own Z.
    /// </summary>
    static RollerRig Roller()
    {
        var tool = new GameObject("LintRoller") { layer = GameLayers.Tool }.transform;
        tool.position = HandAt;
        tool.localEulerAngles = new Vector3(0, 0, StartLean);
        var pivot = ToolPrefabKit.Child("Pivot", tool, Vector3.Zero).transform;
        Part("Handle", pivot, handleMesh.Value, new Material(Shaders.Lit, "LintRollerHandle"));

        var mount = ToolPrefabKit.Child("DrumMount", pivot, new Vector3(0, LintRollerArt.HandleLength, 0), euler: new Vector3(0, 90, 0));
        var trigger = mount.AddComponent<CapsuleCollider>(c =>
        {
            c.isTrigger = true;
            c.reportsTriggers = true;
            c.direction = 2;
            c.radius = LintRollerArt.DrumRadius + 0.03f;
            c.height = LintRollerArt.DrumLength + 2f * c.radius;
            c.enabled = false;
        });
        var drum = Part("Drum", mount.transform, drumMesh.Value, new Material(Shaders.Lit, "LintRollerDrum")).transform;
        var half = LintRollerArt.DrumLength * 0.5f;
        var rayA = ToolPrefabKit.Child("RayPointA", pivot, new Vector3(-half * 0.9f, LintRollerArt.HandleLength, -0.05f)).transform;
        var rayB = ToolPrefabKit.Child("RayPointB", pivot, new Vector3(half * 0.9f, LintRollerArt.HandleLength, -0.05f)).transform;
        var centre = ToolPrefabKit.Child("CenterPoint", pivot, new Vector3(0, LintRollerArt.HandleLength, 0)).transform;
        return new RollerRig(tool, pivot, drum, centre, rayA, rayB, trigger);
    }

    sealed record LintScreen(ProgressInGame bar, CanvasGroup doneGroup, Button doneButton, Image fade);

    /// <summary>The bar at the top, the done button at the bottom (hidden until 60 %), and the black fade over all.</summary>
    static LintScreen Interface()
    {
        var root = new GameObject("LintRollerCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = 10);
        root.AddComponent<RectTransform>();

        var parts = ProgressBarPrefab.Build(root.transform, new Vector2(0, -150));
        var bar = parts.AddProgress();

        var (doneGroup, doneButton) = DoneButtonPrefab.Build(root.transform);
        doneGroup.alpha = 0f;
        doneGroup.gameObject.SetActive(false);

        var fade = UiKit.Element("Fade", root.transform).Stretch().Picture(SpriteArt.White(), Color.black);
        return new LintScreen(bar, doneGroup, doneButton, fade);
    }

    static MeshRenderer Part(string name, Transform? parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return go.AddComponent<MeshRenderer>(r => r.sharedMaterial = material);
    }
}
