using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>A minute of the bot ironing, headless from an empty data folder: the scene has no end, the run's length does.</summary>
public sealed class IroningEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-ironing-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_bot_irons_for_a_minute_of_game_time_without_a_warning_or_an_error()
    {
        var run = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--scene", "Ironing", "--autoplay", "--seconds", "60", "--seed", "7", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.StdErr);

        var log = GameLog.LogLines(data);
        Assert.Contains("Scene loaded: Ironing", log.Messages("info"));
        Assert.Contains("Stopped after 3600 frames.", log.Messages("info"));
        Assert.Empty(log.Messages("warning"));
        Assert.Empty(log.Messages("error"));
        Assert.DoesNotContain(log.Messages("info"), l => l.StartsWith("Coins ", StringComparison.Ordinal)); // ironing pays nothing
    }
}
