using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The order room's bar of coming levels, under the top row: a dark pill with one unit per level of the group, gold
/// arrows over the levels that bring an upgrade, and a round badge at the right end with what the group leads to.
/// Its own flying money, laid over it, carries a finished group's coins to the coin label. The hub shows it.
/// </summary>
public static class ScenarioBarPrefab
{
    const float TrackWidth = 640f, TrackHeight = 84f;
    const float UnitsWidth = 470f, UnitHeight = 30f;
    const float Badge = 124f;
    const float MarkerSize = 52f;

    /// <summary>
    /// On the hub's start panel, wired into the hub, which shows it: the panels and pop-ups built after the start
    /// panel cover it and their dim darkens it, as does the dimmer of a focused button.
    /// </summary>
    public static GameplayScenarioUI Build(OrderRoomParts room, ScenarioBarContent content)
    {
        var panel = room.Hub?.startPanel?.transform ?? throw new InvalidOperationException("The bar of coming levels goes on the hub's start panel: build the hub first.");
        var bar = Build(panel, room.CoinLabel?.transform, content);
        if (room.Hub is not null) room.Hub.gameplayScenarioUi = bar;
        return bar;
    }

    /// <summary>On a screen canvas, its coins flying to <paramref name="coinLabel"/>; hidden until shown.</summary>
    public static GameplayScenarioUI Build(Transform canvas, Transform? coinLabel, ScenarioBarContent content)
    {
        var bar = UiKit.Element("ScenarioBar", canvas).Place(new Vector2(0.5f, 1f), new Vector2(0, -212), new Vector2(TrackWidth, Badge));
        UiKit.Element("Shadow", bar.transform).Place(new Vector2(0f, 0.5f), new Vector2(0, -5), new Vector2(TrackWidth - Badge / 2, TrackHeight), new Vector2(0f, 0.5f))
            .Rounded(Palette.shadow, TrackHeight / 2);
        UiKit.Element("Track", bar.transform).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(TrackWidth - Badge / 2, TrackHeight), new Vector2(0f, 0.5f))
            .Rounded(Palette.ink.WithAlpha(0.7f), TrackHeight / 2);
        var units = UiKit.Element("Units", bar.transform).Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(UnitsWidth, UnitHeight), new Vector2(0f, 0.5f));
        var markers = UiKit.Element("UpgradeMarkers", bar.transform).Place(new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(UnitsWidth, UnitHeight), new Vector2(0f, 0.5f));

        var end = UiKit.Element("End", bar.transform).Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(Badge, Badge), new Vector2(1f, 0.5f));
        UiKit.Element("Shadow", end.transform).Centre(new Vector2(0, -6), new Vector2(Badge, Badge)).Picture(UiKit.Disc, Palette.shadow);
        var endUnit = Unit(end.transform, content, UiKit.Disc);
        endUnit.gameObject.GetComponent<RectTransform>()!.Centre(Vector2.Zero, new Vector2(Badge, Badge));
        // A mid-blue face, so the white glyphs (the missions' tick, the earnings' clock) show as well as the coloured icons.
        UiKit.Element("Face", end.transform).Centre(Vector2.Zero, new Vector2(Badge - 18, Badge - 18)).Picture(UiKit.Disc, Palette.Shade(Palette.skyBlue, -0.25f));
        var icon = UiKit.Element("Icon", end.transform).Centre(Vector2.Zero, new Vector2(Badge - 36, Badge - 36)).Picture(null, preserveAspect: true);
        // The Pinball's icon comes with the little house it is played in.
        var home = UiKit.Element("Home", end.transform).Place(new Vector2(1f, 0f), new Vector2(6, -6), new Vector2(50, 50), new Vector2(1f, 0f));
        UiKit.Element("Disc", home.transform).Stretch().Picture(UiKit.Disc, Palette.coral);
        UiKit.Element("Star", home.transform).Stretch(10, 10, 10, 10).Picture(UiKit.Art("Sprites/Star"), Color.white);
        home.gameObject.SetActive(false);

        var money = MoneyCollectUIPrefab.Build(canvas);
        var ui = bar.gameObject.AddComponent<GameplayScenarioUI>(s =>
        {
            s.elementCount = content.ElementCount;
            s.moneyCollectUI = money;
            s.moneyStartPoint = end.transform;
            s.moneyEndPoint = coinLabel;
            s.dailyMissionIcon = UiKit.Art("Sprites/Check");
            s.offlineEarningIcon = UiKit.Art("Sprites/Clock");
            s.karcherIcon = UiKit.Art(ToolIcons.PathOf(ToolType.Karcher));
            s.pinballIcon = UiKit.Art(ToolIcons.PathOf(ToolType.Pinball));
            s.dryerIcon = UiKit.Art(ToolIcons.PathOf(ToolType.Dryer));
            s.beaterIcon = UiKit.Art(ToolIcons.PathOf(ToolType.Cloth));
            s.coinIcon = UiKit.Art("Sprites/Coin");
            s.icon = icon;
            s.iconUnit = endUnit;
            s.elementsParent = units;
            s.unitPrefab = new Prefab<GSBUnit>("ScenarioUnit", p => Unit(p, content, null));
            s.upgradeIcon = new Prefab<RectTransform>("UpgradeMarker", Marker);
            s.upgradeParent = markers;
            s.home = home.gameObject;
        });
        bar.gameObject.SetActive(false);
        return ui;
    }

    /// <summary>A rounded unit, or the end badge's ring when given a disc; passive until the bar colours it.</summary>
    static GSBUnit Unit(Transform? parent, ScenarioBarContent content, Sprite? disc)
    {
        var rt = UiKit.Element("Unit", parent).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(UnitHeight, UnitHeight));
        var image = disc is null ? rt.Rounded(Color.white, UnitHeight / 2) : rt.Picture(disc);
        return rt.gameObject.AddComponent<GSBUnit>(u =>
        {
            u.image = image;
            u.activeColor = content.ActiveColor.ToColor();
            u.currentColor = content.CurrentColor.ToColor();
            u.passiveColor = content.PassiveColor.ToColor();
        });
    }

    /// <summary>A gold disc with a white arrow pointing up, sitting on its unit: this level brings a tool upgrade.</summary>
    static RectTransform Marker(Transform? parent)
    {
        var rt = UiKit.Element("UpgradeMarker", parent).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(MarkerSize, MarkerSize));
        UiKit.Element("Disc", rt.transform).Centre(Vector2.Zero, new Vector2(MarkerSize, MarkerSize)).Picture(UiKit.Disc, Palette.goldDark);
        var arrow = UiKit.Element("Arrow", rt.transform).Centre(Vector2.Zero, new Vector2(MarkerSize - 14, MarkerSize - 14)).Picture(UiKit.Art("Sprites/Arrow"), Color.white);
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        return rt;
    }
}
