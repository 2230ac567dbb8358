using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// A carpet shape: its mesh and raised border, and the texture groups made for it. <see cref="name"/> is the folder
/// under "Textures/" that holds those groups; the first of <see cref="textureNames"/> doubles as the opacity map.
/// The meshes come from the carpet art, registered under <see cref="MeshPath"/> and <see cref="BorderMeshPath"/>.
/// </summary>
public sealed class PlaneType
{
    public const string MeshFolder = "Meshes/Carpets/";

    public string name = "";
    public Mesh? mesh;
    public Mesh? borderMesh;
    public float borderScaleCoefficient = 1f;

    /// <summary>The authored name of the shape's opacity map; the map itself is the first of <see cref="textureNames"/>.</summary>
    public string opacityTextureMap = "";
    public List<string> textureNames = [];

    public static string MeshPath(string shape) => MeshFolder + shape;

    public static string BorderMeshPath(string shape) => MeshFolder + shape + "Border";
}
