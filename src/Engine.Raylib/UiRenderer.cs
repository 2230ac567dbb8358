using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace CarpetShop.Desktop;

/// <summary>
/// Draws the screen canvases over the 3D scene, in sorting order, each element after its parent: images (simple or
/// filled, tinted by their buttons' state) and text, faded by the canvas groups above them. The layout is the
/// engine's, so what is drawn is exactly what the pointer hits.
/// </summary>
sealed class UiRenderer(GpuCache gpu, FontLibrary fonts)
{
    const int RadialSegments = 48;
    int screenHeight;

    public void Draw(int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in UiLayout.CanvasesInDrawOrder())
        {
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            var scale = canvas.ScaleFactor(screenWidth, screenHeight);
            foreach (var e in UiLayout.Build(canvas, screenWidth, screenHeight))
            {
                if (e.alpha <= 0.001f) continue;
                foreach (var g in e.gameObject.GetComponents<Graphic>())
                {
                    if (!g.enabled) continue;
                    switch (g)
                    {
                        case Image image: DrawImage(image, e, scale); break;
                        case Text text: DrawText(text, e, scale); break;
                    }
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static Color Tinted(Graphic g, float alpha)
    {
        var c = g.color;
        var button = g.GetComponent<Button>();
        if (button is not null && button.Target == g)
        {
            var t = button.CurrentTint;
            c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
        return c.WithAlpha(c.a * alpha);
    }

    /// <summary>A canvas point in raylib's screen coordinates (origin top left).</summary>
    Vector2 ToScreen(Vector2 canvasPoint, in UiElement e, float scale)
    {
        var p = Vector2.Transform(canvasPoint, e.toCanvas) * scale;
        return new Vector2(p.X, screenHeight - p.Y);
    }

    void DrawImage(Image image, in UiElement e, float scale)
    {
        var color = GlSpace.Color(Tinted(image, e.alpha));
        if (color.A == 0) return;
        var rect = e.rect;
        Rect uv = new(0, 0, 1, 1);
        var tex = gpu.White;
        if (image.sprite is { } sprite)
        {
            tex = gpu.Texture(sprite.texture);
            uv = new Rect(sprite.rect.x / sprite.texture.width, sprite.rect.y / sprite.texture.height,
                sprite.rect.width / sprite.texture.width, sprite.rect.height / sprite.texture.height);
            if (image.preserveAspect) rect = Fit(rect, sprite.rect.width / sprite.rect.height);
        }

        Rlgl.SetTexture(tex.Id);
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, uv, e, scale, color);
        }
        else
        {
            if (image.type == ImageType.Filled) (rect, uv) = LinearFill(image, rect, uv);
            if (rect.width > 0 && rect.height > 0) Quad(rect, uv, e, scale, color);
        }
        Rlgl.SetTexture(0);
    }

    static Rect Fit(Rect r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    static (Rect rect, Rect uv) LinearFill(Image image, Rect r, Rect uv)
    {
        var f = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var w = r.width * f;
            var uw = uv.width * f;
            return image.fillOrigin == 1
                ? (new Rect(r.xMax - w, r.y, w, r.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height))
                : (new Rect(r.x, r.y, w, r.height), new Rect(uv.x, uv.y, uw, uv.height));
        }
        var h = r.height * f;
        var uh = uv.height * f;
        return image.fillOrigin == 1
            ? (new Rect(r.x, r.yMax - h, r.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh))
            : (new Rect(r.x, r.y, r.width, h), new Rect(uv.x, uv.y, uv.width, uh));
    }

    void Quad(Rect r, Rect uv, in UiElement e, float scale, Raylib_cs.Color c)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Counter-clockwise on screen: top left, bottom left, bottom right, top right.
        Vertex(new Vector2(r.xMin, r.yMax), new Vector2(uv.xMin, uv.yMax), e, scale);
        Vertex(new Vector2(r.xMin, r.yMin), new Vector2(uv.xMin, uv.yMin), e, scale);
        Vertex(new Vector2(r.xMax, r.yMin), new Vector2(uv.xMax, uv.yMin), e, scale);
        Vertex(new Vector2(r.xMax, r.yMax), new Vector2(uv.xMax, uv.yMax), e, scale);
        Rlgl.End();
    }

    void Vertex(Vector2 canvasPoint, Vector2 uv, in UiElement e, float scale)
    {
        var p = ToScreen(canvasPoint, e, scale);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A pie of the rectangle: a fan from the centre sweeping fill × 360° from the origin side.</summary>
    void DrawRadial(Image image, Rect r, Rect uv, in UiElement e, float scale, Raylib_cs.Color c)
    {
        if (image.fillAmount <= 0) return;
        var center = r.center;
        // Origins: 0 bottom, 1 right, 2 top, 3 left; angles measured counter-clockwise from +X.
        var start = image.fillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        var sweep = MathF.Tau * image.fillAmount * (image.fillClockwise ? -1 : 1);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSegments * image.fillAmount));
        // Each slice is a quad with the centre twice: raylib's batch draws textured triangles that way.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(r, center, start);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(r, center, start + sweep * i / steps);
            var (a, b) = sweep < 0 ? (prev, next) : (next, prev);
            // Screen y runs down, so a clockwise turn in canvas space is counter-clockwise on screen.
            RadialVertex(center, r, uv, e, scale);
            RadialVertex(center, r, uv, e, scale);
            RadialVertex(b, r, uv, e, scale);
            RadialVertex(a, r, uv, e, scale);
            prev = next;
        }
        Rlgl.End();
    }

    void RadialVertex(Vector2 p, Rect r, Rect uv, in UiElement e, float scale) =>
        Vertex(p, new Vector2(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height), e, scale);

    static Vector2 Edge(Rect r, Vector2 center, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? r.width / 2 / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? r.height / 2 / MathF.Abs(dir.Y) : float.MaxValue;
        return center + dir * MathF.Min(tx, ty);
    }

    void DrawText(Text text, in UiElement e, float scale)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = GlSpace.Color(Tinted(text, e.alpha));
        if (color.A == 0) return;
        var font = text.bold ? fonts.Bold : fonts.Regular;

        // The element's size on screen, taking nested scales into account (turns are not applied to text).
        var corners = e.Corners();
        var sx = Vector2.Distance(corners[0], corners[1]) / MathF.Max(e.rect.width, 1e-3f);
        var sy = Vector2.Distance(corners[0], corners[3]) / MathF.Max(e.rect.height, 1e-3f);
        var box = new Rect(corners.Min(c => c.X) * scale, corners.Min(c => c.Y) * scale, e.rect.width * sx * scale, e.rect.height * sy * scale);
        var size = text.fontSize * sy * scale;
        if (size < 1) return;

        var lines = Layout(font, text.text, size, text.wrap ? box.width : float.MaxValue);
        if (text.bestFit)
        {
            var min = size / 2;
            while (size > min && (lines.Count * size * LineHeight > box.height || lines.Any(l => Measure(font, l, size) > box.width)))
            {
                size *= 0.92f;
                lines = Layout(font, text.text, size, text.wrap ? box.width : float.MaxValue);
            }
        }

        var lineHeight = size * LineHeight;
        var blockHeight = lines.Count * lineHeight;
        var (h, v) = Align(text.alignment);
        // Canvas y runs up; raylib's text origin is the top left of a line in y-down pixels.
        var top = v switch { 0 => box.yMax, 1 => box.y + box.height / 2 + blockHeight / 2, _ => box.y + blockHeight };
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Measure(font, lines[i], size);
            var x = h switch { 0 => box.x, 1 => box.x + (box.width - width) / 2, _ => box.xMax - width };
            var yTopCanvas = top - i * lineHeight;
            var pos = new Vector2(MathF.Round(x), MathF.Round(screenHeight - yTopCanvas + (lineHeight - size) / 2));
            if (text.outlineColor is { } oc)
            {
                var o = GlSpace.Color(oc.WithAlpha(oc.a * e.alpha));
                var d = MathF.Max(1, size / 24);
                foreach (var off in new[] { new Vector2(-d, 0), new Vector2(d, 0), new Vector2(0, -d), new Vector2(0, d) })
                    Raylib.DrawTextEx(font, lines[i], pos + off, size, Spacing(size), o);
            }
            Raylib.DrawTextEx(font, lines[i], pos, size, Spacing(size), color);
        }
    }

    const float LineHeight = 1.15f;

    static float Spacing(float size) => size / 64f;

    static float Measure(Font font, string s, float size) => Raylib.MeasureTextEx(font, s, size, Spacing(size)).X;

    static (int h, int v) Align(TextAlignment a) => ((int)a % 3, (int)a / 3);

    /// <summary>Breaks text into lines at spaces (and at explicit newlines) so that each fits the width.</summary>
    static List<string> Layout(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate, size) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }
}
