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

    static readonly Color cane = Palette.woodLight;
    static readonly Color caneDark = Palette.warmWood;

    public static Mesh Beater()
    {
        var b = new MeshBuilder();
        const int steps = 27;
        // Three loops round the middle: r(θ) swells towards each petal's tip.
        Vector3 Rim(int i)
        {
            var a = MathF.Tau * i / steps + MathF.PI / 2;
            var r = PaddleRadius * (0.5f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(1.5f * (a - MathF.PI / 2))), 0.7f));
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.05f, 0);
        }
        for (var i = 0; i < steps; i++) ModelKit.Rod(b, Rim(i), Rim(i + 1), 0.028f, i % 2 == 0 ? cane : Palette.Shade(cane, -0.1f), 4, caps: false);

        // An inner loop woven the other way round, and the stem that carries the cane up to the top petal.
        const int inner = 15;
        Vector3 Loop(int i)
        {
            var a = MathF.Tau * i / inner - MathF.PI / 2;
            var r = PaddleRadius * 0.42f * (0.6f + 0.4f * MathF.Abs(MathF.Cos(1.5f * (a + MathF.PI / 2))));
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.05f, 0.012f);
        }
        for (var i = 0; i < inner; i++) ModelKit.Rod(b, Loop(i), Loop(i + 1), 0.022f, caneDark, 4, caps: false);
        var knot = new Vector3(0, -0.06f, 0);
        ModelKit.Rod(b, knot, Rim(0), 0.024f, caneDark, 4, caps: false);
        ModelKit.Part(b, Primitives.Icosphere(0.055f, 0), knot, caneDark);

        // Handle: bound neck, wooden shaft, a coral grip and an end knob.
        var neck = new Vector3(0, -PaddleRadius * 0.55f, 0);
        var end = new Vector3(0, -1.05f, -0.42f);
        ModelKit.Rod(b, knot, neck, 0.03f, caneDark, 6);
        ModelKit.Rod(b, neck, end, 0.04f, caneDark, 6);
        var gripFrom = Vector3.Lerp(neck, end, 0.55f);
        ModelKit.Rod(b, gripFrom, Vector3.Lerp(neck, end, 0.97f), 0.052f, Palette.coral, 8);
        ModelKit.Part(b, Primitives.Icosphere(0.065f, 0), end, caneDark);
        return b.ToMesh("Beater");
    }
}
