/*
 * Assembles one corner button as a small tree of UI elements and draws the icon for the skin
 * shop's button. Build stacks shadow, face, ring, icon and the optional extras under one root,
 * puts the Button on the face, and returns the root with the handles a caller needs later. The
 * skin icon is independent of Build: it is painted on first use, kept, and can be passed in as the
 * icon.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The round white buttons of the rooms' corners: a disc on its shadow, a coloured ring, an icon, and optionally a
/// caption tag under it and a red badge at its top right. The device's back key presses a back button.
/// </summary>
public static class RoundButtonPrefab
{
    public const float Size = 150f;

    /// <summary>
    /// The badge is null unless Build was asked for one, so callers must check it before switching
    /// it on.
    /// </summary>
    public sealed record Parts(GameObject obj, Button button, GameObject? badge);

    /// <param name="anchor">The corner the button is placed from; <paramref name="position"/> is its centre from there.</param>
    public static Parts Build(string name, Transform parent, Vector2 anchor, Vector2 position, Sprite icon, Color ring,
        string? caption = null, bool withBadge = false, bool isBack = false)
    {
        var rt = UiKit.Element(name, parent).Place(anchor, position, new Vector2(Size, Size));
        UiKit.Element("Shadow", rt.transform).Centre(new Vector2(0, -7), new Vector2(Size, Size)).Picture(UiKit.Disc, Palette.shadow);
        var faceRt = UiKit.Element("Face", rt.transform).Stretch();
        var face = faceRt.Picture(UiKit.Disc, Color.white, raycast: true);
        UiKit.Element("Ring", rt.transform).Stretch().Picture(UiKit.Ring, ring);
        // With a caption the icon is 93 units wide and sits 10 units higher to clear the tag;
        // without one it is 90 units and centred.
        var iconSize = Size * (caption is null ? 0.6f : 0.62f);
        UiKit.Element("Icon", rt.transform).Centre(new Vector2(0, caption is null ? 0 : 10), new Vector2(iconSize, iconSize)).Picture(icon, preserveAspect: true);
        if (caption is not null)
        {
            // The tag's middle is 4 units above the button's lower edge, so its 44 units of height
            // run from 26 above that edge to 18 below it.
            var tag = UiKit.Element("Caption", rt.transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(128, 44), new Vector2(0.5f, 0.5f));
            tag.Rounded(ring, 22);
            UiKit.Element("Label", tag.transform).Stretch(left: 6, right: 6, bottom: 2, top: 2).Label(caption, 30, Color.white, bold: true);
        }
        var button = faceRt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            // White leaves the face's tint unchanged when the button is disabled.
            b.disabledColor = Color.white;
        });
        if (isBack) faceRt.gameObject.AddComponent<OrderRoom.BackButton>(b => b.button = button);
        GameObject? badge = null;
        if (withBadge)
        {
            // Centred 14 units in from the top right corner, the 52 unit disc reaches 12 units
            // past it.
            var mark = UiKit.Element("Badge", rt.transform).Place(new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(52, 52));
            mark.Picture(UiKit.Disc, Palette.red);
            UiKit.Element("Mark", mark.transform).Stretch().Label("!", 38, Color.white, bold: true);
            // Starts hidden; the caller shows it through the returned Parts.
            mark.gameObject.SetActive(false);
            badge = mark.gameObject;
        }
        return new Parts(rt.gameObject, button, badge);
    }

    static readonly Lazy<Sprite> skinIcon = new(SkinIcon);

    /// <summary>A painter's palette with dabs of the skins' colours and a brush across it.</summary>
    public static Sprite SkinIconSprite => skinIcon.Value;

    static Sprite SkinIcon()
    {
        var canvas = SdfCanvas.ForIcon(128);
        var board = Palette.Shade(Palette.woodLight, 0.1f);
        // The thumb hole reaches about 0.80 from the board's centre, just past its 0.78 radius, so
        // it notches the rim.
        canvas.FillOutlined(p => Sdf.Cut(Sdf.Circle(p, new Vector2(-0.05f, 0), 0.78f), Sdf.Circle(p, new Vector2(0.42f, -0.38f), 0.2f)),
            board, Palette.Shade(Palette.warmWood, -0.2f), 0.06f);
        (Vector2 at, Color color)[] dabs =
        [
            (new(-0.45f, 0.28f), Palette.coral), (new(-0.08f, 0.48f), Palette.butter), (new(0.32f, 0.3f), Palette.mint),
            (new(-0.5f, -0.18f), Palette.skyBlue), (new(-0.15f, -0.5f), Palette.lavender),
        ];
        foreach (var (at, color) in dabs) canvas.Fill(p => Sdf.Circle(p, at, 0.15f), Palette.Shade(color, -0.1f));
        // Painted after the dabs so that the brush lies over them; the dark tip then covers the
        // handle's lower end.
        canvas.Fill(p => Sdf.Segment(p, new Vector2(0.8f, 0.78f), new Vector2(0.18f, 0.0f), 0.07f), Palette.warmWood);
        canvas.Fill(p => Sdf.Segment(p, new Vector2(0.2f, 0.03f), new Vector2(0.05f, -0.16f), 0.1f), Palette.ink);
        var texture = canvas.ToTexture("SkinButtonIcon");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
