using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Art.Tools;
using S = CarpetShop.Game.Art.Building.RoomShellArt;

namespace CarpetShop.Game.Art.Building;

/// <summary>
/// The purchase room seen from outside: a boutique of tool skins, with a stepped stand of shelves along the back wall
/// holding the tools in many colours (soap balls, beaters, Kerchers), a display podium on a round rug in the middle.
/// </summary>
public static class SkinShopArt
{
    static readonly Color wall = Palette.Shade(Palette.lavender, 0.55f);
    static readonly Color wainscot = Palette.Shade(Palette.lavender, 0.15f);
    static readonly Color[] skins = [Palette.coral, Palette.mint, Palette.butter, Palette.skyBlue, Palette.lavender, Palette.orange, Palette.gold];

    public static void Build(StaticBatch b)
    {
        S.Build(b, wall, wainscot, Palette.lavender);
        S.TileFloor(b, Palette.Shade(Palette.floorTile, 0.3f), Palette.Shade(Palette.lavender, 0.35f));
        var y = S.FloorY;

        // Three tiers of shelves stepping up towards the back wall, like a grandstand, so that from above every row
        // shows: soap balls in front, beaters in the middle, Kerchers at the back, each in every colour.
        for (var row = 0; row < 3; row++)
        {
            var depth = 1.3f;
            var back = S.Back - 0.05f - (2 - row) * depth;
            var sy = y + 0.8f + row * 1.4f;
            b.Span(new Vector3(-7.3f, y, back - depth), new Vector3(7.3f, sy, back), Palette.Shade(Palette.woodLight, 0.15f - row * 0.05f));
            b.Span(new Vector3(-7.35f, sy - 0.1f, back - depth - 0.05f), new Vector3(7.35f, sy + 0.02f, back), Palette.warmWood);
            for (var i = 0; i < 7; i++)
            {
                var x = -6.3f + i * 2.1f;
                var tint = skins[(i + row * 2) % skins.Length];
                var at = new Vector3(x, sy, back - depth / 2);
                switch (row)
                {
                    case 0:
                        b.Add(PinballModel.Ball(), MeshBuilder.Place(at + new Vector3(0, 0.5f, 0), null, new Vector3(2.4f)), tint);
                        break;
                    case 1:
                        b.Add(BeaterModel.Beater(), MeshBuilder.Place(at + new Vector3(0, 0.15f, 0), new Vector3(0, 0, 75), new Vector3(2.6f)), tint);
                        break;
                    default:
                        b.Add(KercherModel.Body(), MeshBuilder.Place(at + new Vector3(0, 0.6f, 0), new Vector3(0, 25, 0), new Vector3(1.6f)), tint);
                        break;
                }
            }
        }
        // A frame round the stand and a crown over the top tier.
        foreach (var x in new[] { -7.45f, 7.45f })
            b.Span(new Vector3(x - 0.15f, y, S.Back - 3.95f), new Vector3(x + 0.15f, y + 4.2f, S.Back - 0.05f), Palette.warmWood);
        b.Span(new Vector3(-7.6f, y + 5.6f, S.Back - 0.5f), new Vector3(7.6f, y + 5.9f, S.Back - 0.05f), Palette.warmWood);

        // The display stand in the middle, a Dryer shown on a round podium with a golden rim, on a round rug.
        b.Add(Primitives.Cylinder(3.2f, 0.05f, 24), new Vector3(0, y + 0.03f, 2f), tint: Palette.Shade(Palette.coral, 0.35f));
        b.Add(Primitives.Cylinder(2.7f, 0.06f, 24), new Vector3(0, y + 0.05f, 2f), tint: Palette.Shade(Palette.coral, 0.55f));
        b.Add(Primitives.Cylinder(1.6f, 0.9f, 20), new Vector3(0, y + 0.45f, 2f), tint: Palette.white);
        b.Add(Primitives.Ring(1.6f, 0.08f, 20), new Vector3(0, y + 0.9f, 2f), tint: Palette.gold);
        foreach (var part in new[] { DryerModel.Frame(), DryerModel.Tank(), DryerModel.Head(), DryerModel.Blade() })
            b.Add(part, MeshBuilder.Place(new Vector3(0, y + 0.92f, 2f), new Vector3(0, -25, 0), new Vector3(3.2f)));

        // Small stands by the side walls, plants at the front.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Rounded(new Vector3(side * 6.2f, y + 0.5f, 2f), new Vector3(1.6f, 1.0f, 3.2f), 0.15f, Palette.white);
            for (var i = 0; i < 3; i++)
                b.Add(PinballModel.Ball(), MeshBuilder.Place(new Vector3(side * 6.2f, y + 1.4f, 1f + i * 1.0f), null, new Vector3(1.8f)), skins[(i * 3 + (side > 0 ? 1 : 0)) % skins.Length]);
            S.Plant(b, new Vector3(side * 6.9f, y, -6.6f), 0.85f);
        }
    }
}
