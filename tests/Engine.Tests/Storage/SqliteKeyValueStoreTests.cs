/*
 * Runs the key-value store against real files in a temporary folder: values surviving a reopen,
 * unsaved changes being dropped, a process killed in mid-save, and files that are not a usable
 * store. Most tests follow one path, which is to open, change, save, Reopen and read, so that what
 * is read comes from disk and not from memory. The crash tests start a separate probe program on
 * the same folder and talk to it through its standard output. The log is shared by every Open in a
 * test, so warning counts add up across reopens.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace CarpetShop.Engine.Tests;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and log.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("carpet-store-").FullName;
    readonly EngineLog log = new();

    string StorePath => Path.Combine(folder, GameFiles.StoreFile);

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is disposed, and on
        // Windows an open file would make the delete fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(StorePath, log);

    /// <summary>Reopens the file as a fresh start of the game would.</summary>
    SqliteKeyValueStore Reopen(SqliteKeyValueStore old)
    {
        // Nothing is saved here: changes made since the last Save are expected to be lost, and
        // several tests rely on that.
        old.Dispose();
        return Open();
    }

    IEnumerable<LogEntry> Warnings => log.AtLeast(LogLevel.Warning);

    /// <summary>
    /// Covers the ends of each range, the floats that are not finite, text with quotes, line breaks
    /// and a NUL in the middle, and "1234", which must come back as text and not as a number.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 0 }, { "int", 42 }, { "int", -7 }, { "int", int.MaxValue }, { "int", int.MinValue },
        { "float", 0f }, { "float", 0.1f }, { "float", -1234.5678f }, { "float", float.MaxValue }, { "float", float.Epsilon },
        { "float", float.PositiveInfinity }, { "float", float.NegativeInfinity }, { "float", float.NaN }, { "float", -0f },
        { "string", "" }, { "string", "Ada's carpet" }, { "string", "çà 中文 🧹" }, { "string", "line\nbreak\ttab\0nul" },
        { "string", new string('x', 100_000) }, { "string", "1234" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_saved_value_of_each_kind_reads_back_after_reopening(string kind, object value)
    {
        var store = Open();
        // The empty string is a valid key, and a quote in a key must not disturb the SQL.
        foreach (var key in new[] { "k", "", "key with spaces / and 'quotes'" })
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }
        store.Save();
        store = Reopen(store);

        foreach (var key in new[] { "k", "", "key with spaces / and 'quotes'" })
        {
            Assert.True(store.HasKey(key));
            // The defaults 1, 1f and "default" do not occur among the values, so a read that fell
            // back to its default can't pass.
            object read = kind switch
            {
                "int" => store.GetInt(key, 1),
                "float" => store.GetFloat(key, 1f),
                _ => store.GetString(key, "default"),
            };
            // The values are compared as boxed objects, where NaN equals NaN, so the NaN case
            // needs no branch of its own.
            Assert.Equal(value, read);
        }
        Assert.Empty(Warnings);
        store.Dispose();
    }

    [Fact]
    public void Deletes_persist_once_saved_and_not_before()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "three");
        store.Save();

        store.DeleteKey("a");
        store.DeleteKey("never there");
        store = Reopen(store);
        Assert.True(store.HasKey("a")); // the delete was never saved

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        store.Save();
        store = Reopen(store);
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        // DeleteAll followed by a set must be seen at once in memory, yet leave the disk untouched
        // until Save. The reopen brings "b" back, and the same pair is then repeated with a Save.
        store.DeleteAll();
        store.SetInt("d", 4);
        Assert.False(store.HasKey("b"));
        store = Reopen(store);
        Assert.Equal(2, store.GetInt("b")); // DeleteAll unsaved: still there

        store.DeleteAll();
        store.SetInt("d", 4);
        store.Save();
        store = Reopen(store);
        Assert.Equal(4, store.GetInt("d"));
        Assert.Equal(["d"], store.Snapshot().Keys);

        // A delete and a set of the same key within one save: the later one wins, and the key
        // changes from a whole number to text on the way.
        store.DeleteKey("d");
        store.SetString("d", "again");
        store.Save();
        store = Reopen(store);
        Assert.Equal("again", store.GetString("d"));
        store.Dispose();
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reading_a_key_as_another_kind_answers_the_default(string storedAs)
    {
        var store = Open();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            case "string": store.SetString("k", "5"); break;
        }
        store.Save();
        store = Reopen(store);

        // The same 5 is stored as each kind in turn, so a store that converted between kinds would
        // answer 5 where the default is expected.
        Assert.Equal(storedAs == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", store.GetString("k", "none"));
        Assert.Equal(-1, store.GetInt("missing", -1));
        store.Dispose();
    }

    [Fact]
    public void Setting_a_key_with_another_kind_replaces_the_kind()
    {
        var store = Open();
        store.SetInt("k", 5);
        store.Save();
        store.SetString("k", "five");
        store.Save();
        store = Reopen(store);
        Assert.Equal("five", store.GetString("k"));
        // The old whole number must be gone and not kept beside the text, so GetInt answers its
        // default of 0.
        Assert.Equal(0, store.GetInt("k"));
        store.Dispose();
    }

    // ---- crashes: a real child process killed with SIGKILL -----------------------------------------------------------

    static Process StartProbe(string folder, string mode)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs under, so the probe
        // uses the same one; without it, dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(mode);
        return Process.Start(info)!;
    }

    static string ReadLine(Process p)
    {
        // The wait is bounded so that a hung probe fails the test after 30 seconds instead of
        // blocking the run. A null line means the output was closed, and the probe's error text is
        // then put in the exception.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("the probe did not answer");
        return line.Result ?? throw new InvalidOperationException($"the probe ended: {p.StandardError.ReadToEnd()}");
    }

    static void Kill(Process p)
    {
        p.Kill(); // SIGKILL on Unix: no cleanup of any kind runs in the child
        // Kill returns before the process is gone. Waiting makes the exit code readable and makes
        // sure the probe no longer has the store open when the test opens it.
        p.WaitForExit();
    }

    [Fact]
    public void A_killed_process_keeps_everything_it_saved_and_nothing_it_did_not()
    {
        using var p = StartProbe(folder, "hold");
        Assert.Equal("saved", ReadLine(p));
        // The kill waits for this second line, so it lands after the probe has reported its
        // unsaved change.
        Assert.Equal("unsaved", ReadLine(p));
        Kill(p);
        Assert.Equal(137, p.ExitCode); // 128 + SIGKILL

        using var store = Open();
        Assert.Equal(120, store.GetInt("coins"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Equal(3, store.GetInt("level"));
        Assert.False(store.HasKey("draft"));
        // The exact count catches a stray key that the checks by name would miss.
        Assert.Equal(4, store.Snapshot().Count);
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(25)]
    [InlineData(120)]
    public void A_process_killed_while_saving_leaves_a_value_that_was_saved(int savesBeforeKill)
    {
        for (var round = 0; round < 2; round++) // the second round kills a store that already survived a kill
        {
            using var p = StartProbe(folder, "loop");
            var confirmed = 0;
            while (confirmed < savesBeforeKill) confirmed = int.Parse(ReadLine(p), CultureInfo.InvariantCulture);
            // Killing comes before draining, as ReadToEnd only returns once the probe's output has
            // ended. If "41\n42\n4" is left in the pipe, the split gives 41, 42 and 4, the last is
            // dropped and confirmed becomes 42.
            Kill(p);
            // The probe kept saving while we read: the last value it reported before the kill is the one that counts.
            // A line cut off by the kill (no newline yet) does not count.
            foreach (var line in p.StandardOutput.ReadToEnd().Split('\n').SkipLast(1))
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) confirmed = n;

            using var store = Open();
            // With 42 confirmed, 43 is also right: that save may have been completed just before
            // the kill, with no time left to report it. The text copy of the counter must agree,
            // which shows that both keys of a save land together.
            var counter = store.GetInt("counter", -1);
            // The save in flight at the kill is all there or not there at all.
            Assert.InRange(counter, confirmed, confirmed + 1);
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("counterText"));
            Assert.Empty(Warnings);
        }
    }

    // ---- files that are not a store of ours ----------------------------------------------------------------------

    public static TheoryData<string> DamagedFiles => ["random bytes", "empty", "json text", "other database", "newer format", "truncated"];

    void WriteDamaged(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new System.Random(7).NextBytes(bytes);
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "empty":
                File.WriteAllBytes(StorePath, []);
                break;
            case "json text":
                File.WriteAllText(StorePath, """{ "coins": 120, "name": "Ada" }""");
                break;
            case "other database":
                using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A sound SQLite database without the store's table, so being readable by
                    // SQLite is not enough to be accepted.
                    cmd.CommandText = "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ada', 3);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "newer format":
                using (var s = Open())
                {
                    s.SetInt("coins", 1);
                    s.Save();
                }
                using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // user_version is a number SQLite keeps in the file header for the
                    // application's use. Setting it to 99 makes a file with sound contents count
                    // as a format this store does not know.
                    cmd.CommandText = "PRAGMA user_version = 99;";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "truncated":
                using (var s = Open())
                {
                    // 2000 values of 100 characters come to over 200 kB, so cutting the file in
                    // half loses pages that hold rows and not just spare space at the end.
                    for (var i = 0; i < 2000; i++) s.SetString($"key{i}", new string('v', 100));
                    s.Save();
                }
                var whole = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, whole[..(whole.Length / 2)]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string kind)
    {
        WriteDamaged(kind);
        // Taken before Open, which moves the file, so the copy set aside can be compared byte for
        // byte.
        var original = File.ReadAllBytes(StorePath);

        var store = Open();

        var warning = Assert.Single(Warnings);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.NotNull(store.MovedAsideTo);
        Assert.Contains(Path.GetFileName(store.MovedAsideTo), warning.Message);
        Assert.Equal(original, File.ReadAllBytes(store.MovedAsideTo)); // kept as it was, for a look later
        Assert.Empty(store.Snapshot());

        store.SetInt("coins", 5);
        store.Save();
        store = Reopen(store);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Null(store.MovedAsideTo);
        // Still one warning in the shared log, so the second open accepted the fresh file without
        // complaint.
        Assert.Single(Warnings);
        store.Dispose();
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_moved_aside()
    {
        WriteDamaged("json text");
        // This open moves the first file aside, and the next line then puts a second damaged file
        // at the same path. Both must be found afterwards under different names.
        Open().Dispose();
        WriteDamaged("random bytes");
        using var store = Open();

        Assert.Equal(2, Warnings.Count());
        Assert.Equal(2, Directory.GetFiles(folder, GameFiles.StoreFile + ".damaged-*").Length);
    }

    [Fact]
    public void A_folder_where_the_store_should_be_is_moved_aside_like_a_damaged_file()
    {
        // The note inside shows later that the folder was moved with its contents and not replaced
        // by an empty one.
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "note.txt"), "kept");

        var store = Open();

        var warning = Assert.Single(Warnings);
        Assert.Contains("it is a folder, not a file", warning.Message);
        Assert.Equal(StorePath + ".damaged-1", store.MovedAsideTo);
        Assert.Contains("prefs.db.damaged-1", warning.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(StorePath + ".damaged-1", "note.txt")));
        store.SetInt("coins", 5);
        store.Save();
        store = Reopen(store);
        Assert.Equal(5, store.GetInt("coins"));
        store.Dispose();
    }
}
