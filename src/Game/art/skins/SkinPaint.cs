using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// Paints a built model in its look's finish, face by face (each face gets its own corners, so stripes and glints
/// stay crisp), and darkens one into the locked silhouette.
/// </summary>
public static class SkinPaint
{
    /// <summary>Where the glints sit: up, towards the viewer and a little to the left.</summary>
    static readonly Vector3 glint = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f));

    static readonly Color silhouette = new(0.2f, 0.19f, 0.27f);

    const float StripeWidth = 0.09f;

    public static Mesh Finish(Mesh mesh, SkinLook look) => look.Finish switch
    {
        SkinFinish.Metallic => PerFace(mesh, (_, n, c) => Metal(n, c)),
        SkinFinish.Striped => PerFace(mesh, (p, _, c) => c == (Color32)look.Colors.Main ? Stripe(p, c) : c),
        _ => mesh,
    };

    /// <summary>The same shape in one dark colour, lit a little from above so its outline and bulk still read.</summary>
    public static Mesh Silhouette(Mesh mesh) => PerFace(mesh, (_, n, _) =>
        Palette.Shade(silhouette, 0.12f * MathF.Max(0, n.Y) - 0.08f * MathF.Max(0, -n.Y)));

    /// <summary>A small gold padlock facing +Z, <paramref name="height"/> tall from its base at the origin.</summary>
    public static Mesh Padlock(float height)
    {
        var b = new MeshBuilder();
        var s = height / 0.3f;
        b.Append(Primitives.RoundedBox(new Vector3(0.24f, 0.18f, 0.08f) * s, 0.03f * s), MeshBuilder.Place(new Vector3(0, 0.09f * s, 0)), Palette.gold);
        b.Append(Primitives.Ring(0.075f * s, 0.022f * s, 10, 4), MeshBuilder.Place(new Vector3(0, 0.19f * s, 0), new Vector3(90, 0, 0)), Palette.Shade(Palette.goldDark, -0.1f));
        b.Append(Primitives.Cylinder(0.025f * s, 0.02f * s, 6), MeshBuilder.Place(new Vector3(0, 0.1f * s, 0.04f * s), new Vector3(90, 0, 0)), Palette.ink);
        return b.ToMesh("Padlock");
    }

    /// <summary>Cool and warm metal alike: bright where the face turns to the light, deep where it turns away.</summary>
    static Color32 Metal(Vector3 n, Color32 c)
    {
        Color colour = c;
        var facing = Vector3.Dot(n, glint);
        if (facing > 0.9f) return Palette.white;
        var lit = Color.LerpUnclamped(Palette.Shade(colour, -0.45f), Palette.Shade(colour, 0.2f), Math.Clamp(n.Y * 0.5f + 0.5f, 0, 1));
        return facing > 0.7f ? Color.LerpUnclamped(lit, Palette.white, 0.55f) : lit;
    }

    static Color32 Stripe(Vector3 p, Color32 c) =>
        (int)MathF.Floor((p.X + p.Y * 0.8f + p.Z * 0.4f) / StripeWidth + 1000f) % 2 == 0 ? c : (Color32)Palette.white;

    /// <summary>A copy with three corners per face, each face coloured by <paramref name="paint"/>(centre, normal, colour).</summary>
    static Mesh PerFace(Mesh mesh, Func<Vector3, Vector3, Color32, Color32> paint)
    {
        var b = new MeshBuilder();
        var v = mesh.vertices;
        var tris = mesh.triangles;
        var colors = mesh.colors;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], bb = v[tris[i + 1]], c = v[tris[i + 2]];
            var n = MeshBuilder.FaceNormal(a, bb, c);
            var colour = colors is { } cs ? cs[tris[i]] : Color32.white;
            b.AddFlatTriangle(a, bb, c, paint((a + bb + c) / 3, n, colour));
        }
        return b.ToMesh(mesh.name);
    }
}
