/*
 * Draws small scenes in hidden windows and checks the pixels that come back, either from the
 * screen or from a render texture. The first test goes through Window.Capture, which returns the
 * last frame; the other two call Window.Run themselves, because they must ask the camera or move
 * objects while the scene is alive. Their AfterFrame callbacks store results in captured locals,
 * and the assertions wait until the window has finished. Expected positions are worked out from
 * the 540x960 default window or the 64x64 texture, counting rows from the bottom.
 */
using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;
using Camera = CarpetShop.Engine.Camera;

namespace CarpetShop.Render.Tests;

/// <summary>The 3D pass in a real window: colours, the left-handed frame, cameras that paint render textures.</summary>
public class SceneRendererTests
{
    /// <summary>
    /// Taken from the colour Build.Camera clears to, so the expected value follows if that colour
    /// is changed.
    /// </summary>
    static readonly Color32 background = Pixels.Cleared(Build.Background);

    [WindowFact]
    public void An_unlit_quad_in_an_orthographic_view_fills_the_centre_and_leaves_the_corners_clear()
    {
        var shot = Window.Capture(_ =>
        {
            Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
            Build.UnlitQuad("Red", Color.red, Vector3.Zero, size: 2); // single-sided: a wrong winding would cull it
        });

        // A 540x960 window has its middle at (270, 480), where the world origin lands.
        Assert.True(Pixels.Near(new Color32(255, 0, 0), shot.GetPixel(270, 480)), $"centre is {Pixels.Describe(shot.GetPixel(270, 480))}");
        foreach (var (x, y) in new[] { (0, 0), (539, 0), (0, 959), (539, 959) })
            Assert.True(Pixels.Near(background, shot.GetPixel(x, y)), $"corner ({x}, {y}) is {Pixels.Describe(shot.GetPixel(x, y))}");

        // Half the view's height is 5 units over 480 pixels, so the 2-unit quad spans 192 pixels each way.
        Pixels.AssertBox(new PixelBox(270 - 96, 480 - 96, 270 + 96, 480 + 96), Pixels.Bounds(shot, c => c.r > 200 && c.g < 50));
    }

    [WindowFact]
    public void Right_is_plus_x_up_is_plus_y_and_the_camera_sees_along_plus_z_only()
    {
        (string name, Color color, Vector3 at)[] objects =
        [
            ("Right", Color.red, new Vector3(2, 1.5f, 10)),
            ("Left", Color.green, new Vector3(-2, -1.5f, 10)),
            ("Front", Color.blue, new Vector3(0, 0, 10)),
            ("Behind", new Color(1, 1, 0), new Vector3(0, 0, -10)),
        ];
        Texture2D? shot = null;
        // Screen points by object name, filled in the last frame and read after the window has
        // closed.
        var expected = new Dictionary<string, Vector3>();
        Window.Run(_ =>
        {
            Build.Camera(); // at the origin, looking along +Z
            // Double-sided, so only where things are decides what shows, not which way they face.
            foreach (var (name, color, at) in objects) Build.UnlitQuad(name, color, at, doubleSided: true);
        }, new WindowOptions
        {
            Hidden = true,
            Frames = 3,
            AfterFrame = (_, frame) =>
            {
                if (frame != 3) return;
                shot = Window.Screen();
                // Projected while the scene still runs, since Camera.main belongs to it.
                foreach (var (name, _, at) in objects) expected[name] = Camera.main!.WorldToScreenPoint(at);
            },
        });
        Assert.NotNull(shot);

        Color32 At(string name) => shot.GetPixel((int)expected[name].X, (int)expected[name].Y);
        // Sampling at projected points alone would pass if projection and drawing were mirrored
        // alike, so the projection's direction is checked first and the drawn boxes are compared
        // with the window's middle further down.
        Assert.True(expected["Right"].X > 270 && expected["Right"].Y > 480, "the engine's own projection puts +X +Y up and right");
        Assert.True(Pixels.Near(new Color32(255, 0, 0), At("Right")), $"at the +X object's point: {Pixels.Describe(At("Right"))}");
        Assert.True(Pixels.Near(new Color32(0, 255, 0), At("Left")), $"at the -X object's point: {Pixels.Describe(At("Left"))}");
        Assert.True(Pixels.Near(new Color32(0, 0, 255), At("Front")), $"at the +Z object's point: {Pixels.Describe(At("Front"))}");

        var red = Pixels.Bounds(shot, c => c.r > 200 && c.g < 50 && c.b < 50);
        var green = Pixels.Bounds(shot, c => c.g > 200 && c.r < 50 && c.b < 50);
        // The pattern also fails on null, so an object that was not drawn at all is caught here
        // too.
        Assert.True(red is { xMin: >= 270, yMin: >= 480 }, $"+X +Y object drawn at {red}, not in the upper right");
        Assert.True(green is { xMax: <= 270, yMax: <= 480 }, $"-X -Y object drawn at {green}, not in the lower left");
        // Yellow needs both red and green above 200, so the other three objects cannot be counted
        // by mistake.
        Assert.Equal(0, Pixels.Count(shot, c => c.r > 200 && c.g > 200 && c.b < 50)); // the one behind
    }

    [WindowFact]
    public void A_camera_that_never_clears_keeps_every_stroke_in_its_render_texture_until_it_is_cleared()
    {
        // The black start gives unpainted texels a known colour, different from the white brush
        // and from the later blue clear.
        var mask = new RenderTexture("mask", 64, 64) { initialColor = Color.black, filterMode = FilterMode.Point };
        // The brush camera sees world -1..1 on both axes, so world (x, y) is texel ((x + 1) * 32, (y + 1) * 32).
        Vector3 first = new(-0.5f, 0.5f, 0), second = new(0.5f, -0.5f, 0), third = new(-0.5f, -0.5f, 0);
        // Three readings of one mask: after two strokes, straight after the clear, and after one
        // more stroke.
        Texture2D? bothStrokes = null, justCleared = null, afterClear = null;
        Window.Run(_ =>
        {
            // Size 1 is half the view's height, and the square target makes the width equal: 2
            // units over 64 texels, or 32 texels a unit.
            var cam = Build.Camera(new Vector3(0, 0, -5), orthographic: true, size: 1);
            // Without this the camera would wipe the mask before drawing, and only the brush's
            // latest position would remain.
            cam.clearFlags = CameraClearFlags.Nothing;
            cam.targetTexture = mask;
            Build.UnlitQuad("Brush", Color.white, first, size: 0.4f);
        }, new WindowOptions
        {
            Hidden = true,
            Frames = 6,
            AfterFrame = (_, frame) =>
            {
                // A move made after a frame shows from the next one: the brush paints at first up
                // to frame 2, at second in frames 3 and 4, and at third in frames 5 and 6.
                var brush = GameObject.Find("Brush")!.transform;
                switch (frame)
                {
                    case 2:
                        brush.position = second;
                        break;
                    case 4:
                        // Must be read before the clear below, which wipes both strokes.
                        bothStrokes = mask.ReadPixels();
                        mask.Clear(Color.blue);
                        justCleared = mask.ReadPixels(); // a pending clear is applied before reading
                        brush.position = third;
                        break;
                    case 6:
                        afterClear = mask.ReadPixels();
                        break;
                }
            },
        });

        static void Expect(Texture2D? t, int x, int y, Color32 want, string when)
        {
            Assert.NotNull(t);
            Assert.True(Pixels.Near(want, t.GetPixel(x, y)), $"{when}: texel ({x}, {y}) is {Pixels.Describe(t.GetPixel(x, y))}, wanted {Pixels.Describe(want)}");
        }
        Color32 white = new(255, 255, 255), black = new(0, 0, 0), blue = new(0, 0, 255);

        Expect(bothStrokes, 16, 48, white, "first stroke");
        Expect(bothStrokes, 48, 16, white, "second stroke");
        Expect(bothStrokes, 48, 48, black, "never painted");
        Expect(bothStrokes, 16, 16, black, "never painted");
        Expect(bothStrokes, 32, 32, black, "between the strokes");
        // Two squares of 12.8 texels a side cover about 328 texels; the limits of 288 and 392
        // leave room for edge rounding but not for a smear between the two positions.
        Assert.InRange(Pixels.Count(bothStrokes!, c => c.r > 200), 2 * 12 * 12, 2 * 14 * 14); // two 0.4-unit squares, 12.8 texels a side

        // All 4096 texels must be blue, so a partial clear fails.
        Assert.Equal(64 * 64, Pixels.Count(justCleared!, c => Pixels.Near(c, blue)));

        Expect(afterClear, 16, 16, white, "stroke after the clear");
        // Blue here shows that the old strokes did not come back when drawing went on after the
        // clear.
        Expect(afterClear, 16, 48, blue, "cleared first stroke");
        Expect(afterClear, 48, 16, blue, "cleared second stroke");
        Expect(afterClear, 48, 48, blue, "cleared");
    }
}
