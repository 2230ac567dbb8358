using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The round switches of the order room's top row (vibration, sound): a white disc with a ring and a shadow, an icon
/// on it, and the icon's "off" look, struck through.
/// </summary>
public static class RoundSwitchPrefab
{
    public const float Size = 124f;

    /// <summary>A switch showing <paramref name="icon"/>, its centre-left edge <paramref name="position"/> from the parent's top-left corner.</summary>
    public static (GameObject obj, Button button, Image icon) Build(string name, Transform parent, Vector2 position, Sprite icon)
    {
        var rt = UiKit.Element(name, parent).Place(new Vector2(0f, 1f), position, new Vector2(Size, Size), new Vector2(0f, 0.5f));
        UiKit.Element("Shadow", rt.transform).Centre(new Vector2(0, -6), new Vector2(Size, Size)).Picture(UiKit.Disc, Palette.shadow);
        var faceRt = UiKit.Element("Face", rt.transform).Stretch();
        var face = faceRt.Picture(UiKit.Disc, Color.white, raycast: true);
        UiKit.Element("Ring", rt.transform).Stretch().Picture(UiKit.Ring, Palette.Shade(Palette.skyBlue, -0.1f));
        var image = UiKit.Element("Icon", rt.transform).Centre(Vector2.Zero, new Vector2(Size * 0.72f, Size * 0.72f)).Picture(icon, preserveAspect: true);
        var button = faceRt.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
            b.disabledColor = Color.white;
        });
        return (rt.gameObject, button, image);
    }

    /// <summary>The stroke across an icon that is off; a white edge keeps it apart from the drawing under it.</summary>
    public static void StrikeThrough(SdfCanvas canvas)
    {
        Vector2 a = new(-0.6f, -0.6f), b = new(0.6f, 0.6f);
        canvas.Fill(p => Sdf.Segment(p, a, b, 0.26f), Color.white);
        canvas.Fill(p => Sdf.Segment(p, a, b, 0.14f), Palette.coral);
    }

    /// <summary>The finished icon as a smooth sprite.</summary>
    public static Sprite ToSprite(SdfCanvas canvas, string name)
    {
        var texture = canvas.ToTexture(name);
        texture.filterMode = FilterMode.Bilinear;
        return SpriteArt.From(texture);
    }
}
