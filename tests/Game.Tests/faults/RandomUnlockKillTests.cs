using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The game killed with SIGKILL at moments around a random skin's purchase, from just before the shop names the skin
/// to just after the coins are taken: the store always holds the whole purchase (the charge, the skin, its
/// selection, the purchase count) or none of it.
/// </summary>
public sealed class RandomUnlockKillTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-unlock-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A player who owns the purchase room, in a 540x960 window: the skin button, then the random skin button.
    const string Script = "wait 5\ntap 50 720\nwait 3\ntap 270 115\nwait 4\n";

    [Fact]
    public void Killed_around_a_random_skin_purchase_the_store_holds_all_of_it_or_none()
    {
        var script = Path.Combine(root, "buy.txt");
        File.WriteAllText(script, Script);
        var random = new Random(20261231);
        var outcomes = new List<bool>();
        for (var kill = 0; kill < 12; kill++)
        {
            var data = Path.Combine(root, $"run{kill}");
            WritePlayer(data);
            var (line, delay) = random.Next(3) switch
            {
                0 => ("Random skin", random.Next(0, 3)),
                1 => ("Coins -", random.Next(0, 2)),
                _ => ("Autoplay", -1), // never printed: the run is killed at a random moment of the frame runner
            };
            var reached = RunAndKill(data, script, line, delay, random.Next(8300, 9300));

            var (coin, unlocked, count, selected) = Stored(data);
            var bought = coin == 4500;
            Assert.True(bought ? unlocked.Count == 1 && count == 1 && selected == unlocked[0] : coin == 5000 && unlocked.Count == 0 && count == 0,
                $"kill {kill} ({line} +{delay} ms, reached {reached}): coin {coin}, unlocked [{string.Join(", ", unlocked)}], count {count}, Karcher wears {selected}");
            outcomes.Add(bought);
        }
        // The kills fell on both sides of the purchase.
        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
    }

    /// <summary>Runs the script headless and kills it that many ms after the line, or at the fallback time; whether the line came.</summary>
    static bool RunAndKill(string data, string script, string line, int delay, int fallbackMs) =>
        KilledRun.RunAndKill(["--headless", "--script", script, "--data-dir", data, "--seed", "5"], line, delay, fallbackMs);

    /// <summary>A returning player with 5000 coins, the purchase room bought, only the Karcher and the Dryer owned.</summary>
    static void WritePlayer(string data)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, GameFiles.StoreFile), new EngineLog());
        foreach (var (key, value) in new (string, int)[]
                 {
                     ("firstLoad", 1), ("coin", 5000), ("currentLevel", 5), ("SkinsMenuUnlocked", 1), ("PurchaseRoompurchased", 1),
                     ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1), ("daysIndex", 12),
                 })
            store.SetInt(key, value);
        store.SetString("calendarlastDate", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>What the store holds of the purchase, read by SQLite from a copy with its journal, as the next start would.</summary>
    (int coin, List<string> unlocked, int count, string? selected) Stored(string data)
    {
        using var c = StoreSnapshot.Open(Path.Combine(data, GameFiles.StoreFile), Path.Combine(root, "copy.db"));
        object? One(string sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }
        var unlocked = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            // The classic skins come unlocked with their tools; a bought skin is any other.
            cmd.CommandText = "SELECT key FROM prefs WHERE key LIKE 'Skin\\_%' ESCAPE '\\' AND value = 1 AND key NOT LIKE '%\\_classic' ESCAPE '\\';";
            using var r = cmd.ExecuteReader();
            while (r.Read()) unlocked.Add(r.GetString(0)["Skin_".Length..]);
        }
        var selection = unlocked.Count == 1 ? One($"SELECT value FROM prefs WHERE key = '{unlocked[0].Split('_')[0]}.Skin';") as string : null;
        return ((int)(long)One("SELECT value FROM prefs WHERE key = 'coin';")!, unlocked, (int)((One("SELECT value FROM prefs WHERE key = 'NumerOfRandomUnlocks';") as long?) ?? 0), selection);
    }
}
