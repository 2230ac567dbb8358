namespace CarpetShop.Engine;

/// <summary>A text label of the interface.</summary>
public sealed class Text : Component
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 36f;
    public Color color { get; set; } = Color.white;
}
