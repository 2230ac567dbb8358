using System.Diagnostics;

namespace CarpetShop.Game.Tests.CommandLine;

/// <summary>Runs the built executable (or a copy of it) as a child process and captures what it printed.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>The executable the tests were built with, beside them.</summary>
    public static string BuiltDll => Path.Combine(AppContext.BaseDirectory, "CarpetShop.dll");

    public static Result Run(params string[] args) => RunAt(BuiltDll, TimeSpan.FromSeconds(60), args);

    public static Result Run(TimeSpan timeout, params string[] args) => RunAt(BuiltDll, timeout, args);

    public static Result RunAt(string dll, params string[] args) => RunAt(dll, TimeSpan.FromSeconds(60), args);

    public static Result RunAt(string dll, TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(dll, args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not stop within {timeout.TotalSeconds:0} s: " + string.Join(' ', args));
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How to start the executable with its output redirected, for a test that reads it as it comes.</summary>
    public static ProcessStartInfo StartInfo(string dll, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
