using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using L = CarpetShop.Game.OrderRoom.OrderRoomLayout;

namespace CarpetShop.Game.Art.Building;

/// <summary>
/// The shell every room of the building shares with the order room, in the room's own coordinates (its middle at
/// x 0): a raised plinth with the floor on it, the back wall and two side walls of the shop's height, a wooden trim
/// along their tops and down their cut front edges. The front and the top stay open, so the whole-building view
/// looks in as into a doll's house.
/// </summary>
public static class RoomShellArt
{
    public const float WallHeight = ShopShellArt.WallHeight;
    public const float WallThickness = ShopShellArt.WallThickness;

    /// <summary>The floor's top: just above the pavement that runs round the rooms.</summary>
    public const float FloorY = 0.14f;

    public const float HalfWidth = L.FloorHalfWidth, Near = L.FloorNear, Back = L.BackWallZ;

    /// <summary>The room's footprint with its walls: x from -OuterHalfWidth to OuterHalfWidth.</summary>
    public const float OuterHalfWidth = HalfWidth + WallThickness;

    public static void Build(StaticBatch b, Color wall, Color wainscot, Color trim)
    {
        float w = HalfWidth, t = WallThickness, h = WallHeight, o = OuterHalfWidth;
        // The plinth under the floor shows as a brown band from outside, like the order room's.
        b.Span(new Vector3(-o, -0.6f, Near - 0.2f), new Vector3(o, FloorY - 0.01f, Back + t), Palette.Shade(Palette.warmWood, 0.1f));
        b.Span(new Vector3(-o - 0.05f, -0.75f, Near - 0.25f), new Vector3(o + 0.05f, 0.02f, Back + t + 0.05f), Palette.woodDark);

        b.Span(new Vector3(-w, FloorY, Back), new Vector3(w, h, Back + t), wall);
        b.Span(new Vector3(-w, FloorY, Back - 0.03f), new Vector3(w, FloorY + 1.0f, Back), wainscot);
        b.Span(new Vector3(-w, FloorY, Back - 0.08f), new Vector3(w, FloorY + 0.16f, Back), Palette.woodDark);
        b.Span(new Vector3(-w, h - 0.5f, Back - 0.04f), new Vector3(w, h - 0.3f, Back), Palette.Shade(trim, 0.35f));
        foreach (var side in new[] { -1f, 1f })
        {
            float inner = side * w, outer = side * o;
            float lo = MathF.Min(inner, outer), hi = MathF.Max(inner, outer);
            b.Span(new Vector3(lo, FloorY, Near), new Vector3(hi, h, Back + t), Palette.Shade(wall, -0.04f));
            var paint = inner - side * 0.03f;
            b.Span(new Vector3(MathF.Min(inner, paint), FloorY, Near), new Vector3(MathF.Max(inner, paint), FloorY + 1.0f, Back), wainscot);
            var skirt = inner - side * 0.08f;
            b.Span(new Vector3(MathF.Min(inner, skirt), FloorY, Near), new Vector3(MathF.Max(inner, skirt), FloorY + 0.16f, Back), Palette.woodDark);
            b.Span(new Vector3(MathF.Min(inner, paint), h - 0.5f, Near), new Vector3(MathF.Max(inner, paint), h - 0.3f, Back), Palette.Shade(trim, 0.35f));
            // The cut: trim along the top and down the front edge.
            b.Span(new Vector3(lo - 0.02f, h, Near - 0.02f), new Vector3(hi + 0.02f, h + 0.15f, Back + t + 0.02f), Palette.warmWood);
            b.Span(new Vector3(lo - 0.02f, FloorY, Near - 0.06f), new Vector3(hi + 0.02f, h, Near + 0.02f), Palette.warmWood);
        }
        b.Span(new Vector3(-o - 0.02f, h, Back - 0.02f), new Vector3(o + 0.02f, h + 0.15f, Back + t + 0.02f), Palette.warmWood);
    }

    /// <summary>A flat floor of planks running away from the front, their shades alternating.</summary>
    public static void PlankFloor(StaticBatch b, Color wood)
    {
        Color[] tints = [wood, Palette.Shade(wood, -0.07f), Palette.Shade(wood, 0.06f), Palette.Shade(wood, -0.03f)];
        const float plank = 1.0f;
        var i = 0;
        for (var x = -HalfWidth; x < HalfWidth - 0.01f; x += plank, i++)
            b.Span(new Vector3(x + 0.02f, FloorY - 0.05f, Near), new Vector3(x + plank - 0.02f, FloorY, Back), tints[i % tints.Length]);
        b.Span(new Vector3(-HalfWidth, FloorY - 0.08f, Near), new Vector3(HalfWidth, FloorY - 0.03f, Back), Palette.woodDark);
    }

    /// <summary>A checker of big tiles in two colours.</summary>
    public static void TileFloor(StaticBatch b, Color a, Color c, float tile = 2f)
    {
        var i = 0;
        for (var x = -HalfWidth; x < HalfWidth - 0.01f; x += tile, i++)
        {
            var j = 0;
            for (var z = Near; z < Back - 0.01f; z += tile, j++)
            {
                var depth = MathF.Min(tile, Back - z);
                b.Floor(new Vector3(x + tile / 2, FloorY, z + depth / 2), new Vector2(tile, depth), (i + j) % 2 == 0 ? a : c);
            }
        }
    }

    /// <summary>A bottle: a body, a shoulder and a white cap.</summary>
    public static void Bottle(StaticBatch b, Vector3 foot, float radius, float height, Color color)
    {
        b.Add(Primitives.Cylinder(radius, height * 0.75f, 10), foot + new Vector3(0, height * 0.375f, 0), tint: color);
        b.Add(Primitives.Cone(radius, height * 0.15f, 10), foot + new Vector3(0, height * 0.825f, 0), tint: color);
        b.Add(Primitives.Cylinder(radius * 0.4f, height * 0.12f, 8), foot + new Vector3(0, height * 0.95f, 0), tint: Palette.white);
    }

    /// <summary>A plant in a pot.</summary>
    public static void Plant(StaticBatch b, Vector3 foot, float size = 1f)
    {
        b.Add(Primitives.Cylinder(0.45f * size, 0.8f * size, 10), foot + new Vector3(0, 0.4f * size, 0), tint: Palette.coral);
        b.Add(Primitives.Cylinder(0.5f * size, 0.1f * size, 10), foot + new Vector3(0, 0.8f * size, 0), tint: Palette.Shade(Palette.coral, -0.15f));
        b.Bush(foot + new Vector3(0, 1.5f * size, 0), 0.65f * size, ShopKit.leaf);
    }

    /// <summary>A wall shelf: a board on two brackets, against the back wall.</summary>
    public static void Shelf(StaticBatch b, Vector3 centre, float width, Color board)
    {
        b.Box(centre, new Vector3(width, 0.1f, 0.7f), board);
        foreach (var x in new[] { -width / 2 + 0.3f, width / 2 - 0.3f })
            b.Box(centre + new Vector3(x, -0.22f, 0.15f), new Vector3(0.08f, 0.35f, 0.35f), Palette.woodDark);
    }
}
