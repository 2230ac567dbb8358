using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The hub's way into the whole-building view: a round button with a little shop on it under the vibration switch,
/// with a red badge; and the view's own panel, which holds only a title at the top left and a back button at the
/// bottom left (the device's back key presses it), where no room of the building lies under the finger.
/// </summary>
public static class FullScenePanelPrefab
{
    const float ButtonSize = 150f;

    static readonly Lazy<Sprite> shopIcon = new(ShopIcon);
    static readonly Lazy<Sprite> backIcon = new(BackIcon);

    public static Sprite ShopIconSprite => shopIcon.Value;

    public static Sprite BackIconSprite => backIcon.Value;

    /// <summary>The button, its centre <paramref name="position"/> from the parent's top-left corner, and its badge.</summary>
    public static (GameObject obj, Button button, GameObject badge) Button(Transform parent, Vector2 position)
    {
        var rt = UiKit.Element("FullSceneButton", parent).Place(new Vector2(0f, 1f), position, new Vector2(ButtonSize, ButtonSize), new Vector2(0f, 0.5f));
        UiKit.Element("Shadow", rt.transform).Centre(new Vector2(0, -7), new Vector2(ButtonSize, ButtonSize)).Picture(UiKit.Disc, Palette.shadow);
        var faceRt = UiKit.Element("Face", rt.transform).Stretch();
        var face = faceRt.Picture(UiKit.Disc, Color.white, raycast: true);
        UiKit.Element("Ring", rt.transform).Stretch().Picture(UiKit.Ring, Palette.Shade(Palette.coral, 0.1f));
        UiKit.Element("Icon", rt.transform).Centre(new Vector2(0, 8), new Vector2(ButtonSize * 0.66f, ButtonSize * 0.66f)).Picture(ShopIconSprite, preserveAspect: true);
        var caption = UiKit.Element("Caption", rt.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(128, 44), new Vector2(0.5f, 0.5f));
        caption.Rounded(Palette.coral, 22);
        UiKit.Element("Label", caption.transform).Stretch(left: 6, right: 6, bottom: 2, top: 2).Label("SHOP", 30, Color.white, bold: true);
        var button = faceRt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            b.disabledColor = Color.white;
        });
        var badge = UiKit.Element("Badge", rt.transform).Place(new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(52, 52));
        badge.Picture(UiKit.Disc, Palette.red);
        UiKit.Element("Mark", badge.transform).Stretch().Label("!", 38, Color.white, bold: true);
        badge.gameObject.SetActive(false);
        return (rt.gameObject, button, badge.gameObject);
    }

    /// <summary>The view's panel over the whole screen (hidden until the hub shows it) and its back button.</summary>
    public static (CanvasGroup panel, Button back) Panel(Transform parent)
    {
        var rt = UiKit.Element("FullScenePanel", parent).Stretch();
        var group = rt.Group();
        // At the top left: the balance keeps the top right.
        var title = UiKit.Element("Title", rt.transform).Place(new Vector2(0f, 1f), new Vector2(36, -110), new Vector2(520, 116), new Vector2(0f, 0.5f));
        title.Picture(UiKit.Ribbon("FullSceneRibbon"));
        UiKit.Element("Label", title.transform).Stretch(left: 60, right: 60, bottom: 18, top: 8).Label("MY SHOP", 56, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.45f));

        const float size = 150f;
        var backRt = UiKit.Element("BackButton", rt.transform).Place(new Vector2(0f, 0f), new Vector2(48, 70), new Vector2(size, size), new Vector2(0f, 0f));
        UiKit.Element("Shadow", backRt.transform).Centre(new Vector2(0, -7), new Vector2(size, size)).Picture(UiKit.Disc, Palette.shadow);
        var faceRt = UiKit.Element("Face", backRt.transform).Stretch();
        var face = faceRt.Picture(UiKit.Disc, Color.white, raycast: true);
        UiKit.Element("Ring", backRt.transform).Stretch().Picture(UiKit.Ring, Palette.Shade(Palette.skyBlue, -0.1f));
        UiKit.Element("Icon", backRt.transform).Centre(Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f)).Picture(backIcon.Value, preserveAspect: true);
        var back = faceRt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            b.disabledColor = Color.white;
        });
        faceRt.gameObject.AddComponent<BackButton>(b => b.button = back);
        rt.gameObject.SetActive(false);
        return (group, back);
    }

    /// <summary>A little shop front: a coral roof, a cream wall, a striped awning, a door and a window.</summary>
    static Sprite ShopIcon()
    {
        var canvas = SdfCanvas.ForIcon(128);
        Vector2[] roof = [new(-0.78f, 0.2f), new(0f, 0.78f), new(0.78f, 0.2f)];
        canvas.Fill(p => Sdf.Polygon(p, roof) - 0.06f, Palette.Shade(Palette.coral, -0.1f));
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0, -0.28f), new Vector2(0.6f, 0.5f), 0.06f), Palette.Shade(Palette.peach, -0.05f));
        for (var i = 0; i < 4; i++)
        {
            var x = -0.5f + i * 0.333f;
            var stripe = i % 2 == 0 ? Palette.coral : Palette.white;
            canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(x, 0.1f), new Vector2(0.17f, 0.11f), 0.05f), stripe);
        }
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.24f, -0.5f), new Vector2(0.16f, 0.28f), 0.05f), Palette.warmWood);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0.26f, -0.34f), new Vector2(0.19f, 0.16f), 0.05f), Palette.Shade(Palette.skyBlue, -0.1f));
        var texture = canvas.ToTexture("FullSceneShopIcon");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }

    /// <summary>A thick arrow pointing left.</summary>
    static Sprite BackIcon()
    {
        var canvas = SdfCanvas.ForIcon(128);
        Vector2 tip = new(-0.55f, 0);
        canvas.Fill(p => Sdf.Union(Sdf.Union(Sdf.Segment(p, tip, new Vector2(0.55f, 0), 0.13f),
            Sdf.Segment(p, tip, new Vector2(-0.1f, 0.45f), 0.13f)), Sdf.Segment(p, tip, new Vector2(-0.1f, -0.45f), 0.13f)), Palette.ink);
        var texture = canvas.ToTexture("FullSceneBackIcon");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
