namespace CarpetShop.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame, DateTime UtcTime)
{
    public override string ToString() => $"{UtcTime:yyyy-MM-dd HH:mm:ss.fff} [{LevelName(Level)}] {Message}";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

public interface ILogSink
{
    void Write(LogEntry entry);
}

/// <summary>
/// The engine log: information, warning and error lines (and debug detail) go to every sink whose level they reach.
/// It keeps the recent entries so that tests can read them.
/// </summary>
public sealed class EngineLog
{
    readonly List<(ILogSink sink, LogLevel min)> sinks = [];
    readonly List<LogEntry> entries = [];
    readonly Func<int> frame;
    readonly Func<DateTime> utcNow;

    public EngineLog(Func<int>? frame = null, Func<DateTime>? utcNow = null)
    {
        this.frame = frame ?? (() => 0);
        this.utcNow = utcNow ?? (() => default);
    }

    /// <summary>How many entries are kept for <see cref="Entries"/>; older ones are dropped.</summary>
    public int Capacity { get; set; } = 20_000;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void AddSink(ILogSink sink, LogLevel minimum = LogLevel.Info) => sinks.Add((sink, minimum));

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, frame(), utcNow());
        // Drop a quarter at a time (at least one entry, and all that a lowered capacity left over).
        if (entries.Count >= Capacity)
            entries.RemoveRange(0, Math.Min(entries.Count, entries.Count - Capacity + Math.Max(1, Capacity / 4)));
        entries.Add(entry);
        foreach (var (sink, min) in sinks)
            if (level >= min) sink.Write(entry);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public IEnumerable<LogEntry> AtLeast(LogLevel level) => entries.Where(e => e.Level >= level);
}
