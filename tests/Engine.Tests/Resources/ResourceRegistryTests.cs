/*
 * Checks how ResourceRegistry finds objects by path, folder and type, and that GetOrMake runs its
 * factory once per path. Each test builds its own registry, so no state passes between them.
 */
namespace CarpetShop.Engine.Tests;

public class ResourceRegistryTests
{
    sealed record Asset(string name);

    [Fact]
    public void Assets_load_by_path_and_by_folder()
    {
        var registry = new ResourceRegistry();
        var rug = new Asset("rug");
        registry.Register("Textures/rug", rug);
        registry.Register("Textures/Sub/mat", new Asset("mat"));
        // Begins with the same letters as the folder "Textures" but lies outside it, so a bare
        // prefix match would wrongly bring it into the folder loads below.
        registry.Register("TexturesOld/stale", new Asset("stale"));
        registry.Register("Textures/notes", "not an asset");

        Assert.Same(rug, registry.Load<Asset>("Textures/rug"));
        Assert.Same(rug, registry.Load<Asset>("/Textures\\rug/"));
        Assert.Null(registry.Load<Asset>("Textures/notes"));
        Assert.Null(registry.Load<Asset>("Textures/none"));
        // The rug was registered first yet comes second, so results don't follow registration
        // order; the mat shows that subfolders are searched.
        Assert.Equal(["mat", "rug"], registry.LoadAll<Asset>("Textures").Select(s => s.name));
        Assert.Equal(["mat", "rug"], registry.LoadAll<Asset>("Textures/").Select(s => s.name));
        Assert.Equal(["mat", "rug", "stale"], registry.LoadAll<Asset>("").Select(s => s.name));
    }

    [Fact]
    public void A_kept_asset_is_made_once_and_the_same_one_is_given_after()
    {
        var registry = new ResourceRegistry();
        var made = 0;
        object Make() => new List<int> { ++made };

        var first = registry.GetOrMake("Meshes/Shop", Make);
        var second = registry.GetOrMake("/Meshes/Shop/", Make);

        Assert.Same(first, second);
        Assert.Equal(1, made);
        Assert.Same(first, registry.Load<object>("Meshes/Shop"));
    }
}
