using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>The shaders every renderer offers, and the values that all shaders can read.</summary>
public static class Shaders
{
    /// <summary>Flat shading with vertex colours, the main colour and texture, and one soft directional light.</summary>
    public const string Lit = "Lit";

    /// <summary>The main colour times the main texture and vertex colours, no light.</summary>
    public const string Unlit = "Unlit";

    /// <summary>As unlit, blended by alpha (sprites, trails, lines, particles).</summary>
    public const string Transparent = "Transparent";
}

/// <summary>
/// A shader the game brings itself (the carpet's layered surface, for one): GLSL 330 sources the renderer compiles.
/// Register it in the resources under "Shaders/NAME" and name it in a material. An empty vertex source takes the
/// renderer's own vertex stage, which hands the fragment stage fragTexCoord, fragColor, fragNormal and fragWorldPos
/// (the world position in the engine's frame).
/// </summary>
public sealed record ShaderSource(string Name, string VertexSource, string FragmentSource)
{
    /// <summary>
    /// Properties that pick a compiled variant, so that a shader can leave out the work of what a material does not
    /// use (a software rasteriser runs both sides of every branch). Each one that holds a texture, or a float that is
    /// not 0, is defined as HAS_NAME (HAS_TopLayer0 for "_TopLayer0") in the sources of the variant drawn; a pair
    /// "A==B" of texture properties is defined as SAME_A_B when both hold the same texture with the same tiling and
    /// offset, so the shader can read it once. A global texture wins over the material's, as it does when bound; a
    /// material's own float wins over a global one.
    /// </summary>
    public IReadOnlyList<string> Switches { get; init; } = [];

    /// <summary>The define that stands for a switch being on.</summary>
    public static string SwitchDefine(string property)
    {
        var pair = property.IndexOf("==", StringComparison.Ordinal);
        if (pair >= 0) return "SAME_" + property[..pair].TrimStart('_') + "_" + property[(pair + 2)..].TrimStart('_');
        return "HAS_" + property.TrimStart('_');
    }
}

/// <summary>Values every shader can read: set once, seen by all materials (a projection rig's matrices, say).</summary>
public sealed class GlobalShaderValues
{
    readonly Dictionary<string, Vector4> vectors = [];
    readonly Dictionary<string, Matrix4x4> matrices = [];
    readonly Dictionary<string, float> floats = [];
    readonly Dictionary<string, Texture?> textures = [];

    public void SetVector(string name, Vector4 v) => vectors[name] = v;
    public void SetMatrix(string name, Matrix4x4 m) => matrices[name] = m;
    public void SetFloat(string name, float f) => floats[name] = f;
    public void SetTexture(string name, Texture? t) => textures[name] = t;

    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Matrix4x4> Matrices => matrices;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;
}

/// <summary>The light and sky of the scene being drawn.</summary>
public sealed class RenderSettings
{
    /// <summary>The direction the light shines in (from the light toward the scene).</summary>
    public Vector3 lightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public Color lightColor { get; set; } = new(1f, 0.98f, 0.94f);
    public Color ambientLight { get; set; } = new(0.55f, 0.57f, 0.62f);
}
