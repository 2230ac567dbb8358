/*
 * Assembles a round UI button from stacked pictures and draws its two icon sprites in code from
 * distance shapes. Build hangs shadow, face, ring and icon under one root and hands back the root,
 * the button and the icon image, whose sprite a caller can switch between On and Off. Both sprites
 * come from Icon, which runs once per state at the first read and whose result every later read
 * shares.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The round vibration switch and its two icons: a phone with buzz marks when vibration is on, the same phone
/// greyed and struck through when it is off.
/// </summary>
public static class VibrationSwitchPrefab
{
    const float Size = 124f;

    /// <summary>
    /// Lazy also keeps a failure: if drawing throws, each later read rethrows it instead of drawing
    /// again.
    /// </summary>
    static readonly Lazy<Sprite> on = new(() => Icon(vibrating: true));
    static readonly Lazy<Sprite> off = new(() => Icon(vibrating: false));

    public static Sprite On => on.Value;
    public static Sprite Off => off.Value;

    /// <summary>The switch at the top left, its centre <paramref name="position"/> from the parent's top-left corner.</summary>
    public static (GameObject obj, Button button, Image icon) Build(Transform parent, Vector2 position)
    {
        var rt = UiKit.Element("VibrationButton", parent).Place(new Vector2(0f, 1f), position, new Vector2(Size, Size), new Vector2(0f, 0.5f));
        UiKit.Element("Shadow", rt.transform).Centre(new Vector2(0, -6), new Vector2(Size, Size)).Picture(UiKit.Disc, Palette.shadow);
        var faceRt = UiKit.Element("Face", rt.transform).Stretch();
        // The face takes the pointer, so the button is added to this same object and tints this
        // picture.
        var face = faceRt.Picture(UiKit.Disc, Color.white, raycast: true);
        UiKit.Element("Ring", rt.transform).Stretch().Picture(UiKit.Ring, Palette.Shade(Palette.skyBlue, -0.1f));
        // Starts as On whatever the player's setting, so a caller with vibration off must change
        // the returned image.
        var icon = UiKit.Element("Icon", rt.transform).Centre(Vector2.Zero, new Vector2(Size * 0.72f, Size * 0.72f)).Picture(On, preserveAspect: true);
        var button = faceRt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            // White matches the face's own colour, so disabling the button does not dim it.
            b.disabledColor = Color.white;
        });
        return (rt.gameObject, button, icon);
    }

    static Sprite Icon(bool vibrating)
    {
        var canvas = SdfCanvas.ForIcon(128);
        var body = vibrating ? Palette.ink : Palette.Shade(Palette.ink, 0.55f);
        var screen = vibrating ? Palette.Shade(Palette.skyBlue, 0.35f) : Palette.Shade(Palette.skyBlue, 0.7f);
        canvas.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.27f, 0.47f), 0.12f), body);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0, 0.05f), new Vector2(0.18f, 0.3f), 0.05f), screen);
        // Spans y -0.405 to -0.315, between the screen's lower edge at -0.25 and the body's at
        // -0.47.
        canvas.Fill(p => Sdf.Circle(p, new Vector2(0, -0.36f), 0.045f), screen);
        if (vibrating)
        {
            // Half is in radians: 0.5 makes the inner arc span about 57 degrees, centred on angle
            // 0.
            foreach (var (radius, half) in new[] { (0.5f, 0.5f), (0.72f, 0.42f) })
            {
                canvas.Fill(p => Sdf.Arc(p, Vector2.Zero, radius, 0.09f, -half, half), Palette.ink);
                canvas.Fill(p => Sdf.Arc(p, Vector2.Zero, radius, 0.09f, MathF.PI - half, MathF.PI + half), Palette.ink);
            }
        }
        else
        {
            // A white edge keeps the stroke apart from the phone under it.
            Vector2 a = new(-0.6f, -0.6f), b = new(0.6f, 0.6f);
            canvas.Fill(p => Sdf.Segment(p, a, b, 0.26f), Color.white);
            canvas.Fill(p => Sdf.Segment(p, a, b, 0.14f), Palette.coral);
        }
        var texture = canvas.ToTexture(vibrating ? "VibrationOn" : "VibrationOff");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
