namespace CarpetShop.Engine;

/// <summary>Something the interface draws in its rectangle: it has a colour and can catch the pointer.</summary>
public abstract class Graphic : Component, IColorTweenable
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can land on it (and so not on what is behind it).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
