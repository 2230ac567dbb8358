using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>
/// The built executable as a child process, from the tests' own output folder or from a copy of it, and what a run
/// left in its data folder's log.
/// </summary>
static partial class GameRun
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string BuiltDll => Path.Combine(AppContext.BaseDirectory, "CarpetShop.dll");

    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Starts the executable with its output read into the returned buffers as it comes.</summary>
    public static (Process process, Task<string> stdout, Task<string> stderr) Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        return (p, p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
    }

    public static Result RunAt(string dll, params string[] args)
    {
        var (p, stdout, stderr) = Start(dll, args);
        using (p)
        {
            if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not stop within a minute: " + string.Join(' ', args));
            }
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    public static Result Run(params string[] args) => RunAt(BuiltDll, args);

    /// <summary>
    /// A copy of the built executable in a folder of its own (the libraries and their native parts, and the content
    /// folder, which is what it reads beside itself), so a test can break the copy's content.
    /// </summary>
    public static string CopyBuild(string target)
    {
        var source = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(source))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(target, name));
        }
        // The native libraries are only read: a link is enough and saves copying every platform's.
        Directory.CreateSymbolicLink(Path.Combine(target, "runtimes"), Path.Combine(source, "runtimes"));
        CopyFolder(Path.Combine(source, "content"), Path.Combine(target, "content"));
        return Path.Combine(target, "CarpetShop.dll");
    }

    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>The log's lines (empty when there is no log yet).</summary>
    public static string[] LogLines(string dataDir)
    {
        var path = Path.Combine(dataDir, GameFiles.LogFile);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public static IEnumerable<string> Lines(this string[] log, string level) =>
        log.Where(l => l.Contains($" [{level}] ", StringComparison.Ordinal));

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
            var match = CreditLine().Match(m);
            if (match.Success) yield return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    [GeneratedRegex(@"^Coins ([+-]\d+) \(balance (-?\d+)\)")]
    private static partial Regex CreditLine();
}
