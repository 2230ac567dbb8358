using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using CarpetShop.Game.Art.Tools;
using S = CarpetShop.Game.Art.Building.RoomShellArt;

namespace CarpetShop.Game.Art.Building;

/// <summary>
/// The gameplay room seen from outside: the workshop with its plank floor, a carpet laid out on the rubber work mat,
/// the tools standing ready round it (the Kercher, the Dryer, the Pinball and the beater), shelves of detergents and
/// towels on the back wall, a bucket and plants.
/// </summary>
public static class WorkshopArt
{
    static readonly Color wall = Palette.Hex("#DDEFE7");
    static readonly Color wainscot = Palette.Hex("#BFD9CF");
    static readonly Color mat = Palette.Hex("#7FA8A0");

    public static void Build(StaticBatch b)
    {
        S.Build(b, wall, wainscot, Palette.mint);
        S.PlankFloor(b, Palette.woodLight);
        var y = S.FloorY;

        // The work mat and the carpet on it: a coral field with a cream border and a row of diamonds.
        b.Rounded(new Vector3(0, y + 0.03f, 2.5f), new Vector3(9.5f, 0.06f, 12f), 0.3f, Palette.Shade(mat, -0.2f), segments: 2);
        b.Rounded(new Vector3(0, y + 0.05f, 2.5f), new Vector3(9.0f, 0.06f, 11.5f), 0.25f, mat, segments: 2);
        Carpet(b, new Vector3(0, y + 0.09f, 2.5f));

        // The tools round the mat.
        b.Add(KercherModel.Body(), MeshBuilder.Place(new Vector3(-6.0f, y + 0.7f, -1.5f), new Vector3(0, 30, 0), new Vector3(4.5f)));
        foreach (var part in new[] { DryerModel.Frame(), DryerModel.Tank(), DryerModel.Head(), DryerModel.Blade() })
            b.Add(part, MeshBuilder.Place(new Vector3(6.0f, y + 0.1f, 0.5f), new Vector3(0, -20, 0), new Vector3(4.5f)));
        b.Add(PinballModel.Ball(), MeshBuilder.Place(new Vector3(5.8f, y + 0.6f, -4.8f), null, new Vector3(4f)));
        b.Add(BeaterModel.Beater(), MeshBuilder.Place(new Vector3(-5.6f, y + 0.2f, -5.2f), new Vector3(0, 0, 80), new Vector3(4f)));

        // Shelves on the back wall.
        foreach (var sy in new[] { 3.0f, 4.6f })
        {
            S.Shelf(b, new Vector3(-4.2f, sy, S.Back - 0.4f), 5.5f, Palette.warmWood);
            S.Shelf(b, new Vector3(4.2f, sy, S.Back - 0.4f), 5.5f, Palette.warmWood);
        }
        Color[] bottles = [Palette.skyBlue, Palette.mint, Palette.lavender, Palette.coral, Palette.butter];
        for (var i = 0; i < 5; i++)
            S.Bottle(b, new Vector3(-6.2f + i * 1.0f, 3.05f, S.Back - 0.4f), 0.22f, 0.9f + (i % 2) * 0.2f, bottles[i]);
        Color[] towels = [Palette.peach, Palette.mint, Palette.lavender, Palette.butter];
        for (var i = 0; i < 4; i++)
            b.Rounded(new Vector3(2.3f + (i / 2) * 1.6f, 4.73f + (i % 2) * 0.25f, S.Back - 0.4f), new Vector3(1.3f, 0.24f, 0.6f), 0.08f, towels[i]);
        for (var i = 0; i < 4; i++)
            S.Bottle(b, new Vector3(2.4f + i * 1.1f, 3.05f, S.Back - 0.4f), 0.25f, 0.8f, bottles[(i + 2) % bottles.Length]);
        for (var i = 0; i < 3; i++)
            b.Rounded(new Vector3(-6f + i * 1.6f, 4.73f, S.Back - 0.4f), new Vector3(1.3f, 0.24f, 0.6f), 0.08f, towels[(i + 1) % towels.Length]);

        // A bucket and plants in the back corners.
        Bucket(b, new Vector3(-6.3f, y, 10.8f));
        S.Plant(b, new Vector3(6.6f, y, 12.6f));
        S.Plant(b, new Vector3(-7.0f, y, 12.8f), 0.8f);
        // A rolled carpet waiting against the side wall.
        b.LogZ(new Vector3(7.2f, y + 0.45f, 7f), 0.45f, 4.5f, Palette.lavender, 14);
        b.LogZ(new Vector3(7.2f, y + 0.45f, 9.28f), 0.3f, 0.05f, Palette.Shade(Palette.lavender, 0.4f), 14);
    }

    static void Carpet(StaticBatch b, Vector3 centre)
    {
        b.Rounded(centre, new Vector3(7.0f, 0.06f, 9.5f), 0.15f, Palette.Shade(Palette.creamWall, -0.05f));
        b.Rounded(centre + new Vector3(0, 0.02f, 0), new Vector3(6.0f, 0.06f, 8.5f), 0.1f, Palette.coral);
        b.Rounded(centre + new Vector3(0, 0.03f, 0), new Vector3(4.6f, 0.06f, 7.1f), 0.1f, Palette.Shade(Palette.coral, -0.2f));
        for (var i = -1; i <= 1; i++)
            b.Add(Primitives.Box(new Vector3(1.3f, 0.06f, 1.3f)), centre + new Vector3(0, 0.05f, i * 2.2f), new Vector3(0, 45, 0), tint: Palette.butter);
        for (var i = -1; i <= 1; i++)
            b.Add(Primitives.Box(new Vector3(0.6f, 0.06f, 0.6f)), centre + new Vector3(0, 0.07f, i * 2.2f), new Vector3(0, 45, 0), tint: Palette.coral);
        // Fringes along the two short ends.
        for (var x = -3.2f; x <= 3.21f; x += 0.4f)
            foreach (var z in new[] { -4.95f, 4.95f })
                b.Box(centre + new Vector3(x, 0, z), new Vector3(0.12f, 0.04f, 0.5f), Palette.creamWall);
    }

    static void Bucket(StaticBatch b, Vector3 foot)
    {
        b.Add(Primitives.Cone(0.8f, 1.3f, 14), foot + new Vector3(0, 0.65f, 0), tint: Palette.skyBlue);
        b.Add(Primitives.Cylinder(0.64f, 0.9f, 14), foot + new Vector3(0, 0.45f, 0), tint: Palette.Shade(Palette.skyBlue, -0.1f));
        b.Add(Primitives.Ring(0.66f, 0.06f, 14), foot + new Vector3(0, 0.92f, 0), tint: Palette.Shade(Palette.skyBlue, -0.25f));
        b.Add(Primitives.Cylinder(0.58f, 0.05f, 14), foot + new Vector3(0, 0.8f, 0), tint: Palette.white);
    }
}
