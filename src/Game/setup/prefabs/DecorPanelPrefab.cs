/*
 * Builds the decor shop's button and panel and hands their live parts back to the caller,
 * attaching no behaviour to the clicks itself. Button passes the cached plant icon to
 * RoundButtonPrefab, while Panel lays out its own elements and returns them as PanelParts. The
 * unlock button carries two faces in the same place, a caption and a countdown, and starts on the
 * caption. The panel starts inactive and the pulse disabled, so the caller has to switch both on.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The decor shop's screen parts: the round "DECOR" button of the start panel with its badge, and the decor panel
/// that replaces the start panel in the decor view, with its title, its back button at the bottom left and the
/// unlock-now button (a video gives a random piece) over the counter, whose countdown face waits out the videos' rest.
/// </summary>
public static class DecorPanelPrefab
{
    /// <summary>
    /// The caption and the timer are two faces of one button: whoever holds this record should show
    /// one and hide the other. unlockNowObj is the parent of button and shadow, so switching it off
    /// hides both.
    /// </summary>
    public sealed record PanelParts(CanvasGroup panel, Button back, GameObject unlockNowObj, Button unlockNow, GameObject caption, Text timer,
        Image shine, AttentionPulse pulse);

    /// <summary>
    /// Shared by the holder, its shadow and the face, so that they stay aligned when it changes.
    /// </summary>
    static readonly Vector2 UnlockNowSize = new(600, 180);

    static readonly Lazy<Sprite> icon = new(DecorIcon);

    public static RoundButtonPrefab.Parts Button(Transform startPanel, Vector2 position) =>
        RoundButtonPrefab.Build("DecorButton", startPanel, new Vector2(0f, 1f), position, icon.Value, Palette.Shade(Palette.coral, -0.15f), "DECOR", withBadge: true);

    public static PanelParts Panel(Transform parent)
    {
        var rt = UiKit.Element("DecorPanel", parent).Stretch();
        var group = rt.Group();
        // The pivot is at the left middle, so the ribbon runs from 52 to 168 units below the top;
        // the hint, centred at 200 and 60 high, starts at 170, just under it.
        var title = UiKit.Element("Title", rt.transform).Place(new Vector2(0f, 1f), new Vector2(36, -110), new Vector2(520, 116), new Vector2(0f, 0.5f));
        title.Picture(UiKit.Ribbon("DecorRibbon"));
        UiKit.Element("Label", title.transform).Stretch(left: 60, right: 60, bottom: 18, top: 8)
            .Label("DECOR", 56, Color.white, bold: true, outline: Palette.Shade(Palette.coral, -0.45f));
        UiKit.Element("Hint", rt.transform).Place(new Vector2(0f, 1f), new Vector2(48, -200), new Vector2(640, 60), new Vector2(0f, 0.5f))
            .Label("Tap a piece to buy it", 38, Color.white, bold: true, outline: UiKit.TextOutline, alignment: TextAlignment.MiddleLeft);

        // Half the button's size is added to each offset because the position is the button's
        // centre: its edges end up 48 and 70 units from the corner.
        var back = RoundButtonPrefab.Build("DecorBackButton", rt.transform, new Vector2(0f, 0f), new Vector2(48 + RoundButtonPrefab.Size / 2, 70 + RoundButtonPrefab.Size / 2),
            FullScenePanelPrefab.BackIconSprite, Palette.Shade(Palette.skyBlue, -0.1f), isBack: true);

        var unlockRt = UiKit.Element("UnlockNow", rt.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 230), UnlockNowSize);
        // A sibling of the face rather than its child, so it stays still when the face is scaled.
        // It is 8 units shorter and 12 lower, which leaves 8 showing below.
        UiKit.Element("Shadow", unlockRt.transform).Centre(new Vector2(0, -12), UnlockNowSize - new Vector2(0, 8)).Rounded(Palette.shadow, 80);
        var face = UiKit.Element("UnlockNowButton", unlockRt.transform).Centre(Vector2.Zero, UnlockNowSize);
        // The button's own text is empty, since the caption and the timer drawn over it supply the
        // words.
        var unlockNow = face.Button(Palette.orange, "", 64);
        // The insets leave a strip 180 - 136 - 16 = 28 units high, and the radius of 14 rounds its
        // ends fully.
        var shine = UiKit.Element("Shine", face.transform).Stretch(left: 40, right: 40, bottom: 136, top: 16).Rounded(Color.white.WithAlpha(0.3f), 14);
        var caption = UiKit.Element("Caption", face.transform).Stretch(bottom: 14);
        UiKit.Element("Icon", caption.transform).Place(new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(96, 96), new Vector2(0f, 0.5f))
            .Picture(UiKit.Art("Sprites/VideoCamera"), preserveAspect: true);
        // The icon takes 44 to 140 from the left, so the text begins 10 units after it. Wrapping
        // is turned off below to hold it on one line.
        var label = UiKit.Element("Label", caption.transform).Stretch(left: 150, right: 20)
            .Label("UNLOCK NOW", 54, Color.white, bold: true, outline: Palette.Shade(Palette.orange, -0.45f));
        label.wrap = false;
        // Stretched exactly like the caption, so the countdown takes its place without a shift.
        var timer = UiKit.Element("Timer", face.transform).Stretch(bottom: 14)
            .Label("00:00:00", 72, Color.white, bold: true, outline: Palette.Shade(Palette.orange, -0.45f));
        timer.gameObject.SetActive(false);
        // The beat is the face's: the button itself shrinks to its countdown face and back.
        var pulse = face.gameObject.AddComponent<AttentionPulse>(p => p.enabled = false);
        rt.gameObject.SetActive(false);
        return new PanelParts(group, back.button, unlockRt.gameObject, unlockNow, caption.gameObject, timer, shine, pulse);
    }

    /// <summary>A potted plant: three leaves over a terracotta pot.</summary>
    static Sprite DecorIcon()
    {
        var canvas = SdfCanvas.ForIcon(128);
        var leaf = Palette.Shade(Palette.mint, -0.25f);
        var outline = Palette.Shade(Palette.mint, -0.55f);
        // Painting order matters: the middle leaf goes over the two side ones, and the rim, drawn
        // last, covers the pot's upper outline.
        canvas.FillOutlined(p => Sdf.Circle(p, new Vector2(-0.34f, 0.28f), 0.3f), leaf, outline, 0.06f);
        canvas.FillOutlined(p => Sdf.Circle(p, new Vector2(0.34f, 0.28f), 0.3f), leaf, outline, 0.06f);
        canvas.FillOutlined(p => Sdf.Circle(p, new Vector2(0f, 0.5f), 0.32f), Palette.Shade(Palette.mint, -0.12f), outline, 0.06f);
        Vector2[] pot = [new(-0.46f, -0.1f), new(0.46f, -0.1f), new(0.32f, -0.82f), new(-0.32f, -0.82f)];
        // Taking 0.04 off the distance grows the polygon by that much all round and rounds its
        // corners.
        canvas.FillOutlined(p => Sdf.Polygon(p, pot) - 0.04f, Palette.Shade(Palette.coral, -0.15f), Palette.Shade(Palette.coral, -0.5f), 0.06f);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0, -0.12f), new Vector2(0.52f, 0.09f), 0.05f), Palette.Shade(Palette.coral, -0.3f));
        var texture = canvas.ToTexture("DecorButtonIcon");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
