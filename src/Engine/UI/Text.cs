namespace CarpetShop.Engine;

public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label of the interface: wrapped to its rectangle's width, aligned within it.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize { get; set; } = 48f;
    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool wrap { get; set; } = true;

    /// <summary>Shrinks the text until it fits its rectangle (down to half its size).</summary>
    public bool bestFit { get; set; }
    public bool bold { get; set; }
    public Color? outlineColor { get; set; }
}
