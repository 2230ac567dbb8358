using System.Numerics;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tools;

/// <summary>
/// What the tools paint into the brush mask: the stroke direction in green and blue. The tool controller calls these
/// on every movement step and re-colours its direction trails with the result.
/// </summary>
public static class StrokeColors
{
    /// <summary>
    /// The direction from <paramref name="targetPos"/> back to <paramref name="pos"/> (against the motion) as
    /// (0, (d.x + 1) / 2, (d.z + 1) / 2); a step of no length gives the neutral (0, 0.5, 0.5).
    /// </summary>
    public static Color GetColorForDir(Vector3 pos, Vector3 targetPos)
    {
        var d = pos - targetPos;
        var length = d.Length();
        // Too short to have a direction: the neutral colour rather than a division by nothing.
        d = length > 1e-5f ? d / length : Vector3.Zero;
        return new Color(0f, (d.X + 1f) * 0.5f, (d.Z + 1f) * 0.5f);
    }

    /// <summary>
    /// The gradient a direction trail is drawn with: the direction colour from the newest end to the middle, fading to
    /// <paramref name="flusherColor"/> (its red, green and blue) at the oldest end; opacity 1 at the newest end falling
    /// evenly to 0 at the oldest.
    /// </summary>
    public static Gradient GetDistortionGradient(Vector3 pos, Vector3 targetPos, Color flusherColor)
    {
        var dir = GetColorForDir(pos, targetPos);
        // One key list carries colour and opacity together: the opacity line 1 -> 0 passes 0.5 at the middle key.
        return new Gradient(
            (0f, dir.WithAlpha(1f)),
            (0.5f, dir.WithAlpha(0.5f)),
            (1f, flusherColor.WithAlpha(0f)));
    }
}
