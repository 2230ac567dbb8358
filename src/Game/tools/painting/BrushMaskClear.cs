using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The brush mask's colours per stage. A stage starts from its clear colour; its tool marks the carpet by painting
/// the opposite red, so the carpet shader reads "cleaned" as the distance of a texel's red from the clear's red (the
/// projection rig publishes the clear colour for it).
/// </summary>
public static class BrushMaskClear
{
    /// <summary>Clear colour of the stages whose tools wash the top layers away: red 1, no direction stored.</summary>
    public static readonly Color WashClear = new(1f, 0.5f, 0.5f, 1f);

    /// <summary>Clear colour of the other stages (cloth, soap, none): red 0, no direction stored.</summary>
    public static readonly Color LayerClear = new(0f, 0.5f, 0.5f, 1f);

    /// <summary>The colour the mask is cleared to when a stage with this tool begins.</summary>
    public static Color For(ToolType tool) => tool is ToolType.Karcher or ToolType.Dryer ? WashClear : LayerClear;

    /// <summary>Clears the mask for a new stage (colour and everything painted before).</summary>
    public static void Clear(RenderTexture mask, ToolType tool) => mask.Clear(For(tool));

    /// <summary>
    /// What a brush object, a trail without direction or a stamp of this stage's tool paints with: the red opposite
    /// to the clear and the neutral direction. The Kercher's and the Dryer's direction trails use
    /// <see cref="StrokeColors.GetDistortionGradient"/> instead (red 0 too).
    /// </summary>
    public static Color BrushColor(ToolType tool) => new(1f - For(tool).r, 0.5f, 0.5f, 1f);
}
