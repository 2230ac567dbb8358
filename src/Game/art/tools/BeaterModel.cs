using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Tools;

/// <summary>
/// The carpet beater: a woven trefoil paddle on a wooden handle. The paddle's face lies in the XY plane around the
/// origin (where it strikes) and faces +Z, towards the hanging carpet; the handle runs down and back towards the
/// player.
/// </summary>
public static class BeaterModel
{
    public const float PaddleRadius = 0.38f;

    /// <summary>Its classic look: light cane, darker binding and a coral grip.</summary>
    public static readonly SkinColors ClassicColors = new(Palette.woodLight, Palette.warmWood, Palette.coral, Palette.ink, Palette.white);

    public static Mesh Beater() => Beater(ClassicColors);

    /// <summary>
    /// The beater in <paramref name="c"/>: the cane (main colour) is bent into the paddle's outline, a trefoil, or
    /// for the funny looks a duck in profile or a finned rocket; the binding and handle are the second colour.
    /// </summary>
    public static Mesh Beater(SkinColors c, SkinShape shape = SkinShape.Standard)
    {
        var b = new MeshBuilder();
        Func<float, float> outline = shape switch
        {
            SkinShape.Duck => DuckOutline,
            SkinShape.Rocket => RocketOutline,
            _ => Trefoil,
        };
        const int steps = 27;
        Vector3 Rim(int i)
        {
            var a = MathF.Tau * i / steps + MathF.PI / 2;
            var r = PaddleRadius * outline(a);
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.05f, 0);
        }
        var caneShade = Palette.Shade(c.Main, -0.1f);
        for (var i = 0; i < steps; i++) ModelKit.Rod(b, Rim(i), Rim(i + 1), 0.028f, i % 2 == 0 ? c.Main : caneShade, 4, caps: false);

        // An inner loop woven the other way round, and the stem that carries the cane up to the top petal.
        const int inner = 15;
        Vector3 Loop(int i)
        {
            var a = MathF.Tau * i / inner - MathF.PI / 2;
            var r = PaddleRadius * 0.42f * (0.6f + 0.4f * MathF.Abs(MathF.Cos(1.5f * (a + MathF.PI / 2))));
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.05f, 0.012f);
        }
        for (var i = 0; i < inner; i++) ModelKit.Rod(b, Loop(i), Loop(i + 1), 0.022f, c.Second, 4, caps: false);
        var knot = new Vector3(0, -0.06f, 0);
        ModelKit.Rod(b, knot, Rim(0), 0.024f, c.Second, 4, caps: false);
        ModelKit.Part(b, Primitives.Icosphere(0.055f, 0), knot, c.Second);
        if (shape == SkinShape.Duck)
        {
            // An eye and a beak, so the outline reads as a duck.
            ModelKit.Part(b, Primitives.Icosphere(0.04f, 0), new Vector3(0.2f, 0.42f, 0.02f), c.Trim);
            ModelKit.Part(b, Primitives.Cone(0.05f, 0.14f, 6), new Vector3(0.42f, 0.36f, 0), c.Accent, new Vector3(0, 0, -90));
        }
        else if (shape == SkinShape.Rocket)
            ModelKit.Part(b, Primitives.Cylinder(0.07f, 0.03f, 10), new Vector3(0, 0.24f, 0.02f), c.Accent, new Vector3(90, 0, 0));

        // Handle: bound neck, shaft, a grip and an end knob.
        var neck = new Vector3(0, -PaddleRadius * 0.55f, 0);
        var end = new Vector3(0, -1.05f, -0.42f);
        ModelKit.Rod(b, knot, neck, 0.03f, c.Second, 6);
        ModelKit.Rod(b, neck, end, 0.04f, c.Second, 6);
        var gripFrom = Vector3.Lerp(neck, end, 0.55f);
        ModelKit.Rod(b, gripFrom, Vector3.Lerp(neck, end, 0.97f), 0.052f, c.Accent, 8);
        ModelKit.Part(b, Primitives.Icosphere(0.065f, 0), end, c.Second);
        return b.ToMesh("Beater");
    }

    /// <summary>Three loops round the middle: the radius swells towards each petal's tip (angle 0 is +X).</summary>
    static float Trefoil(float a) => 0.5f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(1.5f * (a - MathF.PI / 2))), 0.7f);

    /// <summary>A duck seen from the side, facing +X: a round body, a head up front and a tail up behind.</summary>
    static float DuckOutline(float a) =>
        0.62f + 0.42f * Bump(a, 0.95f, 0.35f) + 0.3f * Bump(a, 0.25f, 0.18f) + 0.25f * Bump(a, 2.7f, 0.2f);

    /// <summary>A rocket standing up: a long pointed nose and two fins flaring at the bottom.</summary>
    static float RocketOutline(float a) =>
        0.5f + 0.6f * Bump(a, MathF.PI / 2, 0.3f) + 0.45f * Bump(a, -0.85f, 0.22f) + 0.45f * Bump(a, MathF.PI + 0.85f, 0.22f);

    /// <summary>1 at <paramref name="at"/>, falling off over <paramref name="width"/> radians either way.</summary>
    static float Bump(float a, float at, float width)
    {
        var d = MathF.IEEERemainder(a - at, MathF.Tau);
        return MathF.Exp(-d * d / (width * width));
    }
}
