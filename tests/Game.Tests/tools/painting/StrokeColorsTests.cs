/*
 * Pins down the colours that strokes and clears put into the mask. Green and blue carry the
 * direction of a brush step, with 0.5 meaning none, while red tells a cleared texel from a painted
 * one and swaps with the tool. The tests call the static StrokeColors and BrushMaskClear methods
 * directly and need no scene or running host.
 */
using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Level;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.Tests.Tools.Painting;

public class StrokeColorsTests
{
    static void Near(Color want, Color got, float tolerance = 1e-5f)
    {
        var ok = MathF.Abs(want.r - got.r) <= tolerance && MathF.Abs(want.g - got.g) <= tolerance
            && MathF.Abs(want.b - got.b) <= tolerance && MathF.Abs(want.a - got.a) <= tolerance;
        Assert.True(ok, $"wanted {want}, got {got}");
    }

    /// <summary>
    /// With d as the normalised step from pos to targetPos, green is (1 - d.x) / 2 and blue is (1 -
    /// d.z) / 2. For the step (3, 4, 0) of length 5, d.x is 0.6 and green 0.2. A zero step has no
    /// direction and must give 0.5 for both.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> Steps => new()
    {
        // pos (before the step), targetPos (after it), expected green, expected blue
        { Vector3.Zero, Vector3.Zero, 0.5f, 0.5f },                          // no movement: neutral
        { new(2, 0, 3), new(2, 0, 3), 0.5f, 0.5f },
        { Vector3.Zero, new(0, 0, 1), 0.5f, 0f },                            // towards +z: d points to -z
        { Vector3.Zero, new(0, 0, -4), 0.5f, 1f },
        { Vector3.Zero, new(1, 0, 0), 0f, 0.5f },                            // towards +x: green 0
        { new(5, 0, 0), new(2, 0, 0), 1f, 0.5f },
        { Vector3.Zero, new(1, 0, 1), (1 - MathF.Sqrt(0.5f)) / 2, (1 - MathF.Sqrt(0.5f)) / 2 },
        { Vector3.Zero, new(3, 4, 0), (1 - 0.6f) / 2, 0.5f },                // the height counts in the normalising
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_direction_colour_points_back_along_the_step_with_red_0(Vector3 pos, Vector3 target, float green, float blue) =>
        Near(new Color(0, green, blue, 1), StrokeColors.GetColorForDir(pos, target));

    [Fact]
    public void The_distortion_gradient_holds_the_direction_to_the_middle_then_fades_to_the_flusher_colour()
    {
        var flusher = new Color(0.2f, 0.9f, 0.1f, 0.3f); // its own alpha plays no part
        var g = StrokeColors.GetDistortionGradient(Vector3.Zero, new Vector3(0, 0, 2), flusher);
        // The step runs along +z, so green stays neutral and blue drops to 0.
        var dir = new Color(0, 0.5f, 0);

        Near(dir.WithAlpha(1f), g.Evaluate(0f));
        Near(dir.WithAlpha(0.75f), g.Evaluate(0.25f));
        Near(dir.WithAlpha(0.5f), g.Evaluate(0.5f));
        // Halfway between the middle key and the end, each value is the mean of both: green (0.5 +
        // 0.9) / 2 = 0.7, alpha (0.5 + 0) / 2 = 0.25.
        Near(new Color(0.1f, 0.7f, 0.05f, 0.25f), g.Evaluate(0.75f));
        Near(flusher.WithAlpha(0f), g.Evaluate(1f));
    }

    [Fact]
    public void A_kercher_step_read_after_arriving_gives_the_neutral_trail()
    {
        var at = new Vector3(1, 0, 1);
        var g = StrokeColors.GetDistortionGradient(at, at, Color.black);
        Near(new Color(0, 0.5f, 0.5f, 1), g.Evaluate(0));
        Near(new Color(0, 0.5f, 0.5f, 0.5f), g.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(ToolType.Karcher, 1f)]
    [InlineData(ToolType.Dryer, 1f)]
    [InlineData(ToolType.Cloth, 0f)]
    [InlineData(ToolType.Pinball, 0f)]
    [InlineData(ToolType.None, 0f)]
    public void Each_stage_clears_to_its_red_with_no_direction_and_brushes_paint_the_other_red(ToolType tool, float red)
    {
        Near(new Color(red, 0.5f, 0.5f, 1), BrushMaskClear.For(tool));
        Near(new Color(1 - red, 0.5f, 0.5f, 1), BrushMaskClear.BrushColor(tool));

        // Headless, a render texture holds its last clear: what texels no stroke reached read back as.
        var mask = new RenderTexture("mask", 8, 8);
        BrushMaskClear.Clear(mask, tool);
        Assert.Equal(BrushMaskClear.For(tool), mask.lastClearColor);
        // The neutral 0.5 is 127.5 in bytes and reads back rounded up to 128; red is only 0 or 1,
        // so its cast loses nothing.
        Assert.All(new NullRenderer().ReadPixels(mask).Pixels.ToArray(),
            c => Assert.Equal(new Color32((byte)(red * 255), 128, 128, 255), c));
    }
}
