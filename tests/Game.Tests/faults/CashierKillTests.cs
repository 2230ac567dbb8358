using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.OrderRoom;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The game killed with SIGKILL around a collection of the cashier's earnings, by the pop-up's claim button and by
/// its x2 button after the video: the store holds the coins together with the restarted clock, the first-claim mark
/// and the day's counters, or none of them, so the next start never pays the same minutes twice nor loses them.
/// </summary>
public sealed class CashierKillTests : IDisposable
{
    const int StartCoins = 300;
    const int MinutesAway = 90;

    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-cashier-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A 540x960 screen, y from the bottom: the pop-up's claim and x2 buttons; the video closes itself after 5 s.
    [Theory]
    [InlineData("claim", "wait 3\ntap 172 380\nwait 3\n", 1)]
    [InlineData("x2", "wait 3\ntap 367 380\nwait 9\n", 2)]
    public void Killed_around_a_collection_the_store_holds_all_of_it_or_none(string name, string steps, int times)
    {
        var script = Path.Combine(root, name + ".txt");
        File.WriteAllText(script, steps);
        var random = new Random(20261231 + times);
        var outcomes = new List<bool>();
        for (var kill = 0; kill < 10; kill++)
        {
            var data = Path.Combine(root, $"{name}{kill}");
            var clock = WritePlayer(data);
            var delay = kill % 3 == 2 ? -1 : random.Next(0, 40);
            var reached = RunAndKill(data, script, delay, random.Next(times == 1 ? 3000 : 8000, times == 1 ? 5000 : 11000));

            using var store = Stored(data);
            var coin = store.GetInt("coin");
            var paid = coin != StartCoins;
            var what = $"kill {kill} (+{delay} ms, reached {reached}): coin {coin}, clock {store.GetString(OfflineEarning.LastDateTimeKey)}, " +
                       $"claims {store.GetInt(OfflineEarning.ClaimsPerDayKey)}, collected {store.GetInt(OfflineEarning.MoneyCollectedPerDayKey)}";
            if (paid)
            {
                // The minutes away, give or take the start-up, times the doubling; counted once, with the clock moved on.
                var earned = coin - StartCoins;
                Assert.True(Enumerable.Range(MinutesAway, 3).Any(m => earned == times * (int)(2.5f * m)), what);
                Assert.True(store.GetString(OfflineEarning.LastDateTimeKey) != clock, what);
                Assert.Equal(1, store.GetInt(OfflineEarning.ClaimsPerDayKey));
                Assert.Equal(earned, store.GetInt(OfflineEarning.MoneyCollectedPerDayKey));
                Assert.Equal(1, store.GetInt(OfflineEarning.FirstClaimKey));
            }
            else
            {
                Assert.True(store.GetString(OfflineEarning.LastDateTimeKey) == clock, what);
                Assert.False(store.HasKey(OfflineEarning.ClaimsPerDayKey), what);
            }
            outcomes.Add(paid);
        }
        // The kills fell after the payment, and some before it.
        Assert.Contains(true, outcomes);
    }

    /// <summary>Runs the script headless and kills it that many ms after the collection's log line, or at the fallback time; whether the line came.</summary>
    static bool RunAndKill(string data, string script, int delay, int fallbackMs) =>
        KilledRun.RunAndKill(["--headless", "--script", script, "--data-dir", data, "--seed", "5"], "Offline earnings collected", delay, fallbackMs, waitSeconds: 40);

    /// <summary>A returning player at level 13 whose cashier last paid out an hour and a half ago; the stored clock.</summary>
    static string WritePlayer(string data)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, GameFiles.StoreFile), new EngineLog());
        foreach (var (key, value) in new (string, int)[]
                 {
                     ("firstLoad", 1), ("coin", StartCoins), ("currentLevel", 13), ("daysIndex", 30), ("OrderRoompurchased", 1),
                     ("GamePlayRoompurchased", 1), ("PurchaseRoompurchased", 1), ("FocusButtonForCashier", 1),
                     (OfflineEarning.CashierUnlockedKey, 1), (OfflineEarning.FirstClaimKey, 1),
                 })
            store.SetInt(key, value);
        var clock = StoredDateTime.Write(DateTime.UtcNow - TimeSpan.FromMinutes(MinutesAway));
        store.SetString(OfflineEarning.LastDateTimeKey, clock);
        store.Save();
        return clock;
    }

    /// <summary>What the next start would read: a copy of the store with its journal.</summary>
    SqliteKeyValueStore Stored(string data)
    {
        return SqliteKeyValueStore.Open(StoreSnapshot.Copy(Path.Combine(data, GameFiles.StoreFile), Path.Combine(root, "copy.db")), new EngineLog());
    }
}
