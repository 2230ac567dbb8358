/*
 * Builds each tool's mesh and holds it to a triangle budget, a consistency check and a minimum of
 * three distinct vertex colours.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Art.Tools;

namespace CarpetShop.Game.Tests.Art;

public sealed class ToolModelsTests
{
    /// <summary>
    /// The meshes are passed as functions, so each is built when its own test case runs. The
    /// numbers are the lowest and highest triangle counts, both inclusive.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int> Models => new()
    {
        { "Kercher", KercherModel.Body, 200, 700 },
        { "Dryer", () => Merge(DryerModel.Head(), DryerModel.Blade(), DryerModel.Tank(), DryerModel.Frame(), DryerModel.Wave(), DryerModel.Foam()), 200, 700 },
        { "Pinball", () => Merge(PinballModel.Ball(), PinballModel.Arrow()), 200, 700 },
        { "Beater", BeaterModel.Beater, 200, 700 },
    };

    /// <summary>
    /// Joins a tool's separate meshes so that the budget and the colour count apply to the whole
    /// tool.
    /// </summary>
    static Mesh Merge(params Mesh[] parts)
    {
        var b = new CarpetShop.Game.Art.MeshBuilder();
        foreach (var m in parts) b.Append(m);
        return b.ToMesh("parts");
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachToolIsALowPolyVertexColouredModel(string tool, Func<Mesh> make, int minTriangles, int maxTriangles)
    {
        var mesh = make();

        MeshChecks.Consistent(mesh);
        Assert.True(mesh.triangleCount >= minTriangles && mesh.triangleCount <= maxTriangles, $"{tool}: {mesh.triangleCount} triangles");
        // More than one colour: the parts read apart without textures.
        Assert.True(mesh.colors!.Distinct().Count() >= 3, $"{tool}: {mesh.colors!.Distinct().Count()} colours");
    }
}
