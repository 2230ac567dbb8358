/*
 * Draws the procedural textures and checks them by reading pixels back, mostly their alpha. Shapes
 * are probed at points chosen to lie clearly inside or outside the outline, and the icons share
 * one theory that runs at two sizes. Row 0 is the bottom row, which the gradient test pins down
 * and the hand test relies on. Noise is checked for repeatability per seed and for a seam no
 * rougher than its interior.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Tests.Art;

public sealed class TextureArtTests
{
    static byte Alpha(Texture2D t, int x, int y) => t.GetPixel(x, y).a;

    [Fact]
    public void A_disc_is_opaque_in_the_middle_clear_in_the_corners_and_soft_at_its_rim()
    {
        var t = TextureArt.Disc(64, Palette.mint);

        Assert.Equal(255, Alpha(t, 32, 32));
        // (8, 8) tests the roundness: it lies about 33 pixels from the centre of a disc whose
        // radius is at most 32, so it must be clear although it is well inside the square.
        Assert.All(new[] { (0, 0), (63, 0), (0, 63), (63, 63), (8, 8) }, p => Assert.Equal(0, Alpha(t, p.Item1, p.Item2)));
        Assert.Equal(255, Alpha(t, 32, 2));   // it reaches the edges
        Assert.Contains(t.Pixels.ToArray(), c => c.a is > 20 and < 235);
        // Clear pixels keep the disc's colour, so filtering does not draw a dark fringe.
        var corner = t.GetPixel(0, 0);
        Assert.Equal(((Color32)Palette.mint) with { a = 0 }, corner);
    }

    [Fact]
    public void A_rounded_rectangle_cuts_its_corners_fills_its_middle_and_edges_and_draws_its_border()
    {
        var t = TextureArt.RoundedRect(200, 100, 30, Palette.peach, Palette.ink, 6);

        // With a radius of 30 the corner arc is centred at (30, 30). Pixel (5, 5) is about 35 away
        // from it, so it falls in the part cut off.
        Assert.All(new[] { (0, 0), (199, 0), (0, 99), (199, 99), (5, 5) }, p => Assert.Equal(0, Alpha(t, p.Item1, p.Item2)));
        Assert.Equal((Color32)Palette.peach, t.GetPixel(100, 50));
        // The border is 6 pixels wide and lies inside the outline: 2 pixels in from an edge is
        // still border, 10 pixels in is already fill.
        Assert.Equal((Color32)Palette.ink, t.GetPixel(100, 2));
        Assert.Equal((Color32)Palette.ink, t.GetPixel(2, 50));
        Assert.Equal((Color32)Palette.peach, t.GetPixel(100, 10));
    }

    [Fact]
    public void Rows_count_from_the_bottom()
    {
        var gradient = TextureArt.VerticalGradient(4, 16, Palette.skyBlue, Palette.creamWall);
        Assert.Equal((Color32)Palette.skyBlue, gradient.GetPixel(0, 0));
        Assert.Equal((Color32)Palette.creamWall, gradient.GetPixel(3, 15));

        // The hand points up, and its pivot sits at the top of its fingertip.
        var hand = TextureArt.Hand(128);
        var x = (int)(TextureArt.handFingertip.X * 128);
        // Finds the highest row that is more than half opaque in the fingertip's column. Last
        // throws if the column has no such pixel, so a pivot beside the finger fails here too.
        var top = Enumerable.Range(0, 128).Last(y => hand.GetPixel(x, y).a > 128);
        Assert.InRange(top, TextureArt.handFingertip.Y * 128 - 8, TextureArt.handFingertip.Y * 128 + 4);
        Assert.Equal(0, Alpha(hand, x, 127));

        // The arrow's point is on the right.
        var arrow = TextureArt.Arrow(64);
        Assert.True(arrow.GetPixel(52, 32).a > 200);
        Assert.Equal(0, Alpha(arrow, 11, 50));
    }

    public static TheoryData<string> Icons => new()
    {
        "Coin", "Star", "Heart", "Check", "Cross", "Arrow", "Gear", "Lock", "Play", "VideoCamera", "Hand", "Sparkle",
        "EmojiSad", "EmojiNeutral", "EmojiSmile", "EmojiGrin", "EmojiLove",
    };

    /// <summary>
    /// Maps a theory name to its drawing. A name without a case of its own must start with "Emoji",
    /// and the rest is parsed as the mood: "EmojiSad" gives EmojiMood.Sad. A new icon therefore
    /// needs an entry both here and in Icons.
    /// </summary>
    static Texture2D Icon(string name, int size) => name switch
    {
        "Coin" => TextureArt.Coin(size),
        "Star" => TextureArt.Star(size),
        "Heart" => TextureArt.Heart(size),
        "Check" => TextureArt.Check(size),
        "Cross" => TextureArt.Cross(size),
        "Arrow" => TextureArt.Arrow(size),
        "Gear" => TextureArt.Gear(size),
        "Lock" => TextureArt.Lock(size),
        "Play" => TextureArt.Play(size),
        "VideoCamera" => TextureArt.VideoCamera(size),
        "Hand" => TextureArt.Hand(size),
        "Sparkle" => TextureArt.Sparkle(size),
        _ => TextureArt.Emoji(Enum.Parse<EmojiMood>(name["Emoji".Length..]), size),
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_stays_inside_its_square_with_clear_corners_and_anti_aliased_edges(string name)
    {
        foreach (var size in new[] { 64, 256 })
        {
            var t = Icon(name, size);
            var px = t.Pixels.ToArray();

            Assert.Equal((size, size), (t.width, t.height));
            Assert.All(new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) }, p => Assert.Equal(0, Alpha(t, p.Item1, p.Item2)));
            var opaque = px.Count(c => c.a == 255);
            var soft = px.Count(c => c.a is > 0 and < 255);
            // Between a twelfth and nine tenths of the square must be fully opaque, which at 64
            // pixels means 341 to 3686 of 4096. This catches icons that are nearly empty or that
            // fill their square.
            Assert.InRange(opaque, size * size / 12, size * size * 9 / 10);
            Assert.True(soft > size, $"{name} at {size} px has {soft} soft edge pixels");
            // No edge is smeared: soft pixels are a thin rim, not a blur.
            Assert.True(soft < opaque, $"{name} at {size} px: {soft} soft pixels against {opaque} opaque");
            Assert.Equal(TextureWrapMode.Clamp, t.wrapMode);
        }
    }

    [Fact]
    public void The_shadow_blob_fades_from_its_middle_to_nothing_at_its_edge()
    {
        var t = TextureArt.ShadowBlob(64);

        // Walks from the middle column, 32, to the right edge, 63, along the middle row.
        var alongRadius = Enumerable.Range(32, 32).Select(x => (int)t.GetPixel(x, 32).a).ToArray();
        Assert.True(alongRadius[0] > 200);
        Assert.Equal(0, alongRadius[^1]);
        // Equality with the sorted copy means alpha never rises on the way out; equal neighbours
        // are allowed.
        Assert.Equal(alongRadius.OrderDescending(), alongRadius);
    }

    [Fact]
    public void Noise_textures_repeat_per_seed_and_tile()
    {
        var a = TextureArt.Noise(64, 7);
        var b = TextureArt.Noise(64, 7);
        var c = TextureArt.Noise(64, 8);

        Assert.Equal(a.Pixels.ToArray(), b.Pixels.ToArray());
        Assert.NotEqual(a.Pixels.ToArray(), c.Pixels.ToArray());
        Assert.Equal(TextureWrapMode.Repeat, a.wrapMode);
        var greys = a.Pixels.ToArray().Select(p => (int)p.r).ToArray();
        Assert.True(greys.Max() - greys.Min() > 100, "the noise has some contrast");
        // Across the seam a neighbour differs no more than neighbours inside do.
        var inside = Enumerable.Range(0, 64).Max(y => Math.Abs(a.GetPixel(31, y).r - a.GetPixel(32, y).r));
        // Column 63 meets column 0 when the texture repeats. Taking the largest step over the rows
        // and comparing it with an inner pair of columns adapts the limit to the noise's own
        // roughness: an inner step of 10 allows a seam step of 24.
        var seam = Enumerable.Range(0, 64).Max(y => Math.Abs(a.GetPixel(63, y).r - a.GetPixel(0, y).r));
        Assert.True(seam <= inside * 2 + 4, $"seam step {seam} against {inside}");
    }
}
