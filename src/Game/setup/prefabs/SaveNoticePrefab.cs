using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Core;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The "progress is not being saved" banner: a dark pill along the bottom edge, below the rooms' big buttons and
/// inside the corners where the shop view keeps its back button, on a canvas above every other (the rewarded video
/// included) that catches no touch. A warm dot marks it; a bold line says what is wrong and a second one why.
/// </summary>
public static class SaveNoticePrefab
{
    /// <summary>Above the rewarded video, which dims everything else.</summary>
    public const int SortingOrder = RewardedVideoSortingOrder + 100;

    const int RewardedVideoSortingOrder = Services.RewardedVideoOverlay.SortingOrder;

    // Below the take-order, done and comic buttons (120 units up and higher) and clear of the back button's corner.
    const float Bottom = 8, Height = 112, SideMargin = 210;

    public static SaveNotice Build()
    {
        var root = new GameObject("SaveNotice");
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        root.AddComponent<RectTransform>();

        // As wide as the screen less the margins, standing on the bottom edge.
        var banner = UiKit.Element("Banner", root.transform);
        banner.anchorMin = Vector2.Zero;
        banner.anchorMax = new Vector2(1, 0);
        banner.pivot = new Vector2(0.5f, 0);
        banner.anchoredPosition = new Vector2(0, Bottom);
        banner.sizeDelta = new Vector2(-2 * SideMargin, Height);
        var group = banner.gameObject.AddComponent<CanvasGroup>(g =>
        {
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        UiKit.Element("Shadow", banner.transform).Stretch(0, -6, 0, 6).Rounded(Palette.shadow, Height / 2);
        UiKit.Element("Pill", banner.transform).Stretch().Rounded(Palette.ink.WithAlpha(0.94f), Height / 2);
        UiKit.Element("Dot", banner.transform).Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(26, 26))
            .Picture(UiKit.Disc, Palette.coral);
        UiKit.Element("Title", banner.transform).Stretch(left: 72, right: 36, top: 10, bottom: Height - 10 - 36)
            .Label("Progress is not being saved", 31, Palette.butter, bold: true, alignment: TextAlignment.MiddleLeft);
        var reason = UiKit.Element("Reason", banner.transform).Stretch(left: 72, right: 32, top: 47, bottom: 4)
            .Label("", 26, Palette.white, alignment: TextAlignment.UpperLeft);

        return root.AddComponent<SaveNotice>(n =>
        {
            n.group = group;
            n.reasonText = reason;
        });
    }
}
