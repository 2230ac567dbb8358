using System.Diagnostics;
using CarpetShop.Engine;
using CarpetShop.Game.Meta;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The game killed with SIGKILL around the bar's payment for a finished group of levels, then started again on the
/// same store: after the kill the store holds the coins with the mark that the group was shown, or neither, and the
/// next start pays what is missing, so the group is paid exactly once.
/// </summary>
public sealed class ScenarioBarKillTests : IDisposable
{
    const int Balance = 500;
    const string Paying = "Levels 1 to 5 are done";

    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-bar-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Killed_around_a_finished_groups_payment_the_group_is_paid_once()
    {
        var random = new Random(20270101);
        var outcomes = new List<bool>();
        for (var kill = 0; kill < 10; kill++)
        {
            var data = Path.Combine(root, $"run{kill}");
            WritePlayer(data);
            var (line, delay) = random.Next(3) switch
            {
                0 => (Paying, random.Next(0, 4)),
                1 => ("Coins +", random.Next(0, 3)),
                _ => ("never printed", random.Next(300, 1500)), // somewhere in the first second of the room
            };
            var reached = RunAndKill(data, line, delay);

            var (coin, shown) = Stored(data);
            var paid = coin == Balance + GameplayScenarioUI.RewardCoins;
            Assert.True(paid ? shown == 1 : coin == Balance && shown == 0,
                $"kill {kill} ({line} +{delay} ms, reached {reached}): coin {coin}, showComplete {shown}");
            outcomes.Add(paid);

            // The next start pays a group the kill left unpaid, and never one it paid.
            var logStart = GameLog.LogLines(data).Length;
            var next = GameProcess.Run("--headless", "--frames", "200", "--data-dir", data, "--seed", "5");
            Assert.True(next.ExitCode == 0, next.StdErr);
            var paidAgain = GameLog.LogLines(data)[logStart..].Select(GameLog.Message).Count(m => m.StartsWith(Paying, StringComparison.Ordinal));
            Assert.Equal(paid ? 0 : 1, paidAgain);
            Assert.Equal((Balance + GameplayScenarioUI.RewardCoins, 1), Stored(data));
        }
        Assert.Contains(true, outcomes);
    }

    /// <summary>Starts the order room headless and kills it that many ms after the line, or that long after the start; whether the line came.</summary>
    static bool RunAndKill(string data, string line, int delay)
    {
        using var p = new Process { StartInfo = GameProcess.StartInfo(GameProcess.BuiltDll, ["--headless", "--data-dir", data, "--seed", "5"]) };
        using var seen = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("[info] " + line, StringComparison.Ordinal) == true) seen.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var reached = seen.Wait(TimeSpan.FromSeconds(line == "never printed" ? 0 : 30));
        Thread.Sleep(delay);
        if (!p.HasExited) p.Kill(); // SIGKILL
        p.WaitForExit();
        return reached;
    }

    /// <summary>A returning player on the first level of the second group, the first group not yet shown finished.</summary>
    static void WritePlayer(string data)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, GameFiles.StoreFile), new EngineLog());
        foreach (var (key, value) in new (string, int)[]
                 {
                     ("firstLoad", 1), ("coin", Balance), ("currentLevel", 6), ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1), ("daysIndex", 12),
                 })
            store.SetInt(key, value);
        store.SetString("calendarlastDate", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>The balance and the shown mark, read by SQLite from a copy with its journal, as the next start would.</summary>
    (int coin, int shown) Stored(string data)
    {
        using var c = StoreSnapshot.Open(Path.Combine(data, GameFiles.StoreFile), Path.Combine(root, "copy.db"));
        int Int(string key) => (int)((c.Value(key) as long?) ?? 0);
        return (Int("coin"), Int(GameplayScenarioUI.ShowCompleteKey));
    }
}
