using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>The generated textures as sprites, pivoted at their centre unless the picture says otherwise.</summary>
public static class SpriteArt
{
    /// <summary>The texture as a sprite; it is only ever drawn from now on, so the window may keep the sole copy.</summary>
    public static Sprite From(Texture2D texture, string? name = null, Vector2? pivot = null)
    {
        texture.Apply(makeNoLongerReadable: true);
        return new(name ?? texture.name, texture, null, pivot);
    }

    /// <summary>A sliced sprite of the texture, drawn only, as <see cref="From"/>.</summary>
    public static Sprite Sliced(string name, Texture2D texture, Vector4 border)
    {
        texture.Apply(makeNoLongerReadable: true);
        return new(name, texture, border: border);
    }

    public static Sprite White() => From(TextureArt.White());
    public static Sprite Disc(int size = 128, Color? color = null) => From(TextureArt.Disc(size, color ?? Color.white));
    public static Sprite Ring(int size = 128, Color? color = null, float thickness = 0.18f) =>
        From(TextureArt.Ring(size, color ?? Color.white, thickness));

    /// <summary>
    /// A rounded panel made at the size (or at least the proportions) it is shown at: the interface stretches
    /// sprites whole, so corners only stay round when the picture already has the panel's shape.
    /// </summary>
    public static Sprite RoundedPanel(int width, int height, float radius, Color? fill = null, Color? border = null, float borderWidth = 0f) =>
        From(TextureArt.RoundedRect(width, height, radius, fill ?? Color.white, border, borderWidth), "RoundedPanel");

    public static Sprite Shadow(int size = 128) => From(TextureArt.ShadowBlob(size));
    public static Sprite Coin(int size = 128) => From(TextureArt.Coin(size));
    public static Sprite Star(int size = 128, Color? color = null) => From(TextureArt.Star(size, color));
    public static Sprite Heart(int size = 128, Color? color = null) => From(TextureArt.Heart(size, color));
    public static Sprite Check(int size = 128, Color? color = null) => From(TextureArt.Check(size, color));
    public static Sprite Cross(int size = 128, Color? color = null) => From(TextureArt.Cross(size, color));
    public static Sprite Arrow(int size = 128, Color? color = null) => From(TextureArt.Arrow(size, color));
    public static Sprite Gear(int size = 128, Color? color = null) => From(TextureArt.Gear(size, color));
    public static Sprite Lock(int size = 128, Color? color = null) => From(TextureArt.Lock(size, color));
    public static Sprite Play(int size = 128, Color? color = null) => From(TextureArt.Play(size, color));
    public static Sprite VideoCamera(int size = 128, Color? color = null) => From(TextureArt.VideoCamera(size, color));
    public static Sprite Clock(int size = 128, Color? color = null) => From(TextureArt.Clock(size, color));
    public static Sprite Sparkle(int size = 128, Color? color = null) => From(TextureArt.Sparkle(size, color));

    public static Sprite Emoji(EmojiMood mood, int size = 128) => From(TextureArt.Emoji(mood, size));

    /// <summary>The tutorial hand, pivoted at its fingertip so placing it on a point puts the finger there.</summary>
    public static Sprite Hand(int size = 128) => From(TextureArt.Hand(size), pivot: TextureArt.handFingertip);
}
