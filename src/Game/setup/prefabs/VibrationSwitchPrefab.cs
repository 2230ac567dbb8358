/*
 * Draws the switch's two icons in code, each on first use and then kept, while RoundSwitchPrefab
 * builds the button and turns the finished canvas into a sprite. Both states share the same phone
 * shapes.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;

namespace CarpetShop.Game.Setup.Prefabs;

/// <summary>
/// The round vibration switch and its two icons: a phone with buzz marks when vibration is on, the same phone
/// greyed and struck through when it is off.
/// </summary>
public static class VibrationSwitchPrefab
{
    static readonly Lazy<Sprite> on = new(() => Icon(vibrating: true));
    static readonly Lazy<Sprite> off = new(() => Icon(vibrating: false));

    public static Sprite On => on.Value;
    public static Sprite Off => off.Value;

    /// <summary>
    /// Starts with the On picture without reading any setting; a caller shows the other state
    /// through the returned image.
    /// </summary>
    public static (GameObject obj, Button button, Image icon) Build(Transform parent, Vector2 position) =>
        RoundSwitchPrefab.Build("VibrationButton", parent, position, On);

    static Sprite Icon(bool vibrating)
    {
        var canvas = SdfCanvas.ForIcon(128);
        var body = vibrating ? Palette.ink : Palette.Shade(Palette.ink, 0.55f);
        var screen = vibrating ? Palette.Shade(Palette.skyBlue, 0.35f) : Palette.Shade(Palette.skyBlue, 0.7f);
        // Later fills paint over earlier ones, so the body must come first.
        canvas.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.27f, 0.47f), 0.12f), body);
        canvas.Fill(p => Sdf.RoundedBox(p, new Vector2(0, 0.05f), new Vector2(0.18f, 0.3f), 0.05f), screen);
        canvas.Fill(p => Sdf.Circle(p, new Vector2(0, -0.36f), 0.045f), screen);
        if (vibrating)
        {
            // Radius and half-angle in radians: the inner arc spans -0.5 to 0.5 on the right,
            // repeated around pi on the left. Its ends lie at x = 0.5 * cos 0.5, about 0.44,
            // outside the body's edge at 0.27.
            foreach (var (radius, half) in new[] { (0.5f, 0.5f), (0.72f, 0.42f) })
            {
                canvas.Fill(p => Sdf.Arc(p, Vector2.Zero, radius, 0.09f, -half, half), Palette.ink);
                canvas.Fill(p => Sdf.Arc(p, Vector2.Zero, radius, 0.09f, MathF.PI - half, MathF.PI + half), Palette.ink);
            }
        }
        else RoundSwitchPrefab.StrikeThrough(canvas);
        return RoundSwitchPrefab.ToSprite(canvas, vibrating ? "VibrationOn" : "VibrationOff");
    }
}
