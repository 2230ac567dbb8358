using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The intro comic's flat pictures: the panel frame (a cream page margin with halftone corners around an ink-lined
/// window onto the 3D shot), caption boxes with a hard comic shadow, a speech balloon, the thought cloud dreaming of
/// the shop, the for-sale board and a pinch of confetti. Drawn once per process.
/// </summary>
public static class ComicPanelArt
{
    public static readonly Color Page = Palette.Hex("#FFF4E2");
    public static readonly Color Ink = Palette.Shade(Palette.ink, -0.15f);
    public static readonly Color Dots = Palette.Hex("#F5C9B8");

    /// <summary>The frame's nine-slice border, in pixels (and canvas units at multiplier 1).</summary>
    public const int FrameBorder = 96;

    /// <summary>Where the ink line's inner edge is, from the picture's edge.</summary>
    public const int FrameWindowInset = 54;

    /// <summary>The caption box's nine-slice border.</summary>
    public const int BoxBorder = 44;

    /// <summary>How far the caption box's hard shadow falls, down and to the right (pixels).</summary>
    public const int BoxShadow = 10;

    static readonly Lazy<Sprite> frame = new(() => Make("ComicFrame", DrawFrame(), border: new Vector4(FrameBorder)));
    static readonly Dictionary<Color, Sprite> boxes = [];
    static readonly Lazy<Sprite> balloon = new(() => Make("ComicBalloon", DrawBalloon()));
    static readonly Lazy<Sprite> cloud = new(() => Make("ComicThoughtCloud", DrawCloud()));
    static readonly Lazy<Sprite> board = new(() => Make("ComicForSale", DrawBoard()));
    static readonly Lazy<Sprite> confetti = new(() => Make("ComicConfetti", DrawConfetti()));
    static readonly Lazy<Sprite> badge = new(() => Make("ComicBadge", DrawBadge()));

    public static Sprite Frame => frame.Value;
    public static Sprite Balloon => balloon.Value;
    public static Sprite ThoughtCloud => cloud.Value;
    public static Sprite ForSaleBoard => board.Value;
    public static Sprite Confetti => confetti.Value;

    /// <summary>A round ink-ringed badge for a panel's number.</summary>
    public static Sprite Badge => badge.Value;

    /// <summary>A caption box in the given colour, ink outline and hard shadow, sliced by <see cref="BoxBorder"/>.</summary>
    public static Sprite CaptionBox(Color fill)
    {
        lock (boxes)
        {
            if (boxes.TryGetValue(fill, out var made)) return made;
            return boxes[fill] = Make("ComicCaption", DrawBox(fill), border: new Vector4(BoxBorder, BoxBorder + BoxShadow, BoxBorder + BoxShadow, BoxBorder));
        }
    }

    static Sprite Make(string name, SdfCanvas canvas, Vector4? border = null)
    {
        var t = canvas.ToTexture(name);
        t.filterMode = FilterMode.Bilinear;
        return border is { } b ? SpriteArt.Sliced(name, t, b) : SpriteArt.From(t, name);
    }

    static SdfCanvas DrawFrame()
    {
        const int size = FrameBorder * 2 + 8;
        var c = new SdfCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var window = new Vector2(size / 2f - FrameWindowInset);
        const float radius = 34f;
        const float line = 12f;
        // Page: everything outside the window and its ink line.
        c.Fill(p => -Sdf.RoundedBox(p, centre, window + new Vector2(line), radius + line), p => PageWithDots(p, size));
        c.Fill(p => MathF.Abs(Sdf.RoundedBox(p, centre, window + new Vector2(line / 2), radius + line / 2)) - line / 2, Ink);
        return c;
    }

    /// <summary>Cream page with halftone dots that grow toward each corner.</summary>
    static Color PageWithDots(Vector2 p, int size)
    {
        const float cell = 11f;
        var cellCentre = new Vector2(MathF.Floor(p.X / cell) + 0.5f, MathF.Floor(p.Y / cell) + 0.5f) * cell;
        var toCorner = MathF.Min(Vector2.Distance(cellCentre, Vector2.Zero), MathF.Min(Vector2.Distance(cellCentre, new Vector2(size, 0)),
            MathF.Min(Vector2.Distance(cellCentre, new Vector2(0, size)), Vector2.Distance(cellCentre, new Vector2(size)))));
        var r = 4.2f * Math.Clamp(1f - toCorner / 70f, 0f, 1f);
        var cover = Math.Clamp(r - Vector2.Distance(p, cellCentre) + 0.5f, 0f, 1f);
        return Color.LerpUnclamped(Page, Dots, cover);
    }

    static SdfCanvas DrawBox(Color fill)
    {
        const int w = BoxBorder * 2 + BoxShadow + 40, h = BoxBorder * 2 + BoxShadow + 24;
        var c = new SdfCanvas(w, h);
        var half = new Vector2((w - BoxShadow) / 2f - 4, (h - BoxShadow) / 2f - 4);
        var centre = new Vector2((w - BoxShadow) / 2f, h - (h - BoxShadow) / 2f);
        c.Fill(p => Sdf.RoundedBox(p, centre + new Vector2(BoxShadow, -BoxShadow), half, 16), Ink);
        c.FillOutlined(p => Sdf.RoundedBox(p, centre, half - new Vector2(6), 12), fill, Ink, 6);
        // A lighter band along the top, like printed colour.
        c.Fill(p => Sdf.Intersect(Sdf.RoundedBox(p, centre, half - new Vector2(6), 12), centre.Y + half.Y * 0.35f - p.Y),
            Palette.Shade(fill, 0.25f).WithAlpha(0.6f));
        return c;
    }

    static SdfCanvas DrawBalloon()
    {
        const int w = 640, h = 300;
        var c = new SdfCanvas(w, h);
        var centre = new Vector2(w / 2f, 170);
        Func<Vector2, float> body = p =>
        {
            var q = (p - centre) / new Vector2(300, 118);
            return (q.Length() - 1f) * 118f;
        };
        Vector2[] tail = [new(200, 80), new(270, 70), new(150, 8)];
        Func<Vector2, float> shape = p => Sdf.Union(body(p), Sdf.Polygon(p, tail));
        c.FillOutlined(shape, Color.white, Ink, 7);
        return c;
    }

    static SdfCanvas DrawCloud()
    {
        const int w = 560, h = 460;
        var c = new SdfCanvas(w, h);
        (Vector2 at, float r)[] puffs =
        [
            (new(280, 300), 120), (new(165, 270), 92), (new(395, 270), 92), (new(110, 200), 66), (new(450, 200), 66),
            (new(200, 180), 88), (new(360, 180), 88), (new(280, 170), 90), (new(280, 380), 70),
        ];
        Func<Vector2, float> body = p =>
        {
            var d = float.MaxValue;
            foreach (var (at, r) in puffs) d = MathF.Min(d, Sdf.Circle(p, at, r));
            return d;
        };
        // The trail of little bubbles down to the dreamer.
        c.FillOutlined(p => Sdf.Circle(p, new Vector2(150, 70), 24), Color.white, Ink, 6);
        c.FillOutlined(p => Sdf.Circle(p, new Vector2(110, 24), 14), Color.white, Ink, 5);
        c.FillOutlined(body, p => Color.LerpUnclamped(Palette.Hex("#EEF2FF"), Color.white, Math.Clamp((p.Y - 100) / 300f, 0f, 1f)), Ink, 8);
        DrawShop(c, new Vector2(280, 245));
        return c;
    }

    /// <summary>A little shop front inside the cloud: walls, a striped awning, a door and a rolled carpet sign.</summary>
    static void DrawShop(SdfCanvas c, Vector2 at)
    {
        var walls = new Vector2(100, 62);
        c.FillOutlined(p => Sdf.RoundedBox(p, at + new Vector2(0, -24), walls, 6), Palette.peach, Ink, 5);
        // Awning: coral and white stripes under a scalloped edge.
        var top = at.Y + 58;
        c.FillOutlined(p => Sdf.RoundedBox(p, new Vector2(at.X, top), new Vector2(118, 20), 8),
            p => ((int)MathF.Floor((p.X - at.X + 200) / 26f) & 1) == 0 ? Palette.coral : Color.white, Ink, 5);
        for (var i = -4; i <= 4; i++)
        {
            var cx = at.X + i * 26.5f;
            c.FillOutlined(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(cx, top - 20), 13), p.Y - (top - 20)),
                (i & 1) == 0 ? Palette.coral : Color.white, Ink, 4);
        }
        // Door and a window with a carpet hanging in it.
        c.FillOutlined(p => Sdf.RoundedBox(p, at + new Vector2(42, -48), new Vector2(22, 38), 6), Palette.warmWood, Ink, 4);
        c.FillOutlined(p => Sdf.RoundedBox(p, at + new Vector2(-34, -22), new Vector2(44, 30), 6), Palette.skyBlue, Ink, 4);
        c.FillOutlined(p => Sdf.RoundedBox(p, at + new Vector2(-34, -22), new Vector2(26, 20), 3),
            p => ((int)MathF.Floor((p.Y - at.Y + 100) / 8f) & 1) == 0 ? Palette.lavender : Palette.butter, Ink, 3);
        // A sparkle: it is a dream, after all.
        c.Fill(p => Sdf.Star(p, at + new Vector2(112, 96), 22, 4, 3.2f), Palette.gold);
        c.Fill(p => Sdf.Star(p, at + new Vector2(-122, 86), 14, 4, 3.2f), Palette.gold);
    }

    static SdfCanvas DrawBoard()
    {
        const int w = 320, h = 220;
        var c = new SdfCanvas(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        c.FillOutlined(p => Sdf.RoundedBox(p, centre, new Vector2(146, 96), 18), Palette.red, Ink, 8);
        c.Fill(p => Sdf.RoundedBox(p, centre, new Vector2(126, 76), 10), Color.white);
        // A house with a price tag: for sale, whoever reads it.
        var house = centre + new Vector2(-40, -10);
        Vector2[] roof = [house + new Vector2(-58, 14), house + new Vector2(58, 14), house + new Vector2(0, 62)];
        c.Fill(p => Sdf.Polygon(p, roof) - 3, Palette.red);
        c.Fill(p => Sdf.RoundedBox(p, house + new Vector2(0, -18), new Vector2(40, 32), 3), Palette.red);
        c.Fill(p => Sdf.RoundedBox(p, house + new Vector2(0, -30), new Vector2(11, 20), 3), Color.white);
        var tag = centre + new Vector2(68, 0);
        c.FillOutlined(p => Sdf.Circle(p, tag, 34), Palette.gold, Palette.goldDark, 5);
        c.Fill(p => Sdf.Segment(p, tag + new Vector2(0, -20), tag + new Vector2(0, 20), 4), Palette.goldDark);
        c.Fill(p => Sdf.Arc(p, tag + new Vector2(0, 8), 10, 3.5f, -0.3f, 3.6f), Palette.goldDark);
        c.Fill(p => Sdf.Arc(p, tag + new Vector2(0, -8), 10, 3.5f, 2.8f, 6.7f), Palette.goldDark);
        return c;
    }

    static SdfCanvas DrawConfetti()
    {
        const int s = 96;
        var c = new SdfCanvas(s, s);
        c.Fill(p => Sdf.RoundedBox(Sdf.Rotate(p, new Vector2(30, 64), 0.5f), new Vector2(30, 64), new Vector2(16, 7), 2), Palette.coral);
        c.Fill(p => Sdf.RoundedBox(Sdf.Rotate(p, new Vector2(68, 62), -0.7f), new Vector2(68, 62), new Vector2(14, 6), 2), Palette.Shade(Palette.skyBlue, -0.15f));
        c.Fill(p => Sdf.Circle(p, new Vector2(48, 28), 9), Palette.gold);
        c.Fill(p => Sdf.RoundedBox(Sdf.Rotate(p, new Vector2(76, 24), 1.1f), new Vector2(76, 24), new Vector2(12, 6), 2), Palette.Shade(Palette.mint, -0.2f));
        c.Fill(p => Sdf.Star(p, new Vector2(20, 22), 10, 5, 3.5f), Palette.lavender);
        return c;
    }

    static SdfCanvas DrawBadge()
    {
        const int s = 128;
        var c = new SdfCanvas(s, s);
        c.Fill(p => Sdf.Circle(p, new Vector2(68, 58), 54), Ink);
        c.FillOutlined(p => Sdf.Circle(p, new Vector2(62, 66), 50), Palette.coral, Ink, 6);
        return c;
    }
}
