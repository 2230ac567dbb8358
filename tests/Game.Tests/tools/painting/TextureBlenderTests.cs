/*
 * Checks how a list of textures is flattened into one picture of TextureBlender.Size a side.
 * Layers are laid in list order over black by their alpha, and the result is opaque as soon as
 * there is one layer. Solid makes single-colour layers, and AllPixels compares the whole result
 * with one expected colour.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

public class TextureBlenderTests
{
    static Texture2D Solid(Color32 c, int size = TextureBlender.Size)
    {
        var t = new Texture2D("solid", size, size);
        t.Fill(c);
        return t;
    }

    static void AllPixels(Texture2D t, Color32 want)
    {
        Assert.Equal((TextureBlender.Size, TextureBlender.Size), (t.width, t.height));
        // Counting the differing pixels lets the message tell a wrong blend everywhere from a
        // fault at an edge.
        var wrong = t.Pixels.ToArray().Count(c => c != want);
        Assert.True(wrong == 0, $"{wrong} pixels differ from {want}; (0, 0) is {t.GetPixel(0, 0)}");
    }

    [Fact]
    public void One_opaque_texture_comes_back_as_it_is()
    {
        var source = new Texture2D("pattern", TextureBlender.Size, TextureBlender.Size);
        // Red follows x and green follows y, so a flipped or transposed copy would not match.
        for (var y = 0; y < source.height; y++)
            for (var x = 0; x < source.width; x++) source.SetPixel(x, y, new Color32((byte)x, (byte)y, (byte)(x ^ y), 255));
        var blended = TextureBlender.Blend([source]);
        Assert.Equal(source.Pixels.ToArray(), blended.Pixels.ToArray());
    }

    [Theory]
    [InlineData(0)]     // nothing of it shows: black, made opaque
    [InlineData(255)]
    public void A_single_texture_shows_by_its_alpha_over_black_and_the_result_is_opaque(byte alpha) =>
        AllPixels(TextureBlender.Blend([Solid(new Color32(200, 100, 50, alpha))]), alpha == 0 ? new Color32(0, 0, 0, 255) : new Color32(200, 100, 50, 255));

    [Fact]
    public void Later_textures_go_over_earlier_ones_by_their_alpha()
    {
        // 102 / 255 = 0.4 of the red over the blue; the smaller texture is read with its edge stretched outwards.
        var blended = TextureBlender.Blend([Solid(new Color32(0, 0, 255, 255)), Solid(new Color32(255, 0, 0, 102), size: 4)]);
        // Red is 255 * 0.4 = 102, and the blue left beneath is 255 * 0.6 = 153.
        AllPixels(blended, new Color32(102, 0, 153, 255));
    }

    /// <summary>
    /// An empty list still gives a full-size picture, but its alpha stays 0, unlike that of a
    /// single invisible layer.
    /// </summary>
    [Fact]
    public void No_textures_give_a_transparent_picture() => AllPixels(TextureBlender.Blend([]), new Color32(0, 0, 0, 0));
}
