using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The skin shop seen from inside, from behind its counter: a lavender boutique whose back wall has a bay for each
/// skin shelf, tall windows between the bays letting the day in, a striped valance and a garland of pennants along
/// the top, a checkered floor, and the counter in front with plants between the bays. It is laid along x so
/// that the camera, sliding from shelf to shelf, passes the windows and the counter's props.
/// </summary>
public static class PurchaseRoomArt
{
    /// <summary>The back wall's face, the top of the floor and the wall's height.</summary>
    public const float BackZ = 2.6f, FloorY = 0f, WallHeight = 9.5f;

    /// <summary>The room's length along x: from a bay's width before the first shelf to one after the last.</summary>
    public const float Margin = 5f;

    /// <summary>The counter's front edge and its height.</summary>
    public const float CounterZ = -6.9f, CounterHeight = 1.05f;

    static readonly Color wall = Palette.Shade(Palette.lavender, 0.6f);
    static readonly Color wainscot = Palette.Shade(Palette.lavender, 0.2f);
    static readonly Color tileA = Palette.Shade(Palette.floorTile, 0.35f);
    static readonly Color tileB = Palette.Shade(Palette.lavender, 0.4f);
    static readonly Color glass = Palette.Shade(Palette.skyBlue, 0.3f);
    static readonly Color[] pennants = [Palette.coral, Palette.butter, Palette.mint, Palette.skyBlue, Palette.peach];

    /// <param name="bays">The x of each shelf's bay, left to right.</param>
    public static void Build(StaticBatch b, IReadOnlyList<float> bays, float spacing)
    {
        float left = bays[0] - Margin, right = bays[^1] + Margin;
        Floor(b, left, right);
        Walls(b, left, right);
        for (var i = 0; i < bays.Count; i++) Bay(b, bays[i], spacing);
        // A window between each two bays and one beyond each end.
        for (var i = -1; i < bays.Count; i++)
        {
            var x = i < 0 ? bays[0] - spacing / 2 : i == bays.Count - 1 ? bays[^1] + spacing / 2 : (bays[i] + bays[i + 1]) / 2;
            Window(b, x);
        }
        Garland(b, left, right);
        Counter(b, left, right, bays, spacing);
    }

    static void Floor(StaticBatch b, float left, float right)
    {
        const float tile = 1.6f;
        var i = 0;
        for (var x = left; x < right - 0.01f; x += tile, i++)
        {
            var j = 0;
            for (var z = CounterZ - 8f; z < BackZ - 0.01f; z += tile, j++)
            {
                var depth = MathF.Min(tile, BackZ - z);
                b.Floor(new Vector3(x + tile / 2, FloorY, z + depth / 2), new Vector2(tile, depth), (i + j) % 2 == 0 ? tileA : tileB);
            }
        }
    }

    static void Walls(StaticBatch b, float left, float right)
    {
        b.Span(new Vector3(left, FloorY, BackZ), new Vector3(right, WallHeight, BackZ + 0.3f), wall);
        b.Span(new Vector3(left, FloorY, BackZ - 0.04f), new Vector3(right, FloorY + 1.1f, BackZ), wainscot);
        b.Span(new Vector3(left, FloorY, BackZ - 0.1f), new Vector3(right, FloorY + 0.18f, BackZ), Palette.woodDark);
        b.Span(new Vector3(left, FloorY + 1.1f, BackZ - 0.08f), new Vector3(right, FloorY + 1.2f, BackZ), Palette.white);
        foreach (var x in new[] { left, right })
            b.Span(new Vector3(x - 0.3f, FloorY, CounterZ - 8f), new Vector3(x, WallHeight, BackZ + 0.3f), Palette.Shade(wall, -0.05f));
    }

    /// <summary>A shelf's bay: a soft panel framed in wood, crowned by a striped valance, with a lamp each side.</summary>
    static void Bay(StaticBatch b, float x, float spacing)
    {
        var half = spacing * 0.34f;
        b.Span(new Vector3(x - half, FloorY + 1.2f, BackZ - 0.06f), new Vector3(x + half, 6.6f, BackZ), Palette.Shade(Palette.peach, 0.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = x + side * half;
            b.Span(new Vector3(edge - 0.12f, FloorY, BackZ - 0.2f), new Vector3(edge + 0.12f, 6.8f, BackZ), Palette.warmWood);
            // A round wall lamp, its warm glow painted as a disc on the wall.
            b.Add(Primitives.Cylinder(0.55f, 0.02f, 20), new Vector3(edge + side * 0.55f, 5.6f, BackZ - 0.02f), new Vector3(90, 0, 0), tint: Palette.Shade(Palette.butter, 0.55f));
            b.Add(Primitives.Sphere(0.22f, 10, 6), new Vector3(edge + side * 0.55f, 5.6f, BackZ - 0.22f), tint: Palette.Shade(Palette.butter, 0.3f));
        }
        // The valance: scallops in two colours under a wooden rail.
        b.Span(new Vector3(x - half - 0.25f, 6.8f, BackZ - 0.5f), new Vector3(x + half + 0.25f, 7.05f, BackZ), Palette.warmWood);
        const int scallops = 9;
        var width = (2 * half + 0.5f) / scallops;
        for (var i = 0; i < scallops; i++)
        {
            var cx = x - half - 0.25f + (i + 0.5f) * width;
            var tint = i % 2 == 0 ? Palette.coral : Palette.white;
            b.Rounded(new Vector3(cx, 6.55f, BackZ - 0.45f), new Vector3(width, 0.55f, 0.08f), 0.2f, tint);
        }
    }

    /// <summary>A tall window with a white frame and a cross of glazing bars, the sky and a tree behind the glass.</summary>
    static void Window(StaticBatch b, float x)
    {
        const float halfWidth = 0.8f, bottom = 1.6f, top = 6.2f;
        var z = BackZ - 0.05f;
        b.Span(new Vector3(x - halfWidth, bottom, z), new Vector3(x + halfWidth, top, z + 0.05f), glass);
        b.Span(new Vector3(x - halfWidth, bottom, z - 0.01f), new Vector3(x + halfWidth, bottom + 1.3f, z), Palette.Shade(ShopKit.leaf, 0.25f));
        b.Add(Primitives.Icosphere(0.55f), new Vector3(x + 0.2f, bottom + 1.5f, z + 0.02f), scale: new Vector3(1, 1, 0.05f), tint: Palette.Shade(ShopKit.leaf, 0.1f));
        foreach (var side in new[] { -1f, 1f })
            b.Span(new Vector3(x + side * halfWidth - 0.12f, bottom - 0.12f, z - 0.12f), new Vector3(x + side * halfWidth + 0.12f, top + 0.12f, z), Palette.white);
        b.Span(new Vector3(x - halfWidth - 0.12f, top, z - 0.12f), new Vector3(x + halfWidth + 0.12f, top + 0.24f, z), Palette.white);
        b.Span(new Vector3(x - halfWidth - 0.25f, bottom - 0.24f, z - 0.35f), new Vector3(x + halfWidth + 0.25f, bottom, z), Palette.white);
        b.Span(new Vector3(x - 0.04f, bottom, z - 0.06f), new Vector3(x + 0.04f, top, z), Palette.white);
        b.Span(new Vector3(x - halfWidth, 4.1f, z - 0.06f), new Vector3(x + halfWidth, 4.18f, z), Palette.white);
        // A little potted plant on the sill.
        b.Add(Primitives.Cylinder(0.18f, 0.3f, 8), new Vector3(x, bottom + 0.15f, z - 0.2f), tint: Palette.coral);
        b.Bush(new Vector3(x, bottom + 0.5f, z - 0.2f), 0.22f, ShopKit.leaf);
    }

    /// <summary>Pennants on a string sagging across the top of the wall.</summary>
    static void Garland(StaticBatch b, float left, float right)
    {
        const float span = 2.4f, top = 8.4f, sag = 0.35f;
        var i = 0;
        for (var x = left + 0.3f; x < right - 0.3f; x += span / 6, i++)
        {
            var t = (x - left) % span / span;
            var y = top - sag * 4 * t * (1 - t);
            b.Add(Primitives.Cone(0.18f, 0.5f, 3), new Vector3(x, y - 0.25f, BackZ - 0.08f), new Vector3(180, 0, 0), new Vector3(1, 1, 0.15f), pennants[i % pennants.Length]);
        }
    }

    /// <summary>The counter along the front: a white top over panelled wood, with plants on it between the bays.</summary>
    static void Counter(StaticBatch b, float left, float right, IReadOnlyList<float> bays, float spacing)
    {
        const float depth = 1.1f;
        var back = CounterZ + depth;
        b.Span(new Vector3(left, FloorY, CounterZ + 0.05f), new Vector3(right, CounterHeight - 0.1f, back), Palette.Shade(Palette.woodLight, 0.1f));
        b.Span(new Vector3(left, CounterHeight - 0.1f, CounterZ - 0.05f), new Vector3(right, CounterHeight, back + 0.05f), Palette.white);
        for (var x = left + 0.9f; x < right - 0.5f; x += 1.8f)
            b.Span(new Vector3(x - 0.7f, 0.2f, CounterZ), new Vector3(x + 0.7f, CounterHeight - 0.25f, CounterZ + 0.05f), Palette.Shade(Palette.woodLight, 0.25f));

        // Only plants between the bays: the counter is close to the camera, and anything on it before a shelf would
        // stand taller than the skins behind it.
        var top = new Vector3(0, CounterHeight, CounterZ + depth / 2);
        for (var i = 0; i < bays.Count; i++) SmallPlant(b, top + new Vector3(bays[i] + spacing / 2, 0, 0));
        SmallPlant(b, top + new Vector3(bays[0] - spacing / 2, 0, 0));
    }

    static void SmallPlant(StaticBatch b, Vector3 at)
    {
        b.Add(Primitives.Cylinder(0.22f, 0.4f, 10), at + new Vector3(0, 0.2f, 0), tint: Palette.white);
        b.Bush(at + new Vector3(0, 0.65f, 0), 0.3f, ShopKit.leaf);
    }
}
