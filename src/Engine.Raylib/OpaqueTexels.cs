using System.Runtime.CompilerServices;
using CarpetShop.Engine;

namespace CarpetShop.Desktop;

/// <summary>
/// The largest block of a sprite's texels that are all fully opaque, found once per picture (and again when it is
/// changed): what the interface may paint over without looking underneath.
/// </summary>
static class OpaqueTexels
{
    /// <summary>A block of texels, x0 to x1 and y0 to y1 with the ends exclusive, in the texture's own texels.</summary>
    public readonly record struct Block(int x0, int y0, int x1, int y1);

    /// <summary>Pictures larger than this are not searched: the interface's large panels are far smaller.</summary>
    const int MaxTexels = 1024 * 1024;

    sealed class Found
    {
        public readonly Dictionary<(int version, Rect area), Block?> blocks = [];
    }

    static readonly ConditionalWeakTable<Texture2D, Found> found = [];

    /// <summary>The opaque block inside the sprite's area of the texture; null when there is none or the pixels are gone.</summary>
    public static Block? Of(Texture2D texture, Rect area)
    {
        var known = found.GetOrCreateValue(texture);
        var key = (texture.Version, area);
        if (known.blocks.TryGetValue(key, out var block)) return block;
        if (!texture.isReadable) return null; // handed to the driver before it was ever looked at: drawn in full
        if (known.blocks.Count > 8) known.blocks.Clear();
        return known.blocks[key] = Search(texture, area);
    }

    static Block? Search(Texture2D texture, Rect area)
    {
        int ax = (int)MathF.Ceiling(area.x), ay = (int)MathF.Ceiling(area.y);
        int aw = Math.Min((int)MathF.Floor(area.xMax), texture.width) - ax, ah = Math.Min((int)MathF.Floor(area.yMax), texture.height) - ay;
        if (ax < 0 || ay < 0 || aw < 3 || ah < 3 || (long)aw * ah > MaxTexels) return null;

        // Counts of see-through texels below and left of each corner, so that any block is checked at once.
        var pixels = texture.Pixels;
        var sums = new int[(aw + 1) * (ah + 1)];
        for (var y = 0; y < ah; y++)
        {
            var row = 0;
            for (var x = 0; x < aw; x++)
            {
                if (pixels[(ay + y) * texture.width + ax + x].a != 255) row++;
                sums[(y + 1) * (aw + 1) + x + 1] = sums[y * (aw + 1) + x + 1] + row;
            }
        }
        bool Opaque(int x0, int y0, int x1, int y1) =>
            x0 < x1 && y0 < y1 && sums[y1 * (aw + 1) + x1] - sums[y0 * (aw + 1) + x1] - sums[y1 * (aw + 1) + x0] + sums[y0 * (aw + 1) + x0] == 0;

        // Shrink the whole area evenly until what is left is opaque, then let each side grow back while it stays so.
        var inset = 0;
        while (2 * inset < Math.Min(aw, ah) && !Opaque(inset, inset, aw - inset, ah - inset)) inset++;
        if (2 * inset >= Math.Min(aw, ah)) return null;
        int l = inset, b = inset, r = aw - inset, t = ah - inset;
        while (l > 0 && Opaque(l - 1, b, r, t)) l--;
        while (r < aw && Opaque(l, b, r + 1, t)) r++;
        while (b > 0 && Opaque(l, b - 1, r, t)) b--;
        while (t < ah && Opaque(l, b, r, t + 1)) t++;
        return new Block(ax + l, ay + b, ax + r, ay + t);
    }
}
