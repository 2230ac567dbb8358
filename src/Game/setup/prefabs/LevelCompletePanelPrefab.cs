/*
 * Draws the level-complete panel's backgrounds and ribbon, then assembles the panel's interface
 * tree and hands the parts that change to a LevelCompleteManager. Prefab starts the drawing on a
 * worker thread and returns a builder; when that builder runs, Build reads the same Lazy sprites,
 * waiting if one is still being drawn. Build lays out the panel from back to front, calling
 * CustomerCard and UpgradeBar for the middle rows. The sprites are shared by every panel built,
 * while the elements are made anew each time. What to show, and when, is left to the manager.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The level-complete panel over a dimmed room: a ribbon, the pay beside a coin, the customer's card with a speech
/// cloud, the bar toward the next tool upgrade, and the way on (the next-order button, or the multiplier offer and
/// its lose-it control in the same place). Rare carpets get a lavender, gold-rimmed panel with sparkles.
/// </summary>
public static class LevelCompletePanelPrefab
{
    /// <summary>
    /// In canvas units. PanelBack draws at half this size with integer division, so keep both even
    /// or the picture's proportions drift from the panel's.
    /// </summary>
    const int PanelWidth = 900, PanelHeight = 1240;
    const float PortraitSize = 300f;

    /// <summary>
    /// Lazy's default mode runs each factory once even when the worker and Build ask together: the
    /// later caller blocks until the first has finished.
    /// </summary>
    static readonly Lazy<Sprite> normalBack = new(() => PanelBack(rare: false));
    static readonly Lazy<Sprite> rareBack = new(() => PanelBack(rare: true));
    static readonly Lazy<Sprite> ribbon = new(() => UiKit.Ribbon("Ribbon"));

    /// <summary>
    /// A builder of fresh panels for the level interface; <paramref name="upgrades"/> is the scene's upgrade schedule.
    /// The panel's own pictures start drawing on other cores now, the first time: the panel opens as an order ends,
    /// and drawing them then held that frame up.
    /// </summary>
    public static Prefab<LevelCompleteManager> Prefab(IUpgradeProgress? upgrades)
    {
        // A call made before rareBack is ready starts another task, which does no harm to the lazy
        // sprites: it waits for them or finds them made.
        if (!rareBack.IsValueCreated) _ = Task.Run(DrawPictures);
        return new("LevelCompletePanel", parent => Build(parent, upgrades));
    }

    /// <summary>
    /// Runs off the main thread, so anything added here or in PanelBack must not touch the scene.
    /// If a sprite's factory throws, Lazy keeps the exception and throws it again where Build reads
    /// the value.
    /// </summary>
    static void DrawPictures()
    {
        _ = normalBack.Value;
        _ = rareBack.Value;
        _ = ribbon.Value;
        _ = UpgradeFill();
    }

    /// <summary>
    /// Shared by the early drawing and UpgradeBar so both ask for the same picture. The size is the
    /// track less its insets: 510 - 2 * 6 = 498 wide and 46 - 2 * 6 = 34 high.
    /// </summary>
    static Sprite UpgradeFill() => UiKit.BarFill(498, 34, Palette.orange);

    public static LevelCompleteManager Build(Transform? parent, IUpgradeProgress? upgrades)
    {
        var root = UiKit.Element("LevelCompletePanel", parent).Stretch();
        var group = root.Group();
        // The dim takes every touch, so nothing of the room behind reacts while the panel is up.
        UiKit.Element("Dim", root.transform).Stretch().Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0.55f), raycast: true);

        // Made before the panel so that it lies behind. It is 4 units larger on each side and 16
        // lower, so it shows 20 units below the panel and stays hidden at the top. Its radius of
        // 84 is the back's 40 texels doubled, plus those 4.
        UiKit.Element("PanelShadow", root.transform).Centre(new Vector2(0, 24), new Vector2(PanelWidth + 8, PanelHeight + 8))
            .Rounded(Palette.shadow.WithAlpha(0.4f), 84);
        var panelRect = UiKit.Element("Panel", root.transform).Centre(new Vector2(0, 40), new Vector2(PanelWidth, PanelHeight));
        var back = panelRect.Picture(normalBack.Value);
        var panel = panelRect.transform;

        var title = UiKit.Element("Ribbon", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(780, 160));
        title.Picture(ribbon.Value);
        UiKit.Element("Title", title.transform).Stretch(120, 40, 120, 20)
            .Label("ORDER COMPLETE!", 64, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.5f));

        var moneyPill = UiKit.Element("Money", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(460, 120));
        moneyPill.Rounded(Palette.Shade(Palette.butter, 0.45f), 60);
        var money = moneyPill.CoinAmount("+0", 84, Palette.Shade(Palette.goldDark, -0.25f), typical: "+240");

        var (card, icon) = CustomerCard(panel);
        var (upgradeBar, toolIcon, toolFill) = UpgradeBar(panel);

        // Same centre and size as the offer below, so the two must not be shown together; each has
        // its own canvas group for that.
        var next = UiKit.Element("NextOrder", panel).Centre(new Vector2(0, -420), new Vector2(600, 170));
        var nextGroup = next.Group();
        var nextButton = next.Button(Palette.go, "NEXT ORDER", 64, UiKit.Art("Sprites/Arrow"));

        // The caption and the lose-it control hang outside this 170-high box but must stay on the
        // panel and clear of the upgrade bar. The caption's top is at -420 + 122 + 28 = -270, just
        // under the bar's bottom at -265; the lose-it control ends at -420 - 134 - 38 = -592,
        // above the panel's edge at -620.
        var offer = UiKit.Element("Offer", panel).Centre(new Vector2(0, -420), new Vector2(600, 170));
        var offerGroup = offer.Group();
        UiKit.Element("Caption", offer.transform).Centre(new Vector2(0, 122), new Vector2(700, 56))
            .Label("Watch a video to multiply your pay!", 38, Palette.ink);
        var x5 = UiKit.Element("X5Button", offer.transform).Centre(Vector2.Zero, new Vector2(600, 170));
        var x5Button = x5.Button(Palette.orange, "X5", 84, UiKit.Art("Sprites/VideoCamera"));
        // Relies on the button's label being its first child, with the icon after it. The "!"
        // checks nothing at run time, so another child order would pass a null on to the manager.
        var xText = x5.transform.GetChild(0).gameObject.GetComponent<Text>()!;

        // Under the offer, so it is hidden with it whenever the next-order button is the way on.
        var lose = UiKit.Element("LoseIt", offer.transform).Centre(new Vector2(0, -134), new Vector2(300, 76));
        var loseGroup = lose.Group();
        lose.Rounded(Palette.ink.WithAlpha(0.08f), 38, raycast: true);
        lose.gameObject.AddComponent<Button>(b => b.disabledColor = Color.white);
        UiKit.Element("Label", lose.transform).Stretch().Label("Lose it", 44, Palette.ink.WithAlpha(0.65f), bold: true);

        return root.gameObject.AddComponent<LevelCompleteManager>(m =>
        {
            m.cgLvlComplete = group;
            m.nextOrderButtonCanvasGroup = nextGroup;
            m.nextOrderButton = nextButton;
            m.x5ButtonCanvasGroup = offerGroup;
            m.x5Button = x5Button;
            m.loseItButton = loseGroup;
            m.rectAvatarLvlComplete = card;
            m.imgAvatarLvlComplete = icon;
            m.levelCompletePanelBack = back;
            m.levelCompletePanelBackNormal = normalBack.Value;
            // Reading both backs here means that even an ordinary order's panel waits for the rare
            // picture if it is still being drawn.
            m.levelCompletePanelBackRare = rareBack.Value;
            m.moneyTextOnLevelComplete = money;
            m.xText = xText;
            m.toolBarFill = toolFill;
            m.toolBarIcon = toolIcon;
            m.toolUpgradeBar = upgradeBar;
            m.toolUpgrade = upgrades;
        });
    }

    /// <summary>
    /// The customer card: child 0 the portrait (icon, then the face over it), child 1 the speech cloud (line, emoji),
    /// child 2 two ornaments that swing into place.
    /// </summary>
    static (RectTransform card, Image icon) CustomerCard(Transform panel)
    {
        // Only the card and the icon are returned, so the face, the line and the emoji have to be
        // reached through the card's children. Adding or reordering children changes those
        // indices.
        var card = UiKit.Element("Customer", panel).Centre(new Vector2(0, 150), new Vector2(800, 420));
        var portraitAt = new Vector2(-190, -20);

        var portrait = UiKit.Element("Portrait", card.transform).Centre(portraitAt, new Vector2(PortraitSize, PortraitSize));
        var icon = UiKit.Element("Icon", portrait.transform).Stretch().Picture(null);
        UiKit.Element("Face", portrait.transform).Stretch().Picture(null);
        // Last in the portrait, so it covers the edges of the icon and the face; the extra 16 puts
        // it 8 units beyond them on each side.
        UiKit.Element("Frame", portrait.transform).Centre(Vector2.Zero, new Vector2(PortraitSize + 16, PortraitSize + 16)).Picture(UiKit.Ring, Color.white);

        var cloud = UiKit.Element("Cloud", card.transform).Centre(new Vector2(175, 95), new Vector2(420, 230));
        cloud.Rounded(Color.white, 70);
        UiKit.Element("Line", cloud.transform).Stretch(34, 62, 34, 26).Label("", 44, Palette.ink, bold: true);
        UiKit.Element("Emoji", cloud.transform).Place(new Vector2(1f, 0f), new Vector2(-30, -14), new Vector2(104, 104)).Picture(null);
        // A thought-bubble tail toward the face.
        UiKit.Element("Puff", cloud.transform).Place(new Vector2(0f, 0f), new Vector2(10, -6), new Vector2(46, 46)).Picture(UiKit.Disc, Color.white);
        UiKit.Element("Puff2", cloud.transform).Place(new Vector2(0f, 0f), new Vector2(-22, -40), new Vector2(26, 26)).Picture(UiKit.Disc, Color.white);

        var ornaments = UiKit.Element("Ornaments", card.transform).Stretch();
        // Star and heart are placed from portraitAt, so they follow the portrait if it moves,
        // though they are children of the ornaments layer.
        var star = UiKit.Element("Star", ornaments.transform).Centre(portraitAt + new Vector2(-150, 130), new Vector2(96, 96));
        star.Picture(UiKit.Art("Sprites/Star"));
        star.transform.localEulerAngles = new Vector3(0, 0, 35);
        var heart = UiKit.Element("Heart", ornaments.transform).Centre(portraitAt + new Vector2(140, -128), new Vector2(86, 86));
        heart.Picture(UiKit.Art("Sprites/Heart"));
        return (card, icon);
    }

    static (CanvasGroup bar, Image icon, Image fill) UpgradeBar(Transform panel)
    {
        var root = UiKit.Element("UpgradeBar", panel).Centre(new Vector2(0, -190), new Vector2(740, 150));
        var group = root.Group();
        root.Rounded(Palette.Shade(Palette.skyBlue, 0.55f), 40);
        UiKit.Element("Caption", root.transform).Place(new Vector2(0f, 1f), new Vector2(190, -18), new Vector2(500, 50), new Vector2(0f, 1f))
            .Label("Next tool upgrade", 36, Palette.ink, bold: true, alignment: TextAlignment.MiddleLeft);
        var badge = UiKit.Element("IconBadge", root.transform).Place(new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(130, 130));
        badge.Picture(UiKit.Disc, Color.white);
        UiKit.Element("Ring", badge.transform).Stretch().Picture(UiKit.Ring, Palette.skyBlue);
        var icon = UiKit.Element("ToolIcon", badge.transform).Centre(Vector2.Zero, new Vector2(92, 92)).Picture(null, preserveAspect: true);
        // Starts at x = 190, in line with the caption and clear of the badge. A change of size or
        // of the fill's insets needs the same change in UpgradeFill.
        var track = UiKit.Element("Track", root.transform).Place(new Vector2(0f, 0f), new Vector2(190, 28), new Vector2(510, 46), new Vector2(0f, 0f));
        track.Rounded(Palette.ink.WithAlpha(0.18f), 23);
        var fill = UiKit.Element("Fill", track.transform).Stretch(6, 6, 6, 6).Picture(UpgradeFill());
        // A filled image uncovers part of the picture instead of squeezing it, so the bar's
        // rounded start keeps its shape at any progress.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The height of 51 is the middle of the track: 28 + 46 / 2.
        UiKit.Element("Arrow", root.transform).Place(new Vector2(1f, 0f), new Vector2(-22, 51), new Vector2(40, 40)).Picture(UiKit.Art("Sprites/Arrow"), Palette.orange)
            .transform.localEulerAngles = new Vector3(0, 0, 90);
        return (group, icon, fill);
    }

    /// <summary>
    /// Paints in layers, each over the last: the rim colour over the whole shape, the inside, the
    /// dividing line, then the rare sparkles.
    /// </summary>
    static Sprite PanelBack(bool rare)
    {
        // Half the panel's size, 450 by 620, a quarter of the pixels to compute. Every length
        // below is therefore in texels and shows twice as large: the 6-texel rim is 12 units wide.
        const int w = PanelWidth / 2, h = PanelHeight / 2;
        var canvas = new SdfCanvas(w, h);
        var centre = new Vector2(w, h) / 2;
        // Half a texel in from the canvas edge, so the outline is not cut off by it.
        var half = centre - new Vector2(0.5f);
        const float radius = 40, rim = 6;
        var rimColor = rare ? Palette.gold : Color.white;
        var top = rare ? Palette.Shade(Palette.lavender, 0.2f) : Palette.Shade(Palette.mint, 0.25f);
        var body = rare ? Palette.Shade(Palette.lavender, 0.62f) : Palette.Hex("#FFF9EE");
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half, radius), rimColor);
        // A coloured band at the top under the ribbon, the body below fading lighter.
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half - new Vector2(rim), radius - rim),
            p => p.Y > h - 120 ? top : Color.LerpUnclamped(body, Palette.Shade(body, 0.5f), Math.Clamp(p.Y / h, 0f, 1f)));
        // Drawn along the hard change of colour at y = 620 - 120 = 500, stopping 20 texels short
        // of the rim at both ends.
        canvas.Fill(p => Sdf.Segment(p, new Vector2(rim + 20, h - 120), new Vector2(w - rim - 20, h - 120), 3), Palette.Shade(top, -0.08f));
        if (rare)
        {
            // The rectangle limits the fill to the star's surroundings. Its margin of 3 leaves
            // room for the 1 texel the star is grown by and for its edge: the first star, radius
            // 16 at (415, 282), gets a 38-texel square from (396, 263).
            foreach (var (at, r) in new (Vector2, float)[] { (new(415, 282), 16), (new(32, 272), 12), (new(290, 284), 9), (new(44, 44), 13), (new(w - 44, 48), 17) })
                canvas.Fill(p => Sdf.Star(p, at, r, 4, 2.8f) - 1f, Palette.gold.WithAlpha(0.85f), new Rect(at.X - r - 3, at.Y - r - 3, 2 * r + 6, 2 * r + 6));
        }
        var t = canvas.ToTexture(rare ? "LevelCompleteBackRare" : "LevelCompleteBack");
        // The picture is shown at twice its size, and bilinear filtering keeps the enlarged edges
        // smooth.
        t.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(t);
    }
}
