/*
 * Checks when a Texture2D gives up its pixels and that its alpha-only sampling matches the full
 * bilinear one. Giving them up takes two steps in order: Apply marks the texture as no longer
 * readable, then ReleasePixels takes the pixels, which here stands for the renderer's part.
 * Between the two the texture still reads and writes.
 */
namespace CarpetShop.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    static Texture2D Red(int w = 2, int h = 2)
    {
        var t = new Texture2D("Red", w, h);
        t.Fill(new Color32(255, 0, 0, 255));
        return t;
    }

    [Fact]
    public void A_texture_keeps_its_pixels_unless_it_was_marked_no_longer_readable()
    {
        var kept = Red();
        kept.Apply();
        Assert.False(kept.ReleasePixels());
        Assert.True(kept.isReadable);
        Assert.Equal(255, kept.GetPixel(1, 1).r);

        // Marked but not yet taken by a renderer (a headless run never takes it): still readable and writable.
        var marked = Red();
        var version = marked.Version;
        marked.Apply(makeNoLongerReadable: true);
        // The raised version is how a changed texture asks for an upload, so marking must raise it
        // as well.
        Assert.True(marked.Version > version);
        marked.SetPixel(0, 0, new Color32(0, 255, 0, 255));
        Assert.Equal(255, marked.GetPixel(0, 0).g);

        Assert.True(marked.ReleasePixels());
        Assert.False(marked.isReadable);
        Assert.False(marked.ReleasePixels()); // nothing left to give
    }

    [Fact]
    public void A_texture_whose_pixels_were_taken_refuses_every_read_and_write()
    {
        var t = Red();
        t.Apply(makeNoLongerReadable: true);
        t.ReleasePixels();
        var version = t.Version;

        Action[] uses =
        [
            () => _ = t.Pixels.Length,
            () => t.GetPixel(0, 0),
            () => t.GetPixelBilinear(0.5f, 0.5f),
            () => t.SetPixel(0, 0, default),
            () => t.Fill(default),
            t.Apply,
        ];
        // Each use must fail with the same explanation, whether it reads, writes or applies.
        foreach (var use in uses)
            Assert.Contains("not readable", Assert.Throws<InvalidOperationException>(use).Message, StringComparison.Ordinal);
        Assert.Equal(version, t.Version); // a refused apply does not ask for an upload the renderer cannot make
        Assert.Equal((2, 2), (t.width, t.height));
    }

    [Theory]
    [InlineData(TextureWrapMode.Clamp)]
    [InlineData(TextureWrapMode.Repeat)]
    public void The_alpha_alone_reads_exactly_as_the_bilinear_pixels_alpha(TextureWrapMode wrap)
    {
        var random = new Random(3);
        var t = new Texture2D("Mask", 7, 5) { wrapMode = wrap };
        var pixels = t.Pixels;
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(0, 0, 0, (byte)random.Next(256));
        // The first 70 samples walk the grid: n below 35 gives u on texel borders, the rest on
        // centres, with v on borders. For n = 38, u = 3.5 / 7 = 0.5 and v = 3 / 5 = 0.6. As 7 and
        // 5 share no factor, 35 steps meet each pair once. Later samples fall between -1.5 and
        // 2.5, to exercise the wrap mode.
        for (var n = 0; n < 2000; n++)
        {
            // Past the edges too, and right on texel centres and borders.
            var (u, v) = n < 70 ? ((n % 7 + 0.5f * (n / 35)) / 7f, (n % 5) / 5f) : (random.NextSingle() * 4 - 1.5f, random.NextSingle() * 4 - 1.5f);
            Assert.Equal(t.GetPixelBilinear(u, v).a, t.GetAlphaBilinear(u, v));
        }
    }
}
