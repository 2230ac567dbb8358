using CarpetShop.Engine;

namespace CarpetShop.Game.Art.OrderRoom;

/// <summary>
/// How a piece not bought yet shows in the decor view: its own mesh through a translucent material tinted pale mint,
/// so the player sees where it would stand and what it is without taking it for bought.
/// </summary>
public static class DecorGhostArt
{
    /// <summary>Multiplied over the model's vertex colours: a cool wash, see-through.</summary>
    public static readonly Color Tint = Palette.Shade(Palette.mint, 0.15f).WithAlpha(0.75f);

    /// <summary>A new ghost material (the caller keeps one for every ghost).</summary>
    public static Material NewMaterial() =>
        new(Shaders.Transparent, "Decor Ghost") { renderQueue = RenderQueue.Transparent, color = Tint };
}
