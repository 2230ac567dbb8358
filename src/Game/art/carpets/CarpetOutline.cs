using System.Numerics;
using System.Runtime.CompilerServices;

namespace CarpetShop.Game.Art;

/// <summary>
/// The geometry of one carpet shape, shared by its mesh, its border and its pictures. Points are in carpet units:
/// x across (−width/2..width/2), y along the carpet's Z axis (−depth/2 at texture row 0, so v = 0 is the −Z end).
/// <para>The mesh and every texture span the whole <see cref="size"/>. The woven body stops
/// <see cref="FringeShare"/> of the depth short of each end on every shape, so the shared (universal) pictures put
/// their fringe in the same place for all of them: fringed shapes fill that margin with threads, the others leave it
/// transparent.</para>
/// </summary>
public sealed class CarpetOutline
{
    /// <summary>Each short end's margin, as a share of the depth.</summary>
    public const float FringeShare = 0.04f;

    /// <summary>The body stops this far (units) short of the long sides so its soft edge is not cut off.</summary>
    public const float SideInset = 0.015f;

    /// <summary>Distance (units) between fringe threads.</summary>
    public const float ThreadPitch = 0.055f;

    public static readonly CarpetOutline Rectangle = new("Rectangle", new Vector2(4f, 6f), 24, 36, 512, 768, true, 0.03f, false);
    public static readonly CarpetOutline Rounded = new("Rounded", new Vector2(4f, 6f), 24, 36, 512, 768, false, 0.8f, false);
    public static readonly CarpetOutline Oval = new("Oval", new Vector2(4f, 6f), 24, 36, 512, 768, false, 0f, true);
    public static readonly CarpetOutline Runner = new("Runner", new Vector2(2.4f, 7f), 14, 40, 352, 1024, true, 0.03f, false);

    public static IReadOnlyList<CarpetOutline> All { get; } = [Rectangle, Rounded, Oval, Runner];

    /// <summary>The outline of a shape name (as content names it); unknown names are an error.</summary>
    public static CarpetOutline For(string shape) =>
        All.FirstOrDefault(o => o.shape == shape)
        ?? throw new ArgumentException($"Unknown carpet shape '{shape}' (known: {string.Join(", ", All.Select(o => o.shape))}).", nameof(shape));

    CarpetOutline(string shape, Vector2 size, int cellsX, int cellsZ, int textureWidth, int textureHeight, bool fringed,
        float cornerRadius, bool elliptical)
    {
        this.shape = shape;
        this.size = size;
        this.cellsX = cellsX;
        this.cellsZ = cellsZ;
        this.textureWidth = textureWidth;
        this.textureHeight = textureHeight;
        this.fringed = fringed;
        this.cornerRadius = cornerRadius;
        this.elliptical = elliptical;
        bodyHalf = new Vector2(size.X * 0.5f - SideInset, size.Y * (0.5f - FringeShare));
    }

    public string shape { get; }

    /// <summary>Width (X) and depth (Z) of the mesh and of the pictures.</summary>
    public Vector2 size { get; }

    public int cellsX { get; }
    public int cellsZ { get; }
    public int textureWidth { get; }
    public int textureHeight { get; }

    /// <summary>Threads hang from both short ends.</summary>
    public bool fringed { get; }

    public float cornerRadius { get; }
    public bool elliptical { get; }

    /// <summary>Half the woven body's extent.</summary>
    public Vector2 bodyHalf { get; }

    /// <summary>Half the extent of everything opaque: the body, and the fringe on fringed shapes.</summary>
    public Vector2 opaqueHalf => fringed ? new Vector2(bodyHalf.X, size.Y * 0.5f) : bodyHalf;

    /// <summary>Signed distance (units) to the body's edge: negative inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 p)
    {
        if (!elliptical) return Sdf.RoundedBox(p, Vector2.Zero, bodyHalf, cornerRadius);
        // Close to exact near the curve, which is where the bands and the soft edge need it.
        var q = Vector2.Abs(p);
        var r = bodyHalf;
        var k0 = (q / r).Length();
        var k1 = (q / (r * r)).Length();
        return k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -MathF.Min(r.X, r.Y);
    }

    /// <summary>How opaque the carpet is at p, with a soft edge of about 1.5 texture pixels.</summary>
    public float Opacity(Vector2 p, float pixelsPerUnit)
    {
        var body = Math.Clamp(0.5f - Distance(p) * pixelsPerUnit / 1.5f, 0f, 1f);
        if (!fringed || body >= 1f) return body;
        return MathF.Max(body, FringeCoverage(p, pixelsPerUnit, out _, out _));
    }

    /// <summary>
    /// The fringe thread under p: its coverage (0 between threads and beyond their tips), where across it the point is
    /// (−1..1) and how far along it (0 at the root, 1 at the tip).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float FringeCoverage(Vector2 p, float pixelsPerUnit, out float across, out float along)
    {
        across = 0f;
        along = 0f;
        var beyond = MathF.Abs(p.Y) - bodyHalf.Y;
        if (!fringed || beyond <= -0.02f) return 0f;
        var first = -bodyHalf.X + ThreadPitch * 0.5f;
        var k = (int)MathF.Floor((p.X - first) / ThreadPitch + 0.5f);
        var count = (int)MathF.Floor((bodyHalf.X * 2f - ThreadPitch) / ThreadPitch) + 1;
        if (k < 0 || k >= count) return 0f;
        // Each thread has its own length and a slight sway, the same on both ends.
        var h = Hash(k);
        var length = size.Y * FringeShare * (0.78f + 0.2f * h) - 0.01f;
        var sway = MathF.Sin(beyond * 30f + h * 6.28f) * ThreadPitch * 0.12f * Math.Clamp(beyond / 0.1f, 0f, 1f);
        var dx = p.X - (first + k * ThreadPitch) - sway;
        var half = ThreadPitch * 0.34f;
        var dSide = MathF.Abs(dx) - half;
        var dTip = beyond - length;
        var d = dTip > -half ? new Vector2(dx, dTip + half).Length() - half : dSide;
        across = Math.Clamp(dx / half, -1f, 1f);
        along = Math.Clamp(beyond / length, 0f, 1f);
        return Math.Clamp(0.5f - d * pixelsPerUnit, 0f, 1f) * Math.Clamp(beyond / 0.02f + 1f, 0f, 1f);
    }

    /// <summary>Points round the opaque outline, counter-clockwise seen from above (+Y), as (x, z).</summary>
    public Vector2[] Loop(float grow, int curveSegments = 96)
    {
        if (elliptical)
        {
            var points = new Vector2[curveSegments];
            for (var i = 0; i < curveSegments; i++)
            {
                var a = 2 * MathF.PI * i / curveSegments;
                points[i] = new Vector2((opaqueHalf.X + grow) * MathF.Cos(a), (opaqueHalf.Y + grow) * MathF.Sin(a));
            }
            return points;
        }
        var half = opaqueHalf + new Vector2(grow);
        var radius = fringed ? 0f : cornerRadius + grow;
        if (radius <= 0.001f) return [new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y)];
        var perCorner = Math.Max(2, curveSegments / 4);
        var list = new List<Vector2>(perCorner * 4 + 4);
        Vector2[] centres = [new(half.X - radius, -half.Y + radius), new(half.X - radius, half.Y - radius),
            new(-half.X + radius, half.Y - radius), new(-half.X + radius, -half.Y + radius)];
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= perCorner; s++)
            {
                var a = MathF.PI * 0.5f * (c - 1) + MathF.PI * 0.5f * s / perCorner;
                list.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return [.. list];
    }

    /// <summary>Texture pixels per carpet unit, across and along.</summary>
    public Vector2 PixelsPerUnit(int width, int height) => new(width / size.X, height / size.Y);

    /// <summary>A repeatable value in 0..1 for an integer (thread lengths and the like).</summary>
    public static float Hash(int k)
    {
        var x = (uint)k * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / 16777215f;
    }
}
