/*
 * Turns a carpet outline and a design into two textures of equal size, one dry and one wet. The
 * constructor settles what stays the same from pixel to pixel: the scale, the colours as vectors,
 * the border depths and the three fitted bands. Paint then calls Pixel for each texel, which takes
 * its colour from the fringe, from Field, or from Body, where the border is laid over Field.
 * Figures are stacked coat by coat: a signed distance becomes a coverage in Cov, and Over blends
 * the next colour in by that much. Pile adds the grain last, and the wet colour is worked out from
 * that finished dry colour. After construction the painter's fields are only read, which lets rows
 * be painted in parallel.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CarpetShop.Engine;
using static CarpetShop.Game.Art.RugShapes;

namespace CarpetShop.Game.Art;

/// <summary>
/// Paints one rug's clean and wet pictures, pixel by pixel from the carpet's geometry (see
/// <see cref="CarpetOutline"/>): fringe, border bands following the outline with their repeats, the field with its
/// medallion, then the pile's grain. A rare rug's alpha is its shape's outline; a universal rug is opaque, because
/// the carpet's opacity map (its shape's first rare rug) cuts it to whatever shape it is laid on.
/// <para>The per-pixel methods ask to be compiled optimised at once: a picture is drawn a few moments after start-up,
/// before tiered compilation would have promoted them.</para>
/// </summary>
sealed class RugPainter
{
    readonly CarpetOutline outline;
    readonly RugDesign design;
    readonly bool universal;
    readonly int width, height;
    /// <summary>
    /// Pixels per rug unit. It turns distances in units into pixel-wide soft edges in Cov, Inside
    /// and Body, so a wrong value blurs or hardens the whole picture.
    /// </summary>
    readonly float ppu;
    /// <summary>
    /// Half the size of the area inside the border, or of the whole body when there is no frame.
    /// Several patterns divide by it or fit whole repeats into it, so it has to be positive on both
    /// axes.
    /// </summary>
    readonly Vector2 fieldHalf;

    // Colours as vectors for the per-pixel arithmetic.
    readonly Vector3 ground, ground2, borderGround, motif, motif2, accent, ink, cream;

    // Border layout: depths from the outline inward, in units.
    readonly float edge, outerGuard, mainStart, mainEnd, innerGuard, fieldStart, line;
    /// <summary>
    /// Each band keeps its own repeat length, fitted once to the outline; the painting methods only
    /// ask it where a point lies.
    /// </summary>
    readonly Band outerBand, mainBand, innerBand;

    // Colour cycles of the banded fields, made once rather than per pixel.
    readonly Vector3[] kilimFills, rippleColours, chevronColours;

    public RugPainter(CarpetOutline outline, RugDesign design, bool universal)
    {
        this.outline = outline;
        this.design = design;
        this.universal = universal;
        width = outline.textureWidth;
        height = outline.textureHeight;
        var density = outline.PixelsPerUnit(width, height);
        // The coarser axis sets the scale. A soft edge is then one pixel wide on that axis and a
        // little more on the finer one, rather than too thin to smooth anything.
        ppu = MathF.Min(density.X, density.Y);
        var p = design.palette;
        (ground, ground2, borderGround, motif, motif2, accent, ink, cream) =
            (V(p.ground), V(p.ground2), V(p.borderGround), V(p.motif), V(p.motif2), V(p.accent), V(p.ink), V(p.cream));

        // Kilim compares its fill with cream to choose a contrasting inner figure, so cream has to
        // stay the very same value here as in the field.
        kilimFills = [motif, borderGround, cream];
        rippleColours = [ground, motif, ground2, accent, motif2, ground2];
        // Order matters: Chevron puts its small diamonds on index 1 only, the first cream band.
        // Moving the entries moves the diamonds to another colour.
        chevronColours = [ground, cream, ground2, motif2, cream];

        // Narrow rugs get thinner borders. A smaller half-size of 1.5 gives s = 0.79, so the main
        // band ends at depth 0.44 instead of 0.56. Below a half-size of about 1.18 the 0.62 floor
        // holds and the border shrinks no further; from 1.9 up it has its full width.
        var s = Math.Clamp(MathF.Min(outline.bodyHalf.X, outline.bodyHalf.Y) / 1.9f, 0.62f, 1f);
        line = 0.02f * s;
        edge = 0.045f * s;
        outerGuard = 0.16f * s;
        // Each depth builds on the one before. At s = 1 the edge ends at 0.045, the outer guard at
        // 0.16, the main band runs from 0.18 to 0.56, the inner guard from 0.58 to 0.68, and the
        // field starts at 0.70. The gaps of 0.02 are the ink lines that Body draws.
        mainStart = outerGuard + line;
        mainEnd = 0.56f * s;
        innerGuard = mainEnd + line + 0.1f * s;
        fieldStart = design.framed && !universal ? innerGuard + line : 0f;
        fieldHalf = outline.bodyHalf - new Vector2(fieldStart);
        var mainWidth = mainEnd - mainStart;
        // The bands are made last because their constructor reads the painter's outline and
        // mainEnd. Each takes the depth of its middle and a wanted repeat in proportion to its
        // width, for the main band 1.3 widths. Only the main band asks for separate corner
        // squares.
        outerBand = new Band(this, (edge + outerGuard) * 0.5f, (outerGuard - edge) * 1.25f, false);
        mainBand = new Band(this, (mainStart + mainEnd) * 0.5f, mainWidth * 1.3f, true);
        innerBand = new Band(this, (mainEnd + line + innerGuard) * 0.5f, (innerGuard - mainEnd - line) * 1.6f, false);
    }

    /// <summary>The colour of the rug's edge, as the side of the carpet shows it.</summary>
    public Color SideColor => universal ? Palette.Shade(design.palette.ground2, -0.22f) : Palette.Shade(design.palette.ink, 0.12f);

    /// <summary>
    /// Both pictures come from one pass, since the wet colour needs the finished dry one and the
    /// two must share the same alpha to have the same silhouette.
    /// </summary>
    public (Texture2D clean, Texture2D wet) Paint()
    {
        var clean = new Color32[width * height];
        var wet = new Color32[width * height];
        const int rowsPerJob = 16;
        // The job count is rounded up so a last, shorter block is not lost: 100 rows make 7 jobs,
        // and the seventh stops at row 99 through the Min below. Each job writes only the indices
        // of its own rows, so no locking is needed. The lambda carries its own attribute because
        // it is compiled as a separate method and does not take over the one on another method.
        Parallel.For(0, (height + rowsPerJob - 1) / rowsPerJob, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (job) =>
        {
            var end = Math.Min(height, (job + 1) * rowsPerJob);
            for (var y = job * rowsPerJob; y < end; y++)
                for (var x = 0; x < width; x++)
                {
                    var (rgb, alpha) = Pixel(x, y);
                    var i = y * width + x;
                    clean[i] = ToColor32(rgb, alpha);
                    wet[i] = ToColor32(Wet(rgb, x, y), alpha);
                }
        });
        return (Finish(clean, design.name), Finish(wet, design.name + "Wet"));
    }

    /// <summary>
    /// Clamping keeps filtering at one border of the picture from mixing in the texels of the
    /// opposite border.
    /// </summary>
    Texture2D Finish(Color32[] pixels, string name) =>
        new(name, width, height, pixels) { wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Trilinear };

    /// <summary>
    /// Gives a pixel's dry colour and its opacity. The colour is worked out even where alpha ends
    /// up zero, and Pile is applied to fringe and weave alike.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    (Vector3 rgb, float alpha) Pixel(int x, int y)
    {
        // Takes the pixel's centre to rug units with the origin in the middle of the rug. For 4
        // pixels across a size of 2, x = 0 gives -0.75 and x = 3 gives 0.75, so the two halves
        // mirror exactly; without the half pixel the pattern would sit off centre.
        var p = new Vector2(((x + 0.5f) / width - 0.5f) * outline.size.X, ((y + 0.5f) / height - 0.5f) * outline.size.Y);
        Vector3 c;
        float alpha;
        if (universal)
        {
            alpha = 1f;
            // Beyond the body's ends lies a plain fringe strip. Across is fixed at 0, so no single
            // threads show here, and the last argument runs from 0 at the weave upward, which
            // gives the darker root. Elsewhere the field runs on with no border, since Body is not
            // called for these rugs.
            c = MathF.Abs(p.Y) > outline.bodyHalf.Y ? Thread(cream, 0f, (MathF.Abs(p.Y) - outline.bodyHalf.Y) / (outline.size.Y * CarpetOutline.FringeShare)) : Field(p);
        }
        else
        {
            var d = outline.Distance(p);
            // The distance is negative inside the outline. Coverage falls from 1 to 0 over one and
            // a half pixels: full at 0.75 pixel inside, a half on the outline, nothing at 0.75
            // pixel outside.
            var body = Math.Clamp(0.5f - d * ppu / 1.5f, 0f, 1f);
            // Depth stops at 0 outside the outline, so transparent pixels there still take the
            // colour of the rug's edge. Filtering across the silhouette then blends edge colour
            // with edge colour.
            c = Body(p, MathF.Max(-d, 0f));
            alpha = body;
            if (outline.fringed && body < 1f)
            {
                var fringe = outline.FringeCoverage(p, ppu, out var across, out var along);
                if (fringe > 0f)
                {
                    // The weave lies over the thread by its own coverage, and alpha takes the
                    // larger of the two. Where both are partial at the seam, the fringe therefore
                    // fills in behind the soft edge instead of leaving a see-through line.
                    c = Mix(Thread(cream, across, along), c, body);
                    alpha = MathF.Max(body, fringe);
                }
            }
        }
        return (Pile(c, x, y), alpha);
    }

    /// <summary>A fringe thread: shaded round across, darker at its root where it leaves the weave.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Thread(Vector3 wool, float across, float along)
    {
        // Full brightness in the thread's middle, falling to 0.78 at across = 1 or -1. The Max
        // keeps the root from becoming NaN when across goes past 1.
        var round = 0.78f + 0.22f * MathF.Sqrt(MathF.Max(0f, 1f - across * across));
        // Brightness starts at 0.82 at the weave and is back to full by along = 0.4.
        var root = 0.82f + 0.18f * Math.Clamp(along * 2.5f, 0f, 1f);
        return wool * (round * root);
    }

    /// <summary>The woven body at depth <paramref name="depth"/> (units in from the edge).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Body(Vector2 p, float depth)
    {
        var c = Field(p);
        // Without a border the rim is only darkened by a quarter, fading out over the first 0.06
        // units, so the rug still has a visible edge.
        if (!design.framed) return Mix(Shade(c, -0.25f), c, Smooth(0f, 0.06f, depth));
        // Most field pixels leave here and skip the border work. The two spare pixels lie beyond
        // the soft rim of the innermost line, which ends half a pixel past its limit, so the exit
        // leaves no visible step.
        if (depth > innerGuard + line + 2f / ppu) return c;

        // The layers go from the innermost to the outermost. Each coat covers everything shallower
        // than its limit, and the next one repaints all but a ring of it; at s = 1 the ink laid
        // down to 0.70 survives only from 0.68 to 0.70. In the reverse order the last coat would
        // hide the whole border.
        c = Over(c, ink, Inside(depth, innerGuard + line));
        // The test spares the costlier band drawing where Inside is already zero, which it is from
        // half a pixel past the limit. The other bands below are guarded in the same way.
        if (depth < innerGuard + 1f / ppu) c = Over(c, InnerGuard(p, depth), Inside(depth, innerGuard));
        c = Over(c, ink, Inside(depth, mainEnd + line));
        if (depth < mainEnd + 1f / ppu) c = Over(c, Main(p, depth), Inside(depth, mainEnd));
        c = Over(c, ink, Inside(depth, mainStart));
        if (depth < outerGuard + 1f / ppu) c = Over(c, OuterGuard(p, depth), Inside(depth, outerGuard));
        c = Over(c, Shade(ink, 0.1f), Inside(depth, edge));
        return c;
    }

    // ---- border bands ------------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 OuterGuard(Vector2 p, float depth)
    {
        var c = Mix(cream, ground2, 0.12f);
        outerBand.Locate(p, depth, out var t, out var cell, out var across, out _);
        // The fraction of t, taken from the middle of the repeat and multiplied by the cell, gives
        // units along the band. That matches across, so the bead is round whatever length the
        // repeat was fitted to.
        var bead = Vector2.Distance(new Vector2((Fract(t) - 0.5f) * cell, across), Vector2.Zero) - (outerGuard - edge) * 0.3f;
        // The lowest bit of the repeat's number alternates the two bead colours along the band.
        var pick = ((int)MathF.Floor(t) & 1) == 0 ? accent : borderGround;
        return Over(c, pick, Cov(bead));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 InnerGuard(Vector2 p, float depth)
    {
        var c = Mix(motif2, ground, 0.25f);
        innerBand.Locate(p, depth, out var t, out var cell, out var across, out _);
        var a = (Fract(t) - 0.5f) * cell;
        var w = innerGuard - mainEnd - line;
        c = Over(c, cream, Cov(Diamond(new Vector2(a, across), w * 0.36f)));
        return Over(c, ink, Cov(Vector2.Distance(new Vector2(a, across), Vector2.Zero) - w * 0.1f));
    }

    /// <summary>
    /// Draws the main band in a space measured in band widths, so the figures keep their
    /// proportions on narrow rugs. Cov expects rug units, so each distance is multiplied by w again
    /// on the way in; leaving that out would give edges of the wrong softness.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Main(Vector2 p, float depth)
    {
        var w = mainEnd - mainStart;
        var c = borderGround;
        if (mainBand.Locate(p, depth, out var t, out var length, out var across, out var corner))
        {
            // Where two sides of a rectangle meet: one big rosette in a square of its own.
            var q = corner / w;
            c = Over(c, Shade(borderGround, -0.18f), Cov(MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y)) * w - 0.46f * w));
            c = Over(c, accent, Cov(Flower(q, 0.42f, 8) * w));
            c = Over(c, motif, Cov(Flower(Rotate(q, MathF.PI / 8), 0.27f, 8) * w));
            return Over(c, motif2, Cov((q.Length() - 0.09f) * w));
        }
        // The fitted repeat in band widths, near 1.3. Along the band l.X therefore runs from about
        // -0.65 to 0.65, while l.Y runs from -0.5 at the outer side to 0.5 at the inner.
        var cell = length / w;
        var l = new Vector2((Fract(t) - 0.5f) * cell, across / w);   // band widths, across −0.5..0.5
        var odd = ((int)MathF.Floor(t) & 1) == 1;
        switch (design.border)
        {
            case RugBorder.Rosettes:
                // The leaf between two rosettes straddles the joint of their repeats. It is drawn
                // at both ends of the cell, so each cell paints its own half and the halves meet.
                // The quarter turn lays it along the band.
                c = Over(c, motif2, Cov(Leaf(Rotate(l - new Vector2(cell * 0.5f, 0), MathF.PI / 2), 0.34f, 0.14f) * w));
                c = Over(c, motif2, Cov(Leaf(Rotate(l + new Vector2(cell * 0.5f, 0), MathF.PI / 2), 0.34f, 0.14f) * w));
                c = Over(c, odd ? accent : motif, Cov(Flower(l, 0.36f, 8) * w));
                c = Over(c, odd ? motif : accent, Cov(Flower(Rotate(l, MathF.PI / 8), 0.2f, 8) * w));
                return Over(c, ink, Cov((l.Length() - 0.06f) * w));
            case RugBorder.Diamonds:
                c = Over(c, motif, Cov(Diamond(l, 0.42f) * w));
                c = Over(c, odd ? accent : motif2, Cov(Diamond(l, 0.3f) * w));
                c = Over(c, motif, Cov(Diamond(l, 0.12f) * w));
                return Over(c, accent, Cov((Vector2.Distance(l, new Vector2(cell * 0.5f, 0)) - 0.07f) * w));
            case RugBorder.Zigzag:
            {
                var zig = (Triangle(t) - 0.5f) * 0.5f;
                // The gap to the zigzag is measured straight across the band, which is longer than
                // the true distance to a sloping line. The 0.8 makes up for that, so the edge
                // stays about a pixel soft; the line's width does not change, as the zero point
                // stays where it was.
                c = Over(c, motif, Cov((MathF.Abs(l.Y - zig) - 0.08f) * w * 0.8f));
                // The sign of the offset follows the side the point is on, so one expression draws
                // two thin lines, 0.22 band widths either side of the zigzag.
                c = Over(c, accent, Cov((MathF.Abs(l.Y - zig + (l.Y > zig ? -0.22f : 0.22f)) - 0.035f) * w * 0.8f));
                var dot = new Vector2(l.X, l.Y - (zig > 0 ? -0.28f : 0.28f));
                return Over(c, cream, Cov((dot.Length() - 0.06f) * w));
            }
            case RugBorder.Waves:
            {
                // One full wave per repeat, shifted so that it is at its lowest, -0.22, wherever t
                // is a whole number. Neighbouring repeats thus join smoothly, and on a rectangle
                // each run meets the corner square at that same height.
                var wave = MathF.Sin((t - 0.25f) * 2 * MathF.PI) * 0.22f;
                c = Over(c, motif2, Cov((MathF.Abs(l.Y - wave) - 0.07f) * w * 0.7f));
                var curl = new Vector2(l.X, l.Y - (odd ? 0.2f : -0.2f));
                c = Over(c, motif, Cov((MathF.Abs(curl.Length() - 0.12f) - 0.035f) * w));
                return Over(c, accent, Cov((curl.Length() - 0.05f) * w));
            }
            case RugBorder.Leaves:
            {
                var stem = MathF.Sin(t * 2 * MathF.PI) * 0.12f;
                c = Over(c, Shade(motif, -0.15f), Cov((MathF.Abs(l.Y - stem) - 0.03f) * w));
                // Leaf and bud swap sides from one repeat to the next: the sign moves the leaf off
                // the stem, turns it the matching way, and puts the bud on the other side.
                var side = odd ? 1f : -1f;
                var leaf = Rotate(l - new Vector2(0, side * 0.2f), side * 0.9f);
                c = Over(c, motif, Cov(Leaf(leaf, 0.46f, 0.2f) * w));
                var bud = new Vector2(l.X - cell * 0.5f, l.Y + side * 0.12f);
                c = Over(c, accent, Cov(Flower(bud, 0.14f, 5) * w));
                return Over(c, motif2, Cov((bud.Length() - 0.04f) * w));
            }
            case RugBorder.Steps:
            {
                var step = 0.075f;
                // The same stepped figure is laid three times, from the largest count to the
                // smallest, so each smaller coat leaves a ring of the one below.
                c = Over(c, motif, Cov(Steps(l, step, 6) * w));
                c = Over(c, odd ? accent : motif2, Cov(Steps(l, step, 4) * w));
                c = Over(c, ink, Cov(Steps(l, step, 2) * w));
                return Over(c, cream, Cov(Steps(l - new Vector2(cell * 0.5f, 0), step, 2) * w));
            }
            default:
                return c;
        }
    }

    // ---- field -------------------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Field(Vector2 p)
    {
        // This also runs for points under the border, where p lies outside fieldHalf. The patterns
        // must therefore cope with negative and overlarge cell numbers. Plain has no case of its
        // own and gets the bare ground.
        var c = design.field switch
        {
            RugField.Herati => Herati(p),
            RugField.Kilim => Kilim(p),
            RugField.Garden => Garden(p),
            RugField.Trellis => Trellis(p),
            RugField.Floral => Floral(p),
            RugField.Octagons => Octagons(p),
            RugField.Paisley => PaisleyField(p),
            RugField.Rings => Rings(p),
            RugField.Vine => VineField(p),
            RugField.Ripple => Ripple(p),
            RugField.Stripes => Stripes(p),
            RugField.DiamondChain => DiamondChain(p),
            RugField.Chevron => Chevron(p),
            RugField.Dots => Dots(p),
            RugField.Bands => Bands(p),
            RugField.Waves => Waves(p),
            RugField.Checks => Checks(p),
            RugField.Sprigs => Sprigs(p),
            RugField.Lattice => Lattice(p),
            _ => ground,
        };
        // Corner pieces go on before the medallion, so the medallion is on top if the two should
        // touch.
        if (design.spandrels) c = Spandrels(p, c);
        return design.medallion switch
        {
            RugMedallion.Lobed => LobedMedallion(p, c),
            RugMedallion.Stepped => SteppedMedallion(p, c),
            RugMedallion.Rosette => RosetteMedallion(p, c),
            _ => c,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Herati(Vector2 p)
    {
        const float cell = 0.42f;
        var g = p / cell;
        // f is the offset from the nearest grid point and f2 from the nearest cell centre, both
        // from -0.5 to 0.5. For p.X = 0.5, g.X is 1.19, so f.X is 0.19 and f2.X is -0.31, the
        // centre being at 1.5. Flowers use the first, leaves the second.
        var f = g - Round(g);
        var f2 = g + new Vector2(0.5f) - Round(g + new Vector2(0.5f));
        var c = ground;
        // The diagonals are where g.X + g.Y or g.X - g.Y is a whole number. The offset from that
        // number is taken along an axis, and 0.7071 turns it into the distance at right angles to
        // the line.
        var diagonal = MathF.Min(MathF.Abs(Fract(g.X + g.Y + 0.5f) - 0.5f), MathF.Abs(Fract(g.X - g.Y + 0.5f) - 0.5f)) * 0.7071f * cell;
        c = Over(c, ground2, Cov(diagonal - 0.012f));
        var q2 = f2 * cell;
        for (var k = 0; k < 4; k++)
        {
            // The point is turned rather than the leaf, so one leaf shape serves four directions.
            // The shift after the turn moves each leaf outward along its own diagonal.
            var leaf = Rotate(q2, k * MathF.PI / 2 + MathF.PI / 4) - new Vector2(0, 0.07f);
            c = Over(c, Mix(ground2, motif2, 0.35f), Cov(Leaf(leaf, 0.1f, 0.04f)));
        }
        var q = f * cell;
        c = Over(c, motif, Cov(Flower(q, 0.085f, 4, 0.45f)));
        return Over(c, accent, Cov(q.Length() - 0.025f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Kilim(Vector2 p)
    {
        // The rows are fitted so that a whole number fills the field: a half-length of 2 gives 4 /
        // 0.95, rounded to 4 rows of height 1. Columns are fitted likewise, and the lower limits
        // keep very small fields from dividing by zero.
        var rows = Math.Max(3, (int)MathF.Round(fieldHalf.Y * 2f / 0.95f));
        var h = fieldHalf.Y * 2f / rows;
        var rowF = (p.Y + fieldHalf.Y) / h;
        var row = (int)MathF.Floor(rowF);
        var y = (Fract(rowF) - 0.5f) * h;
        var cols = Math.Max(2, (int)MathF.Round(fieldHalf.X * 2f / 0.9f));
        var wCell = fieldHalf.X * 2f / cols;
        var shift = (row & 1) == 0 ? 0f : 0.5f;
        var colF = (p.X + fieldHalf.X) / wCell + shift;
        var col = (int)MathF.Floor(colF);
        var x = (Fract(colF) - 0.5f) * wCell;
        var c = (row & 1) == 0 ? ground : ground2;
        var step = 0.055f;
        var q = new Vector2(x, y);
        // Row and column can add up to a negative number for points under the border, and a
        // negative remainder would be an invalid index, hence the Abs.
        var fill = kilimFills[Math.Abs(row + col) % kilimFills.Length];
        c = Over(c, ink, Cov(Steps(q, step, 8)));
        c = Over(c, fill, Cov(Steps(q, step, 7)));
        // On a cream figure the inner one changes to accent, as cream on cream would vanish.
        c = Over(c, fill == cream ? accent : cream, Cov(Steps(q, step, 4)));
        c = Over(c, ink, Cov(Steps(q, step, 2)));
        // Zigzag ribbons between the rows.
        var edgeY = MathF.Abs(y) - h * 0.5f;
        var zig = (Triangle(p.X / (step * 4f)) - 0.5f) * step * 1.2f;
        c = Over(c, cream, Cov(MathF.Abs(edgeY + step * 0.9f + zig) - step * 0.32f));
        // edgeY is zero on the seam between two rows and negative inside them, so this inks a
        // quarter step, about 0.014 units, on either side of the seam. It comes after the ribbon
        // so that the seam stays unbroken.
        return Over(c, ink, Cov(-edgeY - step * 0.25f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Garden(Vector2 p)
    {
        var nx = Math.Max(2, (int)MathF.Round(fieldHalf.X * 2f / 0.64f));
        var nz = Math.Max(2, (int)MathF.Round(fieldHalf.Y * 2f / 0.64f));
        var cw = fieldHalf.X * 2f / nx;
        var ch = fieldHalf.Y * 2f / nz;
        var gx = (p.X + fieldHalf.X) / cw;
        var gz = (p.Y + fieldHalf.Y) / ch;
        int ix = (int)MathF.Floor(gx), iz = (int)MathF.Floor(gz);
        var q = new Vector2((Fract(gx) - 0.5f) * cw, (Fract(gz) - 0.5f) * ch);
        var checker = ((ix + iz) & 1) == 0;
        var c = checker ? ground : ground2;
        var halfMin = MathF.Min(cw, ch) * 0.5f;
        // Zero on the border of the plot and negative within, so -wall is the distance to the
        // nearest side. The cream path is 0.045 wide on each side, and the narrower ink line is
        // drawn down its middle.
        var wall = MathF.Max(MathF.Abs(q.X) - cw * 0.5f, MathF.Abs(q.Y) - ch * 0.5f);
        c = Over(c, cream, Cov(-wall - 0.045f));
        c = Over(c, ink, Cov(-wall - 0.014f));
        if (checker)
        {
            // A flower bed: a rosette with four leaves.
            for (var k = 0; k < 4; k++)
                c = Over(c, Shade(ground, -0.25f), Cov(Leaf(Rotate(q, k * MathF.PI / 2 + MathF.PI / 4) - new Vector2(0, halfMin * 0.42f), halfMin * 0.5f, halfMin * 0.22f)));
            c = Over(c, motif, Cov(Flower(q, halfMin * 0.42f, 6)));
            c = Over(c, motif2, Cov(Flower(Rotate(q, 0.5f), halfMin * 0.22f, 6)));
            return Over(c, accent, Cov(q.Length() - halfMin * 0.07f));
        }
        // A cypress tree.
        var tree = Leaf(q - new Vector2(0, halfMin * 0.08f), halfMin * 1.25f, halfMin * 0.55f);
        c = Over(c, Shade(ground, -0.3f), Cov(tree));
        // Multiplying coverages keeps only the overlap of the shapes: a thin upright line, above a
        // point slightly below the middle, and inside the tree. The last factor stops the line at
        // the tree's outline.
        c = Over(c, ground, Cov(MathF.Abs(q.X) - halfMin * 0.02f) * Cov(-(q.Y + halfMin * 0.1f)) * Cov(tree));
        var trunk = MathF.Max(MathF.Abs(q.X) - halfMin * 0.05f, MathF.Abs(q.Y + halfMin * 0.62f) - halfMin * 0.12f);
        return Over(c, Shade(accent, -0.35f), Cov(trunk));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Trellis(Vector2 p)
    {
        const float cell = 0.5f;
        // Turns the plane by 45 degrees, so that an ordinary square grid in r gives the slanting
        // bars. Whole values of r.X or r.Y lie on a bar, and crossings of two bars carry the
        // knots.
        var r = new Vector2(p.X + p.Y, p.Y - p.X) * 0.7071f / cell;
        var f = r - Round(r);
        var c = ground;
        var centre = (r + new Vector2(0.5f)) - Round(r + new Vector2(0.5f));
        // In each diamond: a sprig of two leaves and a bud.
        var inCell = Rotate(centre * cell, -MathF.PI / 4);
        c = Over(c, ground2, Cov(Diamond(inCell, cell * 0.42f)));
        c = Over(c, motif2, Cov(Leaf(Rotate(inCell - new Vector2(0.045f, 0), -0.6f), 0.13f, 0.05f)));
        c = Over(c, motif2, Cov(Leaf(Rotate(inCell + new Vector2(0.045f, 0), 0.6f), 0.13f, 0.05f)));
        c = Over(c, accent, Cov(inCell.Length() - 0.03f));
        var bars = MathF.Min(MathF.Abs(f.X), MathF.Abs(f.Y)) * cell;
        c = Over(c, motif, Cov(bars - 0.018f));
        var knot = f * cell;
        c = Over(c, motif, Cov(Flower(knot, 0.06f, 4)));
        return Over(c, motif2, Cov(knot.Length() - 0.02f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Floral(Vector2 p)
    {
        const float cell = 0.52f;
        var g = p / cell;
        var c = Mix(ground, ground2, Smooth(0.45f, 0.75f, RugNoiseAt(p)));
        // The flowers are pushed off their grid points, so a pixel may be covered by one belonging
        // to any of the four grid points around it. All four are tried, and later ones paint over
        // earlier ones.
        var ix0 = (int)MathF.Floor(g.X);
        var iy0 = (int)MathF.Floor(g.Y);
        for (var dy = 0; dy <= 1; dy++)
            for (var dx = 0; dx <= 1; dx++)
            {
                int ix = ix0 + dx, iy = iy0 + dy;
                // The shift, turn, size and colour depend only on the grid indices and the seed,
                // so all pixels near a flower agree on it without any stored list. Swapped indices
                // and another seed offset keep the two axes from moving together.
                var j = new Vector2(Hash(ix, iy, design.seed), Hash(iy, ix, design.seed + 7)) - new Vector2(0.5f);
                var at = (new Vector2(ix, iy) + j * 0.5f) * cell;
                var q = p - at;
                // Skips flowers whose centre is more than about 0.37 units away. Larger flowers or
                // leaves need a larger limit, or their tips are cut off.
                if (q.LengthSquared() > cell * cell * 0.5f) continue;
                var spin = Hash(ix, iy, design.seed + 3) * 6.28f;
                var size = 0.1f + 0.05f * Hash(ix, iy, design.seed + 5);
                for (var k = 0; k < 2; k++)
                {
                    var leaf = Rotate(q, spin + k * MathF.PI) - new Vector2(0, size * 1.35f);
                    c = Over(c, motif2, Cov(Leaf(leaf, size * 1.3f, size * 0.55f)));
                }
                var pick = Hash(ix, iy, design.seed + 9);
                var petals = pick < 0.5f ? motif : accent;
                c = Over(c, Shade(petals, -0.2f), Cov(Flower(q, size * 1.08f, 5, 0.45f)));
                c = Over(c, petals, Cov(Flower(q, size, 5, 0.45f)));
                c = Over(c, pick < 0.5f ? accent : motif, Cov(q.Length() - size * 0.3f));
            }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Octagons(Vector2 p)
    {
        const float cell = 0.5f;
        var g = p / cell;
        var f = (g - Round(g)) * cell;
        var a = Vector2.Abs(f);
        // Signed distance to an octagon as wide as the cell. At the cell's corner, (0.25, 0.25),
        // the diagonal term is 0.354 and the result 0.104, so that point is outside and shows the
        // accent that fills the gaps between octagons.
        var oct = MathF.Max(MathF.Max(a.X, a.Y), (a.X + a.Y) * 0.7071f) - cell * 0.5f;
        var c = Over(accent, ground, Cov(oct));
        c = Over(c, ground2, Cov(MathF.Max(MathF.Max(a.X, a.Y), (a.X + a.Y) * 0.7071f) - cell * 0.34f));
        c = Over(c, motif, Cov(MathF.Abs(oct) - 0.016f));
        var corner = (g + new Vector2(0.5f) - Round(g + new Vector2(0.5f))) * cell;
        c = Over(c, motif, Cov(Diamond(corner, 0.05f)));
        c = Over(c, motif2, Cov(Flower(Rotate(f, MathF.PI / 8), 0.1f, 8, 0.3f)));
        return Over(c, motif, Cov(f.Length() - 0.03f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 PaisleyField(Vector2 p)
    {
        const float cw = 0.6f, ch = 0.62f;
        var row = (int)MathF.Floor(p.Y / ch + 0.5f);
        var shift = (row & 1) == 0 ? 0f : 0.5f;
        // Odd rows are moved by half a column, and the shift has to be taken off again to find the
        // motif's centre. In an odd row p.X = 0.2 gives column 1, whose centre is at 0.3, so q.X
        // is -0.1.
        var col = (int)MathF.Floor(p.X / cw + 0.5f + shift);
        var q = new Vector2(p.X - (col - shift) * cw, p.Y - row * ch);
        if ((row & 1) == 1) q.X = -q.X;
        q = Rotate(q, -0.35f) + new Vector2(0.04f, 0.08f);
        var c = Mix(ground, ground2, Smooth(0.4f, 0.8f, RugNoiseAt(p)));
        var fill = ((row + col) & 1) == 0 ? motif : motif2;
        // Taking 0.018 off the distance grows the shape by that much; the fill laid over it next
        // leaves an accent rim.
        c = Over(c, accent, Cov(Boteh(q, 0.125f) - 0.018f));
        c = Over(c, fill, Cov(Boteh(q, 0.125f)));
        c = Over(c, accent, Cov(MathF.Abs(Boteh(q, 0.075f)) - 0.01f));
        c = Over(c, accent, Cov(q.Length() - 0.035f));
        var dot = new Vector2(p.X - (col - shift + 0.5f) * cw, p.Y - (row + 0.5f) * ch);
        return Over(c, accent, Cov(Flower(dot, 0.04f, 4)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Rings(Vector2 p)
    {
        // Dividing by the half-sizes turns the field's ellipse into a unit circle, so rho is 1 on
        // the field's rim in each direction and the rings follow the rug's proportions.
        var e = p / fieldHalf;
        var rho = e.Length();
        var angle = MathF.Atan2(e.Y, e.X);
        var mean = (fieldHalf.X + fieldHalf.Y) * 0.5f;
        var c = Mix(ground, ground2, Smooth(0.4f, 0.42f, Fract(rho * 4.5f)) * (1 - Smooth(0.92f, 0.94f, Fract(rho * 4.5f))));
        ReadOnlySpan<float> radii = [0.34f, 0.56f, 0.78f];
        ReadOnlySpan<int> counts = [12, 20, 28];
        for (var k = 0; k < radii.Length; k++)
        {
            var n = counts[k];
            // The angle to the nearest petal, turned into a length along the ring. With 12 petals,
            // 30 degrees apart, a point at 40 degrees gives 1.33 repeats, hence 10 degrees past
            // petal 1. The mean half-size stands for the true radius, so petal spacing is
            // approximate on long rugs.
            var a = (Fract(angle / (2 * MathF.PI) * n + 0.5f) - 0.5f) * 2 * MathF.PI / n * radii[k] * mean;
            var r = (rho - radii[k]) * mean;
            var q = new Vector2(a, r);
            var fill = k == 1 ? accent : motif;
            c = Over(c, Shade(fill, -0.25f), Cov(Leaf(q, 0.2f, 0.11f) - 0.008f));
            c = Over(c, fill, Cov(Leaf(q, 0.2f, 0.11f)));
            c = Over(c, motif2, Cov(q.Length() - 0.022f));
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 VineField(Vector2 p)
    {
        const float spacing = 0.72f, wave = 1.3f;
        var c = Mix(ground, ground2, Smooth(0.45f, 0.8f, RugNoiseAt(p)));
        var k = (int)MathF.Floor(p.X / spacing + 0.5f);
        // The neighbouring vines are drawn as well, because stems swing by 0.13 and leaves reach
        // further still into the next column. Odd vines run half a wave out of step, also for
        // negative n.
        for (var n = k - 1; n <= k + 1; n++)
        {
            var phase = (n & 1) * MathF.PI;
            var cx = n * spacing + MathF.Sin(p.Y * 2 * MathF.PI / wave + phase) * 0.13f;
            var dx = p.X - cx;
            c = Over(c, Shade(motif, -0.2f), Cov(MathF.Abs(dx) * 0.8f - 0.014f));
            // Leaves at every half wave, on alternate sides; a flower at every wave.
            var slot = MathF.Floor(p.Y / (wave * 0.5f) + 0.5f);
            var ly = slot * wave * 0.5f;
            var side = ((int)slot & 1) == 0 ? 1f : -1f;
            // At the leaf's height the sine is that of a whole multiple of pi, so leaves grow
            // where the stem crosses its middle line.
            var stemX = n * spacing + MathF.Sin(ly * 2 * MathF.PI / wave + phase) * 0.13f;
            var leaf = Rotate(new Vector2(p.X - stemX - side * 0.1f, p.Y - ly), side * 1.0f);
            c = Over(c, motif, Cov(Leaf(leaf, 0.22f, 0.09f)));
            var flowerY = (slot + 0.5f) * wave * 0.5f;
            var fx = n * spacing + MathF.Sin(flowerY * 2 * MathF.PI / wave + phase) * 0.13f;
            var bloom = new Vector2(p.X - fx, p.Y - flowerY);
            var petals = (((int)slot + n) & 1) == 0 ? motif2 : accent;
            c = Over(c, petals, Cov(Flower(bloom, 0.085f, 5, 0.4f)));
            c = Over(c, cream, Cov(bloom.Length() - 0.022f));
        }
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Ripple(Vector2 p)
    {
        var e = p / fieldHalf;
        var rho = e.Length();
        var angle = MathF.Atan2(e.Y, e.X);
        // The wobble fades in between rho 0.1 and 0.4, since near the centre the angle changes so
        // fast that seven waves would crowd together. Seven is a whole number, so the pattern
        // closes where Atan2 jumps from pi to -pi.
        var wave = rho * 5.5f + (0.06f * MathF.Sin(angle * 7f) + 0.08f * MathF.Sin(rho * 9f)) * Smooth(0.1f, 0.4f, rho);
        var colours = rippleColours;
        var band = (int)MathF.Floor(wave);
        var f = Fract(wave);
        var mean = (fieldHalf.X + fieldHalf.Y) * 0.5f / 5.5f;
        var c = colours[Math.Abs(band) % colours.Length];
        // A thin light line hides the step from one band to the next.
        return Over(c, cream, Cov(MathF.Min(f, 1f - f) * mean - 0.01f) * 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Stripes(Vector2 p)
    {
        // Flat-woven bands, mirrored about the middle so both ends match.
        ReadOnlySpan<float> widths = [0.34f, 0.05f, 0.13f, 0.05f, 0.3f, 0.04f, 0.18f, 0.04f];
        var total = 0f;
        foreach (var wd in widths) total += wd;
        // The eight widths add up to 1.13, and the set repeats from the middle outward. For y =
        // 0.45 the loop passes the first two stripes, so stripe 2 starts at 0.39 and the local
        // offset from its middle is -0.005. The loop's length check stops rounding from running
        // past the last stripe.
        var y = MathF.Abs(p.Y) % total;
        var k = 0;
        var start = 0f;
        while (k < widths.Length - 1 && y > start + widths[k]) start += widths[k++];
        var local = new Vector2(p.X, y - start - widths[k] * 0.5f);
        Vector3 c;
        switch (k)
        {
            case 0:
                c = ground;
                var x0 = (Fract(p.X / 0.3f) - 0.5f) * 0.3f;
                c = Over(c, ink, Cov(Steps(new Vector2(x0, local.Y), 0.04f, 4)));
                c = Over(c, cream, Cov(Steps(new Vector2(x0, local.Y), 0.04f, 3)));
                return Over(c, accent, Cov(Steps(new Vector2(x0, local.Y), 0.04f, 1)));
            case 2:
                c = motif2;
                var zig = (Triangle(p.X / 0.16f) - 0.5f) * 0.06f;
                return Over(c, cream, Cov(MathF.Abs(local.Y - zig) - 0.012f));
            case 4:
                c = ground2;
                var x1 = (Fract(p.X / 0.2f + 0.5f) - 0.5f) * 0.2f;
                c = Over(c, motif, Cov(Diamond(new Vector2(x1, local.Y), 0.08f)));
                return Over(c, ground2, Cov(Diamond(new Vector2(x1, local.Y), 0.035f)));
            case 6:
                c = borderGround;
                var x2 = (Fract(p.X / 0.24f) - 0.5f) * 0.24f;
                return Over(c, motif, Cov(Flower(new Vector2(x2, local.Y), 0.06f, 4, 0.5f)));
            case 5 or 7:
                return ink;
            default:
                return cream;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 DiamondChain(Vector2 p)
    {
        // A whole number of diamonds fills the length: a half-length of 3 gives 6 / 1.55, rounded
        // to 4, each 1.5 long.
        var n = Math.Max(2, (int)MathF.Round(fieldHalf.Y * 2f / 1.55f));
        var period = fieldHalf.Y * 2f / n;
        var k = MathF.Floor((p.Y + fieldHalf.Y) / period);
        var q = new Vector2(p.X, p.Y + fieldHalf.Y - (k + 0.5f) * period);
        var step = fieldHalf.X / 9.5f;
        var c = ground;
        // Small cream dots sprinkled on the ground.
        var dots = new Vector2(Fract(p.X / 0.22f + 0.5f) - 0.5f, Fract(p.Y / 0.22f) - 0.5f) * 0.22f;
        c = Over(c, ground2, Cov(Diamond(dots, 0.05f)));
        c = Over(c, Mix(ground, motif, 0.35f), Cov(dots.Length() - 0.014f));
        // Shrinking y before measuring makes the diamonds about 1.39 times longer along the rug.
        // The coats below must go from the highest step count down, as each covers the middle of
        // the one before.
        var stretched = new Vector2(q.X, q.Y * 0.72f);
        c = Over(c, ink, Cov(Steps(stretched, step, 10) * 0.8f));
        c = Over(c, borderGround, Cov(Steps(stretched, step, 9) * 0.8f));
        c = Over(c, motif, Cov(Steps(stretched, step, 7) * 0.8f));
        c = Over(c, motif2, Cov(Steps(stretched, step, 6) * 0.8f));
        c = Over(c, accent, Cov(Steps(stretched, step, 4) * 0.8f));
        c = Over(c, motif, Cov(Steps(stretched, step, 2) * 0.8f));
        // Half diamonds along the sides, between the big ones.
        var side = new Vector2(fieldHalf.X - MathF.Abs(p.X), p.Y + fieldHalf.Y - MathF.Round((p.Y + fieldHalf.Y) / period) * period);
        // side.X is zero on the field's long edge, so only half of the figure lies in the field
        // and the border covers the rest. Rounding to whole periods places these halves at the
        // joints between the big diamonds.
        c = Over(c, motif2, Cov(Steps(new Vector2(side.X, side.Y * 0.72f), step, 4) * 0.8f));
        return Over(c, borderGround, Cov(Steps(new Vector2(side.X, side.Y * 0.72f), step, 2) * 0.8f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Chevron(Vector2 p)
    {
        const float wdt = 0.2f, wavelength = 0.8f;
        var y = p.Y + (Triangle(p.X / wavelength + 0.5f) - 0.5f) * 0.34f;
        var band = (int)MathF.Floor(y / wdt);
        var f = Fract(y / wdt);
        var colours = chevronColours;
        // Adding the length before the second remainder keeps the colour order running through
        // zero: band -1 takes index 4. Abs would give index 1 and mirror the stripes there.
        var i = ((band % colours.Length) + colours.Length) % colours.Length;
        var c = colours[i];
        var slopeScale = 0.85f;
        c = Over(c, ink, Cov((MathF.Min(f, 1f - f) * wdt - 0.006f) * slopeScale));
        return Over(c, accent, Cov(Diamond(new Vector2((Fract(p.X / wavelength + 0.5f) - 0.5f) * wavelength, (f - 0.5f) * wdt), 0.035f)) * (i == 1 ? 1f : 0f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Dots(Vector2 p)
    {
        const float cell = 0.44f;
        var row = MathF.Floor(p.Y / cell);
        var shift = ((int)row & 1) == 0 ? 0f : 0.5f;
        var q = new Vector2((Fract(p.X / cell + shift) - 0.5f) * cell, (Fract(p.Y / cell) - 0.5f) * cell);
        var c = Mix(ground, ground2, Smooth(0.4f, 0.75f, RugNoiseAt(p)));
        c = Over(c, accent, Cov(MathF.Abs(q.Length() - 0.1f) - 0.012f));
        return Over(c, motif, Cov(q.Length() - 0.065f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Bands(Vector2 p)
    {
        var y = MathF.Abs(p.Y);
        var c = Mix(ground, ground2, Smooth(0.48f, 0.52f, Fract(y / 0.9f)));
        // Distance to the middle of the nearest ground-coloured band, which is at y = 0.225 and
        // every 0.9 from there. Being without a sign, it lets the next lines draw two thin
        // stripes, 0.08 to either side, with one expression.
        var lineA = MathF.Abs(Fract(y / 0.9f + 0.25f) - 0.5f) * 0.9f;
        c = Over(c, motif, Cov(lineA - 0.03f));
        c = Over(c, accent, Cov(MathF.Abs(lineA - 0.08f) - 0.01f));
        var dots = new Vector2((Fract(p.X / 0.18f) - 0.5f) * 0.18f, lineA);
        return Over(c, borderGround, Cov(Diamond(dots, 0.022f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Waves(Vector2 p)
    {
        const float spacing = 0.36f;
        var y = p.Y + MathF.Sin(p.X * 2 * MathF.PI / 1.1f) * 0.07f;
        var k = MathF.Floor(y / spacing);
        var f = (Fract(y / spacing) - 0.5f) * spacing;
        var c = ((int)k & 1) == 0 ? ground : ground2;
        c = Over(c, motif, Cov((MathF.Abs(f) - 0.018f) * 0.9f));
        // The dots lie on the boundary between two bands, midway between the drawn lines, and at
        // the x where the sine bends y the most, such as 0.275.
        var crest = new Vector2((Fract(p.X / 1.1f + 0.25f) - 0.5f) * 1.1f, (Fract(y / spacing + 0.5f) - 0.5f) * spacing);
        return Over(c, accent, Cov(crest.Length() - 0.03f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Checks(Vector2 p)
    {
        const float cell = 0.5f;
        var g = p / cell;
        var f = (g - Round(g)) * cell;
        var ix = (int)MathF.Floor(g.X + 0.5f);
        var iy = (int)MathF.Floor(g.Y + 0.5f);
        var c = ((ix + iy) & 1) == 0 ? ground : ground2;
        // Distance to the nearest side of the tile; the grid line drawn from it also hides the
        // colour change between tiles.
        var grid = MathF.Min(cell * 0.5f - MathF.Abs(f.X), cell * 0.5f - MathF.Abs(f.Y));
        c = Over(c, motif, Cov(grid - 0.012f));
        return Over(c, ((ix + iy) & 1) == 0 ? accent : motif, Cov(Diamond(f, 0.06f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Sprigs(Vector2 p)
    {
        const float cell = 0.46f;
        var g = p / cell;
        var ix = (int)MathF.Floor(g.X);
        var iy = (int)MathF.Floor(g.Y);
        // A pixel looks only at the sprig of its own cell, unlike Floral. For hashes from 0 to 1
        // the centre stays between 0.3 and 0.7 of the cell; a wider range could cut leaves off at
        // the cell's border.
        var j = new Vector2(Hash(ix, iy, design.seed), Hash(iy, ix, design.seed + 1)) * 0.4f + new Vector2(0.3f);
        var q = p - (new Vector2(ix, iy) + j) * cell;
        var c = Mix(ground, ground2, Smooth(0.4f, 0.75f, RugNoiseAt(p)));
        var spin = Hash(ix, iy, design.seed + 2) * 6.28f;
        var r = Rotate(q, spin);
        c = Over(c, motif2, Cov(Leaf(Rotate(r, 0.7f) - new Vector2(0, 0.06f), 0.1f, 0.045f)));
        c = Over(c, motif2, Cov(Leaf(Rotate(r, -0.7f) - new Vector2(0, 0.06f), 0.1f, 0.045f)));
        c = Over(c, motif2, Cov(Leaf(r - new Vector2(0, 0.075f), 0.11f, 0.045f)));
        c = Over(c, motif, Cov(Flower(r, 0.04f, 5)));
        return Over(c, borderGround, Cov(r.Length() - 0.012f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Lattice(Vector2 p)
    {
        const float cell = 0.6f;
        var r = new Vector2(p.X + p.Y, p.Y - p.X) * 0.7071f / cell;
        var f = r - Round(r);
        var ix = (int)MathF.Floor(r.X + 0.5f);
        var iy = (int)MathF.Floor(r.Y + 0.5f);
        var c = ((ix + iy) & 1) == 0 ? ground : ground2;
        var centre = (r + new Vector2(0.5f) - Round(r + new Vector2(0.5f))) * cell;
        c = Over(c, Mix(c, motif, 0.5f), Cov(Diamond(centre, 0.08f)));
        var bars = MathF.Min(MathF.Abs(f.X), MathF.Abs(f.Y)) * cell;
        c = Over(c, motif, Cov(bars - 0.014f));
        return Over(c, accent, Cov((f * cell).Length() - 0.035f));
    }

    // ---- medallions ------------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector2 MedallionSpace(Vector2 p, out float radius)
    {
        // Medallions are drawn as if round in a space where y is squeezed, so on the rug they come
        // out 1.2 or 1.32 times longer than wide. The radius is limited by both axes: for a
        // half-size of 1.3 by 2.3 on a rectangle, 0.806 from the width beats 0.871 from the
        // length.
        var stretch = outline.elliptical ? 1.2f : 1.32f;
        radius = MathF.Min(fieldHalf.X * 0.62f, fieldHalf.Y / stretch * 0.5f);
        return new Vector2(p.X, p.Y / stretch);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 LobedMedallion(Vector2 p, Vector3 c)
    {
        var q = MedallionSpace(p, out var r);
        // Leaves early for points past the pendants, which end near 1.64 r. Larger pendants would
        // need a larger limit.
        if (q.Length() > r * 1.9f) return c;
        // Pendants above and below, on a short stem.
        var pendant = new Vector2(q.X, MathF.Abs(q.Y) - r * 1.38f);
        // The stem runs right through the centre; the medallion painted later hides all but the
        // ends.
        var stem = MathF.Max(MathF.Abs(q.X) - 0.025f, MathF.Abs(q.Y) - r * 1.3f);
        c = Over(c, motif, Cov(stem));
        c = Over(c, motif, Cov(Diamond(pendant, r * 0.26f) - 0.02f));
        c = Over(c, borderGround, Cov(Diamond(pendant, r * 0.26f)));
        c = Over(c, accent, Cov(Diamond(pendant, r * 0.1f)));
        var outer = Lobed(q, r, 12, 0.07f);
        c = Over(c, motif, Cov(outer - 0.025f));
        c = Over(c, borderGround, Cov(outer));
        for (var k = 0; k < 12; k++)
        {
            var dir = Rotate(q, -k * MathF.PI / 6);
            // Swapping the turned axes points the leaf's length outward from the centre, and 0.78
            // r sets it inside the lobed rim.
            c = Over(c, motif2, Cov(Leaf(new Vector2(dir.Y, dir.X - r * 0.78f), r * 0.2f, r * 0.08f)));
        }
        c = Over(c, motif, Cov(Lobed(q, r * 0.62f, 8, 0.1f)));
        c = Over(c, ground2, Cov(Lobed(q, r * 0.55f, 8, 0.1f)));
        c = Over(c, accent, Cov(Sdf.Star(q, Vector2.Zero, r * 0.42f, 8, 4f)));
        c = Over(c, motif, Cov(Flower(q, r * 0.2f, 8)));
        return Over(c, motif2, Cov(q.Length() - r * 0.07f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Spandrels(Vector2 p, Vector3 c)
    {
        if (outline.elliptical) return c;
        // Measures from the nearest corner of the field inward, which folds all four corners into
        // one. The full motif is centred on the corner itself, so only a quarter of it shows; an
        // ellipse has no such corner and is skipped above.
        var q = fieldHalf - Vector2.Abs(p);
        var r = MathF.Min(fieldHalf.X, fieldHalf.Y) * 0.42f;
        if (q.X > r * 1.2f || q.Y > r * 1.2f) return c;
        var outer = Lobed(q, r, 10, 0.06f);
        c = Over(c, motif, Cov(outer - 0.022f));
        c = Over(c, borderGround, Cov(outer));
        c = Over(c, motif, Cov(MathF.Abs(Lobed(q, r * 0.66f, 8, 0.08f)) - 0.014f));
        return Over(c, accent, Cov(Flower(q, r * 0.3f, 8)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 SteppedMedallion(Vector2 p, Vector3 c)
    {
        var q = MedallionSpace(p, out var r);
        var step = r / 6f;
        if (MathF.Abs(q.X) + MathF.Abs(q.Y) > r * 2.2f) return c;
        c = Over(c, ink, Cov(Steps(q, step, 12)));
        c = Over(c, borderGround, Cov(Steps(q, step, 11)));
        c = Over(c, motif, Cov(Steps(q, step, 9)));
        c = Over(c, motif2, Cov(Steps(q, step, 8)));
        c = Over(c, borderGround, Cov(Steps(q, step, 5)));
        c = Over(c, accent, Cov(Steps(q, step, 3)));
        return Over(c, motif, Cov(Steps(q, step, 1)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 RosetteMedallion(Vector2 p, Vector3 c)
    {
        var q = MedallionSpace(p, out var r);
        r *= 0.85f;
        if (q.Length() > r * 1.2f) return c;
        c = Over(c, ink, Cov(Flower(q, r * 1.06f, 16, 0.2f)));
        c = Over(c, borderGround, Cov(Flower(q, r, 16, 0.2f)));
        c = Over(c, motif, Cov(MathF.Abs(q.Length() - r * 0.7f) - 0.018f));
        c = Over(c, accent, Cov(Flower(Rotate(q, MathF.PI / 8), r * 0.58f, 8, 0.4f)));
        c = Over(c, motif, Cov(Flower(q, r * 0.32f, 8, 0.35f)));
        return Over(c, motif2, Cov(q.Length() - r * 0.1f));
    }

    // ---- finishing -------------------------------------------------------------------------------------------

    /// <summary>The pile: a pixel-fine grain, a soft mottle and the faint row-to-row tone change of hand-dyed wool.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 Pile(Vector3 c, int x, int y)
    {
        var grain = RugNoise.Grain(x, y);
        // The seed moves the sample, so designs with different seeds need not show the same
        // mottle. RugNoise wraps the index to its table size, so large and negative values are
        // allowed.
        var mottle = RugNoise.Mottle(x + (int)design.seed * 37, y);
        // With x fixed, a whole row shares one tone, which changes only every six pixel rows. That
        // makes level bands rather than spots.
        var abrash = RugNoise.Mottle((int)design.seed * 11, y / 6);
        return c * (0.9f + 0.14f * grain + 0.08f * (mottle - 0.5f) + 0.05f * (abrash - 0.5f));
    }

    /// <summary>
    /// Washed wool, still wet: the same rug, clean, a shade darker and a touch deeper in colour, with gloss where
    /// water stands on the pile. No mottle of its own, so the washed part reads as the rug and not as a stain.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector3 Wet(Vector3 c, int x, int y)
    {
        var lum = Vector3.Dot(c, new Vector3(0.3f, 0.59f, 0.11f));
        // Moves each channel 10 percent further from the pixel's grey value. A channel far below
        // that grey could turn negative, so it is cut off at zero.
        var rich = Vector3.Max(new Vector3(lum) + (c - new Vector3(lum)) * 1.1f, Vector3.Zero);
        var dark = rich * WetShade;
        var gloss = RugNoise.Sheen(x, y);
        // The two Smooth factors leave a narrow streak around a gloss of 0.74, strongest there at
        // 0.06 and gone below 0.62 and above 0.86. The second term adds small glints where the
        // grain is above 0.9, sampled at other places than Pile uses.
        var sheen = Smooth(0.62f, 0.74f, gloss) * (1f - Smooth(0.74f, 0.86f, gloss)) * 0.06f
            + Smooth(0.9f, 0.98f, RugNoise.Grain(x * 3 + 5, y * 3)) * 0.08f;
        return dark + new Vector3(0.85f, 0.92f, 1f) * sheen;
    }

    /// <summary>How much of its light a wet pixel keeps.</summary>
    public const float WetShade = 0.8f;

    /// <summary>
    /// Sampled in rug units, 40 steps to the unit, so the size of the patches does not depend on
    /// the texture's resolution. The table of 256 repeats after 6.4 units.
    /// </summary>
    float RugNoiseAt(Vector2 p) => RugNoise.Sheen((int)(p.X * 40f), (int)(p.Y * 40f));

    // ---- helpers ---------------------------------------------------------------------------------------------

    /// <summary>Coverage of a shape at signed distance d (units): a one-pixel soft edge.</summary>
    float Cov(float d) => Math.Clamp(0.5f - d * ppu, 0f, 1f);

    /// <summary>Coverage of "depth is less than limit", softened over a pixel.</summary>
    float Inside(float depth, float limit) => Math.Clamp(0.5f + (limit - depth) * ppu, 0f, 1f);

    static Vector3 Over(Vector3 under, Vector3 over, float coverage) => under + (over - under) * coverage;
    static Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    /// <summary>
    /// Positive amounts go toward white, negative ones toward a dark violet instead of black, so
    /// shadows keep some colour.
    /// </summary>
    static Vector3 Shade(Vector3 c, float amount) => amount >= 0 ? Mix(c, Vector3.One, amount) : Mix(c, new Vector3(0.12f, 0.09f, 0.14f), -amount);
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>
    /// An S-shaped ramp from 0 to 1, flat at both ends. The limits must differ, as their difference
    /// is the divisor.
    /// </summary>
    static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static Vector3 V(Color c) => new(c.r, c.g, c.b);

    static Color32 ToColor32(Vector3 c, float a) =>
        new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(a));

    /// <summary>
    /// Rounds to the nearest step and clamps before narrowing. Grain and gloss can push a channel
    /// above 1, and 1.02 would become 260, which as a bare byte wraps to 4, a dark speck.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// A band of the border at a fixed depth: where along it a point lies, in repeats, fitted so a whole number of
    /// repeats runs between corners (rectangles) or round each quarter (curved shapes).
    /// </summary>
    sealed class Band
    {
        readonly CarpetOutline outline;
        readonly float depth, period, cornerInset, quarterCell;
        readonly bool corners;
        /// <summary>
        /// Null unless the outline is elliptical.
        /// </summary>
        readonly float[]? arc;   // the quarter ellipse's length at the band's middle, by parameter angle
        readonly float sideCellX, sideCellY;

        public Band(RugPainter painter, float depth, float period, bool corners)
        {
            outline = painter.outline;
            this.depth = depth;
            this.period = period;
            var h = outline.bodyHalf;
            // Corners rounded by less than 0.3 count as square. Locate tests the same limit, and
            // the two must change together, or points would be measured with a repeat fitted to
            // another path.
            var curved = outline.elliptical || outline.cornerRadius >= 0.3f;
            this.corners = corners && !curved;
            // With corner squares the straight runs stop where the squares begin, a full border
            // depth from each end; otherwise they run to the band's own middle line.
            cornerInset = this.corners ? painter.mainEnd : depth;
            float quarter;
            if (outline.elliptical)
            {
                arc = new float[65];
                Vector2 a = h - new Vector2(depth), last = new(a.X, 0);
                for (var i = 1; i < arc.Length; i++)
                {
                    var t = MathF.PI * 0.5f * i / (arc.Length - 1);
                    var pt = new Vector2(a.X * MathF.Cos(t), a.Y * MathF.Sin(t));
                    // Adds up 64 short chords, as the arc length of an ellipse has no simple
                    // formula. Entry 0 stays zero and the last is the length of the quarter.
                    arc[i] = arc[i - 1] + Vector2.Distance(pt, last);
                    last = pt;
                }
                quarter = arc[^1];
            }
            else
            {
                var r = MathF.Max(outline.cornerRadius - depth, 0.02f);
                var c = h - new Vector2(outline.cornerRadius);
                // The path from the middle of one side to the middle of the next: a straight
                // piece, the corner's quarter circle, another straight piece. Locate measures s
                // along this same path.
                quarter = c.X + r * MathF.PI * 0.5f + c.Y;
            }
            // Stretches or shrinks the wanted period so whole repeats fill the quarter: a length
            // of 4.1 at a period of 0.494 gives 8 repeats of 0.5125. At least one repeat is kept,
            // which also avoids dividing by zero.
            quarterCell = quarter / Math.Max(1, (int)MathF.Round(quarter / period));
            sideCellX = Fit(h.X - cornerInset);
            sideCellY = Fit(h.Y - cornerInset);
        }

        float Fit(float half) => half * 2f / Math.Max(1, (int)MathF.Round(half * 2f / period));

        /// <summary>
        /// Where p is along the band (in repeats of <paramref name="cell"/> units) and across it (units from its
        /// middle, positive inward). On a rectangle's corner square it gives the point relative to the square's
        /// centre instead and returns true.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Locate(Vector2 p, float pointDepth, out float t, out float cell, out float across, out Vector2 corner)
        {
            across = pointDepth - depth;
            corner = default;
            var h = outline.bodyHalf;
            // Curved outlines are measured in one folded quarter, so their repeats mirror from
            // quarter to quarter. Straight sides use the unfolded p further down and run on from
            // end to end.
            var q = Vector2.Abs(p);
            cell = quarterCell;
            if (outline.elliptical)
            {
                var a = h - new Vector2(depth);
                // The parameter angle of the ellipse, scaled from 0 to 64 to serve as a table
                // position. Dividing by the half-axes first matches the way the table was filled.
                var angle = MathF.Atan2(q.Y / a.Y, q.X / a.X) / (MathF.PI * 0.5f) * (arc!.Length - 1);
                // At the very end of the quarter the position is 64; the clamp takes entry 63 with
                // a fraction of 1, which still gives the last value without reading past it.
                var i = Math.Clamp((int)angle, 0, arc.Length - 2);
                t = (arc[i] + (arc[i + 1] - arc[i]) * (angle - i)) / cell;
                return false;
            }
            if (outline.cornerRadius >= 0.3f)
            {
                var r = outline.cornerRadius;
                var rc = MathF.Max(r - depth, 0.02f);
                var c = h - new Vector2(r);
                var rel = q - c;
                float s;
                // Starts at x = 0 and goes round the corner: along the straight side s is just
                // q.X, in the corner it grows with the angle, and on the other side it runs down
                // to q.Y = 0. There s equals the quarter length fitted in the constructor, so the
                // repeats come out whole.
                if (rel.X > 0 && rel.Y > 0) s = c.X + rc * MathF.Atan2(rel.X, rel.Y);
                else if (rel.Y > rel.X) s = q.X;
                else s = c.X + rc * MathF.PI * 0.5f + (c.Y - q.Y);
                t = s / cell;
                return false;
            }
            // A rectangle: straight runs along each side, fitted between the corners.
            if (corners && q.X > h.X - cornerInset && q.Y > h.Y - cornerInset)
            {
                t = 0f;
                // Relative to the point where the middle lines of two sides cross, and positive
                // toward the outer corner. As q is folded, the four squares are mirror images.
                corner = q - (h - new Vector2(depth));
                return true;
            }
            // True when the nearest edge is one that runs along y, whichever side of the rug is
            // really longer.
            var longSide = h.X - q.X < h.Y - q.Y;
            var half = (longSide ? h.Y : h.X) - cornerInset;
            cell = longSide ? sideCellY : sideCellX;
            // Zero at one end of the run and a whole number at the other, because the cell was
            // fitted to this same length.
            t = ((longSide ? p.Y : p.X) + half) / cell;
            return false;
        }
    }
}
