using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// Shorthands for laying the shop out of primitives into a batch: boxes given by their corners or their middle,
/// rounded boxes, cylinders lying along x or z, flat floor panels and leafy crowns.
/// </summary>
static class ShopKit
{
    /// <summary>A box between two opposite corners.</summary>
    public static void Span(this StaticBatch b, Vector3 min, Vector3 max, Color color) =>
        b.Add(Primitives.Box(Vector3.Abs(max - min)), (min + max) * 0.5f, tint: color);

    public static void Box(this StaticBatch b, Vector3 centre, Vector3 size, Color color, float yaw = 0) =>
        b.Add(Primitives.Box(size), centre, new Vector3(0, yaw, 0), tint: color);

    public static void Rounded(this StaticBatch b, Vector3 centre, Vector3 size, float radius, Color color, float yaw = 0, int segments = 1) =>
        b.Add(Primitives.RoundedBox(size, radius, segments), centre, new Vector3(0, yaw, 0), tint: color);

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public static void Post(this StaticBatch b, Vector3 foot, float radius, float height, Color color, int sides = 10) =>
        b.Add(Primitives.Cylinder(radius, height, sides), foot + new Vector3(0, height / 2, 0), tint: color);

    /// <summary>A cylinder lying along z, its middle at <paramref name="centre"/>.</summary>
    public static void LogZ(this StaticBatch b, Vector3 centre, float radius, float length, Color color, int sides = 12) =>
        b.Add(Primitives.Cylinder(radius, length, sides), centre, new Vector3(90, 0, 0), tint: color);

    /// <summary>A cylinder lying along x, its middle at <paramref name="centre"/>.</summary>
    public static void LogX(this StaticBatch b, Vector3 centre, float radius, float length, Color color, int sides = 12) =>
        b.Add(Primitives.Cylinder(radius, length, sides), centre, new Vector3(0, 0, 90), tint: color);

    /// <summary>A flat panel facing up (+Y), <paramref name="size"/> along x and z.</summary>
    public static void Floor(this StaticBatch b, Vector3 centre, Vector2 size, Color color) =>
        b.Add(Primitives.PlaneGrid(size.X, size.Y), centre, tint: color);

    /// <summary>A leafy crown of three overlapping balls.</summary>
    public static void Bush(this StaticBatch b, Vector3 centre, float radius, Color leaf)
    {
        b.Add(Primitives.Icosphere(radius), centre, tint: leaf);
        b.Add(Primitives.Icosphere(radius * 0.75f), centre + new Vector3(-radius * 0.6f, radius * 0.45f, -radius * 0.2f), tint: Palette.Shade(leaf, 0.12f));
        b.Add(Primitives.Icosphere(radius * 0.7f), centre + new Vector3(radius * 0.55f, radius * 0.5f, radius * 0.15f), tint: Palette.Shade(leaf, -0.08f));
    }

    public static readonly Color leaf = Palette.Hex("#7CC08B");
}
