using System.Numerics;
using CarpetShop.Engine;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace CarpetShop.Desktop;

/// <summary>
/// Draws canvases: screen canvases over the 3D scene in sorting order, world canvases inside the 3D pass. Each
/// element draws after its parent: images (simple or filled, tinted by their button's state) and text, faded by the
/// canvas groups above them. Everything is laid out in canvas units by the engine (so what is drawn is exactly what
/// the pointer hits) and mapped to the screen or into the world in one place, <see cref="Emit"/>.
/// </summary>
sealed unsafe class UiRenderer(GpuCache gpu, FontLibrary fonts)
{
    const int RadialSegments = 48;
    const float LineHeight = 1.15f;

    /// <summary>Fewer hidden pixels than this are not worth the extra batches of drawing around them.</summary>
    const int MinHiddenPixels = 128 * 128;

    // The canvases of this frame, gathered once by BeginFrame for the world passes and the screen pass.
    List<Canvas> canvases = [];

    // The mapping of the canvas being drawn: screen pixels (scale, height) or a world matrix.
    float scale;
    int screenHeight;
    Matrix4x4? world;

    // The screen canvases' layouts, made once a frame: the 3D pass asks what they cover before they are drawn.
    readonly Dictionary<Canvas, List<UiElement>> screenLayouts = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The largest rectangle of the screen an opaque interface picture paints over this frame: the 3D pass draws
    /// nothing there that would show. Null when there is none (or <see cref="SkipCovered"/> is off).
    /// </summary>
    public ScreenRect? ScreenCover { get; private set; }

    /// <summary>Gathers this frame's canvases and lays out the screen's, before anything is drawn.</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        canvases = UiLayout.CanvasesInDrawOrder();
        screenLayouts.Clear();
        ScreenCover = null;
        world = null;
        foreach (var canvas in canvases)
        {
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            var elements = UiLayout.Build(canvas, screenWidth, screenHeight);
            screenLayouts[canvas] = elements;
            if (!SkipCovered) continue;
            scale = canvas.ScaleFactor(screenWidth, screenHeight);
            foreach (var e in elements)
                if (e.alpha > 0.001f && OpaqueRect(e, screenWidth, screenHeight) is { } r && r.Area > (ScreenCover?.Area ?? 0)) ScreenCover = r;
        }
    }

    /// <summary>
    /// Whether pictures under a later opaque one leave out the pixels it covers (on by default; tests turn it off to
    /// compare against drawing everything).
    /// </summary>
    public bool SkipCovered { get; set; } = true;

    /// <summary>How many pictures were drawn around an opaque one over them, since the renderer was made.</summary>
    public int DrawnAroundCover { get; private set; }

    /// <returns>How many pictures and texts the screen canvases drew.</returns>
    public int DrawScreenCanvases(int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        world = null;
        Rlgl.DisableBackfaceCulling();
        var drawn = 0;
        foreach (var canvas in canvases)
        {
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            scale = canvas.ScaleFactor(screenWidth, screenHeight);
            drawn += DrawElements(canvas, screenWidth, screenHeight);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    /// <summary>Draws the world canvases a camera sees; called inside its 3D pass.</summary>
    public void DrawWorldCanvases(Camera cam)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in canvases)
        {
            if (canvas.renderMode != CanvasRenderMode.WorldSpace || !cam.DrawsLayer(canvas.gameObject.layer)) continue;
            world = canvas.transform.localToWorldMatrix;
            DrawElements(canvas, 0, 0);
        }
        world = null;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    int DrawElements(Canvas canvas, int w, int h)
    {
        var drawn = 0;
        var elements = world is null && screenLayouts.TryGetValue(canvas, out var laidOut) ? laidOut : UiLayout.Build(canvas, w, h);
        var covers = world is null && SkipCovered ? Covers(elements, w, h) : null;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.alpha <= 0.001f) continue;
            var cover = covers?[i];
            foreach (var g in e.gameObject.GetComponents<Graphic>())
            {
                if (!g.enabled) continue;
                switch (g)
                {
                    case Image image when cover is { } over: DrawAround(image, e, over); drawn++; break;
                    case Image image: DrawImage(image, e); drawn++; break;
                    case Text text: DrawText(text, e); drawn++; break;
                }
            }
        }
        return drawn;
    }

    // ---- pixels an opaque picture covers --------------------------------------------------------------------------
    // A full-screen dim and a panel's shadow under a large opaque panel cost millions of blended pixels at a phone's
    // resolution, all of them painted over. Where a later picture is wholly opaque (every texel its filter reads has
    // full alpha, drawn at full alpha, not turned), what lies under it never shows: it is drawn around that rectangle.

    /// <summary>For each element, the largest opaque rectangle a later element of the canvas paints over the screen, if any.</summary>
    ScreenRect?[] Covers(List<UiElement> elements, int w, int h)
    {
        var covers = new ScreenRect?[elements.Count];
        ScreenRect? largest = null;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            covers[i] = largest;
            if (OpaqueRect(elements[i], w, h) is { } r && r.Area > (largest?.Area ?? 0)) largest = r;
        }
        return covers;
    }

    /// <summary>The screen pixels an element's picture is sure to paint fully opaque, or null.</summary>
    ScreenRect? OpaqueRect(in UiElement e, int w, int h)
    {
        var m = e.toCanvas;
        // A mipmapped picture drawn smaller blends texels from further away than the margin below allows for.
        if (e.gameObject.GetComponent<Image>() is not { enabled: true, type: ImageType.Simple, preserveAspect: false, sprite: { texture: Texture2D texture } sprite } image
            || texture.filterMode == FilterMode.Trilinear || m.M12 != 0 || m.M21 != 0 || m.M11 <= 0 || m.M22 <= 0 || e.rect.width <= 0 || e.rect.height <= 0
            || GlSpace.Color(Tinted(image, e.alpha)).A != 255
            || e.rect.width * m.M11 * e.rect.height * m.M22 * scale * scale < MinHiddenPixels
            || OpaqueTexels.Of(texture, sprite.rect) is not { } texels)
            return null;
        // A pixel is sure when the four texels its bilinear read blends are all opaque: its sample point lies at
        // least half a texel inside the opaque block (a whole texel here, and a pixel more on screen, for rounding).
        var (sr, er, k) = (sprite.rect, e.rect, scale);
        float ToX(float texel) => ((er.x + (texel - sr.x) / sr.width * er.width) * m.M11 + m.M31) * k;
        float ToY(float texel) => ((er.y + (texel - sr.y) / sr.height * er.height) * m.M22 + m.M32) * k;
        var r = new ScreenRect((int)MathF.Ceiling(ToX(texels.x0 + 1)) + 1, (int)MathF.Ceiling(ToY(texels.y0 + 1)) + 1,
            (int)MathF.Floor(ToX(texels.x1 - 1)) - 1, (int)MathF.Floor(ToY(texels.y1 - 1)) - 1);
        r = r.Intersect(new ScreenRect(0, 0, w, h));
        return r.Area >= MinHiddenPixels ? r : null;
    }

    /// <summary>Draws the image in the bands of the screen around the cover: above, below, left and right of it.</summary>
    void DrawAround(Image image, in UiElement e, ScreenRect cover)
    {
        var c = e.Corners();
        var box = new ScreenRect((int)MathF.Floor(c.Min(p => p.X) * scale) - 1, (int)MathF.Floor(c.Min(p => p.Y) * scale) - 1,
            (int)MathF.Ceiling(c.Max(p => p.X) * scale) + 1, (int)MathF.Ceiling(c.Max(p => p.Y) * scale) + 1);
        if (box.Intersect(cover).Area < MinHiddenPixels)
        {
            DrawImage(image, e);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        foreach (var part in cover.Around(box))
        {
            if (part.Area == 0) continue;
            Rlgl.Scissor(part.x0, part.y0, part.x1 - part.x0, part.y1 - part.y0);
            DrawImage(image, e);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        DrawnAroundCover++;
    }

    /// <summary>One vertex at a point in canvas units, mapped to the screen or into the world.</summary>
    void Emit(Vector2 canvasPoint, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        if (world is { } m)
        {
            var p = GlSpace.Point(Vector3.Transform(new Vector3(canvasPoint, 0), m));
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        else
        {
            // The game counts screen pixels from the bottom left; raylib's 2D view from the top left.
            Rlgl.Vertex2f(canvasPoint.X * scale, screenHeight - canvasPoint.Y * scale);
        }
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

    static void SetColor(Raylib_cs.Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    // ---- images ---------------------------------------------------------------------------------------------------

    void DrawImage(Image image, in UiElement e)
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
            DrawRadial(image, rect, uv, e, color);
        }
        else if (image.type == ImageType.Sliced && image.sprite is { border: var b } s && b != Vector4.Zero)
        {
            DrawSliced(rect, uv, s, b * image.pixelsPerUnitMultiplier, e.toCanvas, color);
        }
        else
        {
            if (image.type == ImageType.Filled) (rect, uv) = LinearFill(image, rect, uv);
            if (rect.width > 0 && rect.height > 0) Quad(rect, uv, e.toCanvas, color);
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine quads: corners keep their size, edges stretch one way, the middle both.</summary>
    void DrawSliced(Rect r, Rect uv, Sprite s, Vector4 border, Matrix3x2 toCanvas, Raylib_cs.Color c)
    {
        // Borders larger than the rectangle shrink together so the corners meet.
        var fitX = MathF.Min(1, r.width / MathF.Max(border.X + border.Z, 1e-3f));
        var fitY = MathF.Min(1, r.height / MathF.Max(border.Y + border.W, 1e-3f));
        float[] xs = [r.xMin, r.xMin + border.X * fitX, r.xMax - border.Z * fitX, r.xMax];
        float[] ys = [r.yMin, r.yMin + border.Y * fitY, r.yMax - border.W * fitY, r.yMax];
        var pb = s.border; // in sprite pixels
        float[] us = [uv.xMin, uv.xMin + pb.X / s.texture.width, uv.xMax - pb.Z / s.texture.width, uv.xMax];
        float[] vs = [uv.yMin, uv.yMin + pb.Y / s.texture.height, uv.yMax - pb.W / s.texture.height, uv.yMax];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                    Quad(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                        new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), toCanvas, c);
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

    /// <summary>A textured rectangle; <paramref name="uv"/> in the texture's bottom-up coordinates.</summary>
    void Quad(Rect r, Rect uv, Matrix3x2 toCanvas, Raylib_cs.Color c)
    {
        Rlgl.Begin(DrawMode.Quads);
        SetColor(c);
        Emit(Vector2.Transform(new Vector2(r.xMin, r.yMax), toCanvas), new Vector2(uv.xMin, uv.yMax));
        Emit(Vector2.Transform(new Vector2(r.xMin, r.yMin), toCanvas), new Vector2(uv.xMin, uv.yMin));
        Emit(Vector2.Transform(new Vector2(r.xMax, r.yMin), toCanvas), new Vector2(uv.xMax, uv.yMin));
        Emit(Vector2.Transform(new Vector2(r.xMax, r.yMax), toCanvas), new Vector2(uv.xMax, uv.yMax));
        Rlgl.End();
    }

    /// <summary>A pie of the rectangle: a fan from the centre sweeping fill × 360° from the origin side.</summary>
    void DrawRadial(Image image, Rect r, Rect uv, in UiElement e, Raylib_cs.Color c)
    {
        if (image.fillAmount <= 0) return;
        var center = r.center;
        // Origins: 0 bottom, 1 right, 2 top, 3 left; angles counter-clockwise from +X in canvas space (y up).
        var start = image.fillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        var sweep = MathF.Tau * image.fillAmount * (image.fillClockwise ? -1 : 1);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSegments * image.fillAmount));
        // Each slice is a quad with the centre twice: raylib's batch draws textured triangles that way.
        Rlgl.Begin(DrawMode.Quads);
        SetColor(c);
        // Even steps, plus one at each corner the sweep passes: a slice across a corner would cut it off.
        var turns = new List<float>(steps + 5);
        for (var i = 0; i <= steps; i++) turns.Add(MathF.Abs(sweep) * i / steps);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.xMax, r.yMax), new(r.xMin, r.yMax), new(r.xMin, r.yMin), new(r.xMax, r.yMin)])
        {
            var turn = (MathF.Atan2(corner.Y - center.Y, corner.X - center.X) - start) * MathF.Sign(sweep);
            turn = (turn % MathF.Tau + MathF.Tau) % MathF.Tau;
            if (turn < MathF.Abs(sweep)) turns.Add(turn);
        }
        turns.Sort();
        var prev = Edge(r, center, start);
        for (var i = 1; i < turns.Count; i++)
        {
            var next = Edge(r, center, start + MathF.Sign(sweep) * turns[i]);
            foreach (var p in (ReadOnlySpan<Vector2>)[center, center, next, prev])
                Emit(Vector2.Transform(p, e.toCanvas), new Vector2(uv.x + (p.X - r.x) / r.width * uv.width, uv.y + (p.Y - r.y) / r.height * uv.height));
            prev = next;
        }
        Rlgl.End();
    }

    static Vector2 Edge(Rect r, Vector2 center, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? r.width / 2 / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? r.height / 2 / MathF.Abs(dir.Y) : float.MaxValue;
        return center + dir * MathF.Min(tx, ty);
    }

    // ---- text -----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Lays the text out in the element's rectangle (canvas units, wrapped at spaces, aligned) and draws each glyph
    /// of the baked font as a quad, so screen and world canvases draw text the same way.
    /// </summary>
    void DrawText(Text text, in UiElement e)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = GlSpace.Color(Tinted(text, e.alpha));
        if (color.A == 0) return;
        var font = text.bold ? fonts.Bold : fonts.Regular;
        var box = e.rect;
        var (lines, widths, size) = LaidOut(text, font, box);

        var lineHeight = size * LineHeight;
        var block = lines.Count * lineHeight;
        var (h, v) = ((int)text.alignment % 3, (int)text.alignment / 3);
        var top = v switch { 0 => box.yMax, 1 => box.y + box.height / 2 + block / 2, _ => box.y + block };

        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < lines.Count; i++)
        {
            var width = widths[i];
            var x = h switch { 0 => box.x, 1 => box.x + (box.width - width) / 2, _ => box.xMax - width };
            var lineTop = top - i * lineHeight - (lineHeight - size) / 2;
            if (text.outlineColor is { } oc)
            {
                var o = GlSpace.Color(oc.WithAlpha(oc.a * e.alpha));
                var d = size / 24;
                foreach (var off in (ReadOnlySpan<Vector2>)[new(-d, 0), new(d, 0), new(0, -d), new(0, d)])
                    Glyphs(font, lines[i], new Vector2(x, lineTop) + off, size, o, e.toCanvas);
            }
            Glyphs(font, lines[i], new Vector2(x, lineTop), size, color, e.toCanvas);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A text's lines as last laid out, kept while its string, font, size and box stay the same.</summary>
    sealed class TextLayout
    {
        public string text = "";
        public Font font;
        public float fontSize, boxWidth, boxHeight;
        public bool wrap, bestFit;
        public List<string> lines = [];
        public float[] widths = [];
        public float size;
    }

    // Laying a text out measures it word by word (and again at every smaller size a best fit tries), far more work
    // than drawing it: done again only when something it depends on changes.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, TextLayout> layouts = [];

    (List<string> lines, float[] widths, float size) LaidOut(Text text, Font font, Rect box)
    {
        var c = layouts.GetOrCreateValue(text);
        if (c.lines.Count > 0 && string.Equals(c.text, text.text, StringComparison.Ordinal) && c.font.Texture.Id == font.Texture.Id && c.fontSize == text.fontSize
            && c.boxWidth == box.width && c.boxHeight == box.height && c.wrap == text.wrap && c.bestFit == text.bestFit)
            return (c.lines, c.widths, c.size);

        var size = text.fontSize;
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
        c.text = text.text;
        c.font = font;
        c.fontSize = text.fontSize;
        c.boxWidth = box.width;
        c.boxHeight = box.height;
        c.wrap = text.wrap;
        c.bestFit = text.bestFit;
        c.lines = lines;
        c.widths = [.. lines.Select(l => Measure(font, l, size))];
        c.size = size;
        return (lines, c.widths, size);
    }

    /// <summary>One line of glyph quads from its top-left corner (canvas units, y up), as raylib lays them out.</summary>
    void Glyphs(Font font, string line, Vector2 topLeft, float size, Raylib_cs.Color c, Matrix3x2 toCanvas)
    {
        var k = size / font.BaseSize;
        var spacing = Spacing(size);
        var pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var x = topLeft.X;
        SetColor(c);
        foreach (var rune in line.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                // Glyph boxes in font pixels grow downward from the line's top; canvas y grows upward.
                var x0 = x + (glyph.OffsetX - pad) * k;
                var y0 = topLeft.Y - (glyph.OffsetY - pad) * k;
                var w = (rec.Width + 2 * pad) * k;
                var hgt = (rec.Height + 2 * pad) * k;
                // The atlas is stored top row first, so v grows downward through it.
                float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                Emit(Vector2.Transform(new Vector2(x0, y0), toCanvas), new Vector2(u0, v0));
                Emit(Vector2.Transform(new Vector2(x0, y0 - hgt), toCanvas), new Vector2(u0, v1));
                Emit(Vector2.Transform(new Vector2(x0 + w, y0 - hgt), toCanvas), new Vector2(u1, v1));
                Emit(Vector2.Transform(new Vector2(x0 + w, y0), toCanvas), new Vector2(u1, v0));
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * k + spacing;
        }
    }

    static float Spacing(float size) => size / 64f;

    static float Measure(Font font, string s, float size) => Raylib.MeasureTextEx(font, s, size, Spacing(size)).X;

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
