using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Building;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Core;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The building round the order room, for the whole-building view: four rooms side by side along x (the order room,
/// which is the shop itself, then the gameplay room, the purchase room and the room still to come), each with its
/// empty lot, its dust burst and its tap targets, on a plot with a lawn in front; and the manager that runs the view
/// and the first-visit tour. It wires itself into the hub, the customer line and the camera rig.
/// </summary>
public static class FullScenePrefab
{
    public const string TriggerLayerName = "FullSceneTrigger";

    /// <summary>How far above the lot the offer floats, and its tilt towards the camera.</summary>
    static readonly Vector3 offerPlace = new(0, 5.2f, 2.5f);
    const float OfferTilt = 35f;

    /// <summary>World units per canvas unit of the offer's boards.</summary>
    const float OfferScale = 0.017f;

    static readonly Lazy<Sprite> dustPuff = new(() => SpriteArt.From(ToolTextures.SoftDisc(), "Dust"));

    static readonly Vector3 roomBox = new(RoomShellArt.OuterHalfWidth * 2, RoomShellArt.WallHeight, RoomShellArt.Back - RoomShellArt.Near + 0.5f);

    public static FullSceneManager Build(OrderRoomParts parts, FullSceneContent content)
    {
        LayerMask.SetName(GameLayers.FullSceneTrigger, TriggerLayerName);
        var root = new GameObject("FullScene");
        var triggers = new GameObject("FullSceneTriggers");
        triggers.transform.SetParent(root.transform, false);
        var lit = new Material(Shaders.Lit, "FullScene");

        float[] xs = Xs(content);
        Mesh(root.transform, "Plot", Kept(PlotKey(content), b => PlotArt.Build(b, xs), "Plot"), lit);

        var orderRoom = RoomObject("OrderRoom", root.transform, xs[0], content.OrderRoomPrice, lit, triggers.transform, Scenes.OrderRoom, null, 0);
        var gamePlayRoom = RoomObject("GamePlayRoom", root.transform, xs[1], content.GamePlayRoomPrice, lit, triggers.transform, Scenes.GamePlayRoom,
            Kept("Workshop", WorkshopArt.Build), 1);
        var purchaseRoom = RoomObject("PurchaseRoom", root.transform, xs[2], content.PurchaseRoomPrice, lit, triggers.transform, Scenes.PurchaseRoom,
            Kept("SkinShop", SkinShopArt.Build), 2);
        var comingSoon = RoomObject("ComingSoon", root.transform, xs[3], content.ComingSoonPrice, lit, triggers.transform, null,
            Kept("ComingSoon", ComingSoonArt.Build), 3);

        orderRoom.decorTrigger = DecorTarget(triggers.transform, xs[0]);
        var hub = parts.Hub;
        var manager = root.AddComponent<FullSceneManager>(m =>
        {
            m.orderRoomUiManager = hub;
            m.orderQueue = parts.Queue;
            m.camera = parts.CameraRig;
            if (parts.HubCanvas is { } canvas) m.hint = TourHintPrefab.Build(canvas);
            m.fade = hub?.orderRoomController?.fade;
            m.triggersParent = triggers;
            m.orderRoom = orderRoom;
            m.gamePlayRoom = gamePlayRoom;
            m.purchaseRoom = purchaseRoom;
            m.comingSoon = comingSoon;
        });
        if (hub is not null) hub.fullSceneManager = manager;
        return manager;
    }

    static float[] Xs(FullSceneContent content) => [0, content.RoomSpacing, 2 * content.RoomSpacing, 3 * content.RoomSpacing];

    static string PlotKey(FullSceneContent content) => $"Plot/{content.RoomSpacing}";

    /// <summary>
    /// Starts building the plot and the furnished rooms on other cores, for a run whose first screen is the order
    /// room (the lots depend on what the player owns and are left to the room's load).
    /// </summary>
    public static void Prebuild(ResourceRegistry registry, FullSceneContent content)
    {
        var xs = Xs(content);
        (string key, Action<StaticBatch> art, string name)[] jobs =
        [
            (PlotKey(content), b => PlotArt.Build(b, xs), "Plot"),
            ("Workshop", WorkshopArt.Build, "Room"),
            ("SkinShop", SkinShopArt.Build, "Room"),
            ("ComingSoon", ComingSoonArt.Build, "Room"),
        ];
        foreach (var (key, art, name) in jobs) BackgroundArt.Register(registry, KeptPath(key), () => Make(art, name));
    }

    static string KeptPath(string key) => $"Meshes/FullScene/{key}";

    /// <summary>A merged mesh of the building, built once a run: every visit of the order room shows the same one.</summary>
    static Mesh Kept(string key, Action<StaticBatch> art, string name = "Room") => Resources.GetOrMake(KeptPath(key), () => Make(art, name));

    static Mesh Make(Action<StaticBatch> art, string name)
    {
        var b = new StaticBatch();
        art(b);
        return b.Build(name);
    }

    /// <param name="interior">The furnished room; none for the order room, which is the shop the scenery built.</param>
    static Room RoomObject(string name, Transform parent, float x, int price, Material lit, Transform triggers, Scenes? scene,
        Mesh? interior, int seed)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, 0, 0);

        var inside = new GameObject("Interior");
        inside.transform.SetParent(go.transform, false);
        if (interior is not null) Mesh(inside.transform, "Room", interior, lit);
        else
        {
            // The order room is the shop the scenery built: its meshes move under the room, so that they show, hide
            // and slide in with it.
            var scenery = GameObject.Find("Scenery")?.transform;
            foreach (var part in new[] { "Shop", "Ceiling" })
                scenery?.Find(part)?.SetParent(inside.transform, true);
        }

        var place = Lot(go.transform, lit, seed, name == "ComingSoon");
        var dust = Dust(go.transform);

        var centre = new Vector3(x, roomBox.Y / 2, (RoomShellArt.Back + RoomShellArt.Near) / 2);
        var buy = Trigger(name + "BuyTrigger", triggers, centre);
        var select = scene is not null ? Trigger(name + "SelectTrigger", triggers, centre) : null;

        var room = go.AddComponent<Room>(r =>
        {
            r.price = price;
            r.room = inside;
            r.place = place;
            r.buyTrigger = buy.GetComponent<BoxCollider>();
            r.selectTrigger = select?.GetComponent<BoxCollider>();
            r.dustParticle = dust;
        });
        buy.AddComponent<FullsSceneTrigger>(t =>
        {
            t.buyRoom = true;
            t.room = room;
        });
        if (select is not null && scene is { } target) select.AddComponent<FullsSceneTrigger>(t => t.type = target);
        place.InitPrice(price);
        return room;
    }

    /// <summary>Where the order room's decor target floats: over the shop's left wall, clear of the cashier's boards on the right.</summary>
    static readonly Vector3 decorTargetPlace = new(-4.6f, 5.4f, -0.8f);
    static readonly Vector2 DecorTargetSize = new(360, 150);
    const float DecorTargetScale = 0.012f;

    /// <summary>
    /// The order room's decor target: a "DECOR" board standing over the shop, its collider in front of the room's own
    /// target so a tap on it opens the decor shop. It shows while the hub's decor button does.
    /// </summary>
    static BoxCollider DecorTarget(Transform triggers, float x)
    {
        var go = new GameObject("OrderRoomDecorTrigger") { layer = GameLayers.FullSceneTrigger };
        go.transform.SetParent(triggers, false);
        go.transform.position = decorTargetPlace + new Vector3(x, 0, 0);
        go.transform.localEulerAngles = new Vector3(OfferTilt, 0, 0);
        var collider = go.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(DecorTargetSize.X * DecorTargetScale, DecorTargetSize.Y * DecorTargetScale, 0.4f);
            c.isTrigger = true;
        });
        go.AddComponent<FullsSceneTrigger>(t => t.decorShop = true);
        var board = new GameObject("DecorBoard");
        board.transform.SetParent(go.transform, false);
        board.AddComponent<RectTransform>().sizeDelta = DecorTargetSize;
        board.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
        board.transform.localScale = new Vector3(DecorTargetScale);
        // Drawn only: the tap is the collider's, which the view's ray finds.
        UiKit.Element("Shadow", board.transform).Centre(new Vector2(0, -10), DecorTargetSize).Rounded(Palette.shadow, 60);
        UiKit.Element("Pill", board.transform).Stretch().Rounded(Palette.Shade(Palette.coral, -0.1f), 60);
        UiKit.Element("Label", board.transform).Stretch(20, 10, 20, 10).Label("DECOR", 72, Color.white, bold: true);
        go.SetActive(false);
        return collider;
    }

    static GameObject Trigger(string name, Transform parent, Vector3 centre)
    {
        var go = new GameObject(name) { layer = GameLayers.FullSceneTrigger };
        go.transform.SetParent(parent, false);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>(c =>
        {
            c.size = roomBox;
            c.isTrigger = true;
        });
        return go;
    }

    /// <summary>The empty lot with its offer: a plus sign over a price board, which beat together while offered.</summary>
    static Place Lot(Transform parent, Material lit, int seed, bool announced)
    {
        var go = new GameObject("Lot");
        go.transform.SetParent(parent, false);
        Mesh(go.transform, "Lot", Kept($"Lot/{seed}/{announced}", b =>
        {
            LotArt.Build(b, seed);
            if (announced) LotArt.Announcement(b);
        }, "Lot"), lit);

        var offer = new GameObject("Offer");
        offer.transform.SetParent(go.transform, false);
        offer.transform.localPosition = offerPlace;
        var pulse = offer.AddComponent<AttentionPulse>(p =>
        {
            p.amount = 0.1f;
            p.enabled = false;
        });

        var plus = Board("Plus", offer.transform, new Vector2(220, 220), new Vector3(0, 3.6f, 0));
        UiKit.Element("Shadow", plus.transform).Centre(new Vector2(0, -10), new Vector2(220, 220)).Picture(UiKit.Disc, Palette.shadow);
        UiKit.Element("Disc", plus.transform).Stretch().Picture(UiKit.Disc, Palette.go);
        UiKit.Element("Ring", plus.transform).Stretch().Picture(UiKit.Ring, Palette.Shade(Palette.go, -0.3f));
        UiKit.Element("Across", plus.transform).Centre(Vector2.Zero, new Vector2(130, 36)).Rounded(Color.white, 18);
        UiKit.Element("Down", plus.transform).Centre(Vector2.Zero, new Vector2(36, 130)).Rounded(Color.white, 18);

        var tag = Board("PriceTag", offer.transform, new Vector2(440, 150), Vector3.Zero);
        UiKit.Element("Shadow", tag.transform).Centre(new Vector2(0, -10), new Vector2(440, 150)).Rounded(Palette.shadow, 60);
        UiKit.Element("Pill", tag.transform).Stretch().Rounded(Color.white, 60);
        var price = UiKit.Element("Price", tag.transform).Stretch(left: 20, right: 20, bottom: 10, top: 10)
            .CoinAmount("0", 84, Palette.Shade(Palette.goldDark, -0.3f), typical: "8000");

        var place = go.AddComponent<Place>(p =>
        {
            p.animator = pulse;
            p.plusIcon = plus;
            p.priceTag = tag;
            p.priceText = price;
        });
        plus.SetActive(false);
        tag.SetActive(false);
        return place;
    }

    /// <summary>A flat board of interface pieces standing in the world, turned to face the whole-building camera.</summary>
    static GameObject Board(string name, Transform parent, Vector2 size, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().sizeDelta = size;
        go.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);
        go.transform.localPosition = localPosition;
        go.transform.localEulerAngles = new Vector3(OfferTilt, 0, 0);
        go.transform.localScale = new Vector3(OfferScale);
        return go;
    }

    /// <summary>A puff of sandy dust along the room's front, played when the room lands.</summary>
    static ParticleSystem Dust(Transform parent)
    {
        var go = new GameObject("Dust");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0, 0.6f, RoomShellArt.Near + 2f);
        var dust = Palette.Shade(Palette.floorTileDark, 0.1f);
        return go.AddComponent<ParticleSystem>(ps =>
        {
            ps.sprite = dustPuff.Value;
            ps.sharedMaterial = new Material(Shaders.Transparent, "Dust") { renderQueue = RenderQueue.Transparent };
            ps.playOnAwake = false;
            ps.loop = false;
            ps.duration = 0.2f;
            ps.rateOverTime = 0f;
            ps.burstCount = 70;
            ps.maxParticles = 80;
            ps.shape = ParticleShape.Box;
            ps.boxSize = new Vector3(RoomShellArt.OuterHalfWidth * 2, 0.5f, 3f);
            ps.startSpeed = (1.5f, 4f);
            ps.startSize = (1.2f, 2.4f);
            ps.startLifetime = (0.6f, 1.2f);
            ps.startColor = dust;
            ps.gravity = new Vector3(0, -1.5f, 0);
            ps.velocityOverLifetime = (new Vector3(-2f, 0, -2f), new Vector3(2f, 0.5f, 0.5f));
            ps.sizeOverLifetime = (0.7f, 1.6f);
            ps.colorOverLifetime = new Gradient((0f, Color.white), (0.3f, Color.white.WithAlpha(0.9f)), (1f, Color.white.WithAlpha(0f)));
        });
    }

    static void Mesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
