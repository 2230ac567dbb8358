using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>What hangs flat on a wall (the back at z 0, the face towards −z, the bottom edge at y 0): a framed picture, a clock, a rug on a rod.</summary>
static class DecorWallArt
{
    /// <summary>A framed picture of a rug on a wall: a rolling field, a medallion and a band at top and bottom.</summary>
    public static Mesh WallPicture()
    {
        var b = new StaticBatch();
        const float width = 1.4f, height = 1.0f;
        var c = new Vector3(0, height / 2, 0);
        b.Box(c + new Vector3(0, 0, -0.04f), new Vector3(width, height, 0.08f), Palette.warmWood);
        b.Box(c + new Vector3(0, 0, -0.06f), new Vector3(width - 0.14f, height - 0.14f, 0.06f), Palette.white);
        b.Box(c + new Vector3(0, 0, -0.07f), new Vector3(width - 0.36f, height - 0.34f, 0.06f), Palette.lavender);
        b.Add(Primitives.Box(new Vector3(0.3f, 0.3f, 0.02f)), c + new Vector3(0, 0, -0.105f), new Vector3(0, 0, 45), tint: Palette.coral);
        b.Add(Primitives.Box(new Vector3(0.12f, 0.12f, 0.02f)), c + new Vector3(0, 0, -0.12f), new Vector3(0, 0, 45), tint: Palette.butter);
        foreach (var side in new[] { -1f, 1f })
            b.Box(c + new Vector3(0, side * 0.22f, -0.105f), new Vector3(width - 0.6f, 0.04f, 0.02f), Palette.mint);
        return b.Build("Decor " + nameof(WallPicture));
    }

    /// <summary>A square wall clock in a wooden case, showing five to two.</summary>
    public static Mesh WallClock()
    {
        var b = new StaticBatch();
        const float r = 0.42f;
        var c = new Vector3(0, r + 0.08f, 0);
        b.Rounded(c + new Vector3(0, 0, -0.06f), new Vector3(2 * r + 0.16f, 2 * r + 0.16f, 0.12f), 0.08f, Palette.woodDark, segments: 2);
        b.Add(Primitives.Cylinder(r, 0.04f, 20), c + new Vector3(0, 0, -0.13f), new Vector3(90, 0, 0), tint: Palette.creamWall);
        b.Add(Primitives.Ring(r, 0.035f, 20), c + new Vector3(0, 0, -0.14f), new Vector3(90, 0, 0), tint: Palette.gold);
        for (var h = 0; h < 12; h += 3)
        {
            var a = h * MathF.PI / 6;
            b.Box(c + new Vector3(0.32f * MathF.Sin(a), 0.32f * MathF.Cos(a), -0.16f), new Vector3(0.05f, 0.05f, 0.02f), Palette.ink);
        }
        foreach (var (angle, length, width) in new[] { (-30f, 0.3f, 0.035f), (55f, 0.2f, 0.05f) })
        {
            var a = angle * MathF.PI / 180;
            var tip = new Vector3(MathF.Sin(a), MathF.Cos(a), 0) * (length / 2);
            b.Add(Primitives.Box(new Vector3(width, length, 0.015f)), c + tip + new Vector3(0, 0, -0.17f), new Vector3(0, 0, -angle), tint: Palette.ink);
        }
        b.Add(Primitives.Icosphere(0.035f, 0), c + new Vector3(0, 0, -0.18f), tint: Palette.coral);
        return b.Build("Decor " + nameof(WallClock));
    }

    /// <summary>A long rug hung from a rod: a border, a field of stripes and three diamonds, and a fringe at the bottom.</summary>
    public static Mesh WallRug()
    {
        var b = new StaticBatch();
        const float width = 2.2f, height = 1.6f, fringe = 0.16f;
        var c = new Vector3(0, fringe + height / 2, 0);
        b.LogX(c + new Vector3(0, height / 2 + 0.07f, -0.12f), 0.04f, width + 0.35f, Palette.woodDark, 8);
        foreach (var end in new[] { -1f, 1f })
            b.Add(Primitives.Icosphere(0.07f, 0), c + new Vector3(end * (width / 2 + 0.2f), height / 2 + 0.07f, -0.12f), tint: Palette.goldDark);
        b.Box(c + new Vector3(0, 0, -0.01f), new Vector3(width, height, 0.02f), Palette.Shade(Palette.mint, -0.2f));
        b.Box(c + new Vector3(0, 0, -0.045f), new Vector3(width - 0.24f, height - 0.24f, 0.02f), Palette.peach);
        for (var i = -2; i <= 2; i++)
            b.Box(c + new Vector3(0, i * 0.25f, -0.06f), new Vector3(width - 0.44f, 0.06f, 0.02f), Palette.Shade(Palette.peach, -0.12f));
        foreach (var (x, color) in new[] { (-0.6f, Palette.skyBlue), (0f, Palette.coral), (0.6f, Palette.skyBlue) })
            b.Add(Primitives.Box(new Vector3(0.38f, 0.38f, 0.02f)), c + new Vector3(x, 0, -0.075f), new Vector3(0, 0, 45), tint: color);
        for (var x = -width / 2 + 0.1f; x < width / 2 - 0.05f; x += 0.15f)
            b.Box(new Vector3(x, fringe / 2, -0.01f), new Vector3(0.05f, fringe, 0.02f), Palette.white);
        return b.Build("Decor " + nameof(WallRug));
    }
}
