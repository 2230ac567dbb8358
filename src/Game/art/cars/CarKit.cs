using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;

namespace CarpetShop.Game.Art.Cars;

/// <summary>
/// Building blocks of the street cars: prisms from a side profile (cabins with sloped windscreens), window panes
/// laid just outside a face, wheels and lights. Cars face +x, stand on y = 0 and are centred on z = 0.
/// </summary>
static class CarKit
{
    public static readonly Color glass = Palette.Hex("#5D7896");
    public static readonly Color glassShine = Palette.Hex("#8FB0CC");
    public static readonly Color tyre = Palette.ink;
    public static readonly Color hub = Palette.Hex("#D9DCE3");
    public static readonly Color trim = Palette.Hex("#5A5968");
    public static readonly Color headlight = Palette.Hex("#FFF6D8");
    public static readonly Color taillight = Palette.red;
    public static readonly Color indicator = Palette.orange;

    /// <summary>How far panes stand off the face they lie on, so they never fight it for depth.</summary>
    const float PaneOffset = 0.012f;

    /// <summary>
    /// A prism whose side is the convex <paramref name="profile"/> (x, y points going round it) and which runs from
    /// z = -<paramref name="halfWidth"/> to +<paramref name="halfWidth"/>.
    /// </summary>
    public static void Prism(MeshBuilder b, IReadOnlyList<Vector2> profile, float halfWidth, Color color)
    {
        Color32 c = color;
        var centre = Vector2.Zero;
        foreach (var p in profile) centre += p;
        centre /= profile.Count;
        var mid = new Vector3(centre, 0);
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % profile.Count];
            Vector3 a = new(p, -halfWidth), bb = new(q, -halfWidth), cc = new(q, halfWidth), d = new(p, halfWidth);
            var outward = (a + bb + cc + d) * 0.25f - mid;
            ModelKit.AddFacing(b, a, bb, cc, c, outward);
            ModelKit.AddFacing(b, a, cc, d, c, outward);
        }
        for (var i = 1; i < profile.Count - 1; i++)
            foreach (var z in new[] { -halfWidth, halfWidth })
                ModelKit.AddFacing(b, new Vector3(profile[0], z), new Vector3(profile[i], z), new Vector3(profile[i + 1], z), c, new Vector3(0, 0, z));
    }

    /// <summary>
    /// A flat convex pane over the given corners, pulled in by <paramref name="inset"/> from them and lifted off the
    /// face along <paramref name="outward"/> (a unit vector).
    /// </summary>
    public static void Pane(MeshBuilder b, IReadOnlyList<Vector3> corners, Vector3 outward, Color color, float inset = 0.07f)
    {
        Color32 c = color;
        var centre = Vector3.Zero;
        foreach (var p in corners) centre += p;
        centre /= corners.Count;
        var lift = outward * PaneOffset;
        Vector3 Pull(Vector3 p)
        {
            var toCentre = centre - p;
            var length = toCentre.Length();
            return p + (length > inset * 1.5f ? toCentre / length * inset * 1.4f : toCentre * 0.5f) + lift;
        }
        var pts = corners.Select(Pull).ToArray();
        for (var i = 1; i < pts.Length - 1; i++) ModelKit.AddFacing(b, pts[0], pts[i], pts[i + 1], c, outward);
    }

    /// <summary>The side windows of a cabin profile, split at the pillars' x positions, on both sides.</summary>
    public static void SideWindows(MeshBuilder b, IReadOnlyList<Vector2> window, float halfWidth, IReadOnlyList<float> pillars)
    {
        // Cut the window outline into slices between the pillars, each a convex pane of its own.
        var cuts = new List<float> { window.Min(p => p.X) };
        cuts.AddRange(pillars);
        cuts.Add(window.Max(p => p.X));
        for (var i = 0; i < cuts.Count - 1; i++)
        {
            var slice = Clip(window, cuts[i], cuts[i + 1]);
            if (slice.Count < 3) continue;
            foreach (var side in new[] { -1f, 1f })
                Pane(b, [.. slice.Select(p => new Vector3(p, side * halfWidth))], new Vector3(0, 0, side), glass, 0.06f);
        }
    }

    /// <summary>The part of a convex outline between x0 and x1.</summary>
    static List<Vector2> Clip(IReadOnlyList<Vector2> poly, float x0, float x1)
    {
        static List<Vector2> Half(IReadOnlyList<Vector2> input, Func<Vector2, float> side)
        {
            var output = new List<Vector2>();
            for (var i = 0; i < input.Count; i++)
            {
                var p = input[i];
                var q = input[(i + 1) % input.Count];
                float sp = side(p), sq = side(q);
                if (sp >= 0) output.Add(p);
                if ((sp >= 0) != (sq >= 0)) output.Add(Vector2.Lerp(p, q, sp / (sp - sq)));
            }
            return output;
        }
        return Half(Half(poly, p => p.X - x0), p => x1 - p.X);
    }

    /// <summary>The glass of a sloped face between two edges of a cabin profile (windscreen or rear window).</summary>
    public static void SlopedPane(MeshBuilder b, Vector2 low, Vector2 high, float halfWidth, float sideInset = 0.1f)
    {
        var edge = Vector2.Normalize(high - low);
        // The face's outward normal: across the edge, upwards (windscreens and rear windows both look up).
        var n = new Vector3(edge.Y, -edge.X, 0);
        if (n.Y < 0) n = -n;
        var w = halfWidth - sideInset;
        Pane(b, [new(low, -w), new(high, -w), new(high, w), new(low, w)], Vector3.Normalize(n), glass, 0.05f);
        // A light streak across the glass.
        var s0 = Vector2.Lerp(low, high, 0.55f);
        var s1 = Vector2.Lerp(low, high, 0.7f);
        Pane(b, [new(s0, -w * 0.2f), new(s1, -w * 0.5f), new(s1, -w * 0.3f), new(s0, w * 0.0f)], Vector3.Normalize(n) * 2f, glassShine, 0.0f);
    }

    /// <summary>A wheel on one side: the tyre turned to roll along x, a pale hub cap outside.</summary>
    public static void Wheel(MeshBuilder b, float x, float z, float radius, float width)
    {
        var side = MathF.Sign(z);
        ModelKit.Part(b, Primitives.Cylinder(radius, width, 12), new Vector3(x, radius, z), tyre, new Vector3(90, 0, 0));
        ModelKit.Part(b, Primitives.Cylinder(radius * 0.55f, 0.04f, 10), new Vector3(x, radius, z + side * width * 0.5f), hub, new Vector3(90, 0, 0));
        ModelKit.Part(b, Primitives.Cylinder(radius * 0.2f, 0.05f, 8), new Vector3(x, radius, z + side * (width * 0.5f + 0.02f)), trim, new Vector3(90, 0, 0));
    }

    /// <summary>Four wheels at the given axle positions.</summary>
    public static void Wheels(MeshBuilder b, float frontX, float rearX, float halfTrack, float radius, float width = 0.3f)
    {
        foreach (var x in new[] { frontX, rearX })
            foreach (var side in new[] { -1f, 1f })
                Wheel(b, x, side * halfTrack, radius, width);
    }

    /// <summary>Head lights at the front face (x = <paramref name="frontX"/>) and tail lights at the back, both sides.</summary>
    public static void Lights(MeshBuilder b, float frontX, float rearX, float y, float halfSpread, float size = 0.22f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.08f, size * 0.8f, size * 1.3f), 0.03f), new Vector3(frontX, y, side * halfSpread), headlight);
            ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.08f, size * 0.7f, size), 0.03f), new Vector3(rearX, y, side * halfSpread), taillight);
            ModelKit.Part(b, Primitives.Box(new Vector3(0.06f, size * 0.35f, size * 0.5f)), new Vector3(frontX, y - size * 0.75f, side * (halfSpread + size * 0.35f)), indicator);
        }
    }

    /// <summary>Grey bumpers across the front and the back.</summary>
    public static void Bumpers(MeshBuilder b, float frontX, float rearX, float y, float width, float height = 0.2f)
    {
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.22f, height, width), 0.07f), new Vector3(frontX, y, 0), trim);
        ModelKit.Part(b, Primitives.RoundedBox(new Vector3(0.22f, height, width), 0.07f), new Vector3(rearX, y, 0), trim);
    }

    /// <summary>A dark under-body between the wheels, so the car does not look hollow from low views.</summary>
    public static void Chassis(MeshBuilder b, float length, float width, float y) =>
        ModelKit.Part(b, Primitives.Box(new Vector3(length, 0.16f, width)), new Vector3(0, y, 0), trim);
}
