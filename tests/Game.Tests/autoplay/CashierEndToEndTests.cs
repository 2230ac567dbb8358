using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// From an empty data folder the bot plays past the cashier's start level and unlocks it for a video; started again
/// two hours later it claims the welcome-back pop-up; every coin of both runs is in the ledger.
/// </summary>
public sealed class CashierEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-cashier-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_bot_unlocks_the_cashier_and_two_hours_later_claims_its_earnings()
    {
        var first = GameProcess.Run(TimeSpan.FromMinutes(4), "--headless", "--autoplay", "--orders", "7", "--seed", "3", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.StdErr);
        Assert.Contains("The cashier is unlocked", new RunRecord(data).Lines("info"));

        var later = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--orders", "1", "--seed", "4", "--clock-offset", "2h", "--data-dir", data);
        Assert.True(later.ExitCode == 0, later.StdErr);
        var record = new RunRecord(data);
        var info = record.Lines("info").ToList();
        Assert.Empty(record.Lines("error"));
        Assert.Contains("Autoplay claims the cashier's earnings", info);
        // Two hours at 2.5 coins a minute, capped at four hours' worth, with the first claim's 100 unless the bot
        // collected at the cashier already, and doubled if it watched the video.
        var claimed = info.Where(l => l.StartsWith("Offline earnings collected: ", StringComparison.Ordinal)).ToList();
        Assert.Contains(claimed, l => l is "Offline earnings collected: 300 coins" or "Offline earnings collected: 400 coins"
            or "Offline earnings collected: 600 coins" or "Offline earnings collected: 800 coins");

        var balance = 0;
        foreach (var e in record.Ledger())
        {
            Assert.Equal(balance + e.Change, e.Balance);
            balance = e.Balance;
        }
        Assert.Equal(record.Coin, balance);
    }
}
