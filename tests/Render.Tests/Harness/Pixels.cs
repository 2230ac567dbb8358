using CarpetShop.Engine;

namespace CarpetShop.Render.Tests.Harness;

/// <summary>A pixel rectangle, bottom-left origin, max exclusive.</summary>
readonly record struct PixelBox(int xMin, int yMin, int xMax, int yMax)
{
    public int width => xMax - xMin;
    public int height => yMax - yMin;
    public override string ToString() => $"x {xMin}..{xMax} y {yMin}..{yMax} ({width}x{height})";
}

/// <summary>Questions asked of a read-back picture.</summary>
static class Pixels
{
    public static bool Near(Color32 a, Color32 b, int tolerance = 3) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    /// <summary>The 8-bit colour a camera clears to (the backend truncates).</summary>
    public static Color32 Cleared(Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255));

    public static string Describe(Color32 c) => $"({c.r}, {c.g}, {c.b})";

    /// <summary>The smallest box around every pixel that passes, or null when none does.</summary>
    public static PixelBox? Bounds(Texture2D t, Func<Color32, bool> test)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < t.height; y++)
            for (var x = 0; x < t.width; x++)
            {
                if (!test(t.GetPixel(x, y))) continue;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        return x1 < 0 ? null : new PixelBox(x0, y0, x1 + 1, y1 + 1);
    }

    public static int Count(Texture2D t, Func<Color32, bool> test, PixelBox? within = null)
    {
        var b = within ?? new PixelBox(0, 0, t.width, t.height);
        var n = 0;
        for (var y = Math.Max(0, b.yMin); y < Math.Min(t.height, b.yMax); y++)
            for (var x = Math.Max(0, b.xMin); x < Math.Min(t.width, b.xMax); x++)
                if (test(t.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>Asserts a box matches the expected one to within a pixel on every side.</summary>
    public static void AssertBox(PixelBox expected, PixelBox? actual, int tolerance = 1)
    {
        Assert.True(actual is not null, $"nothing drawn where {expected} was expected");
        var a = actual.Value;
        var ok = Math.Abs(a.xMin - expected.xMin) <= tolerance && Math.Abs(a.xMax - expected.xMax) <= tolerance &&
                 Math.Abs(a.yMin - expected.yMin) <= tolerance && Math.Abs(a.yMax - expected.yMax) <= tolerance;
        Assert.True(ok, $"expected {expected}, drawn {a}");
    }
}
