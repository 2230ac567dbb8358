using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>What the gameplay room wires to from its interface.</summary>
public sealed record LevelUi(
    Canvas canvas,
    UIManager uiManager,
    ProgressInGame progressInGame,
    CanvasGroup doneButtonCanvasGroup,
    Button doneButton,
    CanvasGroup tutorPanel,
    TutorialControl tutorial,
    Text orderText,
    GameObject goRare);

/// <summary>
/// The gameplay room's screen canvas. Over the room, kept clear of the carpet in the middle: the order number (or
/// the rare badge) at the top, the progress bar with its money markers under it, the customer's card at the top
/// left, the stage icons down the right edge, the done button at the bottom and the swipe hint over the carpet.
/// Only the buttons catch the pointer; every other touch goes to the tools. The level-complete panel is made on the
/// same canvas when the level ends.
/// </summary>
public static class LevelUiPrefab
{
    public const int SortingOrder = 10;

    /// <param name="room">The gameplay room the interface reports to.</param>
    /// <param name="upgrades">The scene's tool-upgrade schedule, for the level-complete panel; none hides its bar.</param>
    /// <param name="carpetMaterial">The carpet material whose "_Alpha" the interface drives.</param>
    /// <param name="tapHint">The first stage is the beater's, so the hint shows a tap rather than a swipe.</param>
    public static LevelUi Build(ILevelFlow room, IUpgradeProgress? upgrades = null, Material? carpetMaterial = null, bool tapHint = false)
    {
        var root = new GameObject("LevelCanvas");
        var canvas = root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        root.AddComponent<RectTransform>();

        var inGame = UiKit.Element("InGame", root.transform).Stretch();
        var cgInGame = inGame.Group();

        // White letters alone were lost against the pale walls: the number sits on a dark pill of its own.
        var orderBadge = UiKit.Element("OrderBadge", inGame.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(400, 88));
        orderBadge.Rounded(Palette.ink.WithAlpha(0.72f), 44);
        var orderLabel = UiKit.Element("OrderText", orderBadge.transform).Stretch(30, 8, 30, 8)
            .Label("Order #1", 58, Color.white, bold: true);
        var rare = RareBadge(inGame.transform);

        var bar = ProgressBarPrefab.Build(inGame.transform, new Vector2(0, -200));
        var strip = StageStripPrefab.Build(inGame.transform, new Vector2(-96, -640));
        var card = AvatarCardPrefab.Build(inGame.transform, new Vector2(26, -84));
        // Both wait out of sight until the level's introduction brings them in.
        card.GetComponent<CanvasGroup>()!.alpha = 0f;
        bar.group.alpha = 0f;

        var progress = bar.AddProgress(p =>
        {
            p.goToolBarItem = strip.itemTemplate;
            p.toolBarItemPrefab = strip.itemPrefab;
            p.toolIconPairs = [.. new[] { ToolType.Karcher, ToolType.Pinball, ToolType.Dryer, ToolType.Cloth }
                .Select(t => new ProgressInGame.ToolIconPair { type = t, icon = UiKit.Art(ToolIcons.PathOf(t)) })];
        });

        var (tutorGroup, tutorial) = TutorialPanelPrefab.Build(inGame.transform, new Vector2(0, -330), tapHint);
        var (doneGroup, doneButton) = DoneButtonPrefab.Build(inGame.transform);

        var ui = root.AddComponent<UIManager>(m =>
        {
            m.gamePlayRoom = room;
            m.cgInGame = cgInGame;
            m.rectAvatarInGame = card;
            m.rectProgressBar = bar.bar;
            m.progressinGame = progress;
            m.goRare = rare;
            m.orderText = orderLabel;
            m.orderBadge = orderBadge.Group();
            m.levelCompletePrefab = LevelCompletePanelPrefab.Prefab(upgrades);
            m.mainCarpetMaterial = carpetMaterial;
        });
        return new LevelUi(canvas, ui, progress, doneGroup, doneButton, tutorGroup, tutorial, orderLabel, rare);
    }

    /// <summary>The rare-carpet badge: a lavender pill with gold stars, where the order number was.</summary>
    static GameObject RareBadge(Transform parent)
    {
        var badge = UiKit.Element("RareBadge", parent).Place(new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(540, 96));
        badge.Rounded(Palette.gold, 48);
        UiKit.Element("Inner", badge.transform).Stretch(6, 6, 6, 6).Rounded(Palette.Shade(Palette.lavender, -0.15f), 42);
        UiKit.Element("Label", badge.transform).Stretch(86, 8, 86, 8)
            .Label("RARE CARPET", 54, Color.white, bold: true, outline: Palette.Shade(Palette.lavender, -0.6f));
        foreach (var side in new[] { -1f, 1f })
            UiKit.Element("Star", badge.transform).Centre(new Vector2(side * 226, 2), new Vector2(70, 70)).Picture(UiKit.Art("Sprites/Star"));
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }
}
