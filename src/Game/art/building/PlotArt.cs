using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using S = CarpetShop.Game.Art.Building.RoomShellArt;
using L = CarpetShop.Game.OrderRoom.OrderRoomLayout;

namespace CarpetShop.Game.Art.Building;

/// <summary>
/// The ground in front of the building: a lawn from the pavement along the rooms' fronts towards the viewer, a kerb,
/// a flower bed with a low hedge before each room and round bushes between them.
/// </summary>
public static class PlotArt
{
    static readonly Color grass = Palette.Shade(ShopKit.leaf, 0.2f);
    static readonly Color grassDark = Palette.Shade(ShopKit.leaf, 0.08f);
    static readonly Color[] flowers = [Palette.coral, Palette.butter, Palette.white, Palette.lavender, Palette.Shade(Palette.coral, 0.3f)];

    /// <summary>Where the pavement along the fronts ends and the lawn begins.</summary>
    public const float LawnEdge = S.Near - 4f;

    /// <param name="roomXs">The middle x of every room, from left to right.</param>
    public static void Build(StaticBatch b, IReadOnlyList<float> roomXs)
    {
        float left = roomXs[0] - 40f, right = roomXs[^1] + 40f;
        b.Span(new Vector3(left, -0.6f, LawnEdge - 40f), new Vector3(right, 0.04f, LawnEdge), grass);
        // Mown stripes.
        for (var z = LawnEdge - 2.5f; z > LawnEdge - 40f; z -= 5f)
            b.Span(new Vector3(left, 0.04f, z - 1.25f), new Vector3(right, 0.05f, z + 1.25f), grassDark);
        b.Span(new Vector3(left, -0.6f, LawnEdge - 0.3f), new Vector3(right, 0.16f, LawnEdge + 0.05f), Palette.Shade(Palette.creamWall, 0.3f));

        foreach (var x in roomXs)
        {
            var bed = new Vector3(x, 0.05f, LawnEdge - 1.6f);
            foreach (var side in new[] { -1f, 1f })
            {
                var centre = bed + new Vector3(side * 5f, 0, 0);
                b.Rounded(centre + new Vector3(0, 0.12f, 0), new Vector3(5.0f, 0.3f, 1.6f), 0.3f, Palette.woodDark, segments: 2);
                for (var i = 0; i < 9; i++)
                {
                    var at = centre + new Vector3(-2f + i * 0.5f, 0.45f, (i % 2 == 0 ? -0.3f : 0.3f));
                    b.Add(Primitives.Icosphere(0.28f), at, tint: flowers[(i + (int)x) % flowers.Length]);
                }
                b.Rounded(centre + new Vector3(0, 0.5f, 1.1f), new Vector3(5.2f, 0.9f, 0.6f), 0.25f, Palette.Shade(ShopKit.leaf, -0.05f), segments: 2);
            }
        }
        StreetEnd(b, StreetArt.HalfLength, right);
        for (var i = 0; i + 1 < roomXs.Count; i++)
            b.Bush(new Vector3((roomXs[i] + roomXs[i + 1]) / 2, 0.7f, LawnEdge - 1.2f), 0.9f, ShopKit.leaf);
        b.Bush(new Vector3(roomXs[0] - 11f, 0.7f, LawnEdge - 1.5f), 1.1f, ShopKit.leaf);
        b.Bush(new Vector3(roomXs[^1] + 11f, 0.7f, LawnEdge - 1.5f), 1.1f, ShopKit.leaf);
    }

    /// <summary>The street carried on past the shop's own stretch of it, so that the last rooms have road and lawns behind them too.</summary>
    static void StreetEnd(StaticBatch b, float from, float to)
    {
        var pavement = Palette.Shade(Palette.floorTileDark, 0.2f);
        b.Span(new Vector3(from, -0.6f, S.Near - 4f), new Vector3(to, 0.1f, StreetArt.RoadNear - 0.15f), pavement);
        b.Span(new Vector3(from, -0.6f, StreetArt.RoadNear - 0.15f), new Vector3(to, 0.12f, StreetArt.RoadNear + 0.1f), Palette.Shade(Palette.creamWall, 0.3f));
        b.Span(new Vector3(from, -0.6f, StreetArt.RoadNear + 0.1f), new Vector3(to, 0f, StreetArt.RoadFar - 0.1f), Palette.Shade(Palette.ink, 0.38f));
        var middle = (L.NearLaneZ + L.FarLaneZ) / 2;
        for (var x = from + 0.2f; x < to; x += 3.2f)
            b.Span(new Vector3(x, 0f, middle - 0.09f), new Vector3(x + 1.7f, 0.012f, middle + 0.09f), Palette.white);
        b.Span(new Vector3(from, -0.6f, StreetArt.RoadFar - 0.1f), new Vector3(to, 0.12f, StreetArt.RoadFar + 0.15f), Palette.Shade(Palette.creamWall, 0.3f));
        b.Span(new Vector3(from, -0.6f, StreetArt.RoadFar + 0.15f), new Vector3(to, 0.1f, StreetArt.FarPavementEnd), pavement);
        b.Span(new Vector3(from, -0.6f, StreetArt.FarPavementEnd), new Vector3(to, 0.02f, StreetArt.FarPavementEnd + 40f), grass);
        for (var x = from + 4f; x < to; x += 7.5f)
        {
            b.Post(new Vector3(x, 0.1f, StreetArt.RoadFar + 1.5f), 0.16f, 1.6f, Palette.woodDark, 8);
            b.Bush(new Vector3(x, 2.3f, StreetArt.RoadFar + 1.5f), 1.0f, ShopKit.leaf);
        }
        for (var x = from + 3f; x < to; x += 9f)
            b.Bush(new Vector3(x, 0.8f, StreetArt.FarPavementEnd + 6f), 1.4f, Palette.Shade(ShopKit.leaf, 0.05f));
    }
}
