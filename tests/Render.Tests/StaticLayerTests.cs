using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;
using Camera = CarpetShop.Engine.Camera;

namespace CarpetShop.Render.Tests;

/// <summary>
/// Static scenery is drawn once into a picture and copied into later frames: the frames must look exactly as if it
/// were drawn every time, with what moves in front of it and behind it, and the picture must follow every change.
/// </summary>
public class StaticLayerTests
{
    const int Frames = 8;

    /// <summary>
    /// A wall with a window-like gap far away, a post near the camera, and a green card sliding between them each
    /// frame: the card must hide the wall and hide behind the post, as depth says.
    /// </summary>
    static (Texture2D shot, int redraws) Slide(bool scenery)
    {
        Texture2D? shot = null;
        var redraws = 0;
        GameObject? card = null;
        Window.Run(_ =>
        {
            Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
            Build.UnlitQuad("Wall", Color.red, new Vector3(0, 0, 10), size: 6).isStatic = scenery;
            Build.UnlitQuad("Post", Color.blue, new Vector3(1, 0, -2), size: 1.5f).isStatic = scenery;
            card = Build.UnlitQuad("Card", Color.green, new Vector3(-3, 0, 4), size: 2);
        }, new WindowOptions
        {
            Hidden = true,
            Frames = Frames,
            AfterFrame = (runtime, frame) =>
            {
                card!.transform.position = new Vector3(-3 + frame * 0.5f, 0, 4);
                if (frame != Frames) return;
                shot = Window.Screen();
                redraws = ((RaylibRenderer)runtime.Renderer!).StillRedraws;
            },
        });
        return (shot!, redraws);
    }

    [WindowFact]
    public void Scenery_kept_as_a_picture_looks_exactly_as_scenery_drawn_every_frame()
    {
        var (drawn, noRedraws) = Slide(scenery: false);
        var (kept, redraws) = Slide(scenery: true);

        Assert.Equal(0, noRedraws);
        Assert.Equal(1, redraws); // drawn once, copied into every later frame
        var differing = 0;
        for (var y = 0; y < drawn.height; y++)
            for (var x = 0; x < drawn.width; x++)
                if (!drawn.GetPixel(x, y).Equals(kept.GetPixel(x, y))) differing++;
        Assert.Equal(0, differing);

        // 96 pixels a unit. By the last frame the card spans x -0.5 to 1.5 and the post 0.25 to 1.75, both in front
        // of the wall (-3 to 3): the card shows left of the post, the post over the card, the wall around them.
        Assert.True(Pixels.Near(new Color32(0, 255, 0), kept.GetPixel(270 - 40, 480)), "the moving card in front of the wall");
        Assert.True(Pixels.Near(new Color32(0, 0, 255), kept.GetPixel(270 + 96, 480)), "the post in front of the card");
        Assert.True(Pixels.Near(new Color32(255, 0, 0), kept.GetPixel(270 - 200, 480 + 200)), "the wall around them");
    }

    public static TheoryData<string> Changes => ["moved", "recoloured", "retextured", "hidden", "camera moved", "light turned"];

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void The_picture_is_drawn_again_when_the_scenery_the_camera_or_the_light_changes(string change)
    {
        Texture2D? shot = null;
        int redrawsBefore = -1, redrawsAfter = -1;
        GameObject? wall = null;
        Window.Run(_ =>
        {
            Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
            wall = Build.UnlitQuad("Wall", Color.white, new Vector3(0, 0, 10), size: 4);
            wall.isStatic = true;
        }, new WindowOptions
        {
            Hidden = true,
            Frames = 6,
            AfterFrame = (runtime, frame) =>
            {
                var renderer = (RaylibRenderer)runtime.Renderer!;
                if (frame == 3)
                {
                    redrawsBefore = renderer.StillRedraws;
                    var material = wall!.GetComponent<MeshRenderer>()!.sharedMaterial!;
                    switch (change)
                    {
                        case "moved": wall.transform.position = new Vector3(2, 0, 10); break;
                        case "recoloured": material.color = Color.green; break;
                        case "retextured": material.mainTexture = Solid(new Color32(0, 255, 0)); break;
                        case "hidden": wall.SetActive(false); break;
                        case "camera moved": Camera.main!.transform.position = new Vector3(-2, 0, -10); break;
                        case "light turned": runtime.RenderSettings.ambientLight = Color.black; break;
                    }
                }
                if (frame == 6)
                {
                    redrawsAfter = renderer.StillRedraws;
                    shot = Window.Screen();
                }
            },
        });

        Assert.Equal(1, redrawsBefore);
        // Hiding the only static mesh leaves nothing to keep: the frame is cleared as usual.
        Assert.Equal(change == "hidden" ? 1 : 2, redrawsAfter);
        var white = new Color32(255, 255, 255);
        if (change is "moved" or "camera moved")
        {
            // The wall is 4 wide: moved 2 to the right (or the camera 2 to the left), its left edge is at the centre.
            var left = shot!.GetPixel(270 - 30, 480);
            var right = shot.GetPixel(270 + 30, 480);
            Assert.True(Pixels.Near(Pixels.Cleared(Build.Background), left) && Pixels.Near(white, right),
                $"{change}: left of centre {Pixels.Describe(left)}, right of centre {Pixels.Describe(right)}");
            return;
        }
        var expected = change switch
        {
            "recoloured" or "retextured" => new Color32(0, 255, 0),
            "hidden" => Pixels.Cleared(Build.Background),
            _ => white, // unlit: the light changes what a lit wall would look like, so the picture is drawn again
        };
        var centre = shot!.GetPixel(270, 480);
        Assert.True(Pixels.Near(expected, centre), $"{change}: the centre is {Pixels.Describe(centre)}");
    }

    static Texture2D Solid(Color32 c)
    {
        var t = new Texture2D("solid", 2, 2);
        t.Fill(c);
        t.Apply();
        return t;
    }
}
