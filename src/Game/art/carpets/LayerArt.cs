using System.Numerics;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;
using static CarpetShop.Game.Art.RugShapes;

namespace CarpetShop.Game.Art;

/// <summary>
/// The layers laid over a carpet and washed off by the tools: dirt (stains, mud, prints; clear between them), dust
/// (a soft grey-beige film, mostly half-opaque) and soap (white-blue foam). All tile seamlessly and keep their
/// colour in transparent pixels so filtering never darkens an edge.
/// </summary>
public static class LayerArt
{
    public const int Size = 512;

    public static readonly IReadOnlyList<string> DirtNames = ["Stains", "Mud", "Prints"];
    public static readonly IReadOnlyList<string> DustNames = ["Film", "Fluff", "Powder"];

    /// <summary>A dirt texture by name; a name not listed gets a mix of stains and mud of its own.</summary>
    public static Texture2D Dirt(string name) => name switch
    {
        "Stains" => Stains(name, 7101),
        "Mud" => Mud(name, 7202),
        "Prints" => Prints(name, 7303),
        _ => (RugDesigns.StableHash(name) & 1) == 0 ? Stains(name, RugDesigns.StableHash(name)) : Mud(name, RugDesigns.StableHash(name)),
    };

    /// <summary>A dust texture by name; a name not listed gets a film of its own.</summary>
    public static Texture2D Dust(string name) => name switch
    {
        "Film" => Film(name, 8101, fibres: 0, patches: 0.56f),
        "Fluff" => Film(name, 8202, fibres: 70, patches: 0.5f),
        "Powder" => Powder(name, 8303),
        _ => Film(name, RugDesigns.StableHash(name), fibres: 30, patches: 0.54f),
    };

    static Texture2D Stains(string name, ulong seed)
    {
        var shape = new ValueNoise(seed);
        var tone = new ValueNoise(seed + 1);
        Vector3 brown = V("#6B5138"), grey = V("#6F6A60"), dark = V("#3F3023");
        return Paint(name, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v, x, y) =>
        {
            var n = shape.Fractal(u, v, 4, 5, 0.55f);
            var cover = Smooth(0.52f, 0.55f, n);
            if (cover <= 0f) return Speck(brown, x, y);
            // A darker tide mark at the rim, as a dried spill leaves.
            var rim = 1f - Smooth(0.55f, 0.63f, n);
            var c = Vector3.Lerp(brown, grey, tone.Fractal(u, v, 8, 3));
            c = Vector3.Lerp(c, dark, rim * 0.55f);
            return (c * (0.92f + 0.16f * RugNoise.Grain(x, y)), cover * (0.62f + 0.3f * rim));
        });
    }

    static Texture2D Mud(string name, ulong seed)
    {
        var random = new RandomSource(seed);
        var splats = new List<Splat>();
        for (var i = 0; i < 18; i++)
        {
            var at = new Vector2(random.NextFloat(), random.NextFloat());
            var radius = random.Range(0.03f, 0.075f);
            var spikes = new (float angle, float width, float length)[random.Range(2, 6)];
            for (var k = 0; k < spikes.Length; k++)
                spikes[k] = (random.Range(-MathF.PI, MathF.PI), random.Range(0.12f, 0.3f), random.Range(0.25f, 0.8f));
            splats.Add(new Splat(at, radius, random.Range(0f, 50f), random.Range(0, 3), spikes));
            // Droplets thrown off round the splat, mostly the way its spikes point.
            var drops = random.Range(3, 8);
            for (var k = 0; k < drops; k++)
            {
                var a = spikes[k % spikes.Length].angle + random.Range(-0.35f, 0.35f);
                var r = radius * random.Range(1.4f, 2.4f);
                splats.Add(new Splat(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, radius * random.Range(0.08f, 0.2f), 0f, 3, []));
            }
        }
        var near = Bin(splats.Select(sp => (sp.at * Size, sp.radius * 2.1f * Size)).ToList());
        var edge = new ValueNoise(seed + 5);
        Vector3[] tones = [V("#5C4430"), V("#6E5238"), V("#4D3B2C"), V("#57412F")];
        return Paint(name, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v, x, y) =>
        {
            var p = new Vector2(u, v);
            var best = 1f;
            var tone = 0;
            var depth = 0f;
            foreach (var index in near[Cell(x, y)])
            {
                var s = splats[index];
                var d = p - s.at;
                d -= new Vector2(MathF.Round(d.X), MathF.Round(d.Y));   // wrap: the texture tiles
                var len = d.Length();
                if (len > s.radius * 2.1f) continue;
                var reach = 1f;
                if (s.spikes.Length > 0)
                {
                    var angle = MathF.Atan2(d.Y, d.X);
                    var (sin, cos) = MathF.SinCos(angle);
                    reach += 0.3f * (edge.Sample(cos * 2.2f + s.noise, sin * 2.2f + s.noise) - 0.5f);
                    foreach (var (at, width, length) in s.spikes)
                    {
                        var off = MathF.Abs(MathF.IEEERemainder(angle - at, 2 * MathF.PI)) / width;
                        reach += length * MathF.Exp(-off * off);
                    }
                }
                var dist = (len - s.radius * reach) * Size;
                if (dist < best)
                {
                    best = dist;
                    tone = s.tone;
                    depth = 1f - len / (s.radius * reach);
                }
            }
            var cover = Math.Clamp(0.5f - best, 0f, 1f);
            if (cover <= 0f) return Speck(tones[0], x, y);
            // Thicker, darker mud in the middle of a splat; a drier rim.
            var c = tones[tone] * (0.8f + 0.25f * RugNoise.Mottle(x, y) + 0.15f * (1f - Math.Clamp(depth * 3f, 0f, 1f)));
            return (c, cover * (0.72f + 0.22f * Math.Clamp(depth * 4f, 0f, 1f)));
        });
    }

    sealed record Splat(Vector2 at, float radius, float noise, int tone, (float angle, float width, float length)[] spikes);

    static Texture2D Prints(string name, ulong seed)
    {
        var wear = new ValueNoise(seed);
        Vector3 mud = V("#5A4634"), tyre = V("#4A4540");
        return Paint(name, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v, x, y) =>
        {
            var p = new Vector2(u, v) * Size;   // pixels
            var alpha = 0f;
            var colour = mud;
            // A tyre track running diagonally, wrapping round the tile: two treads of chevrons.
            var along = p.X + p.Y;   // a chevron every 32 of these, a whole number of them per tile
            var acrossRaw = (p.Y - p.X) * 0.7071f;
            var period = Size * 0.7071f;
            var across = acrossRaw - 90f - MathF.Round((acrossRaw - 90f) / period) * period;
            for (var lane = -1; lane <= 1; lane += 2)
            {
                var a = across - lane * 30f;
                if (MathF.Abs(a) >= 17f) continue;
                var chevron = Fract((along + MathF.Abs(a) * 1.1f) / 32f);
                var tread = Smooth(0.12f, 0.2f, chevron) * (1f - Smooth(0.55f, 0.63f, chevron));
                var edges = Math.Clamp(17f - MathF.Abs(a), 0f, 1f);
                alpha = MathF.Max(alpha, (0.2f + 0.55f * tread) * edges);
                colour = tyre;
            }
            // Shoe prints walking up the tile, left and right, fading as the mud wears off the soles.
            const float stride = 128f;
            var stepIndex = (int)MathF.Floor(p.Y / stride);
            var left = (stepIndex & 1) == 0;
            var foot = new Vector2(p.X - (left ? 150f : 205f), p.Y - (stepIndex + 0.5f) * stride);
            foot = Rotate(foot, left ? 0.15f : -0.15f);
            if (!left) foot.X = -foot.X;
            var ball = Vector2.Distance(foot / new Vector2(1f, 1.45f), new Vector2(2f, 12f)) - 19f;
            var waist = MathF.Max(MathF.Abs(foot.X + 2f) - 11f, MathF.Abs(foot.Y + 8f) - 14f);
            var heel = Vector2.Distance(foot / new Vector2(1f, 1.15f), new Vector2(-2f, -28f)) - 14f;
            var shoe = MathF.Min(MathF.Min(ball, heel), waist);
            if (shoe < 1f)
            {
                var cleats = Fract(foot.Y / 7f) < 0.6f ? 1f : 0.45f;
                var cover = Math.Clamp(0.5f - shoe, 0f, 1f) * cleats * (0.9f - 0.12f * (stepIndex & 3));
                if (cover > alpha)
                {
                    alpha = cover;
                    colour = mud;
                }
            }
            // Worn: prints break up a little where they were stepped off.
            alpha *= 0.55f + 0.45f * Smooth(0.25f, 0.5f, wear.Fractal(u, v, 8, 3));
            return alpha <= 0.01f ? Speck(mud, x, y) : (colour * (0.9f + 0.2f * RugNoise.Grain(x, y)), alpha);
        });
    }

    static Texture2D Film(string name, ulong seed, int fibres, float patches)
    {
        var film = new ValueNoise(seed);
        var fluff = new ValueNoise(seed + 1);
        var random = new RandomSource(seed + 2);
        var lint = new List<(Vector2 a, Vector2 b, Vector2 c)>();
        for (var i = 0; i < fibres; i++)
        {
            var a = new Vector2(random.NextFloat(), random.NextFloat()) * Size;
            var dir = random.Range(0f, 6.28f);
            var len = random.Range(10f, 26f);
            var bend = random.Range(-0.9f, 0.9f);
            var b = a + new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * len * 0.5f;
            var c = b + new Vector2(MathF.Cos(dir + bend), MathF.Sin(dir + bend)) * len * 0.5f;
            lint.Add((a, b, c));
        }
        var near = Bin(lint.Select(l => ((l.a + l.c) * 0.5f, Vector2.Distance(l.a, l.c) * 0.5f + Vector2.Distance(l.b, (l.a + l.c) * 0.5f) + 2f)).ToList());
        Vector3 beige = V("#B9AE98"), grey = V("#A19C93"), light = V("#D8D0C0");
        return Paint(name, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v, x, y) =>
        {
            var n = film.Fractal(u, v, 6, 4);
            // Fluffy patches where dust gathered, over a thinner film.
            var patch = Smooth(patches - 0.1f, patches + 0.06f, fluff.Fractal(u, v, 4, 4));
            var c = Vector3.Lerp(grey, beige, n);
            c = Vector3.Lerp(c, light, patch * 0.85f);
            var alpha = 0.24f + 0.28f * n + 0.42f * patch;
            if (lint.Count > 0)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                foreach (var index in near[Cell(x, y)])
                {
                    var (a, b, cc) = lint[index];
                    var d = MathF.Min(Sdf.Segment(p, a, b, 1.6f), Sdf.Segment(p, b, cc, 1.6f));
                    if (d < 1f)
                    {
                        var k = Math.Clamp(0.5f - d, 0f, 1f);
                        c = Vector3.Lerp(c, light * 1.05f, k);
                        alpha = MathF.Max(alpha, 0.9f * k);
                    }
                }
            }
            return (c * (0.94f + 0.12f * RugNoise.Grain(x, y)), alpha * (0.9f + 0.2f * RugNoise.Grain(x + 91, y + 17)));
        });
    }

    static Texture2D Powder(string name, ulong seed)
    {
        var swirl = new ValueNoise(seed);
        var warp = new ValueNoise(seed + 1);
        Vector3 beige = V("#C2B7A2"), grey = V("#9E988C");
        return Paint(name, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v, x, y) =>
        {
            // Streaks dragged one way, as a broom leaves them.
            var w = warp.Fractal(u, v, 2, 3);
            var streak = swirl.Fractal(Fract(u + w * 0.25f), v, 4, 3);
            var band = 0.5f + 0.5f * MathF.Sin((u * 3f + v * 5f + streak * 2f) * 2f * MathF.PI);
            var c = Vector3.Lerp(grey, beige, streak);
            var alpha = 0.46f + 0.2f * band * streak + 0.14f * (RugNoise.Grain(x, y) - 0.5f);
            return (c * (0.95f + 0.1f * RugNoise.Grain(x + 33, y + 7)), alpha);
        });
    }

    /// <summary>
    /// Foam: round bubbles of three sizes heaped over each other where the foam is thick, thinning out to a faint
    /// soapy film with the odd stray bubble.
    /// </summary>
    public static Texture2D Soap(ulong seed = 9101)
    {
        var density = new ValueNoise(seed);
        Vector3 white = new(0.97f, 0.99f, 1f), blue = V("#CBE9FA"), deep = V("#8FCBEE");
        (int cells, float size)[] layers = [(48, 0.58f), (24, 0.6f), (11, 0.62f)];
        return Paint("Soap", [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v, x, y) =>
        {
            var thick = density.Fractal(u, v, 4, 4);
            var c = Vector3.Lerp(blue, white, 0.5f);
            var alpha = 0.08f + 0.3f * Smooth(0.25f, 0.45f, thick);
            for (var l = 0; l < layers.Length; l++)
            {
                var (cells, size) = layers[l];
                // Thick foam keeps most bubbles; thin foam only a few, and only small ones.
                var keep = Smooth(0.22f, 0.5f, thick) * (l == 2 ? 0.75f * Smooth(0.4f, 0.52f, thick) : 1f) + (l == 0 ? 0.08f : 0f);
                if (keep <= 0f) continue;
                var b = Bubble(u, v, cells, size, keep, seed + (ulong)l * 101);
                if (b.cover <= 0f) continue;
                var bubble = Vector3.Lerp(Vector3.Lerp(white, blue, 0.55f), deep, b.rim * 0.45f);
                bubble = Vector3.Lerp(bubble, white, b.wall);
                bubble = Vector3.Lerp(bubble, Vector3.One, b.highlight);
                c = Vector3.Lerp(c, bubble, b.cover);
                alpha = float.Lerp(alpha, 0.5f + 0.25f * b.rim + 0.4f * MathF.Max(b.wall, b.highlight), b.cover);
            }
            return (c, alpha);
        });
    }

    /// <summary>
    /// The topmost of the round bubbles near (u, v): one per lattice cell (kept with probability
    /// <paramref name="keep"/>), overlapping its neighbours; its coverage, how near its rim, its wall and its glint.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static (float cover, float rim, float wall, float highlight) Bubble(float u, float v, int cells, float size, float keep, ulong seed)
    {
        var g = new Vector2(u, v) * cells;
        int ix = (int)MathF.Floor(g.X), iy = (int)MathF.Floor(g.Y);
        var px = (float)Size / cells;
        var best = -1f;
        (float cover, float rim, float wall, float highlight) result = default;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int cx = ix + dx, cy = iy + dy;
                int hx = ((cx % cells) + cells) % cells, hy = ((cy % cells) + cells) % cells;
                if (Hash(hx, hy, seed + 3) > keep) continue;
                var centre = new Vector2(cx, cy) + new Vector2(0.2f) + new Vector2(Hash(hx, hy, seed), Hash(hy + 17, hx + 5, seed)) * 0.6f;
                var radius = size * (0.65f + 0.35f * Hash(hx + 9, hy + 2, seed));
                var d = Vector2.Distance(g, centre) / radius;   // 1 at the rim
                var cover = Math.Clamp((1f - d) * radius * px + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                var z = Hash(hx + 31, hy + 7, seed);
                if (z <= best) continue;
                best = z;
                var wall = Math.Clamp(1.5f - (1f - d) * radius * px / 1.2f, 0f, 1f);
                var glint = Vector2.Distance(g, centre + new Vector2(-0.38f, 0.38f) * radius) / radius;
                result = (cover, Smooth(0.55f, 0.98f, d), wall, Smooth(0.2f, 0.08f, glint));
            }
        return result;
    }

    const int Bins = 16;

    /// <summary>
    /// For each of <see cref="Bins"/> × <see cref="Bins"/> cells of the tile, the figures (centre and reach in
    /// pixels) that may touch it, wrapping round the edges: a pixel then looks at a handful instead of all.
    /// </summary>
    static int[][] Bin(List<(Vector2 centre, float reach)> figures)
    {
        var cells = new List<int>[Bins * Bins];
        for (var i = 0; i < cells.Length; i++) cells[i] = [];
        const float cellSize = (float)Size / Bins;
        for (var f = 0; f < figures.Count; f++)
        {
            var (centre, reach) = figures[f];
            int x0 = (int)MathF.Floor((centre.X - reach) / cellSize), x1 = (int)MathF.Floor((centre.X + reach) / cellSize);
            int y0 = (int)MathF.Floor((centre.Y - reach) / cellSize), y1 = (int)MathF.Floor((centre.Y + reach) / cellSize);
            for (var y = y0; y <= Math.Min(y1, y0 + Bins - 1); y++)
                for (var x = x0; x <= Math.Min(x1, x0 + Bins - 1); x++)
                {
                    var list = cells[(((y % Bins) + Bins) % Bins) * Bins + ((x % Bins) + Bins) % Bins];
                    if (list.Count == 0 || list[^1] != f) list.Add(f);
                }
        }
        return [.. cells.Select(c => c.ToArray())];
    }

    static int Cell(int x, int y) => (y * Bins / Size) * Bins + x * Bins / Size;

    /// <summary>A few dark specks of grit scattered in the gaps, so a gap is not perfectly clean.</summary>
    static (Vector3, float) Speck(Vector3 colour, int x, int y)
    {
        var g = RugNoise.Grain(x * 7 + 3, y * 5 + 11);
        return (colour, g > 0.985f ? 0.5f : 0f);
    }

    static Texture2D Paint(string name, Func<float, float, int, int, (Vector3 rgb, float alpha)> pixel)
    {
        var pixels = new Color32[Size * Size];
        Parallel.For(0, Size / 16, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (job) =>
        {
            for (var y = job * 16; y < job * 16 + 16; y++)
                for (var x = 0; x < Size; x++)
                {
                    var (c, a) = pixel((x + 0.5f) / Size, (y + 0.5f) / Size, x, y);
                    pixels[y * Size + x] = new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), Math.Clamp(a, 0f, 1f));
                }
        });
        return new Texture2D(name, Size, Size, pixels) { wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Trilinear };
    }

    static Vector3 V(string hex)
    {
        var c = Palette.Hex(hex);
        return new Vector3(c.r, c.g, c.b);
    }

    static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
