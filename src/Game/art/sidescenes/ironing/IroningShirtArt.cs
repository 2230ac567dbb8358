using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The creased t-shirt of the ironing scene, drawn in code: its picture (the shirt's shape in its alpha, a striped
/// cotton with a pocket and a collar) and its crease heights, both over the garment's whole texture square, so the
/// masks painted in that square line up with the cloth.
/// </summary>
public static class IroningShirtArt
{
    /// <summary>The t-shirt's outline in texture coordinates (u across, v from hem to collar), clockwise.</summary>
    static readonly Vector2[] Outline =
    [
        new(0.2f, 0.03f), new(0.2f, 0.6f), new(0.11f, 0.52f), new(0.01f, 0.72f), new(0.2f, 0.93f),
        new(0.38f, 0.97f), new(0.5f, 0.91f), new(0.62f, 0.97f), new(0.8f, 0.93f), new(0.99f, 0.72f),
        new(0.89f, 0.52f), new(0.8f, 0.6f), new(0.8f, 0.03f),
    ];

    static readonly Color Cotton = Palette.Hex("#7FB3E6");
    static readonly Color Stripe = Palette.Hex("#F4F7FB");
    static readonly Color Seam = Palette.Hex("#5E8FC4");

    /// <summary>Signed distance to the shirt's outline, in texture units (negative inside).</summary>
    public static float ShirtDistance(Vector2 uv) => Sdf.Polygon(uv, Outline);

    public static Texture2D Shirt(int size)
    {
        var texture = new Texture2D("IroningShirt", size, size);
        var px = texture.Pixels;
        var edge = 1.5f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var d = ShirtDistance(uv);
                var cloth = (MathF.Floor(uv.Y * 22f) % 2 == 0) ? Cotton : Color.LerpUnclamped(Cotton, Stripe, 0.55f);
                var hem = MathF.Abs(d + 0.018f) < 0.004f;
                var collar = MathF.Abs(Vector2.Distance(uv, new Vector2(0.5f, 0.97f)) - 0.1f) < 0.012f;
                var pocket = MathF.Abs(Sdf.Box(uv, new Vector2(0.64f, 0.72f), new Vector2(0.06f, 0.065f))) < 0.004f;
                var c = hem || collar || pocket ? Seam : cloth;
                px[y * size + x] = c.WithAlpha(Math.Clamp(0.5f - d / edge, 0f, 1f));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Crease heights in red (0.5 is flat): long soft folds across the body and sleeves, from a seeded list of
    /// ridges and valleys, over a faint rumple of noise.
    /// </summary>
    public static Texture2D Creases(int size, ulong seed)
    {
        var random = new RandomSource(seed);
        var noise = new ValueNoise(seed ^ 0x9E37_79B9UL);
        var folds = new (Vector2 a, Vector2 b, float width, float height)[18];
        for (var i = 0; i < folds.Length; i++)
        {
            var centre = new Vector2(random.Range(0.1f, 0.9f), random.Range(0.08f, 0.92f));
            var angle = random.Range(-0.9f, 0.9f) + (i % 3 == 0 ? MathF.PI / 2 : 0);
            var half = random.Range(0.12f, 0.3f);
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            folds[i] = (centre - along, centre + along, random.Range(0.012f, 0.03f), random.Range(0.5f, 1f) * (i % 2 == 0 ? 1 : -1));
        }

        var texture = new Texture2D("IroningCreases", size, size);
        var px = texture.Pixels;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var h = (noise.Fractal(uv.X, uv.Y, 8, 3) - 0.5f) * 0.5f;
                foreach (var (a, b, width, height) in folds)
                {
                    var d = Sdf.Segment(uv, a, b, 0f);
                    h += height * MathF.Exp(-d * d / (width * width));
                }
                var v = Math.Clamp(0.5f + h * 0.35f, 0f, 1f);
                px[y * size + x] = new Color(v, v, v, 1f);
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The iron's sole seen from above, pointed at +v, white in its alpha: the brush that marks the masks.</summary>
    public static Texture2D Sole(int size)
    {
        var texture = new Texture2D("IronSole", size, size);
        var px = texture.Pixels;
        var edge = 1.5f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var uv = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var d = IronModel.SoleDistance(new Vector2(uv.X - 0.5f, uv.Y - 0.5f) * 2f);
                px[y * size + x] = Color.white.WithAlpha(Math.Clamp(0.5f - d / (edge * 2f), 0f, 1f));
            }
        texture.Apply();
        return texture;
    }
}
