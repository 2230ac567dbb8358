/*
 * Runs a hidden window once with ReleaseUploadedPixels on and once with it off, showing a red
 * texture marked no longer readable beside a green one left readable. The build lambda only sets
 * up the images; AfterFrame then photographs, hides and shows them by frame number, and the
 * assertions run once Window.Run has returned. Pictures from before and after the hiding go
 * through the same checks, so a texture lost while unseen shows up as a wrong colour in the later
 * one.
 */
using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;

namespace CarpetShop.Render.Tests;

/// <summary>The window's copies of textures, and the pixels a texture hands over to it.</summary>
public class GpuCacheTests
{
    static Texture2D Solid(string name, Color32 c)
    {
        var t = new Texture2D(name, 16, 16) { wrapMode = TextureWrapMode.Clamp };
        t.Fill(c);
        return t;
    }

    static bool IsRed(Color32 c) => c.r > 200 && c.g < 60 && c.b < 60;
    static bool IsGreen(Color32 c) => c.g > 200 && c.r < 60 && c.b < 60;

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_texture_marked_no_longer_readable_gives_its_pixels_only_to_a_window_that_takes_them_and_still_draws_after_going_unseen(bool release)
    {
        var red = Solid("Red", new Color32(255, 0, 0, 255));
        red.Apply(makeNoLongerReadable: true);
        var green = Solid("Green", new Color32(0, 255, 0, 255)); // readable: its copy may be freed while unseen and made again

        // Hidden for longer than the cache keeps unused copies, then shown again.
        const int hideAt = 3, showAt = hideAt + 1300, last = showAt + 3;
        var images = new List<GameObject>();
        Texture2D? shot = null, early = null;
        Window.Run(_ =>
        {
            Build.Camera();
            var canvas = Build.Canvas();
            foreach (var (t, x) in new[] { (red, -250f), (green, 250f) })
            {
                var image = Build.Image(t.name, canvas, new Vector2(300, 300), Color.white, position: new Vector2(x, 0));
                image.sprite = new Sprite(t.name, t);
                images.Add(image.gameObject);
            }
        }, new WindowOptions
        {
            Hidden = true,
            Uncapped = true,
            Frames = last,
            ReleaseUploadedPixels = release,
            AfterFrame = (_, frame) =>
            {
                // The picture comes before the hiding, so it still has both images to check.
                if (frame == hideAt)
                {
                    early = Window.Screen();
                    foreach (var go in images) go.SetActive(false);
                }
                if (frame == showAt) foreach (var go in images) go.SetActive(true);
                // Frame 1306, three frames after the images return at 1303, so they have been
                // drawn again by then.
                if (frame == last) shot = Window.Screen();
            },
        });

        // Marking alone does not drop the pixels: red stays readable when the window does not take
        // them.
        Assert.Equal(!release, red.isReadable);
        Assert.True(green.isReadable);
        foreach (var s in new[] { early!, shot! })
        {
            // 300 canvas units are 150 pixels at 540x960, centred 125 pixels either side of the middle.
            Assert.True(IsRed(s.GetPixel(145, 480)), $"left is {Pixels.Describe(s.GetPixel(145, 480))}");
            Assert.True(IsGreen(s.GetPixel(395, 480)), $"right is {Pixels.Describe(s.GetPixel(395, 480))}");
        }
    }
}
