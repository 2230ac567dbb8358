using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>Composites textures into one 1024 x 1024 picture, each over the ones before it by its own alpha.</summary>
public static class TextureBlender
{
    public const int Size = 1024;

    /// <summary>
    /// A new texture: starting from transparent black, every source pixel c goes over the result as
    /// c × c.a + result × (1 − c.a) on all four channels, after which the result is opaque. Sources of another size
    /// are read with their edge pixels repeated outwards. An empty list gives a transparent texture.
    /// </summary>
    public static Texture2D Blend(IReadOnlyList<Texture2D> textures)
    {
        var buffer = new Color[Size * Size];
        foreach (var source in textures)
        {
            var exact = source.width == Size && source.height == Size;
            var pixels = source.Pixels;
            for (var y = 0; y < Size; y++)
                for (var x = 0; x < Size; x++)
                {
                    var i = y * Size + x;
                    Color c = exact ? pixels[i] : source.GetPixel(x, y);
                    var a = c.a;
                    var b = buffer[i];
                    buffer[i] = new Color(c.r * a + b.r * (1 - a), c.g * a + b.g * (1 - a), c.b * a + b.b * (1 - a), 1f);
                }
        }
        var result = new Texture2D("Blended", Size, Size);
        var target = result.Pixels;
        for (var i = 0; i < buffer.Length; i++) target[i] = buffer[i];
        result.Apply();
        return result;
    }
}
