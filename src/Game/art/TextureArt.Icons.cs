using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The icons, drawn on a square canvas whose units run −1..1 (y up). Glyphs meant to sit on buttons (check,
/// cross, arrow, gear, lock, play, video camera) are one colour, white by default, so an image's colour tints them;
/// the rest (coin, star, heart, hand, sparkle, the emoji faces) carry their own colours.
/// </summary>
public static partial class TextureArt
{
    /// <summary>A gold coin: a darker rim, an embossed inner ring and star, and a glint.</summary>
    public static Texture2D Coin(int size = 128)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var edge = 1f - 1.5f / size;
        var rimShade = Palette.Shade(Palette.goldDark, -0.1f);
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, edge), rimShade);
        canvas.Fill(p => Sdf.Circle(p, new Vector2(0, 0.03f), edge - 0.08f), Palette.goldDark);
        canvas.Fill(p => Sdf.Circle(p, Vector2.Zero, edge - 0.14f),
            p => Color.LerpUnclamped(Palette.gold, Palette.goldLight, Math.Clamp(0.5f + p.Y * 0.6f, 0f, 1f)));
        canvas.Fill(p => Sdf.Ring(p, Vector2.Zero, 0.64f, 0.06f), Palette.Shade(Palette.gold, -0.12f));
        // An embossed star: a lit edge above, the star itself a shade darker than the face.
        var mark = new Rect(-0.6f, -0.6f, 1.2f, 1.2f);
        canvas.Fill(StarOf(new Vector2(0, -0.03f), 0.46f, 0.05f), Palette.Shade(Palette.goldLight, 0.5f), mark);
        canvas.Fill(StarOf(new Vector2(0, -0.06f), 0.46f, 0.05f), Palette.goldDark, mark);
        Glint(canvas, new Vector2(-0.45f, 0.45f), 0.2f);
        return Named(canvas, "Coin");
    }

    /// <summary>A plump five-pointed star with a darker outline and a soft highlight.</summary>
    public static Texture2D Star(int size = 128, Color? color = null)
    {
        var fill = color ?? Palette.gold;
        var canvas = SdfCanvas.ForIcon(size);
        // The lower tips reach only cos 36° of the radius down: a slightly lowered centre balances the star.
        var centre = new Vector2(0, -0.08f);
        var outer = StarOf(centre, 0.86f, 0.1f);
        var inner = StarOf(centre + new Vector2(-0.03f, 0.05f), 0.5f, 0.1f);
        canvas.FillOutlined(outer, fill, Palette.Shade(fill, -0.3f), 0.07f);
        canvas.Fill(inner, Palette.Shade(fill, 0.35f).WithAlpha(0.55f));
        return Named(canvas, "Star");
    }

    /// <summary>A heart with a darker outline and a glint on its left lobe.</summary>
    public static Texture2D Heart(int size = 128, Color? color = null)
    {
        var fill = color ?? Palette.coral;
        var canvas = SdfCanvas.ForIcon(size);
        Func<Vector2, float> heart = p => Sdf.Heart((p - new Vector2(0, -0.78f)) / 1.45f) * 1.45f;
        canvas.FillOutlined(heart, fill, Palette.Shade(fill, -0.3f), 0.07f);
        Glint(canvas, new Vector2(-0.42f, 0.3f), 0.17f);
        return Named(canvas, "Heart");
    }

    public static Texture2D Check(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        Vector2 a = new(-0.58f, 0.02f), b = new(-0.18f, -0.4f), c = new(0.62f, 0.46f);
        canvas.Fill(p => MathF.Min(Sdf.Segment(p, a, b, 0.3f), Sdf.Segment(p, b, c, 0.3f)), color ?? Color.white);
        return Named(canvas, "Check");
    }

    public static Texture2D Cross(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        const float r = 0.46f;
        canvas.Fill(p => MathF.Min(Sdf.Segment(p, new(-r, -r), new(r, r), 0.3f), Sdf.Segment(p, new(-r, r), new(r, -r), 0.3f)),
            color ?? Color.white);
        return Named(canvas, "Cross");
    }

    /// <summary>An arrow pointing right (turn the image for other directions).</summary>
    public static Texture2D Arrow(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        Vector2[] head = [new(0.02f, 0.46f), new(0.62f, 0f), new(0.02f, -0.46f)];
        canvas.Fill(p => MathF.Min(Sdf.Segment(p, new(-0.62f, 0), new(0.1f, 0), 0.3f), Sdf.Polygon(p, head) - 0.07f),
            color ?? Color.white);
        return Named(canvas, "Arrow");
    }

    /// <summary>A cog of eight teeth with a hole.</summary>
    public static Texture2D Gear(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        const int teeth = 8;
        const float sector = 2 * MathF.PI / teeth;
        canvas.Fill(p =>
        {
            var angle = MathF.Atan2(p.Y, p.X);
            var local = angle - sector * MathF.Round(angle / sector);   // fold every tooth onto the one along +X
            var q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
            var body = MathF.Min(Sdf.Circle(p, Vector2.Zero, 0.68f), Sdf.RoundedBox(q, new Vector2(0.76f, 0), new Vector2(0.18f, 0.17f), 0.06f));
            return Sdf.Cut(body, Sdf.Circle(p, Vector2.Zero, 0.27f));
        }, color ?? Color.white);
        return Named(canvas, "Gear");
    }

    /// <summary>A padlock: shackle, body and a keyhole cut through.</summary>
    public static Texture2D Lock(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var top = new Vector2(0, 0.28f);
        canvas.Fill(p =>
        {
            var arc = Sdf.Intersect(Sdf.Ring(p, top, 0.34f, 0.17f), top.Y - p.Y);
            var legs = MathF.Min(Sdf.Segment(p, new(-0.34f, top.Y), new(-0.34f, 0f), 0.17f), Sdf.Segment(p, new(0.34f, top.Y), new(0.34f, 0f), 0.17f));
            var body = Sdf.RoundedBox(p, new Vector2(0, -0.36f), new Vector2(0.58f, 0.44f), 0.14f);
            var keyhole = MathF.Min(Sdf.Circle(p, new Vector2(0, -0.26f), 0.12f), Sdf.Segment(p, new(0, -0.3f), new(0, -0.56f), 0.11f));
            return Sdf.Cut(MathF.Min(MathF.Min(arc, legs), body), keyhole);
        }, color ?? Color.white);
        return Named(canvas, "Lock");
    }

    /// <summary>A play triangle with rounded corners, centred by its area.</summary>
    public static Texture2D Play(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        Vector2[] tri = [new(-0.34f, 0.56f), new(0.62f, 0f), new(-0.34f, -0.56f)];
        canvas.Fill(p => Sdf.Polygon(p, tri) - 0.1f, color ?? Color.white);
        return Named(canvas, "Play");
    }

    /// <summary>A film camera (body, lens hood and two reels): the "watch a video" mark.</summary>
    public static Texture2D VideoCamera(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        Vector2[] hood = [new(0.3f, 0.02f), new(0.86f, 0.26f), new(0.86f, -0.56f), new(0.3f, -0.32f)];
        canvas.Fill(p =>
        {
            var body = Sdf.RoundedBox(p, new Vector2(-0.22f, -0.15f), new Vector2(0.56f, 0.34f), 0.12f);
            var lens = Sdf.Polygon(p, hood) - 0.04f;
            var reels = MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.42f), 0.24f), Sdf.Circle(p, new Vector2(0.04f, 0.42f), 0.24f));
            var hubs = MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.42f), 0.07f), Sdf.Circle(p, new Vector2(0.04f, 0.42f), 0.07f));
            return Sdf.Cut(MathF.Min(MathF.Min(body, lens), reels), hubs);
        }, color ?? Color.white);
        return Named(canvas, "VideoCamera");
    }

    /// <summary>A clock face with its two hands at ten past two: time passing, the mark of what the shop earns while closed.</summary>
    public static Texture2D Clock(int size = 128, Color? color = null)
    {
        var canvas = SdfCanvas.ForIcon(size);
        canvas.Fill(p =>
        {
            var rim = Sdf.Ring(p, Vector2.Zero, 0.74f, 0.16f);
            var hours = Sdf.Segment(p, Vector2.Zero, new Vector2(0.3f, 0.18f), 0.09f);
            var minutes = Sdf.Segment(p, Vector2.Zero, new Vector2(0f, 0.5f), 0.07f);
            return MathF.Min(rim, MathF.Min(hours, minutes));
        }, color ?? Color.white);
        return Named(canvas, "Clock");
    }

    /// <summary>Where the tutorial hand's fingertip is, as a pivot (0..1 of the picture).</summary>
    public static readonly Vector2 handFingertip = new(0.4f, 0.9f);

    /// <summary>A pointing hand, index finger up, white with an ink outline and a sleeve cuff: the tutorial's finger.</summary>
    public static Texture2D Hand(int size = 128, Color? fill = null, Color? cuff = null)
    {
        var skin = fill ?? Color.white;
        var line = Palette.ink;
        const float outline = 0.065f, crease = 0.045f;
        var canvas = SdfCanvas.ForIcon(size);

        float Silhouette(Vector2 p)
        {
            var index = Sdf.Segment(p, new(-0.2f, -0.1f), new(-0.2f, 0.64f), 0.3f);
            var palm = Sdf.RoundedBox(p, new Vector2(0.06f, -0.32f), new Vector2(0.41f, 0.32f), 0.2f);
            var curled = MathF.Min(MathF.Min(
                Sdf.Segment(p, new(0.03f, -0.1f), new(0.03f, 0.13f), 0.22f),
                Sdf.Segment(p, new(0.24f, -0.1f), new(0.24f, 0.09f), 0.22f)),
                Sdf.Segment(p, new(0.42f, -0.14f), new(0.42f, 0.0f), 0.2f));
            var thumb = Sdf.Segment(p, new(-0.18f, -0.4f), new(-0.5f, -0.1f), 0.24f);
            return MathF.Min(MathF.Min(index, palm), MathF.Min(curled, thumb));
        }

        canvas.FillOutlined(Silhouette, skin, line, outline);
        // Creases running down from the valleys between the fingers.
        canvas.Fill(p => MathF.Min(
            Sdf.Segment(p, new(-0.075f, 0.06f), new(-0.075f, 0.22f), crease),
            MathF.Min(Sdf.Segment(p, new(0.135f, 0.03f), new(0.135f, 0.17f), crease),
                Sdf.Segment(p, new(0.335f, -0.03f), new(0.335f, 0.1f), crease))), line, new Rect(-0.2f, -0.1f, 0.6f, 0.4f));
        canvas.FillOutlined(p => Sdf.RoundedBox(p, new Vector2(0.06f, -0.76f), new Vector2(0.36f, 0.14f), 0.07f),
            cuff ?? Palette.skyBlue, line, outline, new Rect(-0.45f, -1f, 1f, 0.5f));
        return Named(canvas, "Hand");
    }

    /// <summary>A four-pointed twinkle with a smaller one beside it, glowing whiter in the middle.</summary>
    public static Texture2D Sparkle(int size = 128, Color? color = null)
    {
        var fill = color ?? Palette.butter;
        var centre = Palette.Shade(fill, 0.8f);
        var canvas = SdfCanvas.ForIcon(size);
        Vector2 at = new(-0.1f, -0.08f), beside = new(0.6f, 0.58f);
        canvas.Fill(p => Sdf.Star(p, beside, 0.3f, 4, 2.8f) - 0.02f, fill, new Rect(0.2f, 0.2f, 0.8f, 0.8f));
        canvas.Fill(p => Sdf.Star(p, at, 0.78f, 4, 2.8f) - 0.04f,
            p => Color.LerpUnclamped(centre, fill, Math.Clamp(Vector2.Distance(p, at) / 0.45f, 0f, 1f)));
        return Named(canvas, "Sparkle");
    }

    /// <summary>A round yellow face with the given mood, for customers' reactions.</summary>
    public static Texture2D Emoji(EmojiMood mood, int size = 128)
    {
        var canvas = SdfCanvas.ForIcon(size);
        var face = Palette.butter;
        var edge = 1f - 1.5f / size;
        canvas.FillOutlined(p => Sdf.Circle(p, Vector2.Zero, edge - 0.07f),
            p => Color.LerpUnclamped(Palette.Shade(Palette.gold, 0.2f), face, Math.Clamp(0.5f + p.Y * 0.7f, 0f, 1f)),
            Palette.Shade(Palette.goldDark, -0.05f), 0.07f);
        var ink = Palette.ink;
        Vector2 leftEye = new(-0.3f, 0.18f), rightEye = new(0.3f, 0.18f);
        if (mood is EmojiMood.Smile or EmojiMood.Grin or EmojiMood.Love)
        {
            var blush = Palette.coral.WithAlpha(0.45f);
            canvas.Fill(p => Sdf.Circle(p, new Vector2(-0.5f, -0.12f), 0.13f), blush, new Rect(-0.7f, -0.3f, 0.4f, 0.4f));
            canvas.Fill(p => Sdf.Circle(p, new Vector2(0.5f, -0.12f), 0.13f), blush, new Rect(0.3f, -0.3f, 0.4f, 0.4f));
        }
        if (mood == EmojiMood.Love)
        {
            foreach (var eye in new[] { leftEye, rightEye })
                canvas.Fill(p => Sdf.Heart((p - eye + new Vector2(0, 0.15f)) / 0.3f) * 0.3f, Palette.red,
                    new Rect(eye.X - 0.25f, eye.Y - 0.25f, 0.5f, 0.5f));
        }
        else if (mood == EmojiMood.Grin)
        {
            // Happy closed eyes: little arches.
            canvas.Fill(p => MathF.Min(Sdf.Arc(p, leftEye - new Vector2(0, 0.05f), 0.11f, 0.07f, 0.2f, MathF.PI - 0.2f),
                Sdf.Arc(p, rightEye - new Vector2(0, 0.05f), 0.11f, 0.07f, 0.2f, MathF.PI - 0.2f)), ink, new Rect(-0.6f, -0.1f, 1.2f, 0.5f));
        }
        else
        {
            canvas.Fill(p => MathF.Min(EyeOval(p, leftEye), EyeOval(p, rightEye)), ink, new Rect(-0.6f, -0.2f, 1.2f, 0.6f));
        }

        var mouthCentre = new Vector2(0, -0.12f);
        switch (mood)
        {
            case EmojiMood.Sad:
                canvas.Fill(p => Sdf.Arc(p, new Vector2(0, -0.62f), 0.34f, 0.08f, MathF.PI * 0.25f, MathF.PI * 0.75f), ink);
                canvas.Fill(p => Sdf.Circle(p, new Vector2(0.44f, -0.08f), 0.08f), Palette.skyBlue, new Rect(0.3f, -0.25f, 0.3f, 0.3f));
                break;
            case EmojiMood.Neutral:
                canvas.Fill(p => Sdf.Segment(p, new(-0.22f, -0.36f), new(0.22f, -0.36f), 0.08f), ink);
                break;
            case EmojiMood.Smile:
            case EmojiMood.Love:
                canvas.Fill(p => Sdf.Arc(p, mouthCentre, 0.36f, 0.08f, MathF.PI * 1.2f, MathF.PI * 1.8f), ink);
                break;
            case EmojiMood.Grin:
                // An open mouth: the lower half of a disc, with a tongue.
                Func<Vector2, float> mouth = p => Sdf.Intersect(Sdf.Circle(p, mouthCentre, 0.42f), p.Y - mouthCentre.Y);
                canvas.Fill(mouth, ink);
                canvas.Fill(p => Sdf.Intersect(Sdf.Circle(p, mouthCentre + new Vector2(0, -0.4f), 0.2f), mouth(p) + 0.05f), Palette.coral);
                break;
        }
        return Named(canvas, $"Emoji{mood}");
    }

    static float EyeOval(Vector2 p, Vector2 centre)
    {
        var q = p - centre;
        return new Vector2(q.X * 1.5f, q.Y).Length() / 1.5f - 0.07f;
    }

    /// <summary>A five-pointed star as a distance function, its corners rounded by <paramref name="round"/>.</summary>
    static Func<Vector2, float> StarOf(Vector2 centre, float radius, float round) =>
        p => Sdf.Star(p, centre, radius - round, 5, 3.1f) - round;

    /// <summary>A soft white oval highlight.</summary>
    static void Glint(SdfCanvas canvas, Vector2 at, float radius)
    {
        var tilt = MathF.PI / 4;
        canvas.Fill(p =>
        {
            var q = Sdf.Rotate(p, at, -tilt) - at;
            return new Vector2(q.X / 1.6f, q.Y).Length() - radius * 0.66f;
        }, Color.white.WithAlpha(0.55f), new Rect(at.X - radius * 1.2f, at.Y - radius * 1.2f, radius * 2.4f, radius * 2.4f));
    }
}
