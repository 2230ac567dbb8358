/*
 * Checks the engine log at three points: which entries reach a sink, how many stay in memory, and
 * what a file sink leaves on disk. EngineLog stamps an entry with the frame and time from its two
 * functions, keeps it in Entries and passes it to sinks whose level it reaches. ListSink stands in
 * for a real sink by collecting formatted lines.
 */
namespace CarpetShop.Engine.Tests;

public class EngineLogTests
{
    sealed class ListSink : ILogSink
    {
        public readonly List<string> Lines = [];
        public void Write(LogEntry entry) => Lines.Add(entry.ToString());
    }

    [Fact]
    public void Lines_go_to_each_sink_from_its_level_up_and_are_kept_for_reading()
    {
        var now = new DateTime(2026, 6, 1, 9, 30, 0, DateTimeKind.Utc);
        // A fixed frame and time make the formatted lines exact and let every entry be checked for
        // frame 7.
        var log = new EngineLog(() => 7, () => now);
        var console = new ListSink();
        var file = new ListSink();
        log.AddSink(console, LogLevel.Warning);
        log.AddSink(file, LogLevel.Debug);

        log.Debug("detail");
        log.Info("started");
        log.Warning("odd");
        log.Error("broken");

        Assert.Equal(["2026-06-01 09:30:00.000 [warning] odd", "2026-06-01 09:30:00.000 [error] broken"], console.Lines);
        Assert.Equal(4, file.Lines.Count);
        Assert.Equal(["odd", "broken"], log.AtLeast(LogLevel.Warning).Select(e => e.Message));
        Assert.All(log.Entries, e => Assert.Equal(7, e.Frame));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(8)]
    [InlineData(3)]
    [InlineData(1)]
    public void The_kept_entries_stay_within_the_capacity_and_keep_the_newest(int capacity)
    {
        var log = new EngineLog { Capacity = capacity };
        for (var i = 0; i < 1000; i++) log.Info($"line {i}");
        // A range, not an exact count, leaves the log free to drop several old entries at once;
        // even capacity 1 must keep the newest.
        Assert.InRange(log.Entries.Count, 1, capacity);
        Assert.Equal("line 999", log.Entries[^1].Message);
    }

    [Fact]
    public void A_file_sink_appends_whole_lines_as_they_come()
    {
        var folder = Directory.CreateTempSubdirectory("carpet-log-").FullName;
        try
        {
            // The "logs" folder does not exist yet, so Open has to create it.
            var path = Path.Combine(folder, "logs", GameFiles.LogFile);
            var log = new EngineLog();
            using (var sink = FileLogSink.Open(path))
            {
                log.AddSink(sink, LogLevel.Info);
                log.Info("first");
                // Flushed line by line: readable while still open, as after a crash.
                Assert.EndsWith("[info] first", File.ReadAllLines(path).Single());
            }
            using (var sink = FileLogSink.Open(path))
            {
                // Reopening must append: one line from each sink makes the two counted below.
                sink.Write(new LogEntry(LogLevel.Error, "second", 0, default));
            }
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
