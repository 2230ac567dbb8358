using CarpetShop.Engine;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>Several side scenes on the command line: the bots play each in turn, then the game's bot its orders.</summary>
public sealed class SceneTourEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-tour-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Each_side_scene_is_played_and_left_in_turn_before_the_first_start_plays_its_order()
    {
        var run = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--scene", "WMRoom,LintRoller,Ironing", "--autoplay", "--orders", "1",
            "--seed", "7", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = File.ReadAllText(Path.Combine(data, GameFiles.LogFile));
        var loads = log.Split('\n').Where(l => l.Contains("Scene loaded: ")).Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim());
        Assert.Equal(["Entry", "WMRoom", "Entry", "LintRoller", "Entry", "Ironing", "Entry", "ComicsScene"], loads.Take(8));
        // The washing-machine room's bot ends its round, the lint roller's presses done, the ironing's time runs out.
        Assert.Contains("Autoplay finished the WMRoom", log);
        Assert.Contains("Autoplay rolled", log);
        Assert.Contains("Autoplay leaves the Ironing with the back key", log);
        Assert.Contains("Autoplay order 1 finished", log);
        Assert.DoesNotContain("[error]", log);
    }
}
