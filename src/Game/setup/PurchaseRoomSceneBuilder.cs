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

        Scenery(content);
        Light();
        Shelves(new GameObject("SkinShelves").transform, content);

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

    /// <summary>The x of each shelf's bay: the first where the camera starts, the others one spacing apart.</summary>
    public static float[] BayXs(PurchaseRoomContent content) =>
        [.. Enumerable.Range(0, content.Bays).Select(i => content.Camera.Position.X + i * content.BaySpacing)];

    /// <summary>The room never changes: one merged mesh, built the first time the room opens in a run.</summary>
    static void Scenery(PurchaseRoomContent content)
    {
        var xs = BayXs(content);
        var key = $"Meshes/PurchaseRoom/{content.Bays}/{content.BaySpacing}/{xs[0]}";
        var mesh = Resources.GetOrMake(key, () =>
        {
            var b = new StaticBatch();
            PurchaseRoomArt.Build(b, xs, content.BaySpacing);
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
    /// Stand-in for the skin shelves: an empty wooden frame in each bay, four boards high, until the shelves'
    /// own prefab is built here in its place.
    /// </summary>
    static void Shelves(Transform parent, PurchaseRoomContent content) => EmptyShelfFrames(parent, content);

    static void EmptyShelfFrames(Transform parent, PurchaseRoomContent content)
    {
        var mesh = Resources.GetOrMake("Meshes/PurchaseRoom/EmptyShelf", () =>
        {
            var b = new StaticBatch();
            const float halfWidth = 2.5f, height = 5.2f, depth = 0.7f;
            foreach (var side in new[] { -1f, 1f })
                b.Box(new Vector3(side * halfWidth, height / 2, 0), new Vector3(0.16f, height, depth), Palette.warmWood);
            for (var row = 0; row <= 4; row++)
                b.Box(new Vector3(0, 0.3f + row * 1.2f, 0), new Vector3(2 * halfWidth, 0.12f, depth), Palette.woodLight);
            b.Box(new Vector3(0, height / 2, depth / 2 - 0.02f), new Vector3(2 * halfWidth, height, 0.04f), Palette.Shade(Palette.peach, 0.3f));
            return b.Build("EmptyShelf");
        });
        var material = new Material(Shaders.Lit, "EmptyShelf");
        foreach (var x in BayXs(content))
        {
            var go = new GameObject("EmptyShelfFrame") { isStatic = true };
            go.transform.SetParent(parent, false);
            go.transform.localPosition = new Vector3(x, 0, PurchaseRoomArt.BackZ - 0.4f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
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
