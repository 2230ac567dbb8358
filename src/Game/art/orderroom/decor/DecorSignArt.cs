using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// The decor's signs, hung flat on a wall (their backs at z 0, their faces towards −z): a board that says "OPEN" on
/// two cords from a hook, and a carpet drawn in glowing tube on a dark backing, on chains to hang in the window.
/// </summary>
static class DecorSignArt
{
    public static Mesh OpenSign()
    {
        var b = new StaticBatch();
        const float width = 1.5f, height = 0.62f;
        var centre = new Vector3(0, height / 2, -0.06f);
        b.Box(centre, new Vector3(width, height, 0.08f), Palette.warmWood);
        b.Box(centre - new Vector3(0, 0, 0.03f), new Vector3(width - 0.12f, height - 0.12f, 0.04f), Palette.white);
        OpenWord(b, centre - new Vector3(0, 0, 0.06f), Palette.go);
        // Two cords up to a hook on the wall.
        var hook = new Vector3(0, height + 0.4f, -0.03f);
        foreach (var side in new[] { -1f, 1f })
            DecorPlantArt.Cord(b, new Vector3(side * (width / 2 - 0.15f), height - 0.02f, -0.06f), hook, Palette.woodDark, 0.012f);
        b.Add(Primitives.Icosphere(0.04f, 0), hook, tint: Palette.goldDark);
        return b.Build("Decor " + nameof(OpenSign));
    }

    /// <summary>"OPEN" in plain strokes, 0.3 high: four letters of a few bars each, cheaper than block letters.</summary>
    static void OpenWord(StaticBatch b, Vector3 centre, Color color)
    {
        const float h = 0.3f, w = 0.2f, t = 0.055f, gap = 0.08f;
        void Bar(float x, float y, float sx, float sy, float roll = 0) =>
            b.Add(Primitives.Box(new Vector3(sx, sy, 0.03f)), centre + new Vector3(x, y, 0), new Vector3(0, 0, roll), tint: color);
        var x0 = -(4 * w + 3 * gap) / 2;
        // O
        Bar(x0 + t / 2, 0, t, h); Bar(x0 + w - t / 2, 0, t, h); Bar(x0 + w / 2, h / 2 - t / 2, w, t); Bar(x0 + w / 2, -h / 2 + t / 2, w, t);
        // P
        x0 += w + gap;
        Bar(x0 + t / 2, 0, t, h); Bar(x0 + w / 2, h / 2 - t / 2, w, t); Bar(x0 + w / 2, 0, w, t); Bar(x0 + w - t / 2, h / 4, t, h / 2);
        // E
        x0 += w + gap;
        Bar(x0 + t / 2, 0, t, h); Bar(x0 + w / 2, h / 2 - t / 2, w, t); Bar(x0 + w / 2 - 0.02f, 0, w - 0.04f, t); Bar(x0 + w / 2, -h / 2 + t / 2, w, t);
        // N
        x0 += w + gap;
        Bar(x0 + t / 2, 0, t, h); Bar(x0 + w - t / 2, 0, t, h); Bar(x0 + w / 2, 0, t, h * 1.12f, 33);
    }

    static readonly Color backing = Palette.Shade(Palette.lavender, -0.55f);

    public static Mesh CarpetNeon()
    {
        var b = new StaticBatch();
        const float width = 1.9f, height = 1.05f;
        var face = -0.06f;
        b.Rounded(new Vector3(0, height / 2, -0.03f), new Vector3(width, height, 0.06f), 0.08f, backing);
        // The carpet's outline and field in tube, a diamond in the middle, fringe tubes at both ends.
        var c = new Vector3(0, height / 2, face);
        Tube(b, c + new Vector3(0, 0.3f, 0), new Vector3(1.3f, 0.07f, 0.05f), Palette.coral);
        Tube(b, c + new Vector3(0, -0.3f, 0), new Vector3(1.3f, 0.07f, 0.05f), Palette.coral);
        Tube(b, c + new Vector3(-0.65f, 0, 0), new Vector3(0.07f, 0.65f, 0.05f), Palette.coral);
        Tube(b, c + new Vector3(0.65f, 0, 0), new Vector3(0.07f, 0.65f, 0.05f), Palette.coral);
        b.Add(Primitives.Box(new Vector3(0.32f, 0.32f, 0.04f)), c, new Vector3(0, 0, 45), tint: Palette.mint);
        b.Add(Primitives.Box(new Vector3(0.16f, 0.16f, 0.05f)), c - new Vector3(0, 0, 0.01f), new Vector3(0, 0, 45), tint: backing);
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 4; i++)
                Tube(b, c + new Vector3(side * 0.76f, -0.21f + i * 0.14f, 0), new Vector3(0.13f, 0.05f, 0.035f), Palette.gold);
        // Hung from the window's head on two thin chains.
        foreach (var side in new[] { -1f, 1f })
            b.Post(new Vector3(side * (width / 2 - 0.2f), height, -0.03f), 0.012f, 0.8f, Palette.ink, 4);
        return b.Build("Decor " + nameof(CarpetNeon));
    }

    /// <summary>A glowing bar: its bright core and a soft halo of the same colour just behind it.</summary>
    static void Tube(StaticBatch b, Vector3 centre, Vector3 size, Color color)
    {
        b.Rounded(centre, size, MathF.Min(size.X, size.Y) * 0.45f, Palette.Shade(color, 0.55f));
        b.Box(centre + new Vector3(0, 0, 0.02f), size + new Vector3(0.08f, 0.08f, -0.02f), color);
    }
}
