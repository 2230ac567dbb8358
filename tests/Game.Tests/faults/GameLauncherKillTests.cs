using System.Diagnostics;
using CarpetShop.Engine;
using CarpetShop.Game.Meta;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The autoplaying game killed with SIGKILL at 30 moments, each time restarted on the same data folder: at random
/// times, a moment after a line that announces money moving (so inside the saves), in the stages, and after an order
/// (so the game moves on between the kills). After every kill the store opens as it is, the progression file
/// decodes, and the money in the store is a state the run's log passed through; every next run goes on from exactly
/// that.
/// </summary>
public sealed class GameLauncherKillTests(ITestOutputHelper output) : IDisposable
{
    const int Kills = 30;
    const string Seed = "11";

    readonly string dataDir = Directory.CreateTempSubdirectory("carpet-shop-kill-").FullName;
    readonly string copyDir = Directory.CreateTempSubdirectory("carpet-shop-kill-copy-").FullName;

    public void Dispose()
    {
        Directory.Delete(dataDir, recursive: true);
        Directory.Delete(copyDir, recursive: true);
    }

    static readonly string[] moneyLines = ["Coins ", "Kept pay of", "The intro comic grants", "The plot bought", "Room ", "Random skin", "Order of level", "Daily gift", "Levels "];

    [Fact]
    public void Killed_at_any_moment_the_game_keeps_its_saves_readable_and_its_money_exact()
    {
        var random = new Random(20261223);
        var stored = ReadStore();
        var killedIn = new List<string>();

        for (var kill = 0; kill < Kills; kill++)
        {
            var logStart = GameLog.LogLines(dataDir).Length;
            var moment = KillMoment.Draw(random);
            var clock = Stopwatch.StartNew();
            var (exited, stderr) = RunAndKill(moment);
            Assert.False(exited, $"run {kill} ended by itself: {stderr}");
            output.WriteLine($"run {kill}: {moment}, {clock.ElapsedMilliseconds} ms");

            var log = GameLog.LogLines(dataDir)[logStart..];
            var messages = log.Select(GameLog.Message).ToList();
            Assert.Empty(log.Lines("warning"));
            Assert.Empty(log.Lines("error"));
            Assert.Empty(Directory.GetFiles(dataDir, GameFiles.StoreFile + ".damaged-*"));

            // The run's money, followed from what the store held when it started.
            var ledger = new CoinLedger(stored.Money, stored.FirstLoadDone ? stored.Money.Coin : 0);
            foreach (var m in messages) ledger.Read(m);
            var story = string.Join("\n", messages.Where(m => moneyLines.Any(m.StartsWith)));
            Assert.True(ledger.Problems.Count == 0, $"run {kill}: {string.Join("; ", ledger.Problems)}\n{story}");

            stored = ReadStore();
            Assert.True(ledger.PossibleStates().Contains(stored.Money),
                $"run {kill} killed {moment}: " +
                $"the store holds {stored.Money}, which the run never had\n{story}");

            var progression = ProgressionFile.PathIn(dataDir);
            if (File.Exists(progression))
                Assert.True(ProgressionFile.TryRead(progression, out _, out _, out var problem), $"run {kill}: {problem}");
            killedIn.Add(messages.LastOrDefault(m => m.StartsWith("Scene loaded: ", StringComparison.Ordinal)) ?? "before the first scene");
        }

        // One daily gift at most within these few minutes, however often the run was cut (a gift announced and cut
        // off before its save is given again, and that is fine: it never reached the store).
        Assert.True(stored.DaysIndex <= 1, $"{stored.DaysIndex} daily gifts taken");
        output.WriteLine(string.Join("\n", killedIn.GroupBy(s => s).Select(g => $"{g.Count()} kills in {g.Key}")));
        Assert.Contains("Scene loaded: GamePlayRoom", killedIn);
        Assert.Contains("Scene loaded: OrderRoom", killedIn);
        // The saves carried the game on between the kills: orders were paid, not just the first start replayed.
        Assert.True(stored.Level >= 3, $"level {stored.Level} after the kills");

        // After all that, a run plays an order to its end and quits normally, with nothing to complain about.
        var logLength = GameLog.LogLines(dataDir).Length;
        var last = GameProcess.Run("--headless", "--autoplay", "--orders", "1", "--data-dir", dataDir, "--seed", Seed);
        Assert.True(last.ExitCode == 0, last.StdErr);
        var finalLog = GameLog.LogLines(dataDir)[logLength..];
        Assert.Contains(finalLog.Select(GameLog.Message), m => m.StartsWith("Autoplay finished", StringComparison.Ordinal));
        Assert.Empty(finalLog.Lines("warning"));
        Assert.Empty(finalLog.Lines("error"));
        var final = new CoinLedger(stored.Money, stored.Money.Coin);
        foreach (var m in finalLog.Select(GameLog.Message)) final.Read(m);
        Assert.Empty(final.Problems);
        Assert.Equal(final.PossibleStates()[^1], ReadStore().Money);
    }

    /// <summary>
    /// When a run is killed: <see cref="Delay"/> after the <see cref="Count"/>th output line that starts with one of
    /// <see cref="After"/>, or, with none, that long after the start.
    /// </summary>
    sealed record KillMoment(string[]? After, int Count, TimeSpan Delay)
    {
        /// <summary>
        /// At a random time; a few milliseconds after a line announcing money moving, so inside the saves that follow
        /// it; within a second of the gameplay room opening, in the stages; or a moment after an order was
        /// finished, so that the next run goes on from a later order.
        /// </summary>
        public static KillMoment Draw(Random random) => random.Next(4) switch
        {
            0 => new(null, 0, TimeSpan.FromMilliseconds(random.Next(150, 2500))),
            1 => new(moneyLines, random.Next(1, 4), TimeSpan.FromMilliseconds(random.Next(0, 4))),
            2 => new(["Scene loaded: GamePlayRoom"], 1, TimeSpan.FromMilliseconds(random.Next(0, 1000))),
            _ => new(["Autoplay order"], 1, TimeSpan.FromMilliseconds(random.Next(0, 500))),
        };

        public override string ToString() => After is null
            ? $"at {Delay.TotalMilliseconds} ms"
            : $"{Delay.TotalMilliseconds} ms after line {Count} of '{string.Join("', '", After.Take(2))}{(After.Length > 2 ? "', …" : "'")}";
    }

    /// <summary>Starts the autoplay and kills it at the moment given; true when it had ended before the kill.</summary>
    (bool exited, string stderr) RunAndKill(KillMoment moment)
    {
        var info = GameProcess.StartInfo(GameProcess.BuiltDll, ["--headless", "--autoplay", "--data-dir", dataDir, "--seed", Seed]);
        using var p = new Process { StartInfo = info };
        using var reached = new ManualResetEventSlim();
        var seen = 0;
        var stderr = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is string line && moment.After is { } after && after.Any(s => line.StartsWith("[info] " + s, StringComparison.Ordinal))
                && Interlocked.Increment(ref seen) == moment.Count)
                reached.Set();
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // A line that never comes still gets its kill, once an order would surely have been played.
        if (moment.After is not null) reached.Wait(TimeSpan.FromSeconds(6));
        if (moment.Delay > TimeSpan.Zero) Thread.Sleep(moment.Delay);
        var exited = p.HasExited;
        if (!exited) p.Kill(); // SIGKILL: nothing in the game runs after this
        p.WaitForExit();
        return (exited, stderr.ToString());
    }

    sealed record Stored(MoneyState Money, bool FirstLoadDone, int Level, int DaysIndex);

    /// <summary>
    /// The store read with SQLite itself, from a copy (with its journal, which SQLite rolls back as the game would),
    /// so the next start still meets the files the kill left.
    /// </summary>
    Stored ReadStore()
    {
        var path = Path.Combine(dataDir, GameFiles.StoreFile);
        if (!File.Exists(path)) return new(new MoneyState(0, 0, ""), false, 0, 0);
        using var c = StoreSnapshot.Open(path, Path.Combine(copyDir, GameFiles.StoreFile));
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        var values = new Dictionary<string, long>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT key, value FROM prefs WHERE kind = 0;";
            using var r = cmd.ExecuteReader();
            while (r.Read()) values[r.GetString(0)] = r.GetInt64(1);
        }
        int Get(string key) => values.TryGetValue(key, out var v) ? (int)v : 0;
        var flags = MoneyState.FlagKeys.Where(k => Get(k) != 0).Order(StringComparer.Ordinal);
        return new(new MoneyState(Get("coin"), Get("CoinsToGet"), string.Join(',', flags)), values.ContainsKey("firstLoad"), Get("currentLevel"), Get("daysIndex"));
    }
}
