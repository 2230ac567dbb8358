using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;

namespace CarpetShop.Game.Art.Cars;

/// <summary>
/// The cars that drive past the shop, each one merged mesh: a small hatchback, a delivery van, a taxi, a pickup and
/// a city bus. They face +x, stand on y = 0 and are centred on the origin; at scale 1 they are sized for customers
/// about 1.7 tall (the hatchback is 3.4 long, the bus 8).
/// </summary>
public static class CarModels
{
    public const string Hatchback = "hatchback", Van = "van", Taxi = "taxi", Pickup = "pickup", Bus = "bus";

    /// <summary>Every model's name, as the traffic content lists them.</summary>
    public static readonly IReadOnlyList<string> Names = [Hatchback, Van, Taxi, Pickup, Bus];

    public static Mesh Build(string name) => name switch
    {
        Hatchback => HatchbackMesh(),
        Van => VanMesh(),
        Taxi => TaxiMesh(),
        Pickup => PickupMesh(),
        Bus => BusMesh(),
        _ => throw new ArgumentException($"'{name}' is not a car model.", nameof(name)),
    };

    static Mesh HatchbackMesh()
    {
        var body = Palette.coral;
        var b = new MeshBuilder();
        const float halfWidth = 0.82f;
        CarKit.Chassis(b, 2.9f, 1.4f, 0.3f);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(3.4f, 0.72f, 2 * halfWidth), 0.22f, 2), new Vector3(0, 0.7f, 0), body);
        // A short bonnet and a steep hatch at the back.
        Vector2[] cabin = [new(-1.62f, 1.02f), new(0.62f, 1.02f), new(-0.1f, 1.62f), new(-1.45f, 1.62f)];
        CarKit.Prism(b, cabin, halfWidth - 0.08f, body);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(1.5f, 0.08f, 2 * halfWidth - 0.12f), 0.04f), new Vector3(-0.78f, 1.64f, 0), Palette.Shade(body, -0.1f));
        CarKit.SideWindows(b, cabin, halfWidth - 0.08f, [-0.55f]);
        CarKit.SlopedPane(b, cabin[1], cabin[2], halfWidth - 0.08f);
        CarKit.SlopedPane(b, cabin[0], cabin[3], halfWidth - 0.08f);
        CarKit.Wheels(b, 1.08f, -1.1f, halfWidth - 0.1f, 0.34f);
        CarKit.Lights(b, 1.7f, -1.7f, 0.82f, 0.55f);
        CarKit.Bumpers(b, 1.68f, -1.68f, 0.42f, 2 * halfWidth + 0.04f);
        // A white stripe along the doors.
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(b, Primitives.Box(new Vector3(2.6f, 0.1f, 0.02f)), new Vector3(-0.1f, 0.82f, side * (halfWidth + 0.005f)), Palette.white);
        return b.ToMesh("CarHatchback");
    }

    static Mesh VanMesh()
    {
        var body = Palette.white;
        var b = new MeshBuilder();
        const float halfWidth = 0.95f;
        CarKit.Chassis(b, 4.0f, 1.6f, 0.34f);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(4.6f, 0.9f, 2 * halfWidth), 0.2f, 2), new Vector3(0, 0.82f, 0), body);
        // The tall load box runs into the cab, whose windscreen slopes down to the short bonnet.
        Vector2[] upper = [new(-2.3f, 1.2f), new(1.75f, 1.2f), new(1.1f, 2.35f), new(-2.3f, 2.35f)];
        CarKit.Prism(b, upper, halfWidth, body);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(3.5f, 0.1f, 2 * halfWidth - 0.1f), 0.05f), new Vector3(-0.6f, 2.38f, 0), Palette.Shade(body, -0.06f));
        Vector2[] cabWindow = [new(0.55f, 1.4f), new(1.64f, 1.4f), new(1.1f, 2.25f), new(0.55f, 2.25f)];
        CarKit.SideWindows(b, cabWindow, halfWidth, []);
        CarKit.SlopedPane(b, new Vector2(1.72f, 1.32f), new Vector2(1.14f, 2.3f), halfWidth);
        // The company's colours: a sky-blue band along the load box with a round badge.
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.Box(new Vector3(4.3f, 0.28f, 0.02f)), new Vector3(-0.1f, 1.05f, side * (halfWidth + 0.006f)), Palette.skyBlue);
            ModelKit.Part(b, Primitives.Cylinder(0.32f, 0.02f, 14), new Vector3(-0.9f, 1.75f, side * (halfWidth + 0.012f)), Palette.skyBlue, new Vector3(90, 0, 0));
            ModelKit.Part(b, Primitives.Cylinder(0.18f, 0.02f, 10), new Vector3(-0.9f, 1.75f, side * (halfWidth + 0.022f)), Palette.white, new Vector3(90, 0, 0));
            // The sliding door's seam.
            ModelKit.Part(b, Primitives.Box(new Vector3(0.03f, 1.0f, 0.02f)), new Vector3(0.15f, 1.55f, side * (halfWidth + 0.006f)), Palette.Shade(body, -0.2f));
        }
        // Two small windows in the back doors.
        foreach (var z in new[] { -0.45f, 0.45f })
            CarKit.Pane(b, [new(-2.3f, 1.7f, z - 0.35f), new(-2.3f, 2.2f, z - 0.35f), new(-2.3f, 2.2f, z + 0.35f), new(-2.3f, 1.7f, z + 0.35f)], -Vector3.UnitX, CarKit.glass, 0.03f);
        CarKit.Wheels(b, 1.45f, -1.45f, halfWidth - 0.12f, 0.38f, 0.32f);
        CarKit.Lights(b, 2.3f, -2.3f, 0.95f, 0.66f, 0.24f);
        CarKit.Bumpers(b, 2.3f, -2.3f, 0.45f, 2 * halfWidth + 0.04f, 0.24f);
        return b.ToMesh("CarVan");
    }

    static Mesh TaxiMesh()
    {
        var body = Palette.butter;
        var b = new MeshBuilder();
        const float halfWidth = 0.86f;
        CarKit.Chassis(b, 3.6f, 1.45f, 0.3f);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(4.2f, 0.66f, 2 * halfWidth), 0.2f, 2), new Vector3(0, 0.67f, 0), body);
        // A saloon: the cabin sits in the middle with a boot behind it.
        Vector2[] cabin = [new(-1.3f, 0.98f), new(0.95f, 0.98f), new(0.3f, 1.55f), new(-0.85f, 1.55f)];
        CarKit.Prism(b, cabin, halfWidth - 0.08f, body);
        CarKit.SideWindows(b, cabin, halfWidth - 0.08f, [-0.25f]);
        CarKit.SlopedPane(b, cabin[1], cabin[2], halfWidth - 0.08f);
        CarKit.SlopedPane(b, cabin[0], cabin[3], halfWidth - 0.08f);
        // The roof sign and a chequered band along the doors.
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.5f, 0.2f, 0.7f), 0.06f), new Vector3(-0.28f, 1.65f, 0), Palette.white);
        ModelKit.Part(b, Primitives.Box(new Vector3(0.3f, 0.08f, 0.72f)), new Vector3(-0.28f, 1.66f, 0), Palette.orange);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 12; i++)
                ModelKit.Part(b, Primitives.Box(new Vector3(0.16f, 0.08f, 0.02f)),
                    new Vector3(-1.3f + i * 0.2f, 0.78f + (i % 2) * 0.08f, side * (halfWidth + 0.006f)), Palette.ink);
        CarKit.Wheels(b, 1.32f, -1.3f, halfWidth - 0.1f, 0.34f);
        CarKit.Lights(b, 2.1f, -2.1f, 0.78f, 0.6f);
        CarKit.Bumpers(b, 2.08f, -2.08f, 0.4f, 2 * halfWidth + 0.04f);
        return b.ToMesh("CarTaxi");
    }

    static Mesh PickupMesh()
    {
        var body = Palette.mint;
        var dark = Palette.Shade(body, -0.25f);
        var b = new MeshBuilder();
        const float halfWidth = 0.9f;
        CarKit.Chassis(b, 4.0f, 1.5f, 0.36f);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(4.6f, 0.72f, 2 * halfWidth), 0.2f, 2), new Vector3(0, 0.8f, 0), body);
        // The cab in front, the open load bed behind it.
        Vector2[] cab = [new(-0.05f, 1.12f), new(1.2f, 1.12f), new(0.7f, 1.8f), new(0.05f, 1.8f)];
        CarKit.Prism(b, cab, halfWidth - 0.06f, body);
        CarKit.SideWindows(b, cab, halfWidth - 0.06f, []);
        CarKit.SlopedPane(b, cab[1], cab[2], halfWidth - 0.06f);
        CarKit.Pane(b, [new(-0.05f, 1.3f, -0.6f), new(-0.05f, 1.7f, -0.6f), new(-0.05f, 1.7f, 0.6f), new(-0.05f, 1.3f, 0.6f)], -Vector3.UnitX, CarKit.glass, 0.03f);
        ModelKit.Part(b, Primitives.Box(new Vector3(2.2f, 0.04f, 2 * halfWidth - 0.16f)), new Vector3(-1.2f, 1.17f, 0), dark);
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Part(b, Primitives.RoundedBox(new Vector3(2.25f, 0.36f, 0.1f), 0.04f), new Vector3(-1.17f, 1.3f, side * (halfWidth - 0.05f)), body);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.1f, 0.36f, 2 * halfWidth), 0.04f), new Vector3(-2.25f, 1.3f, 0), body);
        // Something delivered: two crates in the bed.
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.6f, 0.5f, 0.6f), 0.05f), new Vector3(-1.5f, 1.44f, -0.3f), Palette.warmWood);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.5f, 0.4f, 0.5f), 0.05f), new Vector3(-0.8f, 1.39f, 0.35f), Palette.peach);
        CarKit.Wheels(b, 1.45f, -1.4f, halfWidth - 0.1f, 0.4f, 0.34f);
        CarKit.Lights(b, 2.3f, -2.3f, 0.92f, 0.62f);
        CarKit.Bumpers(b, 2.3f, -2.3f, 0.5f, 2 * halfWidth + 0.06f, 0.24f);
        return b.ToMesh("CarPickup");
    }

    static Mesh BusMesh()
    {
        var body = Palette.lavender;
        var b = new MeshBuilder();
        const float halfWidth = 1.15f, length = 8f;
        CarKit.Chassis(b, 7.2f, 2.0f, 0.45f);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(length, 2.55f, 2 * halfWidth), 0.3f, 2), new Vector3(0, 1.78f, 0), body);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(length - 0.3f, 0.14f, 2 * halfWidth - 0.2f), 0.06f), new Vector3(0, 3.1f, 0), Palette.white);
        // A band of windows along both sides, split by pillars, and a white stripe below them.
        Vector2[] band = [new(-3.7f, 1.75f), new(3.1f, 1.75f), new(3.1f, 2.8f), new(-3.7f, 2.8f)];
        CarKit.SideWindows(b, band, halfWidth, [-2.35f, -1.0f, 0.35f, 1.7f]);
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.Box(new Vector3(length - 0.4f, 0.16f, 0.02f)), new Vector3(0, 1.5f, side * (halfWidth + 0.006f)), Palette.white);
            ModelKit.Part(b, Primitives.Box(new Vector3(length - 0.4f, 0.1f, 0.02f)), new Vector3(0, 0.8f, side * (halfWidth + 0.006f)), Palette.Shade(body, -0.2f));
        }
        // The door on the kerb side, near the front.
        CarKit.Pane(b, [new(3.25f, 0.75f, -halfWidth), new(3.25f, 2.8f, -halfWidth), new(3.85f, 2.8f, -halfWidth), new(3.85f, 0.75f, -halfWidth)],
            -Vector3.UnitZ, CarKit.glass, 0.04f);
        // The windscreen, the destination sign over it and the back window.
        CarKit.Pane(b, [new(4f, 1.5f, -1f), new(4f, 2.65f, -1f), new(4f, 2.65f, 1f), new(4f, 1.5f, 1f)], Vector3.UnitX, CarKit.glass, 0.04f);
        ModelKit.Part(b, Primitives.Box(new Vector3(0.04f, 0.28f, 1.5f)), new Vector3(4.01f, 2.85f, 0), Palette.butter);
        CarKit.Pane(b, [new(-4f, 2f, -0.8f), new(-4f, 2.7f, -0.8f), new(-4f, 2.7f, 0.8f), new(-4f, 2f, 0.8f)], -Vector3.UnitX, CarKit.glass, 0.04f);
        CarKit.Wheels(b, 2.6f, -2.5f, halfWidth - 0.14f, 0.48f, 0.36f);
        CarKit.Lights(b, 4.0f, -4.0f, 0.9f, 0.8f, 0.26f);
        CarKit.Bumpers(b, 4.0f, -4.0f, 0.55f, 2 * halfWidth + 0.04f, 0.28f);
        return b.ToMesh("CarBus");
    }
}
