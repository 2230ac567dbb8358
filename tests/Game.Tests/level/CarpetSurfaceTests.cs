/*
 * Checks that CarpetSurface.Shows agrees with what is visible of a rug, in a headless game whose
 * single scene holds just that rug. Each test steps the host once before reading the game's
 * Surface, which is null until the scene builder has run. One test swaps maps, offsets, materials
 * and renderers and asks again after each change. The other compares Shows at random points with a
 * plain recomputation from the baked surface, the rug's current transform and the opacity map, so
 * the steps between comparisons build on each other.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Level;

public sealed class CarpetSurfaceTests
{
    sealed class RugGame : IGame
    {
        public CarpetSurface Surface { get; private set; } = null!;

        public IReadOnlyList<SceneDefinition> BuildList =>
        [
            new("Entry", _ =>
            {
                var rug = new GameObject("Rug");
                var filter = rug.AddComponent<MeshFilter>(f => f.sharedMesh = CarpetMeshes.Surface(CarpetOutline.Rectangle));
                rug.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material("Carpet"));
                Surface = rug.AddComponent<CarpetSurface>(s => s.carpet = filter);
                Surface.BuildNavMesh();
            }),
        ];

        public void Prepare(EngineRuntime runtime) { }
    }

    /// <summary>Clear on the rug's left half (−X), opaque on its right.</summary>
    static Texture2D RightHalf()
    {
        // Repeat matters once the map is offset by half its width: coordinates past 1 then come
        // round to the clear half instead of sticking to the last column.
        var map = new Texture2D("RightHalf", 8, 8) { wrapMode = TextureWrapMode.Repeat };
        var pixels = map.Pixels;
        // The remainder by 8 is the pixel's column, so columns 0 to 3 get alpha 0 and 4 to 7 get
        // 255 in each row.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(255, 255, 255, (byte)(i % 8 < 4 ? 0 : 255));
        return map;
    }

    /// <summary>The opacity map is looked up once and kept, but every change of the carpet's material shows at the next test.</summary>
    [Fact]
    public void Shows_the_opacity_map_the_carpet_has_now()
    {
        var game = new RugGame();
        using var host = new HeadlessHost(game, new HeadlessOptions { RethrowExceptions = true });
        host.Step();
        var surface = game.Surface;
        var renderer = surface.GetComponent<MeshRenderer>()!;
        Vector3 left = new(-1, 0, 0), right = new(1, 0, 0), off = new(5, 0, 0);

        Assert.True(surface.Shows(left));          // no map: all of the surface shows
        Assert.False(surface.Shows(off));

        var material = renderer.sharedMaterial!;
        material.SetTexture(TextureAnalyze.OpacityProperty, RightHalf());
        Assert.False(surface.Shows(left));
        Assert.True(surface.Shows(right));

        // Half a map's shift swaps the halves, so both answers must flip although the material and
        // the texture are still the same objects.
        material.SetTextureOffset(TextureAnalyze.OpacityProperty, new Vector2(0.5f, 0));
        Assert.True(surface.Shows(left));
        Assert.False(surface.Shows(right));

        var other = new Material("Carpet");
        other.SetTexture(TextureAnalyze.OpacityProperty, RightHalf());
        // The new material has no offset, so the left point is clear again; an answer still read
        // from the old, shifted material would be true.
        renderer.sharedMaterial = other;
        Assert.False(surface.Shows(left));

        // The step completes the destruction, so the next test meets a renderer that is gone, and
        // the one added afterwards must be picked up in its place.
        SceneObject.Destroy(renderer);
        host.Step();
        Assert.True(surface.Shows(left));          // no renderer, no map
        var again = surface.gameObject.AddComponent<MeshRenderer>(r => r.sharedMaterial = other);
        Assert.False(surface.Shows(left));
        Assert.True(surface.Shows(right));
        Assert.Same(again, surface.GetComponent<MeshRenderer>());
    }

    /// <summary>An oval rug's shape: opaque inside the ellipse that touches the map's edges, with a soft rim.</summary>
    static Texture2D Oval(int width = 64, int height = 96)
    {
        var map = new Texture2D("Oval", width, height);
        var pixels = map.Pixels;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Pixel centres are mapped to -1..1 on both axes, so d is 0 in the middle and 1 on
                // the ellipse. The factor 2000 keeps the rim thin: d = 0.5 clamps to 255, d = 0.95
                // gives 100, and d of 1 or more gives 0.
                var d = MathF.Sqrt(MathF.Pow((x + 0.5f) / width * 2 - 1, 2) + MathF.Pow((y + 0.5f) / height * 2 - 1, 2));
                pixels[y * width + x] = new Color32(255, 255, 255, (byte)Math.Clamp((1 - d) * 2000, 0, 255));
            }
        map.Apply();
        return map;
    }

    /// <summary>
    /// The quick answers for points well inside the rug are the full test's answers: over a turned, stretched carpet
    /// with an oval shape, at heights up to past the surface's reach, again once the carpet has moved without being
    /// rebuilt, and once its shape has changed.
    /// </summary>
    [Fact]
    public void Shows_what_the_full_test_shows_as_the_carpet_moves_and_changes()
    {
        var game = new RugGame();
        using var host = new HeadlessHost(game, new HeadlessOptions { RethrowExceptions = true });
        host.Step();
        var surface = game.Surface;
        var rug = surface.transform;
        rug.position = new Vector3(0.7f, 0.2f, -0.4f);
        rug.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rug.localScale = new Vector3(1.3f, 1f, 0.8f);
        surface.BuildNavMesh();
        var material = surface.GetComponent<MeshRenderer>()!.sharedMaterial!;
        var map = Oval();
        material.SetTexture(TextureAnalyze.OpacityProperty, map);
        var meshBox = Bounds.Of(surface.carpet.sharedMesh!.vertices);

        // The reference answer, with no shortcut: the point must lie on the baked surface, and the
        // alpha under it must be at least one half. The map coordinates are the point's place
        // within the mesh's own box, from 0 to 1, found through the rug's transform as it is at
        // the time of the call.
        bool FullTest(Vector3 p)
        {
            if (!surface.surface!.Contains(p)) return false;
            var local = Vector3.Transform(p, rug.worldToLocalMatrix);
            return map.GetAlphaBilinear((local.X - meshBox.min.X) / meshBox.size.X, (local.Z - meshBox.min.Z) / meshBox.size.Z) >= 0.5f;
        }

        void Compare(string when)
        {
            var box = surface.surface!.bounds;
            var range = surface.surface.verticalRange;
            // The fixed seed repeats the same sequence in each comparison, so a failure can be
            // reproduced.
            var random = new System.Random(11);
            int shown = 0;
            for (var i = 0; i < 40000; i++)
            {
                // The box is widened by 0.5 on each side and the height goes 0.2 past the vertical
                // range, so points that miss the surface sideways, above and below are tried too.
                var p = new Vector3(box.min.X - 0.5f + random.NextSingle() * (box.size.X + 1), box.center.Y + (random.NextSingle() * 2 - 1) * (range + 0.2f),
                    box.min.Z - 0.5f + random.NextSingle() * (box.size.Z + 1));
                var full = FullTest(p);
                Assert.True(surface.Shows(p) == full, $"{when}: at {p}");
                if (full) shown++;
            }
            // Two tests that both answered false everywhere would agree, so at least a tenth of
            // the points must really show.
            Assert.True(shown > 4000, $"{when}: only {shown} shown");
        }

        Compare("turned and stretched");
        // Without a rebuild the baked surface stays where it was while the map follows the rug, so
        // the two no longer line up and an answer remembered from before the move can be wrong.
        rug.position += new Vector3(0.3f, 0, 0.2f);
        Compare("moved without a rebuild");
        var pixels = map.Pixels;
        // The first half of the array is rows 0 to 47 of 96, the half of the shape towards the
        // mesh's lowest Z. The texture object stays the same, so only its changed content can give
        // the edit away.
        for (var i = 0; i < pixels.Length / 2; i++) pixels[i] = pixels[i] with { a = 0 };
        map.Apply();
        Compare("half the shape cleared");
    }
}
