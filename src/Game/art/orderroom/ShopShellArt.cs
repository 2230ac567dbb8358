using System.Numerics;
using CarpetShop.Engine;
using L = CarpetShop.Game.OrderRoom.OrderRoomLayout;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The shop's shell: the tiled floor, the walls with the shop window and the glass door in the back wall, the
/// ceiling with its lamps. The front (the player's side) stays open, so the whole-building view looks in as into a
/// doll's house; the ceiling is one-sided and faces down, so from above it is not in the way either.
/// </summary>
public static class ShopShellArt
{
    public const float WallHeight = 7.8f;
    public const float WallThickness = 0.3f;

    /// <summary>How high the mint paint and its rail reach on the walls.</summary>
    public const float WainscotHeight = 1.0f;

    /// <summary>The door in the back wall, right of the window: its middle x, half width and height.</summary>
    public const float DoorX = 7.05f, DoorHalfWidth = 0.65f, DoorHeight = 2.9f;

    static readonly Color tileA = Palette.Shade(Palette.floorTile, 0.35f);
    static readonly Color tileB = Palette.floorTile;
    static readonly Color wall = Palette.creamWall;
    static readonly Color sideWall = Palette.Shade(Palette.peach, 0.55f);
    static readonly Color wainscot = Palette.Shade(Palette.mint, 0.15f);
    static readonly Color frame = Palette.white;
    static readonly Color ceiling = Palette.Shade(Palette.creamWall, 0.4f);

    public static void Build(StaticBatch b)
    {
        Floor(b);
        BackWall(b);
        SideWalls(b);
        Window(b);
        Door(b);
        Ceiling(b);
    }

    static void Floor(StaticBatch b)
    {
        // Large checker tiles, with a thick base under them that shows as the building's plinth from outside.
        const float tile = 1.6f;
        var w = L.FloorHalfWidth + WallThickness;
        var i = 0;
        for (var x = -L.FloorHalfWidth; x < L.FloorHalfWidth - 0.01f; x += tile, i++)
        {
            var j = 0;
            for (var z = L.FloorNear; z < L.BackWallZ - 0.01f; z += tile, j++)
            {
                var depth = MathF.Min(tile, L.BackWallZ - z);
                b.Floor(new Vector3(x + tile / 2, 0, z + depth / 2), new Vector2(tile, depth), (i + j) % 2 == 0 ? tileA : tileB);
            }
        }
        b.Span(new Vector3(-w, -0.6f, L.FloorNear - 0.2f), new Vector3(w, -0.002f, L.BackWallZ + WallThickness), Palette.Shade(Palette.warmWood, 0.1f));
        b.Span(new Vector3(-w - 0.05f, -0.75f, L.FloorNear - 0.25f), new Vector3(w + 0.05f, -0.55f, L.BackWallZ + WallThickness + 0.05f), Palette.woodDark);
    }

    static void BackWall(StaticBatch b)
    {
        float z0 = L.BackWallZ, z1 = L.BackWallZ + WallThickness, h = WallHeight, w = L.FloorHalfWidth;
        float wl = -L.WindowHalfWidth, wr = L.WindowHalfWidth, dl = DoorX - DoorHalfWidth, dr = DoorX + DoorHalfWidth;
        b.Span(new Vector3(-w, 0, z0), new Vector3(dl, L.WindowBottom, z1), wall);
        b.Span(new Vector3(-w, L.WindowTop, z0), new Vector3(w, h, z1), wall);
        b.Span(new Vector3(-w, L.WindowBottom, z0), new Vector3(wl, L.WindowTop, z1), wall);
        b.Span(new Vector3(wr, L.WindowBottom, z0), new Vector3(dl, L.WindowTop, z1), wall);
        b.Span(new Vector3(dl, DoorHeight, z0), new Vector3(dr, L.WindowTop, z1), wall);
        b.Span(new Vector3(dr, 0, z0), new Vector3(w, L.WindowTop, z1), wall);

        // Mint paint below the sill, a skirting board, and a frieze stripe near the ceiling.
        b.Span(new Vector3(-w, 0, z0 - 0.03f), new Vector3(wl, WainscotHeight, z0), wainscot);
        b.Span(new Vector3(wl, 0, z0 - 0.03f), new Vector3(wr, L.WindowBottom, z0), wainscot);
        b.Span(new Vector3(wr, 0, z0 - 0.03f), new Vector3(dl, WainscotHeight, z0), wainscot);
        b.Span(new Vector3(dr, 0, z0 - 0.03f), new Vector3(w, WainscotHeight, z0), wainscot);
        b.Span(new Vector3(-w, 0, z0 - 0.08f), new Vector3(dl, 0.16f, z0), Palette.woodDark);
        b.Span(new Vector3(dr, 0, z0 - 0.08f), new Vector3(w, 0.16f, z0), Palette.woodDark);
        b.Span(new Vector3(-w, h - 0.5f, z0 - 0.04f), new Vector3(w, h - 0.3f, z0), Palette.Shade(Palette.coral, 0.35f));
    }

    static void SideWalls(StaticBatch b)
    {
        float h = WallHeight, t = WallThickness, w = L.FloorHalfWidth;
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = side * w;
            var outer = side * (w + t);
            b.Span(new Vector3(MathF.Min(inner, outer), 0, L.FloorNear), new Vector3(MathF.Max(inner, outer), h, L.BackWallZ + t), sideWall);
            // The wall's cut edge at the open front, and its top, in a darker trim: the building seen from outside.
            b.Span(new Vector3(MathF.Min(inner, outer) - 0.02f, h, L.FloorNear - 0.02f), new Vector3(MathF.Max(inner, outer) + 0.02f, h + 0.15f, L.BackWallZ + t + 0.02f), Palette.warmWood);
            var paint = inner - side * 0.03f;
            b.Span(new Vector3(MathF.Min(inner, paint), 0, L.FloorNear), new Vector3(MathF.Max(inner, paint), WainscotHeight, L.BackWallZ), wainscot);
            var skirt = inner - side * 0.08f;
            b.Span(new Vector3(MathF.Min(inner, skirt), 0, L.FloorNear), new Vector3(MathF.Max(inner, skirt), 0.16f, L.BackWallZ), Palette.woodDark);
            var rail = inner - side * 0.1f;
            b.Span(new Vector3(MathF.Min(inner, rail), WainscotHeight - 0.04f, L.FloorNear), new Vector3(MathF.Max(inner, rail), WainscotHeight + 0.06f, L.BackWallZ), Palette.warmWood);
            b.Span(new Vector3(MathF.Min(inner, paint), h - 0.5f, L.FloorNear), new Vector3(MathF.Max(inner, paint), h - 0.3f, L.BackWallZ), Palette.Shade(Palette.coral, 0.35f));
        }
        b.Span(new Vector3(-w - t - 0.02f, WallHeight, L.BackWallZ - 0.02f), new Vector3(w + t + 0.02f, WallHeight + 0.15f, L.BackWallZ + t + 0.02f), Palette.warmWood);
    }

    static void Window(StaticBatch b)
    {
        float z = L.BackWallZ + WallThickness / 2, bottom = L.WindowBottom, top = L.WindowTop, half = L.WindowHalfWidth;
        const float bar = 0.16f, depth = WallThickness + 0.12f;
        // The frame round the opening and two mullions: three tall panes onto the street.
        b.Box(new Vector3(0, top - bar / 2, z), new Vector3(2 * half, bar, depth), frame);
        b.Box(new Vector3(0, bottom + bar / 2, z), new Vector3(2 * half, bar, depth), frame);
        foreach (var x in new[] { -half + bar / 2, half - bar / 2, -2f, 2f })
            b.Box(new Vector3(x, (top + bottom) / 2, z), new Vector3(bar, top - bottom, depth), frame);
        // The inner sill, deep enough for a display.
        b.Span(new Vector3(-half - 0.1f, bottom - 0.06f, L.BackWallZ - 0.4f), new Vector3(half + 0.1f, bottom + 0.04f, L.BackWallZ + 0.05f), Palette.white);
    }

    static void Door(StaticBatch b)
    {
        float z = L.BackWallZ + WallThickness / 2, dl = DoorX - DoorHalfWidth, dr = DoorX + DoorHalfWidth;
        const float bar = 0.14f, depth = WallThickness + 0.14f;
        b.Box(new Vector3(DoorX, DoorHeight - bar / 2, z), new Vector3(2 * DoorHalfWidth, bar, depth), Palette.warmWood);
        b.Box(new Vector3(dl + bar / 2, DoorHeight / 2, z), new Vector3(bar, DoorHeight, depth), Palette.warmWood);
        b.Box(new Vector3(dr - bar / 2, DoorHeight / 2, z), new Vector3(bar, DoorHeight, depth), Palette.warmWood);
        // The leaf: a wooden frame round a tall pane, a push bar and a little "open" board hanging in the glass.
        var leafZ = L.BackWallZ + 0.12f;
        var leafW = 2 * DoorHalfWidth - 2 * bar;
        var leafH = DoorHeight - bar;
        b.Box(new Vector3(DoorX, leafH / 2, leafZ), new Vector3(leafW, leafH, 0.08f), Palette.woodLight);
        b.Box(new Vector3(DoorX, leafH * 0.58f, leafZ - 0.03f), new Vector3(leafW - 0.3f, leafH * 0.62f, 0.04f), Palette.Shade(Palette.skyBlue, 0.3f));
        b.Box(new Vector3(DoorX, 1.05f, leafZ - 0.1f), new Vector3(leafW - 0.3f, 0.07f, 0.07f), Palette.goldDark);
        b.Rounded(new Vector3(DoorX, 2.0f, leafZ - 0.07f), new Vector3(0.55f, 0.3f, 0.04f), 0.04f, Palette.go);
        b.Box(new Vector3(DoorX, 2.0f, leafZ - 0.095f), new Vector3(0.38f, 0.06f, 0.01f), Palette.white);
        // A doormat inside.
        b.Rounded(new Vector3(DoorX, 0.015f, L.BackWallZ - 0.7f), new Vector3(1.4f, 0.03f, 0.9f), 0.03f, Palette.Shade(Palette.coral, -0.05f));
        b.Rounded(new Vector3(DoorX, 0.02f, L.BackWallZ - 0.7f), new Vector3(1.2f, 0.03f, 0.7f), 0.03f, Palette.Shade(Palette.coral, 0.2f));
    }

    /// <summary>
    /// The ceiling's panel, facing down. It is drawn unlit: the light comes from above, so a lit ceiling would be the
    /// darkest thing in the shop.
    /// </summary>
    public static Mesh CeilingPanel()
    {
        var b = new StaticBatch();
        var w = L.FloorHalfWidth;
        b.Add(Primitives.PlaneGrid(2 * w, L.BackWallZ - L.FloorNear), new Vector3(0, WallHeight, (L.BackWallZ + L.FloorNear) / 2),
            new Vector3(180, 0, 0), tint: ceiling);
        // Planks across it, a shade darker; flat like the panel, so that from above the room stays open.
        for (var z = L.FloorNear + 2f; z < L.BackWallZ; z += 4f)
            b.Add(Primitives.PlaneGrid(2 * w, 0.45f), new Vector3(0, WallHeight - 0.01f, z), new Vector3(180, 0, 0), tint: Palette.Shade(Palette.woodLight, 0.2f));
        return b.Build("ShopCeiling");
    }

    static void Ceiling(StaticBatch b)
    {
        var w = L.FloorHalfWidth;
        // Pendant lamps over the line: a cord, a cone shade and a warm bulb.
        foreach (var (x, z) in new[] { (-3.2f, 6.5f), (3.2f, 6.5f), (-3.2f, 10.5f), (3.2f, 10.5f) })
        {
            b.Post(new Vector3(x, WallHeight - 1.6f, z), 0.025f, 1.6f, Palette.ink, 6);
            b.Add(Primitives.Cone(0.55f, 0.5f, 14), new Vector3(x, WallHeight - 1.75f, z), tint: Palette.butter);
            b.Add(Primitives.Cylinder(0.56f, 0.06f, 14), new Vector3(x, WallHeight - 1.98f, z), tint: Palette.Shade(Palette.butter, -0.15f));
            b.Add(Primitives.Icosphere(0.2f), new Vector3(x, WallHeight - 2.02f, z), tint: Palette.white);
        }
        // Bunting strung across the room in two sagging garlands.
        Color[] flags = [Palette.coral, Palette.butter, Palette.mint, Palette.skyBlue, Palette.lavender];
        // They hang high enough to stay clear of the sign from the counter.
        foreach (var z in new[] { 7.5f, 11.0f })
        {
            const int count = 17;
            var k = 0;
            for (var i = 0; i < count; i++, k++)
            {
                var t = (i + 0.5f) / count;
                var x = -w + 2 * w * t;
                var sag = 0.25f * (1 - (2 * t - 1) * (2 * t - 1));
                var y = WallHeight - 0.4f - sag;
                b.Add(Primitives.Box(new Vector3(2 * w / count + 0.02f, 0.025f, 0.025f)), new Vector3(x, y, z), tint: Palette.white);
                b.Add(Primitives.Cone(0.26f, 0.5f, 3), new Vector3(x, y - 0.26f, z), new Vector3(0, 30, 0), new Vector3(0.9f, -0.9f, 0.25f), flags[k % flags.Length]);
            }
        }
    }
}
