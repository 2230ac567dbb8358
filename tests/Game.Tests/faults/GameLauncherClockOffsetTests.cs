using CarpetShop.Engine;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The wall clock moved between runs of a player with a played order and the day's gift taken: a day back, back to
/// now, a week on, and the same week once more. The daily gift comes at most once for the week and never for the
/// day back, the balance never drops below zero and nothing takes coins.
/// </summary>
public sealed class GameLauncherClockOffsetTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("carpet-shop-clock-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>A run at the given clock, an autoplayed order or a few seconds in the order room; its log and money.</summary>
    (List<string> messages, CoinLedger ledger) Run(bool order, params string[] clock)
    {
        var before = GameLog.LogLines(dataDir).Length;
        int startCoin, kept;
        using (var store = SqliteKeyValueStore.Open(Path.Combine(dataDir, GameFiles.StoreFile), new EngineLog()))
            (startCoin, kept) = (store.GetInt("coin"), store.GetInt("CoinsToGet"));

        string[] play = order ? ["--autoplay", "--orders", "1"] : ["--seconds", "6"];
        var run = GameProcess.Run(["--headless", .. play, "--data-dir", dataDir, "--seed", "21", .. clock]);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = GameLog.LogLines(dataDir)[before..];
        Assert.Empty(log.Lines("error"));
        Assert.Empty(log.Lines("warning"));
        var messages = log.Select(GameLog.Message).ToList();
        if (order) Assert.Contains(messages, m => m.StartsWith("Autoplay finished", StringComparison.Ordinal));
        else Assert.Contains("Scene loaded: OrderRoom", messages);
        var ledger = new CoinLedger(new MoneyState(startCoin, kept, ""), startCoin);
        foreach (var m in messages) ledger.Read(m);
        Assert.Empty(ledger.Problems);
        return (messages, ledger);
    }

    static int Gifts(List<string> messages) => messages.Count(m => m.StartsWith("Daily gift of day", StringComparison.Ordinal));

    [Fact]
    public void Moving_the_clock_back_a_day_or_on_a_week_gives_at_most_the_one_gift_due_and_takes_nothing()
    {
        // The first start, an order and the first day's gift.
        var (first, _) = Run(order: true);
        Assert.Contains("Daily gift of day 1: 100 coins", first);

        // Back to now after the day back must not count as a day passed; the week's order is paid as usual.
        var runs = new[]
        {
            (clock: new[] { "--clock-offset", "-1d" }, order: false, gifts: 0),
            (clock: Array.Empty<string>(), order: false, gifts: 0),
            (clock: new[] { "--clock-offset", "7d" }, order: true, gifts: 1),
            (clock: new[] { "--clock-offset", "7d" }, order: false, gifts: 0),
        };
        foreach (var (clock, order, gifts) in runs)
        {
            var (messages, ledger) = Run(order, clock);
            var what = clock.Length == 0 ? "now" : clock[1];

            Assert.True(Gifts(messages) == gifts, $"{Gifts(messages)} gifts at {what}, {gifts} expected");
            // The building is bought: nothing in these runs may take coins, and the balance never goes below zero.
            Assert.DoesNotContain(messages, m => m.StartsWith("Coins -", StringComparison.Ordinal));
            Assert.All(ledger.PossibleStates(), s => Assert.True(s.Coin >= 0, $"a balance of {s.Coin} at {what}"));
        }

        using var store = SqliteKeyValueStore.Open(Path.Combine(dataDir, GameFiles.StoreFile), new EngineLog());
        Assert.Equal(2, store.GetInt("daysIndex"));
        Assert.True(store.GetInt("coin") >= 0);
    }
}
