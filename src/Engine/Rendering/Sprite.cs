using System.Numerics;

namespace CarpetShop.Engine;

/// <summary>A picture for the interface and sprite renderers: a region of a texture and its pivot.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect? region = null, Vector2? pivot = null, Vector4? border = null)
    {
        this.name = name;
        this.texture = texture;
        rect = region ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border ?? Vector4.Zero;
    }

    public string name { get; }
    public Texture2D texture { get; }

    /// <summary>The region of the texture in pixels, origin at the bottom left.</summary>
    public Rect rect { get; }

    /// <summary>The point the sprite turns and scales about, in 0..1 of its region.</summary>
    public Vector2 pivot { get; }

    /// <summary>
    /// Pixels of the region kept unstretched at each side (left, bottom, right, top) when an image draws the sprite
    /// sliced: corners stay as drawn, edges and middle stretch. Zero for none.
    /// </summary>
    public Vector4 border { get; }

    public int width => (int)rect.width;
    public int height => (int)rect.height;

    public override string ToString() => $"Sprite {name} ({width}x{height})";
}
