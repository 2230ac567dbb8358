namespace CarpetShop.Engine;

/// <summary>Draws a sprite as a quad in the 3D scene, facing the object's −Z, one world unit per <see cref="pixelsPerUnit"/>.</summary>
public sealed class SpriteRenderer : Renderer, IColorTweenable
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public float pixelsPerUnit { get; set; } = 100f;
    public bool flipX { get; set; }
}
