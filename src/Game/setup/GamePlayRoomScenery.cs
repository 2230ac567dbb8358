/*
 * Assembles the room's fixed geometry in code from tinted primitives. Build passes one StaticBatch
 * through the part methods, each of which adds its shapes in room coordinates, and then turns the
 * batch into a single mesh on one object. Bottle is shared by the floor, the wall shelves and the
 * rack. Heights that must meet, such as a shelf's top and the foot of a bottle on it, are separate
 * numbers, so moving one means moving the other.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup;

/// <summary>
/// The workshop around the carpet: a plank floor with a rubber work mat under the carpet, the back wall with a
/// window onto the street, wall shelves with detergents and folded towels, a standing rack on the left and a bucket
/// and a plant on the right. It never moves, so it is one merged, vertex-coloured mesh.
/// </summary>
public static class GamePlayRoomScenery
{
    /// <summary>
    /// The inner face of the back wall; its 0.3 of thickness lies behind it. The 12 that recurs in
    /// the sums with this constant is how far the floor and side walls reach the other way: a
    /// length of 18.5 centred on z = -2.75 runs from -12 to 6.5.
    /// </summary>
    const float BackWallZ = 6.5f;
    const float SideWallX = 6f;
    const float WallHeight = 6f;

    static readonly Color plankA = Palette.woodLight;
    static readonly Color plankB = Palette.Shade(Palette.woodLight, -0.08f);
    static readonly Color plankC = Palette.Shade(Palette.woodLight, 0.05f);
    static readonly Color mat = Palette.Hex("#7FA8A0");
    /// <summary>
    /// Static fields are initialised in the order they are written, so mat must stay above this
    /// line; below it, the shade would be taken from a default colour.
    /// </summary>
    static readonly Color matRim = Palette.Shade(mat, -0.2f);
    static readonly Color wallLower = Palette.Hex("#BFD9CF");

    public static GameObject Build()
    {
        var batch = new StaticBatch();
        Floor(batch);
        Walls(batch);
        WallShelves(batch);
        StandingRack(batch, new Vector3(-4.6f, 0, 3.2f));
        Bucket(batch, new Vector3(4.2f, 0, 3.6f));
        Plant(batch, new Vector3(4.6f, 0, 5.4f));
        Bottle(batch, new Vector3(3.4f, 0, 4.8f), 0.22f, 0.9f, Palette.coral);

        var go = new GameObject("Room") { isStatic = true };
        // The mesh is built only after the last part is in the batch, so a new piece of furniture
        // has to be added above this point. The tints are the only colouring here, as the material
        // is given no texture.
        go.AddComponent<MeshFilter>().sharedMesh = batch.Build("GamePlayRoom");
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "Room");
        return go;
    }

    static void Floor(StaticBatch batch)
    {
        // Planks run away from the player, 0.8 wide, each a little lighter or darker than its neighbours.
        Color[] tints = [plankA, plankB, plankC, plankB];
        var width = 0.8f;
        var i = 0;
        // Each box is 0.03 narrower than the step, which leaves the gap between planks. The first
        // is centred on x = -5.6 and covers -5.985 to -5.215. The tints repeat every four planks
        // as A, B, C, B, so two neighbours never share one, not even where the cycle restarts.
        for (var x = -SideWallX; x < SideWallX; x += width, i++)
            batch.Add(Primitives.Box(new Vector3(width - 0.03f, 0.1f, BackWallZ + 12f)), new Vector3(x + width / 2, -0.1f, (BackWallZ - 12f) / 2),
                tint: tints[i % tints.Length]);
        // A dark seam under the planks shows between them.
        batch.Add(Primitives.Box(new Vector3(2 * SideWallX, 0.05f, BackWallZ + 12f)), new Vector3(0, -0.14f, (BackWallZ - 12f) / 2),
            tint: Palette.woodDark);

        // The work mat the carpet is laid on.
        batch.Add(Primitives.RoundedBox(new Vector3(5.0f, 0.06f, 7.4f), 0.25f, 2), new Vector3(0, -0.06f, 0), tint: matRim);
        // This layer is 0.3 smaller each way and 0.015 higher than the one below, so a 0.15 rim of
        // the darker colour shows all round. The tops lie at -0.05 for the planks, -0.03 for the
        // rim and -0.015 for the mat; equal heights would make the surfaces flicker against each
        // other.
        batch.Add(Primitives.RoundedBox(new Vector3(4.7f, 0.06f, 7.1f), 0.2f, 2), new Vector3(0, -0.045f, 0), tint: mat);
    }

    static void Walls(StaticBatch batch)
    {
        var h = WallHeight;
        // The back wall, built around the window's opening (x 0.2 to 3, y 1.95 to 3.45) so the street shows through.
        foreach (var (x0, x1, y0, y1) in new[] { (-SideWallX, 0.2f, 0f, h), (3.0f, SideWallX, 0f, h), (0.2f, 3.0f, 0f, 1.95f), (0.2f, 3.0f, 3.45f, h) })
            batch.Add(Primitives.Box(new Vector3(x1 - x0, y1 - y0, 0.3f)), new Vector3((x0 + x1) / 2, (y0 + y1) / 2, BackWallZ + 0.15f), tint: Palette.creamWall);
        // The lower part of the wall is painted in mint, with a wooden rail over it and a skirting board.
        batch.Add(Primitives.Box(new Vector3(2 * SideWallX, 1.1f, 0.05f)), new Vector3(0, 0.55f, BackWallZ - 0.02f), tint: wallLower);
        // The rail spans y 1.07 to 1.17 and so covers the upper edge of the mint panel at 1.1. It
        // also stands further into the room, its front at z 6.39 against the panel's 6.455.
        batch.Add(Primitives.Box(new Vector3(2 * SideWallX, 0.1f, 0.12f)), new Vector3(0, 1.12f, BackWallZ - 0.05f), tint: Palette.warmWood);
        batch.Add(Primitives.Box(new Vector3(2 * SideWallX, 0.18f, 0.1f)), new Vector3(0, 0.09f, BackWallZ - 0.06f), tint: Palette.woodDark);
        foreach (var side in new[] { -1f, 1f })
        {
            // The centre is pushed out by half the thickness, which keeps the inner face exactly
            // at SideWallX and the room's clear width at 12.
            batch.Add(Primitives.Box(new Vector3(0.3f, h, BackWallZ + 12f)), new Vector3(side * (SideWallX + 0.15f), h / 2, (BackWallZ - 12f) / 2),
                tint: Palette.Shade(Palette.creamWall, -0.06f));
            batch.Add(Primitives.Box(new Vector3(0.1f, 0.18f, BackWallZ + 12f)), new Vector3(side * (SideWallX - 0.05f), 0.09f, (BackWallZ - 12f) / 2),
                tint: Palette.woodDark);
        }

        // A window onto the street, right of centre: a frame lining the opening and a cross bar.
        var window = new Vector3(1.6f, 2.7f, BackWallZ - 0.02f);
        // The four bars lie just outside the opening: the upper one covers y 3.45 to 3.55 and the
        // left one x 0.1 to 0.2. The centre (1.6, 2.7) is the middle of the opening cut above, and
        // since both are plain numbers, a changed opening needs a new centre, new offsets and new
        // sizes. With the 0.17 shift the bars run from z 6.46 to 6.84, 0.04 proud of the wall on
        // both faces.
        foreach (var (offset, size) in new[] { (new Vector3(0, 0.8f, 0), new Vector3(3.0f, 0.1f, 0.38f)), (new Vector3(0, -0.8f, 0), new Vector3(3.0f, 0.1f, 0.38f)),
                     (new Vector3(-1.45f, 0, 0), new Vector3(0.1f, 1.7f, 0.38f)), (new Vector3(1.45f, 0, 0), new Vector3(0.1f, 1.7f, 0.38f)) })
            batch.Add(Primitives.Box(size), window + offset + new Vector3(0, 0, 0.17f), tint: Palette.white);
        batch.Add(Primitives.Box(new Vector3(2.8f, 0.07f, 0.08f)), window + new Vector3(0, 0, -0.05f), tint: Palette.white);
        batch.Add(Primitives.Box(new Vector3(0.07f, 1.5f, 0.08f)), window + new Vector3(0, 0, -0.05f), tint: Palette.white);
        // The sill's top, at y 1.85, meets the underside of the lower frame bar.
        batch.Add(Primitives.Box(new Vector3(3.2f, 0.1f, 0.25f)), window + new Vector3(0, -0.9f, -0.1f), tint: Palette.white);
    }

    static void WallShelves(StaticBatch batch)
    {
        foreach (var y in new[] { 1.9f, 2.8f })
        {
            // The board is 0.08 thick and centred on y, so its top is y + 0.04: 1.94 for the lower
            // shelf and 2.84 for the upper. The objects below use these heights as literals.
            var board = new Vector3(-2.6f, y, BackWallZ - 0.28f);
            batch.Add(Primitives.Box(new Vector3(3.0f, 0.08f, 0.5f)), board, tint: Palette.warmWood);
            foreach (var x in new[] { -1.3f, 1.3f })
                batch.Add(Primitives.Box(new Vector3(0.06f, 0.3f, 0.3f)), board + new Vector3(x, -0.19f, 0.1f), tint: Palette.woodDark);
        }
        // Detergents on the lower shelf, folded towels on the upper one.
        Bottle(batch, new Vector3(-3.7f, 1.94f, BackWallZ - 0.3f), 0.14f, 0.5f, Palette.skyBlue);
        Bottle(batch, new Vector3(-3.25f, 1.94f, BackWallZ - 0.3f), 0.12f, 0.42f, Palette.mint);
        Bottle(batch, new Vector3(-2.85f, 1.94f, BackWallZ - 0.3f), 0.15f, 0.56f, Palette.lavender);
        batch.Add(Primitives.Cylinder(0.2f, 0.35f, 10), new Vector3(-2.1f, 2.115f, BackWallZ - 0.3f), tint: Palette.butter);
        batch.Add(Primitives.Cylinder(0.21f, 0.05f, 10), new Vector3(-2.1f, 2.31f, BackWallZ - 0.3f), tint: Palette.Shade(Palette.butter, -0.2f));
        Color[] towels = [Palette.peach, Palette.mint, Palette.lavender];
        // Each towel is 0.14 thick and the stack rises by the same amount, so they touch without
        // overlapping: the centres are 2.91, 3.05 and 3.19, and the first rests on the board at
        // 2.84.
        for (var i = 0; i < towels.Length; i++)
            batch.Add(Primitives.RoundedBox(new Vector3(0.7f, 0.14f, 0.4f), 0.05f), new Vector3(-3.0f, 2.91f + i * 0.14f, BackWallZ - 0.3f), tint: towels[i]);
        batch.Add(Primitives.RoundedBox(new Vector3(0.7f, 0.14f, 0.4f), 0.05f), new Vector3(-2.0f, 2.91f, BackWallZ - 0.3f), tint: Palette.coral);
    }

    /// <summary>
    /// The point given is the middle of the rack's footprint at its foot, and everything on the
    /// rack is offset from it, so the whole piece moves with that one argument.
    /// </summary>
    static void StandingRack(StaticBatch batch, Vector3 at)
    {
        const float w = 1.0f, d = 1.4f, h = 2.2f;
        foreach (var (x, z) in new[] { (-w / 2, -d / 2), (w / 2, -d / 2), (-w / 2, d / 2), (w / 2, d / 2) })
            batch.Add(Primitives.Box(new Vector3(0.07f, h, 0.07f)), at + new Vector3(x, h / 2, z), tint: Palette.woodDark);
        foreach (var y in new[] { 0.25f, 1.05f, 1.85f })
            batch.Add(Primitives.Box(new Vector3(w + 0.1f, 0.06f, d + 0.1f)), at + new Vector3(0, y, 0), tint: Palette.warmWood);
        // The shelves are 0.06 thick, so the middle one, centred at 1.05, has its top at 1.08,
        // where the bottles stand.
        Bottle(batch, at + new Vector3(0.15f, 1.08f, -0.35f), 0.16f, 0.55f, Palette.coral);
        Bottle(batch, at + new Vector3(0.15f, 1.08f, 0.15f), 0.14f, 0.48f, Palette.skyBlue);
        batch.Add(Primitives.RoundedBox(new Vector3(0.6f, 0.45f, 0.5f), 0.06f), at + new Vector3(0, 0.5f, 0.2f), tint: Palette.butter);
        batch.Add(Primitives.RoundedBox(new Vector3(0.5f, 0.16f, 0.7f), 0.05f), at + new Vector3(0, 1.96f, 0), tint: Palette.peach);
        batch.Add(Primitives.RoundedBox(new Vector3(0.5f, 0.16f, 0.7f), 0.05f), at + new Vector3(0, 2.12f, 0), tint: Palette.mint);
    }

    /// <summary>
    /// The proportions follow the height, measured up from the foot: the body takes the first 0.75,
    /// the shoulder runs to 0.9, and the cap from 0.89 to 1.01, sunk slightly into the shoulder so
    /// no gap shows. A height of 0.5 gives a body up to 0.375 and a cap ending at 0.505.
    /// </summary>
    static void Bottle(StaticBatch batch, Vector3 foot, float radius, float height, Color color)
    {
        batch.Add(Primitives.Cylinder(radius, height * 0.75f, 10), foot + new Vector3(0, height * 0.375f, 0), tint: color);
        batch.Add(Primitives.Cone(radius, height * 0.15f, 10), foot + new Vector3(0, height * 0.825f, 0), tint: color);
        batch.Add(Primitives.Cylinder(radius * 0.4f, height * 0.12f, 8), foot + new Vector3(0, height * 0.95f, 0), tint: Palette.white);
    }

    static void Bucket(StaticBatch batch, Vector3 foot)
    {
        batch.Add(Primitives.Cone(0.55f, 0.9f, 14), foot + new Vector3(0, 0.45f, 0), Vector3.Zero, new Vector3(1, 1, 1), Palette.skyBlue);
        batch.Add(Primitives.Cylinder(0.44f, 0.62f, 14), foot + new Vector3(0, 0.31f, 0), tint: Palette.Shade(Palette.skyBlue, -0.1f));
        batch.Add(Primitives.Ring(0.45f, 0.04f, 14), foot + new Vector3(0, 0.63f, 0), tint: Palette.Shade(Palette.skyBlue, -0.25f));
        batch.Add(Primitives.Cylinder(0.4f, 0.04f, 14), foot + new Vector3(0, 0.55f, 0), tint: Palette.white);
    }

    static void Plant(StaticBatch batch, Vector3 foot)
    {
        batch.Add(Primitives.Cylinder(0.35f, 0.6f, 10), foot + new Vector3(0, 0.3f, 0), tint: Palette.coral);
        batch.Add(Primitives.Cylinder(0.38f, 0.08f, 10), foot + new Vector3(0, 0.6f, 0), tint: Palette.Shade(Palette.coral, -0.15f));
        var leaf = Palette.Hex("#7CC08B");
        // The lowest point of the largest ball is 1.15 - 0.5 = 0.65, just over the pot's rim at
        // 0.64. The two smaller balls overlap it and differ in shade, which keeps the three apart
        // to the eye.
        batch.Add(Primitives.Icosphere(0.5f), foot + new Vector3(0, 1.15f, 0), tint: leaf);
        batch.Add(Primitives.Icosphere(0.38f), foot + new Vector3(-0.3f, 1.5f, -0.1f), tint: Palette.Shade(leaf, 0.1f));
        batch.Add(Primitives.Icosphere(0.34f), foot + new Vector3(0.28f, 1.55f, 0.1f), tint: Palette.Shade(leaf, -0.1f));
    }
}
