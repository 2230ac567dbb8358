/*
 * Makes log files fail in several ways and checks that writing never throws and that errors are
 * reported sparingly. The sinks get the errors writer, so ErrorLines shows what a player would be
 * told. FillingDisk fails on demand, /dev/full fails for real, and a file or folder in the wrong
 * place disturbs opening. Each test has its own temporary folder, removed in Dispose.
 */
namespace CarpetShop.Engine.Tests;

/// <summary>The log never takes the game down: lines it cannot write are dropped, and the player hears of it once.</summary>
public sealed class FileLogSinkTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carpet-log-").FullName;
    readonly StringWriter errors = new();

    string LogPath => Path.Combine(folder, GameFiles.LogFile);

    string[] ErrorLines => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        // The test with a data folder runs a whole host, whose pooled SQLite connections could
        // keep files in the folder open.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    static LogEntry Line(string message) => new(LogLevel.Info, message, 0, default);

    /// <summary>A disk that fills up and frees again, failing writes the way a full one does.</summary>
    sealed class FillingDisk : MemoryStream
    {
        public bool Full { get; set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The message ends in a quoted path, as system errors do; the expected error line
            // keeps only "No space left on device".
            if (Full) throw new IOException("No space left on device : '/some/where/carpet-shop.log'");
            base.Write(buffer);
        }
    }

    [Fact]
    public void Lines_that_cannot_be_written_are_dropped_with_one_error_line_for_each_streak()
    {
        var disk = new FillingDisk();
        using var sink = new FileLogSink("/some/where/carpet-shop.log", disk, errors);

        // The streaks are two-three and five. "four" gets through and ends the first streak, so
        // the failure of "five" is reported again, giving two error lines for three lost entries.
        sink.Write(Line("one"));
        disk.Full = true;
        sink.Write(Line("two"));
        sink.Write(Line("three"));
        disk.Full = false;
        sink.Write(Line("four"));
        disk.Full = true;
        sink.Write(Line("five"));

        var written = System.Text.Encoding.UTF8.GetString(disk.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Cuts off the time and level: the part after "] " is the message. "two" and "three" must
        // not turn up later from a buffer.
        Assert.Equal(["one", "four"], written.Select(l => l.Split("] ")[1]));
        const string dropped = "carpet-shop: the log /some/where/carpet-shop.log cannot be written (No space left on device); " +
                               "log lines are dropped until it can.";
        Assert.Equal([dropped, dropped], ErrorLines);
    }

    [Fact]
    public void A_device_that_is_always_full_never_throws()
    {
        // Where the device does not exist the test passes without checking anything.
        if (!File.Exists("/dev/full")) return; // Linux's always-full device

        using var sink = FileLogSink.Open("/dev/full", errors);
        for (var i = 0; i < 3; i++) sink.Write(Line($"line {i}"));

        Assert.Equal(["carpet-shop: the log /dev/full cannot be written (No space left on device); log lines are dropped until it can."], ErrorLines);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_drops_its_lines_after_one_error_line()
    {
        // A plain file named "logs" blocks the folder of that name, so opening fails, yet Open
        // still returns a sink that accepts lines.
        File.WriteAllText(Path.Combine(folder, "logs"), "a file where the log's folder should be");
        var path = Path.Combine(folder, "logs", GameFiles.LogFile);

        using var sink = FileLogSink.Open(path, errors);
        sink.Write(Line("lost"));
        sink.Write(Line("lost too"));

        var line = Assert.Single(ErrorLines);
        // The reason in brackets depends on the system, so only the text around it is compared.
        Assert.StartsWith($"carpet-shop: the log {path} cannot be opened (", line);
        Assert.EndsWith("); log lines are dropped.", line);
    }

    [Fact]
    public void A_folder_where_the_log_should_be_is_moved_aside_and_the_run_says_so_in_a_fresh_log()
    {
        Directory.CreateDirectory(LogPath);
        File.WriteAllText(Path.Combine(LogPath, "note.txt"), "kept");

        var game = new TestGame(("Entry", _ => { }));
        using (var host = new HeadlessHost(game, new HeadlessOptions { DataFolder = folder }))
        {
            host.Step();
            var warning = Assert.Single(host.Log.AtLeast(LogLevel.Warning));
            Assert.Equal("The log carpet-shop.log was a folder; it was moved to carpet-shop.log.damaged-1 and a fresh log started.",
                warning.Message);
        }

        Assert.Equal("kept", File.ReadAllText(Path.Combine(LogPath + ".damaged-1", "note.txt")));
        // The fresh log must hold the warning about the move itself as well as the lines that
        // follow it.
        var lines = File.ReadAllLines(LogPath);
        Assert.Contains(lines, l => l.EndsWith("and a fresh log started.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Scene loaded: Entry", StringComparison.Ordinal));
    }
}
