using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// Textures drawn in code: plain fills, gradients, soft shapes, value noise, and the icons (in the second part of
/// this class). Sizes are in pixels; pixel (0, 0) is the bottom-left corner. Edges are anti-aliased from signed
/// distances, and transparent pixels carry their shape's colour so filtering never darkens an edge.
/// </summary>
public static partial class TextureArt
{
    /// <summary>A plain white square: the picture of untextured interface panels, tinted by their colour.</summary>
    public static Texture2D White(int size = 4) => Solid(size, Color.white, "White");

    public static Texture2D Solid(int size, Color color, string name = "Solid")
    {
        var t = new Texture2D(name, size, size) { wrapMode = TextureWrapMode.Clamp };
        t.Fill(color);
        return t;
    }

    /// <summary>From <paramref name="bottom"/> at the bottom row to <paramref name="top"/> at the top row.</summary>
    public static Texture2D VerticalGradient(int width, int height, Color bottom, Color top)
    {
        var t = new Texture2D("VerticalGradient", width, height) { wrapMode = TextureWrapMode.Clamp };
        var px = t.Pixels;
        for (var y = 0; y < t.height; y++)
        {
            Color32 c = Color.LerpUnclamped(bottom, top, t.height > 1 ? y / (t.height - 1f) : 0f);
            px.Slice(y * t.width, t.width).Fill(c);
        }
        t.Apply();
        return t;
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the edge's middle and beyond.</summary>
    public static Texture2D RadialGradient(int size, Color inner, Color outer)
    {
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Paint(p => Color.LerpUnclamped(inner, outer, Math.Clamp(p.Length(), 0f, 1f)));
        return Named(canvas, "RadialGradient");
    }

    /// <summary>A filled circle touching the edges, anti-aliased.</summary>
    public static Texture2D Disc(int size, Color color)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var r = 1f - 1f / size;   // half a pixel in from the edge, so the soft rim is not cut off
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, r), color);
        return Named(canvas, "Disc");
    }

    /// <summary>A circle's band; <paramref name="thickness"/> is a fraction of the radius.</summary>
    public static Texture2D Ring(int size, Color color, float thickness = 0.18f)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var outer = 1f - 1f / size;
        thickness = Math.Clamp(thickness, 0.01f, 1f) * outer;
        canvas.Fill(p => Sdf.Ring(p, Vector2.Zero, outer - thickness * 0.5f, thickness), color);
        return Named(canvas, "Ring");
    }

    /// <summary>
    /// A rectangle with rounded corners (radius in pixels) filling the texture, with an optional border of
    /// <paramref name="borderWidth"/> pixels inside its edge.
    /// </summary>
    public static Texture2D RoundedRect(int width, int height, float radius, Color fill, Color? border = null, float borderWidth = 0f)
    {
        var canvas = new SdfCanvas(width, height);
        var centre = new Vector2(width, height) * 0.5f;
        var half = centre - new Vector2(0.5f);
        if (border is { } b && borderWidth > 0)
        {
            canvas.Fill(p => Sdf.RoundedBox(p, centre, half, radius), b);
            canvas.Fill(p => Sdf.RoundedBox(p, centre, half - new Vector2(borderWidth), MathF.Max(0f, radius - borderWidth)), fill);
        }
        else canvas.Fill(p => Sdf.RoundedBox(p, centre, half, radius), fill);
        return Named(canvas, "RoundedRect");
    }

    /// <summary>
    /// A button face over a darker lip along its bottom edge, so it reads as something to press; both are rounded
    /// with <paramref name="radius"/> pixels.
    /// </summary>
    public static Texture2D RoundedButton(int width, int height, float radius, Color face, Color lip, float lipHeight)
    {
        var canvas = new SdfCanvas(width, height);
        var half = new Vector2(width, height) * 0.5f - new Vector2(0.5f);
        var centre = new Vector2(width, height) * 0.5f;
        canvas.Fill(p => Sdf.RoundedBox(p, centre, half, radius), lip);
        var faceHalf = half - new Vector2(0, lipHeight * 0.5f);
        canvas.Fill(p => Sdf.RoundedBox(p, centre + new Vector2(0, lipHeight * 0.5f), faceHalf, radius), face);
        return Named(canvas, "RoundedButton");
    }

    /// <summary>A soft round shadow: the tint's alpha at the centre, fading smoothly to nothing at the edge.</summary>
    public static Texture2D ShadowBlob(int size, Color? tint = null)
    {
        var c = tint ?? Palette.shadow.WithAlpha(1f);
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Paint(p =>
        {
            var t = Math.Clamp(p.Length(), 0f, 1f);
            var falloff = 1f - t * t * (3f - 2f * t);
            return c.WithAlpha(c.a * falloff);
        });
        return Named(canvas, "ShadowBlob");
    }

    /// <summary>
    /// Grey value noise in 0..1 (alpha opaque) that tiles seamlessly: <paramref name="cells"/> lattice cells
    /// across for the coarsest of <paramref name="octaves"/> octaves. The same seed gives the same picture.
    /// </summary>
    public static Texture2D Noise(int size, ulong seed, int cells = 4, int octaves = 4, float persistence = 0.5f)
    {
        var noise = new ValueNoise(seed);
        var t = new Texture2D("Noise", size, size) { wrapMode = TextureWrapMode.Repeat };
        var px = t.Pixels;
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
            {
                var v = noise.Fractal((float)x / t.width, (float)y / t.height, cells, octaves, persistence);
                var b = (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
                px[y * t.width + x] = new Color32(b, b, b);
            }
        t.Apply();
        return t;
    }

    static Texture2D Named(SdfCanvas canvas, string name)
    {
        var t = canvas.ToTexture(name);
        t.filterMode = FilterMode.Trilinear;   // icons are drawn smaller than they are made: mipmaps keep them smooth
        return t;
    }
}
