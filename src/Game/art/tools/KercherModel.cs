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

    /// <summary>Its classic look: a yellow body on a darker band, ink trim, light steel and a coral grip.</summary>
    public static readonly SkinColors ClassicColors = new(Palette.gold, Palette.goldDark, Palette.coral, Palette.ink, new Color(0.78f, 0.8f, 0.84f));

    /// <summary>Everything that does not move: body, wheels, handle, hose, lance and nozzle.</summary>
    public static Mesh Body() => Body(ClassicColors);

    /// <summary>
    /// The washer in <paramref name="c"/>; <paramref name="shape"/> changes the body on the wheels, while the
    /// wheels, handle, hose, lance and nozzle keep their places.
    /// </summary>
    public static Mesh Body(SkinColors c, SkinShape shape = SkinShape.Standard)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case SkinShape.Duck: DuckBody(b, c); break;
            case SkinShape.Rocket: RocketBody(b, c); break;
            default: StandardBody(b, c); break;
        }

        // Rear wheels with light hubs, and a small front foot.
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.Cylinder(0.17f, 0.1f, 10), new Vector3(side * 0.41f, 0.17f, -1.12f), c.Trim, new Vector3(0, 0, 90));
            ModelKit.Part(b, Primitives.Cylinder(0.08f, 0.12f, 6), new Vector3(side * 0.42f, 0.17f, -1.12f), c.Metal, new Vector3(0, 0, 90));
        }
        ModelKit.Part(b, Primitives.Box(new Vector3(0.16f, 0.14f, 0.1f)), new Vector3(0, 0.09f, -0.66f), c.Trim);

        // Push handle rising behind the body.
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Rod(b, new Vector3(side * 0.24f, 0.5f, -1.28f), new Vector3(side * 0.24f, 1.18f, -1.42f), 0.03f, c.Trim);
        ModelKit.Rod(b, new Vector3(-0.27f, 1.18f, -1.42f), new Vector3(0.27f, 1.18f, -1.42f), 0.045f, c.Accent, 8);

        // Hose coiled on the right side.
        ModelKit.Part(b, Primitives.Ring(0.15f, 0.035f, 10, 4), new Vector3(0.39f, 0.47f, -0.95f), c.Trim, new Vector3(0, 0, 90));

        // Lance from the front of the body to the nozzle above the working point.
        ModelKit.Rod(b, new Vector3(0, 0.56f, -0.6f), new Vector3(0, NozzleHeight + 0.1f, -0.02f), 0.028f, c.Metal);
        ModelKit.Part(b, Primitives.Cylinder(0.05f, 0.14f, 8), new Vector3(0, NozzleHeight + 0.09f, 0), Palette.orange);
        ModelKit.Part(b, Primitives.Cone(0.055f, 0.07f, 8), new Vector3(0, NozzleHeight - 0.01f, 0), c.Trim, new Vector3(180, 0, 0));
        return b.ToMesh("Kercher");
    }

    /// <summary>A rounded box on a darker base band, with a lid and a pressure dial.</summary>
    static void StandardBody(MeshBuilder b, SkinColors c)
    {
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.7f, 0.42f, 0.72f), 0.12f, 2), new Vector3(0, 0.45f, -0.95f), c.Main);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.74f, 0.12f, 0.76f), 0.05f), new Vector3(0, 0.22f, -0.95f), c.Second);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.5f, 0.08f, 0.46f), 0.04f), new Vector3(0, 0.69f, -0.97f), Palette.Shade(c.Main, 0.25f));
        ModelKit.Part(b, Primitives.Cylinder(0.07f, 0.05f, 8), new Vector3(0.12f, 0.75f, -0.86f), Palette.white);
        ModelKit.Part(b, Primitives.Cylinder(0.035f, 0.06f, 6), new Vector3(-0.13f, 0.75f, -0.86f), Palette.coral);
    }

    /// <summary>A plump duck riding the wheels, its head over the lance and its tail up by the handle.</summary>
    static void DuckBody(MeshBuilder b, SkinColors c)
    {
        ModelKit.Part(b, Primitives.Sphere(0.4f, 12, 6), new Vector3(0, 0.46f, -0.95f), c.Main, scale: new Vector3(0.95f, 0.75f, 1.1f));
        ModelKit.Part(b, Primitives.Box(new Vector3(0.74f, 0.1f, 0.7f)), new Vector3(0, 0.2f, -0.95f), c.Second);
        ModelKit.Part(b, Primitives.Cone(0.14f, 0.26f, 6), new Vector3(0, 0.72f, -1.36f), c.Main, new Vector3(-60, 0, 0));
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(b, Primitives.Sphere(0.16f, 8, 4), new Vector3(side * 0.34f, 0.5f, -0.98f), Palette.Shade(c.Main, -0.08f), scale: new Vector3(0.35f, 0.8f, 1.3f));
        var head = new Vector3(0, 0.86f, -0.66f);
        ModelKit.Part(b, Primitives.Sphere(0.2f, 10, 6), head, c.Main);
        ModelKit.Part(b, Primitives.Sphere(0.09f, 8, 4), head + new Vector3(0, -0.04f, 0.2f), c.Second, scale: new Vector3(1.3f, 0.5f, 1.2f));
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(b, Primitives.Icosphere(0.035f, 0), head + new Vector3(side * 0.1f, 0.06f, 0.16f), c.Trim);
    }

    /// <summary>An upright rocket on the wheels: a round body, a red nose, four fins and a porthole facing forward.</summary>
    static void RocketBody(MeshBuilder b, SkinColors c)
    {
        ModelKit.Part(b, Primitives.Cylinder(0.3f, 0.5f, 12), new Vector3(0, 0.47f, -0.95f), c.Main);
        ModelKit.Part(b, Primitives.Cone(0.3f, 0.36f, 12), new Vector3(0, 0.9f, -0.95f), c.Second);
        ModelKit.Part(b, Primitives.Cylinder(0.31f, 0.06f, 12), new Vector3(0, 0.25f, -0.95f), c.Second);
        for (var i = 0; i < 4; i++)
        {
            var yaw = 45f + i * 90f;
            var outward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
            ModelKit.Part(b, Primitives.Box(new Vector3(0.04f, 0.26f, 0.2f)), new Vector3(0, 0.32f, -0.95f) + outward * 0.34f, c.Second, new Vector3(0, yaw, 0));
        }
        ModelKit.Part(b, Primitives.Cylinder(0.1f, 0.04f, 10), new Vector3(0, 0.56f, -0.66f), c.Metal, new Vector3(90, 0, 0));
        ModelKit.Part(b, Primitives.Cylinder(0.075f, 0.05f, 10), new Vector3(0, 0.56f, -0.655f), c.Accent, new Vector3(90, 0, 0));
    }
}
