using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;

namespace CarpetShop.Game.Setup;

/// <summary>
/// Where the carpet hangs to be beaten: a boarded workshop wall behind it, cream below a rail, two small shelves of folded
/// towels, and the wall's colliders that the cloth swings against; and the bar it hangs from, slung on two ropes.
/// The wall stands far enough back that the carpet turning down to the floor never reaches it.
/// </summary>
public static class ClothStage
{
    /// <summary>The wall's face, behind the hanging carpet (which hangs at z = 0 and swings out at most its length).</summary>
    public const float WallZ = 3.8f;

    /// <summary>The wall's boards start above what the flat view sees, and run past the top of the cloth view.</summary>
    const float WallBottom = 7f, WallTop = 36f, WallHalfWidth = 8f;

    /// <summary>The colliders: capsules across the wall, overlapping so that no cloth particle slips between them.</summary>
    const float ColliderRadius = 0.3f, ColliderSpacing = 0.45f, ColliderBottom = 12f, ColliderTop = 34f;

    public const float BarRadius = 0.09f;
    const float BarLength = 5.2f, RopeLength = 12f;

    static readonly Color boardA = Palette.Hex("#CFE3D8");
    static readonly Color boardB = Palette.Shade(boardA, -0.05f);
    static readonly Color boardC = Palette.Shade(boardA, 0.04f);
    static readonly Color rope = Palette.Hex("#B79A78");

    /// <summary>Builds the wall and returns its colliders, for the cloth to collide with.</summary>
    public static CapsuleCollider[] BuildWall()
    {
        var batch = new StaticBatch();
        // Upright boards, each a shade off its neighbours, with a darker gap between them.
        Color[] tints = [boardA, boardB, boardC, boardB];
        const float board = 0.9f;
        var i = 0;
        for (var x = -WallHalfWidth; x < WallHalfWidth; x += board, i++)
            batch.Add(Primitives.Box(new Vector3(board - 0.04f, WallTop - WallBottom, 0.12f)),
                new Vector3(x + board / 2, (WallTop + WallBottom) / 2, WallZ + 0.06f), tint: tints[i % tints.Length]);
        batch.Add(Primitives.Box(new Vector3(2 * WallHalfWidth, WallTop - WallBottom, 0.05f)),
            new Vector3(0, (WallTop + WallBottom) / 2, WallZ + 0.15f), tint: Palette.Shade(boardA, -0.25f));

        // The lower part is plastered in the room's cream, so that rising from the room below shows no seam, with a
        // wooden rail on top, low behind the carpet.
        batch.Add(Primitives.Box(new Vector3(2 * WallHalfWidth, 11f, 0.04f)), new Vector3(0, WallBottom + 5.5f, WallZ - 0.02f), tint: Palette.creamWall);
        batch.Add(Primitives.Box(new Vector3(2 * WallHalfWidth, 0.14f, 0.14f)), new Vector3(0, WallBottom + 11f, WallZ - 0.07f), tint: Palette.warmWood);

        foreach (var side in new[] { -1f, 1f }) Shelf(batch, new Vector3(side * 3.8f, 21.2f, WallZ), side);

        var wall = new GameObject("ClothWall") { isStatic = true };
        wall.AddComponent<MeshFilter>().sharedMesh = batch.Build("ClothWall");
        wall.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shaders.Lit, "ClothWall");

        // Colliders only the cloth uses: taps and measuring rays pass them.
        var colliders = new List<CapsuleCollider>();
        var layer = LayerMask.NameToLayer("Ignore Raycast");
        for (var y = ColliderBottom; y <= ColliderTop; y += ColliderSpacing)
        {
            var go = new GameObject("ClothWallCollider") { layer = layer };
            go.transform.SetParent(wall.transform, false);
            go.transform.position = new Vector3(0, y, WallZ - ColliderRadius);
            colliders.Add(go.AddComponent<CapsuleCollider>(c =>
            {
                c.direction = 0;
                c.radius = ColliderRadius;
                c.height = 2 * WallHalfWidth;
            }));
        }
        return [.. colliders];
    }

    /// <summary>A small wall shelf on brackets with folded towels, beside the hanging carpet.</summary>
    static void Shelf(StaticBatch batch, Vector3 at, float side)
    {
        batch.Add(Primitives.Box(new Vector3(1.6f, 0.1f, 0.5f)), at + new Vector3(0, 0, -0.25f), tint: Palette.warmWood);
        foreach (var dx in new[] { -0.55f, 0.55f })
            batch.Add(Primitives.Box(new Vector3(0.08f, 0.4f, 0.08f)), at + new Vector3(dx, -0.25f, -0.1f), tint: Palette.woodDark);
        Color[] towels = side < 0 ? [Palette.peach, Palette.skyBlue, Palette.butter] : [Palette.lavender, Palette.mint, Palette.peach];
        for (var k = 0; k < towels.Length; k++)
            batch.Add(Primitives.RoundedBox(new Vector3(0.9f - 0.08f * k, 0.16f, 0.38f), 0.05f, 1),
                at + new Vector3(-side * 0.15f, 0.13f + 0.17f * k, -0.25f), tint: towels[k]);
    }

    /// <summary>The bar, across the carpet's width, hung from two ropes; its origin is the bar's axis.</summary>
    public static MeshRenderer BuildBar()
    {
        var batch = new StaticBatch();
        batch.Add(Primitives.Cylinder(BarRadius, BarLength, 12, color: Palette.warmWood), Vector3.Zero, new Vector3(0, 0, 90));
        foreach (var side in new[] { -1f, 1f })
        {
            batch.Add(Primitives.Sphere(BarRadius * 1.8f, 10, 6, color: Palette.woodDark), new Vector3(side * BarLength / 2, 0, 0));
            batch.Add(Primitives.Cylinder(0.025f, RopeLength, 6, color: rope), new Vector3(side * (BarLength / 2 - 0.25f), RopeLength / 2, 0));
        }
        var bar = new GameObject("ClothBar");
        bar.transform.position = new Vector3(0, ModeSwitcher.ClothHeight + 5.8f, 0);
        bar.AddComponent<MeshFilter>().mesh = batch.Build("ClothBar");
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Shaders.Lit, "ClothBar");
        renderer.enabled = false;
        return renderer;
    }

    /// <summary>
    /// The vertices held while the cloth turns back down to the floor, so it keeps its shape: the rim of the carpet's
    /// grid, with a second row along the top edge it hung from. None without a mesh.
    /// </summary>
    public static List<int> MoveVertices(Mesh? carpet)
    {
        if (carpet?.vertices is not { Length: > 0 } vertices) return [];
        var rows = vertices.Select(v => v.Z).Distinct().Order().ToArray();
        var heldRows = rows.Length < 3 ? rows : [rows[0], rows[^2], rows[^1]];
        float left = vertices.Min(v => v.X), right = vertices.Max(v => v.X);
        return [.. Enumerable.Range(0, vertices.Length)
            .Where(i => heldRows.Contains(vertices[i].Z) || vertices[i].X == left || vertices[i].X == right)];
    }
}
