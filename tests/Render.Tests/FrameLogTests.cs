using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;

namespace CarpetShop.Render.Tests;

/// <summary>The developer's frame log: a long frame is written with its scene, its number and what it made.</summary>
public class FrameLogTests
{
    /// <summary>Holds up one chosen frame of its scene, asking for an asset that takes a while to make.</summary>
    sealed class Stall : Component
    {
        public int atFrame;
        int frame;

        protected override void Update()
        {
            if (++frame != atFrame) return;
            Thread.Sleep(120); // far over any frame a loaded machine draws, so it is the worst
            _ = Resources.Load<object>("Test/Slow");
        }
    }

    [WindowFact]
    public void A_long_frame_after_the_scene_settled_is_written_with_what_it_made_and_heads_the_worst()
    {
        var path = Path.Combine(Path.GetTempPath(), $"frame-log-test-{Environment.ProcessId}.txt");
        try
        {
            Window.Run(_ =>
            {
                EngineRuntime.Require().Resources.RegisterDeferred("Test/Slow", () =>
                {
                    Thread.Sleep(10);
                    return new object();
                });
                new GameObject("Stall").AddComponent<Stall>().atFrame = 45;
            }, new WindowOptions { Hidden = true, Frames = 60, Uncapped = true, FrameLog = path });

            var lines = File.ReadAllLines(path);
            var stalled = Assert.Single(lines, l => l.StartsWith("long-frame ", StringComparison.Ordinal) && l.Contains(" scene_frame=45 "));
            Assert.Contains(" scene=Test ", stalled);
            Assert.Contains(" loaded=0 ", stalled);
            var made = System.Text.RegularExpressions.Regex.Match(stalled, @" made=Test/Slow:(\d+\.\d)");
            Assert.True(made.Success && double.Parse(made.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 10, stalled);
            Assert.Equal(stalled["long-frame ".Length..], lines.First(l => l.StartsWith("worst ", StringComparison.Ordinal))["worst ".Length..]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
