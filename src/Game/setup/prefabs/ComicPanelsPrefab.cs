/*
 * Assembles the comic's canvas in a single Build call and returns references to the parts that the
 * scene drives later. Each page comes from Panel, which stretches a new element over the canvas
 * and gives it a frame, caption and badge; Build then adds that page's own quote or button.
 * Siblings draw in the order they are made, so the sequence tint, pages, coin pill, fade is also
 * the stacking order and must be kept. No click handlers are attached and no page is chosen here:
 * both are left to whoever receives the ComicPanels.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>The intro comic's interface pieces, handed to the scene's controller.</summary>
public sealed class ComicPanels
{
    public required RectTransform View1 { get; init; }
    public required RectTransform View2 { get; init; }
    public required RectTransform View3 { get; init; }
    public required CoinLabel CoinLabel { get; init; }
    /// <summary>
    /// The group acts on the buy button as a whole, label and icon included, while BuyButtonControl
    /// is the clickable part made from the same element.
    /// </summary>
    public required CanvasGroup BuyButton { get; init; }
    public required Button BuyButtonControl { get; init; }
    public required Button LetsDoItButton { get; init; }
    public required Image Fade { get; init; }
    /// <summary>
    /// Its object is inactive after Build, so it must be activated before the tint can show.
    /// </summary>
    public required Image CloudTint { get; init; }
}

/// <summary>
/// The comic's three panels as screen-space interface over the 3D shots: each a page frame with an ink-lined window,
/// a numbered badge and a caption box; the second holds the buy button, the third the final button. Above them the
/// coin label and the full-screen fade; under them the tint that comes with the cloud. The canvas keeps the
/// reference width, so tall screens get more page, not narrower panels.
/// </summary>
public static class ComicPanelsPrefab
{
    public const string Caption1 = "Grandpa left you his savings!";
    public const string Quote1 = "\"Make your dream come true, kiddo!\"";
    public const string Caption2 = "A plot for your very own shop!";
    /// <summary>
    /// The price is only text here: changing it changes what the player reads, not what anything
    /// costs.
    /// </summary>
    public const string BuyLabel = "BUY LAND 5000";
    public const string Caption3 = "My own carpet shop!";
    public const string LetsDoItLabel = "LET'S DO IT!";

    /// <summary>
    /// Drop from the panel's top edge to the caption box. The badge is placed from the same value,
    /// so the two move together.
    /// </summary>
    const float CaptionTop = 190f;
    /// <summary>
    /// Base inset from the page's sides: the coin pill's corner ends up 94 units in and 92 down,
    /// the badge's centre 70 units in.
    /// </summary>
    const float Margin = 84f;

    public static ComicPanels Build()
    {
        var canvasObject = new GameObject("ComicCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = 10;
            c.matchWidthOrHeight = 0f;
        });
        var root = canvasObject.transform;

        var tint = Full("CloudTint", root).Picture(SpriteArt.White(), Palette.lavender.WithAlpha(0.28f));
        tint.gameObject.SetActive(false);

        var view1 = Panel("View1", root, 1, Caption1, Palette.butter);
        var quote = UiKit.Element("Quote", view1.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(820, 190));
        // Sliced keeps the box's corners at their own size, which lets the same drawing serve
        // boxes of different proportions.
        quote.Picture(ComicPanelArt.CaptionBox(Palette.peach)).type = ImageType.Sliced;
        UiKit.Element("Text", quote.transform).Stretch(44, 40, 54, 30)
            .Label(Quote1, 54, ComicPanelArt.Ink, bold: true);

        var view2 = Panel("View2", root, 2, Caption2, Palette.skyBlue);
        var buy = UiKit.Element("BuyButton", view2.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(700, 190));
        var buyGroup = buy.Group();
        var buyControl = buy.Button(Palette.go, BuyLabel, 70, UiKit.Art("Sprites/Coin"));

        var view3 = Panel("View3", root, 3, Caption3, Palette.lavender);
        var go = UiKit.Element("LetsDoItButton", view3.transform).Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(700, 190));
        var goControl = go.Button(Palette.coral, LetsDoItLabel, 80);

        // The coin label rides above every panel: the coins fly to it through all three.
        var pill = UiKit.Element("CoinPill", root).Place(new Vector2(1, 1), new Vector2(-Margin - 10, -Margin - 8), new Vector2(360, 100), new Vector2(1, 1));
        pill.Picture(ComicPanelArt.CaptionBox(Color.white)).type = ImageType.Sliced;
        var amount = UiKit.Element("Amount", pill.transform).Stretch(0, 10, 12, 0);
        var label = amount.CoinAmount("0", 58, ComicPanelArt.Ink, typical: "20000").ShowsCoins();

        // Made last so that it covers the coin pill as well as the pages.
        var fade = Full("Fade", root).Picture(SpriteArt.White(), ComicPanelArt.Page);

        return new ComicPanels
        {
            View1 = view1,
            View2 = view2,
            View3 = view3,
            CoinLabel = label,
            BuyButton = buyGroup,
            BuyButtonControl = buyControl,
            LetsDoItButton = goControl,
            Fade = fade,
            CloudTint = tint,
        };
    }

    /// <summary>
    /// Makes one page and returns its transform, to which the caller adds further pieces; being
    /// later siblings, those draw over the frame. The page's group is not returned and has to be
    /// looked up on the page's object.
    /// </summary>
    static RectTransform Panel(string name, Transform root, int number, string caption, Color captionColor)
    {
        var panel = Full(name, root);
        panel.Group();
        var frame = Full("Frame", panel.transform).Picture(ComicPanelArt.Frame);
        frame.type = ImageType.Sliced;

        var box = UiKit.Element("Caption", panel.transform).Place(new Vector2(0.5f, 1), new Vector2(10, -CaptionTop), new Vector2(900, 190), new Vector2(0.5f, 1));
        box.Picture(ComicPanelArt.CaptionBox(captionColor)).type = ImageType.Sliced;
        UiKit.Element("Text", box.transform).Stretch(64, 40, 54, 30).Label(caption, 58, ComicPanelArt.Ink, bold: true);

        // The centre lies 150 units below the top, 40 above the caption box's edge. At 120 units
        // tall the badge spans 90 to 210, so its lowest 20 units reach past the box's top line;
        // being made after the box, it draws over it.
        var badge = UiKit.Element("Badge", panel.transform).Place(new Vector2(0, 1), new Vector2(Margin - 14, -CaptionTop + 40), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        badge.Picture(ComicPanelArt.Badge);
        UiKit.Element("Number", badge.transform).Stretch(0, 14, 10, 0)
            .Label(number.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Color.white, bold: true, outline: ComicPanelArt.Ink);
        return panel;
    }

    static RectTransform Full(string name, Transform parent) => UiKit.Element(name, parent).Stretch();
}
