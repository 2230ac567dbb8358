namespace CarpetShop.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>What textures and render textures share: a size and how they are sampled.</summary>
public abstract class Texture(string name, int width, int height)
{
    public string name { get; set; } = name;
    public int width { get; } = Math.Max(1, width);
    public int height { get; } = Math.Max(1, height);
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    public override string ToString() => $"{GetType().Name} {name} ({width}x{height})";
}
