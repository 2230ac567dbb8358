/*
 * Checks the tool skins that SkinArt builds in three uses: the model worn in play and the unlocked
 * and locked models on the shelf. Building makes game objects, so a headless host with an empty
 * scene is stepped once before each test and disposed after it. Geometry is read from the mesh
 * filters, and the tests on colour read vertex colours, since one material serves different skins.
 * The locked mesh is taken apart by position: the body's vertices come first and the padlock's
 * follow.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Art.Tools;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tests.Art;

public sealed class SkinArtTests : IDisposable
{
    sealed class EmptyGame : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } = [new SceneDefinition("Empty", _ => { })];
        public void Prepare(EngineRuntime runtime) { }
    }

    readonly HeadlessHost host = new(new EmptyGame(), new HeadlessOptions { RethrowExceptions = true });

    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a host.
    /// </summary>
    public SkinArtTests() => host.Step();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> AllSkins => [.. SkinArt.AllIds];

    /// <summary>
    /// Yields the root's filter first and then those of its direct children; deeper descendants are
    /// not visited, and OfType drops objects without a filter.
    /// </summary>
    static IEnumerable<MeshFilter> Filters(GameObject go) =>
        new[] { go.transform }.Concat(Enumerable.Range(0, go.transform.childCount).Select(go.transform.GetChild))
            .Select(t => t.gameObject.GetComponent<MeshFilter>()).OfType<MeshFilter>();

    /// <summary>
    /// Shelf models carry their whole mesh on the root object.
    /// </summary>
    static Mesh ShelfMesh(string id, SkinModelUse use) => SkinArt.Build(id, use).GetComponent<MeshFilter>()!.sharedMesh!;

    static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    [Theory]
    [MemberData(nameof(AllSkins))]
    public void EverySkinBuildsInEveryUseAndItsShelfModelsFitTheBox(string id)
    {
        Assert.True(SkinArt.Knows(id));
        var worn = SkinArt.Build(id, SkinModelUse.Gameplay);
        var wornTriangles = Filters(worn).Sum(f => f.sharedMesh!.triangleCount);
        Assert.InRange(wornTriangles, 150, 1500);
        Assert.All(Filters(worn), f => Assert.NotNull(f.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial));

        foreach (var use in new[] { SkinModelUse.Unlocked, SkinModelUse.Locked })
        {
            var mesh = ShelfMesh(id, use);
            MeshChecks.Consistent(mesh);
            var min = mesh.vertices.Aggregate(Vector3.Min);
            var max = mesh.vertices.Aggregate(Vector3.Max);
            Assert.True(min.X >= -0.5f && min.Z >= -0.5f && max.X <= 0.5f && max.Y <= 0.5f && max.Z <= 0.5f, $"{id} {use}: {min}..{max}");
            // The foot must rest on the bottom of the unit box, not just lie within it.
            Assert.Equal(-0.5f, min.Y, 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(AllSkins))]
    public void TheLockedModelIsADarkSilhouetteOfTheSameShapeWithAPadlock(string id)
    {
        var unlocked = ShelfMesh(id, SkinModelUse.Unlocked);
        var locked = ShelfMesh(id, SkinModelUse.Locked);

        var padlock = SkinPaint.Padlock(0.3f).triangleCount;
        Assert.Equal(unlocked.triangleCount + padlock, locked.triangleCount);
        // Each triangle has three vertices of its own, so a body of 200 triangles fills the first
        // 600 colours and the padlock the rest.
        var body = locked.colors!.Take(unlocked.triangleCount * 3).Select(c => (Color)c).ToList();
        Assert.All(body, c => Assert.True(Brightness(c) < 0.35f, $"{id}: {c} is not dark"));
        Assert.Contains((Color32)Palette.gold, locked.colors!.Skip(unlocked.triangleCount * 3));
    }

    /// <summary>
    /// Covers an empty id, a missing separator, an empty look, wrong case, an unknown tool, an
    /// unknown look and the None tool.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Karcher")]
    [InlineData("Karcher_")]
    [InlineData("karcher_classic")]
    [InlineData("Mop_classic")]
    [InlineData("Dryer_plaid")]
    [InlineData("None_classic")]
    public void AnUnknownIdIsRefused(string id)
    {
        Assert.False(SkinArt.Knows(id));
        Assert.Throws<ArgumentException>(() => SkinArt.Build(id, SkinModelUse.Gameplay));
        Assert.Throws<ArgumentException>(() => SkinArt.Build(id, SkinModelUse.Locked));
    }

    [Fact]
    public void TheClassicSkinsAreTheToolsOwnLookAndEveryLookOfAToolDiffers()
    {
        (ToolType tool, Mesh current)[] classic =
        [
            (ToolType.Karcher, KercherModel.Body()), (ToolType.Pinball, PinballModel.Ball()), (ToolType.Cloth, BeaterModel.Beater()),
            (ToolType.Dryer, DryerModel.Head()),
        ];
        foreach (var (tool, current) in classic)
        {
            var worn = Filters(SkinArt.Build(SkinArt.Id(tool, SkinLooks.Classic), SkinModelUse.Gameplay)).First().sharedMesh!;
            Assert.Equal(current.colors, worn.colors);
            Assert.Equal(current.vertices, worn.vertices);

            // No two looks of one tool share their colouring.
            var palettes = SkinArt.IdsFor(tool).Select(id => string.Join(",", ShelfMesh(id, SkinModelUse.Unlocked).colors!.Distinct().Select(c => c.ToString()).Order(StringComparer.Ordinal)));
            // Each palette is the look's distinct colours in sorted order, so the same colours
            // placed differently would count as the same look.
            Assert.Equal(SkinLooks.Names.Count, palettes.Distinct().Count());
        }
    }

    [Fact]
    public void ModelsOfOneSkinShareTheirMeshesAndMaterial()
    {
        var a = SkinArt.Build("Dryer_duck", SkinModelUse.Gameplay);
        var b = SkinArt.Build("Dryer_duck", SkinModelUse.Gameplay);
        Assert.Equal(Filters(a).Select(f => f.sharedMesh), Filters(b).Select(f => f.sharedMesh));
        var other = SkinArt.Build("Karcher_mint", SkinModelUse.Gameplay);
        Assert.Same(Filters(a).First().gameObject.GetComponent<MeshRenderer>()!.sharedMaterial,
            other.GetComponent<MeshRenderer>()!.sharedMaterial);
    }
}
