using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The washing-machine room's screen: the progress bar with its three markers at the top, the garment counter under
/// it, a line that says how to throw, and the next-round button that waits hidden until the doors have shut.
/// </summary>
public static class WMRoomUiPrefab
{
    public static (ProgressInGame progress, WMRoomUIManager ui) Build(bool swipe)
    {
        var root = new GameObject("WMRoomCanvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = 10);
        root.AddComponent<RectTransform>();

        var bar = ProgressBarPrefab.Build(root.transform, new Vector2(0, -150));
        var progress = bar.AddProgress();

        var badge = UiKit.Element("Counter", root.transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -330), new Vector2(260, 96));
        badge.Rounded(Palette.ink.WithAlpha(0.72f), 48);
        var counter = UiKit.Element("CounterText", badge.transform).Stretch(20, 6, 20, 6).Label("", 60, Color.white, bold: true);

        UiKit.Element("Hint", root.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(900, 70))
            .Label(swipe ? "Swipe each garment to the machine it fits" : "Drag each garment onto the machine it fits", 44, Color.white,
                bold: true, outline: UiKit.TextOutline);

        var next = UiKit.Element("NextButton", root.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 360), new Vector2(440, 160))
            .Button(Palette.go, "NEXT", 72);

        var ui = root.AddComponent<WMRoomUIManager>(m =>
        {
            m.progressText = counter;
            m.nextButton = next;
        });
        return (progress, ui);
    }
}
