namespace CarpetShop.Engine;

/// <summary>What the engine asks of whatever draws its scenes.</summary>
public interface IRenderer
{
    /// <summary>Copies a render texture's current content into memory, bottom row first.</summary>
    Texture2D ReadPixels(RenderTexture texture);
}

/// <summary>The renderer of headless runs: nothing is drawn, so a render texture holds its last clear colour.</summary>
public sealed class NullRenderer : IRenderer
{
    readonly Dictionary<RenderTexture, Color> lastClear = [];

    public Texture2D ReadPixels(RenderTexture texture)
    {
        foreach (var c in texture.TakeClears()) lastClear[texture] = c;
        var color = lastClear.TryGetValue(texture, out var c2) ? c2 : texture.initialColor;
        var image = new Texture2D(texture.name, texture.width, texture.height);
        image.Pixels.Fill(color);
        return image;
    }
}
