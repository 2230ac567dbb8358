using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Tools;

/// <summary>
/// The wet-dry floor machine, in parts so that its upgrades can widen the head and blade while the frame keeps its
/// size. The origin is the middle of the squeegee head on the carpet; the machine faces +Z, the handle rises behind.
/// Widths are those of level 0: 1 unit across the blade.
/// </summary>
public static class DryerModel
{
    /// <summary>Its classic look: a mint shell, a sky-blue tank, ink trim, white hubs and a coral grip.</summary>
    public static readonly SkinColors ClassicColors = new(Palette.mint, Palette.skyBlue, Palette.coral, Palette.ink, Palette.white);

    public static readonly Color water = Palette.Shade(Palette.skyBlue, 0.2f).WithAlpha(0.75f);

    /// <summary>Where the tank stands on the head (the tank's origin is its base).</summary>
    public static readonly Vector3 TankPlace = new(0, 0.21f, -0.05f);

    public static Mesh Head() => Head(ClassicColors);
    public static Mesh Blade() => Blade(ClassicColors);
    public static Mesh Tank() => Tank(ClassicColors);
    public static Mesh Frame() => Frame(ClassicColors);

    /// <summary>The squeegee head's housing, 1 wide; widened along x by upgrades.</summary>
    public static Mesh Head(SkinColors c)
    {
        var b = new MeshBuilder();
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(1f, 0.16f, 0.4f), 0.06f), new Vector3(0, 0.13f, 0), c.Main);
        ModelKit.Part(b, Primitives.Box(new Vector3(1.02f, 0.07f, 0.42f)), new Vector3(0, 0.045f, 0), Palette.Shade(c.Main, -0.25f));
        // A stripe of accent along the front.
        ModelKit.Part(b, Primitives.Box(new Vector3(0.9f, 0.03f, 0.02f)), new Vector3(0, 0.15f, 0.205f), Palette.white);
        return b.ToMesh("DryerHead");
    }

    /// <summary>The rubber blade in front of the head, 1 wide.</summary>
    public static Mesh Blade(SkinColors c)
    {
        var b = new MeshBuilder();
        ModelKit.Part(b, Primitives.Box(new Vector3(1.04f, 0.07f, 0.05f)), new Vector3(0, 0.035f, 0.23f), c.Trim);
        return b.ToMesh("DryerBlade");
    }

    /// <summary>
    /// The water tank on top of the head, standing on its base (origin); scaled as a whole by upgrades. The funny
    /// shapes make it a duck sitting on the head or a little rocket standing on it.
    /// </summary>
    public static Mesh Tank(SkinColors c, SkinShape shape = SkinShape.Standard)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case SkinShape.Duck:
                ModelKit.Part(b, Primitives.Sphere(0.22f, 12, 6), new Vector3(0, 0.14f, -0.02f), c.Main, scale: new Vector3(1f, 0.7f, 1.1f));
                ModelKit.Part(b, Primitives.Cone(0.08f, 0.16f, 6), new Vector3(0, 0.24f, -0.24f), c.Main, new Vector3(-60, 0, 0));
                var head = new Vector3(0, 0.33f, 0.1f);
                ModelKit.Part(b, Primitives.Sphere(0.12f, 10, 5), head, c.Main);
                ModelKit.Part(b, Primitives.Sphere(0.055f, 8, 4), head + new Vector3(0, -0.025f, 0.12f), c.Second, scale: new Vector3(1.3f, 0.5f, 1.2f));
                foreach (var side in new[] { -1f, 1f })
                    ModelKit.Part(b, Primitives.Icosphere(0.022f, 0), head + new Vector3(side * 0.06f, 0.035f, 0.095f), c.Trim);
                break;
            case SkinShape.Rocket:
                ModelKit.Part(b, Primitives.Cylinder(0.15f, 0.26f, 10), new Vector3(0, 0.13f, 0), c.Main);
                ModelKit.Part(b, Primitives.Cone(0.15f, 0.2f, 10), new Vector3(0, 0.36f, 0), c.Second);
                for (var i = 0; i < 3; i++)
                {
                    var yaw = 180f + (i - 1) * 80f;
                    var outward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
                    ModelKit.Part(b, Primitives.Box(new Vector3(0.03f, 0.16f, 0.12f)), new Vector3(0, 0.08f, 0) + outward * 0.18f, c.Second, new Vector3(0, yaw, 0));
                }
                ModelKit.Part(b, Primitives.Cylinder(0.055f, 0.03f, 8), new Vector3(0, 0.16f, 0.15f), c.Accent, new Vector3(90, 0, 0));
                break;
            default:
                ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.42f, 0.26f, 0.3f), 0.08f, 2), new Vector3(0, 0.13f, 0), c.Second);
                ModelKit.Part(b, Primitives.Cylinder(0.06f, 0.05f, 8), new Vector3(0, 0.28f, 0.03f), Palette.white);
                // A drop emblem on the front.
                ModelKit.Part(b, Primitives.Sphere(0.04f, 8, 4), new Vector3(0, 0.13f, 0.155f), Palette.white, scale: new Vector3(1, 1.3f, 0.4f));
                break;
        }
        return b.ToMesh("DryerTank");
    }

    /// <summary>The frame: back wheels and the handle rising behind the tank.</summary>
    public static Mesh Frame(SkinColors c)
    {
        var b = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.Cylinder(0.1f, 0.07f, 10), new Vector3(side * 0.3f, 0.1f, -0.27f), c.Trim, new Vector3(0, 0, 90));
            ModelKit.Part(b, Primitives.Cylinder(0.045f, 0.08f, 6), new Vector3(side * 0.305f, 0.1f, -0.27f), c.Metal, new Vector3(0, 0, 90));
        }
        ModelKit.Rod(b, new Vector3(-0.3f, 0.1f, -0.27f), new Vector3(0.3f, 0.1f, -0.27f), 0.025f, c.Trim);
        ModelKit.Rod(b, new Vector3(0, 0.25f, -0.2f), new Vector3(0, 1.05f, -0.62f), 0.035f, c.Trim);
        ModelKit.Rod(b, new Vector3(-0.2f, 1.05f, -0.62f), new Vector3(0.2f, 1.05f, -0.62f), 0.045f, c.Accent, 8);
        return b.ToMesh("DryerFrame");
    }

    /// <summary>A splash of water at one end of the blade.</summary>
    public static Mesh SideWave() => ModelKit.Dome(new Vector3(0.1f, 0.07f, 0.12f), water, 8, 2);

    /// <summary>The water pushed ahead of the blade: a low bulge 1 wide and 0.6 deep at scale 1.</summary>
    public static Mesh Wave()
    {
        var b = new MeshBuilder();
        b.Append(ModelKit.Dome(new Vector3(0.5f, 0.06f, 0.3f), water, 14, 3));
        return b.ToMesh("DryerWave");
    }

    /// <summary>Foam swirling on the wave: a ring of little white bubbles, spun about the vertical.</summary>
    public static Mesh Foam()
    {
        var b = new MeshBuilder();
        var bubble = Primitives.Icosphere(1f, 0);
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6;
            var r = i % 2 == 0 ? 0.22f : 0.14f;
            var size = i % 2 == 0 ? 0.045f : 0.032f;
            ModelKit.Part(b, bubble, new Vector3(MathF.Cos(a) * r, 0.05f, MathF.Sin(a) * r * 0.55f), Palette.white, scale: new Vector3(size));
        }
        return b.ToMesh("DryerFoam");
    }
}
