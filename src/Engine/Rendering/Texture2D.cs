namespace CarpetShop.Engine;

/// <summary>
/// A readable picture in memory. Pixel (0, 0) is the bottom-left corner, as texture coordinate v = 0 is.
/// After changing pixels call <see cref="Apply"/> so the renderer uploads them.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly Color32[] pixels;

    public Texture2D(string name, int width, int height) : base(name, width, height) =>
        pixels = new Color32[this.width * this.height];

    public Texture2D(string name, int width, int height, Color32[] pixels) : base(name, width, height)
    {
        if (pixels.Length != this.width * this.height)
            throw new ArgumentException($"{name}: {pixels.Length} pixels do not fill {width}x{height}.", nameof(pixels));
        this.pixels = pixels;
    }

    public int Version { get; private set; }

    /// <summary>The pixels row by row from the bottom row up; writes show after <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => pixels;

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    /// <summary>The colour at texture coordinates (u, v) in 0..1, bilinearly filtered, wrapping as set.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = u * width - 0.5f;
        var fy = v * height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = Sample(x0, y0), c10 = Sample(x0 + 1, y0), c01 = Sample(x0, y0 + 1), c11 = Sample(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    Color32 Sample(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % width) + width) % width;
            y = ((y % height) + height) % height;
        }
        return GetPixel(x, y);
    }

    public void Fill(Color32 c)
    {
        Array.Fill(pixels, c);
        Apply();
    }

    public void Apply() => Version++;
}
