/*
 * Assembles the daily missions interface of the order room in code and returns the DailyMissionUI
 * that runs it. Build lays out the start panel's button and the hidden panel, then hands their
 * parts to that component by setting its fields. Line is not run at that point: it is wrapped in a
 * Prefab, which makes a checklist line when asked for one. Icon, Tick and the ribbon are drawn
 * through static Lazy fields, so every build shares the same sprites. A click on the round button
 * goes to DailyMissions, and the OK button closes through the returned component.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Meta;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The daily missions in the order room: the round missions button down the left (under the skin button) with its
/// "new" and "warning" badges, hidden until missions open, and the panel over a dimmed room: a card with the three
/// lines (text, coins, tick and strike), the final reward and the countdown to midnight; and the tasks board on the
/// counter.
/// </summary>
public static class DailyMissionsPrefab
{
    /// <summary>
    /// Canvas units. ListTop is measured down from the card's top edge, and the reward's place is
    /// worked out from it and the line sizes, so a change here moves both.
    /// </summary>
    const float PanelWidth = 940, PanelHeight = 1400;
    const float LineWidth = 840, LineHeight = 170, LineGap = 26, ListTop = 230;

    /// <summary>
    /// Lazy puts the drawing off until the first build needs it and then keeps the result; the tick
    /// serves both the checklist lines and the board.
    /// </summary>
    static readonly Lazy<Sprite> icon = new(Icon);
    static readonly Lazy<Sprite> tick = new(Tick);
    static readonly Lazy<Sprite> ribbon = new(() => UiKit.Ribbon("MissionsRibbon"));

    /// <summary>
    /// The room's hub canvas, its coin label and the money argument may each be null; the null is
    /// passed on to the new elements or to the component's fields rather than stopping the build.
    /// </summary>
    public static DailyMissionUI Build(OrderRoomParts room, Transform startPanel, MoneyCollectUI? money)
    {
        var hud = room.HubCanvas?.transform;
        var button = RoundButtonPrefab.Build("DailyMissionButton", startPanel, new Vector2(0f, 1f),
            new Vector2(24 + RoundButtonPrefab.Size / 2, -100 - 570), icon.Value, Palette.Shade(Palette.mint, -0.3f), "TASKS");
        var badgeNew = Badge(button.obj.transform, "NEW", Palette.go, 96);
        var badgeWarn = Badge(button.obj.transform, "!", Palette.red, 52);
        // Hidden as built. The component gets this object as goDailyMissionButton, and the badges,
        // being its children, cannot show while it is off.
        button.obj.SetActive(false);

        var root = UiKit.Element("DailyMissions", hud).Stretch();
        var panelGroup = root.Group(0f);
        // Comes before the card among the root's children, so it is drawn beneath it, and it takes
        // raycasts so that taps beside the card don't reach the room. The disc stands in when the
        // white sprite is not found.
        UiKit.Element("Dim", root.transform).Stretch().Picture(UiKit.Art("Sprites/White") ?? UiKit.Disc, Palette.ink.WithAlpha(0.55f), raycast: true);
        // Eight units larger than the card and centred 10 lower, so the shadow shows 4 units at
        // each side and 14 below, and nothing above.
        UiKit.Element("CardShadow", root.transform).Centre(new Vector2(0, 30), new Vector2(PanelWidth + 8, PanelHeight + 8)).Rounded(Palette.shadow.WithAlpha(0.45f), 70);
        var card = UiKit.Element("Card", root.transform).Centre(new Vector2(0, 40), new Vector2(PanelWidth, PanelHeight));
        card.Rounded(Palette.Shade(Palette.butter, 0.6f), 70);

        // Pivoted on its top edge and raised by 70, so of its 160 units 70 stand above the card
        // and 90 lie on it, clear of the list that starts at 230.
        var title = UiKit.Element("Ribbon", card.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, 70), new Vector2(780, 160), new Vector2(0.5f, 1f));
        title.Picture(ribbon.Value);
        UiKit.Element("Title", title.transform).Stretch(120, 40, 120, 20)
            .Label("DAILY TASKS", 64, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.5f));

        var list = UiKit.Element("CheckList", card.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -ListTop), new Vector2(LineWidth, 3 * LineHeight), new Vector2(0.5f, 1f));
        var listGroup = list.Group();

        // The offset comes to 230 + 3 * (170 + 26) + 90 = 908 units below the card's top; the
        // third line ends at 230 + 2 * 196 + 170 = 792.
        var reward = UiKit.Element("Reward", card.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -(ListTop + 3 * (LineHeight + LineGap) + 90)), new Vector2(640, 150));
        var rewardGroup = reward.Group();
        reward.Rounded(Palette.Shade(Palette.mint, 0.35f), 60);
        UiKit.Element("Caption", reward.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, 34), new Vector2(600, 50))
            .Label("All three done:", 38, Palette.ink.WithAlpha(0.8f), bold: true);
        var rewardText = UiKit.Element("Amount", reward.transform).Stretch(top: 30).CoinAmount("1000", 78, Palette.Shade(Palette.goldDark, -0.25f));
        // Found by name: renaming "Amount" above, or the "Coin" child that CoinAmount makes, would
        // leave this null without an error.
        var rewardStart = reward.transform.Find("Amount")?.Find("Coin");

        var timer = UiKit.Element("Timer", card.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(700, 80))
            .Label("00:00:00", 60, Palette.Shade(Palette.coral, -0.3f), bold: true);
        // The caption rides on the countdown, which grows to fill the card once the deal is paid.
        UiKit.Element("TimerCaption", timer.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(760, 50))
            .Label("New tasks in", 38, Palette.ink.WithAlpha(0.7f), bold: true);
        var close = UiKit.Element("DailyMissionsClose", card.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(420, 130))
            .Button(Palette.go, "OK", 66);
        root.gameObject.SetActive(false);

        // Each line is built at offset zero under its parent, so the step between lines has to
        // come from lineSpacing, 196 units.
        var lines = new Prefab<DailyMissionItemUI>("DailyMissionLine", parent => Line(parent));
        var ui = root.gameObject.AddComponent<DailyMissionUI>(u =>
        {
            u.cgDailyMissions = panelGroup;
            u.cgCheckList = listGroup;
            u.cgReward = rewardGroup;
            u.checklistItem = lines;
            u.checklistParent = list.transform;
            u.lineSpacing = LineHeight + LineGap;
            u.btnDailyMission = button.button;
            u.goDailyMissionButton = button.obj;
            u.txtTimer = timer;
            u.txtReward = rewardText;
            u.notifyNEW = badgeNew;
            u.notifyWarn = badgeWarn;
            u.moneyCollectUI = money;
            u.moneyEndPoint = room.CoinLabel?.transform;
            u.moneyRewardStartPoint = rewardStart;
            // The timer is anchored to the card's bottom centre, so half the panel's height, 700,
            // puts it in the middle of the card.
            u.blankTimerPosition = new Vector2(0f, PanelHeight / 2f);
            // Reads DailyMissions.Instance during the build: with no instance yet, the board is
            // given a null material.
            u.Mission3D = MissionBoardPrefab.Build(DailyMissions.Instance?.mission3DMaterial, tick.Value);
        });
        close.onClick.AddListener(ui.CloseUI);
        // Looks the instance up at each click, not at build time, so one created later is still
        // found; with none, the click does nothing.
        button.button.onClick.AddListener(() => DailyMissions.Instance?.OpenDailyMission());
        return ui;
    }

    static GameObject Badge(Transform button, string text, Color color, float width)
    {
        // The shift keeps the right edge in place whatever the width: 52 gives x = -14 and 96
        // gives x = -36, and with half the width added both end 12 units past the button's corner.
        var mark = UiKit.Element("Badge" + text, button).Place(new Vector2(1f, 1f), new Vector2(-14 - (width - 52) / 2, -14), new Vector2(width, 52));
        // The radius is half the height of 52, so the narrow badge is a full circle and the wide
        // one a pill.
        mark.Rounded(color, 26);
        UiKit.Element("Mark", mark.transform).Stretch(left: 6, right: 6).Label(text, 34, Color.white, bold: true);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    /// <summary>A line: a white strip with the mission's text, its coins on the right, the tick and the strike over the text.</summary>
    static DailyMissionItemUI Line(Transform? parent)
    {
        var rt = UiKit.Element("DailyMissionLine", parent).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(LineWidth, LineHeight), new Vector2(0.5f, 1f));
        var group = rt.Group();
        rt.Rounded(Color.white, 40);
        var box = UiKit.Element("Box", rt.transform).Place(new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(80, 80));
        box.Rounded(Palette.Shade(Palette.butter, 0.2f), 20);
        var checker = UiKit.Element("Tick", box.transform).Centre(new Vector2(6, 8), new Vector2(110, 110)).Picture(tick.Value, preserveAspect: true);
        // The insets leave room for the box, which ends 110 units from the left, and for the
        // coins, which begin 245 from the right.
        var description = UiKit.Element("Description", rt.transform).Stretch(left: 130, right: 250, top: 16, bottom: 16)
            .Label("", 46, Palette.ink, bold: true, alignment: TextAlignment.MiddleLeft);
        // Covers the same span as the description: it starts at 130 and is 840 - 380 = 460 wide,
        // where 380 is the text's two side insets. The pivot is on the left end, so a change of
        // width or scale runs from there. Keep both in step.
        var strike = UiKit.Element("Strike", rt.transform).Place(new Vector2(0f, 0.5f), new Vector2(130, 0), new Vector2(LineWidth - 380, 10), new Vector2(0f, 0.5f));
        strike.Rounded(Palette.Shade(Palette.coral, -0.2f), 5);
        var coins = UiKit.Element("Money", rt.transform).Place(new Vector2(1f, 0.5f), new Vector2(-130, 0), new Vector2(230, 90));
        var amount = coins.CoinAmount("0", 52, Palette.Shade(Palette.goldDark, -0.3f), typical: "800");
        return rt.gameObject.AddComponent<DailyMissionItemUI>(l =>
        {
            l.cg = group;
            l.imgChecker = checker.gameObject;
            l.imgLine = strike.gameObject;
            // Depends on the child name CoinAmount uses; the result is null if there is no such
            // child.
            l.imgMoney = coins.transform.Find("Coin");
            l.txtMoney = amount;
            l.txtDescription = description;
        });
    }

    /// <summary>A clipboard with three ticked lines.</summary>
    static Sprite Icon()
    {
        var canvas = SdfCanvas.ForIcon(128);
        canvas.FillOutlined(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.62f, 0.8f), 0.12f), Palette.Shade(Palette.woodLight, 0.1f), Palette.Shade(Palette.warmWood, -0.2f), 0.06f);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0, -0.05f), new Vector2(0.48f, 0.62f), 0.06f), Color.white);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0, 0.78f), new Vector2(0.26f, 0.1f), 0.05f), Palette.Shade(Palette.warmWood, -0.2f));
        for (var i = 0; i < 3; i++)
        {
            // Rows at 0.32, -0.06 and -0.44. Declared inside the loop, so each lambda captures its
            // own y.
            var y = 0.32f - i * 0.38f;
            // Two strokes sharing their lower point make the tick.
            canvas.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.36f, y), new Vector2(-0.26f, y - 0.1f), 0.05f),
                Sdf.Segment(p, new Vector2(-0.26f, y - 0.1f), new Vector2(-0.1f, y + 0.1f), 0.05f)), Palette.go);
            canvas.Fill(p => Sdf.Segment(p, new Vector2(0.02f, y), new Vector2(0.34f, y), 0.045f), Palette.ink.WithAlpha(0.6f));
        }
        var texture = canvas.ToTexture("DailyMissionIcon");
        // Bilinear filtering blends neighbouring texels, which keeps the edges smooth when the
        // icon is shown at another size.
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }

    static Sprite Tick()
    {
        var canvas = SdfCanvas.ForIcon(96);
        // The strokes are joined before outlining, so one border runs round the whole tick;
        // outlined one by one, they would show a border across the corner.
        canvas.FillOutlined(p => Sdf.Union(Sdf.Segment(p, new Vector2(-0.6f, 0.05f), new Vector2(-0.2f, -0.4f), 0.14f),
            Sdf.Segment(p, new Vector2(-0.2f, -0.4f), new Vector2(0.65f, 0.6f), 0.14f)), Palette.go, Palette.Shade(Palette.go, -0.4f), 0.05f);
        var texture = canvas.ToTexture("DailyMissionTick");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
