using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Art;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Setup.Prefabs;
using CarpetShop.Game.SideScenes;
using CarpetShop.Game.Tools;
using CarpetShop.Render.Tests.Harness;

namespace CarpetShop.Render.Tests;

/// <summary>
/// The ironing scene's shirt in a real window: where the virtual brush pressed it its creases are gone, and where
/// the sole's heat stamp rested too long the burn mask (cooled through its image effect every frame) leaves a scorch.
/// </summary>
public class GarmentShaderTests
{
    /// <summary>
    /// Sweeps the virtual brush up the shirt's body, 0.4 wide in u, its centre from v 0.1 to 0.26 a step a frame:
    /// the brush keeps the sole's shape, 0.61 long, so it presses v 0 to 0.57.
    /// </summary>
    sealed class Press : Component
    {
        public VirtualBrushCanvas canvas = null!;
        int frame;

        protected override void LateUpdate()
        {
            var v = 0.1f + 0.04f * Math.Min(frame++, 4);
            canvas.UpdateVirtualBrush(new Vector2(0.3f, v), new Vector2(0.7f, v));
        }
    }

    /// <summary>
    /// Heats the shirt as the iron does a frame at a time (the burn value of the shipped content, 1.25 s): resting
    /// at v 0.3, or in one pass along v from 0.1 to 0.9 at the bot's stroke speed (0.73 of the texture a second).
    /// </summary>
    sealed class Heat : Component
    {
        public VirtualBrushCanvas canvas = null!;
        public Material burner = null!;
        public bool moving;
        int frame;

        protected override void LateUpdate()
        {
            var v = moving ? Math.Min(0.1f + frame++ * 0.73f / 60f, 0.9f) : 0.3f;
            canvas.UpdateVirtualBrush(new Vector2(0.4f, v), new Vector2(0.6f, v));
            burner.SetFloat(IronController.BurnValueName, 1f / 60f / 1.25f);
        }
    }

    static IroningPrefab.Parts Scene()
    {
        IroningShaders.Register(EngineRuntime.Require().Resources);
        var cam = Build.Camera(new Vector3(0, 10, 0), orthographic: true, size: 1.6f);
        cam.transform.eulerAngles = new Vector3(90, 0, 0);
        cam.cullingMask = ~IroningPrefab.HiddenLayersMask;
        var parts = IroningPrefab.Build(new IroningContent(1f, 1.35f, -0.12f, 3.2f, 6f, 0.35f, 1.25f));
        parts.Iron.gameObject.SetActive(false);
        parts.Controller.GetComponent<IronSoleBrush>()!.enabled = false;
        return parts;
    }

    /// <summary>The scene's objects seen straight down (300 pixels a unit, +z up the screen), the finger's painter off.</summary>
    static Texture2D Shirt(bool pressed) => Window.Capture(_ =>
    {
        var parts = Scene();
        if (pressed) new GameObject("Press").AddComponent<Press>(p => p.canvas = parts.Canvas);
    }, frames: 16, uncapped: true);

    /// <summary>How much the picture changes from pixel to pixel over a box: the creases' light and shade.</summary>
    static double Roughness(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = shot.GetPixel(x, y);
                var right = shot.GetPixel(x + 1, y);
                var up = shot.GetPixel(x, y + 1);
                sum += Math.Abs(Luma(right) - Luma(c)) + Math.Abs(Luma(up) - Luma(c));
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    static double Luma(Color32 c) => 0.3 * c.r + 0.59 * c.g + 0.11 * c.b;

    static (int x, int y) Pixel(float u, float v) => ((int)(270 + (u - 0.5f) * 3f * 300), (int)(480 + (v - 0.5f) * 3f * 300));

    [WindowFact]
    public void The_pressed_strip_of_the_shirt_is_smoother_than_before_and_the_rest_is_untouched()
    {
        var creased = Shirt(pressed: false);
        var ironed = Shirt(pressed: true);

        // Inside the swept strip, away from its edges.
        var (sx0, sy0) = Pixel(0.36f, 0.18f);
        var (sx1, sy1) = Pixel(0.64f, 0.42f);
        var before = Roughness(creased, sx0, sy0, sx1, sy1);
        var after = Roughness(ironed, sx0, sy0, sx1, sy1);
        Assert.True(after < before * 0.75, $"the pressed strip's roughness went from {before:0.00} to {after:0.00}");

        // Above the strip the shirt is as creased as it was.
        var (ox0, oy0) = Pixel(0.36f, 0.7f);
        var (ox1, oy1) = Pixel(0.6f, 0.8f);
        Assert.Equal(Roughness(creased, ox0, oy0, ox1, oy1), Roughness(ironed, ox0, oy0, ox1, oy1), 1);
    }

    static bool Scorched(Color32 c) => c.r > c.b + 30;

    [WindowTheory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Two_seconds_of_rest_scorch_the_shirt_under_the_sole_and_a_pass_of_as_long_does_not(bool moving, bool scorched)
    {
        var shot = Window.Capture(_ =>
        {
            var parts = Scene();
            new GameObject("Heat").AddComponent<Heat>(h =>
            {
                h.canvas = parts.Canvas;
                h.burner = parts.BurnMaterial;
                h.moving = moving;
            });
        }, frames: 130, uncapped: true);

        var (x0, y0) = Pixel(0.2f, 0.05f);
        var (x1, y1) = Pixel(0.8f, 0.95f);
        var marks = Pixels.Count(shot, Scorched, new PixelBox(x0, y0, x1, y1));
        var (cx, cy) = Pixel(0.5f, 0.3f);
        if (scorched)
        {
            Assert.True(Scorched(shot.GetPixel(cx, cy)), $"under the resting sole the shirt is {Pixels.Describe(shot.GetPixel(cx, cy))}");
            Assert.True(marks > 2000, $"{marks} scorched pixels");
        }
        else Assert.True(marks == 0, $"{marks} scorched pixels after one pass");
    }
}
