/*
 * Builds the room's meshes, textures and sprites from primitives and distance functions, with no
 * asset files. Each public property reads a Lazy field, so the first read runs the matching Draw
 * method and later reads return the same object; a change made to a returned mesh or texture is
 * seen by its other users. The body is modelled around the cabinet's centre, but the drum, door
 * frame, glass, pile and basket have origins of their own and must be placed by the caller.
 * OpeningCentre and OpeningRadius tie the front panel, drum and door together.
 */
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art;

/// <summary>
/// The washing-machine room drawn in code: a front-loading machine (a white cabinet whose front has a round opening
/// onto the drum, the control strip with its dial and display, feet), the drum, the door's chrome frame and glass,
/// the laundry pile, the wicker basket, the tiled wall, and the indicator pictures (the "not" mark, the colour
/// wheel of "any other colour", the swatch). Machine units: the cabinet is <see cref="MachineSize"/>, centred at the
/// origin, its front toward −Z. Drawn once per process.
/// </summary>
public static class WashroomArt
{
    /// <summary>
    /// Covers the cabinet box alone: the feet reach 0.12 below it, to y = -1.42, and the controls
    /// stand up to 0.15 out from the front.
    /// </summary>
    public static readonly Vector3 MachineSize = new(2.2f, 2.6f, 1.6f);

    /// <summary>The opening's centre on the front and its radius.</summary>
    public static readonly Vector2 OpeningCentre = new(0, -0.2f);
    /// <summary>
    /// The circle must stay inside the front panel, because FrontWithOpening fills outward from it.
    /// It now spans y from -0.86 to 0.46, clear of the control strip that begins at 0.73.
    /// </summary>
    public const float OpeningRadius = 0.66f;

    /// <summary>
    /// Measured back from the opening. With its mouth on the front at z = -0.8, the drum ends near
    /// z = 0.1, well before the cabinet's back at 0.8.
    /// </summary>
    public const float DrumDepth = 0.9f;

    static readonly Color cabinet = new(0.96f, 0.96f, 0.98f);
    static readonly Color trim = new(0.78f, 0.8f, 0.85f);

    /// <summary>
    /// Lazy runs its factory once even if several threads ask together. It also keeps an exception
    /// thrown by one of these Draw methods and throws it again on later reads, so a failed drawing
    /// is not retried.
    /// </summary>
    static readonly Lazy<Mesh> body = new(DrawBody);
    static readonly Lazy<Mesh> drum = new(DrawDrum);
    /// <summary>
    /// The ring is modelled lying flat, so a quarter turn about X stands it upright to face along
    /// Z. Its radius is 0.03 more than the opening's, which puts it over the edge of the hole.
    /// </summary>
    static readonly Lazy<Mesh> doorFrame = new(() =>
        MeshBuilder.Merge("DoorFrame", (Primitives.Ring(OpeningRadius + 0.03f, 0.1f, 32, 8), MeshBuilder.Place(Vector3.Zero, new Vector3(90, 0, 0)), Color.white)));
    /// <summary>
    /// Slightly wider than the opening but just within the frame's radius (0.68 against 0.69), so
    /// the frame covers the edge of the disc.
    /// </summary>
    static readonly Lazy<Mesh> glass = new(() =>
        MeshBuilder.Merge("DoorGlass", (Primitives.Cylinder(OpeningRadius + 0.02f, 0.04f, 32), MeshBuilder.Place(Vector3.Zero, new Vector3(90, 0, 0)), Color.white)));
    static readonly Lazy<Mesh> pile = new(DrawPile);
    static readonly Lazy<Mesh> basket = new(DrawBasket);
    static readonly Lazy<Texture2D> wicker = new(DrawWicker);
    static readonly Lazy<Texture2D> tiles = new(DrawTiles);
    static readonly Lazy<Sprite> notMark = new(DrawNotMark);
    static readonly Lazy<Sprite> colourWheel = new(DrawColourWheel);
    static readonly Lazy<Sprite> swatch = new(() => SpriteArt.From(TextureArt.RoundedRect(128, 128, 30, Color.white, Palette.ink, 7f), "Swatch"));
    static readonly Lazy<Sprite> board = new(() => SpriteArt.From(TextureArt.RoundedRect(192, 160, 34, Color.white, Palette.Shade(trim, -0.35f), 8f), "IndicatorBoard"));
    static readonly Lazy<Sprite> cross = new(() => SpriteArt.Cross(128, Palette.red));

    public static Mesh Body => body.Value;
    public static Mesh Drum => drum.Value;
    public static Mesh DoorFrame => doorFrame.Value;
    public static Mesh Glass => glass.Value;
    public static Mesh Pile => pile.Value;
    public static Mesh Basket => basket.Value;
    public static Texture2D Wicker => wicker.Value;
    public static Texture2D Tiles => tiles.Value;
    public static Sprite NotMark => notMark.Value;
    public static Sprite ColourWheel => colourWheel.Value;
    public static Sprite Swatch => swatch.Value;
    public static Sprite Board => board.Value;
    public static Sprite Cross => cross.Value;

    static Mesh DrawBody()
    {
        var b = new MeshBuilder();
        var h = MachineSize / 2;
        // The cabinet's back, sides, top and bottom; its front is the panel with the opening.
        Quad(b, new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ, cabinet);
        // The two sides list their corners in mirrored order. That is fine because Quad orients
        // its triangles by the outward vector, not by the order of the points.
        Quad(b, new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitX, Palette.Shade(cabinet, -0.06f));
        Quad(b, new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector3.UnitX, Palette.Shade(cabinet, -0.06f));
        Quad(b, new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitY, cabinet);
        Quad(b, new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitY, trim);
        FrontWithOpening(b, h, -h.Z, cabinet);

        // The control strip along the top: a grey band, the detergent drawer, the dial and a small green display.
        var stripY = h.Y - 0.32f;
        // The pieces on the strip sit at growing distances in front of the panel, so that no two
        // visible faces share a plane and flicker. The strip's face is 0.04 out, the drawer's
        // 0.075 and its handle's 0.09.
        b.Append(Primitives.Box(new Vector3(MachineSize.X - 0.12f, 0.5f, 0.04f)), MeshBuilder.Place(new(0, stripY, -h.Z - 0.02f)), trim);
        b.Append(Primitives.Box(new Vector3(0.6f, 0.3f, 0.05f)), MeshBuilder.Place(new(-0.62f, stripY, -h.Z - 0.05f)), Palette.Shade(cabinet, -0.02f));
        b.Append(Primitives.Box(new Vector3(0.3f, 0.05f, 0.02f)), MeshBuilder.Place(new(-0.62f, stripY - 0.06f, -h.Z - 0.08f)), Palette.Shade(trim, -0.3f));
        b.Append(Primitives.Cylinder(0.17f, 0.1f, 20), MeshBuilder.Place(new(0.62f, stripY, -h.Z - 0.07f), new Vector3(90, 0, 0)), Palette.Shade(trim, 0.1f));
        // The dial's pointer: raised 0.06 from the dial's centre so that it points up, and set far
        // enough forward to stand out from the dial's face.
        b.Append(Primitives.Box(new Vector3(0.05f, 0.14f, 0.04f)), MeshBuilder.Place(new(0.62f, stripY + 0.06f, -h.Z - 0.13f)), Palette.ink);
        b.Append(Primitives.Box(new Vector3(0.42f, 0.2f, 0.03f)), MeshBuilder.Place(new(0.05f, stripY, -h.Z - 0.04f)), Palette.ink);
        b.Append(Primitives.Box(new Vector3(0.34f, 0.12f, 0.02f)), MeshBuilder.Place(new(0.05f, stripY, -h.Z - 0.06f)), Palette.go);
        // A kick plate and four feet.
        b.Append(Primitives.Box(new Vector3(MachineSize.X - 0.2f, 0.16f, 0.03f)), MeshBuilder.Place(new(0, -h.Y + 0.14f, -h.Z - 0.015f)), trim);
        // Each foot's centre is half its height below the cabinet, so its top touches the
        // underside.
        foreach (var x in new[] { -h.X + 0.22f, h.X - 0.22f })
            foreach (var z in new[] { -h.Z + 0.2f, h.Z - 0.2f })
                b.Append(Primitives.Cylinder(0.09f, 0.12f, 8), MeshBuilder.Place(new(x, -h.Y - 0.06f, z)), Palette.ink);
        return b.ToMesh("WashingMachine");
    }

    /// <summary>The front as a ring of quads from the round opening out to the rectangle's edge (the corners included).</summary>
    static void FrontWithOpening(MeshBuilder b, Vector3 h, float z, Color color)
    {
        // Even steps of 7.5 degrees make the hole look round. The corner angles are added to them,
        // because a quad spanning a corner would cut it off with a straight edge.
        var angles = Enumerable.Range(0, 48).Select(i => i * MathF.Tau / 48).ToList();
        foreach (var corner in new[] { new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y), new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y) })
        {
            // Taken from the opening's centre, which lies 0.2 below the cabinet's, since the rays
            // in Edge start there. The upper right corner is at atan2(1.5, 1.1), about 53.7
            // degrees. The lower corners come to 225 and 315 degrees, which are also even steps,
            // so the quad between such a pair has practically no width.
            var a = MathF.Atan2(corner.Y - OpeningCentre.Y, corner.X - OpeningCentre.X);
            // Atan2 returns -π to π; negative angles are moved up a full turn to sort among the
            // even steps, which run from 0.
            angles.Add(a < 0 ? a + MathF.Tau : a);
        }
        // The loop below joins each angle to the next, so they must be in order round the circle.
        angles.Sort();
        Vector3 Edge(float a)
        {
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Distance along the ray to the left or right side, whichever it heads for. A ray with
            // no sideways part never meets them, and the huge value leaves the choice to ty.
            var tx = dir.X == 0 ? float.MaxValue : ((dir.X > 0 ? h.X : -h.X) - OpeningCentre.X) / dir.X;
            var ty = dir.Y == 0 ? float.MaxValue : ((dir.Y > 0 ? h.Y : -h.Y) - OpeningCentre.Y) / dir.Y;
            // The nearer side is the one the ray hits first. At angle 0, tx = 1.1 and ty is the
            // huge value, giving the point (1.1, -0.2); straight up, ty = 1.5 gives (0, 1.3).
            var p = OpeningCentre + dir * MathF.Min(tx, ty);
            return new Vector3(p.X, p.Y, z);
        }
        Vector3 Rim(float a) => new(OpeningCentre.X + MathF.Cos(a) * OpeningRadius, OpeningCentre.Y + MathF.Sin(a) * OpeningRadius, z);
        for (var i = 0; i < angles.Count; i++)
        {
            var a0 = angles[i];
            // After the last angle comes the first again, a full turn on, which closes the ring.
            var a1 = i + 1 < angles.Count ? angles[i + 1] : angles[0] + MathF.Tau;
            Quad(b, Rim(a0), Edge(a0), Edge(a1), Rim(a1), -Vector3.UnitZ, color);
        }
    }

    /// <summary>
    /// Takes the corners in order round the edge and splits the quad along p0 to p2. Each quad adds
    /// four vertices of its own, so neighbouring faces keep separate normals and the cabinet's
    /// edges stay sharp.
    /// </summary>
    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        Color32 c = color;
        var i0 = b.AddVertex(p0, outward, Vector2.Zero, c);
        var i1 = b.AddVertex(p1, outward, Vector2.UnitX, c);
        var i2 = b.AddVertex(p2, outward, Vector2.One, c);
        var i3 = b.AddVertex(p3, outward, Vector2.UnitY, c);
        b.AddTriangleFacing(i0, i1, i2, outward);
        b.AddTriangleFacing(i0, i2, i3, outward);
    }

    /// <summary>The drum: an open steel tube behind the opening, its back with a ring of holes and three paddles.</summary>
    static Mesh DrawDrum()
    {
        var b = new MeshBuilder();
        var steel = new Color(0.62f, 0.65f, 0.7f);
        var turn = new Vector3(90, 0, 0);
        // Without caps the tube is open toward the door. Its mouth is at z = 0 and it runs back
        // along +Z, centred on its own axis, so the caller has to move it to the opening.
        b.Append(Primitives.Cylinder(OpeningRadius - 0.01f, DrumDepth, 28, caps: false, smooth: true), MeshBuilder.Place(new(0, 0, DrumDepth / 2), turn), steel);
        // Closes the far end; being 0.01 wider than the tube, it leaves no gap around the wall.
        b.Append(Primitives.Cylinder(OpeningRadius, 0.02f, 28), MeshBuilder.Place(new(0, 0, DrumDepth), turn), Palette.Shade(steel, -0.35f));
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10;
            // The holes are dark discs, not real openings. They are set 0.02 forward, just in
            // front of the back plate, so that the plate does not hide them.
            b.Append(Primitives.Cylinder(0.05f, 0.02f, 8), MeshBuilder.Place(new(MathF.Cos(a) * 0.4f, MathF.Sin(a) * 0.4f, DrumDepth - 0.02f), turn), Palette.Shade(steel, -0.6f));
        }
        for (var i = 0; i < 3; i++)
        {
            // In degrees, as Place expects, and so converted to radians for the sine and cosine.
            // The paddles stand at 90, 210 and 330 degrees.
            var a = i * 120f + 90f;
            var r = OpeningRadius - 0.08f;
            var at = new Vector3(MathF.Cos(a * MathF.PI / 180) * r, MathF.Sin(a * MathF.PI / 180) * r, DrumDepth / 2);
            // Turning by a - 90 points the box's height along the radius; the paddle at 90 degrees
            // needs no turn. Its height of 0.14 around r = 0.58 reaches 0.65, exactly the tube's
            // wall.
            b.Append(Primitives.Box(new Vector3(0.1f, 0.14f, DrumDepth * 0.8f)), MeshBuilder.Place(at, new Vector3(0, 0, a - 90)), Palette.Shade(steel, 0.15f));
        }
        return b.ToMesh("Drum");
    }

    /// <summary>A lumpy heap of laundry, pale so that its material colour shows.</summary>
    static Mesh DrawPile()
    {
        var source = Primitives.Icosphere(0.5f, 2);
        var vertices = source.vertices;
        var noise = new ValueNoise(7);
        var b = new MeshBuilder();
        var lumpy = vertices.Select(v =>
        {
            var n = Vector3.Normalize(v);
            // The noise depends only on the direction from the centre, so vertices at the same
            // place move alike and the surface does not tear. A sample between 0 and 1 scales the
            // point by 0.91 to 1.09.
            var bump = 1f + 0.18f * (noise.Sample(n.X * 3 + 5, n.Y * 3 + n.Z * 2 + 5) - 0.5f);
            return new Vector3(v.X * 1.05f, v.Y * 0.55f, v.Z * 0.75f) * bump;
        }).ToArray();
        var tris = source.triangles;
        // Flat triangles get a normal each instead of sharing smoothed ones, which gives the heap
        // its creased look.
        for (var i = 0; i + 2 < tris.Length; i += 3)
            b.AddFlatTriangle(lumpy[tris[i]], lumpy[tris[i + 1]], lumpy[tris[i + 2]], Color32.white);
        return b.ToMesh("LaundryPile");
    }

    /// <summary>A round wicker basket: a flared wall open at the top, a floor, a thick rim.</summary>
    static Mesh DrawBasket()
    {
        var b = new MeshBuilder();
        const int sides = 24;
        const float bottom = 0.55f, top = 0.72f, height = 0.6f;
        // A point at radius r and angle a round the vertical axis. The basket stands on y = 0, so
        // its origin is at its foot and not its middle.
        Vector3 At(float r, float a, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        for (var i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            // One level normal for the whole side, taken at its middle angle; it ignores the slope
            // of the flare and leaves the 24 sides faceted.
            var outward = At(1, (a0 + a1) / 2, 0);
            // The u coordinate goes from 0 to 4 round the basket, so the wicker pattern is laid
            // four times.
            int v0 = b.AddVertex(At(bottom, a0, 0), outward, new Vector2(i / (float)sides * 4, 0), Color32.white);
            int v1 = b.AddVertex(At(bottom, a1, 0), outward, new Vector2((i + 1) / (float)sides * 4, 0), Color32.white);
            int v2 = b.AddVertex(At(top, a1, height), outward, new Vector2((i + 1) / (float)sides * 4, 1), Color32.white);
            int v3 = b.AddVertex(At(top, a0, height), outward, new Vector2(i / (float)sides * 4, 1), Color32.white);
            b.AddTriangleFacing(v0, v1, v2, outward);
            b.AddTriangleFacing(v0, v2, v3, outward);
        }
        // Raised by half its thickness so that its underside rests at y = 0.
        b.Append(Primitives.Cylinder(bottom, 0.02f, sides), MeshBuilder.Place(new(0, 0.01f, 0)), Palette.Shade(Palette.woodLight, -0.2f));
        b.Append(Primitives.Ring(top, 0.05f, sides, 6), MeshBuilder.Place(new(0, height, 0)), Palette.Shade(Palette.warmWood, -0.1f));
        return b.ToMesh("Basket");
    }

    static Texture2D DrawWicker()
    {
        var canvas = new SdfCanvas(128, 64);
        var light = Palette.woodLight;
        var dark = Palette.Shade(Palette.warmWood, -0.25f);
        canvas.Paint(p =>
        {
            var row = (int)(p.Y / 8);
            // Odd rows shift by 8 pixels, half a 16-pixel strand, so strands alternate like
            // bricks: at X = 4, row 0 gives 0.25 and row 1 gives 0.75. The 128 by 64 canvas holds
            // 8 whole strands and 8 rows, so the pattern meets itself at the edges.
            var across = (p.X + (row % 2) * 8) % 16 / 16f;
            var t = MathF.Abs(across - 0.5f) * 2;
            // The blend rises from 0.15 in a strand's middle to 0.75 at its ends, rounding it. The
            // first pixel of each row adds 0.3 as the shadow between rows.
            return Color.LerpUnclamped(light, dark, 0.15f + 0.6f * t * t + (p.Y % 8 < 1 ? 0.3f : 0f));
        });
        return canvas.ToTexture("Wicker");
    }

    static Texture2D DrawTiles()
    {
        var canvas = new SdfCanvas(128, 128);
        var tile = new Color(0.86f, 0.93f, 0.96f);
        var grout = new Color(0.72f, 0.8f, 0.85f);
        // The grout takes the first 3 pixels of every 64, on one side of a tile only, because the
        // next tile supplies the other side. Two tiles fit the canvas each way, so repeats join
        // without a seam.
        canvas.Paint(p => p.X % 64 < 3 || p.Y % 64 < 3 ? grout : Color.LerpUnclamped(tile, Color.white, 0.25f * (p.Y % 64) / 64f));
        var texture = canvas.ToTexture("WashroomTiles");
        texture.wrapMode = TextureWrapMode.Repeat;
        return texture;
    }

    /// <summary>"Not": a red ring with a slash, laid over a type icon.</summary>
    static Sprite DrawNotMark()
    {
        var canvas = SdfCanvas.ForIcon(128);
        var red = Palette.red;
        // The slash ends at (0.58, 0.58), about 0.82 from the centre, which is the ring's radius,
        // so ring and slash join.
        canvas.Fill(q => Sdf.Union(Sdf.Ring(q, Vector2.Zero, 0.82f, 0.14f), Sdf.Segment(q, new(-0.58f, -0.58f), new(0.58f, 0.58f), 0.13f)), red);
        return SpriteArt.From(canvas.ToTexture("NotMark"), "NotMark");
    }

    /// <summary>"Any other colour": a wheel of hues with a white hub.</summary>
    static Sprite DrawColourWheel()
    {
        var canvas = SdfCanvas.ForIcon(128);
        canvas.Fill(q => Sdf.Circle(q, Vector2.Zero, 0.9f), q =>
        {
            // Atan2 over a full turn gives -0.5 to 0.5; adding 1 and taking the remainder brings
            // it into 0 to 1. Straight down is -0.25 and becomes 0.75.
            var hue = (MathF.Atan2(q.Y, q.X) / MathF.Tau + 1f) % 1f;
            // Rounding down to eighths makes eight flat sectors of 45 degrees in place of a smooth
            // sweep.
            return Hue(MathF.Floor(hue * 8) / 8);
        });
        // Painted after the sectors, to cover the point where they meet.
        canvas.FillOutlined(q => Sdf.Circle(q, Vector2.Zero, 0.3f), Color.white, Palette.ink, 0.06f);
        canvas.Fill(q => MathF.Abs(Sdf.Circle(q, Vector2.Zero, 0.9f)) - 0.05f, Palette.ink);
        return SpriteArt.From(canvas.ToTexture("ColourWheel"), "ColourWheel");
    }

    /// <summary>
    /// Converts a hue from 0 to 1 into a fully saturated colour. Each channel is the same clamped
    /// triangle wave, shifted by a third of the cycle: at h = 0 red gets |0 - 3| - 1 = 2, clamped
    /// to 1, while green and blue get |4 - 3| - 1 and |2 - 3| - 1, both 0. At h = 1/3 only green is
    /// 1.
    /// </summary>
    static Color Hue(float h)
    {
        float Channel(float offset) => Math.Clamp(MathF.Abs((h * 6 + offset) % 6 - 3) - 1, 0, 1);
        return new Color(Channel(0), Channel(4), Channel(2));
    }
}
