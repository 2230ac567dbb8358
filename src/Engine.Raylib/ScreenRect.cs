namespace CarpetShop.Desktop;

/// <summary>A rectangle of window pixels, counted from the bottom left as GL does, with the ends exclusive.</summary>
readonly record struct ScreenRect(int x0, int y0, int x1, int y1)
{
    public long Area => (long)Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);

    public ScreenRect Intersect(ScreenRect o) => new(Math.Max(x0, o.x0), Math.Max(y0, o.y0), Math.Min(x1, o.x1), Math.Min(y1, o.y1));

    public ScreenRect Union(ScreenRect o) => new(Math.Min(x0, o.x0), Math.Min(y0, o.y0), Math.Max(x1, o.x1), Math.Max(y1, o.y1));

    /// <summary>The parts of <paramref name="within"/> outside this rectangle: below, above, then left and right of it.</summary>
    public ScreenRect[] Around(ScreenRect within) =>
    [
        new ScreenRect(within.x0, within.y0, within.x1, y0).Intersect(within),
        new ScreenRect(within.x0, y1, within.x1, within.y1).Intersect(within),
        new ScreenRect(within.x0, y0, x0, y1).Intersect(within),
        new ScreenRect(x1, y0, within.x1, y1).Intersect(within),
    ];
}
