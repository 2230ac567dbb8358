using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Tests.Setup;

namespace CarpetShop.Game.Tests.Level;

/// <summary>
/// The recorded four-stage order of examples/full-service.txt, played headless through the same pointer path as
/// the window: every tool must clean its stage far enough for the script's DONE taps to land, in the order's order.
/// </summary>
public sealed class FullServiceScriptTests
{
    [Fact]
    public void The_recorded_script_cleans_every_stage_of_a_full_service_order()
    {
        var store = TestGame.Store(("firstLoad", 1), ("currentLevel", 39), ("Pinballunlocked", "True"), ("Clothunlocked", "True"));
        using var host = TestGame.Start(store, seed: 7, withOutOrderRoom: true);
        var script = InputScript.Load(Path.Combine(RepoRoot.Path, "examples", "full-service.txt"), 540, 960);

        double now = 0, previous = -1;
        for (var frame = 0; now < script.Length + 1; frame++)
        {
            host.Apply(script.Sample(now, previous));
            host.Step();
            previous = now;
            now = (frame + 1) / 60.0;
        }

        var progress = host.Log.Entries.Select(e => e.Message)
            .Where(m => m.StartsWith("Analytics Tool_Complete_Time ", StringComparison.Ordinal) || m.StartsWith("Analytics Level_Progression ", StringComparison.Ordinal))
            .Select(m => m["Analytics ".Length..].Split('=')[0])
            .ToList();
        Assert.Equal(
        [
            "Level_Progression Start", "Tool_Complete_Time Cloth", "Tool_Complete_Time Soap", "Tool_Complete_Time Kercher",
            "Tool_Complete_Time Dryer", "Level_Progression Complete",
        ], progress);
        Assert.Empty(host.Lines(LogLevel.Error));
        Assert.Empty(host.Lines(LogLevel.Warning));
    }
}
