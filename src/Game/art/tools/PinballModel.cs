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

    static readonly Color[] sheen = [Palette.lavender, Palette.skyBlue, Palette.mint, Palette.peach];

    /// <summary>A soap ball with an iridescent sheen: each face takes a pastel by where it faces, with a bright spot.</summary>
    public static Mesh Ball()
    {
        var source = Primitives.Icosphere(Radius, 2);
        var colors = new Color32[source.vertices.Length];
        var highlight = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f));
        for (var i = 0; i + 2 < source.triangles.Length; i += 3)
        {
            int a = source.triangles[i], b = source.triangles[i + 1], c = source.triangles[i + 2];
            var n = Vector3.Normalize(source.vertices[a] + source.vertices[b] + source.vertices[c]);
            // Bands of colour that swirl round the ball.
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

    /// <summary>A dot of the forward guide: a small flat disc.</summary>
    public static Mesh GuideDot()
    {
        var b = new MeshBuilder();
        ModelKit.Part(b, Primitives.Cylinder(0.05f, 0.01f, 8), Vector3.Zero, Palette.white);
        return b.ToMesh("PinballGuideDot");
    }
}
