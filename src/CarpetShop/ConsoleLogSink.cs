using CarpetShop.Engine;

namespace CarpetShop;

/// <summary>
/// Log lines on the terminal: information to standard output, warnings and errors to standard error. A terminal
/// that went away (a closed pipe) loses the lines, never the game.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var line = $"[{LogEntry.LevelName(entry.Level)}] {entry.Message}";
        try
        {
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }
        catch (IOException)
        {
            // Nobody is reading any more; the log file still has the line.
        }
    }
}
