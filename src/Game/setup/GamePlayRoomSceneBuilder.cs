using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Builds the gameplay room, where one order's carpet is cleaned: the main camera looking down at the carpet from
/// its front edge, the room around it, the flat carpet with its layered material and colliders, the projection rig
/// with the paint mask, the check points, the tools with their controller and hand-over, the level's interface with
/// the done button, the fade overlay, and the gameplay room controller wired to all of it.
/// </summary>
public static class GamePlayRoomSceneBuilder
{
    /// <summary>Above the level's interface, below the fade.</summary>
    const int TestModeSortingOrder = LevelUiPrefab.SortingOrder + 5;
    const int FadeSortingOrder = 100;

    /// <summary>Builds the room from the game's content: its own values, the layer textures of the levels, the tools' tables.</summary>
    public static void Build(Scene scene, GameContent game)
    {
        var content = game.Gameplay;
        var mainCamera = SceneParts.MainCamera(content.MainCamera.Position.ToVector3(), content.MainCamera.EulerAngles.ToVector3());
        mainCamera.fieldOfView = content.MainCamera.FieldOfView;
        mainCamera.cullingMask = ~GameLayers.BrushMask;
        mainCamera.backgroundColor = Palette.creamWall;
        mainCamera.farClipPlane = 100f;
        SceneParts.EntryRedirector();

        GamePlayRoomScenery.Build();
        GamePlayRoomStreet.Build();

        var mask = new RenderTexture("PaintMask", content.PaintMaskSize, content.PaintMaskSize)
        {
            initialColor = BrushMaskClear.WashClear,
            wrapMode = TextureWrapMode.Clamp,
        };
        var carpetMaterial = CarpetMaterial(mask);
        var carpet = CarpetPrefab.Build(null, carpetMaterial);
        var projectionCamera = ProjectionRig(content.ProjectionRig, mask);

        var roomObject = new GameObject("GamePlayRoom");
        var room = roomObject.AddComponent<GamePlayRoom>();
        if (Meta.DailyMissions.Instance is { } missions) room.dailyMissions = missions;

        // The bar is the interface's, made below once the tools and their upgrade schedule exist.
        var checkPoints = new GameObject("CheckPointGenerator").AddComponent<CheckPointGenerator>(g =>
        {
            g.projectionCamera = projectionCamera;
            g.planeMesh = carpet.plane;
            g.carpetMaterial = carpetMaterial;
            g._gamePlayRoom = room;
            g.checkPointPrefab = CheckPointPrefab.Prefab;
            g.checkPointScale = content.CheckPointScale;
            g.checkPointDelta = content.CheckPointDelta;
        });

        var (handOver, control, clothBall) = Tools(game.Tools, content.ToolPlaces, room, checkPoints, projectionCamera, carpet);
        var toolModes = ToolModes(room, checkPoints, handOver, control, clothBall, carpet, carpetMaterial, mainCamera, projectionCamera);

        // The upgrade schedule needs the tools loaded and the sequencing that hides the carpet behind its offer.
        var upgrades = ToolUpgrades(game.Upgrades, handOver.tools, toolModes);
        var ui = LevelUiPrefab.Build(room, upgrades, carpetMaterial, tapHint: FirstStageIsCloth());
        checkPoints.progressInGame = ui.progressInGame;

        var (tapToPlay, coinText, coinBalance) = TestModeControls(room);
        var fade = FadeOverlay();
        ui.doneButton.onClick.AddListener(room.OnMilestoneComplete);
        ui.doneButton.gameObject.SetActive(false);
        ui.doneButtonCanvasGroup.alpha = 0f;

        room.uiManager = ui.uiManager;
        room.fade = fade;
        room.checkPointGenerator = checkPoints;
        room.modeSwitcher = toolModes;
        room.progressInGame = ui.progressInGame;
        room.projectionCamera = projectionCamera;
        room.coinText = coinText;
        room.coinBalance = coinBalance;
        room.planeNavMeshSurface = carpet.surface;
        room.planeMeshFilter = carpet.meshFilter;
        room.planeMesh = carpet.plane;
        room.planeBorder = carpet.border;
        room._physicMaterial = new PhysicMaterial("CarpetBorder")
        {
            bounciness = content.Border.Bounciness,
            dynamicFriction = content.Border.Friction,
        };
        room._renderTexture = mask;
        room.tutorPanel = ui.tutorPanel;
        room.doneButtonCanvasGroup = ui.doneButtonCanvasGroup;
        room.doneButton = ui.doneButton;
        room.carpetMaterial = carpetMaterial;
        room.dirtTextureNames = [.. game.Levels.LayerTextures?.Dirt ?? LayerArt.DirtNames];
        room.dustTextureNames = [.. game.Levels.LayerTextures?.Dust ?? LayerArt.DustNames];
        room.soapTexture = LoadTexture(CarpetArt.SoapPath);
        room.orderText = ui.orderText;
        room.tapToPlayButton = tapToPlay;
        room.fadeSeconds = content.FadeSeconds;
        room.streetTraffic = (IStreetTraffic?)OrderRoom.CarsController.Instance ?? NoStreetTraffic.Instance;
    }

    /// <summary>
    /// The tools at their rest places beside the carpet, the controller the finger drives them with, and the hand-over
    /// that flies them between rest and work. The hand-over's lists are in tool order (cloth, Pinball, Kercher, Dryer).
    /// </summary>
    static (AnimateObjects handOver, Control control, Transform clothBall) Tools(ToolsContent tables, ToolPlacesContent places,
        GamePlayRoom room, CheckPointGenerator checkPoints, Camera projectionCamera, Carpet carpet)
    {
        var control = new GameObject("Control").AddComponent<Control>(c =>
        {
            c.checkPointGenerator = checkPoints;
            c.gamePlayRoom = room;
            c.projectionCamera = projectionCamera;
            c.carpetSurface = carpet.surface;
            c.borderSize = new Vector2(2f, 3f);
        });

        var root = new GameObject("Tools").transform;
        var kercher = KercherPrefab.Build(root, tables.Kercher);
        var dryer = DryerPrefab.Build(root, tables.Dryer);
        var pinball = PinballPrefab.Build(root, tables.Pinball);
        var beater = BeaterPrefab.Build(root, tables.Beater, checkPoints);
        KercherPrefab.Wire(control, kercher);
        DryerPrefab.Wire(control, dryer);

        // The slingshot and the beater are the controller's two other modes.
        var ballT = pinball.transform;
        control.pinballControl = control.gameObject.AddComponent<PinballControl>(p =>
        {
            p.pinball = ballT;
            p.pinballArrow = ballT.Find("Arrow");
            p.pinballLine = ballT.Find("Line")!.gameObject.GetComponent<LineRenderer>();
            p.pinballLineForward = [.. ballT.Find("ForwardLine")!.Children];
            p.pinballBubbleParticle = ballT.Find("Bubbles")!.gameObject.GetComponent<ParticleSystem>();
        });
        var clothBall = beater.transform.Find("ClothBall")!;
        control.clothControl = control.gameObject.AddComponent<ClothControl>(c =>
        {
            c.clothBall = clothBall;
            c.clothBrash = clothBall.Find("Brush")!.gameObject.GetComponent<SpriteRenderer>();
            c.clothFogParticlePrefab = ClothFogPrefab.Prefab;
            c.control = control;
        });

        Tool Of(GameObject go) => go.GetComponent<Tool>()!;
        var handOver = new GameObject("AnimateObjects").AddComponent<AnimateObjects>(a =>
        {
            a.checkPointGenerator = checkPoints;
            a.projectionCamera = projectionCamera;
            a.tools = [Of(beater), Of(pinball), Of(kercher), Of(dryer)];
            a.toolDatas =
            [
                Place(Of(beater), false, places.Beater),
                Place(Of(pinball), false, places.Pinball),
                Place(Of(kercher), true, places.Kercher),
                Place(Of(dryer), true, places.Dryer),
            ];
        });
        var ball = pinball.GetComponent<Pinball>()!;
        ball.animateObjects = handOver;
        ball.planeBorder = carpet.border;
        foreach (var d in handOver.toolDatas)
        {
            var t = d.tool.transform;
            t.position = d.restTransform.position;
            t.rotation = d.restTransform.rotation;
            t.localScale = d.restTransform.localScale;
        }
        return (handOver, control, clothBall);
    }

    /// <summary>The order taken at the counter starts with the beater.</summary>
    static bool FirstStageIsCloth() => LevelManager.Instance?.levelType.items is { Count: > 0 } items && items[0] == ToolType.Cloth;

    /// <summary>The cloth view stands this far in front of the hanging carpet, to show all of it with its bar.</summary>
    const float ClothViewZ = -10f;

    /// <summary>
    /// The stage sequencing: it hands the stage's tool over and, for the cloth stage, hangs a cloth copy of the carpet
    /// from a bar above it and lifts the camera to face it.
    /// </summary>
    static ModeSwitcher ToolModes(GamePlayRoom room, CheckPointGenerator checkPoints, AnimateObjects handOver, Control control,
        Transform clothBall, Carpet carpet, Material carpetMaterial, Camera mainCamera, Camera projectionCamera)
    {
        // Where the finished carpet is shown: lifted and tilted toward the camera.
        var present = new GameObject("CarpetPresentPlace").transform;
        present.position = new Vector3(0, 1.2f, -0.8f);
        present.eulerAngles = new Vector3(-20, 0, 0);
        present.localScale = new Vector3(0.85f);

        var bar = ClothStage.BuildBar();
        var wall = ClothStage.BuildWall();

        return new GameObject("ModeSwitcher").AddComponent<ModeSwitcher>(m =>
        {
            m.checkPointGenerator = checkPoints;
            m.gamePlayRoom = room;
            m.animateObjects = handOver;
            m.playerController = control;
            m.planeMeshCollider = carpet.plane;
            m.planeLevelCompleteTransform = present;
            m.mainCamTrans = mainCamera.transform;
            m.projectionCamera = projectionCamera;
            m.projectionRig = projectionCamera.transform.parent!.gameObject.GetComponent<CameraScript>();
            m.mainPlane = carpet.mainPlane;
            m.ground = new GameObject("ClothGround").transform;
            m.clothPrefab = new Prefab<GameObject>("Cloth", p => ClothPrefab.Build(p, carpet.meshFilter, carpetMaterial));
            m.beater = clothBall.gameObject.GetComponent<SphereCollider>();
            m.clothBar = bar;
            m.wallColliders = wall;
            m.clothMoveVertIDs = ClothStage.MoveVertices(LevelManager.Instance?.planeType?.mesh);
            m.carpetMainMaterial = carpetMaterial;
            m.mainCamYPos = new Vector2(mainCamera.transform.position.Y, ModeSwitcher.ClothHeight + 3.7f);
            m.mainCamXRot = new Vector2(mainCamera.transform.eulerAngles.X, 2f);
            m.mainCamZPos = new Vector2(mainCamera.transform.position.Z, ClothViewZ);
        });
    }

    /// <summary>
    /// The tools' upgrade schedule with its offer screen, from content: the first due level and the rotation over
    /// the room's tools. <paramref name="modes"/> hides the carpet while the offer is up.
    /// </summary>
    static ToolUpgrade ToolUpgrades(ToolUpgradeContent content, IReadOnlyList<Tool> tools, IModeSwitcher modes)
    {
        var panel = ToolUpgradePanelPrefab.Build(tools);
        var upgrade = new GameObject("ToolUpgrade").AddComponent<ToolUpgrade>(u =>
        {
            ToolUpgradePanelPrefab.Wire(u, panel);
            u.modeSwitcher = modes;
            content.Configure(u, tools);
        });
        upgrade.UpgradeBurst += panel.burst;
        return upgrade;
    }

    static ToolData Place(Tool tool, bool onCarpet, ToolPlaceContent place)
    {
        var rest = new GameObject(tool.name + "Rest").transform;
        rest.position = place.Rest.ToVector3();
        rest.eulerAngles = place.RestEulerAngles.ToVector3();
        rest.localScale = new Vector3(place.RestScale);
        var ready = new GameObject(tool.name + "Ready").transform;
        ready.position = place.Ready.ToVector3();
        ready.eulerAngles = place.ReadyEulerAngles.ToVector3();
        return new ToolData { tool = tool, isAgent = onCarpet, restTransform = rest, readyTransform = ready };
    }

    /// <summary>The layered carpet material, reading the paint mask.</summary>
    static Material CarpetMaterial(RenderTexture mask)
    {
        var material = CarpetShader.CreateMaterial();
        material.SetTexture("_MaskTex", mask);
        return material;
    }

    const float ProjectionCameraDistance = 10f;

    /// <summary>The orthographic camera straight over the carpet that paints the mask; it sees the brush layer only.</summary>
    static Camera ProjectionRig(ProjectionRigContent rig, RenderTexture mask)
    {
        var go = new GameObject("ProjectionRig");
        go.transform.position = rig.Position.ToVector3();
        go.transform.eulerAngles = rig.EulerAngles.ToVector3();
        // The camera stands back along the rig's view axis, so that it sees the flat carpet from above and, once the
        // rig turns for the cloth stage, the carpet hanging in front of it; the mask's mapping is the rig's either way.
        var cameraObject = new GameObject("ProjectionCamera");
        cameraObject.transform.SetParent(go.transform, false);
        cameraObject.transform.localPosition = new Vector3(0, 0, -ProjectionCameraDistance);
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.orthographicSize = rig.OrthographicSize;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = 50f;
            c.cullingMask = GameLayers.BrushMask;
            c.clearFlags = CameraClearFlags.Nothing;
            c.targetTexture = mask;
            c.depth = -10;
            c.enabled = false;
        });
        go.AddComponent<CameraScript>(s =>
        {
            s.projectionCamera = camera;
            s.defPosition = rig.Position.ToVector3();
            s.defRotation = rig.EulerAngles.ToVector3();
            s.clothRotation = rig.ClothEulerAngles.ToVector3();
        });
        return camera;
    }

    /// <summary>
    /// The controls of the test mode without the order room, both hidden until the room shows them: the balance in a
    /// white pill at the top right, its coin sticking out on the left, and a full-screen tap that starts the first tool.
    /// </summary>
    static (Button tapToPlay, CoinLabel coinText, GameObject coinBalance) TestModeControls(GamePlayRoom room)
    {
        var root = new GameObject("TestModeCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = TestModeSortingOrder);
        root.AddComponent<RectTransform>();

        // Left of the stage icons down the right edge.
        var size = new Vector2(220, 84);
        var coins = UiKit.Element("Coins", root.transform).Place(new Vector2(1f, 1f), new Vector2(-176, -372), size, new Vector2(1f, 1f));
        UiKit.Element("Shadow", coins.transform).Centre(new Vector2(0, -5), size).Rounded(Palette.shadow, 42);
        UiKit.Element("Pill", coins.transform).Stretch().Rounded(Color.white, 42);
        UiKit.Element("Coin", coins.transform).Place(new Vector2(0f, 0.5f), new Vector2(-14, 0), new Vector2(96, 96), new Vector2(0f, 0.5f))
            .Picture(UiKit.Art("Sprites/Coin"), preserveAspect: true);
        var coinText = UiKit.Element("Amount", coins.transform).Stretch(left: 80, right: 16, bottom: 6, top: 6)
            .Label("0", 46, Palette.Shade(Palette.goldDark, -0.3f), bold: true).ShowsCoins();
        coins.gameObject.SetActive(false);

        var tap = UiKit.Element("TapToPlay", root.transform).Stretch();
        tap.Picture(UiKit.Art("Sprites/White"), Palette.ink.WithAlpha(0.25f), raycast: true);
        var button = tap.gameObject.AddComponent<Button>(b =>
        {
            b.pressedColor = Color.white;
            b.disabledColor = Color.white;
        });
        button.onClick.AddListener(room.TapToPlay);
        UiKit.Element("Label", tap.transform).Centre(new Vector2(0, 60), new Vector2(800, 120))
            .Label("TAP TO PLAY", 84, Color.white, bold: true, outline: UiKit.TextOutline);
        tap.gameObject.SetActive(false);
        return (button, coinText, coins.gameObject);
    }

    /// <summary>The black overlay the room fades in from and out to; it never catches the pointer.</summary>
    static Image FadeOverlay()
    {
        var root = new GameObject("FadeCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = FadeSortingOrder);
        root.AddComponent<RectTransform>();
        return UiKit.Element("Fade", root.transform).Stretch().Picture(UiKit.Art("Sprites/White"), Color.black);
    }

    static Texture2D? LoadTexture(string path)
    {
        var texture = Resources.Load<Texture2D>(path);
        if (texture is null) Log.Warning($"Texture '{path}' is not among the resources.");
        return texture;
    }
}
