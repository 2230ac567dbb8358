using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// Forty orders of the bot from an empty data folder, over three starts with the clock moved on between them: the
/// first plays past the cashier's and the daily tasks' levels, the second comes back two hours later to the
/// welcome-back pop-up, the third two days on to a new deal. Every coin of the three runs is in the ledger.
/// </summary>
public sealed partial class DailyLifeEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-daily-life-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Over_forty_orders_and_two_days_the_bot_is_paid_by_the_tasks_the_bar_and_the_cashier()
    {
        foreach (var (orders, seed, offset) in new[] { ("30", "9", "0s"), ("1", "4", "2h"), ("9", "8", "2d") })
        {
            var run = GameProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--orders", orders, "--seed", seed, "--clock-offset", offset, "--data-dir", data);
            Assert.True(run.ExitCode == 0, $"{orders} orders at +{offset}: {run.StdErr}");
        }

        var record = new RunRecord(data);
        var info = record.Lines("info").ToList();
        Assert.Empty(record.Lines("error"));

        // The cashier: unlocked for a video in the first run, its earnings claimed at the pop-up two hours later, at
        // 2.5 coins a minute, with the first claim's 100 unless the bot collected at the desk already, and doubled
        // if it watched the video.
        Assert.Contains("The cashier is unlocked", info);
        Assert.Contains("Autoplay claims the cashier's earnings", info);
        Assert.Contains(info, l => l is "Offline earnings collected: 300 coins" or "Offline earnings collected: 400 coins"
            or "Offline earnings collected: 600 coins" or "Offline earnings collected: 800 coins");

        // The tasks: a whole deal paid, and the next deal dealt once a day had passed.
        Assert.Contains("InitDailyMission: deal 1", info);
        Assert.Contains("Daily missions all done: 1000 coins", info);
        Assert.Contains("InitDailyMission: deal 2", info);
        var paid = record.Ledger().Where(e => TaskPaid().IsMatch(e.What)).ToList();
        Assert.All(paid, e => Assert.Equal(int.Parse(TaskPaid().Match(e.What).Groups.Values.Skip(1).First(g => g.Success).Value, CultureInfo.InvariantCulture), e.Change));

        // The bar: a finished group of levels paid.
        Assert.Contains(info, l => GroupPaid().IsMatch(l));

        var ledger = record.Ledger();
        for (var i = 1; i < ledger.Count; i++)
            Assert.True(ledger[i].Balance == ledger[i - 1].Balance + ledger[i].Change, $"ledger line {i}: {ledger[i]} after {ledger[i - 1]}");
        Assert.Equal(record.Coin, ledger[^1].Balance);
    }

    [GeneratedRegex(@"^Daily mission \d paid (\d+) coins$|^Daily missions all done: (\d+) coins$")]
    private static partial Regex TaskPaid();

    [GeneratedRegex(@"^Levels \d+ to \d+ are done: the bar pays 1000 coins$")]
    private static partial Regex GroupPaid();
}
