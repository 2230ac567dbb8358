using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// The bot from an empty data folder past the level that opens the daily tasks, then again two days on: it follows
/// the button's badge, is paid for the tasks it finished, and the next deal is dealt once a day has passed; each
/// task's coins are in the ledger right after the line naming them.
/// </summary>
public sealed partial class DailyMissionsEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-missions-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_bot_opens_the_tasks_is_paid_for_them_and_gets_a_new_deal_two_days_later()
    {
        var first = GameProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--orders", "30", "--seed", "7", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var second = GameProcess.Run(TimeSpan.FromMinutes(6), "--headless", "--autoplay", "--orders", "10", "--seed", "8", "--data-dir", data, "--clock-offset", "2d");
        Assert.True(second.ExitCode == 0, second.StdErr);

        var record = new RunRecord(data);
        var info = record.Lines("info").ToList();
        Assert.Empty(record.Lines("error"));
        Assert.Contains("DailyMissionAvailable", info);
        Assert.Contains("InitDailyMission: deal 1", info);
        Assert.Contains("InitDailyMission: deal 2", info);

        var paid = record.Ledger().Where(e => TaskPaid().IsMatch(e.What)).ToList();
        Assert.NotEmpty(paid);
        Assert.All(paid, e => Assert.Equal(int.Parse(TaskPaid().Match(e.What).Groups.Values.Skip(1).First(g => g.Success).Value, CultureInfo.InvariantCulture), e.Change));
        var ledger = record.Ledger();
        for (var i = 1; i < ledger.Count; i++)
            Assert.True(ledger[i].Balance == ledger[i - 1].Balance + ledger[i].Change, $"ledger line {i}: {ledger[i]} after {ledger[i - 1]}");
        Assert.Equal(record.Coin, ledger[^1].Balance);
    }

    [GeneratedRegex(@"^Daily mission \d paid (\d+) coins$|^Daily missions all done: (\d+) coins$")]
    private static partial Regex TaskPaid();
}
