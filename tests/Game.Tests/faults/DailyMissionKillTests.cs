using System.Globalization;
using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The game killed with SIGKILL around the missions panel's payments (a done mission's coins, the whole deal's
/// 1000): each payment is in the store with its paid mark or not at all, and opening the panel again at the next
/// start pays exactly what is still due, so the deal pays its total once.
/// </summary>
public sealed class DailyMissionKillTests : IDisposable
{
    const int Balance = 1000;
    const int WholeDeal = 400 + 600 + 800 + 1000;

    static readonly string[] names = ["Clean {0}/{1} carpets", "Satisfy {0}/{1} customers", "Unlock {0}/{1} skins"];

    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-missions-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A returning player in a 540x960 window: the missions button under the skin button, then the panel pays.
    const string Script = "wait 4\ntap 50 625\nwait 4\n";

    [Fact]
    public void Killed_around_a_mission_payment_or_the_final_reward_the_deal_still_pays_its_total_once()
    {
        var script = Path.Combine(root, "open.txt");
        File.WriteAllText(script, Script);
        var random = new Random(20270101);
        var partial = new List<int>();
        for (var kill = 0; kill < 10; kill++)
        {
            var data = Path.Combine(root, $"run{kill}");
            WritePlayer(data);
            var (line, delay) = (kill % 4) switch
            {
                0 => ("Daily mission 0 paid", random.Next(0, 3)),
                1 => ("Daily mission 2 paid", random.Next(0, 3)),
                2 => ("Daily missions all done", random.Next(0, 3)),
                _ => ("Autoplay", -1), // never printed: killed at a random moment of the opening
            };
            var reached = RunAndKill(data, script, line, delay, random.Next(4100, 5600));

            var (coin, paid, final) = Stored(data);
            var due = (paid[0] ? 400 : 0) + (paid[1] ? 600 : 0) + (paid[2] ? 800 : 0) + (final == 2 ? 1000 : 0);
            Assert.True(coin == Balance + due, $"kill {kill} ({line} +{delay} ms, reached {reached}): coin {coin}, paid [{string.Join(", ", paid)}], final {final}");
            partial.Add(coin - Balance);

            // The next start pays what is left, and only that.
            var again = GameProcess.Run("--headless", "--script", script, "--data-dir", data, "--seed", "5");
            Assert.True(again.ExitCode == 0, again.StdErr);
            var (after, paidAfter, finalAfter) = Stored(data);
            Assert.True(after == Balance + WholeDeal && paidAfter.All(p => p) && finalAfter == 2,
                $"kill {kill}: after the next opening coin {after}, paid [{string.Join(", ", paidAfter)}], final {finalAfter}");
        }
        // The kills fell before, between and after the payments.
        Assert.Contains(0, partial);
        Assert.Contains(partial, p => p is > 0 and < WholeDeal);
    }

    static bool RunAndKill(string data, string script, string line, int delay, int fallbackMs) =>
        KilledRun.RunAndKill(["--headless", "--script", script, "--data-dir", data, "--seed", "5"], line, delay, fallbackMs);

    /// <summary>A player at level 13 whose deal of an hour ago is done, none of it paid yet, and who has been shown
    /// the cashier and the decor shop (whose first pointers would dim the room and hold the tap).</summary>
    static void WritePlayer(string data)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, GameFiles.StoreFile), new EngineLog());
        foreach (var (key, value) in new (string, int)[]
                 {
                     ("firstLoad", 1), ("coin", Balance), ("currentLevel", 13), ("SkinsMenuUnlocked", 1), ("PurchaseRoompurchased", 1),
                     ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1), ("daysIndex", 12), ("DailyMissionAvailable", 1),
                     ("ForceDailyMission", 1), ("FocusButtonForCashier", 1), ("DecorMenuUnlocked", 1), ("decorButtonNotification", 1), ("dailyMissionsDays", 1), ("completeMissionsCount", 3), ("DailyFinalReward", 1),
                 })
            store.SetInt(key, value);
        int[] kinds = [(int)Missions.Clean_N_carpets, (int)Missions.Satisfy_N_customers, (int)Missions.Unlock_N_skins];
        for (var i = 0; i < names.Length; i++)
        {
            store.SetInt("mission" + i.ToString(CultureInfo.InvariantCulture), kinds[i]);
            store.SetString("mission" + i.ToString(CultureInfo.InvariantCulture) + "name", names[i]);
            store.SetInt(names[i] + "maxCount", 2);
            store.SetInt(names[i] + "counter", 2);
            store.SetInt(names[i] + "Completed", 1);
        }
        // Stored as the game stores a moment: its UTC ticks with the top bit set.
        static string Moment(DateTime utc) => (utc.Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture);
        store.SetString("dailyMissionlastDate", Moment(DateTime.UtcNow - TimeSpan.FromHours(1)));
        store.SetString("calendarlastDate", Moment(DateTime.UtcNow));
        store.Save();
    }

    /// <summary>The balance, the slots' paid marks and the final reward's state, read from a copy with its journal.</summary>
    (int coin, bool[] paid, int final) Stored(string data)
    {
        using var c = StoreSnapshot.Open(Path.Combine(data, GameFiles.StoreFile), Path.Combine(root, "copy.db"));
        long? One(string key) => c.Value(key) as long?;
        return ((int)One("coin")!, [.. names.Select(n => One(n + "rewardReceived") > 0)], (int)(One("DailyFinalReward") ?? 0));
    }
}
