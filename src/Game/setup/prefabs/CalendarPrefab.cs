/*
 * Lays out the daily calendar from a list of day contents and hands the finished parts to a
 * Calendar component, with one Day component per cell. The number of days fixes the number of
 * rows, the rows fix where the gift plate goes, and that fixes the panel's height, so the layout
 * and the card's drawing both follow from the count. Prebuild and Build meet only through the
 * resource path made from that height: calling Prebuild first lets Build find the card instead of
 * drawing it. Nothing here decides which days are taken; the cells only carry references to the
 * looks to switch between.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The daily calendar's pop-up over a dimmed room: a ribbon, the days in rows of four (taken ones green with a
/// tick, the coming ones cream; a skin day shows its tool and the skin's look in place of coins), and the day's gift. It claims itself: no button to press.
/// </summary>
public static class CalendarPrefab
{
    /// <summary>
    /// A full row is 4 x 190 + 3 x 22 = 826 wide, which leaves 47 on each side of the panel.
    /// Widening cells or gaps uses up that margin.
    /// </summary>
    const int PanelWidth = 920;
    const int PerRow = 4;
    /// <summary>
    /// RowGap has to hold the TODAY tag, which hangs to 55 below its cell.
    /// </summary>
    const float CellWidth = 190, CellHeight = 240, CellGap = 22, RowGap = 66;
    const float GridTop = 150;
    const float GiftHeight = 150;

    /// <summary>
    /// Made on first use, then shared by every calendar built afterwards.
    /// </summary>
    static readonly Lazy<Sprite> ribbon = new(() => UiKit.Ribbon("CalendarRibbon"));

    /// <summary>Starts drawing the pop-up's card on another core, for a run whose first screen is the order room.</summary>
    public static void Prebuild(ResourceRegistry registry, IReadOnlyList<CalendarDayContent> content)
    {
        // Only the count matters here, and it must give the same number of rows as the list later
        // passed to Build; otherwise the path differs and this card goes unused.
        var height = PanelHeight(content.Count);
        BackgroundArt.Register(registry, BackPath(height), () => PanelBack(height));
    }

    /// <summary>
    /// The height is part of the key because a calendar with more rows needs a taller card; two
    /// counts with equal rows share one.
    /// </summary>
    static string BackPath(int panelHeight) => $"Sprites/Calendar/Back{panelHeight}";

    /// <summary>
    /// Distance from the panel's top edge down to the gift plate's top edge, 80 below the last row.
    /// </summary>
    static float GiftTop(int days)
    {
        // Rounds up, so a part-filled row still gets its full height: 7 days give (7 + 3) / 4 = 2
        // rows, and a top of 150 + 480 + 66 + 80 = 776.
        var rows = (days + PerRow - 1) / PerRow;
        return GridTop + rows * CellHeight + (rows - 1) * RowGap + 80;
    }

    /// <summary>
    /// The 130 under the gift plate holds the caption line. For 7 days: 776 + 150 + 130 = 1056.
    /// </summary>
    static int PanelHeight(int days) => (int)(GiftTop(days) + GiftHeight + 130);

    public static Calendar Build(Transform parent, IReadOnlyList<CalendarDayContent> content, MoneyCollectUI? money, Transform? moneyEnd)
    {
        var root = UiKit.Element("Calendar", parent).Stretch();
        var popUp = UiKit.Element("CalendarPopUp", root.transform).Stretch();
        var group = popUp.Group(0f);
        // Takes the pointer across the whole screen, so taps don't reach the room behind while the
        // pop-up is open.
        UiKit.Element("Dim", popUp.transform).Stretch().Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0.5f), raycast: true);

        var giftTop = GiftTop(content.Count);
        var panelHeight = PanelHeight(content.Count);

        // Its radius of 84 is the card's 80 plus the 4 by which the shadow sticks out on each
        // side, so the corners stay parallel.
        UiKit.Element("PanelShadow", popUp.transform).Centre(new Vector2(0, 16), new Vector2(PanelWidth + 8, panelHeight + 8))
            .Rounded(Palette.shadow.WithAlpha(0.45f), 84);
        var panelRect = UiKit.Element("Panel", popUp.transform).Centre(new Vector2(0, 40), new Vector2(PanelWidth, panelHeight));
        // The same card every visit of the room: drawn once a run (a megabyte and tens of milliseconds a time).
        panelRect.Picture(Resources.GetOrMake(BackPath(panelHeight), () => PanelBack(panelHeight)));
        var panel = panelRect.transform;

        var title = UiKit.Element("Ribbon", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, 70), new Vector2(780, 160), new Vector2(0.5f, 1f));
        title.Picture(ribbon.Value);
        UiKit.Element("Title", title.transform).Stretch(120, 40, 120, 20)
            .Label("DAILY GIFT", 64, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.5f));

        var days = new Day[content.Count];
        for (var i = 0; i < content.Count; i++)
        {
            var row = i / PerRow;
            // A short last row is centred by its own length. With 7 days, the fifth (i = 4) has
            // inRow 3 and column 0, so x = (0 - 1) x 212 = -212, where a full row would start at
            // -318.
            var inRow = Math.Min(PerRow, content.Count - row * PerRow);
            var column = i - row * PerRow;
            var x = (column - (inRow - 1) / 2f) * (CellWidth + CellGap);
            // Negative because cells hang from the panel's top edge; half a cell is added since
            // the position is the cell's centre.
            var y = -(GridTop + row * (CellHeight + RowGap) + CellHeight / 2);
            days[i] = Cell(panel, new Vector2(x, y), content[i]);
        }

        var gift = UiKit.Element("Gift", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -(giftTop + GiftHeight / 2)), new Vector2(500, GiftHeight));
        gift.Rounded(Palette.Shade(Palette.butter, 0.45f), 60);
        var giftText = gift.CoinAmount("+0", 88, Palette.Shade(Palette.goldDark, -0.25f), typical: "+1000");
        UiKit.Element("Caption", panel).Place(new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(800, 56))
            .Label("Come back tomorrow for another gift!", 40, Palette.ink.WithAlpha(0.75f), bold: true);

        // Only the pop-up is switched off. The Calendar component goes on the root, which stays
        // active and can open it.
        popUp.gameObject.SetActive(false);
        return root.gameObject.AddComponent<Calendar>(c =>
        {
            c.days = days;
            c.moneyCollectUI = money;
            c.moneyEndPoint = moneyEnd;
            c.cgCalendarPopUp = group;
            c.giftText = giftText;
            c.giftCoin = gift.transform.Find("Coin")?.gameObject;
        });
    }

    /// <summary>
    /// A day: child "Locked" (a cream card) and "Unlocked" (a green one with a tick), the caption above the coin,
    /// the amount under it.
    /// </summary>
    static Day Cell(Transform panel, Vector2 at, CalendarDayContent content)
    {
        var size = new Vector2(CellWidth, CellHeight);
        var cell = UiKit.Element($"Day{content.Day}", panel).Place(new Vector2(0.5f, 1f), at, size);

        // Behind the card: a golden glow and a tag under it, shown on the day being given.
        var today = UiKit.Element("Today", cell.transform).Stretch();
        UiKit.Element("Glow", today.transform).Stretch(-46, -56, -46, -46).Picture(UiKit.Glow, Palette.gold.WithAlpha(0.9f));
        UiKit.Element("Rim", today.transform).Stretch(-7, -15, -7, -7).Rounded(Palette.gold, 40);

        var locked = UiKit.Element("Locked", cell.transform).Stretch();
        UiKit.Element("Lip", locked.transform).Stretch(0, -8, 0, 8).Rounded(Palette.Shade(Palette.peach, -0.12f), 34);
        locked.Rounded(Palette.Hex("#FFF4E6"), 34);
        UiKit.Element("Inner", locked.transform).Stretch(10, 10, 10, 10).Rounded(Palette.Shade(Palette.peach, 0.55f), 26);

        var unlocked = UiKit.Element("Unlocked", cell.transform).Stretch();
        UiKit.Element("Lip", unlocked.transform).Stretch(0, -8, 0, 8).Rounded(Palette.Shade(Palette.go, -0.3f), 34);
        unlocked.Rounded(Palette.go, 34);
        UiKit.Element("Inner", unlocked.transform).Stretch(10, 10, 10, 10).Rounded(Palette.Shade(Palette.go, 0.18f), 26);
        var tick = UiKit.Element("Tick", unlocked.transform).Place(new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(60, 60));
        tick.Picture(UiKit.Disc, Color.white);
        UiKit.Element("Check", tick.transform).Stretch(10, 10, 10, 10).Picture(UiKit.Art("Sprites/Check"), Palette.go);

        // A child of Today, so it appears and disappears with the glow and rim.
        var tag = UiKit.Element("Tag", today.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(150, 50));
        tag.Rounded(Palette.coral, 25);
        UiKit.Element("Label", tag.transform).Stretch(8, 2, 8, 2).Label("TODAY", 32, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.45f));

        var dayText = UiKit.Element("DayText", cell.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -42), new Vector2(CellWidth - 24, 52))
            .Label("DAY " + content.Day, 38, Palette.ink, bold: true);
        var isSkin = content.Gift == CalendarGift.Skin;
        var coin = UiKit.Element(isSkin ? "Skin" : "Coin", cell.transform).Centre(new Vector2(0, -2), new Vector2(88, 88));
        if (isSkin)
        {
            // The tool on a golden disc: a skin is the rarer gift.
            coin.Picture(UiKit.Disc, Palette.Shade(Palette.gold, 0.2f));
            UiKit.Element("Tool", coin.transform).Stretch(10, 10, 10, 10).Picture(ToolIcons.For(content.Tool), preserveAspect: true);
        }
        else coin.Picture(UiKit.Art("Sprites/Coin"));
        var coinText = UiKit.Element("CoinText", cell.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 42), new Vector2(CellWidth - 24, 56))
            .Label(isSkin ? "" : content.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), isSkin ? 34 : 46, Palette.ink, bold: true);

        // Locked, Unlocked and Today are all still switched on at this point; Day receives them,
        // with a text colour for each state, to show the right one.
        return cell.gameObject.AddComponent<Day>(d =>
        {
            d.day = content.Day;
            d.coin = content.Coin;
            d.isSkin = isSkin;
            d.skinId = content.Skin;
            d.toolType = content.Tool;
            d.goLocked = locked.gameObject;
            d.goUnlocked = unlocked.gameObject;
            d.goToday = today.gameObject;
            d.moneyClaimTrans = coin.transform;
            d.dayText = dayText;
            d.coinText = coinText;
            d.colorLocked = Palette.ink;
            d.colorUnlocked = Color.white;
        });
    }

    /// <summary>A cream card with a white rim and a peach band under the ribbon.</summary>
    static Sprite PanelBack(int height)
    {
        // Drawn at half size and stretched to double by the panel, so each measure below counts
        // twice on screen: the 62 band becomes 124, ending above the first row at 150.
        int w = PanelWidth / 2, h = height / 2;
        var canvas = new SdfCanvas(w, h);
        var centre = new Vector2(w, h) / 2;
        // Half a pixel is kept free all round so the edge's smoothing isn't cut off at the canvas
        // border.
        var half = centre - new Vector2(0.5f);
        const float radius = 40, rim = 6, band = 62;
        var top = Palette.Shade(Palette.peach, 0.2f);
        var body = Palette.Hex("#FFF9EE");
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half, radius), Color.white);
        // Painted over the white box and smaller by the rim, which leaves the white showing as an
        // even border. Y grows upwards, so the band is at the top; the clamp matters because the
        // blend itself doesn't limit its factor.
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half - new Vector2(rim), radius - rim),
            p => p.Y > h - band ? top : Color.LerpUnclamped(body, Palette.Shade(body, 0.5f), Math.Clamp(p.Y / h, 0f, 1f)));
        canvas.Fill(p => Sdf.Segment(p, new Vector2(rim + 20, h - band), new Vector2(w - rim - 20, h - band), 3), Palette.Shade(top, -0.08f));
        var t = canvas.ToTexture("CalendarBack");
        t.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(t);
    }
}
