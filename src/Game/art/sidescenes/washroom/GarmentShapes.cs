/*
 * Gives garments as functions of a point, so callers can sample them at whatever resolution they
 * need. Distance picks a point table by type and may cut a neck scoop from it, or joins two Sock
 * shapes. Seams hands out further distance functions one by one, in painting order. GarmentArt
 * samples Distance on a grid to cut the cloth, and samples both per pixel for the fabric and the
 * icon. The coordinates in Seams are matched by hand to the outlines, so moving an outline point
 * or a neck cut means revisiting that garment's case there.
 */
using System.Numerics;
using CarpetShop.Game.SideScenes;

namespace CarpetShop.Game.Art;

/// <summary>
/// The outline of each garment laid flat, as a signed distance in the unit square (x and y from −0.5 to 0.5, y up,
/// the top where the garment hangs from). The cloth meshes, the fabric textures and the indicator icons are all cut
/// from these, so a garment, its print and its icon always agree.
/// </summary>
public static class GarmentShapes
{
    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The points go round counterclockwise here and in shirt, clockwise in the other tables, and
    /// the last point joins back to the first. That closing edge is the straight neckline, which
    /// Distance scoops down to y = 0.47 - 0.13 = 0.34.
    /// </summary>
    static readonly Vector2[] tShirt =
    [
        V(-0.13f, 0.42f), V(-0.3f, 0.37f), V(-0.49f, 0.16f), V(-0.38f, 0.04f), V(-0.27f, 0.14f),
        V(-0.27f, -0.45f), V(0.27f, -0.45f), V(0.27f, 0.14f), V(0.38f, 0.04f), V(0.49f, 0.16f), V(0.3f, 0.37f), V(0.13f, 0.42f),
    ];

    /// <summary>
    /// The long sleeves run down to the cuffs near y = -0.37 and back up to the armpits at 0.04,
    /// leaving a narrow wedge between sleeve and body.
    /// </summary>
    static readonly Vector2[] shirt =
    [
        V(-0.11f, 0.45f), V(-0.29f, 0.4f), V(-0.4f, 0.26f), V(-0.48f, -0.36f), V(-0.36f, -0.38f), V(-0.29f, 0.04f),
        V(-0.27f, -0.47f), V(0.27f, -0.47f), V(0.29f, 0.04f), V(0.36f, -0.38f), V(0.48f, -0.36f), V(0.4f, 0.26f), V(0.29f, 0.4f), V(0.11f, 0.45f),
    ];

    /// <summary>
    /// Only the straps rise above the neckline at 0.26. GarmentArt pins the top 0.06 of a garment,
    /// here down to about 0.38, so the cloth hangs by its straps.
    /// </summary>
    static readonly Vector2[] top =
    [
        V(-0.19f, 0.44f), V(-0.11f, 0.44f), V(-0.08f, 0.26f), V(0.08f, 0.26f), V(0.11f, 0.44f), V(0.19f, 0.44f),
        V(0.27f, 0.14f), V(0.22f, -0.04f), V(0.27f, -0.4f), V(-0.27f, -0.4f), V(-0.22f, -0.04f), V(-0.27f, 0.14f),
    ];

    /// <summary>
    /// As with top, the pinned band ends above the neckline (0.48 - 0.06 = 0.42 against 0.31), so
    /// the straps carry the dress. The narrowest point, 0.15 at y = 0.04, is where Seams lays the
    /// waistband.
    /// </summary>
    static readonly Vector2[] dress =
    [
        V(-0.16f, 0.48f), V(-0.09f, 0.48f), V(-0.07f, 0.31f), V(0.07f, 0.31f), V(0.09f, 0.48f), V(0.16f, 0.48f),
        V(0.21f, 0.22f), V(0.15f, 0.04f), V(0.42f, -0.48f), V(-0.42f, -0.48f), V(-0.15f, 0.04f), V(-0.21f, 0.22f),
    ];

    static readonly Vector2[] skirt = [V(-0.25f, 0.3f), V(0.25f, 0.3f), V(0.43f, -0.2f), V(-0.43f, -0.2f)];

    /// <summary>
    /// The point at (0, 0.02) is the crotch; the notch below it separates the legs.
    /// </summary>
    static readonly Vector2[] shorts =
    [
        V(-0.31f, 0.32f), V(0.31f, 0.32f), V(0.4f, -0.2f), V(0.06f, -0.24f), V(0f, 0.02f), V(-0.06f, -0.24f), V(-0.4f, -0.2f),
    ];

    static readonly Vector2[] trouserMan =
    [
        V(-0.25f, 0.48f), V(0.25f, 0.48f), V(0.3f, -0.48f), V(0.05f, -0.48f), V(0f, 0.16f), V(-0.05f, -0.48f), V(-0.3f, -0.48f),
    ];

    /// <summary>
    /// The legs narrow to 0.19 at the knee and flare to 0.29 at the hem, on both sides of a crotch
    /// at y = 0.14.
    /// </summary>
    static readonly Vector2[] trouserWoman =
    [
        V(-0.2f, 0.48f), V(0.2f, 0.48f), V(0.24f, 0.08f), V(0.19f, -0.28f), V(0.29f, -0.48f), V(0.05f, -0.48f), V(0.04f, -0.26f),
        V(0f, 0.14f), V(-0.04f, -0.26f), V(-0.05f, -0.48f), V(-0.29f, -0.48f), V(-0.19f, -0.28f), V(-0.24f, 0.08f),
    ];

    /// <summary>Signed distance from the garment's outline: negative inside.</summary>
    public static float Distance(Shirt_Type type, Vector2 p) => type switch
    {
        Shirt_Type.t_shirt => Sdf.Cut(Sdf.Polygon(p, tShirt), Sdf.Circle(p, V(0, 0.47f), 0.13f)),
        Shirt_Type.shirt => Sdf.Cut(Sdf.Polygon(p, shirt), Sdf.Circle(p, V(0, 0.5f), 0.1f)),
        Shirt_Type.top => Sdf.Cut(Sdf.Polygon(p, top), Sdf.Circle(p, V(0, 0.3f), 0.09f)),
        Shirt_Type.dress => Sdf.Polygon(p, dress),
        Shirt_Type.skirt_short => Sdf.Polygon(p, skirt),
        Shirt_Type.shorts => Sdf.Polygon(p, shorts),
        Shirt_Type.trouser_man => Sdf.Polygon(p, trouserMan),
        Shirt_Type.trouser_woman => Sdf.Polygon(p, trouserWoman),
        Shirt_Type.socks => Sdf.Union(Sock(p - V(-0.13f, 0)), Sock(p - V(0.2f, 0.02f))),
        _ => Sdf.Circle(p, Vector2.Zero, 0.4f),
    };

    // One sock hanging from its cuff, its foot pointing left.
    static float Sock(Vector2 p) =>
        Sdf.Union(Sdf.RoundedBox(p, V(0, 0.12f), V(0.085f, 0.3f), 0.04f), Sdf.RoundedBox(p, V(-0.07f, -0.17f), V(0.155f, 0.085f), 0.08f));

    /// <summary>Fabric details in the same square, drawn darker over the plain cloth: seams, hems, collars, pockets.</summary>
    public static IEnumerable<Func<Vector2, float>> Seams(Shirt_Type type)
    {
        // About 2 pixels in the 256-pixel fabric (0.008 * 256), and about 1 in the icon, where the
        // garment is drawn smaller.
        const float w = 0.008f;
        // A type without a case yields nothing, so it is drawn as the plain disc of Distance with
        // no details.
        switch (type)
        {
            case Shirt_Type.t_shirt:
                // Shares its centre with the neck cut in Distance and has a radius of 0.155
                // against the cut's 0.13, so the collar follows the scoop. Move the two together.
                yield return p => Sdf.Arc(p, V(0, 0.47f), 0.155f, 0.025f, MathF.PI * 1.05f, MathF.PI * 1.95f);
                yield return p => Sdf.Segment(p, V(-0.46f, 0.13f), V(-0.37f, 0.03f), w);
                yield return p => Sdf.Segment(p, V(0.46f, 0.13f), V(0.37f, 0.03f), w);
                yield return p => Sdf.Segment(p, V(-0.26f, -0.41f), V(0.26f, -0.41f), w);
                break;
            case Shirt_Type.shirt:
                // The collar flaps start at the ends of the shirt's top edge, (±0.11, 0.45), and
                // fold down toward the middle.
                yield return p => Sdf.Polygon(p, [V(-0.11f, 0.45f), V(-0.02f, 0.3f), V(-0.17f, 0.33f)]);
                yield return p => Sdf.Polygon(p, [V(0.11f, 0.45f), V(0.02f, 0.3f), V(0.17f, 0.33f)]);
                yield return p => Sdf.Segment(p, V(0.025f, 0.38f), V(0.025f, -0.47f), w);
                for (var i = 0; i < 5; i++)
                {
                    // Each pass has its own y for the function to capture. Capturing i instead
                    // would share one variable, and functions kept until after the loop would all
                    // see i = 5. The buttons sit at 0.28, 0.12, -0.04, -0.2 and -0.36.
                    var y = 0.28f - i * 0.16f;
                    yield return p => Sdf.Ring(p, V(0, y), 0.018f, 0.008f);
                }
                // Only the pocket's border is wanted, so the box's distance goes through Outline.
                yield return p => Outline(Sdf.Box(p, V(-0.15f, 0.13f), V(0.065f, 0.07f)));
                yield return p => Sdf.Segment(p, V(-0.47f, -0.3f), V(-0.36f, -0.32f), w);
                yield return p => Sdf.Segment(p, V(0.47f, -0.3f), V(0.36f, -0.32f), w);
                break;
            case Shirt_Type.top:
                yield return p => Sdf.Arc(p, V(0, 0.3f), 0.11f, 0.012f, MathF.PI, MathF.PI * 2);
                yield return p => Sdf.Segment(p, V(-0.26f, -0.36f), V(0.26f, -0.36f), w);
                break;
            case Shirt_Type.dress:
                // Lies across the waist of the dress outline, whose half width is 0.15 at this
                // height.
                yield return p => Sdf.Segment(p, V(-0.15f, 0.04f), V(0.15f, 0.04f), 0.02f);
                yield return p => Sdf.Circle(p, V(0, 0.04f), 0.035f);
                yield return p => Sdf.Segment(p, V(-0.4f, -0.44f), V(0.4f, -0.44f), w);
                break;
            case Shirt_Type.skirt_short:
                yield return p => Sdf.Segment(p, V(-0.25f, 0.25f), V(0.25f, 0.25f), 0.03f);
                // Scaling x by 0.7 at the top and 1.3 at the bottom fans the pleats out with the
                // skirt: the one at 0.24 runs from 0.168 to 0.312.
                foreach (var x in new[] { -0.24f, -0.08f, 0.08f, 0.24f })
                    yield return p => Sdf.Segment(p, V(x * 0.7f, 0.22f), V(x * 1.3f, -0.18f), w);
                break;
            case Shirt_Type.shorts:
                yield return p => Sdf.Segment(p, V(-0.3f, 0.27f), V(0.3f, 0.27f), 0.03f);
                yield return p => Sdf.Segment(p, V(0f, 0.22f), V(0f, 0.05f), w);
                yield return p => Sdf.Segment(p, V(-0.03f, 0.24f), V(-0.07f, 0.12f), w * 0.8f);
                yield return p => Sdf.Segment(p, V(0.03f, 0.24f), V(0.07f, 0.12f), w * 0.8f);
                break;
            case Shirt_Type.trouser_man:
                yield return p => Sdf.Segment(p, V(-0.25f, 0.43f), V(0.25f, 0.43f), 0.03f);
                // The belt loops start at the top edge, 0.48, and cross the waistband centred on
                // 0.43.
                foreach (var x in new[] { -0.17f, 0f, 0.17f })
                    yield return p => Sdf.Segment(p, V(x, 0.48f), V(x, 0.39f), 0.012f);
                yield return p => Sdf.Segment(p, V(0.02f, 0.39f), V(0.02f, 0.22f), w);
                // A quarter circle centred on the side edge just under the waistband, from (-0.25,
                // 0.3) to (-0.15, 0.4), makes the slanted pocket opening. The next arc mirrors it.
                yield return p => Sdf.Arc(p, V(-0.25f, 0.4f), 0.1f, w, -MathF.PI * 0.5f, 0);
                yield return p => Sdf.Arc(p, V(0.25f, 0.4f), 0.1f, w, MathF.PI, MathF.PI * 1.5f);
                // The crease follows the middle of the leg, which at the hem spans 0.05 to 0.3.
                yield return p => Sdf.Segment(p, V(-0.16f, 0.3f), V(-0.18f, -0.46f), w * 0.7f);
                yield return p => Sdf.Segment(p, V(0.16f, 0.3f), V(0.18f, -0.46f), w * 0.7f);
                break;
            case Shirt_Type.trouser_woman:
                yield return p => Sdf.Segment(p, V(-0.2f, 0.42f), V(0.2f, 0.42f), 0.04f);
                yield return p => Sdf.Circle(p, V(0, 0.42f), 0.03f);
                // One hem line per leg, since a single line would cross the gap between them.
                yield return p => Sdf.Segment(p, V(-0.27f, -0.44f), V(-0.07f, -0.44f), w);
                yield return p => Sdf.Segment(p, V(0.27f, -0.44f), V(0.07f, -0.44f), w);
                break;
            case Shirt_Type.socks:
                // These offsets repeat the ones Distance gives to Sock and must change with them,
                // or the cuffs, toes and heels slide off the socks.
                foreach (var (x, y) in new[] { (-0.13f, 0f), (0.2f, 0.02f) })
                {
                    yield return p => Sdf.Box(p, V(x, y + 0.38f), V(0.085f, 0.04f));
                    yield return p => Sdf.Circle(p, V(x - 0.19f, y - 0.17f), 0.07f);
                    yield return p => Sdf.Circle(p, V(x + 0.03f, y - 0.2f), 0.06f);
                }
                break;
        }
    }

    /// <summary>
    /// Turns a filled shape into a stroke reaching 0.008 to either side of its edge: on the edge
    /// the result is -0.008, while 0.07 deep inside it is 0.062, which counts as outside.
    /// </summary>
    static float Outline(float d) => MathF.Abs(d) - 0.008f;
}
