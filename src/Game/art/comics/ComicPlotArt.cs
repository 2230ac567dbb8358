using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The intro comic's little world: a meadow with trees and hills around a bare plot of land (centred at the origin),
/// the picket fence round the plot, the for-sale sign's post and board, and the hand holding Grandpa's coins.
/// World units, Y up, the camera on the −Z side looking toward +Z.
/// </summary>
public static class ComicPlotArt
{
    /// <summary>The plot's side.</summary>
    public const float PlotSize = 4f;

    /// <summary>The fence's side: a little outside the plot.</summary>
    public const float FenceSize = 4.7f;

    static readonly Color Grass = Palette.Hex("#9ED98A");
    static readonly Color GrassDark = Palette.Hex("#7CC47A");
    static readonly Color Leaf = Palette.Hex("#6CC28A");
    static readonly Color LeafLight = Palette.Hex("#98DBA0");
    static readonly Color Trunk = Palette.woodDark;
    static readonly Color Picket = Palette.Hex("#FFFDF6");

    /// <summary>The soil's own colour: the plot's material carries it, so the flash can tint it.</summary>
    public static readonly Color Soil = Palette.Hex("#C9955F");

    /// <summary>The meadow, the path, trees, bushes and hills: everything that never changes.</summary>
    public static Mesh Meadow()
    {
        var b = new StaticBatch();
        b.Add(Primitives.Box(new Vector3(80, 0.2f, 80)), new Vector3(0, -0.1f, 20), tint: Grass);
        // A path from the viewer to the plot.
        b.Add(Primitives.Box(new Vector3(1.3f, 0.04f, 14)), new Vector3(0, 0.0f, -9), tint: Palette.floorTile);
        // A low verge of darker grass round the plot.
        b.Add(Primitives.Box(new Vector3(PlotSize + 1.6f, 0.03f, PlotSize + 1.6f)), new Vector3(0, 0.0f, 0), tint: GrassDark);

        (Vector3 at, float size)[] trees =
        [
            (new(-5.2f, 0, 2.5f), 1.2f), (new(5.4f, 0, 3.2f), 1.35f), (new(-7.5f, 0, 7f), 1.6f), (new(8f, 0, 8.5f), 1.7f),
            (new(-3.8f, 0, 9f), 1.3f), (new(3.5f, 0, 11f), 1.5f), (new(-10f, 0, 1f), 1.4f), (new(10.5f, 0, 0f), 1.2f),
            (new(-4.5f, 0, -4.5f), 1.0f), (new(5f, 0, -5.5f), 1.1f),
        ];
        var i = 0;
        foreach (var (at, size) in trees)
        {
            b.Add(Primitives.Cylinder(0.16f * size, 1.1f * size, 8), at + new Vector3(0, 0.55f * size, 0), tint: Trunk);
            if ((i++ & 1) == 0)
            {
                b.Add(Primitives.Icosphere(0.85f * size, 1), at + new Vector3(0, 1.6f * size, 0), tint: Leaf);
                b.Add(Primitives.Icosphere(0.5f * size, 1), at + new Vector3(0.45f * size, 2.1f * size, -0.2f * size), tint: LeafLight);
            }
            else
            {
                b.Add(Primitives.Cone(0.9f * size, 1.6f * size, 10), at + new Vector3(0, 1.5f * size, 0), tint: Leaf);
                b.Add(Primitives.Cone(0.65f * size, 1.2f * size, 10), at + new Vector3(0, 2.3f * size, 0), tint: LeafLight);
            }
        }
        (Vector3 at, float r, Color c)[] bushes =
        [
            (new(-3.3f, 0.2f, -2.8f), 0.45f, LeafLight), (new(3.2f, 0.2f, -3.1f), 0.5f, Leaf), (new(-2.6f, 0.2f, 3.4f), 0.55f, Leaf),
            (new(2.9f, 0.2f, 3.6f), 0.4f, LeafLight), (new(-1.5f, 0.15f, -6.5f), 0.35f, Leaf), (new(1.6f, 0.15f, -7.5f), 0.4f, LeafLight),
        ];
        foreach (var (at, r, c) in bushes) b.Add(Primitives.Icosphere(r, 1), at, scale: new Vector3(1.2f, 0.8f, 1.1f), tint: c);
        // Flowers: tiny dots of colour along the path.
        Color[] petals = [Palette.coral, Palette.butter, Palette.lavender, Color.white];
        for (var k = 0; k < 14; k++)
        {
            var side = (k & 1) == 0 ? -1f : 1f;
            var at = new Vector3(side * (1.0f + (k * 37 % 5) * 0.12f), 0.08f, -3.5f - k * 0.7f);
            b.Add(Primitives.Icosphere(0.09f, 0), at, tint: petals[k % petals.Length]);
        }
        // Rolling hills far away.
        b.Add(Primitives.Sphere(14, 16, 8), new Vector3(-16, -9, 38), scale: new Vector3(1.4f, 1f, 0.6f), tint: Palette.Shade(Grass, -0.05f));
        b.Add(Primitives.Sphere(12, 16, 8), new Vector3(14, -7.5f, 42), scale: new Vector3(1.5f, 1f, 0.6f), tint: Palette.Shade(Grass, 0.08f));
        return b.Build("ComicMeadow");
    }

    /// <summary>The plot: a low slab of soil with a few furrows, white so its material gives the colour.</summary>
    public static Mesh Land()
    {
        var b = new StaticBatch();
        b.Add(Primitives.RoundedBox(new Vector3(PlotSize, 0.16f, PlotSize), 0.06f), new Vector3(0, 0.06f, 0));
        for (var k = 0; k < 5; k++)
            b.Add(Primitives.RoundedBox(new Vector3(PlotSize - 0.6f, 0.06f, 0.22f), 0.03f), new Vector3(0, 0.15f, -1.4f + k * 0.7f),
                tint: new Color(0.86f, 0.84f, 0.82f));
        return b.Build("ComicLand");
    }

    /// <summary>A white picket fence round the plot, open at the front where the path comes in.</summary>
    public static Mesh Fence()
    {
        var b = new StaticBatch();
        const float half = FenceSize / 2f;
        const float gap = 0.8f;
        void Side(Vector3 from, Vector3 to)
        {
            var length = Vector3.Distance(from, to);
            var dir = (to - from) / length;
            var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            var n = (int)MathF.Round(length / 0.32f);
            for (var k = 0; k <= n; k++)
            {
                var at = from + dir * (length * k / n);
                b.Add(Primitives.Box(new Vector3(0.13f, 0.62f, 0.05f)), at + new Vector3(0, 0.31f, 0), new Vector3(0, yaw + 90, 0), tint: Picket);
                b.Add(Primitives.Box(new Vector3(0.092f, 0.092f, 0.05f)), at + new Vector3(0, 0.62f, 0), new Vector3(0, yaw + 90, 45), tint: Picket);
            }
            foreach (var y in new[] { 0.2f, 0.46f })
                b.Add(Primitives.Box(new Vector3(0.05f, 0.07f, length)), (from + to) / 2 + new Vector3(0, y, 0), new Vector3(0, yaw, 0),
                    tint: Palette.Shade(Picket, -0.06f));
        }
        Side(new Vector3(-half, 0, half), new Vector3(half, 0, half));
        Side(new Vector3(-half, 0, -half), new Vector3(-half, 0, half));
        Side(new Vector3(half, 0, -half), new Vector3(half, 0, half));
        Side(new Vector3(-half, 0, -half), new Vector3(-gap, 0, -half));
        Side(new Vector3(gap, 0, -half), new Vector3(half, 0, -half));
        return b.Build("ComicFence");
    }

    /// <summary>The for-sale sign's post and the back of its board (the picture goes on the front).</summary>
    public static Mesh SignPost()
    {
        var b = new StaticBatch();
        b.Add(Primitives.Box(new Vector3(0.12f, 1.5f, 0.12f)), new Vector3(0, 0.75f, 0.06f), tint: Palette.warmWood);
        b.Add(Primitives.RoundedBox(new Vector3(1.3f, 0.9f, 0.08f), 0.03f), new Vector3(0, 1.25f, 0.0f), tint: Palette.woodLight);
        return b.Build("ComicSignPost");
    }

    /// <summary>
    /// A cartoon hand, palm up, with a stack of coins on it; the palm's centre is at the origin, fingers toward +Z.
    /// </summary>
    public static Mesh HandWithCoins()
    {
        var b = new StaticBatch();
        var skin = Palette.Hex("#FFD2B0");
        var sleeve = Palette.Hex("#7FA8E8");
        b.Add(Primitives.RoundedBox(new Vector3(0.62f, 0.2f, 0.6f), 0.09f, 2), Vector3.Zero, tint: skin);
        // Four fingers reaching forward with their tips curling up, and the thumb out to the left.
        for (var k = 0; k < 4; k++)
        {
            var x = -0.21f + k * 0.14f;
            var reach = k is 1 or 2 ? 0.04f : 0f;
            b.Add(Primitives.Capsule(0.068f, 0.34f, 8, 2), new Vector3(x, 0.02f, 0.4f + reach), new Vector3(80, 0, 0), tint: skin);
            b.Add(Primitives.Capsule(0.062f, 0.2f, 8, 2), new Vector3(x, 0.1f, 0.58f + reach), new Vector3(45, 0, 0), tint: skin);
        }
        b.Add(Primitives.Capsule(0.075f, 0.34f, 8, 2), new Vector3(-0.38f, 0.04f, 0.1f), new Vector3(80, -55, 0), tint: skin);
        // Wrist and a cuff.
        b.Add(Primitives.Capsule(0.2f, 0.6f, 12, 3), new Vector3(0.02f, -0.06f, -0.42f), new Vector3(90, 0, 0), tint: skin);
        b.Add(Primitives.Cylinder(0.26f, 0.5f, 14), new Vector3(0.02f, -0.08f, -0.86f), new Vector3(90, 0, 0), tint: sleeve);
        b.Add(Primitives.Cylinder(0.28f, 0.08f, 14), new Vector3(0.02f, -0.08f, -0.6f), new Vector3(90, 0, 0), tint: Color.white);
        // The coins: a leaning stack and two loose ones.
        for (var k = 0; k < 6; k++)
            b.Add(Primitives.Cylinder(0.13f, 0.045f, 16), new Vector3(0.04f + k * 0.006f, 0.13f + k * 0.05f, 0.02f - k * 0.004f),
                tint: (k & 1) == 0 ? Palette.gold : Palette.goldLight);
        b.Add(Primitives.Cylinder(0.13f, 0.045f, 16), new Vector3(-0.14f, 0.14f, 0.18f), new Vector3(18, 0, -10), tint: Palette.gold);
        b.Add(Primitives.Cylinder(0.13f, 0.045f, 16), new Vector3(0.2f, 0.15f, 0.2f), new Vector3(-12, 0, 14), tint: Palette.goldLight);
        return b.Build("ComicHand");
    }
}
