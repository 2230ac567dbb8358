/*
 * Draws textures and meshes in a hidden window and reads back screen pixels to check how the
 * window keeps, frees and remakes its copies. One test hides two images for 1300 frames and shows
 * them again; the other switches between two scenes and back. Both run with ReleaseUploadedPixels
 * on and off, and both work from the AfterFrame callback, which takes a screenshot before it
 * changes what the next frames show. Asserts wait until the run has ended, so the callbacks only
 * store shots and flags in captured locals.
 */
using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;

namespace CarpetShop.Render.Tests;

/// <summary>The window's copies of textures, and the pixels a texture hands over to it.</summary>
public class GpuCacheTests
{
    /// <summary>
    /// Leaves Apply to the caller, so each test decides whether the texture is marked no longer
    /// readable; green and the scenes' own textures are drawn without that call.
    /// </summary>
    static Texture2D Solid(string name, Color32 c)
    {
        var t = new Texture2D(name, 16, 16) { wrapMode = TextureWrapMode.Clamp };
        t.Fill(c);
        return t;
    }

    /// <summary>
    /// The bounds leave room for small rounding yet reject the clear colour: a 0.2 grey is about 51
    /// per channel, which passes the two low limits but fails the one above 200.
    /// </summary>
    static bool IsRed(Color32 c) => c.r > 200 && c.g < 60 && c.b < 60;
    static bool IsGreen(Color32 c) => c.g > 200 && c.r < 60 && c.b < 60;

    /// <summary>
    /// Red is the hard case: with release on, its pixels are gone from the texture after the
    /// upload, so the last shot can only be red if the window still has its copy. Green can be
    /// uploaded again from its own pixels.
    /// </summary>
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
                // The shot comes before the hiding, since both fall on frame 3. Changes made here
                // show from the next frame, so the images are unseen in frames 4 to 1303 and drawn
                // again in 1304 to 1306.
                if (frame == hideAt)
                {
                    early = Window.Screen();
                    foreach (var go in images) go.SetActive(false);
                }
                if (frame == showAt) foreach (var go in images) go.SetActive(true);
                if (frame == last) shot = Window.Screen();
            },
        });

        // The mark alone does not drop the pixels: with release off, red stays readable although
        // it was applied as no longer readable.
        Assert.Equal(!release, red.isReadable);
        Assert.True(green.isReadable);
        foreach (var s in new[] { early!, shot! })
        {
            // 300 canvas units are 150 pixels at 540x960, centred 125 pixels either side of the middle.
            Assert.True(IsRed(s.GetPixel(145, 480)), $"left is {Pixels.Describe(s.GetPixel(145, 480))}");
            Assert.True(IsGreen(s.GetPixel(395, 480)), $"right is {Pixels.Describe(s.GetPixel(395, 480))}");
        }
    }

    /// <summary>Two scenes, each with a mesh and an image of its own colour, and an image both show in the same colour.</summary>
    sealed class TwoScenes(Texture2D shared, Action<WeakReference<Texture2D>, WeakReference<Mesh>> madeFirst) : IGame
    {
        /// <summary>
        /// The run has to open with First, because the shot after frame 3 is expected to show red.
        /// Its setup runs again on the return to First, so madeFirst is called twice.
        /// </summary>
        public IReadOnlyList<SceneDefinition> BuildList { get; } =
        [
            new("First", _ =>
            {
                var (texture, mesh) = Show(shared, new Color32(255, 0, 0, 255));
                madeFirst(texture, mesh);
            }),
            new("Second", _ => Show(shared, new Color32(0, 255, 0, 255))),
        ];

        public void Prepare(EngineRuntime runtime) { }

        // Only the scene holds what it made: the test keeps weak references, to see the window let go of them too.
        static (WeakReference<Texture2D>, WeakReference<Mesh>) Show(Texture2D shared, Color32 own)
        {
            Build.Camera();
            var quad = Build.UnlitQuad("Quad", own, new Vector3(0, -1.5f, 5), 2f);
            var canvas = Build.Canvas();
            var texture = Solid("Own", own);
            Build.Image("Own", canvas, new Vector2(300, 300), Color.white, position: new Vector2(-250, 300)).sprite = new Sprite("Own", texture);
            Build.Image("Shared", canvas, new Vector2(300, 300), Color.white, position: new Vector2(250, 300)).sprite = new Sprite("Shared", shared);
            return (new(texture), new(quad.GetComponent<MeshFilter>()!.mesh!));
        }
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_switch_lets_go_of_the_scene_befores_copies_at_once_and_each_scene_draws_the_same_when_shown_again(bool release)
    {
        var blue = Solid("Blue", new Color32(0, 0, 255, 255));
        blue.Apply(makeNoLongerReadable: true); // shared art drawn in both scenes: kept, or it could not be drawn again
        WeakReference<Texture2D>? firstTexture = null;
        WeakReference<Mesh>? firstMesh = null;
        var game = new TwoScenes(blue, (t, m) => (firstTexture, firstMesh) = (t, m));
        // First, Second, First again: each shown for a few frames, far fewer than the cache otherwise keeps copies.
        const int second = 4, firstAgain = 10, last = 14;
        var shots = new Dictionary<int, Texture2D>();
        // Stays null unless frame 8 is reached, and Assert.True fails on null, so a run that stops
        // early cannot pass.
        bool? firstLetGo = null;
        Display.Ensure();
        WindowHost.Run(game, Window.Session(540, 960), new WindowOptions
        {
            Hidden = true,
            Uncapped = true,
            Frames = last,
            ReleaseUploadedPixels = release,
            AfterFrame = (runtime, frame) =>
            {
                // Shots are taken after frames 3, 9 and 14, ahead of the LoadScene calls on frames
                // 3 and 9, so each holds the scene that was showing.
                if (frame is second - 1 or firstAgain - 1 or last) shots[frame] = Window.Screen();
                if (frame == second - 1) runtime.Scenes.LoadScene("Second");
                // Must run before First is loaded again after frame 9: that load overwrites both
                // weak references with new objects, which are alive. The forced collection is
                // needed because an unreferenced object otherwise still answers TryGetTarget.
                if (frame == firstAgain - 2)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    firstLetGo = !firstTexture!.TryGetTarget(out _) && !firstMesh!.TryGetTarget(out _);
                }
                if (frame == firstAgain - 1) runtime.Scenes.LoadScene("First");
            },
        });

        Assert.True(firstLetGo, "the first scene's texture or mesh was still held a few frames after the second scene showed");
        Assert.True(shots[second - 1].Pixels.SequenceEqual(shots[last].Pixels), "the first scene drew differently when shown again");
        // At half a pixel per canvas unit, the images at (-250, 300) and (250, 300) centre on 270
        // ∓ 125 and 480 + 150. The quad lies below the middle, clear of both.
        var (left, right, quad) = ((145, 630), (395, 630), (270, 230));
        foreach (var (frame, isOwn) in new (int, Func<Color32, bool>)[] { (second - 1, IsRed), (firstAgain - 1, IsGreen), (last, IsRed) })
        {
            var s = shots[frame];
            Assert.True(isOwn(s.GetPixel(left.Item1, left.Item2)), $"frame {frame}: the scene's image is {Pixels.Describe(s.GetPixel(left.Item1, left.Item2))}");
            Assert.True(isOwn(s.GetPixel(quad.Item1, quad.Item2)), $"frame {frame}: the scene's mesh is {Pixels.Describe(s.GetPixel(quad.Item1, quad.Item2))}");
            Assert.True(IsBlue(s.GetPixel(right.Item1, right.Item2)), $"frame {frame}: the shared image is {Pixels.Describe(s.GetPixel(right.Item1, right.Item2))}");
        }
    }

    static bool IsBlue(Color32 c) => c.b > 200 && c.r < 60 && c.g < 60;
}
