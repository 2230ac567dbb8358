using System.Text.RegularExpressions;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// The executable played by its bot from an empty data folder, as a new player's first five orders: the first start
/// (comic and tour), five orders in the order room and the gameplay room, and what that leaves behind.
/// </summary>
public sealed partial class AutoplayEndToEndTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-autoplay-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Five_orders_in_the_window_leave_level_6_a_balance_that_adds_up_and_the_events_in_order()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window needs a display: run ./test.sh, which starts Xvfb.");
        var data = Path.Combine(root, "data");
        var shots = Path.Combine(root, "shots");
        var run = GameProcess.Run(TimeSpan.FromMinutes(6), "--autoplay", "--orders", "5", "--uncapped", "--seed", "11",
            "--data-dir", data, "--screenshot-every", "300", shots, "--screenshot", Path.Combine(shots, "last.png"));

        Assert.True(run.ExitCode == 0, run.StdErr);
        var record = new RunRecord(data);
        CheckFiveOrders(record);
        // A frame every five seconds of play, each a real picture (a blank frame packs into a few hundred bytes).
        var pictures = Directory.GetFiles(shots, "*.png");
        Assert.True(pictures.Length >= 20, $"{pictures.Length} screenshots");
        Assert.All(pictures, p => Assert.True(new FileInfo(p).Length > 20_000, $"{p} looks blank"));
    }

    [Fact]
    public void Headless_the_same_seed_plays_the_same_five_orders_twice()
    {
        var games = new[] { "a", "b" }.Select(name =>
        {
            var data = Path.Combine(root, name);
            var run = GameProcess.Run("--headless", "--autoplay", "--orders", "5", "--seed", "12", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.StdErr);
            return new RunRecord(data);
        }).ToList();

        CheckFiveOrders(games[0]);
        // Everything the game reported, less where it ran; the pay, the judgements and the taps all match.
        static List<string> Story(RunRecord r) => [.. r.Lines("info").Where(l => !l.StartsWith("Carpet Shop started", StringComparison.Ordinal) && !l.StartsWith("Content read", StringComparison.Ordinal))];
        Assert.Equal(Story(games[0]), Story(games[1]));
        Assert.Equal(games[0].Analytics.Where(a => !a.Contains("_Time ", StringComparison.Ordinal)), games[1].Analytics.Where(a => !a.Contains("_Time ", StringComparison.Ordinal)));
    }

    static void CheckFiveOrders(RunRecord record)
    {
        Assert.Equal(6, record.Level);
        Assert.Equal(0, record.Buffer);
        Assert.Empty(record.Lines("error"));
        Assert.Empty(record.Lines("warning"));
        Assert.Contains("Autoplay finished 5 orders", record.Lines("info"));

        // The ledger: from nothing, every change named by the line before it, each balance the one before plus the change.
        var ledger = record.Ledger();
        var balance = 0;
        foreach (var e in ledger)
        {
            Assert.Matches(Credit(), e.What);
            Assert.Equal(balance + e.Change, e.Balance);
            balance = e.Balance;
        }
        Assert.Equal(record.Coin, balance);
        // What went into the balance is what the game said it paid: the comic's grant, the orders' pay and
        // multipliers through the kept pay, the gifts, less the plot and the rooms.
        var paidIn = record.Sum(KeptPay()) + record.Sum(Gift()) + record.Sum(GroupPay());
        var spent = record.Sum(Spend());
        Assert.Equal(record.Sum(Granted()) + record.Sum(OrderPay()) + record.Sum(Multiplied()), record.Sum(KeptPay()));
        Assert.Equal(paidIn - spent, record.Coin);
        Assert.Equal(5, record.Lines("info").Count(l => OrderPay().IsMatch(l)));
        // Back in the order room at level 6 the bar shows the first five levels done; they lead to the cashier (it
        // opens after level 5), not to coins, so the bar pays nothing for them.
        Assert.DoesNotContain(record.Lines("info"), l => GroupPay().IsMatch(l));

        // Each level starts, has its stages judged, and completes, in order.
        var progression = record.Analytics.Where(a => a.StartsWith("Level_Progression", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(1, 5).SelectMany(l => new[] { $"Level_Progression Start={l}", $"Level_Progression Complete={l}" }), progression);
        for (var level = 1; level <= 5; level++)
        {
            var from = record.Analytics.IndexOf($"Level_Progression Start={level}");
            var to = record.Analytics.IndexOf($"Level_Progression Complete={level}");
            var stages = record.Analytics[from..to].Where(a => a.StartsWith("Tool_Complete_Time", StringComparison.Ordinal)).ToList();
            Assert.True(stages.Count >= 2, $"level {level}: {string.Join(", ", record.Analytics[from..to])}");
        }
    }

    [GeneratedRegex(@"^(The intro comic grants|The plot bought|Room \w+ bought|Kept pay of|Daily gift of day|Levels \d+ to \d+ are done)")]
    private static partial Regex Credit();

    [GeneratedRegex(@"^The intro comic grants (\d+) coins")]
    private static partial Regex Granted();

    [GeneratedRegex(@"^Order of level \d+ paid (\d+) coins")]
    private static partial Regex OrderPay();

    [GeneratedRegex(@"^The video multiplies the pay by \d+: (\d+) coins more")]
    private static partial Regex Multiplied();

    [GeneratedRegex(@"^Kept pay of (\d+) coins paid out")]
    private static partial Regex KeptPay();

    [GeneratedRegex(@"^Daily gift of day \d+: (\d+) coins")]
    private static partial Regex Gift();

    [GeneratedRegex(@"^Levels \d+ to \d+ are done: the bar pays (\d+) coins")]
    private static partial Regex GroupPay();

    [GeneratedRegex(@"^(?:The plot bought for|Room \w+ bought for) (\d+) coins")]
    private static partial Regex Spend();
}
