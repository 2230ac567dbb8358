using CarpetShop.Engine;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>The washing-machine room opened by name from an empty data folder and sorted by the bot to the end of its round.</summary>
public sealed class WMRoomEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-wmroom-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_bot_sorts_a_round_until_the_machines_have_washed_and_the_run_ends_cleanly()
    {
        var run = GameProcess.Run("--headless", "--scene", "WMRoom", "--autoplay", "--seed", "11", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = File.ReadAllText(Path.Combine(data, GameFiles.LogFile));
        Assert.Contains("Autoplay finished the WMRoom", log);
        Assert.Contains("Scene loaded: WMRoom", log);
        Assert.DoesNotContain("[warning]", log);
        Assert.DoesNotContain("[error]", log);
    }
}
