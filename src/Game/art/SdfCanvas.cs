using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// A picture painted from signed distance functions, one shape over another. Each pixel's coverage is
/// clamp(0.5 − d, 0, 1) with d the distance in pixels from its centre, which gives a one-pixel anti-aliased edge at
/// any size. Shapes are given in canvas units: pixels by default, or −1..1 across a square icon
/// (<see cref="ForIcon"/>), y up in both, as the texture's rows are bottom-up. Distance functions must not grow
/// faster than the distance itself (exact ones, and their unions, intersections and cuts, are fine).
/// </summary>
public sealed class SdfCanvas
{
    const int Block = 8;
    readonly Vector4[] premultiplied;
    readonly Vector2 origin;
    readonly float pixelsPerUnit;
    Color? firstColor;

    public SdfCanvas(int width, int height) : this(width, height, Vector2.Zero, 1f) { }

    SdfCanvas(int width, int height, Vector2 origin, float pixelsPerUnit)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.origin = origin;
        this.pixelsPerUnit = pixelsPerUnit;
        premultiplied = new Vector4[this.width * this.height];
    }

    /// <summary>A square canvas whose units run from −1 (left, bottom) to +1 (right, top).</summary>
    public static SdfCanvas ForIcon(int size) => new(size, size, new Vector2(size * 0.5f), size * 0.5f);

    public int width { get; }
    public int height { get; }

    /// <summary>Paints a shape in one colour.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, Rect? bounds = null) => Fill(distance, color, null, bounds);

    /// <summary>
    /// Paints a shape with a colour per point (a gradient, say). <paramref name="bounds"/>, in units, limits the
    /// pixels looked at; it must hold the whole shape.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint, Rect? bounds = null) =>
        Fill(distance, default, paint, bounds);

    void Fill(Func<Vector2, float> distance, Color solid, Func<Vector2, Color>? paint, Rect? bounds)
    {
        if (paint is null) firstColor ??= solid;
        var (x0, y0, x1, y1) = PixelRange(bounds);
        // A distance changes by at most one per unit, so one look at a block's centre tells whether the block is
        // all outside, all inside, or on the edge: only edge blocks need every pixel's distance.
        var reach = (Block * 0.7072f + 1.5f) / pixelsPerUnit;
        for (var by = y0; by < y1; by += Block)
            for (var bx = x0; bx < x1; bx += Block)
            {
                int ex = Math.Min(bx + Block, x1), ey = Math.Min(by + Block, y1);
                var centre = (new Vector2(bx + ex, by + ey) * 0.5f - origin) / pixelsPerUnit;
                var d = distance(centre);
                if (d > reach) continue;
                var inside = d < -reach;
                for (var y = by; y < ey; y++)
                {
                    var row = y * width;
                    if (inside && paint is null)
                    {
                        var span = premultiplied.AsSpan(row + bx, ex - bx);
                        if (solid.a >= 1f) span.Fill(new Vector4(solid.r, solid.g, solid.b, 1f));
                        else for (var x = bx; x < ex; x++) Blend(row + x, solid, 1f);
                        continue;
                    }
                    for (var x = bx; x < ex; x++)
                    {
                        var p = ToUnits(x, y);
                        var coverage = inside ? 1f : Math.Clamp(0.5f - distance(p) * pixelsPerUnit, 0f, 1f);
                        if (coverage <= 0f) continue;
                        var c = paint is null ? solid : paint(p);
                        firstColor ??= c;
                        Blend(row + x, c, coverage);
                    }
                }
            }
    }

    /// <summary>Paints a shape with an outline of <paramref name="outlineWidth"/> units around it.</summary>
    public void FillOutlined(Func<Vector2, float> distance, Color fill, Color outline, float outlineWidth, Rect? bounds = null) =>
        FillOutlined(distance, _ => fill, outline, outlineWidth, bounds);

    public void FillOutlined(Func<Vector2, float> distance, Func<Vector2, Color> fill, Color outline, float outlineWidth, Rect? bounds = null)
    {
        var grown = bounds is { } b ? new Rect(b.x - outlineWidth, b.y - outlineWidth, b.width + 2 * outlineWidth, b.height + 2 * outlineWidth) : (Rect?)null;
        Fill(p => distance(p) - outlineWidth, outline, grown);
        Fill(distance, fill, bounds);
    }

    /// <summary>Paints every pixel with a colour per point and an alpha per point (soft shapes, gradients).</summary>
    public void Paint(Func<Vector2, Color> paint)
    {
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = paint(ToUnits(x, y));
                firstColor ??= c.WithAlpha(1f);
                Blend(y * width + x, c, 1f);
            }
    }

    /// <summary>
    /// The picture as straight-alpha pixels. Fully transparent pixels keep the colour of the first shape, so
    /// filtering at the edges blends toward it rather than toward black.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var pixels = new Color32[premultiplied.Length];
        var edge = (firstColor ?? Color.white).WithAlpha(0f);
        for (var i = 0; i < pixels.Length; i++)
        {
            var v = premultiplied[i];
            pixels[i] = v.W <= 1f / 512f ? edge : new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
        }
        return new Texture2D(name, width, height, pixels) { wrapMode = TextureWrapMode.Clamp };
    }

    Vector2 ToUnits(int x, int y) => (new Vector2(x + 0.5f, y + 0.5f) - origin) / pixelsPerUnit;

    (int x0, int y0, int x1, int y1) PixelRange(Rect? bounds)
    {
        if (bounds is not { } b) return (0, 0, width, height);
        var lo = new Vector2(b.xMin, b.yMin) * pixelsPerUnit + origin;
        var hi = new Vector2(b.xMax, b.yMax) * pixelsPerUnit + origin;
        return (Math.Max(0, (int)MathF.Floor(lo.X) - 1), Math.Max(0, (int)MathF.Floor(lo.Y) - 1),
            Math.Min(width, (int)MathF.Ceiling(hi.X) + 1), Math.Min(height, (int)MathF.Ceiling(hi.Y) + 1));
    }

    void Blend(int i, Color c, float coverage)
    {
        var a = Math.Clamp(c.a * coverage, 0f, 1f);
        var dst = premultiplied[i];
        premultiplied[i] = new Vector4(c.r * a, c.g * a, c.b * a, a) + dst * (1f - a);
    }
}
