using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>The decor's greenery: a potted palm, a tall leafy plant and a basket that hangs from the ceiling on a chain.</summary>
static class DecorPlantArt
{
    static readonly Color pot = Palette.Shade(Palette.coral, 0.1f);
    static readonly Color frond = Palette.Shade(ShopKit.leaf, -0.05f);

    public static Mesh PottedPalm()
    {
        var b = new StaticBatch();
        Pot(b, 0.42f, 0.6f, Palette.skyBlue);
        // A bending trunk of stacked rings, and fronds fanning out from its top.
        for (var i = 0; i < 6; i++)
            b.Post(new Vector3(0.03f * i, 0.6f + i * 0.3f, 0), 0.1f - i * 0.008f, 0.32f, i % 2 == 0 ? Palette.warmWood : Palette.woodLight, 8);
        var top = new Vector3(0.18f, 2.45f, 0);
        for (var i = 0; i < 7; i++)
        {
            var yaw = i * 360f / 7 + 15;
            b.Add(Primitives.Box(new Vector3(0.26f, 0.05f, 1.1f)), top + Vector3.Transform(new Vector3(0, -0.12f, 0.5f), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180)),
                new Vector3(28, yaw, 0), tint: i % 2 == 0 ? frond : Palette.Shade(frond, 0.15f));
        }
        b.Add(Primitives.Icosphere(0.16f), top, tint: Palette.Shade(frond, -0.2f));
        return b.Build("Decor " + nameof(PottedPalm));
    }

    public static Mesh TallPlant()
    {
        var b = new StaticBatch();
        Pot(b, 0.36f, 0.7f, Palette.white);
        b.Post(new Vector3(0, 0.7f, 0), 0.05f, 1.3f, Palette.woodDark, 6);
        // Leafy balls up the stem, each smaller, as a fig trimmed into a column.
        b.Bush(new Vector3(0, 1.25f, 0), 0.42f, ShopKit.leaf);
        b.Add(Primitives.Icosphere(0.38f), new Vector3(0.05f, 1.85f, 0.02f), tint: Palette.Shade(ShopKit.leaf, 0.08f));
        b.Add(Primitives.Icosphere(0.3f), new Vector3(-0.04f, 2.35f, 0), tint: Palette.Shade(ShopKit.leaf, 0.2f));
        return b.Build("Decor " + nameof(TallPlant));
    }

    /// <summary>Its lowest leaf at the origin: the chain rises 3.75 above it, to the ceiling when hung at 4.</summary>
    public static Mesh HangingBasket()
    {
        var b = new StaticBatch();
        var basket = new Vector3(0, 0.697f, 0);
        b.Add(Primitives.Sphere(0.38f, 10, 5), basket, scale: new Vector3(1, 0.6f, 1), tint: Palette.woodLight);
        b.Add(Primitives.Ring(0.36f, 0.04f, 10, 4), basket + new Vector3(0, 0.12f, 0), tint: Palette.warmWood);
        b.Bush(basket + new Vector3(0, 0.2f, 0), 0.32f, ShopKit.leaf);
        // Trailing strands of leaves down the sides, and three flowers.
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.Tau / 4 + 0.4f;
            var side = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.36f;
            var length = 0.4f + 0.12f * (i % 3);
            for (var k = 0; k < 3; k++)
                b.Add(Primitives.Icosphere(0.1f, 0), basket + side * (1 + k * 0.06f) + new Vector3(0, -0.1f - k * length / 2.5f, 0), tint: Palette.Shade(ShopKit.leaf, -0.05f * k));
        }
        foreach (var (x, z, c) in new[] { (0.2f, -0.2f, Palette.coral), (-0.22f, -0.12f, Palette.butter), (0.05f, 0.25f, Palette.lavender) })
            b.Add(Primitives.Icosphere(0.08f, 0), basket + new Vector3(x, 0.45f, z), tint: c);
        // Three cords to a ring, then the chain to the ceiling.
        var hook = basket + new Vector3(0, 1.0f, 0);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3;
            var rim = basket + new Vector3(MathF.Cos(a) * 0.34f, 0.12f, MathF.Sin(a) * 0.34f);
            Cord(b, rim, hook, Palette.woodDark);
        }
        b.Post(hook, 0.02f, 2.05f, Palette.ink, 5);
        return b.Build("Decor " + nameof(HangingBasket));
    }

    /// <summary>A round pot with a foot and a rolled rim, a coloured band round its middle, standing on the origin.</summary>
    public static void Pot(StaticBatch b, float radius, float height, Color band)
    {
        b.Post(Vector3.Zero, radius * 0.7f, 0.08f, Palette.Shade(pot, -0.15f), 12);
        b.Post(new Vector3(0, 0.06f, 0), radius * 0.85f, height - 0.12f, pot, 12);
        b.Post(new Vector3(0, height * 0.45f, 0), radius * 0.87f, height * 0.14f, band, 12);
        b.Post(new Vector3(0, height - 0.1f, 0), radius, 0.12f, Palette.Shade(pot, -0.1f), 12);
        b.Post(new Vector3(0, height - 0.05f, 0), radius - 0.04f, 0.06f, Palette.woodDark, 12);
    }

    /// <summary>A thin rod from one point to another.</summary>
    public static void Cord(StaticBatch b, Vector3 from, Vector3 to, Color color, float radius = 0.015f)
    {
        var d = to - from;
        var length = d.Length();
        var up = Vector3.Normalize(d);
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var turn = axis.LengthSquared() < 1e-8f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(up.Y, -1, 1)));
        b.Add(Primitives.Cylinder(radius, length, 5), turn * Matrix4x4.CreateTranslation((from + to) / 2), color);
    }
}
