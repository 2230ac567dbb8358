using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

/// <summary>
/// A 4 x 6 carpet hung upright at height 20 (its far edge, texture v = 1, on top at y 23, its near edge at 17) in
/// front of an orthographic projection camera that sees y 16 to 24.
/// </summary>
public class TextureAnalyzeTests
{
    const int OpacitySize = 32;

    static Texture2D Opacity(int transparentFromRow)
    {
        var t = new Texture2D("opacity", OpacitySize, OpacitySize);
        for (var y = 0; y < OpacitySize; y++)
            for (var x = 0; x < OpacitySize; x++)
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(y >= transparentFromRow ? 0 : 255)));
        t.Apply();
        return t;
    }

    static (HeadlessHost host, Camera camera, GameObject cloth) Hang(Action<Scene>? extras = null)
    {
        Camera? camera = null;
        GameObject? cloth = null;
        var host = PaintingScene.Start(scene =>
        {
            cloth = new GameObject("Cloth") { tag = TextureAnalyze.ClothTag };
            cloth.transform.position = new Vector3(0, 20, 0);
            cloth.transform.eulerAngles = new Vector3(-90, 0, 0);
            cloth.AddComponent<MeshCollider>().sharedMesh = Primitives.PlaneGrid(4, 6, 4, 6);
            var go = new GameObject("ProjectionCamera");
            go.transform.position = new Vector3(0, 20, -10);
            camera = go.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 4;
            camera.targetTexture = new RenderTexture("mask", 64, 64);
            extras?.Invoke(scene);
        });
        return (host, camera!, cloth!);
    }

    static Material Carpet(Texture2D? opacity, float tilingV = 1)
    {
        var m = new Material("Carpet");
        if (opacity is not null) m.SetTexture(TextureAnalyze.OpacityProperty, opacity);
        m.SetTextureScale(TextureAnalyze.OpacityProperty, new Vector2(1, tilingV));
        return m;
    }

    // One grid step is 0.01 of the 8-unit view: the answer is the highest row of rays at or below the opaque top.
    const float GridStep = 0.08f;

    [Theory]
    [InlineData(OpacitySize, 1f, 23f)]    // all opaque: the top of the mesh
    [InlineData(24, 1f, 21.5f)]           // the upper quarter transparent: the highest opaque row, not the mesh's top
    [InlineData(24, 2f, 22.25f)]          // tiled twice: the texture repeats, its transparent quarter at v 0.875 and up
    public void The_highest_point_is_the_top_of_the_opaque_shape_on_the_cloth(int transparentFromRow, float tilingV, float top)
    {
        var (host, camera, _) = Hang();
        using var run = host;

        var h = TextureAnalyze.GetHighistPoint(Carpet(Opacity(transparentFromRow), tilingV), camera);

        Assert.InRange(h, top - GridStep, top + 1e-3f);
        Assert.Equal(101 * 101, TextureAnalyze.points.Count);
    }

    [Fact]
    public void The_grid_has_101_steps_a_side_x_fastest_the_last_just_below_1()
    {
        var (host, camera, _) = Hang();
        using var run = host;
        TextureAnalyze.GetHighistPoint(Carpet(Opacity(OpacitySize)), camera);
        var p = TextureAnalyze.points;
        Assert.Equal(Vector2.Zero, p[0]);
        Assert.Equal(0.01f, p[1].X);
        Assert.Equal(0f, p[101].X);
        Assert.Equal(0.01f, p[101].Y);
        Assert.InRange(p[100].X, 0.9999f, 0.99999994f);
        Assert.Equal(p[100].X, p[^1].Y);
    }

    [Fact]
    public void Nothing_opaque_in_view_gives_minus_infinity()
    {
        var (host, camera, cloth) = Hang();
        using var run = host;
        Assert.Equal(float.NegativeInfinity, TextureAnalyze.GetHighistPoint(Carpet(Opacity(0)), camera));

        cloth.tag = "Untagged"; // an opaque carpet that is not the cloth does not count
        Assert.Equal(float.NegativeInfinity, TextureAnalyze.GetHighistPoint(Carpet(Opacity(OpacitySize)), camera));
    }

    [Fact]
    public void Only_rays_that_meet_the_cloth_first_count_and_a_missing_shape_mask_counts_the_whole_mesh()
    {
        var (host, camera, _) = Hang(_ =>
        {
            // A bar in front of the cloth's upper metre.
            var bar = new GameObject("Bar");
            bar.transform.position = new Vector3(0, 22.5f, -1);
            bar.AddComponent<BoxCollider>().size = new Vector3(10, 1, 0.5f);
        });
        using var run = host;

        Assert.InRange(TextureAnalyze.GetHighistPoint(Carpet(Opacity(OpacitySize)), camera), 22f - GridStep, 22f + 1e-3f);
        Assert.InRange(TextureAnalyze.GetHighistPoint(Carpet(null), camera), 22f - GridStep, 22f + 1e-3f);
    }

    [Fact]
    public void Cloth_vertices_above_a_height_are_listed_in_index_order()
    {
        var (host, _, cloth) = Hang();
        using var run = host;
        var vertices = Primitives.PlaneGrid(4, 6, 4, 6).vertices; // 5 a row, rows from the near edge (y 17) to the far (23)

        Assert.Equal(Enumerable.Range(25, 10), TextureAnalyze.GetClothVertexIDs(cloth.transform, vertices, 21.5f));
        Assert.Equal(Enumerable.Range(0, 35), TextureAnalyze.GetClothVertexIDs(cloth.transform, vertices, 16f));
        Assert.Empty(TextureAnalyze.GetClothVertexIDs(cloth.transform, vertices, 23.01f));
    }

    [Fact]
    public void A_cloth_simulation_is_read_through_its_own_object_under_its_parent()
    {
        Cloth? cloth = null;
        using var run = PaintingScene.Start(_ =>
        {
            // The instance root stands at height 20; the simulated carpet is its child, turned upright and raised 1.
            var root = new GameObject("ClothInstance");
            root.transform.position = new Vector3(0, 20, 0);
            var carpet = new GameObject("Carpet");
            carpet.transform.SetParent(root.transform, false);
            carpet.transform.localPosition = new Vector3(0, 1, 0);
            carpet.transform.localEulerAngles = new Vector3(-90, 0, 0);
            carpet.AddComponent<MeshFilter>().mesh = Primitives.PlaneGrid(4, 6, 4, 6);
            cloth = carpet.AddComponent<Cloth>();
            var pins = cloth.coefficients;
            for (var i = 0; i < pins.Length; i++) pins[i].maxDistance = 0;
            cloth.coefficients = pins;
        });

        // Rows at world y 18 .. 24: above 22.5 are the top two, vertices 25 to 34.
        Assert.Equal(Enumerable.Range(25, 10), TextureAnalyze.GetClothVertexIDs(cloth!, 22.5f));
        Assert.Empty(TextureAnalyze.GetClothVertexIDs(cloth!, 24.01f));
    }
}
