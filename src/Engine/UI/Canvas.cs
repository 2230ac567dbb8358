using System.Numerics;

namespace CarpetShop.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, scaled from its reference resolution to the screen.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D scene: one canvas unit is one unit of the object's local space.</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface: its children with <see cref="RectTransform"/>s are laid out in canvas units and drawn
/// in hierarchy order, parents first. Screen canvases scale the 1080x1920 portrait reference to the window by a
/// blend of the width and height ratios, so the layout is never stretched.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpace;
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 follows the width, 1 the height; values between blend them (logarithmically).</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with higher orders draw later and take the pointer first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The camera that sees a world-space canvas (for the pointer); the main camera when not set.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * Math.Clamp(matchWidthOrHeight, 0, 1));
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public Rect RootRect(int screenWidth, int screenHeight)
    {
        if (renderMode == CanvasRenderMode.WorldSpace)
        {
            var size = GetComponent<RectTransform>()?.sizeDelta ?? new Vector2(100, 100);
            return new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y);
        }
        var s = ScaleFactor(screenWidth, screenHeight);
        return new Rect(0, 0, screenWidth / s, screenHeight / s);
    }
}
