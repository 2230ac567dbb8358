/*
 * Builds the static geometry of an unbuilt plot on the same footprint as a room's plinth, so
 * either fits the same place. Build lays the ground slab, scatters stones and tufts by seed, then
 * has Fence put pickets round the edge at the ground's height. Announcement is not called by
 * Build; the caller adds the sign to the same batch where it is wanted.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.OrderRoom;
using S = CarpetShop.Game.Art.Building.RoomShellArt;

namespace CarpetShop.Game.Art.Building;

/// <summary>
/// An empty lot where a room may be built: a raked sandy plot with tufts of grass and a few stones, fenced round by a
/// white picket fence with a gate gap at the front, and a wooden stake in each corner.
/// </summary>
public static class LotArt
{
    /// <summary>
    /// A pale yellow-green for the slab. The rake lines' soilDark is about as bright but sandier,
    /// so they stand out by hue.
    /// </summary>
    static readonly Color soil = Palette.Hex("#CFE0A2");
    static readonly Color soilDark = Palette.Hex("#E3D3A0");
    static readonly Color tuft = Palette.Shade(ShopKit.leaf, 0.1f);

    public static void Build(StaticBatch b, int seed)
    {
        float w = S.OuterHalfWidth, y = 0.12f;
        b.Span(new Vector3(-w, -0.6f, S.Near - 0.2f), new Vector3(w, y, S.Back + S.WallThickness), soil);
        // Rake lines across the plot.
        for (var z = S.Near + 1.2f; z < S.Back - 0.5f; z += 1.6f)
            b.Span(new Vector3(-w + 0.8f, y, z - 0.08f), new Vector3(w - 0.8f, y + 0.02f, z + 0.08f), soilDark);
        // Grass tufts and stones scattered on a fixed pattern.
        for (var i = 0; i < 22; i++)
        {
            // Repeatable scatter in 0 to 0.999: with seed 1, item 0 gets h 0.729 and k 0.907. The
            // seed must not be negative, nor so large that the products overflow, since a negative
            // remainder would place items outside the plot.
            var h = (i * 7919 + seed * 104729) % 1000 / 1000f;
            var k = (i * 6271 + seed * 7907) % 1000 / 1000f;
            var at = new Vector3(-w + 1.2f + h * (2 * w - 2.4f), y, S.Near + 1.2f + k * (S.Back - S.Near - 2.4f));
            // Every third item is a stone, flattened and half sunk; the others are three cones
            // fanned by 18 degrees, their feet below the ground so that tilting opens no gap.
            if (i % 3 == 0) b.Add(Primitives.Icosphere(0.35f), at, scale: new Vector3(1, 0.5f, 0.8f), tint: Palette.Shade(Palette.floorTileDark, -0.1f));
            else
                for (var j = 0; j < 3; j++)
                    b.Add(Primitives.Cone(0.22f, 0.9f, 5), at + new Vector3((j - 1) * 0.18f, 0.3f, (j % 2) * 0.12f), new Vector3(0, 0, (j - 1) * 18), tint: Palette.Shade(tuft, -0.15f));
        }
        Fence(b, y);
    }

    static void Fence(StaticBatch b, float y)
    {
        float w = S.OuterHalfWidth - 0.25f, near = S.Near + 0.1f, back = S.Back;
        // Half the gap's width: the opening runs from x -2.2 to 2.2.
        const float gate = 2.2f;
        // The ends must differ and lie along x or z, because the yaw is either 0 or 90 degrees.
        // Their y stays 0, as the ground height is added here.
        void Run(Vector3 from, Vector3 to)
        {
            var length = Vector3.Distance(from, to);
            var along = Vector3.Normalize(to - from);
            var yaw = MathF.Abs(along.X) > 0.5f ? 0f : 90f;
            foreach (var rail in new[] { 0.45f, 1.0f })
                b.Add(Primitives.Box(new Vector3(length, 0.1f, 0.06f)), (from + to) / 2 + new Vector3(0, y + rail, 0), new Vector3(0, yaw, 0), tint: Palette.white);
            // Rounding down keeps the spacing at 0.45 or more: a length of 4 gives 8 gaps of 0.5
            // and 9 pickets, one at each end. A run shorter than 0.45 gets a single picket.
            var count = (int)(length / 0.45f);
            for (var i = 0; i <= count; i++)
            {
                var at = from + along * (length * i / Math.Max(1, count));
                b.Add(Primitives.Box(new Vector3(0.16f, 1.2f, 0.07f)), at + new Vector3(0, y + 0.6f, 0), new Vector3(0, yaw, 0), tint: Palette.white);
                // Turned by 45 degrees, the small square is about as wide as the picket and gives
                // it a pointed top.
                b.Add(Primitives.Box(new Vector3(0.11f, 0.11f, 0.07f)), at + new Vector3(0, y + 1.2f, 0), new Vector3(0, yaw, 45), tint: Palette.white);
            }
        }
        Run(new Vector3(-w, 0, back), new Vector3(w, 0, back));
        Run(new Vector3(-w, 0, near), new Vector3(-w, 0, back));
        Run(new Vector3(w, 0, near), new Vector3(w, 0, back));
        Run(new Vector3(-w, 0, near), new Vector3(-gate, 0, near));
        Run(new Vector3(gate, 0, near), new Vector3(w, 0, near));
        foreach (var (x, z) in new[] { (-w, near), (w, near), (-w, back), (w, back), (-gate, near), (gate, near) })
            b.Post(new Vector3(x, y, z), 0.13f, 1.5f, Palette.Shade(Palette.white, -0.08f), 8);
    }

    /// <summary>A board on two legs at the back of the lot, announcing the room to come.</summary>
    public static void Announcement(StaticBatch b)
    {
        var board = new Vector3(0, 3.0f, S.Back - 1.2f);
        foreach (var x in new[] { -3.2f, 3.2f })
            b.Box(new Vector3(x, 1.5f, board.Z + 0.1f), new Vector3(0.25f, 3.0f, 0.25f), Palette.woodDark);
        b.Rounded(board, new Vector3(8.2f, 2.6f, 0.25f), 0.35f, Palette.warmWood, segments: 2);
        b.Rounded(board + new Vector3(0, 0, -0.1f), new Vector3(7.8f, 2.2f, 0.2f), 0.3f, Palette.butter, segments: 2);
        // The butter panel's front is 0.2 before the board's centre, so the letters sit 0.02 clear
        // of it, towards the viewer.
        var face = board.Z - 0.22f;
        BlockLetters.Word(b, "COMING", new Vector3(0, board.Y + 0.5f, face), 0.13f, Palette.coral, Palette.Shade(Palette.coral, -0.35f));
        BlockLetters.Word(b, "SOON", new Vector3(0, board.Y - 0.55f, face), 0.13f, Palette.coral, Palette.Shade(Palette.coral, -0.35f));
    }
}
