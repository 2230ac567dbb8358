using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using CarpetShop.Engine;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>
/// What a run left in its data folder, read the way a person checking it would: the log's lines, the coin ledger in
/// them (every "Coins ±N (balance B)" with the line before it saying what it was), the analytics events and the store.
/// </summary>
sealed partial class RunRecord
{
    public RunRecord(string dataDir)
    {
        Log = GameLog.LogLines(dataDir);
        Analytics = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => $"{e.GetProperty("name").GetString()} {e.GetProperty("parameter").GetString()}={e.GetProperty("value").GetString()}")
            .ToList();
        using var store = SqliteKeyValueStore.Open(Path.Combine(dataDir, GameFiles.StoreFile), new EngineLog());
        Level = store.GetInt("currentLevel");
        Coin = store.GetInt("coin");
        Buffer = store.GetInt("CoinsToGet");
    }

    public string[] Log { get; }
    public List<string> Analytics { get; }
    public int Level { get; }
    public int Coin { get; }
    public int Buffer { get; }

    /// <summary>The message of every line at a level ("info", "warning", "error"), without the time stamp.</summary>
    public IEnumerable<string> Lines(string level) => Log.Messages(level);

    public sealed record Entry(int Change, int Balance, string What);

    /// <summary>Every change of the balance, with the information line just before it that said what it was.</summary>
    public List<Entry> Ledger()
    {
        var info = Lines("info").ToList();
        var entries = new List<Entry>();
        for (var i = 0; i < info.Count; i++)
        {
            if (CoinLine().Match(info[i]) is not { Success: true } m) continue;
            entries.Add(new Entry(Number(m.Groups[1].Value), Number(m.Groups[2].Value), i > 0 ? info[i - 1] : ""));
        }
        return entries;
    }

    /// <summary>The sum of the numbers the lines matching a pattern report (its first group).</summary>
    public int Sum(Regex pattern) => Lines("info").Select(l => pattern.Match(l)).Where(m => m.Success).Sum(m => Number(m.Groups[1].Value));

    static int Number(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^Coins ([+-]\d+) \(balance (\d+)\)$")]
    private static partial Regex CoinLine();
}
