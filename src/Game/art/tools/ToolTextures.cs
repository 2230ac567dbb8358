using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.Tools;

/// <summary>Pictures of the tools' effects: the Dryer's puff, soap bubbles, water drops and a soft brush.</summary>
public static class ToolTextures
{
    /// <summary>
    /// The Dryer's puff seen from above: pale misty blue, densest in the middle and thinning to nothing with a
    /// wobbly outline, so it reads as blown air and spray rather than a pool with an edge.
    /// </summary>
    public static Texture2D Puddle(int size = 128)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var mist = Palette.Shade(Palette.skyBlue, 0.45f);
        canvas.Paint(p =>
        {
            var a = MathF.Atan2(p.Y, p.X);
            var reach = 0.85f + 0.06f * MathF.Sin(a * 3 + 0.7f) + 0.04f * MathF.Sin(a * 5 + 2.1f);
            var t = Math.Clamp(p.Length() / reach, 0f, 1f);
            var fade = 1f - t * t * (3f - 2f * t);
            return mist.WithAlpha(0.55f * fade);
        });
        return canvas.ToTexture("Puddle");
    }

    /// <summary>A soap bubble: a clear middle, a pearly rim and a glint.</summary>
    public static Texture2D Bubble(int size = 64)
    {
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.92f), p =>
        {
            var t = Math.Clamp(p.Length() / 0.92f, 0f, 1f);
            var tint = Color.LerpUnclamped(Palette.lavender, Palette.skyBlue, (p.X + 1) * 0.5f);
            return Color.LerpUnclamped(tint.WithAlpha(0.15f), Palette.white.WithAlpha(0.85f), t * t * t);
        });
        canvas.Fill(p => Sdf.Circle(p, new Vector2(-0.35f, 0.38f), 0.16f), Palette.white.WithAlpha(0.9f));
        return canvas.ToTexture("Bubble");
    }

    /// <summary>A round water drop with a bright centre.</summary>
    public static Texture2D Drop(int size = 32)
    {
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.9f), p =>
            Color.LerpUnclamped(Palette.white, Palette.skyBlue, Math.Clamp(p.Length(), 0f, 1f)).WithAlpha(0.9f));
        return canvas.ToTexture("Drop");
    }

    /// <summary>A round stamp: opaque over most of its face with a feathered rim.</summary>
    public static Texture2D SoftDisc(int size = 64)
    {
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Paint(p =>
        {
            var t = Math.Clamp((p.Length() - 0.72f) / 0.24f, 0f, 1f);
            return Color.white.WithAlpha(1f - t * t * (3f - 2f * t));
        });
        return canvas.ToTexture("SoftDisc");
    }

    /// <summary>
    /// A brush with a soft rim: opaque white over most of its face, fading to nothing in the outer fifth, so a
    /// stretched brush still paints a solid stroke with feathered edges.
    /// </summary>
    public static Texture2D SoftBrush(int size = 64)
    {
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Paint(p =>
        {
            var d = Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.8f), 0.3f);
            var t = Math.Clamp((d + 0.2f) / 0.2f, 0f, 1f);
            return Color.white.WithAlpha(1f - t * t * (3f - 2f * t));
        });
        return canvas.ToTexture("SoftBrush");
    }
}
