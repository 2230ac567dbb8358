using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.OrderRoom;
using CarpetShop.Game.Setup.Prefabs;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Builds the purchase room, where the tools' skins are chosen: a bright boutique seen across its counter, with a
/// bay for each skin shelf along the back wall, lit softly and warmly; the camera in front of the first shelf; the
/// shelves; the balance at the top right and the back button at the top left; the fade overlay; and the room's frame,
/// which fades the room in and leads back to the order room.
/// </summary>
public static class PurchaseRoomSceneBuilder
{
    public const int SortingOrder = 10;

    /// <summary>Above the room's interface and the shelves' own.</summary>
    public const int FadeSortingOrder = 100;

    const float TopRowY = -100f;

    public static void Build(Scene scene, GameContent game)
    {
        var content = game.OrderRoom.PurchaseRoom;
        var placement = content.Camera;
        var camera = SceneParts.MainCamera(placement.Position.ToVector3(), placement.EulerAngles.ToVector3());
        camera.fieldOfView = placement.FieldOfView;
        camera.backgroundColor = Palette.Shade(Palette.lavender, 0.6f);
        camera.farClipPlane = 80f;
        SceneParts.EntryRedirector();

        Scenery(game);
        Light();
        Shelves(new GameObject("SkinShelves").transform, game);

        var root = new GameObject("PurchaseRoomCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        root.AddComponent<RectTransform>();
        root.AddComponent<PurchaseRoomUiManager>();
        var coins = OrderRoomHubPrefab.CoinPill(root.transform);
        var back = RoundButtonPrefab.Build("BackButton", root.transform, new Vector2(0f, 1f), new Vector2(36 + RoundButtonPrefab.Size / 2, TopRowY),
            FullScenePanelPrefab.BackIconSprite, Palette.Shade(Palette.skyBlue, -0.1f), isBack: true);
        var fade = FadeOverlay();

        new GameObject("PurchaseRoomController").AddComponent<PurchaseRoomController>(c =>
        {
            c.cameraZPosForTallScreens = content.CameraZPosForTallScreens;
            c.fade = fade;
            c.backButton = back.button;
            c.coinText = coins;
        });
    }

    /// <summary>The height of the shelves' grids: a little above the camera, which looks slightly up at them.</summary>
    const float ShelfCentreY = 2.7f;

    /// <summary>The x of each shelf's bay: the first where the camera starts, the others one shelf spacing apart.</summary>
    public static float[] BayXs(GameContent game) =>
        [.. Enumerable.Range(0, game.Skins.Shelves.Count).Select(i => game.OrderRoom.PurchaseRoom.Camera.Position.X + i * game.Skins.ShelfSpacing)];

    /// <summary>The room never changes: one merged mesh, built the first time the room opens in a run.</summary>
    static void Scenery(GameContent game)
    {
        var xs = BayXs(game);
        var spacing = game.Skins.ShelfSpacing;
        var key = $"Meshes/PurchaseRoom/{xs.Length}/{spacing}/{xs[0]}";
        var mesh = Resources.GetOrMake(key, () =>
        {
            var b = new StaticBatch();
            PurchaseRoomArt.Build(b, xs, spacing);
            return b.Build("PurchaseRoom");
        });
        var go = new GameObject("Scenery") { isStatic = true };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "PurchaseRoom");
    }

    /// <summary>Soft daylight from the front and above, warm and with a high ambient, so no corner of the shop is dark.</summary>
    static void Light() => new GameObject("Light").AddComponent<RoomLight>(l =>
    {
        l.direction = new Vector3(-0.25f, -0.8f, 0.6f);
        l.color = new Color(0.78f, 0.75f, 0.7f);
        l.ambient = new Color(0.66f, 0.65f, 0.7f);
    });

    /// <summary>
    /// The skin shelves, one in each bay against the back wall, their grids at the height the camera looks at.
    /// </summary>
    static void Shelves(Transform parent, GameContent game)
    {
        parent.localPosition = new Vector3(game.OrderRoom.PurchaseRoom.Camera.Position.X, ShelfCentreY, PurchaseRoomArt.BackZ - 0.4f);
        SkinShelfPrefab.Build(parent, game.Skins);
    }

    /// <summary>The black overlay the room fades in from and out to; it never catches the pointer.</summary>
    static Image FadeOverlay()
    {
        var root = new GameObject("PurchaseRoomFadeCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = FadeSortingOrder);
        root.AddComponent<RectTransform>();
        return UiKit.Element("Fade", root.transform).Stretch().Picture(UiKit.Art("Sprites/White"), Color.black);
    }
}
