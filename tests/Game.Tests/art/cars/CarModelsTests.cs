using CarpetShop.Game.Art.Cars;

namespace CarpetShop.Game.Tests.Art.Cars;

public sealed class CarModelsTests
{
    public static TheoryData<string> Models => [.. CarModels.Names];

    [Theory]
    [MemberData(nameof(Models))]
    public void EachCarIsALowPolyModelStandingOnTheRoadFacingPlusX(string name)
    {
        var mesh = CarModels.Build(name);

        MeshChecks.Consistent(mesh);
        Assert.InRange(mesh.triangleCount, 300, 3000);
        // Body, glass, tyres, lights: the parts read apart without textures.
        Assert.True(mesh.colors!.Distinct().Count() >= 6, $"{name}: {mesh.colors!.Distinct().Count()} colours");

        var b = mesh.bounds;
        Assert.Equal(0f, b.min.Y, 2);
        Assert.Equal(0f, b.center.Z, 2);
        Assert.Equal(0f, b.center.X, 1);
        // Longer along x than it is wide, and about as tall as a customer or more.
        Assert.True(b.size.X > 1.6f * b.size.Z, $"{name}: {b.size}");
        Assert.InRange(b.size.Y, 1.4f, 3.4f);

        // The head lights (the palest colour) are at the +x end, the red tail lights at the -x end.
        var colors = mesh.colors!;
        var head = mesh.vertices.Where((_, i) => colors[i] == (CarpetShop.Engine.Color32)CarKit.headlight).Average(v => v.X);
        var tail = mesh.vertices.Where((_, i) => colors[i] == (CarpetShop.Engine.Color32)CarKit.taillight).Average(v => v.X);
        Assert.True(head > 0 && tail < 0, $"{name}: head lights at x {head}, tail lights at x {tail}");
    }

    [Fact]
    public void AnUnknownModelIsRefused() => Assert.Throws<ArgumentException>(() => CarModels.Build("tractor"));
}
