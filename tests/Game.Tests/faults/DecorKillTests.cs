using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Engine;
using CarpetShop.Game.Setup;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The game killed with SIGKILL at moments around the bot's decor purchases, from just before a piece is named to
/// just after the coins are taken: the store never holds a charge without its piece, nor a piece without its charge,
/// and the count of bought pieces and a dependent piece always come with the piece that brings them.
/// </summary>
public sealed partial class DecorKillTests : IDisposable
{
    const int Coins = 5000;

    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-decor-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [GeneratedRegex(@"^\[info\] Decor (\S+) bought for (\d+) coins")]
    private static partial Regex Bought();

    [GeneratedRegex(@"^\[info\] Coins ([+-]\d+) \(balance")]
    private static partial Regex CoinLine();

    /// <summary>What moved the balance besides the decor, from the ledger's lines (each printed right after its save).</summary>
    static int OtherCoins(List<string> printed) => printed.Select((l, i) => (m: CoinLine().Match(l), i))
        .Where(x => x.m.Success && !(x.i > 0 && Bought().IsMatch(printed[x.i - 1])))
        .Sum(x => int.Parse(x.m.Groups[1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));

    [Fact]
    public void Killed_around_a_decor_purchase_the_store_holds_the_charge_and_the_piece_together()
    {
        var content = ContentFile.Parse<DecorContent>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", GameContent.DecorFile)), "decor.json");
        var pieces = content.Groups.SelectMany(g => g.Pieces).ToList();
        var dependent = pieces.Where(p => p.SubDecor is not null).ToDictionary(p => p.Name, p => p.SubDecor!);
        var random = new Random(20270101);
        var outcomes = new List<bool>();
        for (var kill = 0; kill < 20; kill++)
        {
            var data = Path.Combine(root, $"run{kill}");
            WritePlayer(data);
            var (line, delay) = random.Next(3) switch
            {
                0 => ("Decor ", random.Next(0, 3)),
                1 => ("Coins -", random.Next(0, 2)),
                _ => ("Autoplay buys the decor", random.Next(0, 6)),
            };
            var (reached, printed) = RunAndKill(data, line, delay);
            var paid = printed.Select(l => Bought().Match(l)).Where(m => m.Success)
                .ToDictionary(m => m.Groups[1].Value, m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));

            var (coin, unlocked, count, firstDecor) = Stored(data, pieces.Select(p => p.Name));
            var bought = unlocked.Where(name => !dependent.ContainsValue(name) || !unlocked.Any(o => dependent.GetValueOrDefault(o) == name)).ToList();
            var what = $"kill {kill} ({line} +{delay} ms, reached {reached}): coin {coin}, stored [{string.Join(", ", unlocked)}], count {count}, firstDecor {firstDecor}, printed [{string.Join(", ", paid.Select(p => $"{p.Key} {p.Value}"))}]";
            // Every stored piece was named before its save, and the coins gone to decor are exactly what the stored pieces cost.
            Assert.True(bought.All(paid.ContainsKey), what);
            Assert.True(Coins + OtherCoins(printed) - coin == bought.Sum(name => paid[name]), what);
            Assert.True(count == bought.Count, what);
            Assert.True(bought.Where(dependent.ContainsKey).All(owner => unlocked.Contains(dependent[owner])), what);
            Assert.True((firstDecor == 0) == (bought.Count > 0), what);
            outcomes.Add(bought.Count > 0);
        }
        // The kills fell on both sides of a purchase.
        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
    }

    /// <summary>Runs the bot headless and kills it that many ms after the line, or once it has run on its own; what it printed.</summary>
    static (bool reached, List<string> printed) RunAndKill(string data, string line, int delay)
    {
        using var p = new Process
        {
            StartInfo = GameProcess.StartInfo(GameProcess.BuiltDll, ["--headless", "--autoplay", "--orders", "2", "--data-dir", data, "--seed", "7"]),
        };
        var printed = new List<string>();
        using var seen = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (printed) printed.Add(e.Data);
            if (e.Data.StartsWith("[info] " + line, StringComparison.Ordinal)) seen.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var reached = seen.Wait(TimeSpan.FromSeconds(30));
        if (reached) Thread.Sleep(delay);
        if (!p.HasExited) p.Kill(); // SIGKILL
        p.WaitForExit();
        lock (printed) return (reached, [.. printed]);
    }

    /// <summary>A returning player at level 7 with the first two rooms: after an order the decor badge leads the bot in.</summary>
    static void WritePlayer(string data)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, GameFiles.StoreFile), new EngineLog());
        foreach (var (key, value) in new (string, int)[]
                 {
                     ("firstLoad", 1), ("coin", Coins), ("currentLevel", 7), ("OrderRoompurchased", 1), ("GamePlayRoompurchased", 1), ("daysIndex", 12),
                 })
            store.SetInt(key, value);
        store.SetString("calendarlastDate", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        store.Save();
    }

    /// <summary>What the store holds of the purchases, read by SQLite from a copy with its journal, as the next start would.</summary>
    (int coin, List<string> unlocked, int count, int firstDecor) Stored(string data, IEnumerable<string> names)
    {
        using var c = StoreSnapshot.Open(Path.Combine(data, GameFiles.StoreFile), Path.Combine(root, "copy.db"));
        object? One(string key) => c.Value(key);
        var unlocked = names.Where(name => One(name + "unlock") as string == "True").ToList();
        return ((int)(long)One("coin")!, unlocked, (int)((One("unlockedDecorCount") as long?) ?? 0), (int)((One("firstDecor") as long?) ?? 1));
    }
}
