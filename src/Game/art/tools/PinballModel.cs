using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Tools;

/// <summary>
/// The soap ball with its aiming marks. The ball is centred on the origin; the arrow lies flat under it and points
/// along −Z, the way the ball flies when the pull (along +Z, its facing) is let go.
/// </summary>
public static class PinballModel
{
    public const float Radius = 0.3f;

    /// <summary>Its classic look: lavender, sky-blue, mint and peach swirling on the soap.</summary>
    public static readonly SkinColors ClassicColors = new(Palette.lavender, Palette.skyBlue, Palette.peach, Palette.ink, Palette.mint);

    /// <summary>A soap ball with an iridescent sheen.</summary>
    public static Mesh Ball() => Ball(new SkinLook(ClassicColors));

    /// <summary>
    /// The ball in <paramref name="look"/>: a plain look swirls its colours round it; a metal or striped one leaves
    /// it in its body colour for the finish to paint. The duck and the rocket face the way the ball flies (−Z).
    /// </summary>
    public static Mesh Ball(SkinLook look)
    {
        var c = look.Colors;
        var ball = look.Finish == SkinFinish.Plain && look.Shape == SkinShape.Standard
            ? Swirl([c.Main, c.Second, c.Metal, c.Accent])
            : Primitives.Icosphere(Radius, 2, c.Main);
        if (look.Shape == SkinShape.Standard) return ball;

        var b = new MeshBuilder();
        b.Append(ball);
        if (look.Shape == SkinShape.Duck)
        {
            var head = new Vector3(0, 0.27f, -0.16f);
            ModelKit.Part(b, Primitives.Sphere(0.15f, 10, 5), head, c.Main);
            ModelKit.Part(b, Primitives.Sphere(0.07f, 8, 4), head + new Vector3(0, -0.03f, -0.15f), c.Second, scale: new Vector3(1.3f, 0.5f, 1.2f));
            foreach (var side in new[] { -1f, 1f })
            {
                ModelKit.Part(b, Primitives.Icosphere(0.027f, 0), head + new Vector3(side * 0.075f, 0.045f, -0.12f), c.Trim);
                ModelKit.Part(b, Primitives.Sphere(0.12f, 8, 4), new Vector3(side * 0.27f, 0.02f, 0.04f), Palette.Shade(c.Main, -0.08f), scale: new Vector3(0.35f, 0.8f, 1.3f));
            }
            ModelKit.Part(b, Primitives.Cone(0.1f, 0.18f, 6), new Vector3(0, 0.14f, 0.3f), c.Main, new Vector3(60, 0, 0));
        }
        else
        {
            ModelKit.Part(b, Primitives.Cone(0.2f, 0.26f, 10), new Vector3(0, 0, -0.33f), c.Second, new Vector3(-90, 0, 0));
            for (var i = 0; i < 3; i++)
            {
                var roll = i * 120f;
                var outward = new Vector3(MathF.Sin(roll * MathF.PI / 180f), MathF.Cos(roll * MathF.PI / 180f), 0);
                ModelKit.Part(b, Primitives.Box(new Vector3(0.03f, 0.16f, 0.18f)), outward * 0.3f + new Vector3(0, 0, 0.16f), c.Second, new Vector3(0, 0, -roll));
            }
            ModelKit.Part(b, Primitives.Cylinder(0.08f, 0.04f, 10), new Vector3(0.285f, 0.06f, -0.06f), c.Accent, new Vector3(0, 0, 90));
        }
        return b.ToMesh("PinballBall");
    }

    /// <summary>Bands of colour that swirl round the ball, each face by where it faces, with a bright spot.</summary>
    static Mesh Swirl(Color[] sheen)
    {
        var source = Primitives.Icosphere(Radius, 2);
        var colors = new Color32[source.vertices.Length];
        var highlight = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f));
        for (var i = 0; i + 2 < source.triangles.Length; i += 3)
        {
            int a = source.triangles[i], b = source.triangles[i + 1], c = source.triangles[i + 2];
            var n = Vector3.Normalize(source.vertices[a] + source.vertices[b] + source.vertices[c]);
            var t = (n.Y * 1.6f + MathF.Sin(n.X * 3f + n.Z * 2f) * 0.8f + 4f) % sheen.Length;
            var k = (int)t;
            var col = Color.LerpUnclamped(sheen[k % sheen.Length], sheen[(k + 1) % sheen.Length], t - k);
            if (Vector3.Dot(n, highlight) > 0.93f) col = Palette.white;
            else if (Vector3.Dot(n, highlight) > 0.8f) col = Palette.Shade(col, 0.55f);
            colors[a] = colors[b] = colors[c] = col;
        }
        source.colors = colors;
        return source;
    }

    /// <summary>A flat chevron arrow just above the carpet, pointing along −Z from in front of the ball.</summary>
    public static Mesh Arrow()
    {
        var b = new MeshBuilder();
        var c = Palette.coral;
        var y = 0.01f;
        // Shaft and head as one outline, split into a quad and a triangle; seen from above.
        Vector3 s0 = new(-0.07f, y, -0.38f), s1 = new(0.07f, y, -0.38f), s2 = new(0.07f, y, -0.72f), s3 = new(-0.07f, y, -0.72f);
        ModelKit.AddFacing(b, s0, s1, s2, c, Vector3.UnitY);
        ModelKit.AddFacing(b, s0, s2, s3, c, Vector3.UnitY);
        Vector3 h0 = new(-0.2f, y, -0.7f), h1 = new(0.2f, y, -0.7f), h2 = new(0, y, -0.98f);
        ModelKit.AddFacing(b, h0, h1, h2, c, Vector3.UnitY);
        // A white rim under it so it reads on any carpet.
        var rim = Palette.white;
        var yr = 0.005f;
        Vector3 r0 = new(-0.1f, yr, -0.35f), r1 = new(0.1f, yr, -0.35f), r2 = new(0.1f, yr, -0.68f), r3 = new(-0.1f, yr, -0.68f);
        ModelKit.AddFacing(b, r0, r1, r2, rim, Vector3.UnitY);
        ModelKit.AddFacing(b, r0, r2, r3, rim, Vector3.UnitY);
        Vector3 g0 = new(-0.26f, yr, -0.66f), g1 = new(0.26f, yr, -0.66f), g2 = new(0, yr, -1.03f);
        ModelKit.AddFacing(b, g0, g1, g2, rim, Vector3.UnitY);
        return b.ToMesh("PinballArrow");
    }

    /// <summary>
    /// A dot of the forward guide: a white disc on a slightly larger ink one, so it reads on pale and dark rugs alike.
    /// </summary>
    public static Mesh GuideDot()
    {
        var b = new MeshBuilder();
        ModelKit.Part(b, Primitives.Cylinder(0.11f, 0.01f, 16), new Vector3(0, -0.006f, 0), Palette.ink);
        ModelKit.Part(b, Primitives.Cylinder(0.08f, 0.01f, 16), Vector3.Zero, Palette.white);
        return b.ToMesh("PinballGuideDot");
    }
}
