namespace CarpetShop.Engine;

/// <summary>A picture the interface draws: a name and its pixel size (the art code supplies the pixels).</summary>
public sealed class Sprite(string name, int width, int height)
{
    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;

    public override string ToString() => $"Sprite {name} ({width}x{height})";
}
