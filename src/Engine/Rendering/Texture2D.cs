namespace CarpetShop.Engine;

/// <summary>
/// A picture in memory. Pixel (0, 0) is the bottom-left corner, as texture coordinate v = 0 is.
/// After changing pixels call <see cref="Apply()"/> so the renderer uploads them. A picture that is only ever drawn
/// can be marked with <see cref="Apply(bool)"/> so that a renderer which keeps its own copy may drop these pixels.
/// </summary>
public sealed class Texture2D : Texture
{
    Color32[]? pixels;
    bool keepPixels = true;

    public Texture2D(string name, int width, int height) : base(name, width, height) =>
        pixels = new Color32[this.width * this.height];

    public Texture2D(string name, int width, int height, Color32[] pixels) : base(name, width, height)
    {
        if (pixels.Length != this.width * this.height)
            throw new ArgumentException($"{name}: {pixels.Length} pixels do not fill {width}x{height}.", nameof(pixels));
        this.pixels = pixels;
    }

    public int Version { get; private set; }

    /// <summary>False once a renderer took the pixels (see <see cref="Apply(bool)"/>): they can no longer be read or written.</summary>
    public bool isReadable => pixels is not null;

    /// <summary>The pixels row by row from the bottom row up; writes show after <see cref="Apply()"/>.</summary>
    public Span<Color32> Pixels => Readable();

    public Color32 GetPixel(int x, int y) => Readable()[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color32 c)
    {
        var px = Readable();
        if ((uint)x < (uint)width && (uint)y < (uint)height) px[y * width + x] = c;
    }

    /// <summary>The colour at texture coordinates (u, v) in 0..1, bilinearly filtered, wrapping as set.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var (x0, y0, tx, ty) = Footprint(u, v);
        Color c00 = Sample(x0, y0), c10 = Sample(x0 + 1, y0), c01 = Sample(x0, y0 + 1), c11 = Sample(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    /// <summary>The alpha of <see cref="GetPixelBilinear"/> alone, worked out the same way: for masks read often.</summary>
    public float GetAlphaBilinear(float u, float v)
    {
        var (x0, y0, tx, ty) = Footprint(u, v);
        float a00 = Sample(x0, y0).a / 255f, a10 = Sample(x0 + 1, y0).a / 255f, a01 = Sample(x0, y0 + 1).a / 255f, a11 = Sample(x0 + 1, y0 + 1).a / 255f;
        float bottom = a00 + (a10 - a00) * tx, top = a01 + (a11 - a01) * tx;
        return bottom + (top - bottom) * ty;
    }

    /// <summary>The filter's lower-left texel at (u, v) and its weights toward the texels right of and above it.</summary>
    (int x0, int y0, float tx, float ty) Footprint(float u, float v)
    {
        var fx = u * width - 0.5f;
        var fy = v * height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        return (x0, y0, fx - x0, fy - y0);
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
        Array.Fill(Readable(), c);
        Apply();
    }

    public void Apply()
    {
        Readable();
        Version++;
    }

    /// <summary>
    /// <see cref="Apply()"/>, and with <paramref name="makeNoLongerReadable"/> the picture is never read or changed
    /// again: a renderer that uploads it may drop these pixels and keep only its own copy. Without such a renderer
    /// (headless) the pixels stay.
    /// </summary>
    public void Apply(bool makeNoLongerReadable)
    {
        Apply();
        if (makeNoLongerReadable) keepPixels = false;
    }

    /// <summary>
    /// For a renderer that has just uploaded the picture: drops the pixels if the picture was marked no longer
    /// readable, and says whether it did (its copy is then the only one left).
    /// </summary>
    public bool ReleasePixels()
    {
        if (keepPixels || pixels is null) return false;
        pixels = null;
        return true;
    }

    Color32[] Readable() => pixels ?? throw new InvalidOperationException($"{this}: the pixels were handed to the renderer, the texture is not readable.");
}
