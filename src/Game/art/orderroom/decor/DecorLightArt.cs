using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>The decor's lamps: a floor lamp with a drum shade, a wall sconce (its back plate at z 0) and a chandelier hanging on a chain.</summary>
static class DecorLightArt
{
    static readonly Color brass = Palette.goldDark;
    static readonly Color glow = Palette.Shade(Palette.butter, 0.45f);

    public static Mesh FloorLamp()
    {
        var b = new StaticBatch();
        b.Add(Primitives.Cylinder(0.32f, 0.06f, 14), new Vector3(0, 0.03f, 0), tint: Palette.ink);
        b.Post(new Vector3(0, 0.06f, 0), 0.1f, 0.08f, brass, 10);
        b.Post(new Vector3(0, 0.12f, 0), 0.035f, 2.0f, brass, 8);
        // A drum shade, lighter inside, with the bulb showing below.
        b.Add(Primitives.Cone(0.46f, 1.5f, 14), new Vector3(0, 2.3f, 0), scale: new Vector3(1, 0.38f, 1), tint: Palette.peach);
        b.Post(new Vector3(0, 2.0f, 0), 0.34f, 0.04f, Palette.Shade(Palette.peach, -0.2f), 14);
        b.Add(Primitives.Icosphere(0.12f), new Vector3(0, 2.02f, 0), tint: glow);
        b.Add(Primitives.Icosphere(0.05f, 0), new Vector3(0, 2.62f, 0), tint: brass);
        return b.Build("Decor " + nameof(FloorLamp));
    }

    public static Mesh WallSconce()
    {
        var b = new StaticBatch();
        b.Rounded(new Vector3(0, 0.25f, -0.03f), new Vector3(0.22f, 0.5f, 0.06f), 0.03f, brass);
        // An arm out from the plate and up, and a small flared shade round a warm bulb.
        b.Box(new Vector3(0, 0.2f, -0.2f), new Vector3(0.05f, 0.05f, 0.34f), brass);
        b.Post(new Vector3(0, 0.2f, -0.36f), 0.03f, 0.2f, brass, 6);
        b.Add(Primitives.Icosphere(0.09f), new Vector3(0, 0.48f, -0.36f), tint: glow);
        b.Add(Primitives.Cone(0.22f, 0.34f, 12), new Vector3(0, 0.55f, -0.36f), scale: new Vector3(1, -1, 1), tint: Palette.butter);
        b.Post(new Vector3(0, 0.7f, -0.36f), 0.22f, 0.03f, Palette.Shade(Palette.butter, -0.15f), 12);
        return b.Build("Decor " + nameof(WallSconce));
    }

    /// <summary>Its lowest drop at the origin; the chain rises about 2 above it.</summary>
    public static Mesh Chandelier()
    {
        var b = new StaticBatch();
        var hub = new Vector3(0, 0.45f, 0);
        b.Add(Primitives.Sphere(0.14f, 8, 4), hub, tint: brass);
        b.Add(Primitives.Icosphere(0.1f, 0), new Vector3(0, 0.08f, 0), tint: Palette.skyBlue);
        b.Add(Primitives.Ring(0.75f, 0.04f, 12, 4), hub + new Vector3(0, 0.05f, 0), tint: brass);
        // Six arms to the ring, each with a candle cup and a flame-coloured bulb.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var rim = hub + new Vector3(MathF.Cos(a) * 0.75f, 0.05f, MathF.Sin(a) * 0.75f);
            DecorPlantArt.Cord(b, hub, rim, brass, 0.025f);
            b.Post(rim, 0.07f, 0.12f, Palette.white, 6);
            b.Add(Primitives.Icosphere(0.07f, 0), rim + new Vector3(0, 0.2f, 0), tint: glow);
            b.Add(Primitives.Icosphere(0.05f, 0), rim + new Vector3(0, -0.1f, 0), tint: Palette.Shade(Palette.skyBlue, 0.3f));
        }
        b.Post(hub, 0.025f, 2.0f, Palette.ink, 6);
        b.Post(hub + new Vector3(0, 0.12f, 0), 0.06f, 0.12f, brass, 8);
        return b.Build("Decor " + nameof(Chandelier));
    }
}
