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
        var map = new Texture2D("RightHalf", 8, 8) { wrapMode = TextureWrapMode.Repeat };
        var pixels = map.Pixels;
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

        material.SetTextureOffset(TextureAnalyze.OpacityProperty, new Vector2(0.5f, 0));
        Assert.True(surface.Shows(left));
        Assert.False(surface.Shows(right));

        var other = new Material("Carpet");
        other.SetTexture(TextureAnalyze.OpacityProperty, RightHalf());
        renderer.sharedMaterial = other;
        Assert.False(surface.Shows(left));

        SceneObject.Destroy(renderer);
        host.Step();
        Assert.True(surface.Shows(left));          // no renderer, no map
        var again = surface.gameObject.AddComponent<MeshRenderer>(r => r.sharedMaterial = other);
        Assert.False(surface.Shows(left));
        Assert.True(surface.Shows(right));
        Assert.Same(again, surface.GetComponent<MeshRenderer>());
    }
}
