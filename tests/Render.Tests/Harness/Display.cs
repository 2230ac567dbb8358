using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CarpetShop.Render.Tests.Harness;

/// <summary>
/// The X display the windows open on: the one in DISPLAY, or a virtual frame buffer started for this process when
/// there is none (so `dotnet test` works from a bare shell too). Only a machine with neither can skip.
/// </summary>
static partial class Display
{
    /// <summary>Tall enough for the tallest phone screen the tests open (1080x2340).</summary>
    const string ScreenGeometry = "1280x2400x24";

    static readonly Lock gate = new();
    static string? name;

    /// <summary>Why windowed tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason =>
        HasDisplayVariable() || OnPath("Xvfb") is not null
            ? null
            : "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth), so no window can be opened.";

    /// <summary>The display name, starting a frame buffer first if the process has none.</summary>
    public static string Ensure()
    {
        lock (gate)
        {
            if (name is not null) return name;
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return name = existing;
            name = StartServer();
            // The window library reads the variable from the C environment, which .NET does not write through to.
            Environment.SetEnvironmentVariable("DISPLAY", name);
            if (SetEnv("DISPLAY", name, 1) != 0) throw new InvalidOperationException("setenv(DISPLAY) failed.");
            return name;
        }
    }

    static bool HasDisplayVariable() => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static string StartServer()
    {
        var xvfb = OnPath("Xvfb") ?? throw new InvalidOperationException(UnavailableReason);
        // -displayfd picks a free display number and writes it to stdout once the server accepts connections.
        // -noreset: a server that resets when its last client leaves drops a window opened during the reset.
        var p = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", ScreenGeometry, "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        p.ErrorDataReceived += (_, _) => { }; // drain, so a chatty server never blocks
        p.BeginErrorReadLine();
        var read = p.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (!p.HasExited) p.Kill();
        };
        return ":" + read.Result.Trim();
    }

    /// <summary>The full path of an executable found on PATH, or null.</summary>
    public static string? OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, program);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>A test that opens a window: skipped only where no display exists and none can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.UnavailableReason;
}

/// <summary>A table of window tests, skipped on the same terms as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.UnavailableReason;
}

/// <summary>A window test that drives the real pointer with xdotool: skipped when the tool is not installed.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute() => Skip = Display.UnavailableReason
        ?? (Display.OnPath("xdotool") is null ? "xdotool is not installed (apt-get install xdotool): the real pointer cannot be driven." : null);
}
