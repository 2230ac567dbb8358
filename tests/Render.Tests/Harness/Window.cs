using CarpetShop.Desktop;
using CarpetShop.Engine;
using Raylib_cs;
using Texture2D = CarpetShop.Engine.Texture2D;

namespace CarpetShop.Render.Tests.Harness;

/// <summary>A game of one scene built by a lambda.</summary>
sealed class SceneGame(Action<Scene> build) : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList { get; } = [new SceneDefinition("Test", build)];
    public void Prepare(EngineRuntime runtime) { }
}

/// <summary>Opens real windows on a scene and reads back what they drew.</summary>
static class Window
{
    public static SessionOptions Session(int width, int height) =>
        new() { ScreenWidth = width, ScreenHeight = height, RethrowExceptions = true };

    /// <summary>Runs a window with the given options; faults in components fail the test.</summary>
    public static void Run(Action<Scene> build, WindowOptions options, int width = 540, int height = 960)
    {
        Display.Ensure();
        WindowHost.Run(new SceneGame(build), Session(width, height), options);
    }

    /// <summary>
    /// Draws a few hidden frames and answers the last one (the scene loads in the first). Uncapped, each frame is
    /// 1/60 s of game time however long it takes, for scenes that move with time (trails, timers).
    /// </summary>
    public static Texture2D Capture(Action<Scene> build, int width = 540, int height = 960, int frames = 3, bool uncapped = false)
    {
        Texture2D? shot = null;
        Run(build, new WindowOptions
        {
            Hidden = true,
            Frames = frames,
            Uncapped = uncapped,
            AfterFrame = (_, frame) =>
            {
                if (frame == frames) shot = Screen();
            },
        }, width, height);
        Assert.NotNull(shot);
        Assert.Equal((width, height), (shot.width, shot.height));
        return shot;
    }

    /// <summary>The frame just presented, as a texture: bottom row first, as the engine counts pixels.</summary>
    public static unsafe Texture2D Screen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var result = new Texture2D("screen", image.Width, image.Height);
            var rows = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            for (var y = 0; y < image.Height; y++)
                rows.Slice(y * image.Width, image.Width).CopyTo(result.Pixels.Slice((image.Height - 1 - y) * image.Width, image.Width));
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
