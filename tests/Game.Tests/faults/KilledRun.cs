using System.Diagnostics;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Faults;

/// <summary>A game run killed with SIGKILL at a chosen moment: a while after a log line, or at a fallback time.</summary>
static class KilledRun
{
    /// <summary>
    /// Runs the game with <paramref name="args"/> and kills it <paramref name="delay"/> ms after the info line that
    /// starts with <paramref name="line"/>, or <paramref name="fallbackMs"/> after the start when the delay is negative
    /// or the line does not come within <paramref name="waitSeconds"/>; whether the line came.
    /// </summary>
    public static bool RunAndKill(string[] args, string line, int delay, int fallbackMs, int waitSeconds = 30)
    {
        using var p = new Process { StartInfo = GameProcess.StartInfo(GameProcess.BuiltDll, args) };
        using var seen = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("[info] " + line, StringComparison.Ordinal) == true) seen.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        var clock = Stopwatch.StartNew();
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var reached = delay >= 0 && seen.Wait(TimeSpan.FromSeconds(waitSeconds));
        if (reached) Thread.Sleep(delay);
        else Thread.Sleep(Math.Max(0, fallbackMs - (int)clock.ElapsedMilliseconds));
        if (!p.HasExited) p.Kill(); // SIGKILL
        p.WaitForExit();
        return reached;
    }
}
