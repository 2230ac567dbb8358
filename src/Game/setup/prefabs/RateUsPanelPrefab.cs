using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>What the hub wires to from the rate-us dialog.</summary>
public sealed record RateUsPanel(CanvasGroup panel, Button close, Button ok, RateUsStarsController stars);

/// <summary>
/// The rate-us dialog over a dimmed room: a ribbon, a question, five stars on a tray that takes touches and slides,
/// the OK button and a close button in the corner (the back key presses it). It starts hidden.
/// </summary>
public static class RateUsPanelPrefab
{
    const int PanelWidth = 860, PanelHeight = 800;
    const float StarSize = 124f, StarStep = 146f;

    static readonly Lazy<Sprite> ribbon = new(() => UiKit.Ribbon("RateUsRibbon"));
    static readonly Lazy<Sprite> unlitStar = new(() => SpriteArt.Star(128, Palette.Hex("#E4E0EC")));

    public static RateUsPanel Build(Transform parent, string reviewLink)
    {
        var root = UiKit.Element("RateUsPanel", parent).Stretch();
        var group = root.Group();
        // The dim takes every touch, so the room behind does not react while the dialog is up.
        UiKit.Element("Dim", root.transform).Stretch().Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0.55f), raycast: true);

        UiKit.Element("PanelShadow", root.transform).Centre(new Vector2(0, 24), new Vector2(PanelWidth + 8, PanelHeight + 8))
            .Rounded(Palette.shadow.WithAlpha(0.4f), 84);
        var panelRect = UiKit.Element("Panel", root.transform).Centre(new Vector2(0, 40), new Vector2(PanelWidth, PanelHeight));
        panelRect.Rounded(Color.white, 80);
        UiKit.Element("Body", panelRect.transform).Stretch(8, 8, 8, 8).Rounded(Palette.Hex("#FFF9EE"), 72);
        var panel = panelRect.transform;

        var title = UiKit.Element("Ribbon", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(760, 156));
        title.Picture(ribbon.Value);
        UiKit.Element("Title", title.transform).Stretch(120, 40, 120, 20)
            .Label("RATE US", 64, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.5f));

        UiKit.Element("Question", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -175), new Vector2(720, 80))
            .Label("Enjoying Carpet Shop?", 56, Palette.ink, bold: true);
        UiKit.Element("Hint", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(720, 60))
            .Label("Tap or slide over the stars to rate us.", 38, Palette.ink.WithAlpha(0.7f));

        var stars = Stars(panel);
        stars.reviewLink = reviewLink;

        var ok = UiKit.Element("OkButton", panel).Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(420, 150)).Button(Palette.go, "OK", 72);
        var close = CloseButton(panel);

        root.gameObject.SetActive(false);
        return new RateUsPanel(group, close, ok, stars);
    }

    /// <summary>The tray of stars: an unlit star in each place with the lit one over it, hidden until picked.</summary>
    static RateUsStarsController Stars(Transform panel)
    {
        var tray = UiKit.Element("Stars", panel).Centre(new Vector2(0, 0), new Vector2(5 * StarStep + 40, StarSize + 56));
        tray.Rounded(Palette.Shade(Palette.butter, 0.6f), 60, raycast: true);
        var lit = new RectTransform[5];
        for (var i = 0; i < lit.Length; i++)
        {
            var at = new Vector2((i - 2) * StarStep, 0);
            UiKit.Element($"Place{i + 1}", tray.transform).Centre(at, new Vector2(StarSize, StarSize)).Picture(unlitStar.Value);
            lit[i] = UiKit.Element($"Star{i + 1}", tray.transform).Centre(at, new Vector2(StarSize, StarSize));
            lit[i].Picture(UiKit.Art("Sprites/Star")).enabled = false;
        }
        return tray.gameObject.AddComponent<RateUsStarsController>(s => s.stars = lit);
    }

    /// <summary>A coral disc with a cross on the panel's top-right corner; the back key presses it too.</summary>
    static Button CloseButton(Transform panel)
    {
        var rt = UiKit.Element("CloseButton", panel).Place(new Vector2(1f, 1f), new Vector2(-18, -18), new Vector2(104, 104));
        var face = rt.Picture(UiKit.Disc, Palette.coral, raycast: true);
        UiKit.Element("Cross", rt.transform).Centre(Vector2.Zero, new Vector2(56, 56)).Picture(UiKit.Art("Sprites/Cross"), Color.white);
        var button = rt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            b.disabledColor = Color.white;
        });
        rt.gameObject.AddComponent<BackButton>(b => b.button = button);
        return button;
    }
}
