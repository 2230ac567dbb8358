using System.Text;

namespace CarpetShop.Engine;

/// <summary>
/// Appends log lines to a file, each written through as it comes so that a crash keeps what led to it. The log never
/// takes the game down: a line that cannot be written is dropped, and the first of a streak of dropped lines says so
/// in one line on the error stream.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly TextWriter errors;
    Stream? stream;
    bool failing;

    /// <summary>A sink writing to <paramref name="stream"/>, or dropping every line when it is null.</summary>
    internal FileLogSink(string path, Stream? stream, TextWriter errors)
    {
        Path = path;
        this.stream = stream;
        this.errors = errors;
    }

    public string Path { get; }

    /// <summary>What the log should say about its opening: a folder that stood in its place was moved aside.</summary>
    public string? OpenWarning { get; private init; }

    /// <summary>
    /// Opens the log at <paramref name="path"/> for appending. A log that cannot be opened answers a sink that drops
    /// its lines, after one line on <paramref name="errors"/> (the process's error stream unless given).
    /// </summary>
    public static FileLogSink Open(string path, TextWriter? errors = null)
    {
        errors ??= StandardError;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            string? warning = null;
            if (Directory.Exists(path))
            {
                var aside = DamagedFile.MoveAside(path);
                warning = $"The log {System.IO.Path.GetFileName(path)} was a folder; it was moved to " +
                          $"{System.IO.Path.GetFileName(aside)} and a fresh log started.";
            }
            // Unbuffered: a line that fails leaves nothing behind to be written later.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return new FileLogSink(path, stream, errors) { OpenWarning = warning };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(errors, $"carpet-shop: the log {path} cannot be opened ({IoFailure.Reason(e)}); log lines are dropped.");
            return new FileLogSink(path, null, errors);
        }
    }

    public void Write(LogEntry entry)
    {
        if (stream is null) return;
        try
        {
            stream.Write(Encoding.UTF8.GetBytes(entry + "\n"));
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing) return;
            failing = true;
            Say(errors, $"carpet-shop: the log {Path} cannot be written ({IoFailure.Reason(e)}); log lines are dropped until it can.");
        }
    }

    static void Say(TextWriter errors, string line)
    {
        try
        {
            errors.WriteLine(line);
            errors.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // With the error stream gone too, there is no one left to tell.
        }
    }

#pragma warning disable RS0030 // the log itself is what failed, so the player hears of it on the error stream
    static TextWriter StandardError => Console.Error;
#pragma warning restore RS0030

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
