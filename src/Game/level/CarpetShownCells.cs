using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// The carpet's floor cut into small cells, each judged once, the first time a point falls in it: a cell is sure when
/// every point over it stands on the surface and every texel the opacity map's filter could read there is opaque
/// enough. A point in a sure cell shows without the full test; any other point is tested in full, so the answers
/// are the same. The cells hold only while the surface, the carpet's pose and its opacity map stay as they were.
/// </summary>
sealed class CarpetShownCells
{
    // Fine enough that few cells straddle the rug's edge, coarse enough that judging them stays cheap.
    const int CellsAlong = 64;

    // Kept well clear of the triangles' edges and the height limit, so rounding never makes a sure cell's point fail.
    const float Margin = 1e-3f;

    // 128/255 is above the half the carpet shader needs, by far more than the filter's rounding.
    const byte OpaqueEnough = 128;

    const sbyte Unjudged = 0, Sure = 1, Unsure = 2;

    readonly NavSurface surface;
    readonly float verticalRange;
    readonly Matrix4x4 worldToLocal;
    readonly Bounds meshBox;
    readonly Vector3 meshMin, meshSize;
    readonly Texture2D? map;
    readonly int mapVersion;
    readonly Vector2 scale, offset;

    readonly Vector2 origin;
    readonly float cellSize, perCell;
    readonly int cellsX, cellsZ;
    readonly float lowest, highest;
    readonly sbyte[] cells;

    public CarpetShownCells(NavSurface surface, in Matrix4x4 worldToLocal, in Bounds meshBox, Texture2D? map, Vector2 scale, Vector2 offset)
    {
        this.surface = surface;
        verticalRange = surface.verticalRange;
        this.worldToLocal = worldToLocal;
        this.meshBox = meshBox;
        meshMin = meshBox.min;
        meshSize = meshBox.size;
        this.map = map;
        mapVersion = map?.Version ?? 0;
        this.scale = scale;
        this.offset = offset;

        var box = surface.bounds;
        origin = new Vector2(box.min.X, box.min.Z);
        var extent = MathF.Max(box.size.X, box.size.Z);
        cellSize = extent / CellsAlong;
        perCell = 1f / cellSize;
        if (float.IsFinite(perCell))
        {
            cellsX = Math.Clamp((int)MathF.Ceiling(box.size.X * perCell), 1, CellsAlong);
            cellsZ = Math.Clamp((int)MathF.Ceiling(box.size.Z * perCell), 1, CellsAlong);
        }
        // Every height in this band is within reach of every triangle.
        lowest = box.max.Y - verticalRange + Margin;
        highest = box.min.Y + verticalRange - Margin;
        cells = new sbyte[cellsX * cellsZ];
    }

    /// <summary>Whether the cells were judged for this surface, pose and map (a map is taken as it was last applied).</summary>
    public bool Fits(NavSurface surface, in Matrix4x4 worldToLocal, in Bounds meshBox, Texture2D? map, Vector2 scale, Vector2 offset) =>
        surface == this.surface && surface.verticalRange == verticalRange && map == this.map && (map?.Version ?? 0) == mapVersion
        && scale == this.scale && offset == this.offset && meshBox == this.meshBox && worldToLocal == this.worldToLocal;

    /// <summary>True only where the full test is sure to say the point shows; false says nothing.</summary>
    public bool SurelyShows(Vector3 point)
    {
        if (!(point.Y >= lowest && point.Y <= highest)) return false;
        var x = (point.X - origin.X) * perCell;
        var z = (point.Z - origin.Y) * perCell;
        if (!(x >= 0 && z >= 0 && x < cellsX && z < cellsZ)) return false;
        var cell = (int)z * cellsX + (int)x;
        if (cells[cell] == Unjudged) cells[cell] = Judge(cell % cellsX, cell / cellsX);
        return cells[cell] == Sure;
    }

    sbyte Judge(int x, int z)
    {
        var min = origin + new Vector2(x, z) * cellSize;
        var max = min + new Vector2(cellSize);
        if (!surface.HoldsRect(min, max, Margin)) return Unsure;
        if (map is null) return Sure;

        // The map is read at the filter's coordinates of the point in the carpet's own space, an affine map of the
        // world, so over the cell's box they lie between those of its eight corners.
        Vector2 low = new(float.PositiveInfinity), high = new(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? lowest : highest, (i & 4) == 0 ? min.Y : max.Y);
            var local = Vector3.Transform(corner, worldToLocal);
            var uv = new Vector2((local.X - meshMin.X) / meshSize.X, (local.Z - meshMin.Z) / meshSize.Z) * scale + offset;
            var texel = new Vector2(uv.X * map.width - 0.5f, uv.Y * map.height - 0.5f);
            low = Vector2.Min(low, texel);
            high = Vector2.Max(high, texel);
        }
        // A texel to spare on every side for rounding; a cell whose texels would wrap or clamp is left to the full test.
        if (!(low.X >= 1 && low.Y >= 1 && high.X < map.width - 3 && high.Y < map.height - 3)) return Unsure;
        int x0 = (int)MathF.Floor(low.X) - 1, y0 = (int)MathF.Floor(low.Y) - 1;
        int x1 = (int)MathF.Floor(high.X) + 2, y1 = (int)MathF.Floor(high.Y) + 2;
        var pixels = map.Pixels;
        for (var ty = y0; ty <= y1; ty++)
            for (var tx = x0; tx <= x1; tx++)
                if (pixels[ty * map.width + tx].a < OpaqueEnough) return Unsure;
        return Sure;
    }
}
