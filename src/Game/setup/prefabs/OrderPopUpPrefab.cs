/*
 * Assembles the order bubble as a world-space canvas and returns the component that drives it.
 * Build lays down the shadow, pointer, background and overlay first, then the price and the tool
 * row, because later siblings draw over earlier ones. It keeps a reference to each piece that must
 * change later and hands them to OrderPopUp at the end, together with the scale, elevation and
 * colours from the content. The pointer sprite is the one piece of art made here, and all bubbles
 * share it.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The order bubble, a panel in the room: a rounded speech bubble with a pointer under it, the price with a coin on
/// top and a row of tool icons on circles below. Children of the icon row are the four tools' icons in
/// <see cref="ToolType"/> order (Cloth, Pinball, Karcher, Dryer); the bubble shows and orders them per order.
/// </summary>
public static class OrderPopUpPrefab
{
    public static readonly Vector2 Size = new(440, 300);
    /// <summary>
    /// With y pointing up, the body spans 35 - 115 = -80 to 35 + 115 = 150, which is the top edge
    /// of the 300-high canvas. The 70 units left below it hold the pointer.
    /// </summary>
    const float BodyHeight = 230, BodyY = 35, IconSize = 100;

    static readonly Lazy<Sprite> pointer = new(() =>
    {
        var canvas = SdfCanvas.ForIcon(64);
        Vector2[] tip = [new(-0.9f, 1f), new(0.9f, 1f), new(0f, -0.75f)];
        // Taking 0.12 off the signed distance pushes the outline outwards by that much, which
        // rounds the triangle's corners.
        canvas.Fill(p => Sdf.Polygon(p, tip) - 0.12f, Color.white);
        var t = canvas.ToTexture("BubblePointer");
        t.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(t, "BubblePointer");
    });

    public static OrderPopUp Build(OrderBubbleContent content)
    {
        var go = new GameObject("OrderPopUp");
        go.AddComponent<RectTransform>().sizeDelta = Size;
        go.AddComponent<Canvas>(c => c.renderMode = CanvasRenderMode.WorldSpace);

        var body = UiKit.Element("Body", go.transform).Stretch();
        UiKit.Element("Shadow", body.transform).Centre(new Vector2(0, BodyY - 12), new Vector2(Size.X - 10, BodyHeight)).Rounded(Palette.shadow.WithAlpha(0.22f), 70);
        // Centred at 35 - 115 - 26 = -106 and 70 high, the pointer reaches up to -71, 9 units into
        // the body. The background, added next, covers that overlap and hides the seam.
        var triangle = UiKit.Element("Triangle", body.transform).Centre(new Vector2(0, BodyY - BodyHeight / 2 - 26), new Vector2(84, 70))
            .Picture(pointer.Value);
        var background = UiKit.Element("Background", body.transform).Centre(new Vector2(0, BodyY), new Vector2(Size.X, BodyHeight)).Rounded(Color.white, 70);
        // 28 units smaller each way, so a 14-unit rim of the background stays visible around it.
        var overlay = UiKit.Element("Overlay", body.transform).Centre(new Vector2(0, BodyY), new Vector2(Size.X - 28, BodyHeight - 28)).Rounded(Color.white, 58);

        var price = UiKit.Element("Price", body.transform).Centre(new Vector2(0, BodyY + 56), new Vector2(Size.X - 60, 84));
        var priceText = price.CoinAmount("0", 68, Palette.ink, typical: "300");

        var row = UiKit.Element("Tools", body.transform).Centre(new Vector2(0, BodyY - 44), new Vector2(Size.X - 40, IconSize));
        ToolType[] order = [ToolType.Cloth, ToolType.Pinball, ToolType.Karcher, ToolType.Dryer];
        var icons = new Transform[order.Length];
        var circles = new Image[order.Length];
        foreach (var tool in order)
        {
            // Every cell starts at the row's centre, so the icons overlap until they are given
            // their places.
            var cell = UiKit.Element(tool.ToString(), row.transform).Centre(Vector2.Zero, new Vector2(IconSize, IconSize));
            // The circle is the icon's own image: both colour sets paint it.
            circles[(int)tool] = cell.Picture(UiKit.Disc, Color.white);
            UiKit.Element("Icon", cell.transform).Centre(Vector2.Zero, new Vector2(IconSize * 0.8f, IconSize * 0.8f)).Picture(ToolIcons.For(tool), preserveAspect: true);
            // Slots go by enum value, not loop position, so the tools' values must run from 0 to 3
            // without gaps.
            icons[(int)tool] = cell.transform;
        }

        // Added before OrderPopUp, which needs the reference, and left disabled until something
        // switches it on.
        var idle = go.AddComponent<OrderPopUpIdle>(a =>
        {
            a.body = body;
            a.enabled = false;
        });
        return go.AddComponent<OrderPopUp>(p =>
        {
            p.scale = content.Scale;
            p.popUpElevation = content.PopUpElevation;
            p.animator = idle;
            p.priceText = priceText;
            p.background = background;
            p.backgroundOverlay = overlay;
            p.triangle = triangle;
            p.toolTypeIcons = icons;
            p.toolCircles = circles;
            p.normalOverlayColor = content.NormalOverlayColor.ToColor();
            p.normalBackgroundColor = content.NormalBackgroundColor.ToColor();
            p.normalCircleColor = content.NormalCircleColor.ToColor();
            p.rareOverlayColor = content.RareOverlayColor.ToColor();
            p.rareBackgroundColor = content.RareBackgroundColor.ToColor();
            p.rareCircleColor = content.RareCircleColor.ToColor();
        });
    }
}
