/*
 * Builds the waiting area's furniture as single meshes out of simple boxes, posts and spheres.
 * Each public method fills its own StaticBatch in local coordinates, with the floor or supporting
 * surface at y 0, and bakes it into a mesh named after the method; DecorModels reaches these
 * methods through its name table. The bare and the stocked shelves share one frame routine, and
 * both the boards and the rug piles take their heights from ShelfBoards, so they move together.
 * Pieces meant to carry others publish their surface heights, because the goods are separate
 * meshes.
 */
using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// Furniture for the room: a sofa and a low table for waiting customers, a bench, open shelves (bare, or holding
/// folded rugs), a row of detergent bottles to stand on a shelf, a vase and a stack of books. Against a wall, the back
/// is at +z.
/// </summary>
static class DecorFurnitureArt
{
    static readonly Color cushion = Palette.Shade(Palette.skyBlue, -0.05f);

    /// <summary>
    /// Centred on the origin in depth, so it reaches about 0.45 behind z 0, unlike the shelf unit,
    /// whose back lies at z 0.
    /// </summary>
    public static Mesh Sofa()
    {
        var b = new StaticBatch();
        const float length = 2.4f, depth = 0.9f;
        var frame = Palette.Shade(cushion, -0.18f);
        b.Rounded(new Vector3(0, 0.3f, 0), new Vector3(length, 0.3f, depth), 0.08f, frame);
        b.Rounded(new Vector3(0, 0.75f, depth / 2 - 0.14f), new Vector3(length, 0.75f, 0.26f), 0.1f, frame);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Rounded(new Vector3(side * (length / 2 - 0.12f), 0.55f, 0), new Vector3(0.26f, 0.5f, depth), 0.1f, frame);
            // Each seat spans x 0.04 to 1.02 while the arm starts at 0.95, so the cushion's end is
            // buried in the arm and no gap shows.
            b.Rounded(new Vector3(side * 0.53f, 0.5f, -0.08f), new Vector3(0.98f, 0.2f, depth - 0.24f), 0.08f, cushion);
            b.Rounded(new Vector3(side * 0.53f, 0.82f, depth / 2 - 0.3f), new Vector3(0.9f, 0.5f, 0.16f), 0.07f, cushion);
        }
        b.Rounded(new Vector3(-0.65f, 0.75f, -0.02f), new Vector3(0.38f, 0.34f, 0.14f), 0.07f, Palette.butter, yaw: 8);
        // Posts grow upwards from the point given, so legs 0.15 high end exactly at the underside
        // of the base (centre 0.3, height 0.3).
        foreach (var x in new[] { -1f, 1f })
            foreach (var z in new[] { -1f, 1f })
                b.Post(new Vector3(x * (length / 2 - 0.15f), 0, z * (depth / 2 - 0.12f)), 0.05f, 0.15f, Palette.woodDark, 6);
        return b.Build("Decor " + nameof(Sofa));
    }

    /// <summary>How high the low table's top is: what stands on it is placed at this height.</summary>
    public const float LowTableTop = 0.5f;

    /// <summary>A low round table with a doily.</summary>
    public static Mesh LowTable()
    {
        var b = new StaticBatch();
        b.Add(Primitives.Cylinder(0.5f, 0.07f, 16), new Vector3(0, LowTableTop - 0.035f, 0), tint: Palette.woodLight);
        // An apron from 0.4 to 0.44, overlapping the underside of the top (0.43) by 0.01 so that
        // no slit shows between them.
        b.Post(new Vector3(0, LowTableTop - 0.1f, 0), 0.47f, 0.04f, Palette.warmWood, 16);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3 + 0.5f;
            b.Post(new Vector3(MathF.Cos(a) * 0.32f, 0, MathF.Sin(a) * 0.32f), 0.04f, LowTableTop - 0.07f, Palette.warmWood, 6);
        }
        // A lace doily in the middle, under whatever stands on it.
        b.Post(new Vector3(0, LowTableTop, 0), 0.28f, 0.006f, Palette.white, 12);
        return b.Build("Decor " + nameof(LowTable));
    }

    public static Mesh Vase()
    {
        var b = new StaticBatch();
        // Stretched by 1.1, the sphere's half height is 0.165, the same as its centre's height, so
        // it just touches y 0.
        b.Add(Primitives.Sphere(0.15f, 10, 6), new Vector3(0, 0.165f, 0), scale: new Vector3(1, 1.1f, 1), tint: Palette.lavender);
        b.Post(new Vector3(0, 0.28f, 0), 0.06f, 0.14f, Palette.lavender, 10);
        b.Post(new Vector3(0, 0.4f, 0), 0.08f, 0.03f, Palette.Shade(Palette.lavender, -0.15f), 10);
        foreach (var (dx, dz, h, c) in new[] { (0f, 0f, 0.7f, Palette.coral), (0.1f, 0.03f, 0.62f, Palette.butter), (-0.08f, -0.04f, 0.58f, Palette.white) })
        {
            // Stems start at 0.35, hidden inside the neck (0.28 to 0.42), and fan out to their
            // blossoms.
            DecorPlantArt.Cord(b, new Vector3(0, 0.35f, 0), new Vector3(dx, h, dz), Palette.Shade(ShopKit.leaf, -0.2f));
            b.Add(Primitives.Icosphere(0.07f, 0), new Vector3(dx, h + 0.03f, dz), tint: c);
        }
        return b.Build("Decor " + nameof(Vase));
    }

    public static Mesh BookStack()
    {
        var b = new StaticBatch();
        Color[] covers = [Palette.coral, Palette.mint, Palette.butter, Palette.skyBlue];
        // Top of the pile so far. Boxes are placed by their centre, hence y + h / 2; the four
        // books end at 0.26.
        var y = 0f;
        for (var i = 0; i < covers.Length; i++)
        {
            var h = 0.06f + 0.01f * (i % 2);
            b.Box(new Vector3(0, y + h / 2, 0), new Vector3(0.38f - i * 0.03f, h, 0.28f - i * 0.01f), covers[i], yaw: -14 + i * 11);
            b.Box(new Vector3(0.005f, y + h / 2, 0), new Vector3(0.36f - i * 0.03f, h - 0.02f, 0.27f - i * 0.01f), Palette.white, yaw: -14 + i * 11);
            y += h;
        }
        b.Add(Primitives.Sphere(0.06f, 8, 4), new Vector3(0.05f, y + 0.05f, 0), tint: Palette.goldLight);
        return b.Build("Decor " + nameof(BookStack));
    }

    public static Mesh Bench()
    {
        var b = new StaticBatch();
        const float length = 2.0f;
        for (var i = 0; i < 3; i++)
            b.Rounded(new Vector3(0, 0.5f, -0.16f + i * 0.16f), new Vector3(length, 0.06f, 0.13f), 0.02f, i % 2 == 0 ? Palette.woodLight : Palette.warmWood);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (length / 2 - 0.2f), 0.23f, 0), new Vector3(0.08f, 0.46f, 0.44f), Palette.woodDark);
            b.Box(new Vector3(side * (length / 2 - 0.2f), 0.04f, 0), new Vector3(0.12f, 0.08f, 0.5f), Palette.woodDark);
        }
        // Its underside is at 0.53, the top of the slats; move both together.
        b.Rounded(new Vector3(0.45f, 0.59f, 0), new Vector3(0.6f, 0.12f, 0.4f), 0.05f, Palette.coral);
        return b.Build("Decor " + nameof(Bench));
    }

    /// <summary>Open shelves against a wall, bare: boards at <see cref="ShelfBoards"/>, the goods stood on them separately.</summary>
    public static Mesh ShelfUnit()
    {
        var b = new StaticBatch();
        ShelfFrame(b);
        return b.Build("Decor " + nameof(ShelfUnit));
    }

    /// <summary>How high the shelf unit's boards are (their tops), and how wide and deep the unit is.</summary>
    public static readonly float[] ShelfBoards = [0.12f, 0.95f, 1.8f];
    /// <summary>
    /// Nominal size: side boards and cornice reach past it, to about 1.96 wide, 2.58 high and 0.59
    /// deep.
    /// </summary>
    public const float ShelfWidth = 1.8f, ShelfDepth = 0.55f, ShelfHeight = 2.5f;

    /// <summary>The shelf unit with folded rugs piled on every board.</summary>
    public static Mesh RugShelf()
    {
        var b = new StaticBatch();
        ShelfFrame(b);
        Color[] rugs = [Palette.coral, Palette.mint, Palette.lavender, Palette.butter, Palette.skyBlue, Palette.peach];
        // Counts rugs across all piles, so colours run on from one pile to the next. It also
        // changes within the inner loop, whose limit is worked out again for every rug. The x term
        // truncates to -4 or 4, and a negative odd sum leaves remainder -1, raising the limit to
        // 4. Traced through, the piles hold 4, 3, 2, 2, 2 and 2 rugs, 15 in all; reordering the
        // loops or shifting x changes this.
        var n = 0;
        foreach (var y in ShelfBoards)
            foreach (var x in new[] { -0.45f, 0.45f })
                for (var k = 0; k < 3 - (n + (int)(x * 10)) % 2; k++, n++)
                {
                    var color = rugs[n % rugs.Length];
                    // Rugs are 0.11 thick at a 0.12 pitch, so a sliver of space parts them. In
                    // depth they run from -0.48 to -0.06, clear of the back panel at -0.04.
                    var centre = new Vector3(x, y + 0.06f + k * 0.12f, -0.27f);
                    b.Box(centre, new Vector3(0.72f, 0.11f, 0.42f), color, yaw: (k % 2) * 4 - 2);
                    b.Box(centre + new Vector3(0, 0, -0.21f), new Vector3(0.6f, 0.03f, 0.01f), Palette.Shade(color, 0.35f));
                }
        return b.Build("Decor " + nameof(RugShelf));
    }

    /// <summary>Bottles, sprays and a jug in a row, to stand on one of the shelf unit's boards.</summary>
    public static Mesh DetergentRow()
    {
        // The row is centred on z 0, while the shelf's space lies at negative z, so it has to be
        // placed forward of the unit's origin.
        var b = new StaticBatch();
        Color[] colors = [Palette.skyBlue, Palette.mint, Palette.coral, Palette.butter, Palette.lavender, Palette.peach];
        // Indexes colors directly, without wrapping: more bottles need more colours. Six at a 0.28
        // pitch run from -0.7 to 0.7, inside the side boards' inner faces at 0.85.
        for (var i = 0; i < 6; i++)
        {
            var x = -0.7f + i * 0.28f;
            var h = 0.42f + 0.08f * (i % 3);
            var r = 0.1f + 0.015f * (i % 2);
            var c = colors[i];
            b.Post(new Vector3(x, 0, 0), r, h * 0.75f, c, 8);
            // The label is 0.005 wider than the body so that it shows around it instead of sharing
            // its surface.
            b.Post(new Vector3(x, h * 0.25f, 0), r + 0.005f, h * 0.3f, Palette.white, 8);
            // Body, shoulder and cap stack as fractions of h: 0 to 0.75, 0.75 to 0.9, then 0.9 to
            // 1.02. The tallest, h 0.58, reaches about 0.59, under the 0.7 left above the top
            // board.
            b.Add(Primitives.Cone(r, h * 0.15f, 8), new Vector3(x, h * 0.825f, 0), tint: c);
            b.Post(new Vector3(x, h * 0.9f, 0), r * 0.45f, h * 0.12f, i % 2 == 0 ? Palette.white : Palette.Shade(c, -0.3f), 6);
        }
        return b.Build("Decor " + nameof(DetergentRow));
    }

    /// <summary>
    /// Adds the carcass to the caller's batch without building it, so rugs can join the same mesh.
    /// Everything extends from z 0 towards -z, leaving the back flat for a wall.
    /// </summary>
    static void ShelfFrame(StaticBatch b)
    {
        var wood = Palette.warmWood;
        foreach (var side in new[] { -1f, 1f })
            b.Span(new Vector3(side * ShelfWidth / 2 - 0.05f, 0, -ShelfDepth), new Vector3(side * ShelfWidth / 2 + 0.05f, ShelfHeight, 0), wood);
        b.Span(new Vector3(-ShelfWidth / 2, 0, -0.04f), new Vector3(ShelfWidth / 2, ShelfHeight, 0), Palette.Shade(Palette.creamWall, -0.08f));
        // Each board hangs 0.06 below its listed height, keeping the listed value as the surface
        // goods rest on. Its ends run to the middle of the side boards, which hides the joints.
        foreach (var y in ShelfBoards)
            b.Span(new Vector3(-ShelfWidth / 2, y - 0.06f, -ShelfDepth), new Vector3(ShelfWidth / 2, y, 0), Palette.Shade(wood, 0.15f));
        b.Span(new Vector3(-ShelfWidth / 2 - 0.08f, ShelfHeight, -ShelfDepth - 0.04f), new Vector3(ShelfWidth / 2 + 0.08f, ShelfHeight + 0.08f, 0), wood);
    }
}
