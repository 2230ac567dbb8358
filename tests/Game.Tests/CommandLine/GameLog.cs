using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.CommandLine;

/// <summary>What a run of the executable left in its data folder's log, line by line.</summary>
static partial class GameLog
{
    /// <summary>The log's lines (empty when there is no log yet).</summary>
    public static string[] LogLines(string dataDir)
    {
        var path = Path.Combine(dataDir, GameFiles.LogFile);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    /// <summary>The lines at a level ("info", "warning", "error"), whole.</summary>
    public static IEnumerable<string> Lines(this string[] log, string level) =>
        log.Where(l => l.Contains($" [{level}] ", StringComparison.Ordinal));

    /// <summary>The messages at a level, without their time and level.</summary>
    public static IEnumerable<string> Messages(this string[] log, string level) => log.Lines(level).Select(Message);

    /// <summary>The message of a log line, after its time and level.</summary>
    public static string Message(string line)
    {
        var i = line.IndexOf("] ", StringComparison.Ordinal);
        return i < 0 ? line : line[(i + 2)..];
    }

    public static IEnumerable<string> ScenesLoaded(this string[] log) =>
        log.Select(Message).Where(m => m.StartsWith("Scene loaded: ", StringComparison.Ordinal)).Select(m => m["Scene loaded: ".Length..]);

    /// <summary>Every change of the balance, in order, as the log's "Coins +N (balance B)" and "Coins -N …" lines say.</summary>
    public static IEnumerable<(int coins, int balance)> CoinChanges(this string[] log)
    {
        foreach (var m in log.Select(Message))
        {
            var match = CoinLine().Match(m);
            if (match.Success) yield return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    [GeneratedRegex(@"^Coins ([+-]\d+) \(balance (-?\d+)\)")]
    private static partial Regex CoinLine();
}
