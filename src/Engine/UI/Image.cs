namespace CarpetShop.Engine;

public enum ImageType
{
    Simple,

    /// <summary>Nine pieces: the sprite's border stays its size (times <see cref="Image.pixelsPerUnitMultiplier"/>), the rest stretches.</summary>
    Sliced,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A sprite (or a plain colour when it has none) stretched over its rectangle. A filled image shows only the part
/// given by <see cref="fillAmount"/>, from its <see cref="fillOrigin"/> (0 = left or bottom or top for radial, 1 = the
/// other side).
/// </summary>
public sealed class Image : Graphic, IFillTweenable
{
    float fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public int fillOrigin { get; set; }

    /// <summary>Radial fills run clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units per sprite pixel of a sliced image's border.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Keep the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get; set; }
}
