using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>The stage strip: its container (which lines the icons up), the icon template and its builder.</summary>
public sealed record StageStripParts(RectTransform strip, GameObject itemTemplate, Prefab<GameObject> itemPrefab);

/// <summary>
/// The column of stage icons down the right edge: one round badge per stage tool on a soft track. The container is
/// turned a quarter clockwise, so its row runs down the screen; the progress display turns each icon back upright.
/// </summary>
public static class StageStripPrefab
{
    public const float Item = 112f, Spacing = 138f;

    public static StageStripParts Build(Transform parent, Vector2 position)
    {
        var track = UiKit.Element("StageTrack", parent).Place(new Vector2(1f, 1f), position, new Vector2(Spacing, Item + 28));
        track.gameObject.transform.localEulerAngles = new Vector3(0, 0, -90);
        track.Rounded(Color.white.WithAlpha(0.45f), (Item + 28) / 2);

        var strip = UiKit.Element("StageStrip", parent).Place(new Vector2(1f, 1f), position, new Vector2(Item, Item));
        strip.transform.localEulerAngles = new Vector3(0, 0, -90);
        strip.gameObject.AddComponent<StripLayout>(l =>
        {
            l.spacing = Spacing;
            l.track = track;
            l.trackPadding = Item / 2 + 14;
        });
        var prefab = new Prefab<GameObject>("StageIcon", p => StageIcon(p));
        var template = StageIcon(strip.transform);
        template.name = "StageIconTemplate";
        template.SetActive(false);
        return new StageStripParts(strip, template, prefab);
    }

    /// <summary>
    /// One stage icon: child 0 the normal view, child 1 the pending overlay, child 2 the done view. The tool image is
    /// child 2 of the first two, the earned pay child 2 of the done view. Only the normal view shows at first.
    /// </summary>
    static GameObject StageIcon(Transform? parent)
    {
        var root = UiKit.Element("StageIcon", parent).Centre(Vector2.Zero, new Vector2(Item, Item));
        var size = new Vector2(Item, Item);
        // The progress display puts the stage's own tool in; until then the icon shows the first tool.
        var tool = UiKit.Art(ToolIcons.PathOf(ToolType.Karcher));

        var normal = UiKit.Element("Normal", root.transform).Stretch();
        UiKit.Element("Disc", normal.transform).Centre(Vector2.Zero, size).Picture(UiKit.Disc, Color.white);
        UiKit.Element("Ring", normal.transform).Centre(Vector2.Zero, size).Picture(UiKit.Ring, Palette.orange);
        UiKit.Element("Tool", normal.transform).Centre(Vector2.Zero, size * 0.7f).Picture(tool, preserveAspect: true);

        var pending = UiKit.Element("Pending", root.transform).Stretch();
        UiKit.Element("Disc", pending.transform).Centre(Vector2.Zero, size).Picture(UiKit.Disc, new Color(0.9f, 0.89f, 0.91f));
        UiKit.Element("Ring", pending.transform).Centre(Vector2.Zero, size).Picture(UiKit.Ring, new Color(0.7f, 0.69f, 0.74f));
        UiKit.Element("Tool", pending.transform).Centre(Vector2.Zero, size * 0.62f).Picture(tool, new Color(0.55f, 0.55f, 0.6f, 0.55f), preserveAspect: true);
        pending.gameObject.SetActive(false);

        var done = UiKit.Element("Done", root.transform).Stretch();
        UiKit.Element("Disc", done.transform).Centre(Vector2.Zero, size).Picture(UiKit.Disc, Palette.go);
        var coin = UiKit.Element("Coin", done.transform).Centre(new Vector2(0, 22), size * 0.42f);
        coin.Picture(UiKit.Art("Sprites/Coin"));
        UiKit.Element("Pay", done.transform).Centre(new Vector2(0, -20), new Vector2(Item * 0.9f, 44))
            .Label("", 34, Color.white, bold: true, outline: Palette.Shade(Palette.go, -0.5f));
        var tick = UiKit.Element("Tick", done.transform).Centre(new Vector2(Item * 0.36f, Item * 0.36f), new Vector2(42, 42));
        tick.Picture(UiKit.Disc, Color.white);
        UiKit.Element("Check", tick.transform).Centre(Vector2.Zero, new Vector2(30, 30)).Picture(UiKit.Art("Sprites/Check"), Palette.go);
        done.gameObject.SetActive(false);
        return root.gameObject;
    }
}
