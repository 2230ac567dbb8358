using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>
/// How a surface is drawn: a shader by name and the named values it reads (textures with tiling and offset, floats,
/// colours, vectors, matrices). The main colour and texture are "_Color" and "_MainTex".
/// </summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    readonly Dictionary<string, Texture?> textures = [];
    readonly Dictionary<string, (Vector2 scale, Vector2 offset)> textureTransforms = [];
    readonly Dictionary<string, float> floats = [];
    readonly Dictionary<string, Color> colors = [];
    readonly Dictionary<string, Vector4> vectors = [];
    readonly Dictionary<string, Matrix4x4> matrices = [];

    public Material(string shader, string name = "Material")
    {
        this.shader = shader;
        this.name = name;
        // Nothing removes entries, so Colors contains the main colour from here on, even if no one
        // sets it.
        colors[MainColorProperty] = Color.white;
    }

    /// <summary>A copy with the same shader and values, to change without touching the original.</summary>
    public Material(Material source) : this(source.shader, source.name)
    {
        // Only the entries are copied: both materials refer to the same Texture objects, so a
        // change inside a texture shows in both, while replacing an entry affects one.
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.textureTransforms) textureTransforms[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        // Overwrites the white main colour that the chained constructor has just stored.
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in source.matrices) matrices[kv.Key] = kv.Value;
        // The chained constructor takes only shader and name, so a new settable property must be
        // copied here too or copies will lose it.
        renderQueue = source.renderQueue;
        doubleSided = source.doubleSided;
    }

    public string name { get; set; }

    /// <summary>The shader's name: one of <see cref="Shaders"/>, or a custom shader registered with the renderer.</summary>
    public string shader { get; set; }

    /// <summary>Draw order: opaque (2000) first, then transparent (3000) back to front.</summary>
    public int renderQueue { get; set; } = RenderQueue.Geometry;

    public bool doubleSided { get; set; }

    public Color color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    public Texture? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Bumped whenever a texture or its tiling or offset is set, so a reader may keep what it looked up.</summary>
    public int TextureVersion { get; private set; }

    public void SetTexture(string property, Texture? texture)
    {
        textures[property] = texture;
        TextureVersion++;
    }

    public Texture? GetTexture(string property) => textures.GetValueOrDefault(property);
    public bool HasTexture(string property) => textures.ContainsKey(property);

    public void SetTextureScale(string property, Vector2 scale)
    {
        textureTransforms[property] = (scale, GetTextureOffset(property));
        TextureVersion++;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        textureTransforms[property] = (GetTextureScale(property), offset);
        TextureVersion++;
    }

    public Vector2 GetTextureScale(string property) => textureTransforms.TryGetValue(property, out var t) ? t.scale : Vector2.One;
    public Vector2 GetTextureOffset(string property) => textureTransforms.TryGetValue(property, out var t) ? t.offset : Vector2.Zero;

    public void SetFloat(string property, float value) => floats[property] = value;
    /// <summary>
    /// A missing float reads as 0; use HasFloat to tell it from a stored 0.
    /// </summary>
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public bool HasFloat(string property) => floats.ContainsKey(property);

    public void SetColor(string property, Color value) => colors[property] = value;
    /// <summary>
    /// Missing colours read as white rather than the struct's default, and missing matrices
    /// likewise as identity, whereas a missing vector is all zeros.
    /// </summary>
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.white;

    public void SetVector(string property, Vector4 value) => vectors[property] = value;
    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);

    public void SetMatrix(string property, Matrix4x4 value) => matrices[property] = value;
    public Matrix4x4 GetMatrix(string property) => matrices.TryGetValue(property, out var m) ? m : Matrix4x4.Identity;

    /// <summary>
    /// These are live views, not snapshots: later Set calls show through them, and adding a
    /// property while enumerating one makes the enumeration throw.
    /// </summary>
    public IReadOnlyDictionary<string, Texture?> Textures => textures;
    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Color> Colors => colors;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    public IReadOnlyDictionary<string, Matrix4x4> Matrices => matrices;

    public override string ToString() => $"Material {name} ({shader})";
}

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named for the material's renderQueue, which the game sets with these.")]
public static class RenderQueue
{
    public const int Geometry = 2000;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
