using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using S = CarpetShop.Game.Art.Building.RoomShellArt;

namespace CarpetShop.Game.Art.Building;

/// <summary>
/// The room still to come: the shell on a bare floor, its open front boarded up with planks, a big "COMING SOON"
/// board over the planks and a few signs of the builders (crates, cones, a ladder, buckets of paint) inside.
/// </summary>
public static class ComingSoonArt
{
    static readonly Color wall = Palette.Shade(Palette.peach, 0.45f);
    static readonly Color plank = Palette.woodLight;

    public static void Build(StaticBatch b)
    {
        S.Build(b, wall, Palette.Shade(Palette.peach, 0.1f), Palette.peach);
        S.TileFloor(b, Palette.Shade(Palette.floorTileDark, 0.1f), Palette.Shade(Palette.floorTileDark, -0.05f), 2.75f);
        var y = S.FloorY;

        // Builders' things inside, behind the boards.
        b.Rounded(new Vector3(-4.5f, y + 0.7f, 8f), new Vector3(1.4f, 1.4f, 1.4f), 0.08f, Palette.warmWood);
        b.Rounded(new Vector3(-3.0f, y + 0.5f, 9.2f), new Vector3(1.0f, 1.0f, 1.0f), 0.08f, Palette.Shade(Palette.warmWood, 0.15f));
        b.Rounded(new Vector3(-4.3f, y + 1.9f, 8.1f), new Vector3(1.0f, 1.0f, 1.0f), 0.08f, Palette.Shade(Palette.warmWood, -0.1f));
        foreach (var (x, z) in new[] { (3.5f, 6.5f), (5.5f, 9f) })
        {
            b.Add(Primitives.Cone(0.45f, 1.2f, 12), new Vector3(x, y + 0.6f, z), tint: Palette.orange);
            b.Add(Primitives.Cylinder(0.3f, 0.15f, 12), new Vector3(x, y + 0.7f, z), tint: Palette.white);
            b.Box(new Vector3(x, y + 0.04f, z), new Vector3(0.9f, 0.08f, 0.9f), Palette.orange);
        }
        // A ladder against the back wall and two paint buckets.
        foreach (var x in new[] { 0.4f, 1.6f })
            b.Add(Primitives.Box(new Vector3(0.12f, 5.5f, 0.12f)), new Vector3(x, y + 2.7f, S.Back - 0.9f), new Vector3(-12, 0, 0), tint: Palette.Shade(Palette.warmWood, -0.1f));
        for (var i = 0; i < 6; i++)
            b.Add(Primitives.Box(new Vector3(1.2f, 0.1f, 0.1f)), new Vector3(1f, y + 0.6f + i * 0.85f, S.Back - 1.05f + i * 0.18f), tint: Palette.warmWood);
        foreach (var (x, c) in new[] { (4.8f, Palette.skyBlue), (5.9f, Palette.mint) })
        {
            b.Add(Primitives.Cylinder(0.4f, 0.7f, 12), new Vector3(x, y + 0.35f, 12.5f), tint: Palette.white);
            b.Add(Primitives.Cylinder(0.41f, 0.2f, 12), new Vector3(x, y + 0.55f, 12.5f), tint: c);
        }

        Boards(b);
    }

    /// <summary>Planks across the open front at the height of a fence, criss-crossed, and the board over them.</summary>
    static void Boards(StaticBatch b)
    {
        var z = S.Near - 0.2f;
        float w = S.OuterHalfWidth, y = S.FloorY;
        foreach (var x in new[] { -w + 0.3f, -2.8f, 2.8f, w - 0.3f })
            b.Box(new Vector3(x, y + 2.4f, z + 0.1f), new Vector3(0.35f, 4.8f, 0.3f), Palette.woodDark);
        for (var i = 0; i < 4; i++)
            b.Box(new Vector3(0, y + 0.7f + i * 1.1f, z), new Vector3(2 * w - 0.1f, 0.8f, 0.14f), i % 2 == 0 ? plank : Palette.Shade(plank, -0.08f));
        foreach (var (cx, turn) in new[] { (-5.5f, 28f), (5.5f, -28f) })
            b.Add(Primitives.Box(new Vector3(6.0f, 0.5f, 0.12f)), new Vector3(cx, y + 2.3f, z - 0.13f), new Vector3(0, 0, turn), tint: Palette.Shade(plank, 0.1f));

        // The board over the planks, on two legs, with the words in two lines.
        var board = new Vector3(0, y + 6.2f, z - 0.3f);
        foreach (var x in new[] { -3.6f, 3.6f })
            b.Box(new Vector3(x, y + 4.4f, z - 0.2f), new Vector3(0.25f, 3.6f, 0.25f), Palette.woodDark);
        b.Rounded(board, new Vector3(9.4f, 3.3f, 0.25f), 0.4f, Palette.warmWood, segments: 2);
        b.Rounded(board + new Vector3(0, 0, -0.1f), new Vector3(8.9f, 2.8f, 0.2f), 0.3f, Palette.butter, segments: 2);
        var face = board.Z - 0.22f;
        BlockLetters.Word(b, "COMING", new Vector3(0, board.Y + 0.65f, face), 0.17f, Palette.coral, Palette.Shade(Palette.coral, -0.35f));
        BlockLetters.Word(b, "SOON", new Vector3(0, board.Y - 0.7f, face), 0.17f, Palette.coral, Palette.Shade(Palette.coral, -0.35f));
        // Hazard stripes along the top plank.
        for (var x = -w + 0.6f; x < w - 0.5f; x += 1.2f)
            b.Add(Primitives.Box(new Vector3(0.5f, 0.3f, 0.05f)), new Vector3(x, y + 4.0f, z - 0.1f), new Vector3(0, 0, 35), tint: Palette.ink);
    }
}
