/*
 * Builds the sky as one mesh: three stacked quads, coloured at their vertices, form a backdrop in
 * the plane z = Distance, and white balls gathered in a separate batch are appended as clouds. The
 * backdrop faces −z, towards the shop. Nothing is kept between calls.
 */
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>The sky behind the street: a tall backdrop fading from a pale horizon to a clear blue, and a few clouds.</summary>
public static class SkyArt
{
    public const float Distance = 95f;

    public static Mesh Build()
    {
        var m = new MeshBuilder();
        const float half = 200f, bottom = -20f, top = 90f;
        Color32 horizon = Palette.Shade(Palette.skyBlue, 0.6f), zenith = Palette.Shade(Palette.skyBlue, -0.05f);
        // Two bands, so the pale part hugs the horizon.
        (float y, Color32 c)[] stops = [(bottom, horizon), (8f, horizon), (40f, zenith), (top, zenith)];
        // Four stops give three quads: plain horizon up to y = 8, the fade from 8 to 40, plain
        // zenith above. Neighbours repeat height and colour at their shared edge, so no step
        // shows.
        for (var i = 0; i + 1 < stops.Length; i++)
        {
            var (y0, c0) = stops[i];
            var (y1, c1) = stops[i + 1];
            var a = m.AddVertex(new Vector3(-half, y0, Distance), -Vector3.UnitZ, Vector2.Zero, c0);
            var bb = m.AddVertex(new Vector3(-half, y1, Distance), -Vector3.UnitZ, Vector2.Zero, c1);
            var c = m.AddVertex(new Vector3(half, y1, Distance), -Vector3.UnitZ, Vector2.Zero, c1);
            var d = m.AddVertex(new Vector3(half, y0, Distance), -Vector3.UnitZ, Vector2.Zero, c0);
            m.AddTriangleFacing(a, bb, c, -Vector3.UnitZ);
            m.AddTriangleFacing(a, c, d, -Vector3.UnitZ);
        }
        var clouds = new StaticBatch();
        // The remainder keeps the sign of x, hence Abs: x = −8 gives −2, so size 5.5.
        foreach (var (x, y) in new[] { (-30f, 22f), (-8f, 30f), (14f, 20f), (36f, 27f), (-55f, 28f), (60f, 21f) })
            Cloud(clouds, new Vector3(x, y, Distance - 5f), 3.5f + MathF.Abs(x % 3));
        m.Append(clouds.Build());
        return m.ToMesh("Sky");
    }

    static void Cloud(StaticBatch b, Vector3 centre, float size)
    {
        // Offsets and radii scale with size. The deepest ball reaches 5.5 * 0.4 = 2.2 back, short
        // of the backdrop 5 behind.
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 1f), (-1.1f, -0.25f, 0.7f), (1.15f, -0.2f, 0.75f), (0.45f, 0.45f, 0.7f) })
            b.Add(Primitives.Icosphere(1f, 1), centre + new Vector3(dx, dy, 0) * size, scale: new Vector3(r * size, r * size * 0.7f, r * size * 0.4f), tint: Palette.white);
    }
}
