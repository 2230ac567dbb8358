using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The board over the shop window: a rolled carpet and the word "CARPETS" in chunky block letters, each row of a
/// letter one bar (see BlockLetters).
/// </summary>
public static class ShopSignArt
{
    const string Word = "CARPETS";
    const float Cell = 0.088f;

    /// <summary>The board with its back against the wall at <paramref name="centre"/>, facing the room (−z).</summary>
    public static void Build(StaticBatch b, Vector3 centre)
    {
        b.Rounded(centre, new Vector3(5.6f, 1.3f, 0.14f), 0.3f, Palette.warmWood, segments: 2);
        b.Rounded(centre + new Vector3(0, 0, -0.05f), new Vector3(5.3f, 1.05f, 0.1f), 0.24f, Palette.butter, segments: 2);
        var face = centre.Z - 0.12f;

        // The emblem: a carpet rolled up, seen end on with its spiral, its loose end laid out to the right.
        var roll = new Vector3(centre.X - 2.05f, centre.Y + 0.05f, face - 0.08f);
        b.LogZ(roll, 0.36f, 0.1f, Palette.coral, 16);
        b.LogZ(roll + new Vector3(0, 0, -0.055f), 0.27f, 0.02f, Palette.Shade(Palette.coral, 0.45f), 16);
        b.LogZ(roll + new Vector3(0, 0, -0.07f), 0.19f, 0.02f, Palette.coral, 14);
        b.LogZ(roll + new Vector3(0, 0, -0.085f), 0.1f, 0.02f, Palette.Shade(Palette.coral, 0.45f), 12);
        b.Box(roll + new Vector3(0.4f, -0.31f, -0.01f), new Vector3(0.8f, 0.1f, 0.08f), Palette.coral);
        b.Box(roll + new Vector3(0.4f, -0.29f, -0.055f), new Vector3(0.66f, 0.025f, 0.01f), Palette.Shade(Palette.coral, 0.45f));
        foreach (var (dx, dy, size) in new[] { (0.42f, 0.3f, 0.13f), (0.6f, 0.05f, 0.08f) })
            b.Add(Primitives.Box(new Vector3(size, size, 0.03f)), roll + new Vector3(dx, dy, -0.04f), new Vector3(0, 0, 45), tint: Palette.white);

        // The word, to the right of the emblem.
        var wordWidth = BlockLetters.Width(Word, Cell);
        var left = centre.X - 1.1f + (3.6f - wordWidth) / 2;
        BlockLetters.Word(b, Word, new Vector3(left + wordWidth / 2, centre.Y, face - 0.02f), Cell, Palette.coral, Palette.Shade(Palette.coral, -0.3f));
    }
}
