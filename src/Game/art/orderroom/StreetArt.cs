using System.Numerics;
using CarpetShop.Engine;
using L = CarpetShop.Game.OrderRoom.OrderRoomLayout;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The street behind the shop window: the pavement outside the shop, a two-lane road (the lanes at
/// <see cref="L.NearLaneZ"/> and <see cref="L.FarLaneZ"/>), the far pavement with trees and street lamps, a row of
/// little houses with front gardens, and green hills; the sky is <see cref="SkyArt"/>.
/// </summary>
public static class StreetArt
{
    /// <summary>How far the street runs either way, beyond where the cars turn up and vanish.</summary>
    public const float HalfLength = L.StreetHalfLength + 25f;

    public const float RoadNear = L.NearLaneZ - 1.6f, RoadFar = L.FarLaneZ + 1.6f;
    public const float FarPavementEnd = RoadFar + 2.8f;
    public const float FacadeZ = FarPavementEnd + 9f;

    static readonly Color pavement = Palette.Shade(Palette.floorTileDark, 0.2f);
    static readonly Color pavementSeam = Palette.floorTileDark;
    static readonly Color curb = Palette.Shade(Palette.creamWall, 0.3f);
    static readonly Color asphalt = Palette.Shade(Palette.ink, 0.38f);
    static readonly Color grass = Palette.Shade(ShopKit.leaf, 0.15f);
    static readonly Color[] houseColors =
        [Palette.peach, Palette.Shade(Palette.mint, -0.05f), Palette.lavender, Palette.butter, Palette.Shade(Palette.skyBlue, -0.05f), Palette.Shade(Palette.coral, 0.35f)];
    static readonly Color[] roofColors = [Palette.coral, Palette.Shade(Palette.lavender, -0.25f), Palette.Shade(Palette.skyBlue, -0.3f), Palette.warmWood];

    public static void Build(StaticBatch b)
    {
        Ground(b);
        Road(b);
        Awning(b);
        FarSide(b);
        Hedges(b);
        Houses(b);
        Hills(b);
    }

    static void Ground(StaticBatch b)
    {
        var w = HalfLength;
        var near = L.BackWallZ + ShopShellArt.WallThickness;
        // The pavement runs along the whole street behind the shop and round the building's sides.
        b.Span(new Vector3(-w, -0.6f, near), new Vector3(w, 0.1f, RoadNear - 0.15f), pavement);
        var sideWall = L.FloorHalfWidth + ShopShellArt.WallThickness;
        foreach (var side in new[] { -1f, 1f })
            b.Span(new Vector3(side * sideWall, -0.6f, L.FloorNear - 4), new Vector3(side * w, 0.1f, near), pavement);
        b.Span(new Vector3(-sideWall, -0.8f, L.FloorNear - 4), new Vector3(sideWall, -0.05f, L.FloorNear - 0.25f), pavement);
        for (var x = -w + 1.5f; x < w; x += 1.5f)
            b.Span(new Vector3(x - 0.02f, 0.1f, near), new Vector3(x + 0.02f, 0.103f, RoadNear - 0.15f), pavementSeam);
        b.Span(new Vector3(-w, -0.6f, RoadNear - 0.15f), new Vector3(w, 0.12f, RoadNear + 0.1f), curb);
        b.Span(new Vector3(-w, -0.6f, RoadFar - 0.1f), new Vector3(w, 0.12f, RoadFar + 0.15f), curb);
        b.Span(new Vector3(-w, -0.6f, RoadFar + 0.15f), new Vector3(w, 0.1f, FarPavementEnd), pavement);
        for (var x = -w + 1.5f; x < w; x += 1.5f)
            b.Span(new Vector3(x - 0.02f, 0.1f, RoadFar + 0.15f), new Vector3(x + 0.02f, 0.103f, FarPavementEnd), pavementSeam);
        // Lawns behind the houses, to the hills.
        b.Span(new Vector3(-w, -0.6f, FarPavementEnd), new Vector3(w, 0.02f, FarPavementEnd + 40f), grass);
    }

    static void Road(StaticBatch b)
    {
        var w = HalfLength;
        b.Span(new Vector3(-w, -0.6f, RoadNear + 0.1f), new Vector3(w, 0f, RoadFar - 0.1f), asphalt);
        var middle = (L.NearLaneZ + L.FarLaneZ) / 2;
        for (var x = -w; x < w; x += 3.2f)
            b.Span(new Vector3(x, 0f, middle - 0.09f), new Vector3(x + 1.7f, 0.012f, middle + 0.09f), Palette.white);
        foreach (var z in new[] { RoadNear + 0.45f, RoadFar - 0.45f })
            b.Span(new Vector3(-w, 0f, z - 0.05f), new Vector3(w, 0.01f, z + 0.05f), Palette.Shade(Palette.white, -0.05f));
        // A zebra crossing off to the shop's left.
        for (var x = -14f; x < -10.5f; x += 0.9f)
            b.Span(new Vector3(x, 0f, RoadNear + 0.7f), new Vector3(x + 0.5f, 0.014f, RoadFar - 0.7f), Palette.white);
    }

    /// <summary>A striped awning over the shop window, seen from inside as a scalloped edge at the top of the panes.</summary>
    static void Awning(StaticBatch b)
    {
        var z = L.BackWallZ + ShopShellArt.WallThickness;
        var half = L.WindowHalfWidth + 0.4f;
        const float reach = 1.5f, drop = 0.5f;
        var top = L.WindowTop + 0.75f;
        var tilt = MathF.Atan2(drop, reach) * 180f / MathF.PI;
        var length = MathF.Sqrt(reach * reach + drop * drop);
        const int stripes = 14;
        var sw = 2 * half / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = -half + sw * (i + 0.5f);
            var color = i % 2 == 0 ? Palette.coral : Palette.white;
            b.Add(Primitives.Box(new Vector3(sw, 0.05f, length)), new Vector3(x, top - drop / 2, z + reach / 2), new Vector3(tilt, 0, 0), tint: color);
            b.Add(Primitives.Cylinder(sw / 2, 0.05f, 8), new Vector3(x, top - drop - 0.02f, z + reach), new Vector3(90, 0, 0), tint: color);
        }
        b.Span(new Vector3(-half - 0.05f, top - 0.05f, z), new Vector3(half + 0.05f, top + 0.08f, z + 0.12f), Palette.woodDark);
    }

    static void FarSide(StaticBatch b)
    {
        // Trees and lamps alternate along the far pavement; one tree on the near side, left of the shop.
        for (var x = -HalfLength + 3; x < HalfLength; x += 7.5f)
        {
            Tree(b, new Vector3(x, 0.1f, RoadFar + 1.5f), 1f + 0.15f * MathF.Sin(x * 1.7f));
            Lamp(b, new Vector3(x + 3.75f, 0.1f, RoadFar + 0.8f));
        }
        Tree(b, new Vector3(-L.FloorHalfWidth - 3.5f, 0.1f, RoadNear - 1.2f), 1.1f);
        Tree(b, new Vector3(L.FloorHalfWidth + 3.5f, 0.1f, RoadNear - 1.2f), 0.95f);
        Bench(b, new Vector3(L.FloorHalfWidth + 6.5f, 0.1f, RoadNear - 1.2f));
    }

    /// <summary>Low hedges along the front gardens, with a gap at each garden gate.</summary>
    static void Hedges(StaticBatch b)
    {
        var z = FarPavementEnd + 0.45f;
        for (var x = -HalfLength; x < HalfLength; x += 6f)
        {
            b.Rounded(new Vector3(x + 2.2f, 0.4f, z), new Vector3(4.2f, 0.8f, 0.7f), 0.3f, Palette.Shade(ShopKit.leaf, -0.05f), segments: 2);
            // A round shrub in every other front garden.
            if ((int)(x / 6f) % 2 == 0)
                b.Bush(new Vector3(x + 1.2f + (x * 0.37f % 1.5f), 0.6f, z + 3.5f), 0.7f, Palette.Shade(ShopKit.leaf, 0.05f));
        }
    }

    static void Tree(StaticBatch b, Vector3 foot, float size)
    {
        b.Post(foot, 0.16f * size, 1.6f * size, Palette.woodDark, 8);
        b.Bush(foot + new Vector3(0, 2.2f * size, 0), 1.0f * size, ShopKit.leaf);
        b.Span(foot + new Vector3(-0.5f, 0, -0.5f), foot + new Vector3(0.5f, 0.03f, 0.5f), Palette.Shade(Palette.woodDark, 0.2f));
    }

    static void Lamp(StaticBatch b, Vector3 foot)
    {
        b.Post(foot, 0.07f, 3.4f, Palette.ink, 8);
        b.Post(foot, 0.14f, 0.3f, Palette.ink, 8);
        b.Add(Primitives.Icosphere(0.24f), foot + new Vector3(0, 3.55f, 0), tint: Palette.butter);
        b.Add(Primitives.Cone(0.3f, 0.2f, 10), foot + new Vector3(0, 3.82f, 0), tint: Palette.ink);
    }

    static void Bench(StaticBatch b, Vector3 foot)
    {
        b.Span(foot + new Vector3(-1, 0.42f, -0.25f), foot + new Vector3(1, 0.5f, 0.25f), Palette.warmWood);
        b.Span(foot + new Vector3(-1, 0.55f, 0.2f), foot + new Vector3(1, 0.95f, 0.27f), Palette.warmWood);
        foreach (var x in new[] { -0.85f, 0.85f })
            b.Span(foot + new Vector3(x - 0.04f, 0, -0.2f), foot + new Vector3(x + 0.04f, 0.95f, 0.27f), Palette.ink);
    }

    static void Houses(StaticBatch b)
    {
        // A row of one- and two-storey houses and shops; widths and heights vary on a fixed pattern, so the street
        // is the same every run.
        var x = -HalfLength;
        var n = 0;
        while (x < HalfLength)
        {
            var width = 5.0f + (n * 7 % 4) * 0.8f;
            var height = (n % 4 == 1) ? 4.6f : 3.0f + (n * 5 % 3) * 0.3f;
            House(b, new Vector3(x + width / 2, 0.02f, FacadeZ), width - 0.3f, height, n);
            x += width;
            n++;
        }
    }

    static void House(StaticBatch b, Vector3 foot, float width, float height, int n)
    {
        const float depth = 6f;
        var color = houseColors[n * 5 % houseColors.Length];
        var roof = roofColors[n % roofColors.Length];
        var centre = foot + new Vector3(0, height / 2, depth / 2);
        b.Box(centre, new Vector3(width, height, depth), color);
        b.Span(foot + new Vector3(-width / 2 - 0.05f, 0, -0.05f), foot + new Vector3(width / 2 + 0.05f, 0.35f, depth), Palette.Shade(color, -0.2f));
        // A pitched roof on most (a box turned 45 degrees about x, its lower half inside the house, its front eave
        // over the facade), a flat roof with a cornice on every third.
        if (n % 3 == 2)
            b.Span(foot + new Vector3(-width / 2 - 0.15f, height, -0.2f), foot + new Vector3(width / 2 + 0.15f, height + 0.3f, depth), roof);
        else
        {
            const float side = 2.2f;
            var half = side / MathF.Sqrt(2f);
            b.Add(Primitives.Box(new Vector3(width + 0.3f, side, side)), foot + new Vector3(0, height, half - 0.15f), new Vector3(45, 0, 0), tint: roof);
            b.Span(foot + new Vector3(-width / 2, height - 0.01f, 0), foot + new Vector3(width / 2, height + 0.01f, depth), Palette.Shade(roof, -0.15f));
        }
        // The door, a shop window or house windows, all on the street side (−z).
        var face = foot.Z - 0.03f;
        var doorX = foot.X + (n % 2 == 0 ? -width / 4 : width / 4);
        b.Box(new Vector3(doorX, 0.95f, face), new Vector3(0.9f, 1.9f, 0.08f), Palette.Shade(roof, -0.1f));
        b.Box(new Vector3(doorX, 1.95f, face - 0.02f), new Vector3(1.1f, 0.14f, 0.1f), Palette.white);
        var windowX = foot.X - (doorX - foot.X) * 0.9f;
        Window(b, new Vector3(windowX, 1.4f, face), n % 3 == 0 ? new Vector2(1.8f, 1.2f) : new Vector2(1.0f, 1.1f));
        for (var level = 1; level * 2.6f + 1.4f < height - 0.6f; level++)
            foreach (var wx in new[] { -width / 4, width / 4 })
                Window(b, new Vector3(foot.X + wx, 1.4f + level * 2.6f, face), new Vector2(0.9f, 1.1f));
    }

    static void Window(StaticBatch b, Vector3 centre, Vector2 size)
    {
        b.Box(centre, new Vector3(size.X + 0.2f, size.Y + 0.2f, 0.06f), Palette.white);
        b.Box(centre + new Vector3(0, 0, -0.02f), new Vector3(size.X, size.Y, 0.06f), Palette.Shade(Palette.skyBlue, -0.1f));
        b.Box(centre + new Vector3(0, 0, -0.05f), new Vector3(0.06f, size.Y, 0.02f), Palette.white);
        b.Box(centre + new Vector3(0, -size.Y / 2 - 0.1f, -0.08f), new Vector3(size.X + 0.35f, 0.08f, 0.15f), Palette.white);
    }

    static void Hills(StaticBatch b)
    {
        for (var i = 0; i < 9; i++)
        {
            var x = -HalfLength + i * (2 * HalfLength / 8f);
            var r = 9f + (i * 3 % 4) * 2.5f;
            b.Add(Primitives.Icosphere(1f, 1), new Vector3(x, -r * 0.62f, FacadeZ + 22f + (i % 2) * 6f), scale: new Vector3(r * 1.6f, r, r),
                tint: Palette.Shade(ShopKit.leaf, i % 2 == 0 ? 0.25f : 0.1f));
        }
    }
}
