using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;
using Camera = CarpetShop.Engine.Camera;

namespace CarpetShop.Render.Tests;

/// <summary>
/// The screen is cleared black each frame only when the first camera leaves some of it unpainted: once a camera
/// stops covering the screen, what it no longer paints must be black, never what an earlier frame left there.
/// </summary>
public class ScreenClearTests
{
    const int Frames = 8, ChangedAt = 4;

    public static TheoryData<string> Changes => ["left half only", "depth only", "switched off", "second camera on the right"];

    static void Change(Camera cam, string change)
    {
        switch (change)
        {
            case "left half only": cam.rect = new Rect(0, 0, 0.5f, 1); break;
            case "depth only": cam.clearFlags = CameraClearFlags.Depth; break;
            case "switched off": cam.enabled = false; break;
            case "second camera on the right":
                cam.rect = new Rect(0.5f, 0, 0.5f, 1);
                cam.depth = 1;
                var left = Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
                left.backgroundColor = Color.blue;
                left.rect = new Rect(0, 0, 0.5f, 1);
                break;
        }
    }

    /// <summary>The last frame of a full-screen camera changed at frame <paramref name="changeAt"/> (0: built changed).</summary>
    static Texture2D LastFrame(string change, int changeAt)
    {
        Camera? cam = null;
        Texture2D? shot = null;
        Window.Run(_ =>
        {
            cam = Build.Camera(new Vector3(0, 0, -10), orthographic: true, size: 5);
            Build.UnlitQuad("Red", Color.red, Vector3.Zero, size: 2);
            if (changeAt == 0) Change(cam, change);
        }, new WindowOptions
        {
            Hidden = true,
            Frames = Frames,
            AfterFrame = (_, frame) =>
            {
                if (frame == changeAt) Change(cam!, change);
                if (frame == Frames) shot = Window.Screen();
            },
        });
        return shot!;
    }

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void What_a_camera_stops_painting_turns_black_as_if_it_had_never_painted_it(string change)
    {
        var changed = LastFrame(change, ChangedAt);
        var fresh = LastFrame(change, 0);

        var differing = 0;
        for (var y = 0; y < fresh.height; y++)
            for (var x = 0; x < fresh.width; x++)
                if (!fresh.GetPixel(x, y).Equals(changed.GetPixel(x, y))) differing++;
        Assert.Equal(0, differing);
        if (change != "second camera on the right")
            Assert.True(Pixels.Near(new Color32(0, 0, 0), changed.GetPixel(539, 959)), $"the corner no camera paints is {Pixels.Describe(changed.GetPixel(539, 959))}");
    }
}
