using CarpetShop.Engine;

namespace CarpetShop;

/// <summary>Log lines on the terminal: information to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var line = $"[{LogEntry.LevelName(entry.Level)}] {entry.Message}";
        if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine(line);
        else Console.Out.WriteLine(line);
    }
}
