using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Tools;

/// <summary>
/// The pressure washer: a yellow wheeled body with a push handle and a coiled hose, and a lance reaching forward to
/// a nozzle that sprays straight down. The origin is where the spray meets the carpet (the tool's working point);
/// the machine stands behind it (−Z) and the nozzle sits <see cref="NozzleHeight"/> above it.
/// </summary>
public static class KercherModel
{
    public const float NozzleHeight = 0.52f;

    static readonly Color body = Palette.gold;
    static readonly Color bodyDark = Palette.goldDark;
    static readonly Color trim = Palette.ink;
    static readonly Color metal = new(0.78f, 0.8f, 0.84f);

    /// <summary>Everything that does not move: body, wheels, handle, hose, lance and nozzle.</summary>
    public static Mesh Body()
    {
        var b = new MeshBuilder();
        // Body with a darker base band and a lid.
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.7f, 0.42f, 0.72f), 0.12f, 2), new Vector3(0, 0.45f, -0.95f), body);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.74f, 0.12f, 0.76f), 0.05f), new Vector3(0, 0.22f, -0.95f), bodyDark);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.5f, 0.08f, 0.46f), 0.04f), new Vector3(0, 0.69f, -0.97f), Palette.Shade(body, 0.25f));
        // Pressure dial on the lid.
        ModelKit.Part(b, Primitives.Cylinder(0.07f, 0.05f, 8), new Vector3(0.12f, 0.75f, -0.86f), Palette.white);
        ModelKit.Part(b, Primitives.Cylinder(0.035f, 0.06f, 6), new Vector3(-0.13f, 0.75f, -0.86f), Palette.coral);

        // Rear wheels with light hubs, and a small front foot.
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.Cylinder(0.17f, 0.1f, 10), new Vector3(side * 0.41f, 0.17f, -1.12f), trim, new Vector3(0, 0, 90));
            ModelKit.Part(b, Primitives.Cylinder(0.08f, 0.12f, 6), new Vector3(side * 0.42f, 0.17f, -1.12f), metal, new Vector3(0, 0, 90));
        }
        ModelKit.Part(b, Primitives.Box(new Vector3(0.16f, 0.14f, 0.1f)), new Vector3(0, 0.09f, -0.66f), trim);

        // Push handle rising behind the body.
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Rod(b, new Vector3(side * 0.24f, 0.5f, -1.28f), new Vector3(side * 0.24f, 1.18f, -1.42f), 0.03f, trim);
        ModelKit.Rod(b, new Vector3(-0.27f, 1.18f, -1.42f), new Vector3(0.27f, 1.18f, -1.42f), 0.045f, Palette.coral, 8);

        // Hose coiled on the right side.
        ModelKit.Part(b, Primitives.Ring(0.15f, 0.035f, 10, 4), new Vector3(0.39f, 0.47f, -0.95f), trim, new Vector3(0, 0, 90));

        // Lance from the front of the body to the nozzle above the working point.
        ModelKit.Rod(b, new Vector3(0, 0.56f, -0.6f), new Vector3(0, NozzleHeight + 0.1f, -0.02f), 0.028f, metal);
        ModelKit.Part(b, Primitives.Cylinder(0.05f, 0.14f, 8), new Vector3(0, NozzleHeight + 0.09f, 0), Palette.orange);
        ModelKit.Part(b, Primitives.Cone(0.055f, 0.07f, 8), new Vector3(0, NozzleHeight - 0.01f, 0), trim, new Vector3(180, 0, 0));
        return b.ToMesh("Kercher");
    }

    /// <summary>
    /// One edge of the spray fan, a thin tapering sheet from the nozzle (origin) reaching up +Y; it is turned about z
    /// by 180° and a bit more (or less) to hang down to one side.
    /// </summary>
    public static Mesh SprayEdge(float length = 0.95f)
    {
        var b = new MeshBuilder();
        var c = Palette.white.WithAlpha(0.55f);
        Vector3 a0 = new(-0.015f, 0, 0), a1 = new(0.015f, 0, 0), b1 = new(0.07f, length, 0), b0 = new(-0.07f, length, 0);
        b.AddFlatQuad(a0, b0, b1, a1, c);
        b.AddFlatQuad(a1, b1, b0, a0, c);
        return b.ToMesh("SprayEdge");
    }
}
