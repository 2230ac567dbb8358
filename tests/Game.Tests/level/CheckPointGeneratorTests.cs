using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Level;

/// <summary>
/// A projection camera over a 10 x 10 square (viewport 0..1 is world −5..5 in X and Z) and, under it, a flat carpet
/// from X −5.5 to −0.5 and Z −5.5 to 2.5: with a spacing of 0.1 it lies under 5 columns and 8 rows of the grid, 40
/// points. Beside it lies a border (on "Ground" but tagged "Border") under columns 0.6 to 0.9.
/// </summary>
sealed class CheckPointGame(float delta) : IGame
{
    public CheckPointGenerator Generator { get; private set; } = null!;
    public GameObject Carpet { get; private set; } = null!;
    public Material Material { get; } = new(Shaders.Lit, "Carpet");

    public IReadOnlyList<SceneDefinition> BuildList =>
    [
        new("Entry", _ =>
        {
            new GameObject("LevelManager").AddComponent<LevelManager>();
            var rig = new GameObject("Projection");
            rig.transform.position = new Vector3(0, 10, 0);
            rig.transform.eulerAngles = new Vector3(90, 0, 0);
            var camera = rig.AddComponent<Camera>(c =>
            {
                c.orthographic = true;
                c.orthographicSize = 5;
                c.targetTexture = new RenderTexture("Mask", 64, 64);
            });
            Carpet = Quad("Carpet", GameLayers.PlaneTag, GameLayers.Ground, new Vector3(-3, 0, -1.5f), 5, 8);
            Quad("Border", GameLayers.BorderTag, GameLayers.Ground, new Vector3(2.5f, 0, 0), 4, 11);
            Generator = new GameObject("CheckPointGenerator").AddComponent<CheckPointGenerator>(g =>
            {
                g.projectionCamera = camera;
                g.planeMesh = Carpet;
                g.carpetMaterial = Material;
                g.checkPointPrefab = CheckPointPrefab.Prefab;
                g.checkPointDelta = delta;
                g.checkPointScale = 0.3f;
            });
        }),
    ];

    /// <summary>A flat quad with a mesh collider, centred at <paramref name="at"/>.</summary>
    public static GameObject Quad(string name, string tag, int layer, Vector3 at, float width, float depth)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = at;
        go.AddComponent<MeshCollider>(c => c.sharedMesh = Primitives.PlaneGrid(width, depth, 4, 4));
        return go;
    }

    public void Prepare(EngineRuntime runtime) => GameLayers.Register();
}

public class CheckPointGeneratorTests
{
    static HeadlessHost Start(out CheckPointGame game, float delta = 0.1f)
    {
        game = new CheckPointGame(delta);
        var host = new HeadlessHost(game, new HeadlessOptions { RethrowExceptions = true });
        host.Step();
        return host;
    }

    static float Percent => LevelManager.Instance!.percent;

    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.1f, 10)]
    // Summed up step by step, 0.01 stays below 1 a hundred and one times (a product would stop at a hundred).
    [InlineData(0.01f, 101)]
    public void TheGridCountsTheSummedStepsBelowOne(float delta, int perRow)
    {
        using var host = Start(out var game, delta);
        var points = game.Generator.points;

        Assert.Equal(perRow * perRow, points.Count);
        Assert.Equal(Vector2.Zero, points[0]);
        Assert.Equal(points[1].X, delta);
        Assert.Equal(0f, points[perRow].X);
        Assert.Equal(points[perRow].Y, delta);
        if (delta == 0.25f)
            Assert.Equal([0f, 0.25f, 0.5f, 0.75f], points.Take(4).Select(p => p.X));
    }

    [Fact]
    public void PointsAreLaidOnlyOnTheCarpetAndCountedOnceEach()
    {
        using var host = Start(out var game);
        var g = game.Generator;
        LevelManager.Instance!.percent = 100;
        g.CreateCheckPoints(false);

        Assert.Equal(40, g.maxCheckPointCount);
        Assert.Equal(0f, Percent);
        Assert.All(g.checkPointsList!, cp =>
        {
            Assert.Same(game.Carpet.transform, cp.transform.parent);
            Assert.Equal(GameLayers.CheckPointTag, cp.tag);
            Assert.Equal(GameLayers.CheckPoint, cp.layer);
            Assert.InRange(cp.transform.position.X, -5.5f, -0.5f);
            Assert.Equal(new Vector3(0.3f), cp.transform.localScale);
        });

        var laid = g.checkPointsList!.Select(cp => cp.GetComponent<Collider>()!).ToList();
        foreach (var c in laid.Take(23)) g.CheckPointTrigger(c);
        // Reaching the same points again in the same frame (two sweeps, a second bubble) counts nothing more.
        foreach (var c in laid.Take(23)) g.CheckPointTrigger(c);
        Assert.Equal(23, g.checkPointCount);
        Assert.Equal(57f, Percent);

        foreach (var c in laid.Skip(23)) g.CheckPointTrigger(c);
        Assert.Equal(100f, Percent);
        host.Step();
        Assert.All(laid, c => Assert.True(c.gameObject.IsDestroyed));
    }

    [Fact]
    public void ANewStageRemovesTheOldPointsAndIgnoresThemFromThenOn()
    {
        using var host = Start(out var game);
        var g = game.Generator;
        g.CreateCheckPoints(false);
        var old = g.checkPointsList!.Select(cp => cp.GetComponent<Collider>()!).ToList();
        g.CheckPointTrigger(old[0]);

        g.CreateCheckPoints(false);
        g.CheckPointTrigger(old[1]);

        Assert.Equal(0, g.checkPointCount);
        Assert.Equal(0f, Percent);
        Assert.All(old, c => Assert.True(c.gameObject.IsDestroyPending));
        Assert.Equal(40, g.checkPointsList!.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCarpetColliderKeepsItsEnabledState(bool enabled)
    {
        using var host = Start(out var game);
        var collider = game.Carpet.GetComponent<MeshCollider>()!;
        collider.enabled = enabled;

        game.Generator.CreateCheckPoints(false);

        Assert.Equal(40, game.Generator.maxCheckPointCount);
        Assert.Equal(enabled, collider.enabled);
    }

    [Fact]
    public void AStageWithNoPointLaidCountsAsFullyCleaned()
    {
        using var host = Start(out var game);
        game.Carpet.transform.position = new Vector3(0, 0, 100);

        game.Generator.CreateCheckPoints(false);

        Assert.Equal(0, game.Generator.maxCheckPointCount);
        Assert.Equal(100f, Percent);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("No check point", StringComparison.Ordinal));
    }

    [Fact]
    public void AFlatGridAskedForWhileTheFlatCarpetIsHiddenDoesNotCountAsCleaned()
    {
        // The beater arrives for the cloth stage after the flat carpet was put away; the cloth's grid comes next.
        using var host = Start(out var game);
        game.Generator.planeMesh.SetActive(false);

        game.Generator.CreateCheckPoints(false);

        Assert.Equal(0, game.Generator.maxCheckPointCount);
        Assert.Equal(0f, Percent);
    }

    /// <summary>
    /// A cloth over the whole view (texture u from 0 at X −5.2 to 1 at X 5.8) whose opacity map (8 x 1) is clear in
    /// its left half: only the columns over the right half get points. Tiled twice across, the map repeats, so the
    /// columns over its second and fourth quarters get them.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.6f, 0.7f, 0.8f, 0.9f })]
    [InlineData(2f, new[] { 0.3f, 0.4f, 0.5f, 0.9f })]
    public void TheClothIsMeasuredWhereItsOutlineIsOpaque(float tiling, float[] columns)
    {
        using var host = Start(out var game);
        var cloth = CheckPointGame.Quad("Cloth", GameLayers.ClothTag, GameLayers.Default, new Vector3(0.3f, 1, 0), 11, 11);
        Color32 clear = new(255, 255, 255, 0), opaque = new(255, 255, 255, 255);
        game.Material.SetTexture("_OpacityTex", new Texture2D("Outline", 8, 1, [clear, clear, clear, clear, opaque, opaque, opaque, opaque]));
        game.Material.SetTextureScale("_TopLayer0", new Vector2(tiling, 1));

        game.Generator.CreateCheckPoints(true);

        var laid = game.Generator.checkPointsList!;
        Assert.Equal(columns.Length * 10, laid.Count);
        Assert.All(laid, cp => Assert.Same(cloth.transform, cp.transform.parent));
        var seen = laid.Select(cp => MathF.Round((cp.transform.position.X + 5) / 10, 1)).Distinct().Order();
        Assert.Equal(columns, seen);
    }
}
