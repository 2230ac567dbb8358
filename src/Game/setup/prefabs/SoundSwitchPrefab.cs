using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The round sound switch beside the vibration switch, drawn like it: a speaker with sound waves when sound is on,
/// the same speaker greyed and struck through when it is off.
/// </summary>
public static class SoundSwitchPrefab
{
    const float Size = 124f;

    static readonly Lazy<Sprite> on = new(() => Icon(sounding: true));
    static readonly Lazy<Sprite> off = new(() => Icon(sounding: false));

    public static Sprite On => on.Value;
    public static Sprite Off => off.Value;

    /// <summary>The switch, its centre-left edge <paramref name="position"/> from the parent's top-left corner.</summary>
    public static (GameObject obj, Button button, Image icon) Build(Transform parent, Vector2 position)
    {
        var rt = UiKit.Element("SoundButton", parent).Place(new Vector2(0f, 1f), position, new Vector2(Size, Size), new Vector2(0f, 0.5f));
        UiKit.Element("Shadow", rt.transform).Centre(new Vector2(0, -6), new Vector2(Size, Size)).Picture(UiKit.Disc, Palette.shadow);
        var faceRt = UiKit.Element("Face", rt.transform).Stretch();
        var face = faceRt.Picture(UiKit.Disc, Color.white, raycast: true);
        UiKit.Element("Ring", rt.transform).Stretch().Picture(UiKit.Ring, Palette.Shade(Palette.skyBlue, -0.1f));
        var icon = UiKit.Element("Icon", rt.transform).Centre(Vector2.Zero, new Vector2(Size * 0.72f, Size * 0.72f)).Picture(On, preserveAspect: true);
        var button = faceRt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            b.disabledColor = Color.white;
        });
        return (rt.gameObject, button, icon);
    }

    static Sprite Icon(bool sounding)
    {
        var canvas = SdfCanvas.ForIcon(128);
        var body = sounding ? Palette.ink : Palette.Shade(Palette.ink, 0.55f);
        Vector2[] cone = [new(-0.4f, -0.2f), new(-0.08f, -0.52f), new(-0.08f, 0.52f), new(-0.4f, 0.2f)];
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.55f, 0), new Vector2(0.16f, 0.2f), 0.05f), body);
        canvas.Fill(p => Sdf.Polygon(p, cone), body);
        if (sounding)
        {
            foreach (var (radius, half) in new[] { (0.34f, 0.7f), (0.62f, 0.62f) })
                canvas.Fill(p => Sdf.Arc(p, new Vector2(-0.06f, 0), radius, 0.11f, -half, half), Palette.ink);
        }
        else
        {
            // A white edge keeps the stroke apart from the speaker under it.
            Vector2 a = new(-0.6f, -0.6f), b = new(0.6f, 0.6f);
            canvas.Fill(p => Sdf.Segment(p, a, b, 0.26f), Color.white);
            canvas.Fill(p => Sdf.Segment(p, a, b, 0.14f), Palette.coral);
        }
        var texture = canvas.ToTexture(sounding ? "SoundOn" : "SoundOff");
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
