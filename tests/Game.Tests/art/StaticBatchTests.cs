/*
 * Checks the two ways a static batch is made: combining the renderers under a root, and adding
 * meshes one by one with a position, rotation and scale. The constructor starts a headless host,
 * which Dispose shuts down; xUnit builds a new instance per test, so scene objects are not shared
 * between tests. The combining test builds its scene through Prop, while the adding test compares
 * the built mesh with a real transform.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Art;

public sealed class StaticBatchTests : IDisposable
{
    readonly HeadlessHost host;

    public StaticBatchTests()
    {
        host = TestGame.Start();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static MeshRenderer Prop(Transform parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var go = new GameObject(mesh.name);
        go.transform.SetParent(parent, worldPositionStays: false);
        // The position is relative to the parent: under a root at x = 10, a prop at local x = 3
        // stands at world x = 13.
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void Combine_merges_the_shown_renderers_per_material_in_the_roots_space_and_hides_the_originals()
    {
        var root = new GameObject("Shelf");
        root.transform.position = new Vector3(10, 0, 0);
        Material wood = new(Shaders.Lit, "Wood"), cloth = new(Shaders.Lit, "Cloth");
        var box = Primitives.Box(Vector3.One);
        var a = Prop(root.transform, box, wood, new Vector3(0, 0, 0));
        var b = Prop(root.transform, box, wood, new Vector3(0, 2, 0));
        var c = Prop(root.transform, Primitives.Sphere(0.5f), cloth, new Vector3(3, 0, 0));
        var hidden = Prop(root.transform, box, wood, new Vector3(-9, 0, 0));
        hidden.enabled = false;

        var batches = StaticBatch.Combine(root);

        Assert.Equal(2, batches.Count);
        var woodBatch = batches.Single(g => g.GetComponent<MeshRenderer>()!.sharedMaterial == wood);
        var mesh = woodBatch.GetComponent<MeshFilter>()!.sharedMesh!;
        // A unit box has 12 triangles, so the two shown boxes give 24. Merging the disabled one as
        // well would give 36 and pull the minimum x to -9.5.
        Assert.Equal(24, mesh.triangleCount);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), mesh.bounds.min);
        Assert.Equal(new Vector3(0.5f, 2.5f, 0.5f), mesh.bounds.max);
        Assert.Equal(root.transform, woodBatch.transform.parent);
        // The batch sits at the root's position because its vertices are in the root's space;
        // baking world positions would shift them by 10 twice.
        Assert.Equal(new Vector3(10, 0, 0), woodBatch.transform.position);
        Assert.Equal(168, batches.Single(g => g != woodBatch).GetComponent<MeshFilter>()!.sharedMesh!.triangleCount);
        Assert.All(new[] { a, b, c, hidden }, r => Assert.False(r.enabled));
    }

    [Fact]
    public void Added_meshes_are_placed_as_a_transform_would_place_them()
    {
        var batch = new StaticBatch()
            .Add(Primitives.Box(Vector3.One), new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(1, 1, 4), Palette.peach);

        var go = new GameObject("Reference");
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        go.transform.localScale = new Vector3(1, 1, 4);
        var mesh = batch.Build();
        var expected = Primitives.Box(Vector3.One).vertices.Select(go.transform.TransformPoint).ToArray();

        Assert.Equal(12, batch.triangleCount);
        // Vertices are compared by index, so Add has to keep the source mesh's vertex order as
        // well as its shape.
        for (var i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], mesh.vertices[i]) < 1e-5f);
    }
}
