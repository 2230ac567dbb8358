/*
 * Runs the built game as a separate process on a temporary data folder and judges it from outside,
 * by exit status, standard error, log and store. A typical case writes a player with 500 coins at
 * level 3, sets up one fault, runs the game and compares what is left with that start.
 * GameProcess.Run serves runs that end by themselves, and the nested Running class those that must
 * be watched, disturbed or killed midway. The statuses expected are 0 for a good run, 1 for a
 * refused start, 3 for a folder in use and 4 for changes left unsaved.
 */
using System.Diagnostics;
using CarpetShop.Engine;
using CarpetShop.Game.Tests.CommandLine;
using Microsoft.Data.Sqlite;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The data folder as a hostile machine leaves it: a second game on it, a folder or a store that cannot be written,
/// a disk that fills up, a store another program holds, values the game never wrote. Every case ends in one line
/// and a clean exit status, never a stack trace, and nothing saved before is lost.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    const string Seed = "3";

    readonly string root = Directory.CreateTempSubdirectory("carpet-shop-folder-").FullName;
    /// <summary>
    /// A subfolder of root, so that the store's copy (root/copy.db) lies outside the folder being
    /// filled, frozen or compared.
    /// </summary>
    readonly string dataDir;

    public DataFolderFaultTests()
    {
        dataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(dataDir);
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own folder, and a test's own
    /// using scopes have ended before this deletes it.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    string StorePath => Path.Combine(dataDir, GameFiles.StoreFile);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_leaves_it_and_a_killed_game_never_blocks_the_next()
    {
        WriteReturningPlayer();
        using var first = new Running("--headless", "--autoplay", "--data-dir", dataDir, "--seed", Seed);
        // Without this wait the second game could reach the folder first, and the wrong one of the
        // two would be refused.
        first.WaitUntilStarted();

        var second = GameProcess.Run("--headless", "--autoplay", "--orders", "1", "--data-dir", dataDir, "--seed", Seed);

        Assert.Equal(3, second.ExitCode);
        Assert.Equal("", second.StdOut);
        var line = Assert.Single(StdErrLines(second));
        Assert.Contains($"the data folder {dataDir} is in use by another run of the game", line);
        // One start line, the first game's: the refused run added none of its own to the shared
        // log.
        Assert.Single(GameLog.LogLines(dataDir), l => l.Contains("Carpet Shop started", StringComparison.Ordinal));

        first.Kill(); // the lock goes with the process
        var next = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir, "--seed", Seed);
        Assert.True(next.ExitCode == 0, next.StdErr);
    }

    [DiskFact]
    public void A_read_only_data_folder_is_refused_with_one_line_and_left_as_it_was()
    {
        WriteReturningPlayer();
        var before = Files();

        GameProcess.Result run;
        // The scope covers the run alone; the player is written before it and the files are
        // compared after it.
        using (Disk.ReadOnly(dataDir))
            run = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir, "--seed", Seed);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(StdErrLines(run));
        Assert.Equal($"carpet-shop: cannot write in the data folder {dataDir} (Read-only file system); pass a writable one with --data-dir.", line);
        Assert.Equal(before, Files());
    }

    [DiskFact]
    public void A_store_made_read_only_before_the_start_is_refused_with_one_line_and_left_as_it_was()
    {
        WriteReturningPlayer();
        var before = Files();

        GameProcess.Result run;
        using (Disk.Immutable(StorePath))
            run = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir, "--seed", Seed);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(StdErrLines(run));
        Assert.Equal($"carpet-shop: the save file {StorePath} cannot be used (the save file or its folder is read-only).", line);
        // Only the store is compared here: the folder itself stays writable, so other files in it
        // may change.
        Assert.Equal(before[GameFiles.StoreFile], Files()[GameFiles.StoreFile]);
    }

    [DiskFact]
    public void A_store_that_stops_taking_saves_mid_run_is_told_and_the_run_ends_saying_what_was_not_saved()
    {
        WriteReturningPlayer();
        // Taken before the game opens the store; at the end the file must match it byte for byte.
        var stored = File.ReadAllBytes(StorePath);
        using var game = new Running("--headless", "--autoplay", "--orders", "2", "--data-dir", dataDir, "--seed", Seed);
        game.WaitUntilStarted();

        // Frozen only after the start, because a store that is read-only from the beginning is
        // refused with status 1 and the run would never reach a failing save.
        using (Disk.Immutable(StorePath))
        {
            Assert.True(game.Process.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end");
            Assert.Equal(4, game.Process.ExitCode);
            var stderr = game.StdErrLines();
            // The names of what was not saved follow this text, hence a prefix match, and on the
            // last line because earlier warnings may come before it.
            Assert.StartsWith($"carpet-shop: the run's last changes were not saved: the disk could not be written ({StorePath}). Not saved: ", stderr[^1]);
            Assert.DoesNotContain(stderr, l => l.StartsWith("   at ", StringComparison.Ordinal));
            Assert.Equal(stored, File.ReadAllBytes(StorePath));
        }
        // The log can still be written, as only the store file was frozen, so it must tell both
        // that the autoplay finished and that saving had stopped.
        var log = GameLog.LogLines(dataDir).Select(GameLog.Message).ToList();
        Assert.Contains(log, m => m.StartsWith("Autoplay finished", StringComparison.Ordinal));
        Assert.Contains(log, m => m.Contains("not being saved", StringComparison.Ordinal));
    }

    [DiskFact]
    public void A_full_disk_loses_the_run_out_loud_but_never_the_saves_before_it_and_the_game_goes_on_once_there_is_room()
    {
        // A disk of 1 MiB (1 << 20 bytes), mounted before the player is written: mounted
        // afterwards it would hide the store beneath it.
        using var disk = Disk.Tmpfs(dataDir, 1 << 20);
        WriteReturningPlayer();
        var filler = Disk.FillLeaving(dataDir, 4096);

        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--orders", "2", "--data-dir", dataDir, "--seed", Seed);

        Assert.Equal(4, run.ExitCode);
        NoStackTrace(run);
        Assert.StartsWith("carpet-shop: the run's last changes were not saved: no space is left on the disk", StdErrLines(run)[^1]);
        // The balance and level from before the run: a save that failed must not leave half of its
        // changes behind.
        Assert.Equal((500, 3), CoinsAndLevel());

        File.Delete(filler);
        var later = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--orders", "1", "--data-dir", dataDir, "--seed", Seed);
        Assert.True(later.ExitCode == 0, later.StdErr);
        Assert.True(CoinsAndLevel().level > 3);
    }

    [DiskFact]
    public void Killed_while_saving_on_an_almost_full_disk_the_store_stays_whole_and_the_game_starts_again()
    {
        using var disk = Disk.Tmpfs(dataDir, 4 << 20);
        WriteReturningPlayer();
        var random = new Random(20261231);
        // The lowest level the next kill may leave. It rises with what each run saved: if one
        // leaves level 5, finding 4 after the next fails, while 5 again is fine.
        var level = 3;
        for (var kill = 0; kill < 8; kill++)
        {
            // The log is what fills a disk: each run starts with a fresh one and a random sliver of room.
            File.Delete(Path.Combine(dataDir, GameFiles.LogFile));
            // Next excludes its upper bound, so 1 to 23 blocks of 4096 bytes stay free, 4 to 92
            // KiB.
            Disk.FillLeaving(dataDir, random.Next(1, 24) * 4096);
            using var game = new Running("--headless", "--autoplay", "--data-dir", dataDir, "--seed", Seed);
            Thread.Sleep(random.Next(300, 3000));
            game.Kill();

            // A file of this name would mean that the game had taken the store for damaged and
            // moved it aside, starting over without the progress.
            Assert.Empty(Directory.GetFiles(dataDir, GameFiles.StoreFile + ".damaged-*"));
            var (_, now) = CoinsAndLevel();
            Assert.True(now >= level, $"run {kill}: the level went from {level} back to {now}");
            level = now;
        }

        // Goes by the name that FillLeaving gives its file; with the room back, one order must
        // complete and raise the level above the last one found.
        File.Delete(Path.Combine(dataDir, "filler"));
        var last = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--orders", "1", "--data-dir", dataDir, "--seed", Seed);
        Assert.True(last.ExitCode == 0, last.StdErr);
        Assert.Empty(GameLog.LogLines(dataDir).Lines("error"));
        Assert.True(CoinsAndLevel().level > level);
    }

    [Fact]
    public void A_store_another_program_holds_is_reported_at_once_and_the_game_starts_once_it_lets_go()
    {
        WriteReturningPlayer();
        var clock = Stopwatch.StartNew();
        GameProcess.Result run;
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could keep the store open into the next start.
        using (var other = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // The exclusive transaction is never committed: it holds the store until the
            // connection closes at the end of the block, so the run has to happen inside.
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
            run = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir, "--seed", Seed);
        }

        Assert.Equal(1, run.ExitCode);
        // The clock started before the other connection opened, so the limit covers the game's
        // whole launch and exit.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{clock.Elapsed.TotalSeconds:0.0} s to tell");
        NoStackTrace(run);
        Assert.Contains("in use by another program", StdErrLines(run)[^1]);
        Assert.Equal((500, 3), CoinsAndLevel());
        var next = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir, "--seed", Seed);
        Assert.True(next.ExitCode == 0, next.StdErr);
    }

    [Theory]
    [InlineData("NULL", "NULL")]
    [InlineData("8140.5", "8140.5")]
    [InlineData("'lots'", "lots")]
    public void A_balance_the_game_cannot_read_is_one_warning_and_stays_on_disk_as_it_was(string sql, string kept)
    {
        WriteReturningPlayer();
        Sql($"UPDATE prefs SET value = {sql} WHERE key = 'coin';");

        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--orders", "1", "--data-dir", dataDir, "--seed", Seed);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var warning = Assert.Single(GameLog.LogLines(dataDir).Messages("warning"));
        Assert.Contains("coin", warning);
        // quote() gives the value as an SQL literal, so that NULL reads as the text NULL and can
        // be told from a missing row; the quotes around 'lots' are trimmed to match the expected
        // text.
        Assert.Equal(kept, Sql("SELECT quote(value) FROM prefs WHERE key = 'coin';")?.ToString()?.Trim('\''));
        Assert.True(CoinsAndLevel().level > 3, "the rest of the progress is saved");
    }

    /// <summary>
    /// Both values are int.MaxValue. An order completed on top of it must leave the number as it
    /// is; wrapping round would store a negative one.
    /// </summary>
    [Theory]
    [InlineData("coin", 2147483647)]
    [InlineData("currentLevel", 2147483647)]
    public void Coins_and_levels_at_the_top_stay_there(string key, int value)
    {
        WriteReturningPlayer();
        Sql($"UPDATE prefs SET value = {value} WHERE key = '{key}';");

        var run = GameProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--orders", "1", "--data-dir", dataDir, "--seed", Seed);

        Assert.True(run.ExitCode == 0, run.StdErr);
        // SQLite integers come back as long, and a boxed int would not equal a boxed long, hence
        // the cast.
        Assert.Equal((long)value, Sql($"SELECT value FROM prefs WHERE key = '{key}';"));
        Assert.Contains(GameLog.LogLines(dataDir).Messages("info"), m => m.StartsWith("Autoplay finished", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GameFiles.StoreFile)]
    [InlineData(GameFiles.LogFile)]
    public void A_folder_where_a_save_file_belongs_is_moved_aside_like_a_damaged_file(string name)
    {
        // Creates the folder under the file's own name with a child in it, so that the check below
        // can tell that it was moved with its contents and not replaced by an empty one.
        Directory.CreateDirectory(Path.Combine(dataDir, name, "inside"));

        var run = GameProcess.Run("--headless", "--frames", "30", "--data-dir", dataDir, "--seed", Seed);

        Assert.True(run.ExitCode == 0, run.StdErr);
        NoStackTrace(run);
        Assert.True(Directory.Exists(Path.Combine(dataDir, name + ".damaged-1", "inside")));
        Assert.True(File.Exists(Path.Combine(dataDir, name)));
        Assert.Single(GameLog.LogLines(dataDir).Messages("warning"), m => m.Contains(name, StringComparison.Ordinal));
    }

    // ---- fixtures ----------------------------------------------------------------------------------------------------

    void WriteReturningPlayer()
    {
        // Disposed on return, so the store is closed before a game starts on it.
        using var store = SqliteKeyValueStore.Open(StorePath, new EngineLog());
        store.SetInt("firstLoad", 1);
        store.SetInt("coin", 500);
        store.SetInt("currentLevel", 3);
        store.SetInt("OrderRoompurchased", 1);
        store.SetInt("GamePlayRoompurchased", 1);
        store.Save();
    }

    /// <summary>
    /// Works on the store itself and not on a copy, so it is called only while no game runs. It
    /// returns the first column of the first row, or null for an UPDATE.
    /// </summary>
    object? Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>The balance and the level in the store, read from a copy that SQLite checks page by page.</summary>
    (int coins, int level) CoinsAndLevel()
    {
        using var c = StoreSnapshot.Open(StorePath, Path.Combine(root, "copy.db"));
        object? Read(string sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }
        // quick_check answers with the single row "ok" when it finds nothing wrong, so a torn
        // store fails here before its values are read.
        Assert.Equal("ok", Read("PRAGMA quick_check;"));
        // A value that is not a whole number (a row the game holds as it found it) counts as none.
        int Number(string key) => Read($"SELECT value FROM prefs WHERE key = '{key}';") is long n ? (int)n : -1;
        // A stored 500 and 3 give (500, 3); a balance of 8140.5 or 'lots' is not a long and gives
        // -1, as does a missing row, so lost progress fails the level checks too.
        return (Number("coin"), Number("currentLevel"));
    }

    /// <summary>
    /// Maps each file name to its contents in hex, so comparing two results catches files added,
    /// removed or changed. Subfolders are not listed.
    /// </summary>
    SortedDictionary<string, string> Files() => new(
        Directory.EnumerateFiles(dataDir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    /// <summary>
    /// Empty entries are dropped so that the final newline does not count as a line; the checks for
    /// a single line and for the last one rely on it.
    /// </summary>
    static string[] StdErrLines(GameProcess.Result run) => run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// .NET begins each stack frame with "   at ", so this text in the output means that an
    /// exception was printed.
    /// </summary>
    static void NoStackTrace(GameProcess.Result run)
    {
        Assert.DoesNotContain("   at ", run.StdErr);
        Assert.DoesNotContain("Unhandled exception", run.StdErr);
    }

    /// <summary>A game started in the background, its output read as it comes so that it never waits on a full pipe.</summary>
    sealed class Running : IDisposable
    {
        readonly ManualResetEventSlim started = new();
        /// <summary>
        /// Filled by the output callback on another thread, so each access takes the lock.
        /// </summary>
        readonly System.Text.StringBuilder stderr = new();

        public Running(params string[] args)
        {
            Process = new Process { StartInfo = GameProcess.StartInfo(GameProcess.BuiltDll, args) };
            Process.OutputDataReceived += (_, e) =>
            {
                // Data is null once the stream ends, and the comparison with true turns that into
                // no match. The rest of standard output is read and dropped.
                if (e.Data?.Contains("Carpet Shop started", StringComparison.Ordinal) == true) started.Set();
            };
            Process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data);
            };
            // The handlers are attached before this and reading begins right after it, so the
            // start line cannot be missed.
            Process.Start();
            Process.BeginOutputReadLine();
            Process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public void WaitUntilStarted() => Assert.True(started.Wait(TimeSpan.FromSeconds(30)), "the game did not start");

        /// <summary>What it wrote to standard error, once it has ended.</summary>
        public string[] StdErrLines()
        {
            // Needed even after a timed wait has succeeded: only the overload without a timeout
            // also waits for the redirected output to be read to its end.
            Process.WaitForExit(); // the last of the output is in
            lock (stderr) return stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }

        public void Kill()
        {
            Process.Kill(); // SIGKILL: nothing in the game runs after this
            // Kill returns before the process is gone; waiting makes sure that its locks and open
            // files are released before the test goes on.
            Process.WaitForExit();
        }

        public void Dispose()
        {
            // Reached with the game still running when an assertion fails midway; it is stopped
            // before the event that its output callback sets is disposed.
            if (!Process.HasExited) Kill();
            Process.Dispose();
            started.Dispose();
        }
    }
}
