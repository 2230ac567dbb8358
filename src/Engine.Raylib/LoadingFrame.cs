using System.Numerics;
using Raylib_cs;

namespace CarpetShop.Desktop;

/// <summary>
/// What the window shows the moment it opens, before the game's content and art are ready: a background, a few
/// plain shapes and two lines of text in raylib's built-in font. It needs nothing loaded, so it costs a millisecond
/// or two and the player never looks at a black window.
/// </summary>
public sealed record LoadingFrame
{
    public Color Background { get; init; } = Color.black;

    /// <summary>Drawn first, in order; see <see cref="LoadingShape"/> for the units.</summary>
    public IReadOnlyList<LoadingShape> Shapes { get; init; } = [];

    public string Title { get; init; } = "";
    public Color TitleColor { get; init; } = Color.white;

    /// <summary>A smaller line under the title.</summary>
    public string Caption { get; init; } = "";
    public Color CaptionColor { get; init; } = Color.white;

    /// <summary>Where the title's middle sits, down from the window's centre, in shorter sides.</summary>
    public float TitleY { get; init; }

    internal void Draw(int width, int height)
    {
        Raylib.BeginDrawing();
        Paint(width, height);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the picture into the frame being drawn.</summary>
    internal void Paint(int width, int height)
    {
        var unit = (float)Math.Min(width, height);
        var centre = new Vector2(width / 2f, height / 2f);
        Raylib.ClearBackground(GlSpace.Color(Background));
        foreach (var s in Shapes)
        {
            var size = s.Size * unit;
            var topLeft = centre + s.Centre * unit - size / 2;
            Raylib.DrawRectangleRounded(new Rectangle(topLeft, size), s.Roundness, 12, GlSpace.Color(s.Color));
        }
        // The built-in font is a 10 px bitmap: whole multiples of it stay crisp.
        var titleSize = Math.Max(10, (int)(unit * 0.1f / 10) * 10);
        var captionSize = Math.Max(10, titleSize / 2 / 10 * 10);
        var titleTop = (int)(centre.Y + TitleY * unit - titleSize / 2f);
        Line(Title, titleSize, titleTop, TitleColor, width);
        Line(Caption, captionSize, titleTop + titleSize + captionSize, CaptionColor, width);
    }

    static void Line(string text, int size, int top, Color color, int width)
    {
        if (text.Length == 0) return;
        Raylib.DrawText(text, (width - Raylib.MeasureText(text, size)) / 2, top, size, GlSpace.Color(color));
    }
}

/// <summary>
/// A filled rectangle of a loading frame, with rounded corners (roundness 0 to 1, as raylib takes it). The centre
/// is counted from the window's centre, x rightwards and y downwards, and centre and size are in shorter sides of
/// the window, so the picture keeps its shape at any window size.
/// </summary>
public readonly record struct LoadingShape(Vector2 Centre, Vector2 Size, float Roundness, Color Color);
